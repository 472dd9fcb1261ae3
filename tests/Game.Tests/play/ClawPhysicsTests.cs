using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.app;
using PrizeCatcher.Harness;
using Xunit.Abstractions;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>
/// The claw, measured on the real physics: the robot plays the machine through its buttons and
/// every box is watched on every frame. LONG: these run tens of thousands of frames (about a
/// minute together); filter them out with --filter "Category!=Long" for a quick run.
/// </summary>
[Trait("Category", "Long")]
public sealed class ClawPhysicsTests(ITestOutputHelper output)
{
    const int FramesPerPlayLimit = 4000;

    /// <summary>Where a box must be: inside the glass, and below the floor only down the chute.</summary>
    static string? Misplaced(ItemBoxController box, Transform won)
    {
        // A box under the won folder went through the chute's trigger; its award slides it out of the door.
        if (box.Transform.Parent == won) return null;
        var p = box.Transform.Position;
        bool inGlass = p.X > MachineGeometry.FieldMinX && p.X < MachineGeometry.FieldMaxX
            && p.Z > MachineGeometry.FrontZ && p.Z < MachineGeometry.FieldMaxZ
            && p.Y > -1.5f && p.Y < MachineGeometry.Height;
        bool belowFloor = p.Y < -0.3f;
        bool overChute = p.X < MachineGeometry.ChuteMaxX && p.Z < MachineGeometry.FieldMinZ;
        if (inGlass && (!belowFloor || overChute)) return null;
        return "box " + box.myDollNumber + " at " + p;
    }

    sealed record Run(int Plays, int PlaysWon, int Wins, int Judged, List<string> Misplaced, List<Vector3> Stops);

    /// <summary>Plays with the robot; <paramref name="aim"/> gives the spot of each play (null: the nearest box).</summary>
    static Run Play(int seed, int plays, Func<int, Vector3?>? aim = null)
    {
        using var w = new MachineWorld(seed);
        var robot = new GameObject("AutoPlayer").AddComponent<AutoPlayer>(a => { a.plays = plays; a.aimAt = aim?.Invoke(0); });
        var won = GameObject.Find("GotItems")!.Transform;
        var misplaced = new List<string>();
        var stops = new List<Vector3>();
        int seen = 0;
        for (int f = 0; f < plays * FramesPerPlayLimit && w.Of("play").Count() < plays; f++)
        {
            Engine.World.Current.Step(1.0 / 60);
            foreach (var box in GameObject.FindObjectsOfType<ItemBoxController>())
                if (box.Transform.Parent != null && box.GetComponent<ItemKind>() != null && Misplaced(box, won) is { } m)
                    misplaced.Add("seed " + seed + " play " + (seen + 1) + ": " + m);
            int done = w.Of("play").Count();
            if (done > seen) { seen = done; stops.Add(robot.LastStop); robot.aimAt = aim?.Invoke(seen); }
        }
        var ends = w.Of("play").ToList();
        Assert.True(ends.Count == plays, "seed " + seed + ": the robot finished " + ends.Count + " of " + plays + " plays");
        return new Run(plays, ends.Count(e => e.Num("won") > 0), w.Of("win").Count(), w.Of("judge").Count(), misplaced, stops);
    }

    [Fact]
    public void AimedGrabsWinSomePlaysButNotMostAndNoBoxLeavesTheCabinet()
    {
        var runs = new[] { 1, 2, 3, 4, 5 }.Select(seed => Play(seed, 10)).ToList();
        int plays = runs.Sum(r => r.Plays), playsWon = runs.Sum(r => r.PlaysWon);
        double rate = (double)playsWon / plays;
        output.WriteLine($"{plays} aimed plays, {playsWon} won something ({rate:P0}), {runs.Sum(r => r.Wins)} boxes won, {runs.Sum(r => r.Judged)} judged");
        Assert.Empty(runs.SelectMany(r => r.Misplaced).Take(5));
        Assert.InRange(rate, 0.15, 0.70);
    }

    [Fact]
    public void AGrabAtTheEmptyFrontLeftSpotWinsNothing()
    {
        var aim = new Vector3(-1f, 0, -0.5f);
        var runs = new[] { 11, 12 }.Select(seed => Play(seed, 4, _ => aim)).ToList();
        // The robot really stopped the claw over the empty spot.
        foreach (var stop in runs.SelectMany(r => r.Stops))
            Assert.True(MathF.Abs(stop.X - aim.X) < 0.05f && MathF.Abs(stop.Z - aim.Z) < 0.05f, "the claw stopped at " + stop);
        output.WriteLine($"{runs.Sum(r => r.Plays)} plays at the empty spot, {runs.Sum(r => r.Judged)} judged");
        Assert.Equal(0, runs.Sum(r => r.Wins));
        Assert.Empty(runs.SelectMany(r => r.Misplaced).Take(5));
    }

    [Fact]
    public void GrabsAllOverTheFieldNeverPushABoxOutOfTheCabinet()
    {
        var rnd = new Random(5);
        Vector3? Anywhere(int _) => new Vector3(-1.1f + 2.2f * rnd.NextSingle(), 0, -1.64f + 3.28f * rnd.NextSingle());
        var runs = new[] { 21, 22 }.Select(seed => Play(seed, 15, Anywhere)).ToList();
        output.WriteLine($"{runs.Sum(r => r.Plays)} plays at random spots, {runs.Sum(r => r.Wins)} boxes won, {runs.Sum(r => r.Judged)} judged");
        Assert.Empty(runs.SelectMany(r => r.Misplaced).Take(5));
    }
}
