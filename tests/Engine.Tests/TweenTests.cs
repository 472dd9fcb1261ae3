/*
 * Plays tweens and sequences in simulated frames of 1/60 second and checks values, callbacks and
 * end states at exact frame numbers. PlayAtF starts an action in the update step of frame F and
 * records _value late in each frame; At then looks up the sample of one frame. Tests that follow
 * an object instead of a number set up a Probe driver of their own in the same way. A tween played
 * in frame F first moves in F + 1, so something lasting d seconds ends in frame F + 60d.
 */
using System.Collections;
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher.Engine.Tests;

public class TweenTests : EngineTest
{
    const int F = 5; // tweens are made and played in the per-frame step of this frame

    /// <summary>
    /// The number that ValueTween moves. It starts at 0, and tweens made by ValueTween in the same
    /// test share it.
    /// </summary>
    float _value;
    readonly List<(int frame, float value)> _samples = new();

    /// <summary>
    /// Linear, so an expected value is just the elapsed share of the duration; the default ease is
    /// a curve.
    /// </summary>
    Tweener ValueTween(float to, float duration) => Tweens.To(() => _value, v => _value = v, to, duration).SetEase(Ease.Linear);

    /// <summary>Runs the action in the per-frame step of frame F, then frames through the last one asked for, sampling the value.</summary>
    void PlayAtF(Action start, int through)
    {
        var driver = new GameObject("Driver").AddComponent<Probe>();
        driver.OnUpdateAction = _ => { if (Time.FrameCount == F) start(); };
        // Late update comes after the tweens have stepped, so the frame that completes a tween
        // already shows its end value.
        driver.OnLateUpdateAction = _ => _samples.Add((Time.FrameCount, _value));
        RunThrough(through);
    }

    /// <summary>
    /// Single throws if the frame was not sampled or was sampled twice, so a test that runs the
    /// frames again must clear the list first.
    /// </summary>
    float At(int frame) => _samples.Single(s => s.frame == frame).value;

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ATweenWaitsForPlayAndEndsOnTheExactFrame()
    {
        int completedAt = -1, waiterResumedAt = -1;
        Tweener? t = null;
        var waiter = new GameObject("Waiter").AddComponent<Probe>();
        IEnumerator Wait()
        {
            yield return t;
            waiterResumedAt = Time.FrameCount;
        }
        PlayAtF(() =>
        {
            t = ValueTween(1f, 0.3f).OnComplete(() => completedAt = Time.FrameCount).Play();
            // t has to be set before this call, because the routine runs to its yield at once and
            // would otherwise yield null.
            waiter.StartRoutine(Wait());
        }, F + 30);
        Assert.Equal(0f, At(F));          // played this frame, moves from the next
        // One step of 1/60 second out of 0.3 is 1/18.
        Assert.Equal(1f / 18f, At(F + 1), 1e-5f);
        Assert.True(At(F + 17) < 1f);
        // No tolerance here: the last step must set the target itself, not a sum of steps that
        // comes close to it.
        Assert.Equal(1f, At(F + 18));
        Assert.Equal(F + 18, completedAt);
        Assert.Equal(F + 19, waiterResumedAt); // routines step before tweens, so they see the end a frame later
        Assert.True(t!.IsComplete);
        Assert.False(t.IsActive);
        Assert.False(t.IsPlaying);
    }

    [Fact]
    public void NewTweensStandStillUnlessAutoPlayIsOn()
    {
        var idle = ValueTween(1f, 0.1f);
        // 0.1 seconds is 6 frames, so a tween that was running would have finished well within 20.
        Frames(20);
        Assert.Equal(0f, _value);
        Assert.True(idle.IsActive);
        Assert.False(idle.IsPlaying);

        TweenSettings.AutoPlay = true;
        try
        {
            var auto = ValueTween(1f, 0.1f);
            Assert.True(auto.IsPlaying);
            Frames(20);
            Assert.Equal(1f, _value);
        }
        finally { TweenSettings.AutoPlay = false; }
    }

    [Fact]
    public void DelayAndUnscaledTime()
    {
        float scaled = 0, unscaled = 0;
        int unscaledDone = -1;
        PlayAtF(() =>
        {
            // At a scale of 0 the scaled tween gets no time and stays at 0. The unscaled one waits
            // 0.25 seconds and moves for 0.5, which is 45 frames.
            Time.TimeScale = 0f;
            Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f).Play();
            Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetDelay(0.25f).SetUpdate(TweenUpdate.Unscaled)
                .OnComplete(() => unscaledDone = Time.FrameCount).Play();
        }, F + 60);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.Equal(F + 45, unscaledDone);
    }

    [Fact]
    public void PingPongAndRestartLoops()
    {
        Tweener? endless = null;
        float other = 0;
        int done = -1;
        PlayAtF(() =>
        {
            // Each direction counts as one loop, so two loops go up for 60 frames and back down
            // for 60, ending at 0.
            ValueTween(1f, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done = Time.FrameCount).Play();
            endless = Tweens.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).Play();
        }, F + 600);
        Assert.Equal(0.5f, At(F + 30), 1e-4f);
        Assert.Equal(1f, At(F + 60), 1e-4f);
        Assert.Equal(0.5f, At(F + 90), 1e-4f);
        Assert.Equal(0f, At(F + 120));
        Assert.Equal(F + 120, done);
        Assert.True(endless!.IsPlaying);
        Assert.Equal(0f, other, 1e-4f); // ten loops: back at the start

        // The second run counts its frames from the start again. Old samples would give At two
        // entries for one frame, and the tween has to begin at 0.
        _samples.Clear();
        _value = 0;
        Runtime.Reset(); // the runner registers itself again afterwards
        PlayAtF(() => ValueTween(1f, 1f).SetLoops(3).Play(), F + 180);
        Assert.Equal(0.5f, At(F + 30), 1e-4f);
        // Halfway through the second loop. Each restart goes back to 0, and after the third loop
        // the value stays at 1.
        Assert.Equal(0.5f, At(F + 90), 1e-4f);
        Assert.Equal(1f, At(F + 180));
    }

    [Fact]
    public void SequencePlacesAppendedJoinedAndInsertedItemsOnOneTimeline()
    {
        var pivot = new GameObject("Pivot").Transform;
        int shownAt = -1, doneAt = -1;
        Vector3 scaleAtThree = default;
        Quaternion rotationAtThree = default;
        var driver = new GameObject("Driver").AddComponent<Probe>();
        driver.OnUpdateAction = _ =>
        {
            if (Time.FrameCount != F) return;
            // The scale runs from 0 to 3 seconds, and Join starts the rotation together with it.
            // The turn back follows from 3 to 4, so the sequence ends at frame F + 240.
            // InsertCallback takes a time on the whole timeline, so 3.6 seconds is frame F + 216.
            new Sequence()
                .Append(pivot.TweenLocalScale(9f, 3f).SetEase(Ease.InOutQuad))
                .Join(pivot.TweenLocalRotation(new Vector3(-5, -20, 0), 3f).SetEase(Ease.InOutQuad))
                .Append(pivot.TweenLocalRotation(Vector3.Zero, 1f).SetEase(Ease.InOutQuad))
                .InsertCallback(3.6f, () => shownAt = Time.FrameCount)
                .OnComplete(() => doneAt = Time.FrameCount)
                .Play();
        };
        driver.OnLateUpdateAction = _ =>
        {
            // Three seconds in: the first two tweens have just ended and the turn back has not yet
            // moved.
            if (Time.FrameCount != F + 180) return;
            scaleAtThree = pivot.LocalScale;
            rotationAtThree = pivot.LocalRotation;
        };
        RunThrough(F + 300);
        Near(new Vector3(9f), scaleAtThree);
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(-5, -20, 0), rotationAtThree)) > 0.99999f);
        Assert.Equal(F + 216, shownAt);
        Assert.Equal(F + 240, doneAt);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, pivot.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void SequenceIntervalsAndCallbacksAtTheStartAndEnd()
    {
        var calls = new List<string>();
        Sequence? seq = null;
        // PrependInterval shifts what was placed before it by 0.25 seconds, including the callback
        // at 0. That one fires at 0.25 (F + 15), the first tween runs from 0.75 to 1.75, where
        // "end" fires (F + 105), and the last tween runs to 2.25 (F + 135).
        PlayAtF(() => seq = new Sequence()
            .AppendInterval(0.5f)
            .Append(ValueTween(1f, 1f))
            .AppendCallback(() => calls.Add("end " + Time.FrameCount))
            .InsertCallback(0f, () => calls.Add("start " + Time.FrameCount))
            .PrependInterval(0.25f)
            .Append(ValueTween(3f, 0.5f)) // starts from 1, where the first move ended
            .Play(), F + 150);
        Assert.Equal(0f, At(F + 45), 1e-6f);
        Assert.Equal(0.5f, At(F + 75), 1e-4f);
        Assert.Equal(["start " + (F + 15), "end " + (F + 105)], calls);
        // Halfway from 1 to 3. The second tween reads its start value when its turn comes; a start
        // of 0, read when it was made, would give 1.5.
        Assert.Equal(2f, At(F + 120), 1e-4f);
        Assert.Equal(3f, At(F + 135));
        Assert.True(seq!.IsComplete);
        Assert.Equal(2.25f, seq.Duration, 1e-6f);
    }

    [Fact]
    public void ASequenceRunsItsItemsInTimeOrderAndSameTimeItemsInTheOrderPlaced()
    {
        var calls = new List<string>();
        void Mark(string what) => calls.Add(what + " " + (Time.FrameCount - F));
        // Callbacks are placed out of time order on purpose. The latest stands at 0.5, so the
        // appended tween starts there and ends at 0.75, which is frame 45. Callback e is placed
        // after that tween but at the same time as c and d, and must still come after them.
        PlayAtF(() => new Sequence()
            .InsertCallback(0.5f, () => Mark("c"))
            .InsertCallback(0.25f, () => Mark("a"))
            .InsertCallback(0.5f, () => Mark("d"))
            .InsertCallback(0f, () => Mark("start"))
            .InsertCallback(0.25f, () => Mark("b"))
            .Append(ValueTween(1f, 0.25f))
            .InsertCallback(0.5f, () => Mark("e"))
            .AppendCallback(() => Mark("end"))
            .Play(), F + 60);
        // A callback at time 0 fires in the first step, one frame after Play.
        Assert.Equal(["start 1", "a 15", "b 15", "c 30", "d 30", "e 30", "end 45"], calls);
        Assert.Equal(1f, At(F + 50));
    }

    [Fact]
    public void ASequenceRunsInsideAnother()
    {
        int innerDone = -1;
        PlayAtF(() =>
        {
            // The outer sequence drives the inner one, which is not played itself. It waits until
            // 0.25 seconds and moves to 1 by 0.5 (F + 30); the outer tween then goes from 1 to 2.
            // At F + 24 (0.4 seconds) the value is 0.15 / 0.25 = 0.6.
            var inner = new Sequence().AppendInterval(0.25f).Append(ValueTween(1f, 0.25f)).OnComplete(() => innerDone = Time.FrameCount);
            new Sequence().Append(inner).Append(ValueTween(2f, 0.5f)).Play();
        }, F + 70);
        Assert.Equal(0.6f, At(F + 24), 1e-4f);
        Assert.Equal(F + 30, innerDone);
        Assert.Equal(1.5f, At(F + 45), 1e-4f);
        Assert.Equal(2f, At(F + 60));
    }

    [Fact]
    public void APingPongSequenceRunsBackThroughItsCallbacks()
    {
        var calls = new List<int>();
        PlayAtF(() => new Sequence()
            .Append(ValueTween(1f, 1f))
            .InsertCallback(0.5f, () => calls.Add(Time.FrameCount))
            .SetLoops(2, LoopType.Yoyo)
            .Play(), F + 130);
        Assert.Equal(1f, At(F + 60), 1e-4f);
        Assert.Equal(0.5f, At(F + 90), 1e-4f);
        Assert.Equal(0f, At(F + 120));
        // The way back passes the 0.5 mark again at 1.5 seconds, so the callback fires a second
        // time.
        Assert.Equal([F + 30, F + 90], calls);
    }

    [Fact]
    public void ARestartingSequenceRewindsItsTweensEachLoop()
    {
        PlayAtF(() => new Sequence()
            .Append(ValueTween(1f, 0.5f))
            .Append(ValueTween(2f, 0.5f))
            .SetLoops(2)
            .Play(), F + 130);
        // 0.75 seconds is halfway through the second tween, from 1 to 2.
        Assert.Equal(1.5f, At(F + 45), 1e-4f);
        Assert.Equal(0.5f, At(F + 75), 1e-4f); // second loop: back from 0, not from 2
        Assert.Equal(2f, At(F + 120));
    }

    [Fact]
    public void KillStopsWhereItStandsOrJumpsToTheEnd()
    {
        Tweener? stopped = null, finished = null, endless = null;
        float b = 0, c = 0;
        var completions = new List<string>();
        PlayAtF(() =>
        {
            stopped = ValueTween(1f, 1f).OnComplete(() => completions.Add("stopped")).Play();
            finished = Tweens.To(() => b, v => b = v, 1f, 1f).OnComplete(() => completions.Add("finished")).Play();
            endless = Tweens.To(() => c, v => c = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo).Play();
        }, F + 30);
        // Half a second has been played. A plain kill leaves the value there and does not call
        // OnComplete; with complete: true the value jumps to the end and OnComplete runs.
        stopped!.Kill();
        finished!.Kill(complete: true);
        // An endless tween has no last loop, so completing it goes to its target.
        endless!.Kill(complete: true);
        float where = _value;
        Frames(60);
        Assert.Equal(where, _value);
        // A range, since the test is about where the kill left the value, not the exact frame.
        Assert.True(where is > 0.4f and < 0.6f);
        Assert.False(stopped.IsActive);
        Assert.False(stopped.IsComplete);
        Assert.Equal(1f, b);
        Assert.True(finished.IsComplete);
        Assert.Equal(1f, c);
        Assert.Equal(["finished"], completions);
        stopped.Play(); // a killed tween stays dead
        Frames(60);
        Assert.Equal(where, _value);
    }

    [Fact]
    public void PauseHoldsAndPlayResumes()
    {
        Tweener? t = null;
        PlayAtF(() => t = ValueTween(1f, 1f).Play(), F + 30);
        t!.Pause();
        Assert.False(t.IsPlaying);
        Frames(30);
        Assert.Equal(0.5f, _value, 1e-4f);
        t.Play();
        // Half a second is left, which takes 30 frames, plus one for the resume.
        Frames(31); // the frame of the resume does not count
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void KillingASequenceKillsItsTweensAndAKilledChildIsSkipped()
    {
        float a = 0;
        Tweener? child = null;
        Sequence? seq = null;
        PlayAtF(() =>
        {
            child = Tweens.To(() => a, v => a = v, 1f, 1f);
            seq = new Sequence().Append(child).Join(ValueTween(1f, 1f)).Play();
        }, F + 30);
        child!.Kill();
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, a, 1e-4f); // half way along the default out-quad ease
        Frames(15);
        Assert.Equal(0.75f, a, 1e-4f);
        // The same number for another reason: this linear tween has gone on for 45 of its 60
        // frames while the killed one stood still.
        Assert.Equal(0.75f, _value, 1e-4f);
        seq!.Kill();
        Frames(30);
        Assert.Equal(0.75f, _value, 1e-4f);
        Assert.False(child.IsActive);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void TweensDieWithTheirObjectWithoutCompletingOrThrowing()
    {
        var box = new GameObject("Box");
        var completions = new List<string>();
        // Throws if a tween still writes after its object is gone. The runner would log that as an
        // error, which the check on LogLines catches.
        var setter = (float v) =>
        {
            if (box.IsDestroyed) throw new InvalidOperationException("set on a destroyed object");
            _value = v;
        };
        PlayAtF(() =>
        {
            Tweens.To(() => _value, setter, 1f, 1f).SetLink(box).OnComplete(() => completions.Add("linked")).Play();
            // No SetLink here: a tween made from a transform ends with that transform's object.
            box.Transform.TweenLocalY(5f, 1f).OnComplete(() => completions.Add("transform")).Play();
            // The sequence has no link of its own: it runs on and skips the tween whose object is gone.
            new Sequence().Append(Tweens.To(() => 0f, setter, 1f, 1f).SetLink(box)).OnComplete(() => completions.Add("sequence")).Play();
        }, F + 10);
        GameObject.Destroy(box);
        // The sequence started at F and lasts 60 frames, so 80 more are enough for it to finish.
        Frames(80);
        Assert.Equal(["sequence"], completions);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("error"));
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndEndsOnlyThatTween()
    {
        float other = 0;
        PlayAtF(() =>
        {
            ValueTween(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom")).Play();
            Tweens.To(() => other, v => other = v, 1f, 0.5f).Play();
        }, F + 60);
        // The callback would throw again in each later frame if its tween were kept, so a single
        // line shows that it ended at the first.
        Assert.Single(LogLines, l => l.Contains("boom"));
        Assert.Equal(1f, other);
    }

    [Fact]
    public void APathStartsWhereItIsPassesThroughEveryPointAndEndsOnTheLast()
    {
        var coin = new GameObject("Coin").Transform;
        coin.LocalPosition = new Vector3(-50, 10, 0);
        Vector3[] points = [new(30, 120, 0), new(60, -40, 20), new(0, 0, 0)];
        var seen = new List<Vector3>();
        var driver = new GameObject("Driver").AddComponent<Probe>();
        driver.OnUpdateAction = _ => { if (Time.FrameCount == F) coin.TweenLocalPath(points, 10f).SetEase(Ease.InQuint).Play(); };
        // Sampled from frame 0 on, so the index in the list is the frame number.
        driver.OnLateUpdateAction = _ => seen.Add(coin.LocalPosition);
        RunThrough(F + 601);
        // After one of 600 steps the quintic ease has hardly moved, so the coin must still be at
        // its own position, which is not in the list of points.
        Near(new Vector3(-50, 10, 0), seen[F + 1], 0.1f);
        Assert.Equal(points[^1], coin.LocalPosition);
        foreach (var p in points)
            Assert.True(seen.Min(s => Vector3.Distance(s, p)) < 1.5f, "did not pass near " + p);
    }

    [Fact]
    public void APathKeepsAnEvenSpeedBeforeTheEase()
    {
        var t = new GameObject("T").Transform;
        Vector3[] corner = [new(10, 0, 0), new(10, 10, 0)]; // symmetric about its middle point
        var seen = new List<Vector3>();
        var driver = new GameObject("Driver").AddComponent<Probe>();
        driver.OnUpdateAction = _ => { if (Time.FrameCount == F) t.TweenLocalPath(corner, 1f).SetEase(Ease.Linear).Play(); };
        // Samples start at F, so index 30 is half the time, and even speed puts the object at the
        // corner then. The 61 samples end with the tween, so no resting frame adds a step of
        // length 0.
        driver.OnLateUpdateAction = _ => { if (Time.FrameCount >= F) seen.Add(t.LocalPosition); };
        RunThrough(F + 60);
        Near(new Vector3(10, 0, 0), seen[30], 0.05f);
        var steps = seen.Zip(seen.Skip(1), Vector3.Distance).ToList();
        Assert.True(steps.Max() < steps.Min() * 1.1f, $"steps from {steps.Min()} to {steps.Max()}");
    }

    [Fact]
    public void AShakeMovesShrinksWithFadeOutAndEndsAtTheStart()
    {
        var text = new GameObject("Text").Transform;
        text.LocalScale = new Vector3(2, 2, 1);
        var offsets = new List<float>();
        var driver = new GameObject("Driver").AddComponent<Probe>();
        driver.OnUpdateAction = _ => { if (Time.FrameCount == F) text.ShakeLocalScale(1f, 1f, 10f, 90f, fadeOut: true).Play(); };
        // The first entry is frame F + 1, so the first 15 entries are the first quarter of the
        // shake and entries 45 to 59 the last.
        driver.OnLateUpdateAction = _ => { if (Time.FrameCount > F) offsets.Add(Vector3.Distance(text.LocalScale, new Vector3(2, 2, 1))); };
        RunThrough(F + 70);
        // An exact match: the shake must put back the start scale itself, not end on a last small
        // offset.
        Assert.Equal(new Vector3(2, 2, 1), text.LocalScale);
        Assert.True(offsets.Take(20).Max() > 0.5f);
        Assert.True(offsets.Skip(45).Take(15).Max() < offsets.Take(15).Max() * 0.5f);
    }

    [Fact]
    public void AShakeRepeatsWithTheSameSeed()
    {
        // Both runs start from a reset runtime and the same seed, so their lists must match item
        // by item, with no tolerance.
        List<Vector3> Run()
        {
            Runtime.Reset();
            GameRandom.Seed(99);
            var t = new GameObject("T").Transform;
            var seen = new List<Vector3>();
            var driver = new GameObject("Driver").AddComponent<Probe>();
            driver.OnUpdateAction = _ => { if (Time.FrameCount == F) t.ShakeLocalScale(0.5f, 1f, 7f, 90f, fadeOut: false).Play(); };
            driver.OnLateUpdateAction = _ => seen.Add(t.LocalScale);
            RunThrough(F + 40);
            // Without fade-out the swings don't die down, so the end has to restore the scale.
            Assert.Equal(Vector3.One, t.LocalScale);
            return seen;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void RotationsTurnTheShortestWayOrByFullTurnsWhenAsked()
    {
        var shortest = new GameObject("Shortest").Transform;
        var beyond = new GameObject("Beyond").Transform;
        var spin = new GameObject("Spin").Transform;
        spin.LocalRotation = MathUtil.Euler(0, 0, 30);
        var halfway = new Dictionary<string, Vector3>();
        var driver = new GameObject("Driver").AddComponent<Probe>();
        driver.OnUpdateAction = _ =>
        {
            if (Time.FrameCount != F) return;
            // 360 degrees is the same rotation as 0, so the shortest way is not to move. Beyond360
            // makes the full turn and faces backwards at half time.
            shortest.TweenLocalRotation(new Vector3(0, 360, 0), 2f).SetEase(Ease.Linear).Play();
            beyond.TweenLocalRotation(new Vector3(0, 360, 0), 2f, RotateMode.Beyond360).SetEase(Ease.Linear).Play();
            spin.TweenLocalTurn(Vector3.UnitY, 720f, 2f).SetEase(Ease.Linear).Play();
        };
        driver.OnLateUpdateAction = _ =>
        {
            if (Time.FrameCount == F + 60) { halfway["shortest"] = shortest.Forward; halfway["beyond"] = beyond.Forward; }
            // Taken at a quarter of the time, because at half time the spin has made one full turn
            // and would look as if it had not moved.
            if (Time.FrameCount == F + 30) halfway["spin"] = spin.Forward;
        };
        RunThrough(F + 130);
        Near(Vector3.UnitZ, halfway["shortest"]);
        Near(-Vector3.UnitZ, halfway["beyond"]);
        Near(-Vector3.UnitZ, halfway["spin"]); // a quarter of two turns is half a turn
        Near(Vector3.UnitZ, beyond.Forward);
        // Two whole turns about y bring back the 30 degree roll it started with.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0, 0, 30), spin.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void AlphaAndAnchoredPositionGoThroughGettersAndSetters()
    {
        var colour = new Color(0.2f, 0.4f, 0.6f, 0f);
        var anchored = new Vector2(100, -240);
        var steps = new List<Vector2>();
        PlayAtF(() =>
        {
            // The getter supplies the whole colour, so red, green and blue must come through
            // unchanged while alpha goes to 1.
            Tweens.Alpha(() => colour, c => colour = c, 1f, 0.5f).Play();
            Tweens.AnchoredPosition(() => anchored, v => { anchored = v; steps.Add(v); }, new Vector2(0, -240), 0.3f)
                .SetEase(Ease.OutSine).Play();
            // Starts when the tween above ends. Both write the same variable, and this one must
            // keep the x of 0 that the first left there.
            Tweens.AnchoredY(() => anchored, v => anchored = v, -400f, 0.3f).SetDelay(0.3f).Play();
        }, F + 40);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), colour);
        // One setter call for each of the 18 frames in 0.3 seconds, and none in the frame of Play.
        Assert.Equal(18, steps.Count);
        Assert.Equal(new Vector2(0, -400), anchored);
    }

    [Fact]
    public void RelativeTargetsAddToTheStartValue()
    {
        var label = new GameObject("Label").Transform;
        label.LocalPosition = new Vector3(0, 10, 0);
        PlayAtF(() => label.TweenLocalY(30f, 2f).SetRelative().Play(), F + 130);
        // 10 at the start plus 30; as a plain target the result would be 30.
        Assert.Equal(40f, label.LocalPosition.Y);
    }

    [Fact]
    public void SteppingRunningTweensAllocatesNothing()
    {
        var objects = Enumerable.Range(0, 100).Select(i => new GameObject("O" + i).Transform).ToList();
        // Endless loops keep the tweens running through both the warm-up and the measured frames.
        foreach (var t in objects) t.TweenLocalX(1f, 1f).SetLoops(-1, LoopType.Yoyo).Play();
        new Sequence().Append(objects[0].TweenLocalScale(2f, 1f)).Join(objects[1].ShakeLocalScale(1f)).SetLoops(-1).Play();
        new GameObject("Path").Transform.TweenLocalPath([new(1, 2, 3), new(4, 0, 0)], 1f).SetLoops(-1, LoopType.Yoyo).Play();
        Frames(200); // warm up every path through the code
        // The counter covers this thread, on which Frames steps the tweens. The 120 measured
        // frames are two seconds, so they take in the turn from one loop to the next as well as
        // plain steps.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
