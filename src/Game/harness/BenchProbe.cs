using System.Diagnostics;
using System.Runtime;
using System.Text.Json;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Harness;

/// <summary>
/// The measuring side of --bench, inside a child run of the game: it takes one kind of figure
/// (start-up, frame times, headless speed) and writes it as JSON to a file when the run ends.
/// The parent (<see cref="BenchRunner"/>) names the part and the file in the environment.
/// Recording is two timestamps and two array stores a frame; nothing is allocated per frame.
/// </summary>
public sealed class BenchProbe : IFrameSystem
{
    public const string PartVariable = "PRIZE_CATCHER_BENCH_PART";
    public const string OutVariable = "PRIZE_CATCHER_BENCH_OUT";
    /// <summary>Set (to 1) in a frames run that records one frame's draw calls for the bare replay and then stops.</summary>
    public const string RecordVariable = "PRIZE_CATCHER_BENCH_RECORD";

    /// <summary>Frames of the machine scene left out at first: textures, meshes and shaders reach the GPU then.</summary>
    const int WarmUpFrames = 60;
    const int MaxFrames = 30_000;
    /// <summary>The machine-scene frame whose draw calls are recorded for the bare replay (10 s in: the robot plays).</summary>
    const int RecordFrame = 600;
    /// <summary>How long the start-up run waits for the title's buttons before it gives up on them.</summary>
    const double ButtonWaitSeconds = 15;

    readonly string _part;
    readonly string _outFile;
    readonly double[] _frameMs;
    readonly double[] _logicMs;
    readonly double[] _physicsMs;
    readonly double[] _atSeconds;
    /// <summary>The measured frames that drew a frame of a win's clip (they cost more than the others).</summary>
    readonly double[] _clipMs;
    /// <summary>The process's CPU time over each measured frame (all its threads, the software GL's too), and over the clip's.</summary>
    readonly double[] _cpuMs, _clipCpuMs;
    double _lastCpu;
    int _clipCount, _clipDrawnSeen;
    WinClip? _clip;
    int _clipLook;
    /// <summary>The measured frames during a prize's award (a second camera, confetti), wall and CPU.</summary>
    readonly double[] _awardMs, _awardCpuMs;
    int _awardCount, _awardLook;
    ItemGetEventController? _award;
    /// <summary>The frame thread's CPU over the measured frames that showed the side view, and over the others with no clip or award frame.</summary>
    readonly double[] _sideMs, _sideMainCpuMs, _plainMs, _plainMainCpuMs;
    int _sideCount, _plainCount, _sideLook;
    double _lastMainCpu;
    SideViewInset? _side;
    int _count;
    int _seenFrames;
    long _lastTick;
    long _wallStart;
    double _gameStart;
    double? _firstFrame;
    double? _titleFirstFrame;
    long _titleSeenTick;
    double? _titleButtons;
    long _frameTicks, _physicsTicks, _allocatedAtStart;
    /// <summary>Methods compiled and time spent compiling before the first frame: on the frame's thread, and on all (the background re-compiles too).</summary>
    long _jitMethodsAtStart, _jitMainMethodsAtStart;
    TimeSpan _jitTimeAtStart, _jitMainTimeAtStart;
    int _frames;
    DrawListRecorder? _recorder;
    bool _recorded;
    int _recordedCalls;

    readonly bool _record;
    /// <summary>Triangles and draws by what draws them (frames part only).</summary>
    readonly DrawCounts? _counts;
    /// <summary>The CPU time of the frame's thread when the first measured frame began.</summary>
    double? _mainCpuAtFirst;

    BenchProbe(string part, string outFile)
    {
        _part = part;
        _outFile = outFile;
        _record = part == "frames" && Environment.GetEnvironmentVariable(RecordVariable) == "1";
        int n = part == "frames" ? MaxFrames : 0;
        _frameMs = new double[n];
        _logicMs = new double[n];
        _physicsMs = new double[n];
        _atSeconds = new double[n];
        _clipMs = new double[part == "frames" ? 1000 : 0];
        _cpuMs = new double[n];
        _clipCpuMs = new double[_clipMs.Length];
        _awardMs = new double[n];
        _awardCpuMs = new double[n];
        if (part == "frames") _counts = new DrawCounts();
        _sideMs = new double[n];
        _sideMainCpuMs = new double[n];
        _plainMs = new double[n];
        _plainMainCpuMs = new double[n];
    }

    /// <summary>Plugs a probe into the frame loop when this run is a part of a --bench run.</summary>
    public static void InstallIfAsked()
    {
        var part = Environment.GetEnvironmentVariable(PartVariable);
        var outFile = Environment.GetEnvironmentVariable(OutVariable);
        if (string.IsNullOrEmpty(part) || string.IsNullOrEmpty(outFile)) return;
        if (part is not ("startup" or "frames" or "speed"))
        {
            Log.Line("error: bench: unknown part '" + part + "'; nothing is measured");
            return;
        }
        var probe = new BenchProbe(part, outFile);
        // First in the frame (the previous frame is complete then) and last (the picture is shown).
        // Start-up is read just after the window showed the picture, where the bare window reads
        // its own: the saves the frame writes after that (with their sync to disk) are not part of it.
        Runtime.AddSystem(FramePhase.Input, probe, -1000);
        Runtime.AddSystem(FramePhase.EndOfFrame, probe, part == "startup" ? 1500 : 10_000);
        // Before the window's end of frame shows the picture: the recorded frame is read then.
        if (probe._record) Runtime.AddSystem(FramePhase.EndOfFrame, new RecordingEnd(probe), 900);
        if (probe._counts != null) DrawRecording.Counter = probe._counts;
        Runtime.Quitting += probe.Write;
    }

    public void Tick(FramePhase phase)
    {
        if (phase == FramePhase.Input) FrameBegins();
        else if (_part == "startup") CheckTitle();
    }

    void FrameBegins()
    {
        long now = Stopwatch.GetTimestamp();
        if (_wallStart == 0)
        {
            _wallStart = now;
            _gameStart = Time.UnscaledTimeAsDouble;
            _firstFrame = GameHost.ProcessSeconds;
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _jitMethodsAtStart = JitInfo.GetCompiledMethodCount();
            _jitTimeAtStart = JitInfo.GetCompilationTime();
            _jitMainMethodsAtStart = JitInfo.GetCompiledMethodCount(currentThread: true);
            _jitMainTimeAtStart = JitInfo.GetCompilationTime(currentThread: true);
            if (_part == "speed") _mainCpuAtFirst = CpuClock.ThreadMs();
        }
        else
        {
            // What the last frame spent, all of it and in the physics step.
            var last = Runtime.LastFrameCost;
            _frameTicks += last.TotalTicks;
            _physicsTicks += last.PhysicsTicks;
            _frames++;
        }
        bool measured = false;
        if (_part == "frames" && SceneManager.ActiveSceneName == CatcherScene.Name)
        {
            // The loop's whole turn since the last frame began, and what that frame spent.
            // 0 where the clock is not offered: the CPU figures are left out then.
            double cpu = CpuClock.ProcessMs() ?? 0;
            double mainCpu = CpuClock.ThreadMs() ?? 0;
            if (_lastTick != 0 && ++_seenFrames > WarmUpFrames && _count < MaxFrames)
            {
                measured = true;
                if (_count == 0) _mainCpuAtFirst = CpuClock.ThreadMs();
                var cost = Runtime.LastFrameCost;
                _frameMs[_count] = (now - _lastTick) * 1000.0 / Stopwatch.Frequency;
                _cpuMs[_count] = cpu - _lastCpu;
                _logicMs[_count] = cost.LogicMs;
                _physicsMs[_count] = cost.PhysicsMs;
                _atSeconds[_count] = Time.UnscaledTimeAsDouble;
                bool clipOrAward = ClipFrameDrawn();
                if (clipOrAward && _clipCount < _clipMs.Length)
                {
                    _clipCpuMs[_clipCount] = _cpuMs[_count];
                    _clipMs[_clipCount++] = _frameMs[_count];
                }
                if (AwardShowing())
                {
                    clipOrAward = true;
                    _awardCpuMs[_awardCount] = _cpuMs[_count];
                    _awardMs[_awardCount++] = _frameMs[_count];
                }
                if (SideShowing())
                {
                    _sideMainCpuMs[_sideCount] = mainCpu - _lastMainCpu;
                    _sideMs[_sideCount++] = _frameMs[_count];
                }
                else if (!clipOrAward)
                {
                    _plainMainCpuMs[_plainCount] = mainCpu - _lastMainCpu;
                    _plainMs[_plainCount++] = _frameMs[_count];
                }
                _count++;
            }
            if (_record && _seenFrames == RecordFrame && !_recorded)
            {
                _recorded = true;
                DrawRecording.Recorder = _recorder = new DrawListRecorder();
            }
            _lastTick = now;
            _lastCpu = cpu;
            _lastMainCpu = mainCpu;
        }
        _counts?.EndFrame(measured);
    }

    /// <summary>Whether the frame just ended showed a prize's award.</summary>
    bool AwardShowing()
    {
        if ((_award == null || _award.GameObject.IsDestroyed) && ++_awardLook % 60 == 1)
            _award = GameObject.FindObjectOfType<ItemGetEventController>(includeInactive: true);
        return _award != null && !_award.GameObject.IsDestroyed && _award.IsShowing;
    }

    /// <summary>Whether the frame just ended showed the side view's inset.</summary>
    bool SideShowing()
    {
        if ((_side == null || _side.GameObject.IsDestroyed) && ++_sideLook % 60 == 1)
            _side = GameObject.FindObjectOfType<SideViewInset>(includeInactive: true);
        return _side != null && !_side.GameObject.IsDestroyed && _side.Showing;
    }

    /// <summary>Whether the frame just ended drew a frame of a win's clip.</summary>
    bool ClipFrameDrawn()
    {
        if ((_clip == null || _clip.GameObject.IsDestroyed) && ++_clipLook % 60 == 1)
        {
            _clip = GameObject.FindObjectOfType<WinClip>(includeInactive: true);
            _clipDrawnSeen = _clip?.FramesDrawn ?? 0;
        }
        if (_clip == null || _clip.FramesDrawn == _clipDrawnSeen) return false;
        _clipDrawnSeen = _clip.FramesDrawn;
        return true;
    }

    /// <summary>Ends the recording of a frame once it is drawn: the call list and the screenshot it must replay to.</summary>
    sealed class RecordingEnd(BenchProbe probe) : IFrameSystem
    {
        public void Tick(FramePhase phase)
        {
            var rec = probe._recorder;
            if (rec == null) return;
            probe._recorder = null;
            DrawRecording.Recorder = null;
            try
            {
                rec.Save(probe._outFile + ".drawlist", Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.Msaa4xHint));
                ScreenCapture.Capture(probe._outFile + ".png");
                probe._recordedCalls = rec.Count;
            }
            catch (IOException e) { Log.Line("error: bench: cannot write the draw list: " + e.Message); }
            finally { Runtime.Quit(); }
        }
    }

    /// <summary>After the picture was shown: is this the title with its buttons on the screen?</summary>
    void CheckTitle()
    {
        if (SceneManager.ActiveSceneName != TitleScene.Name) return;
        if (_titleFirstFrame == null)
        {
            _titleFirstFrame = GameHost.ProcessSeconds;
            _titleSeenTick = Stopwatch.GetTimestamp();
        }
        if (TitleButtonsShown())
        {
            _titleButtons = GameHost.ProcessSeconds;
            Runtime.Quit();
        }
        else if (Stopwatch.GetElapsedTime(_titleSeenTick).TotalSeconds > ButtonWaitSeconds)
        {
            Log.Line("bench: the title showed no button in " + ButtonWaitSeconds + " s");
            Runtime.Quit();
        }
    }

    /// <summary>The title's start button is on the screen (it shows once the greeting is done).</summary>
    static bool TitleButtonsShown()
    {
        var start = GameObject.FindObjectOfType<TitleSceneController>()?.buttonStart;
        return start != null && start.ActiveInHierarchy && UiSystem.FindElementCenter(start.Name) != null;
    }

    /// <summary>Writes the figures of this part (the run is ending).</summary>
    void Write()
    {
        try
        {
            using var stream = File.Create(_outFile);
            using var w = new Utf8JsonWriter(stream);
            w.WriteStartObject();
            w.WriteString("part", _part);
            switch (_part)
            {
                case "startup":
                    WriteNumber(w, "first_frame_s", _firstFrame);
                    WriteNumber(w, "title_first_frame_s", _titleFirstFrame);
                    WriteNumber(w, "title_buttons_s", _titleButtons);
                    break;
                case "frames":
                    w.WriteNumber("frames", _count);
                    WriteNumber(w, "frame_ms_p50", Percentile(_frameMs, _count, 0.50));
                    WriteNumber(w, "frame_ms_p99", Percentile(_frameMs, _count, 0.99));
                    WriteNumber(w, "frame_ms_max", Percentile(_frameMs, _count, 1.0));
                    WriteNumber(w, "logic_ms_p50", Percentile(_logicMs, _count, 0.50));
                    WriteNumber(w, "logic_ms_p99", Percentile(_logicMs, _count, 0.99));
                    WriteNumber(w, "physics_ms_p50", Percentile(_physicsMs, _count, 0.50));
                    w.WriteNumber("clip_frames", _clipCount);
                    WriteNumber(w, "clip_frame_ms_p50", Percentile(_clipMs, _clipCount, 0.50));
                    WriteNumber(w, "clip_frame_ms_max", Percentile(_clipMs, _clipCount, 1.0));
                    // CPU per measured frame, over all threads and on the frame's own: moves less with the machine's load than the wall times.
                    bool cpu = CpuClock.ProcessMs() != null;
                    WriteNumber(w, "frame_cpu_ms_mean", cpu && _count > 0 ? _cpuMs.Take(_count).Average() : null);
                    WriteNumber(w, "frame_main_cpu_ms_mean", _count > 0 ? (CpuClock.ThreadMs() - _mainCpuAtFirst) / _count : null);
                    WriteNumber(w, "frame_cpu_ms_p50", cpu ? Percentile(_cpuMs, _count, 0.50) : null);
                    WriteNumber(w, "frame_cpu_ms_p99", cpu ? Percentile(_cpuMs, _count, 0.99) : null);
                    WriteNumber(w, "clip_frame_cpu_ms_p50", cpu ? Percentile(_clipCpuMs, _clipCount, 0.50) : null);
                    WriteNumber(w, "clip_frame_cpu_ms_max", cpu ? Percentile(_clipCpuMs, _clipCount, 1.0) : null);
                    if (Runtime.GetSystem<RaylibWindow>()?.Renderer is { } renderer)
                    {
                        // The light's map is drawn again only when a caster in it moved.
                        w.WriteNumber("shadow_passes", renderer.ShadowPasses);
                        w.WriteNumber("shadow_casters_per_pass", renderer.ShadowPasses > 0 ? Math.Round(renderer.ShadowCastersDrawn / (double)renderer.ShadowPasses, 1) : 0);
                    }
                    w.WriteNumber("award_frames", _awardCount);
                    WriteNumber(w, "award_frame_ms_p50", Percentile(_awardMs, _awardCount, 0.50));
                    WriteNumber(w, "award_frame_ms_max", Percentile(_awardMs, _awardCount, 1.0));
                    WriteNumber(w, "award_frame_cpu_ms_p50", cpu ? Percentile(_awardCpuMs, _awardCount, 0.50) : null);
                    _counts?.Write(w);
                    // Frames with the side view's inset against the rest (no clip, no award), wall and the frame thread's CPU.
                    w.WriteNumber("side_frames", _sideCount);
                    WriteNumber(w, "side_frame_ms_p50", Percentile(_sideMs, _sideCount, 0.50));
                    WriteNumber(w, "side_frame_ms_p99", Percentile(_sideMs, _sideCount, 0.99));
                    WriteNumber(w, "side_frame_main_cpu_ms_p50", cpu ? Percentile(_sideMainCpuMs, _sideCount, 0.50) : null);
                    w.WriteNumber("plain_frames", _plainCount);
                    WriteNumber(w, "plain_frame_ms_p50", Percentile(_plainMs, _plainCount, 0.50));
                    WriteNumber(w, "plain_frame_ms_p99", Percentile(_plainMs, _plainCount, 0.99));
                    WriteNumber(w, "plain_frame_main_cpu_ms_p50", cpu ? Percentile(_plainMainCpuMs, _plainCount, 0.50) : null);
                    WriteSlowest(w);
                    if (_recordedCalls > 0)
                    {
                        w.WriteString("draw_list", _outFile + ".drawlist");
                        w.WriteString("draw_list_shot", _outFile + ".png");
                        w.WriteNumber("draw_list_calls", _recordedCalls);
                    }
                    w.WriteNumber("width", Screen.Width);
                    w.WriteNumber("height", Screen.Height);
                    break;
                case "speed":
                    double wall = Stopwatch.GetElapsedTime(_wallStart).TotalSeconds;
                    double game = Time.UnscaledTimeAsDouble - _gameStart;
                    w.WriteNumber("game_s", Math.Round(game, 3));
                    w.WriteNumber("wall_s", Math.Round(wall, 3));
                    // The frame's own thread's CPU time over the same stretch: moves less with the machine's load than the wall time.
                    WriteNumber(w, "main_cpu_s", CpuClock.ThreadMs() - _mainCpuAtFirst is double cpuMs ? cpuMs / 1000.0 : null);
                    w.WriteNumber("frames", _frames);
                    WriteNumber(w, "frame_ms_mean", _frames > 0 ? _frameTicks * 1000.0 / Stopwatch.Frequency / _frames : null);
                    WriteNumber(w, "physics_ms_mean", _frames > 0 ? _physicsTicks * 1000.0 / Stopwatch.Frequency / _frames : null);
                    WriteNumber(w, "allocated_bytes_per_frame", _frames > 0 ? (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / (double)_frames : null);
                    w.WriteNumber("gen0_collections", GC.CollectionCount(0));
                    // What the JIT compiled after the first frame (precompiled code used as it is does not count): on the
                    // frame's own thread (the run waits for it) and on all threads (with the background's optimising re-compiles).
                    w.WriteNumber("jit_main_methods", JitInfo.GetCompiledMethodCount(currentThread: true) - _jitMainMethodsAtStart);
                    w.WriteNumber("jit_main_ms", Math.Round((JitInfo.GetCompilationTime(currentThread: true) - _jitMainTimeAtStart).TotalMilliseconds, 1));
                    w.WriteNumber("jit_methods", JitInfo.GetCompiledMethodCount() - _jitMethodsAtStart);
                    w.WriteNumber("jit_ms", Math.Round((JitInfo.GetCompilationTime() - _jitTimeAtStart).TotalMilliseconds, 1));
                    w.WriteNumber("jit_methods_before_first_frame", _jitMethodsAtStart);
                    w.WriteNumber("gen2_collections", GC.CollectionCount(2));
                    // The whole run's collections held the frame's thread this long (the collector is not concurrent).
                    w.WriteNumber("gc_pause_ms", Math.Round(GC.GetTotalPauseDuration().TotalMilliseconds, 1));
                    break;
            }
            // The run's memory includes a win's clip encoded to its end (the game waits for it as it shuts down).
            if (_clip != null && !_clip.GameObject.IsDestroyed) _clip.WaitEncoded(TimeSpan.FromSeconds(20));
            w.WriteNumber("rss_peak_mb", Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1));
            w.WriteEndObject();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("error: bench: cannot write " + _outFile + ": " + e.Message);
        }
    }

    /// <summary>The five slowest frames: their cost, what of it was logic, and the game time they came at (where hitches are).</summary>
    void WriteSlowest(Utf8JsonWriter w)
    {
        var index = Enumerable.Range(0, _count).OrderByDescending(i => _frameMs[i]).Take(5);
        w.WriteStartArray("slowest_frames");
        foreach (var i in index)
        {
            w.WriteStartObject();
            w.WriteNumber("ms", Math.Round(_frameMs[i], 2));
            w.WriteNumber("logic_ms", Math.Round(_logicMs[i], 2));
            w.WriteNumber("at_s", Math.Round(_atSeconds[i], 2));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    static void WriteNumber(Utf8JsonWriter w, string name, double? value)
    {
        if (value is double v) w.WriteNumber(name, Math.Round(v, 3));
        else w.WriteNull(name);
    }

    /// <summary>The nearest-rank percentile of the first n values, or null for none.</summary>
    public static double? Percentile(double[] values, int n, double p)
    {
        if (n == 0) return null;
        var sorted = values[..n];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * n);
        return sorted[Math.Clamp(rank - 1, 0, n - 1)];
    }
}
