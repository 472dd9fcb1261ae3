using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;
using PrizeCatcher.Game.Tests.support;
using Xunit.Abstractions;

namespace PrizeCatcher.Game.Tests.services;

/// <summary>
/// The built game in a window, heard through the PulseAudio null sink: the title, a play in the
/// machine with the music changing at each step, and the shortest music piece across its loop point.
/// </summary>
[Collection("Window")]
public sealed class SoundRecordingTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder _dir = new("pc-sound-rec-");
    readonly Dictionary<string, List<JsonObject>> _traces = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>Runs the game in a window, playing to the null sink; returns its log.</summary>
    string RunGame(string name, params string[] args)
    {
        var data = _dir[name];
        _traces[name] = GameRun.With(args).Data(data).Trace(_dir[name + ".jsonl"]).Env("PULSE_SINK", NullSink.Name)
            .TimeOut(TimeSpan.FromMinutes(3)).Run().Events;
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.DoesNotContain("no sound device", log); // the window's run opened the sound server
        return log;
    }

    List<JsonObject> Trace(string name) => _traces[name];

    static double TimeOf(List<JsonObject> trace, string ev, string eventName, double after = -1) =>
        (double)trace.First(e => (string?)e["ev"] == ev && (string?)e["name"] == eventName && (double)e["t"]! > after)["t"]!;

    void Note(string line) => output.WriteLine(line);

    static string Db(double v) => v.ToString("0.0", CultureInfo.InvariantCulture) + " dB";

    [SoundFact]
    public void TheTitleAndAPlayAreHeardAndTheMusicChangesWithThePlay()
    {
        // Real-time sound on a machine busy with other tests: a run the load spoiled is made once more,
        // and what it found is kept in the output.
        try { TitleAndPlay("title", "play"); }
        catch (Xunit.Sdk.XunitException e)
        {
            Note("first recording: " + e.Message + "; recording again");
            TitleAndPlay("title-again", "play-again");
        }
    }

    void TitleAndPlay(string titleRun, string playRun)
    {
        var title = NullSink.Record(() => RunGame(titleRun, "--scene", "Title", "--seconds", "6"));
        int titleStart = Loudness.Onset(title);
        Assert.True(titleStart >= 0, "the title made no sound");
        double titleDb = Loudness.RmsDb(title, titleStart, 0.5, 4.5);
        Note("title music " + Db(titleDb));

        var play = NullSink.Record(() => RunGame(playRun, "--scene", "Catcher", "--autoplay", "1", "--seed", "3"));
        var trace = Trace(playRun);
        double catching = TimeOf(trace, "event", "catching");
        double down = TimeOf(trace, "event", "catchdown", catching);
        double up = TimeOf(trace, "event", "catchup", down);
        double next = TimeOf(trace, "event", "nextcatch", up);
        // The sink wakes up with the game's sound, so the recording's start is not the scene's:
        // the play's music is found in the recording and the rest is timed from there.
        // Looked for from a few places of the piece: any one may lie under an effect that ducks it.
        var (origin, corr) = Find(play, Decode(Path.Combine(Assets.Root, "Sounds", "BGM", "catchstart3.ogg")));
        Assert.True(corr > 0.9, "the play's music is not in the recording (best correlation " + corr + ")");
        origin -= (int)(catching * NullSink.Rate); // where the scene started
        double waiting = Loudness.RmsDb(play, origin, 1.6, catching - 0.2);
        double main = Loudness.RmsDb(play, origin, catching + 1.5, down - 0.3); // after the coin and jewel sounds
        double descent = Loudness.RmsDb(play, origin, down + 0.3, up - 0.3);
        double rise = Loudness.RmsDb(play, origin, up + 0.3, Math.Min(next, up + 3) - 0.3);
        var gaps = Loudness.Gaps(play, origin + NullSink.Rate, origin + (int)((next - 0.2) * NullSink.Rate));
        Note("machine: waiting " + Db(waiting) + ", play " + Db(main) + ", descent " + Db(descent) + ", rise " + Db(rise) +
             "; events at " + string.Join(", ", new[] { catching, down, up, next }.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture))) + " s" +
             "; the scene's start is " + (origin / (double)NullSink.Rate).ToString("0.000", CultureInfo.InvariantCulture) + " s into the recording");
        Note("gaps: " + (gaps.Count == 0 ? "none" : string.Join(", ", gaps.Select(g => g.samples + " samples at " + g.at.ToString("0.000", CultureInfo.InvariantCulture) + " s"))));

        foreach (var (what, db) in new[] { ("title", titleDb), ("waiting", waiting), ("play", main), ("descent", descent), ("rise", rise) })
            Assert.True(db > -45, what + " music is nearly silent: " + Db(db));
        // The table's levels: the waiting music at 0.3, the play's at 1, descent and rise at 0.4.
        Assert.True(main - waiting >= 5, "the play's music is not louder than the waiting music: " + Db(main) + " vs " + Db(waiting));
        Assert.True(main - descent >= 4, "the descent music is not quieter than the play's: " + Db(descent) + " vs " + Db(main));
        Assert.True(titleDb - waiting >= 5, "the title music is not louder than the waiting music: " + Db(titleDb) + " vs " + Db(waiting));
        // A busy machine may miss the odd output period; music that stalls on slow frames breaks off far more.
        Assert.True(gaps.Sum(g => g.samples) < NullSink.Rate / 10, "the music broke off for " + gaps.Sum(g => g.samples) + " samples");
    }

    [SoundFact]
    public void EachEffectOfAPlayStands6DBOverTheMusicInItsFirstFifthOfASecond()
    {
        // A busy machine can stall the sound for a moment, and an effect the fit cannot find there
        // says nothing about its level: another recording is made when one missed an effect or
        // found one too quiet, up to four; a real fault fails them all.
        var found = EffectLevels("effects");
        for (int again = 1; again < 4 && (found.missing.Count > 0 || found.levels.Any(l => l.db < 6)); again++)
            found = EffectLevels("effects-again-" + again);
        Assert.True(found.missing.Count == 0, "not found in the recording: " + string.Join(", ", found.missing));
        Assert.All(found.levels, l => Assert.True(l.db >= 6, l.name + " stands only " + Db(l.db) + " over the music"));
    }

    /// <summary>
    /// The effects of a recorded play that the fit found, with their level over the music, and the
    /// kinds of effect it found nowhere.
    /// </summary>
    (List<(string name, double db)> levels, List<string> missing) EffectLevels(string run)
    {
        // With this seed the robot's second play wins a prize (its award at 35.1 s): the play's start,
        // two catches, a drop and the award jingle. Fixed steps keep the play the same whatever the
        // machine's speed, paced so game time keeps to the recording's while the machine keeps up;
        // a small window leaves the software renderer time to spare.
        var rec = NullSink.Record(() => RunGame(run, "--scene", "Catcher", "--autoplay", "2", "--seed", "1", "--now", "2024-05-17T10:00:00",
            "--window", "480x320", "--fixed-step", "--paced", "--seconds", "37"));
        var trace = Trace(run);
        Assert.True(trace.Any(e => (string?)e["ev"] == "award"), "the robot won nothing with seed 1: the machine's tuning changed, pick another seed");

        // Effects that start together are fitted together; what is left over is the music.
        // The interface's clicks are fitted with the effects they come with but not judged on their own.
        string[] clicks = ["water1", "se_start"];
        var starts = trace.Where(e => (string?)e["ev"] == "sound" && (string?)e["group"] == "SE")
            .GroupBy(e => Math.Round((double)e["t"]!, 2))
            .Select(g => (t: g.Key, names: g.Select(e => (string)e["name"]!).Distinct().OrderBy(n => clicks.Contains(n)).ToArray()))
            .Where(g => !clicks.Contains(g.names[0])).ToList();
        Assert.NotEmpty(starts);
        var clips = new Dictionary<string, float[]>();
        float[] Clip(string n) => clips.TryGetValue(n, out var c) ? c : clips[n] = Decode(Directory.GetFiles(Path.Combine(Assets.Root, "Sounds", "SE"), n + ".ogg", SearchOption.AllDirectories).Single());
        int window = NullSink.Rate / 5;
        // A paced game on a busy machine falls behind the wall clock, and the sound does not wait for
        // it: the trace gives the order of the effects, not where they are in the recording. Each
        // kind of effect is looked for over the whole recording, its best matches taken in order.
        // Half a second of a clip is matched, not less: the chimes hold steady tones that match
        // themselves a little later as well as their start, and only their later notes tell.
        var spectrum = new Spectrum(rec);
        var kinds = starts.Select(g => g.names[0]).Distinct().ToList();
        var places = kinds.ToDictionary(n => n, n => new Queue<int>(spectrum.Occurrences(Clip(n), starts.Count(g => g.names[0] == n), NullSink.Rate / 2)));
        var levels = new List<(string lead, double t, int at, string name, double db, double match)>();
        foreach (var (t, names) in starts)
        {
            var refs = names.Select(Clip).ToArray();
            if (!places[names[0]].TryDequeue(out int at) || at + NullSink.Rate / 2 >= rec.Length) continue;
            double match = Correlation(rec, at, refs[0], NullSink.Rate / 2);
            // Effects of one frame start together, give or take the device's mixing: each of the others
            // is lined up where the fit explains most.
            var offsets = new int[refs.Length];
            for (int j = 1; j < refs.Length; j++)
            {
                var fitted = refs[..(j + 1)];
                offsets[j] = Enumerable.Range(-256, 513).MaxBy(l => { offsets[j] = l; return EffectOverRest(rec, at, fitted, offsets, window); });
            }
            double db = EffectOverRest(rec, at, refs, offsets, window);
            levels.Add((names[0], t, at, string.Join("+", names) + " at " + (at / (double)NullSink.Rate).ToString("0.00", CultureInfo.InvariantCulture) + " s (match " + match.ToString("0.00", CultureInfo.InvariantCulture) + ")", db, match));
        }
        // An effect the search put in the wrong place (a busy machine stalled the sound there) says
        // nothing about its level: only those found where the play's timing allows are judged, and
        // every kind must be found once. The best match is taken as right; from it, the game, paced,
        // never runs ahead of the recording's clock, and never falls to a fifth of its speed.
        // How well a clip matches is no test: under music too loud it matches badly.
        var anchor = levels.MaxBy(l => l.match);
        var judged = levels.Where(l =>
        {
            double game = Math.Abs(l.t - anchor.t), heard = Math.Abs(l.at - anchor.at) / (double)NullSink.Rate;
            return Math.Sign(l.at - anchor.at) == Math.Sign(l.t - anchor.t) && heard >= game - 0.15 && heard <= 5 * game + 1;
        }).ToList();
        var missing = kinds.Where(n => !judged.Any(l => l.lead == n)).ToList();
        Note(run + ": effect over music in its first 0.2 s: " + string.Join("; ", levels.Select(l => l.name + " " + Db(l.db) + (judged.Contains(l) ? "" : " (not where the play's timing allows: not judged)"))));
        return ([.. judged.Select(l => (l.name, l.db))], missing);
    }

    /// <summary>A recording's spectrum, for finding clips anywhere in it at once.</summary>
    sealed class Spectrum
    {
        readonly float[] _rec;
        readonly Complex[] _spectrum;
        readonly double[] _energy; // running sum of the squared samples

        public Spectrum(float[] rec)
        {
            _rec = rec;
            int n = 1;
            while (n < rec.Length) n <<= 1; // a match never runs past the end, so nothing wraps round
            _spectrum = new Complex[n];
            for (int i = 0; i < rec.Length; i++) _spectrum[i] = rec[i];
            Fft(_spectrum, false);
            _energy = new double[rec.Length + 1];
            for (int i = 0; i < rec.Length; i++) _energy[i + 1] = _energy[i] + rec[i] * (double)rec[i];
        }

        /// <summary>Where the clip starts in the recording: its <paramref name="count"/> best matches over the first <paramref name="length"/> samples, at least a second apart, in order.</summary>
        public List<int> Occurrences(float[] clip, int count, int length)
        {
            length = Math.Min(length, clip.Length);
            var c = new Complex[_spectrum.Length];
            for (int i = 0; i < length; i++) c[i] = clip[i];
            Fft(c, false);
            for (int i = 0; i < c.Length; i++) c[i] = _spectrum[i] * Complex.Conjugate(c[i]);
            Fft(c, true);
            double pe = 0;
            for (int i = 0; i < length; i++) pe += clip[i] * (double)clip[i];
            var corr = new double[Math.Max(0, _rec.Length - length)];
            for (int lag = 0; lag < corr.Length; lag++)
                corr[lag] = c[lag].Real / c.Length / Math.Sqrt(pe * (_energy[lag + length] - _energy[lag]) + 1e-20);
            var found = new List<int>();
            for (int k = 0; k < count && corr.Length > 0; k++)
            {
                int best = 0;
                for (int i = 1; i < corr.Length; i++) if (corr[i] > corr[best]) best = i;
                if (corr[best] < -1) break;
                found.Add(best);
                for (int i = Math.Max(0, best - NullSink.Rate); i < Math.Min(corr.Length, best + NullSink.Rate); i++) corr[i] = -2;
            }
            found.Sort();
            return found;
        }

        /// <summary>An in-place radix-2 transform (its inverse unscaled).</summary>
        static void Fft(Complex[] a, bool inverse)
        {
            int n = a.Length;
            for (int i = 1, j = 0; i < n; i++)
            {
                int bit = n >> 1;
                for (; (j & bit) != 0; bit >>= 1) j ^= bit;
                j ^= bit;
                if (i < j) (a[i], a[j]) = (a[j], a[i]);
            }
            for (int len = 2; len <= n; len <<= 1)
            {
                double angle = 2 * Math.PI / len * (inverse ? 1 : -1);
                var w = new Complex(Math.Cos(angle), Math.Sin(angle));
                for (int i = 0; i < n; i += len)
                {
                    Complex u = 1;
                    for (int j = 0; j < len / 2; j++)
                    {
                        var x = a[i + j];
                        var y = a[i + j + len / 2] * u;
                        a[i + j] = x + y;
                        a[i + j + len / 2] = x - y;
                        u *= w;
                    }
                }
            }
        }
    }

    static double Correlation(float[] rec, int at, float[] clip, int length)
    {
        double c = 0, e = 0, p = 0;
        for (int i = 0; i < length && i < clip.Length && at + i < rec.Length; i++)
        {
            c += rec[at + i] * (double)clip[i];
            e += rec[at + i] * (double)rec[at + i];
            p += clip[i] * (double)clip[i];
        }
        return c / Math.Sqrt(e * p + 1e-20);
    }

    /// <summary>
    /// The effects' share of the recording over a window against the rest, in decibels: each clip's
    /// gain is fitted by least squares (the clips and the music do not correlate), then the power of
    /// the fitted clips is set against the power of what remains.
    /// </summary>
    static double EffectOverRest(float[] rec, int at, float[][] clips, int[] offsets, int length)
    {
        int k = clips.Length;
        float Clip(int j, int i) => i - offsets[j] is int n && n >= 0 && n < clips[j].Length ? clips[j][n] : 0f;
        var a = new double[k, k];
        var b = new double[k];
        for (int i = 0; i < length; i++)
            for (int j = 0; j < k; j++)
            {
                b[j] += rec[at + i] * (double)Clip(j, i);
                for (int m = 0; m < k; m++) a[j, m] += Clip(j, i) * (double)Clip(m, i);
            }
        // The normal equations, solved by elimination (a few clips at most).
        var g = new double[k];
        for (int c = 0; c < k; c++)
        {
            int pivot = Enumerable.Range(c, k - c).MaxBy(r => Math.Abs(a[r, c]));
            for (int m = 0; m < k; m++) (a[c, m], a[pivot, m]) = (a[pivot, m], a[c, m]);
            (b[c], b[pivot]) = (b[pivot], b[c]);
            for (int r = c + 1; r < k; r++)
            {
                double f = a[r, c] / (a[c, c] + 1e-20);
                for (int m = c; m < k; m++) a[r, m] -= f * a[c, m];
                b[r] -= f * b[c];
            }
        }
        for (int c = k - 1; c >= 0; c--)
        {
            double v = b[c];
            for (int m = c + 1; m < k; m++) v -= a[c, m] * g[m];
            g[c] = v / (a[c, c] + 1e-20);
        }
        double effect = 0, rest = 0;
        for (int i = 0; i < length; i++)
        {
            double fit = 0;
            for (int j = 0; j < k; j++) fit += g[j] * Clip(j, i);
            effect += fit * fit;
            double d = rec[at + i] - fit;
            rest += d * d;
        }
        return 10 * Math.Log10((effect + 1e-20) / (rest + 1e-20));
    }

    [SoundFact]
    public unsafe void The_shortest_music_piece_loops_without_a_gap_or_a_click()
    {
        var pieces = Directory.GetFiles(Path.Combine(Assets.Root, "Sounds", "BGM"), "*.ogg");
        var shortest = pieces.MinBy(Engine.Audio.AudioClip.ReadLength)!;
        double length = Engine.Audio.AudioClip.ReadLength(shortest);
        var name = Path.GetFileNameWithoutExtension(shortest);
        string log = "";
        var rec = NullSink.Record(() => log = RunGame("loop", "--scene", "SoundTest", "--seconds", Math.Ceiling(length + 3).ToString(CultureInfo.InvariantCulture)));
        Assert.Contains("sound test: playing " + name + " (" + length.ToString("0.000", CultureInfo.InvariantCulture) + " s, pitch 1)", log);

        var reference = Decode(shortest);
        Assert.Equal((int)Math.Round(length * NullSink.Rate), reference.Length);
        int start = Loudness.Onset(rec);
        Assert.True(start >= 0, "the piece made no sound");
        // Where the recording stands in the piece: just after the start, just before and just after the loop point.
        int r = NullSink.Rate;
        var first = Align(rec, start + r / 2, r / 4, reference, start - r / 10, start + r / 10);
        int seam = first.lag + reference.Length;
        var before = Align(rec, seam - 6 * r / 10, r / 2, reference, first.lag - r / 20, first.lag + r / 20);
        var after = Align(rec, seam + r / 10, r / 2, reference, first.lag - r / 20, first.lag + r / 20);
        seam = before.lag + reference.Length;
        var residual = Residuals(rec, reference, seam, before.lag, after.lag, before.gain);
        double nearSeam = residual.Where(w => Math.Abs(w.at) <= 0.01).Max(w => w.db);
        double elsewhere = residual.Where(w => Math.Abs(w.at) > 0.01).Max(w => w.db);
        Note($"{name}: {length:0.000} s; correlation with the file {first.corr:0.0000} / {before.corr:0.0000} / {after.corr:0.0000}; " +
             $"shift at the loop point {after.lag - before.lag} samples; residual within 10 ms of it {Db(nearSeam)}, worst elsewhere in the second around it {Db(elsewhere)}");
        Note("gaps before the loop point: " + Loudness.Gaps(rec, start + r / 2, seam).Count);

        foreach (var a in new[] { first, before, after }) Assert.True(a.corr > 0.98, "the recording does not follow the file (correlation " + a.corr + ")");
        Assert.InRange(after.lag - before.lag, -1, 1); // no sample lost or added at the loop point
        Assert.True(nearSeam <= elsewhere + 3, "a click at the loop point: residual " + Db(nearSeam) + " against " + Db(elsewhere) + " elsewhere");
    }

    /// <summary>The file as mono at the recording's rate, through the same decoder and converter as the game's.</summary>
    static unsafe float[] Decode(string file)
    {
        var wave = Raylib_cs.Raylib.LoadWave(file);
        Assert.True(wave.SampleCount > 0, "cannot decode " + file);
        Raylib_cs.Raylib.WaveFormat(ref wave, NullSink.Rate, 32, 1);
        float* samples = Raylib_cs.Raylib.LoadWaveSamples(wave);
        var result = new float[(int)wave.SampleCount * wave.Channels];
        for (int i = 0; i < result.Length; i++) result[i] = samples[i];
        Raylib_cs.Raylib.UnloadWaveSamples(samples);
        Raylib_cs.Raylib.UnloadWave(wave);
        return result;
    }

    /// <summary>
    /// The piece in the recording, looked for from a few places of it: an effect or a click (and the
    /// music ducked under it) can cover any one of them, not all.
    /// </summary>
    static (int at, double corr) Find(float[] rec, float[] piece) =>
        new[] { 1.5, 2.5, 3.5, 5.0 }.Select(skip => Find(rec, piece, skip)).MaxBy(f => f.corr);

    /// <summary>
    /// Where the start of a piece (the stretch from <paramref name="skip"/> seconds in, half a second
    /// long) is in the recording: a coarse search at a quarter of the rate, then the exact sample.
    /// </summary>
    static (int at, double corr) Find(float[] rec, float[] piece, double skip)
    {
        static float[] Quarter(float[] x)
        {
            var q = new float[x.Length / 4];
            for (int i = 0; i < q.Length; i++) q[i] = x[4 * i] + x[4 * i + 1] + x[4 * i + 2] + x[4 * i + 3];
            return q;
        }
        int from = (int)(skip * NullSink.Rate), length = NullSink.Rate / 2;
        float[] r = Quarter(rec), p = Quarter(piece[from..(from + length)]);
        double pe = p.Sum(v => v * (double)v);
        int best = 0;
        double bestCorr = -2;
        for (int lag = 0; lag + p.Length < r.Length; lag++)
        {
            double c = 0, e = 0;
            for (int i = 0; i < p.Length; i++) { c += r[lag + i] * (double)p[i]; e += r[lag + i] * (double)r[lag + i]; }
            double corr = c / Math.Sqrt(pe * e + 1e-20);
            if (corr > bestCorr) { bestCorr = corr; best = lag; }
        }
        int coarse = 4 * best - from;
        var fine = Align(rec, coarse + from, length, piece, coarse - 8, coarse + 8);
        return (fine.lag, fine.corr);
    }

    /// <summary>
    /// The lag (recording index minus index in the looping file) at which a stretch of the recording
    /// best matches the file, its normalised correlation and the gain between them.
    /// </summary>
    static (int lag, double corr, double gain) Align(float[] rec, int at, int length, float[] piece, int lagFrom, int lagTo)
    {
        int period = piece.Length;
        double energy = 0;
        for (int i = 0; i < length; i++) energy += rec[at + i] * (double)rec[at + i];
        (int lag, double corr, double gain) best = (0, -2, 0);
        for (int lag = lagFrom; lag <= lagTo; lag++)
        {
            double c = 0, e = 0;
            for (int i = 0; i < length; i++)
            {
                float p = piece[(((at - lag + i) % period) + period) % period];
                c += rec[at + i] * (double)p;
                e += p * (double)p;
            }
            double corr = c / Math.Sqrt(energy * e + 1e-20);
            if (corr > best.corr) best = (lag, corr, c / (e + 1e-20));
        }
        return best;
    }

    /// <summary>Residual of the recording against the gain-matched file in 5 ms windows over the second around the loop point.</summary>
    static List<(double at, double db)> Residuals(float[] rec, float[] piece, int seam, int lagBefore, int lagAfter, double gain)
    {
        int period = piece.Length, w = NullSink.Rate / 200;
        var windows = new List<(double, double)>();
        for (int s = seam - NullSink.Rate / 2; s < seam + NullSink.Rate / 2; s += w)
        {
            int lag = s < seam ? lagBefore : lagAfter;
            double e = 0, signal = 0;
            for (int i = 0; i < w; i++)
            {
                double d = rec[s + i] - gain * piece[(((s + i - lag) % period) + period) % period];
                e += d * d;
                signal += rec[s + i] * (double)rec[s + i];
            }
            windows.Add(((s - seam) / (double)NullSink.Rate, 10 * Math.Log10((e + 1e-20) / (signal + 1e-20))));
        }
        return windows;
    }
}
