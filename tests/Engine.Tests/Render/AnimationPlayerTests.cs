/*
 * Checks animation clips, which sample positions and rotations between keys, and the player that
 * applies them to an object and its named children. The first tests sample a clip's track directly
 * at chosen times. The others add states to an AnimationPlayer, start one by Play or DefaultState
 * and run frames, since a pose reaches the transforms only when a frame is run. The first frame
 * after a start shows time 0, and each later one adds 1/60 s, which is why frame counts have one
 * extra.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Render;

public class AnimationPlayerTests : RenderWorld
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);

    [Theory]
    [InlineData(-1f, 0f)]   // before the first key: the first key
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]  // halfway to the second key
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2f)]  // between keys 1 and 3, which hold the same value
    [InlineData(2.5f, 3f)]
    [InlineData(9f, 4f)]    // after the last key: the last key
    public void PositionsAreSampledLinearlyBetweenKeys(float t, float x)
    {
        var clip = new AnimationClip("move")
            .Position("", 3, new Vector3(4, 0, 0)) // keys may come in any order
            .Position("", 0, Vector3.Zero)
            .Position("", 1, new Vector3(2, 0, 0))
            .Position("", 2, new Vector3(2, 0, 0));
        // The length is the latest key time, 3, although that key was added first.
        Assert.Equal(3f, clip.Length);
        Near(new Vector3(x, 0, 0), clip.Tracks[0].SamplePosition(t, smooth: false));
    }

    [Fact]
    public void RotationsTurnTheShortWayAndSmoothKeysEase()
    {
        // Both kinds of key use the same path and land in one track, so Tracks[0] can be sampled
        // for either.
        var clip = new AnimationClip("turn").Rotation("", 0, Vector3.Zero).Rotation("", 1, new Vector3(0, 90, 0))
            .Position("", 0, Vector3.Zero).Position("", 1, Vector3.One);
        var half = clip.Tracks[0].SampleRotation(0.5f, smooth: false);
        // Compares where the two rotations send a vector, not the quaternions themselves, because
        // q and -q stand for the same turn.
        Near(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 45, 0)), Vector3.Transform(Vector3.UnitZ, half));
        // Eased: slower near the keys, the same at the middle.
        Assert.True(clip.Tracks[0].SamplePosition(0.25f, smooth: true).X < 0.25f);
        Near(new Vector3(0.5f), clip.Tracks[0].SamplePosition(0.5f, smooth: true));
    }

    /// <summary>
    /// Builds a box whose lid is moved by the path "Lid": one state opens it over 0.5 s, the other
    /// has a single key at time 0 and so puts it back at once.
    /// </summary>
    static (AnimationPlayer player, Transform lid) Box()
    {
        var box = new GameObject("box");
        var lid = new GameObject("Lid", box.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 0.36f, 0);
        var player = box.AddComponent<AnimationPlayer>();
        player.AddState(new AnimationClip("ItemBoxOpen")
            .Position("Lid", 0, new Vector3(0, 0.36f, 0)).Position("Lid", 0.5f, new Vector3(0, 0.8f, 0.3f))
            .Rotation("Lid", 0, Vector3.Zero).Rotation("Lid", 0.5f, new Vector3(-60, 0, 0)));
        player.AddState(new AnimationClip("ItemBoxInit").Position("Lid", 0, new Vector3(0, 0.36f, 0)).Rotation("Lid", 0, Vector3.Zero));
        return (player, lid.Transform);
    }

    [Fact]
    public void PlayingAStateMovesTheNamedChildAndHoldsTheLastPose()
    {
        var (player, lid) = Box();
        Frames(1);
        player.Play("ItemBoxOpen");
        Assert.True(player.IsPlaying);
        Frames(1); // the frame Play was called in shows the first key
        Near(new Vector3(0, 0.36f, 0), lid.LocalPosition);
        Frames(15); // 15 steps of 1/60 s: halfway
        Assert.Equal(0.5f, player.NormalizedTime, 3);
        // Halfway between the keys: Y is (0.36 + 0.8) / 2 = 0.58 and Z is 0.3 / 2 = 0.15. Easing
        // gives the same values at the middle, so this holds with or without it.
        Near(new Vector3(0, 0.58f, 0.15f), lid.LocalPosition);
        Frames(15);
        Assert.False(player.IsPlaying);
        Assert.Equal("ItemBoxOpen", player.CurrentState);
        Frames(10);
        Near(new Vector3(0, 0.8f, 0.3f), lid.LocalPosition);
        // The absolute value accepts either sign of the quaternion, as both describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(-60, 0, 0), lid.LocalRotation)) > 0.9999f);

        player.Play("ItemBoxInit");
        Frames(1);
        Near(new Vector3(0, 0.36f, 0), lid.LocalPosition);
        Assert.Equal(Quaternion.Identity, lid.LocalRotation);
        Assert.False(player.IsPlaying); // a one-key state is done at once
    }

    [Fact]
    public void ALoopingStateWrapsAndKeepsPlayingUntilStopped()
    {
        var go = new GameObject("bob");
        var player = go.AddComponent<AnimationPlayer>();
        // An empty path addresses the player's own object.
        player.AddState(new AnimationClip("Bob", loop: true).Position("", 0, Vector3.Zero).Position("", 1, new Vector3(0, 1, 0)));
        player.DefaultState = "Bob";
        Frames(1 + 90); // starts with the object, then 1.5 s
        Assert.True(player.IsPlaying);
        // The normalized time runs on past 1 and is not wrapped; only the sampling wraps, so 1.5
        // shows the pose at 0.5.
        Assert.Equal(1.5f, player.NormalizedTime, 3);
        Assert.Equal(0.5f, go.Transform.LocalPosition.Y, 3);
        player.Stop();
        Frames(10);
        Assert.False(player.IsPlaying);
        // Stopping leaves the pose where it was and does not return to the first key.
        Assert.Equal(0.5f, go.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void AnUnknownStateIsLoggedAndChangesNothing()
    {
        var (player, lid) = Box();
        // Starting at 1 goes straight to the last key, so the open lid is in place after one frame
        // and any change made by the failed call would show.
        player.Play("ItemBoxOpen", normalizedTime: 1f);
        Frames(1);
        player.Play("Dance");
        Frames(1);
        Assert.Equal("ItemBoxOpen", player.CurrentState);
        Near(new Vector3(0, 0.8f, 0.3f), lid.LocalPosition);
        Assert.Contains(LogLines, l => l.Contains("no animation state Dance"));
    }

    [Fact]
    public void AMissingChildIsSkipped()
    {
        var go = new GameObject("box");
        var player = go.AddComponent<AnimationPlayer>();
        // The track without a target comes first, so giving up at it would leave the object's own
        // track unapplied.
        player.AddState(new AnimationClip("Open").Position("Gone", 0, Vector3.One).Position("", 0, new Vector3(0, 2, 0)));
        player.Play("Open");
        Frames(1);
        Assert.Equal(new Vector3(0, 2, 0), go.Transform.LocalPosition);
    }
}
