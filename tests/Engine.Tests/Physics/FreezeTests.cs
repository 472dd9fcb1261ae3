using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using static PrizeCatcher.Engine.Tests.Physics.PhysicsRig;

namespace PrizeCatcher.Engine.Tests.Physics;

/// <summary>Holding the physics still while objects are moved for show, then letting it go on as if nothing had moved.</summary>
public sealed class FreezeTests : PhysicsTest
{
    /// <summary>A tumbling stack on a floor, a kinematic paddle with a loose child on a hinge, and a trigger that counts visits.</summary>
    static (GameObject[] moved, TriggerLog log) Scene()
    {
        Floor();
        var a = Box("A", new Vector3(0, 0.3f, 0), new Vector3(0.5f));
        var b = Box("B", new Vector3(0.1f, 0.9f, 0.05f), new Vector3(0.5f));
        b.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(1.5f, 1.5f, 0);
        var paddle = Box("Paddle", new Vector3(1.5f, 1.5f, 0), new Vector3(0.6f, 0.1f, 0.6f), BodyType.Kinematic, parent: holder.Transform);
        var flap = Box("Flap", new Vector3(1.5f, 1.1f, 0), new Vector3(0.1f, 0.6f, 0.3f), parent: paddle.Transform);
        flap.AddComponent<HingeJoint>(j => { j.ConnectedBody = paddle.Body(); j.Anchor = new Vector3(0, 0.3f, 0); j.Axis = Vector3.UnitZ; });
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0, 2.5f, 0);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1, 1, 1); c.IsTrigger = true; });
        var log = zone.AddComponent<TriggerLog>();
        return ([a, b, holder, paddle, flap], log);
    }

    static void Sway(GameObject holder, int frame) => holder.Transform.LocalPosition = new Vector3(1.5f + MathF.Sin(frame * 0.1f) * 0.4f, 1.5f, 0);

    static List<(Vector3, Quaternion, Vector3, Vector3)> Poses(GameObject[] moved) =>
        [.. moved.Select(g => (g.Transform.Position, g.Transform.Rotation,
            g.GetComponent<RigidBody>()?.Velocity ?? Vector3.Zero, g.GetComponent<RigidBody>()?.AngularVelocity ?? Vector3.Zero))];

    [Fact]
    public void AfterAFreezeEveryObjectStandsWhereItStoodAndTheSimulationGoesOnAsIfNothingHadMoved()
    {
        // Without a freeze: 40 frames of motion, then 90 more.
        var (moved, _) = Scene();
        int f = 0;
        Frames(40, () => Sway(moved[2], f++));
        Frames(90, () => Sway(moved[2], f++));
        var expected = Poses(moved);

        Runtime.Reset();
        var (again, log) = Scene();
        f = 0;
        Frames(40, () => Sway(again[2], f++));
        var before = Poses(again);
        var rawBefore = again.Select(g => (g.Transform.LocalPosition, g.Transform.LocalRotation)).ToList();
        PhysicsWorld.Freeze();
        Assert.True(PhysicsWorld.Frozen);
        // While frozen everything is thrown about, through the trigger too; nothing falls and nothing is reported.
        int n = 0;
        Frames(30, () =>
        {
            n++;
            foreach (var g in again) g.Transform.Position = new Vector3(0, 2.5f, 0) + new Vector3(n * 0.01f, 0, 0);
            foreach (var g in again) g.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(n * 0.2f, 0, 0);
        });
        Assert.Empty(log.Events);
        // The holder has no body: what moved it puts it back first.
        again[2].Transform.RestoreLocalPose(rawBefore[2].LocalPosition, rawBefore[2].LocalRotation);
        PhysicsWorld.Unfreeze();
        Assert.False(PhysicsWorld.Frozen);
        Assert.Equal(rawBefore, again.Select(g => (g.Transform.LocalPosition, g.Transform.LocalRotation)));
        Assert.Equal(before, Poses(again));
        Frames(90, () => Sway(again[2], f++));
        Assert.Equal(expected, Poses(again));
        Assert.Empty(log.Events);
    }
}
