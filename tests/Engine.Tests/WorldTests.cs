/*
 * Checks that engine state reached through static members, such as the clock, objects, preferences
 * and frame count, belongs to the current world. World.Begin makes a new world current, Step
 * advances it by one frame, and MakeCurrent returns to an earlier one. Holder is a plain slot type
 * whose number shows whether a slot was kept or made anew.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Engine.Tests;

public class WorldTests
{
    sealed class Holder
    {
        public int Value;
    }

    [Fact]
    public void AStepMovesTheWallClockFromTheSecondFrameOnAndCommitsFedInput()
    {
        var world = World.Begin();
        var start = new DateTime(2024, 5, 17, 10, 0, 0, DateTimeKind.Local);
        GameClock.Set(start);
        InputState.FeedKey(Key.Space, true);
        world.Step(1.0 / 60);
        // The first step leaves the clock at its start despite the time passed in; the second adds
        // its full 0.5 s.
        Assert.Equal(start, GameClock.Now);
        Assert.True(InputState.GetKeyDown(Key.Space));
        world.Step(0.5);
        Assert.Equal(start.AddSeconds(0.5), GameClock.Now);
        // The press counts as new for one frame only, while the key stays held until a release is
        // fed.
        Assert.False(InputState.GetKeyDown(Key.Space));
        Assert.True(InputState.GetKey(Key.Space));
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void ANewWorldStartsCleanAndTheOldOneKeepsItsOwn()
    {
        var first = World.Begin();
        new GameObject("old");
        first.Slot<Holder>().Value = 7;
        Prefs.SetInt("k", 1);
        first.Step(1.0 / 60);

        var second = World.Begin();
        Assert.Empty(Runtime.Objects);
        Assert.Equal(0, second.Slot<Holder>().Value);
        Assert.False(Prefs.HasKey("k"));
        Assert.Equal(0, Time.FrameCount);

        first.MakeCurrent();
        Assert.Single(Runtime.Objects);
        Assert.Equal(7, first.Slot<Holder>().Value);
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void AResetOfTheRunForgetsTheHoldersAndKeepsTheClock()
    {
        var world = World.Begin();
        var at = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Local);
        GameClock.Set(at);
        world.Slot<Holder>().Value = 3;
        // Drops the slot's holder, so the next Slot call returns a new one with 0.
        Runtime.Reset();
        Assert.Equal(0, world.Slot<Holder>().Value);
        Assert.Equal(at, GameClock.Now);
    }

    [Fact]
    public async Task WorldsSteppedSideBySideOnOtherThreadsDoNotMix()
    {
        // Each task has a world of its own: its objects count only its own frames.
        static int Run(int frames)
        {
            // Begun inside the task, so the world becomes current where its frames are stepped.
            var world = World.Begin();
            GameRandom.Seed(frames);
            var counter = new GameObject("counter").AddComponent<Counter>();
            for (int i = 0; i < frames; i++) world.Step(1.0 / 60);
            // Packs two counts into one number: 50 updates and one object give 50001.
            return counter.Updates * 1000 + Runtime.Objects.Count;
        }
        var runs = Enumerable.Range(1, 8).Select(i => Task.Run(() => Run(i * 50))).ToArray();
        var results = await Task.WhenAll(runs);
        for (int i = 0; i < results.Length; i++) Assert.Equal((i + 1) * 50 * 1000 + 1, results[i]);
    }

    sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }
}
