/*
 * Checks which trigger reports reach components, how often and in what order, when bodies enter,
 * stay in, leave or vanish inside a trigger zone. Zone builds the trigger with a TriggerLog beside
 * it, the test then steps the world, and the log holds "kind:name" entries in the order of
 * arrival. Reports come out of stepping, so a change made to an object shows in the log only after
 * further frames.
 */
using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using static PrizeCatcher.Engine.Tests.Physics.PhysicsRig;

namespace PrizeCatcher.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsTest
{

    /// <summary>
    /// With no body type the zone is a static trigger. With one it gets a rigid body without
    /// gravity, so that it does not fall away from its place.
    /// </summary>
    static (GameObject zone, TriggerLog log) Zone(Vector3 at, Vector3 size, BodyType? body = null)
    {
        var go = new GameObject("Zone");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        if (body != null) go.AddComponent<RigidBody>(b => { b.Type = body.Value; b.UseGravity = false; });
        return (go, go.AddComponent<TriggerLog>(_ => { }));
    }

    [Fact]
    public void ABodyFallingThroughATriggerEntersOnceAndLeavesOnce()
    {
        // The zone spans Y 4.5 to 5.5. The prize's lower face starts at 7.85 and gets there after
        // about 41 frames; its upper face is out after about 52, so 90 frames cover the whole
        // passage with several stays between.
        var (_, zoneLog) = Zone(new Vector3(0, 5, 0), new Vector3(2, 1, 2));
        var prize = Box("Prize", new Vector3(0, 8, 0), new Vector3(0.3f));
        prize.Tag = "Item";
        var prizeLog = prize.AddComponent<TriggerLog>(_ => { });
        Frames(90);

        Assert.Equal(1, zoneLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("exit"));
        Assert.True(zoneLog.Count("stay") >= 2);
        Assert.Equal("enter:Prize", zoneLog.Events[0]);
        // As the last entry, the exit also proves that no stay follows it.
        Assert.Equal("exit:Prize", zoneLog.Events[^1]);
        // The body's own object hears of it too, with the trigger as the other collider.
        Assert.Equal(1, prizeLog.Count("enter"));
        Assert.Equal("enter:Zone", prizeLog.Events[0]);
        Assert.Equal(1, prizeLog.Count("exit"));
    }

    /// <summary>Takes one kind of report only, through a base class (the report goes to what a type overrides, wherever in its line).</summary>
    class EnterOnly : Component { public int N; protected internal override void OnTriggerEnter(Collider other) => N++; }
    /// <summary>
    /// Overrides nothing itself, so a check that looks only at methods declared on the exact type
    /// would miss it.
    /// </summary>
    sealed class EnterOnlyChild : EnterOnly { }
    sealed class StayOnly : Component { public int N; protected internal override void OnTriggerStay(Collider other) => N++; }
    sealed class ExitOnly : Component { public int N; protected internal override void OnTriggerExit(Collider other) => N++; }

    [Fact]
    public void EachKindOfReportReachesAComponentThatTakesOnlyThatKind()
    {
        var (zone, zoneLog) = Zone(new Vector3(0, 5, 0), new Vector3(2, 1, 2));
        var enter = zone.AddComponent<EnterOnlyChild>(_ => { });
        var stay = zone.AddComponent<StayOnly>(_ => { });
        var prize = Box("Prize", new Vector3(0, 8, 0), new Vector3(0.3f));
        // This one sits on the falling body, not on the zone, so the single-report case is tried
        // on both sides of the pair.
        var exit = prize.AddComponent<ExitOnly>(_ => { });
        Frames(90);
        Assert.Equal(1, enter.N);
        // The log on the same object is the yardstick: a component that takes only stays must get
        // as many as one that takes all kinds.
        Assert.Equal(zoneLog.Count("stay"), stay.N);
        Assert.True(stay.N >= 2);
        Assert.Equal(1, exit.N);
    }

    sealed class TagReader : Component
    {
        public string? Tag0;
        /// <summary>
        /// Keeps the first tag that is not null; later entries cannot replace it.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Tag0 ??= other.Tag;
    }

    [Fact]
    public void TheOtherColliderCarriesItsObjectsTag()
    {
        var (zone, _) = Zone(new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        var reader = zone.AddComponent<TagReader>(_ => { });
        var jewel = Box("Jewel", new Vector3(0, 0, 0), new Vector3(0.2f));
        // Set after the collider was built, so a tag captured at construction would be out of date
        // in the report.
        jewel.Tag = "Jewel";
        Frames(2);
        Assert.Equal("Jewel", reader.Tag0);
    }

    [Theory]
    [InlineData("trigger vs trigger")]
    [InlineData("static vs static")]
    [InlineData("ignored layers")]
    public void NoReportsWherePairsDoNotCount(string setup)
    {
        var (_, log) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var other = new GameObject("Other");
        other.Layer = setup == "ignored layers" ? 5 : 0;
        // The box lies at the origin, well inside the zone, in all three setups. An empty log is
        // therefore due to the pair being excluded and not to a miss.
        other.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f); c.IsTrigger = setup == "trigger vs trigger"; });
        // Leaving out the body is what makes the static pair, as the zone has none either.
        if (setup != "static vs static") other.AddComponent<RigidBody>(b => b.UseGravity = false);
        if (setup == "ignored layers") PhysicsWorld.IgnoreLayerCollision(0, 5);
        Frames(5);
        Assert.Empty(log.Events);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void RemovingABodyInsideReportsItsExit(string how)
    {
        var (_, log) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var box = Box("Box", Vector3.Zero, new Vector3(0.3f));
        box.Body().UseGravity = false;
        Frames(3);
        Assert.Equal(1, log.Count("enter"));
        switch (how)
        {
            case "deactivate": box.SetActive(false); break;
            case "destroy": GameObject.Destroy(box); break;
            // Here the object and its body stay active and only the shape goes, which must end the
            // overlap just the same.
            default: box.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        Frames(3);
        Assert.Equal(1, log.Count("exit"));
        // The exit still has to carry the box's name, even in the row where the object has been
        // destroyed.
        Assert.Equal("exit:Box", log.Events[^1]);

        if (how == "deactivate")
        {
            box.SetActive(true);
            Frames(2);
            // Coming back inside the zone counts as a new entry, so the total rises from 1 to 2.
            Assert.Equal(2, log.Count("enter"));
        }
    }

    sealed class Collector : Component
    {
        public int Stays;
        /// <summary>
        /// Changes the scene from within a report, while the other box's enter may still be waiting
        /// for delivery.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void AHandlerThatDeactivatesTheEnteringBodyGetsOneExitAndNoStay()
    {
        var (zone, log) = Zone(Vector3.Zero, new Vector3(2, 2, 2));
        var collector = zone.AddComponent<Collector>(_ => { });
        var a = Box("A", new Vector3(-0.5f, 0, 0), new Vector3(0.3f));
        var b = Box("B", new Vector3(0.5f, 0, 0), new Vector3(0.3f));
        a.Body().UseGravity = b.Body().UseGravity = false;
        Frames(4);
        // The boxes are 1 apart and do not touch, so both enter in the same step. Switching off A
        // must not swallow B's enter, and the exits follow in the same order.
        Assert.Equal(new[] { "enter:A", "enter:B", "exit:A", "exit:B" }, log.Events);
        Assert.Equal(0, collector.Stays);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMovingTriggerSweepsOverARestingBody(bool kinematicBody)
    {
        Floor();
        var box = Box("Box", new Vector3(0, 0.25f, 0), new Vector3(0.5f));
        Frames(90);
        var arm = new GameObject("Arm");
        arm.Transform.Position = new Vector3(-3, 0.3f, 0);
        var (zone, log) = Zone(Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), kinematicBody ? BodyType.Kinematic : null);
        // Passing false keeps the local position of zero, so the zone jumps to the arm at X -3. No
        // step runs between building it at the origin and this line, so it never reports the box
        // from there.
        zone.Transform.SetParent(arm.Transform, false);
        // The arm travels 6 units, from -3 to 3. Zone and box overlap while their centres are
        // within 0.2 + 0.25 = 0.45 in X, about 18 of the 120 frames.
        Frames(120, () => arm.Transform.LocalPosition += new Vector3(3f * Dt, 0, 0));
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
        // A trigger only reports: even a kinematic one passing through must not push the box.
        Assert.InRange(box.Transform.Position.X, -0.01f, 0.01f);
    }
}
