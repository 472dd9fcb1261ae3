/*
 * Runs one child process after another, collects the JSON figures each leaves in a file, and folds
 * them into one printed report. Run sets the order: start-up rounds, then a recording whose draw
 * list the replays need, then frames and headless speed. Every child goes through RunPart, which
 * retries, and RunChild, which starts it, waits and parses its file. A figure that could not be
 * taken travels as null through Number, Median, Mean and Ratio and is printed as null, so one
 * failed child does not stop the report. The shared notes list gathers what went wrong, and the
 * exit code tells whether the main figures are there.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PrizeCatcher.Engine.Host;

namespace PrizeCatcher.Harness;

/// <summary>
/// --bench: runs the game as child processes of itself, one per figure, each on a fresh data folder,
/// and prints one JSON object. Each windowed figure is taken beside its baseline in the same run,
/// interleaved so drift of the machine hits both alike: start-up (splash to the title's start
/// button; one warm-up run, then the median of three) against a bare Raylib-cs window's first
/// frame (<see cref="BareWindow"/>), peak memory against that bare window's. Frame times are
/// taken windowed in the machine scene while the robot plays, with fixed 1/60 s steps and no
/// frame-rate cap so every frame shows what it really costs, between two runs of a bare Raylib-cs
/// replay of one such frame's calls (<see cref="BareReplay"/>); headless speed over 10 and 200
/// robot plays. A child that crashes is run once more (and the notes say so). Each child
/// measures itself (<see cref="BenchProbe"/>).
/// </summary>
public static class BenchRunner
{
    /// <summary>
    /// Counted rounds only: the loop in Run goes from 0 to this value inclusive, so 3 means four
    /// rounds, with round 0 left out of the medians.
    /// </summary>
    const int StartupRuns = 3;
    const int FramePlays = 2;
    const int SpeedPlays = 10;
    /// <summary>
    /// Gets a data folder of its own and separate report keys, and its failure does not change the
    /// exit code.
    /// </summary>
    const int LongSpeedPlays = 200;
    /// <summary>The splash's and the title greeting's scripted waits: part of the start-up by design, left out of its ratio.</summary>
    public const double ScriptedWaitsSeconds = 0.5;
    /// <summary>
    /// Holds for one attempt, not for a part: RunPart tries twice, so a part that hangs both times
    /// costs eight minutes before the bench moves on.
    /// </summary>
    static readonly TimeSpan ChildLimit = TimeSpan.FromMinutes(4);

    /// <summary>
    /// Returns the process exit code: 0 when start-up, frames and the short speed run all gave
    /// figures, otherwise 1. Of the caller's options only the width and height reach the children.
    /// Their arguments are built here from scratch, so no child is asked to bench again.
    /// </summary>
    public static int Run(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        var root = Directory.CreateTempSubdirectory("prize-catcher-bench-").FullName;
        // Read before the first child starts, so the bench's own work is not in it; the second
        // reading, taken while the report is written, does include that work.
        double? loadBefore = LoadAverage();
        var notes = new List<string>();
        var parts = new List<JsonObject>();
        var window = options.Width.ToString(CultureInfo.InvariantCulture) + "x" + options.Height.ToString(CultureInfo.InvariantCulture);
        try
        {
            // One folder for all start-up rounds, unlike the other parts: round 0 fills it and the
            // counted rounds start on what it left.
            var startupData = Path.Combine(root, "startup");
            var startups = new List<JsonObject>();
            var bares = new List<JsonObject>();
            for (int i = 0; i <= StartupRuns; i++)
            {
                // The first round warms the disk cache and writes the first-run values.
                var bare = RunPart(root, BareWindow.Part, notes, "--window", window);
                // Runs right after the bare window of the same round, so both see the machine in
                // much the same state.
                var r = RunPart(root, "startup", notes, "--data-dir", startupData, "--window", window);
                // Added before the warm-up check below, so round 0 counts towards peak memory
                // though not towards the start-up median.
                if (r != null) parts.Add(r);
                if (i == 0) continue;
                if (bare != null) bares.Add(bare);
                if (r != null) startups.Add(r);
            }
            // The same run as the frames' (same seed, fixed steps), stopped once it has recorded one
            // frame's calls: the recording's read-backs stay out of the measured run's figures.
            var recording = RunPart(root, "frames", notes, new Dictionary<string, string> { [BenchProbe.RecordVariable] = "1" },
                "--data-dir", Path.Combine(root, "recording"), "--window", window, "--fixed-step", "--seed", "7", "--autoplay", "1");
            // The variables both replays share, or null when the recording failed or named no draw
            // list; with null both replays are skipped. A missing picture becomes an empty string,
            // and the replay still runs.
            var replayEnv = recording?["draw_list"] is JsonValue list && list.TryGetValue(out string? listFile)
                ? new Dictionary<string, string>
                {
                    [BareReplay.ListVariable] = listFile,
                    [BareReplay.ShotVariable] = recording["draw_list_shot"]?.GetValue<string>() ?? "",
                }
                : null;
            if (replayEnv == null) notes.Add("the recording run recorded no draw list: no bare replay");
            // The bare replay just before and just after the game's frames: the mean of the two is its figure.
            var replays = new List<JsonObject>();
            // A replay that fails twice is left out of the list, and the later mean then rests on
            // the one that worked.
            if (replayEnv != null && RunPart(root, BareReplay.Part, notes, replayEnv, "--window", window) is { } before) replays.Add(before);
            // Seed, fixed steps and window match the recording's, which is what makes the replayed
            // frame comparable to these. The data folder is a new one, so nothing the recording
            // saved can alter this run.
            var frames = RunPart(root, "frames", notes, "--data-dir", Path.Combine(root, "frames"), "--window", window,
                "--fixed-step", "--seed", "7", "--autoplay", FramePlays.ToString(CultureInfo.InvariantCulture));
            if (replayEnv != null && RunPart(root, BareReplay.Part, notes, replayEnv, "--window", window) is { } after) replays.Add(after);
            var speed = RunPart(root, "speed", notes, "--data-dir", Path.Combine(root, "speed"), "--headless",
                "--seed", "7", "--autoplay", SpeedPlays.ToString(CultureInfo.InvariantCulture));
            var speedLong = RunPart(root, "speed", notes, "--data-dir", Path.Combine(root, "speed-200"), "--headless",
                "--seed", "7", "--autoplay", LongSpeedPlays.ToString(CultureInfo.InvariantCulture));
            if (frames != null) parts.Add(frames);
            if (speed != null) parts.Add(speed);
            if (speedLong != null) parts.Add(speedLong);

            // Runs without the figure are skipped, so a single run that saw the button is enough
            // to keep this definition of start-up. The fallback below applies only when none did.
            double? startup = Median(startups.Select(s => Number(s, "title_buttons_s")));
            if (startup == null && startups.Count > 0)
            {
                startup = Median(startups.Select(s => Number(s, "title_first_frame_s")));
                notes.Add("the title showed no button: startup_to_title_s is the title's first frame");
            }
            double? bareFirst = Median(bares.Select(b => Number(b, "first_frame_s")));
            double? bareRss = Median(bares.Select(b => Number(b, "rss_peak_mb")));
            double? speedFigure = Speed(speed);
            double? speedLongFigure = Speed(speedLong);
            // The highest peak among the game's own children: start-up, frames and both speed
            // runs. The recording and the bare children are not in this list, so neither the
            // read-backs nor the baselines raise it.
            double? rss = parts.Count > 0 ? parts.Max(p => Number(p, "rss_peak_mb") ?? 0) : null;
            double? bareFrame = Mean(replays.Select(r => Number(r, "frame_ms_p50")));
            double? bareP99 = Mean(replays.Select(r => Number(r, "frame_ms_p99")));
            // The picture comparison, call count and memory come from the first replay that
            // succeeded, while the frame times are averaged over both.
            var replay = replays.FirstOrDefault();
            // A fraction of the picture, not a percentage: 0.0125 is noted as 1.25 %, and the
            // limit of 0.001 is 0.1 %. A null fails the comparison with the limit, so a missing
            // replay adds no note here.
            double? pixelsOff = Number(replay, "pixels_off");
            if (replay != null && pixelsOff == null) notes.Add("bare replay: its picture could not be compared with the game's");
            else if (pixelsOff > 0.001)
                notes.Add("bare replay: its picture differs from the game's in " + (pixelsOff.Value * 100).ToString("0.##", CultureInfo.InvariantCulture)
                    + " % of the pixels (more than " + 8 + " levels): the frame ratios compare unlike frames");

            // Built in memory and printed in one go, so an exception halfway through leaves no
            // half-written object on stdout.
            using var json = new MemoryStream();
            using (var w = new Utf8JsonWriter(json))
            {
                w.WriteStartObject();
                Write(w, "startup_to_title_s", startup);
                Write(w, "frame_ms_p50", Number(frames, "frame_ms_p50"));
                Write(w, "frame_ms_p99", Number(frames, "frame_ms_p99"));
                Write(w, "logic_ms_p50", Number(frames, "logic_ms_p50"));
                Write(w, "headless_speed", speedFigure);
                Write(w, "rss_peak_mb", rss);
                Write(w, "frame_ms_max", Number(frames, "frame_ms_max"));
                Write(w, "clip_frames", Number(frames, "clip_frames"));
                Write(w, "clip_frame_ms_p50", Number(frames, "clip_frame_ms_p50"));
                Write(w, "clip_frame_ms_max", Number(frames, "clip_frame_ms_max"));
                Write(w, "award_frames", Number(frames, "award_frames"));
                Write(w, "award_frame_ms_p50", Number(frames, "award_frame_ms_p50"));
                Write(w, "award_frame_ms_max", Number(frames, "award_frame_ms_max"));
                Write(w, "frame_cpu_ms_p50", Number(frames, "frame_cpu_ms_p50"));
                Write(w, "frame_cpu_ms_p99", Number(frames, "frame_cpu_ms_p99"));
                Write(w, "clip_frame_cpu_ms_p50", Number(frames, "clip_frame_cpu_ms_p50"));
                Write(w, "clip_frame_cpu_ms_max", Number(frames, "clip_frame_cpu_ms_max"));
                Write(w, "award_frame_cpu_ms_p50", Number(frames, "award_frame_cpu_ms_p50"));
                // These keys are the same in the child's figures and in the report, so renaming
                // one means changing the probe that writes it too.
                foreach (var k in new[] { "side_frames", "side_frame_ms_p50", "side_frame_ms_p99", "side_frame_main_cpu_ms_p50",
                    "plain_frames", "plain_frame_ms_p50", "plain_frame_ms_p99", "plain_frame_main_cpu_ms_p50" })
                    Write(w, k, Number(frames, k));
                Write(w, "logic_ms_p99", Number(frames, "logic_ms_p99"));
                Write(w, "physics_ms_p50", Number(frames, "physics_ms_p50"));
                Write(w, "frame_cpu_ms_mean", Number(frames, "frame_cpu_ms_mean"));
                Write(w, "frame_main_cpu_ms_mean", Number(frames, "frame_main_cpu_ms_mean"));
                Write(w, "bare_frame_cpu_ms_mean", Mean(replays.Select(r => Number(r, "frame_cpu_ms_mean"))));
                Write(w, "bare_frame_main_cpu_ms_mean", Mean(replays.Select(r => Number(r, "frame_main_cpu_ms_mean"))));
                Write(w, "frames_measured", Number(frames, "frames"));
                Write(w, "triangles_per_frame", Number(frames, "triangles_per_frame"));
                Write(w, "draws_per_frame", Number(frames, "draws_per_frame"));
                Write(w, "unlit_triangles_per_frame", Number(frames, "unlit_triangles_per_frame"));
                Write(w, "triangles_per_side_view_frame", Number(frames, "triangles_per_side_view_frame"));
                // Copied through as the child wrote it, without rounding. When it is absent the
                // key is left out, unlike the plain figures, which appear as null.
                if (frames?["triangles_by_part"] is JsonObject byPart)
                {
                    w.WritePropertyName("triangles_by_part");
                    byPart.WriteTo(w);
                }
                w.WriteString("window", window);
                w.WriteStartArray("startup_runs_s");
                // The fallback is chosen run by run here, so this list can hold a first-frame time
                // that the median above did not use.
                foreach (var s in startups) Write(w, null, Number(s, "title_buttons_s") ?? Number(s, "title_first_frame_s"));
                w.WriteEndArray();
                Write(w, "headless_game_s", Number(speed, "game_s"));
                Write(w, "headless_wall_s", Number(speed, "wall_s"));
                Write(w, "headless_frame_ms_mean", Number(speed, "frame_ms_mean"));
                Write(w, "headless_physics_ms_mean", Number(speed, "physics_ms_mean"));
                Write(w, "headless_allocated_bytes_per_frame", Number(speed, "allocated_bytes_per_frame"));
                Write(w, "headless_gen2_collections", Number(speed, "gen2_collections"));
                // Less moved by the machine's load than the wall time: the frame thread's CPU, what the JIT still did on it, the collector's pauses.
                Write(w, "headless_main_cpu_s", Number(speed, "main_cpu_s"));
                Write(w, "headless_jit_main_ms", Number(speed, "jit_main_ms"));
                Write(w, "headless_gc_pause_ms", Number(speed, "gc_pause_ms"));
                // The baselines, and each figure over its baseline.
                Write(w, "frame_ratio_bare", Ratio(Number(frames, "frame_ms_p50"), bareFrame));
                Write(w, "frame_p99_ratio_bare", Ratio(Number(frames, "frame_ms_p99"), bareP99));
                Write(w, "bare_frame_ms_p50", bareFrame);
                Write(w, "bare_frame_ms_p99", bareP99);
                // The single runs behind the mean, in the order taken: a wide gap between them
                // shows that the machine changed speed around the game's frames.
                w.WriteStartArray("bare_frame_runs_ms_p50");
                foreach (var r in replays) Write(w, null, Number(r, "frame_ms_p50"));
                w.WriteEndArray();
                Write(w, "bare_replay_rss_mb", Number(replay, "rss_peak_mb"));
                Write(w, "bare_replay_calls", Number(replay, "calls"));
                Write(w, "bare_replay_pixels_off", pixelsOff);
                Write(w, "bare_replay_max_channel_diff", Number(replay, "max_channel_diff"));
                // Only the ratio drops the scripted waits; startup_to_title_s keeps them. With a
                // start-up of 2.0 s and a bare first frame of 0.5 s this gives (2.0 - 0.5) / 0.5 =
                // 3. A null start-up stays null through the subtraction.
                Write(w, "startup_ratio_bare", Ratio(startup - ScriptedWaitsSeconds, bareFirst));
                Write(w, "bare_first_frame_s", bareFirst);
                w.WriteStartArray("bare_first_frame_runs_s");
                foreach (var b in bares) Write(w, null, Number(b, "first_frame_s"));
                w.WriteEndArray();
                Write(w, "rss_ratio_bare", Ratio(rss, bareRss));
                Write(w, "bare_rss_mb", bareRss);
                Write(w, "frame_max_over_p99", Ratio(Number(frames, "frame_ms_max"), Number(frames, "frame_ms_p99")));
                Write(w, "headless_speed_200", speedLongFigure);
                Write(w, "headless_wall_s_200", Number(speedLong, "wall_s"));
                Write(w, "headless_main_cpu_s_200", Number(speedLong, "main_cpu_s"));
                if (frames?["slowest_frames"] is JsonArray slowest)
                {
                    w.WritePropertyName("slowest_frames");
                    slowest.WriteTo(w);
                }
                // Software GL draws on every core: other work on the machine shows in the frame times.
                Write(w, "load_avg_before", loadBefore);
                Write(w, "load_avg_after", LoadAverage());
                Write(w, "cores", Environment.ProcessorCount);
                w.WriteStartArray("notes");
                foreach (var n in notes) w.WriteStringValue(n);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            // Must stay after the writer's block: disposing the writer flushes its last bytes into
            // the stream, and reading sooner would cut the JSON short.
            stdout.WriteLine(System.Text.Encoding.UTF8.GetString(json.ToArray()));
            // Missing baselines, replays or the long speed run do not count as failure: their
            // figures are null and the exit code stays 0.
            bool complete = startup != null && frames != null && speedFigure != null;
            if (!complete) stderr.WriteLine("error: bench: some figures could not be taken (see notes)");
            return complete ? 0 : 1;
        }
        finally
        {
            // In the finally block, so the children's data folders and figure files are removed
            // even when the bench throws.
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { /* a leftover temp folder is harmless */ }
        }
    }

    /// <summary>
    /// Seconds of game time per second of wall time: 600 s played in 20 s gives 30. A missing or
    /// zero wall time gives null rather than infinity.
    /// </summary>
    static double? Speed(JsonObject? speed) =>
        speed != null && Number(speed, "wall_s") is > 0 and var wall ? Number(speed, "game_s") / wall : null;

    /// <summary>
    /// Null when either side is missing or the baseline is not above zero, so no division by zero
    /// reaches the JSON writer, which rejects infinity.
    /// </summary>
    static double? Ratio(double? a, double? b) => a is double x && b is double y && y > 0 ? x / y : null;

    /// <summary>Runs one child with its probe, once more if it crashed; its figures, or null (and a note) when it failed twice.</summary>
    static JsonObject? RunPart(string root, string part, List<string> notes, params string[] args) =>
        RunPart(root, part, notes, null, args);

    /// <summary>
    /// Any null from RunChild counts as a failure: no start, time-out, non-zero exit, or no
    /// readable figures. The second attempt gets the same arguments, so it starts on the data
    /// folder as the first one left it.
    /// </summary>
    static JsonObject? RunPart(string root, string part, List<string> notes, Dictionary<string, string>? env, params string[] args)
    {
        string? why = null;
        for (int attempt = 1; attempt <= 2; attempt++)
        {
            var r = RunChild(root, part, args, env, out why);
            if (r != null)
            {
                if (attempt > 1) notes.Add(part + ": the first child failed (" + why + "); it was run once more and that run counts");
                return r;
            }
        }
        notes.Add(part + ": failed twice: " + why);
        return null;
    }

    /// <summary>
    /// Starts one child and blocks until it ends or the limit passes. Returns its figures with why
    /// null, or null with why saying what failed.
    /// </summary>
    static JsonObject? RunChild(string root, string part, string[] args, Dictionary<string, string>? env, out string? why)
    {
        why = null;
        // The random name keeps repeated parts and retries apart, so finding the file later proves
        // that this very child wrote it.
        var outFile = Path.Combine(root, part + "-" + Guid.NewGuid().ToString("N") + ".json");
        var psi = SelfStart();
        // Added after whatever SelfStart put first, because the dotnet host needs the assembly
        // path ahead of the game's arguments. The list also takes care of quoting, so paths with
        // spaces arrive whole.
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        // DevTools.RunInstead reads these two: a bare part is run in place of the game, while
        // startup, frames and speed fall through to the normal game with the probe installed.
        psi.Environment[BenchProbe.PartVariable] = part;
        psi.Environment[BenchProbe.OutVariable] = outFile;
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi);
        if (p == null) { why = "the child did not start"; return null; }
        // Both pipes are drained while the child runs; with a full pipe it would block on writing
        // and only end at the time limit. This text is thrown away, stderr is kept to explain a
        // failure.
        _ = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(ChildLimit))
        {
            p.Kill(entireProcessTree: true);
            why = "the child did not finish in " + ChildLimit.TotalMinutes + " minutes";
            return null;
        }
        p.WaitForExit();
        // Both tests are needed: a child may write its figures and then crash on the way out, or
        // end normally without having measured anything.
        if (p.ExitCode != 0 || !File.Exists(outFile))
        {
            // Waits for the rest of the error stream. Only its first line goes into the note,
            // which keeps a long stack trace out of the report.
            var err = stderr.Result.Trim();
            why = "the child exited " + p.ExitCode + (err.Length > 0 ? ": " + err.Split('\n')[0] : "");
            return null;
        }
        try
        {
            // Valid JSON whose root is not an object, such as an array or null, falls to the line
            // below; malformed text throws and is caught.
            if (JsonNode.Parse(File.ReadAllText(outFile)) is JsonObject figures) return figures;
            why = "the child wrote no figures";
            return null;
        }
        catch (JsonException e) { why = "unreadable figures: " + e.Message; return null; }
    }

    /// <summary>This program again: the apphost itself, or the dotnet host with this assembly.</summary>
    static ProcessStartInfo SelfStart()
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Under the dotnet host the process path names the host and not the game, so the assembly
        // must be its first argument.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(BenchRunner).Assembly.Location);
        return psi;
    }

    /// <summary>The machine's one-minute load average (Linux), or null.</summary>
    static double? LoadAverage()
    {
        try
        {
            // The first field is the one-minute figure: "0.52 0.58 0.59 1/300 1234" gives 0.52.
            // Where the file does not exist the read throws an IOException, which becomes null.
            var text = File.ReadAllText("/proc/loadavg");
            return double.TryParse(text.Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Null for a missing object, a missing key or a value that is not a number, so callers can ask
    /// a failed child for figures without checking it first.
    /// </summary>
    static double? Number(JsonObject? o, string name) =>
        o?[name] is JsonValue v && v.TryGetValue(out double d) ? d : null;

    static double? Mean(IEnumerable<double?> values)
    {
        var list = values.Where(v => v != null).Select(v => v!.Value).ToList();
        return list.Count == 0 ? null : list.Average();
    }

    static double? Median(IEnumerable<double?> values)
    {
        // Nulls go before the sort, so they never take the middle place. Of 1.2, 1.0 and 1.1 the
        // result is 1.1; with only 1.0 and 1.2 left it is their mean, 1.1.
        var list = values.Where(v => v != null).Select(v => v!.Value).Order().ToList();
        if (list.Count == 0) return null;
        return list.Count % 2 == 1 ? list[list.Count / 2] : (list[list.Count / 2 - 1] + list[list.Count / 2]) / 2;
    }

    /// <summary>
    /// A null name writes an array element, any other a property. Three decimals are kept: 16.66667
    /// becomes 16.667, and a fraction such as 0.0004 prints as 0.
    /// </summary>
    static void Write(Utf8JsonWriter w, string? name, double? value)
    {
        if (name == null)
        {
            if (value is double d) w.WriteNumberValue(Math.Round(d, 3));
            else w.WriteNullValue();
            return;
        }
        if (value is double v) w.WriteNumber(name, Math.Round(v, 3));
        else w.WriteNull(name);
    }
}
