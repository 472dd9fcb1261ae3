/*
 * Pins down the exact frames on which routines and timed calls run, stop and fail. The tests drive
 * the world with RunThrough, Frames or World.Current.Step, and the bodies under test note
 * Time.FrameCount or count their steps for comparison afterwards. Where the start frame matters,
 * the work begins inside the update of frame 5, because a routine started between frames takes its
 * steps on a different schedule. Probe runs bodies supplied by a test, while NamedRoutines offers
 * methods that the engine finds by name.
 */
using System.Collections;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests;

public class RoutineTests : EngineTest
{
    const int StartFrame = 5;

    /// <summary>Starts a routine from the per-frame step of frame 5 and returns the probe running it.</summary>
    static Probe StartAtFrame5(Func<Probe, IEnumerator> routine)
    {
        var probe = new GameObject("Runner").AddComponent<Probe>();
        // The frame check makes the routine start once, although the action runs on each update.
        probe.OnUpdateAction = p => { if (Time.FrameCount == StartFrame) p.StartRoutine(routine(p)); };
        return probe;
    }

    static object? Wait(string kind) => kind switch
    {
        "null" => null,
        "seconds 0.3" => new WaitSeconds(0.3f),
        "seconds 0.4" => new WaitSeconds(0.4f),
        "seconds 0.5" => new WaitSeconds(0.5f),
        "real seconds 0.5" => new WaitRealSeconds(0.5f),
        "frames 3" => new WaitFrames(3),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Expected frames follow from 60 frames a second: 0.3 s is 18 frames, and 0.5 s at half time
    /// scale is 60. Real seconds ignore the scale, so 0.5 s stays 30 frames even with time stopped.
    /// </summary>
    [Theory]
    [InlineData("null", 1f, StartFrame + 1)]
    [InlineData("seconds 0.3", 1f, StartFrame + 18)]
    [InlineData("seconds 0.4", 1f, StartFrame + 24)]
    [InlineData("seconds 0.5", 0.5f, StartFrame + 60)]
    [InlineData("real seconds 0.5", 0.5f, StartFrame + 30)]
    [InlineData("real seconds 0.5", 0f, StartFrame + 30)]
    [InlineData("frames 3", 1f, StartFrame + 3)]
    public void WaitsEndOnTheExactFrame(string kind, float timeScale, int expectedFrame)
    {
        int resumed = -1;
        IEnumerator Body(Probe _)
        {
            yield return Wait(kind);
            resumed = Time.FrameCount;
        }
        StartAtFrame5(Body);
        RunThrough(StartFrame);
        // Set only after frame 5 has run, so the wait is already under way when the scale changes.
        Time.TimeScale = timeScale;
        // Stopping one frame short catches a wait that ends too early; the next run catches one
        // that ends late.
        RunThrough(expectedFrame - 1);
        Assert.Equal(-1, resumed);
        RunThrough(expectedFrame);
        Assert.Equal(expectedFrame, resumed);
    }

    [Fact]
    public void EndOfFrameResumesAfterTheLateStepsOfTheSameFrameAndNestedRoutinesRunInside()
    {
        var journal = new List<string>();
        IEnumerator Inner()
        {
            journal.Add("inner " + Time.FrameCount);
            yield return new WaitFrames(2);
            journal.Add("inner done " + Time.FrameCount);
        }
        IEnumerator Body(Probe p)
        {
            yield return WaitEndOfFrame.Instance;
            journal.Add("end of frame " + Time.FrameCount);
            // A yielded enumerator runs as part of this routine: it starts at once in frame 5, and
            // when it ends in frame 7 the body goes on in that same frame.
            yield return Inner();
            // Here the inner routine runs on its own and the body waits for its handle. It ends in
            // frame 9, but the body resumes only in frame 10.
            yield return p.StartRoutine(Inner());
            journal.Add("done " + Time.FrameCount);
        }
        var probe = StartAtFrame5(Body);
        probe.OnLateUpdateAction = _ => { if (Time.FrameCount == StartFrame) journal.Add("late " + Time.FrameCount); };
        RunThrough(20);
        Assert.Equal(["late 5", "end of frame 5", "inner 5", "inner done 7", "inner 7", "inner done 9", "done 10"], journal);
    }

    [Fact]
    public void RoutinesStopByNameByHandleAndWithTheirObject()
    {
        var host = new GameObject("Host").AddComponent<NamedRoutines>();
        var other = new GameObject("Other").AddComponent<NamedRoutines>();
        var third = new GameObject("Third").AddComponent<NamedRoutines>();
        Frames(1);
        host.StartRoutine(nameof(NamedRoutines.Ticking));
        var handle = other.StartRoutine(other.Ticking());
        third.StartRoutine(third.Ticking());
        Frames(3); // started between frames: the first step ran at once, the next in the second of these frames
        Assert.Equal([3, 3, 3], new[] { host.Ticks, other.Ticks, third.Ticks });

        host.StopRoutine(nameof(NamedRoutines.Ticking));
        other.StopRoutine(handle);
        GameObject.Destroy(third.GameObject);
        Frames(3);
        // The destroyed object goes at the end of the frame, so its routine steps once more.
        Assert.Equal([3, 3, 4], new[] { host.Ticks, other.Ticks, third.Ticks });
        Assert.True(handle.IsDone);

        host.StartRoutine(host.Ticking());
        // Switching the object back on does not revive the routine, so the count stays at the one
        // step made on starting.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        Frames(2);
        Assert.Equal(4, host.Ticks); // the first step ran at start; deactivation ended it
    }

    [Fact]
    public void AThrowingRoutineOrWaitConditionEndsOnlyThatRoutine()
    {
        int ticks = 0;
        IEnumerator Steady()
        {
            while (true) { ticks++; yield return null; }
        }
        IEnumerator BadWait()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("bad condition"));
        }
        IEnumerator BadBody()
        {
            yield return null;
            throw new InvalidOperationException("bad body");
        }
        var probe = new GameObject("Host").AddComponent<Probe>();
        probe.OnStartAction = p =>
        {
            p.StartRoutine(BadWait());
            p.StartRoutine(BadBody());
            // Started last, on the same component as the two failing routines, so five ticks in
            // five frames show that neither failure reached it.
            p.StartRoutine(Steady());
        };
        Frames(5);
        Assert.Equal(5, ticks);
        // A single line means the condition was not tried again after it threw.
        Assert.Single(LogLines, l => l.Contains("bad condition"));
        Assert.Single(LogLines, l => l.Contains("bad body"));
    }

    [Fact]
    public void TimedCallsRunOnTheirFramesAndCanBeCancelled()
    {
        var probe = new GameObject("Caller").AddComponent<NamedRoutines>();
        probe.OnFrame = p =>
        {
            if (Time.FrameCount != StartFrame) return;
            // From frame 5, 0.3 s leads to frame 23. A zero delay still waits for the next frame,
            // 6. The repeating call first runs after 0.1 s, on frame 11, then every 12 frames: 23
            // and 35.
            p.Invoke("Once", 0.3f);
            p.Invoke("Soon", 0f);
            p.InvokeRepeating("Repeat", 0.1f, 0.2f);
        };
        RunThrough(StartFrame);
        Assert.True(probe.IsInvoking("Once"));
        Assert.True(probe.IsInvoking());
        RunThrough(StartFrame + 30);
        Assert.Equal([StartFrame + 1], probe.SoonFrames);
        Assert.Equal([StartFrame + 18], probe.OnceFrames);
        Assert.Equal([StartFrame + 6, StartFrame + 18, StartFrame + 30], probe.RepeatFrames);
        Assert.False(probe.IsInvoking("Once"));
        Assert.True(probe.IsInvoking("Repeat"));

        probe.CancelInvoke("Repeat");
        Assert.False(probe.IsInvoking());
        RunThrough(StartFrame + 60);
        Assert.Equal(3, probe.RepeatFrames.Count);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 20)]
    [InlineData(0.1)]
    public void ARepeatingCallKeepsItsRateWhenFramesAreLonger(double frame)
    {
        var probe = new GameObject("Caller").AddComponent<NamedRoutines>();
        double added = Time.TimeAsDouble;
        probe.InvokeRepeating("Repeat", 0f, 0.02f);
        // Steps through about one second. Frames of 0.05 s or 0.1 s are longer than the 0.02 s
        // interval, so several calls must run in one frame: five for each 0.1 s.
        for (int i = 0; i < (int)Math.Round(1.0 / frame); i++) World.Current.Step(frame);
        // One call at once, then one every 0.02 s of the time that has passed: 50 a second.
        int expected = (int)Math.Floor((Time.TimeAsDouble - added) / 0.02 + 1e-6) + 1;
        // The count is checked against the engine's own clock, with one call of slack for
        // rounding. The fixed range below also fails if that clock barely advanced.
        Assert.InRange(probe.RepeatFrames.Count, expected - 1, expected);
        Assert.InRange(probe.RepeatFrames.Count, 45, 52);
    }

    [Fact]
    public void ARepeatingCallCancelledByItselfDoesNotCatchUp()
    {
        var probe = new GameObject("Caller").AddComponent<NamedRoutines>();
        probe.CancelAfter = 3;
        probe.InvokeRepeating("Repeat", 0f, 0.02f);
        Frames(1);
        // Half a second spans 25 intervals, so the third call, which cancels, falls inside this
        // step. The calls still owed must then be dropped.
        World.Current.Step(0.5);
        Frames(5);
        Assert.Equal(3, probe.RepeatFrames.Count);
    }

    [Fact]
    public void TimedCallsEndWithTheirObjectAndAMissingMethodIsLogged()
    {
        var probe = new GameObject("Caller").AddComponent<NamedRoutines>();
        probe.InvokeRepeating("Repeat", 0f, 0.1f);
        probe.Invoke("NoSuchMethod", 0f);
        Frames(2);
        Assert.Single(probe.RepeatFrames);
        Assert.Contains(LogLines, l => l.Contains("no method NamedRoutines.NoSuchMethod"));
        GameObject.Destroy(probe.GameObject);
        // Half a second would bring about five more calls if the destroyed object's timer lived
        // on.
        Frames(30);
        Assert.Single(probe.RepeatFrames);
    }

    /// <summary>
    /// Once, Soon and Repeat are reached only through the name strings given to Invoke and
    /// InvokeRepeating, so renaming one compiles but leaves its call logged as missing.
    /// </summary>
    sealed class NamedRoutines : Component
    {
        public int Ticks;
        public readonly List<int> OnceFrames = new(), SoonFrames = new(), RepeatFrames = new();
        public Action<NamedRoutines>? OnFrame;

        public IEnumerator Ticking()
        {
            while (true)
            {
                // Counts before yielding, so starting the routine between frames already adds one.
                Ticks++;
                yield return null;
            }
        }

        protected internal override void Update() => OnFrame?.Invoke(this);
        void Once() => OnceFrames.Add(Time.FrameCount);
        void Soon() => SoonFrames.Add(Time.FrameCount);
        /// <summary>
        /// The default is never reached, so Repeat goes on until a test lowers it.
        /// </summary>
        public int CancelAfter = int.MaxValue;
        void Repeat()
        {
            // Recorded before the check, so the cancelling call is counted too.
            RepeatFrames.Add(Time.FrameCount);
            if (RepeatFrames.Count >= CancelAfter) CancelInvoke("Repeat");
        }
    }
}
