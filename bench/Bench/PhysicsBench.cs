/*
 * Builds the cabinet, prizes and claws once, lets them settle for 180 steps, then has
 * BenchmarkDotNet time further calls of the same Step. Because settling and measuring share Step,
 * the hub carries on its swing from where settling left it, and a measured step works on the
 * bodies as the one before left them. BuildClaws must run before the first Step, because it sets
 * _hub.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Bench;

/// <summary>
/// One physics step of a machine-sized scene: 5 prize boxes, 15 jewels (small convex hulls), two
/// claws hinged to a moving kinematic hub, about 20 static cabinet colliders and two triggers.
/// "Settled" is the usual frame (what lies still is asleep); "Awake" keeps every body awake.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class PhysicsBench
{
    GameObject _hub = null!;
    int _frame;

    [Params(false, true)]
    public bool Awake;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        BuildCabinet();
        BuildPrizes();
        BuildClaws();
        // Comes after the builders, since the search finds only bodies that already exist, and
        // before settling, so that none falls asleep during those steps.
        if (Awake)
            foreach (var b in GameObject.FindObjectsOfType<RigidBody>()) b.SleepThreshold = 0f;
        // Three simulated seconds, in which the jewels come down from the height they are created
        // at.
        for (int i = 0; i < 180; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    [Benchmark]
    public void PhysicsStep() => Step();

    void Step()
    {
        // The arm travels back and forth as the tweens would move it.
        _frame++;
        // A full swing takes 2π / 0.02, about 314 steps or 5.2 simulated seconds, between x -0.8
        // and 0.8. Height and depth repeat the start position in BuildClaws, so change them
        // together. The move comes before Simulate so that this step already sees it.
        _hub.Transform.LocalPosition = new Vector3(0.8f * MathF.Sin(_frame * 0.02f), 1.6f, 0.2f);
        PhysicsWorld.Simulate(1f / 60f);
    }

    /// <summary>
    /// Adds a collider but no RigidBody, which is what makes the piece static.
    /// </summary>
    static void StaticBox(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>(c => c.Size = size);
    }

    static void BuildCabinet()
    {
        StaticBox("Floor", new Vector3(0, -0.1f, 0.2f), new Vector3(3.4f, 0.2f, 2.6f));
        StaticBox("Back", new Vector3(0, 1.5f, 1.55f), new Vector3(3.4f, 3f, 0.1f));
        StaticBox("Front", new Vector3(0, 0.2f, -1.15f), new Vector3(3.4f, 0.4f, 0.1f));
        StaticBox("Left", new Vector3(-1.75f, 1.5f, 0.2f), new Vector3(0.1f, 3f, 2.6f));
        StaticBox("Right", new Vector3(1.75f, 1.5f, 0.2f), new Vector3(0.1f, 3f, 2.6f));
        StaticBox("Roof", new Vector3(0, 3.05f, 0.2f), new Vector3(3.4f, 0.1f, 2.6f));
        StaticBox("Glass", new Vector3(0, 1.8f, -1.15f), new Vector3(3.4f, 2.4f, 0.02f));
        for (int i = 0; i < 4; i++)
        {
            // i = 2 gives the pillar at x 1.7, z -1.1; i = 1 the one at x -1.7, z 1.5.
            float x = i < 2 ? -1.7f : 1.7f, z = i % 2 == 0 ? -1.1f : 1.5f;
            StaticBox("Pillar" + i, new Vector3(x, 1.5f, z), new Vector3(0.1f, 3f, 0.1f));
        }
        // Two columns by two rows, with i / 2 an integer division: i = 3 gives x -0.4, z -0.4. The
        // Chute trigger below lies between the columns, at x -0.8.
        for (int i = 0; i < 4; i++)
            StaticBox("ChuteWall" + i, new Vector3(-1.2f + (i % 2) * 0.8f, 0.3f, -0.9f + (i / 2) * 0.5f), new Vector3(0.05f, 0.6f, 0.5f));
        for (int i = 0; i < 5; i++)
            StaticBox("Step" + i, new Vector3(-1.4f + i * 0.7f, 0.02f, 1.3f), new Vector3(0.6f, 0.04f, 0.3f));
        var chute = new GameObject("Chute");
        chute.Transform.LocalPosition = new Vector3(-0.8f, 0.1f, -0.65f);
        chute.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.7f, 0.2f, 0.4f); c.IsTrigger = true; });
    }

    static void BuildPrizes()
    {
        float[] xs = { -1, 0, 1, 0, 1 }, zs = { 0.881f, 0.881f, 0.881f, -0.5f, -0.5f };
        for (int i = 0; i < 5; i++)
        {
            var box = new GameObject("Prize" + i) { Tag = "Item" };
            // Half the 0.5 cube is 0.25, so a box starts 0.01 above the floor, whose top is at 0.
            box.Transform.LocalPosition = new Vector3(xs[i], 0.26f, zs[i]);
            box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 160f * MathF.PI / 180f);
            box.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f); c.Friction = 0.9f; });
            box.AddComponent<RigidBody>(b => b.Mass = 0.3f);
        }
        // Six corners 0.1 from the centre form an octahedron; the 15 jewels are all given this one
        // array.
        var gem = new[]
        {
            new Vector3(0, 0.1f, 0), new Vector3(0, -0.1f, 0), new Vector3(0.1f, 0, 0),
            new Vector3(-0.1f, 0, 0), new Vector3(0, 0, 0.1f), new Vector3(0, 0, -0.1f),
        };
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 5; x++)
            {
                var jewel = new GameObject("Jewel" + (z * 5 + x)) { Tag = "Jewel" };
                // Heights run from 1.1 to 1.3, well clear of the prizes, whose tops are at 0.51.
                jewel.Transform.LocalPosition = new Vector3(x * 0.65f - 1.3f, 1.1f + 0.05f * x, z * 0.75f - 0.5f);
                jewel.AddComponent<ConvexHullCollider>(c => c.Points = gem);
                jewel.AddComponent<RigidBody>(b => b.Mass = 0.05f);
            }
    }

    void BuildClaws()
    {
        _hub = new GameObject("Hub");
        _hub.Transform.LocalPosition = new Vector3(0, 1.6f, 0.2f);
        _hub.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 0.1f, 0.4f));
        // Kinematic, so the hub follows Step and is not pushed about by the claws. It must exist
        // before them, as both joints connect to it.
        var hubBody = _hub.AddComponent<RigidBody>(b => b.Type = BodyType.Kinematic);
        var zone = new GameObject("ClawZone", _hub.Transform);
        zone.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f, 0.6f, 0.4f); c.IsTrigger = true; });
        foreach (float side in new[] { -1f, 1f })
        {
            var claw = new GameObject("Claw", _hub.Transform);
            claw.Transform.LocalPosition = new Vector3(0.34f * side, -0.05f, 0);
            // Center moves the box down by half its length, so it hangs below the claw's origin.
            claw.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.06f, 0.8f, 0.3f); c.Center = new Vector3(0, -0.4f, 0); c.Friction = 1f; });
            claw.AddComponent<RigidBody>(b => b.Mass = 0.5f);
            claw.AddComponent<HingeJoint>(h =>
            {
                h.ConnectedBody = hubBody;
                h.Axis = Vector3.UnitZ;
                h.UseLimits = true;
                h.Limits = new JointLimits(-20f, 20f);
                h.UseMotor = true;
                // Axis and limits are the same for both claws, so the sign of side alone (-172 or
                // 172) drives them in opposite directions.
                h.Motor = new JointMotor(side * 172f, 2f);
            });
        }
    }
}
