/*
 * Checks how colliders find their body, scale, resize, ignore each other and answer raycasts. The
 * tests build a scene from Floor and Box, step it with Frames and then read transforms or cast
 * rays. The floor's top is at y = 0, so a box at rest has its centre at half its height, and the
 * ranges leave room for the solver to let it sink a little.
 */
using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using static PrizeCatcher.Engine.Tests.Physics.PhysicsRig;

namespace PrizeCatcher.Engine.Tests.Physics;

public sealed class ColliderTests : PhysicsTest
{
    /// <summary>
    /// The log's listeners are static and would outlive the test that added one, so they are
    /// dropped after every test.
    /// </summary>
    public override void Dispose() { Log.ClearListeners(); base.Dispose(); }

    [Fact]
    public void CollidersOnChildObjectsBelongToTheBodyAbove()
    {
        Floor();
        // A dumbbell: two cubes under one body, the body's origin off to one side.
        var body = new GameObject("Dumbbell");
        body.Transform.Position = new Vector3(0, 1, 0);
        foreach (float x in new[] { 0f, 1.5f })
        {
            var part = new GameObject("Part", body.Transform);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
        }
        // The body is added after its colliders, which still have to attach to it from the child
        // objects.
        var rb = body.AddComponent<RigidBody>(b => b.Mass = 2f);
        Frames(120);
        Assert.All(body.GetComponentsInChildren<BoxCollider>(), c => Assert.Same(rb, c.AttachedRigidBody));
        Assert.InRange(body.Transform.Position.Y, 0.235f, 0.255f); // the solver lets a landing sink up to about 0.01
        Assert.Equal(0f, body.Transform.Position.X, 2);
        // A rotation and its negated quaternion are the same, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(body.Transform.Rotation, Quaternion.Identity)) > 0.9999f, "it lands level, not tipped");
        // Two equal cubes at x = 0 and x = 1.5 balance at 0.75, away from the body's origin.
        Assert.Equal(0.75f, rb.WorldCenterOfMass.X, 2);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    public void ShapesScaleWithTheirObject(float scale, float restY)
    {
        Floor();
        var holder = new GameObject("Holder");
        holder.Transform.LocalScale = new Vector3(scale);
        // The size stays 0.5 and only the parent scales: at scale 2 the box is 1 high and rests
        // with its centre at 0.5.
        var box = Box("Box", new Vector3(0, 2, 0), new Vector3(0.5f), parent: holder.Transform);
        Frames(120);
        Assert.InRange(box.Transform.Position.Y, restY - 0.015f, restY + 0.005f);
    }

    [Fact]
    public void AColliderWithoutABodyIsStaticAndPushesWhenMoved()
    {
        var ledge = new GameObject("Ledge");
        ledge.Transform.Position = new Vector3(0, 1, 0);
        ledge.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 0.2f, 2));
        // The ledge's top is at 1 + 0.1 = 1.1, so the box comes to rest at 1.1 + 0.25 = 1.35.
        var box = Box("Box", new Vector3(0, 1.4f, 0), new Vector3(0.5f));
        Frames(60);
        Assert.InRange(box.Transform.Position.Y, 1.34f, 1.36f);
        Assert.Null(ledge.GetComponent<BoxCollider>()!.AttachedRigidBody);

        // Lifted by its transform, it carries the box up instead of passing through it.
        Frames(30, () => ledge.Transform.LocalPosition += new Vector3(0, 1f * Dt, 0));
        // Thirty frames at 1 unit a second raise the ledge by 0.5, which takes the box from 1.35
        // to about 1.85.
        Assert.InRange(box.Transform.Position.Y, 1.8f, 1.9f);
    }

    [Fact]
    public void AResizedColliderIsRebuiltBeforeTheNextStep()
    {
        Floor();
        var box = Box("Box", new Vector3(0, 0.25f, 0), new Vector3(0.5f));
        Frames(30);
        // Growing in place leaves the box 0.25 deep in the floor, and it must be pushed up to 0.5.
        // With the old shape it would stay at 0.25.
        box.GetComponent<BoxCollider>()!.Size = new Vector3(1f);
        Frames(60);
        Assert.InRange(box.Transform.Position.Y, 0.485f, 0.505f);
    }

    [Fact]
    public void AFlatHullIsReportedAndIgnored()
    {
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        var go = new GameObject("Flat");
        // All four points have y = 0, so the hull has no volume.
        go.AddComponent<ConvexHullCollider>(c => c.Points = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0, 1) });
        go.AddComponent<RigidBody>(_ => { });
        Frames(3);
        // Three frames have run, so this also checks that the error is written once and not on
        // every step.
        Assert.Single(lines, l => l.StartsWith("error: physics:") && l.Contains("Flat"));
        Assert.True(go.Transform.Position.Y < 0f, "the body still falls, without a shape");
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("layers", false)]
    [InlineData("pair", false)]
    public void IgnoredPairsPassThroughEachOther(string ignore, bool lands)
    {
        var floor = Floor();
        var box = Box("Box", new Vector3(0, 1, 0), new Vector3(0.5f));
        box.Layer = 3;
        // The box is on layer 3 and the floor on layer 0. Either way of ignoring is set before the
        // first step, so the box never touches the floor and ends below y = 0.
        if (ignore == "layers") PhysicsWorld.IgnoreLayerCollision(0, 3);
        if (ignore == "pair") PhysicsWorld.IgnoreCollision(floor.GetComponent<BoxCollider>()!, box.GetComponent<BoxCollider>()!);
        Frames(60);
        Assert.Equal(lands, box.Transform.Position.Y > 0f);
    }

    [Fact]
    public void RaycastReportsColliderPointNormalAndDistance()
    {
        var floor = Floor();
        var box = Box("Box", new Vector3(2, 0.25f, 0), new Vector3(0.5f), BodyType.Static);
        box.Layer = 4;
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0, 3, 0);
        zone.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
        Frames(1);

        // The direction has length 2, yet the distance is expected in world units, 5. The trigger
        // zone lies in the way and is skipped by default.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 5, 0), new Vector3(0, -2, 0), out var hit));
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // The zone's top is at 3 + 0.5 = 3.5, which is 1.5 below the start.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit, hitTriggers: true));
        Assert.Equal("Zone", hit.Collider.Name);
        Assert.Equal(1.5f, hit.Distance, 2);

        // The box's near face is at 2 - 0.25 = 1.75, so the ray travels 4.75 from x = -3.
        Assert.True(PhysicsWorld.Raycast(new Vector3(-3, 0.25f, 0), Vector3.UnitX, out hit));
        Assert.Equal("Box", hit.Collider.Name);
        Assert.Equal(4.75f, hit.Distance, 3);
        // The mask clears bit 4, the box's layer, and bit 0, the floor's. The next cast fails
        // because 4 is short of 4.75.
        Assert.False(PhysicsWorld.Raycast(new Vector3(-3, 0.25f, 0), Vector3.UnitX, out _, layerMask: ~(1 << 4) & ~1));
        Assert.False(PhysicsWorld.Raycast(new Vector3(-3, 0.25f, 0), Vector3.UnitX, out _, maxDistance: 4f));
    }
}
