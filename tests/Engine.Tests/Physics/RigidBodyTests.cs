/*
 * Checks how rigid bodies fall, rest, get pushed and take forces, by building small scenes and
 * stepping the physics world for real. A test sets up objects, mostly with the PhysicsRig
 * builders, runs a number of fixed 1/60 s frames, then compares transforms and body values with
 * expected limits. The callback given to Frames runs before the step of its frame, so movers and
 * probes act on the state the previous step left. Expected distances rest on that frame length and
 * on the builders' defaults, so changing either shifts the limits.
 */
using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using static PrizeCatcher.Engine.Tests.Physics.PhysicsRig;

namespace PrizeCatcher.Engine.Tests.Physics;

public sealed class RigidBodyTests : PhysicsTest
{

    [Theory]
    [InlineData("box", 1f)]
    [InlineData("sphere", 5f)]
    [InlineData("capsule", 0.3f)]
    [InlineData("hull", 1f)]
    [InlineData("offset child", 1f)]
    public void FreeFallFollowsHalfGTSquared(string shape, float mass)
    {
        var go = new GameObject("Faller");
        go.Transform.Position = new Vector3(0, 10, 0);
        var holder = go;
        if (shape == "offset child")
        {
            // The shape sits away from the body's origin: the body must still fall, not spin.
            holder = new GameObject("Part", go.Transform);
            holder.Transform.LocalPosition = new Vector3(0.7f, 0, 0);
        }
        // The hull's last point, the origin, lies inside the other five, so the collider must cope
        // with a point that is no corner of the hull.
        switch (shape)
        {
            case "sphere": holder.AddComponent<SphereCollider>(_ => { }); break;
            case "capsule": holder.AddComponent<CapsuleCollider>(c => c.Direction = CapsuleDirection.Z); break;
            case "hull":
                holder.AddComponent<ConvexHullCollider>(c => c.Points = new[]
                {
                    new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0, 0), new Vector3(-0.2f, 0, 0.1f),
                    new Vector3(0, 0, -0.2f), new Vector3(0, -0.3f, 0), new Vector3(0, 0, 0),
                });
                break;
            default: holder.AddComponent<BoxCollider>(_ => { }); break;
        }
        // The body goes on the root even when the collider is on the child, so that row also
        // checks that a body picks up shapes below it.
        var body = go.AddComponent<RigidBody>(b => b.Mass = mass);

        Frames(60);

        // Sixty frames make one second, so the fall should be 4.905 and the band is 4.856 to
        // 4.954. Adding gravity to the speed once per frame and then moving by it would give 9.81
        // * 61 / 120 = 4.987, which is outside.
        float fallen = 10f - go.Transform.Position.Y;
        float expected = 0.5f * 9.81f * 1f * 1f;
        Assert.InRange(fallen, expected * 0.99f, expected * 1.01f);
        Assert.InRange(body.Velocity.Y, -9.81f * 1.01f, -9.81f * 0.99f);
        Assert.True(body.AngularVelocity.Length() < 1e-3f, "a falling body does not start to spin");
        // For the offset child the centre of mass is 0.7 to the side, so a mix-up between it and
        // the body's origin would show up here in X.
        Assert.Equal(0f, go.Transform.Position.X, 3);
    }

    [Fact]
    public void BoxOnTheFloorComesToRest()
    {
        Floor();
        // The box is 0.5 high and starts 5 cm above the floor; at rest its centre belongs at 0.25.
        var box = Box("Box", new Vector3(0, 0.3f, 0), new Vector3(0.5f), mass: 0.3f);
        Frames(60);
        Assert.True(box.Body().Velocity.Length() < 0.01f, "speed " + box.Body().Velocity.Length());
        Assert.InRange(box.Transform.Position.Y, 0.24f, 0.26f);
        Frames(120);
        Assert.True(box.Body().IsSleeping);
        // Nothing touches the box here, so only the wake-up can end its sleep, and it must last
        // through a whole step.
        box.Body().WakeUp();
        Frames(1);
        Assert.False(box.Body().IsSleeping);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KinematicPaddleMovedByItsTransformPushesABox(bool moveParent)
    {
        Floor();
        var box = Box("Box", new Vector3(0, 0.25f, 0), new Vector3(0.5f), mass: 0.3f);
        var rig = new GameObject("Rig");
        var paddle = Box("Paddle", new Vector3(-1f, 0.3f, 0), new Vector3(0.1f, 0.5f, 1f), BodyType.Kinematic, parent: rig.Transform);
        Frames(90); // the box settles and falls asleep first
        Assert.True(box.Body().IsSleeping);

        var mover = moveParent ? rig.Transform : paddle.Transform;
        const float speed = 1f;
        // The paddle covers 1 unit in 60 frames, from -1 to 0. Its front face, 0.05 ahead of its
        // centre, reaches the box's side at -0.25 after about 42 frames, and the contact must wake
        // the sleeping box.
        Frames(60, () => mover.LocalPosition += new Vector3(speed * Dt, 0, 0));

        Assert.Equal(0f, paddle.Transform.Position.X, 3);
        Assert.Equal(paddle.Transform.Position.X, paddle.Body().Position.X, 3);
        // No velocity is ever set on the paddle: the body has to derive it from how far its
        // transform moved, or contacts would not carry the box along.
        Assert.Equal(speed, paddle.Body().Velocity.X, 2);
        // With the paddle at 0 its face is at 0.05, which puts a touching box's centre near 0.30.
        Assert.True(box.Transform.Position.X > 0.25f, "pushed to " + box.Transform.Position.X);
        Assert.InRange(box.Body().Velocity.X, 0.8f * speed, 1.3f * speed);
    }

    [Fact]
    public void DynamicBodyKeepsItsWorldPlaceWhenItsParentMovesOrItIsReparented()
    {
        var folder = new GameObject("Folder");
        var box = Box("Box", new Vector3(1, 5, 0), new Vector3(0.5f), parent: folder.Transform);
        // Without gravity or contacts, a change of world position can come only from the
        // hierarchy.
        box.Body().UseGravity = false;
        Frames(2);
        folder.Transform.LocalPosition = new Vector3(3, 0, 0);
        Frames(1);
        Assert.Equal(1f, box.Transform.Position.X, 4);
        // The folder moved by 3 while the body stayed at world X 1, so the local position has to
        // be rewritten to 1 - 3 = -2.
        Assert.Equal(-2f, box.Transform.LocalPosition.X, 4);

        var other = new GameObject("Other");
        other.Transform.LocalPosition = new Vector3(0, 2, 0);
        other.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        box.Transform.SetParent(other.Transform);
        Frames(3);
        Assert.Equal(1f, box.Transform.Position.X, 3);
        Assert.Equal(5f, box.Transform.Position.Y, 3);
        // Compared without a tolerance: going through the turned and shifted parent must not leave
        // rounding differences between transform and body.
        Assert.Equal(box.Transform.Position, box.Body().Position);
    }

    /// <summary>
    /// Writes local X and Z each update and passes Y through, as a script does that steers an
    /// object sideways but leaves its fall to physics.
    /// </summary>
    sealed class HoldXZ : Component
    {
        public float X, Z;
        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(X, p.Y, Z);
        }
    }

    [Fact]
    public void ScriptHeldLocalXZIsKeptWhileTheBodyStillFallsInY()
    {
        var arm = new GameObject("Arm");
        arm.Transform.LocalPosition = new Vector3(0, 20, 0);
        var prize = Box("Prize", new Vector3(0.1f, 20, 0.2f), new Vector3(0.5f), parent: arm.Transform);
        prize.AddComponent<HoldXZ>(h => { h.X = 0.1f; h.Z = 0.2f; });

        // The arm drifts 0.5 to the side during the second, so holding local X means the prize's
        // world X must follow it.
        Frames(60, () => arm.Transform.LocalPosition += new Vector3(0.5f * Dt, 0, 0));

        var local = prize.Transform.LocalPosition;
        Assert.Equal(0.1f, local.X, 2);
        Assert.Equal(0.2f, local.Z, 2);
        float fallen = 20f - prize.Transform.Position.Y;
        // Rewriting the position every frame must not reset the fall speed; if it did, the prize
        // would drop far less than 4.9.
        Assert.InRange(fallen, 4.9f * 0.98f, 4.9f * 1.02f);
        Assert.Equal(arm.Transform.Position.X + 0.1f, prize.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(ForceMode.Force, 60f, 1f)]          // 60 N for 1/60 s on 2 kg: 0.5
    [InlineData(ForceMode.Acceleration, 30f, 0.5f)]
    [InlineData(ForceMode.Impulse, 1f, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 0.5f, 0.5f)]
    public void ForcesChangeVelocityByMode(ForceMode mode, float amount, float expectedForce)
    {
        var go = Box("Puck", new Vector3(0, 3, 0), new Vector3(0.2f), mass: 2f);
        go.Body().UseGravity = false;
        Frames(1);
        go.Body().AddForce(new Vector3(amount, 0, 0), mode);
        Frames(1);
        // The Force row gives 60 N * 1/60 s = 1, still to be divided by the 2 kg mass; the other
        // rows already state the final speed. All four come to 0.5.
        float expected = mode == ForceMode.Force ? expectedForce / 2f : expectedForce;
        Assert.Equal(expected, go.Body().Velocity.X, 3);
    }

    [Fact]
    public void VelocitiesCanBeReadAndSetAndZeroingTheSpinStopsIt()
    {
        var go = Box("Claw", new Vector3(0, 3, 0), new Vector3(0.1f, 0.8f, 0.3f));
        var body = go.Body();
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);             // set before the body exists in the world
        body.AngularVelocity = new Vector3(0, 0, 2);
        Frames(30);
        Assert.Equal(0.5f, go.Transform.Position.X, 2);
        // The range lets damping take a little of the spin, but it may not grow.
        Assert.InRange(body.AngularVelocity.Z, 1.9f, 2f);
        Assert.NotEqual(Quaternion.Identity, go.Transform.Rotation);

        body.AngularVelocity = Vector3.Zero;
        var turned = go.Transform.LocalRotation;
        Frames(10);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        // Exact equality: once the spin is zero, ten more steps may not alter the rotation even by
        // rounding, although the body still drifts along X.
        Assert.Equal(turned, go.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(RigidBodyConstraints.None, true, true)]
    [InlineData(RigidBodyConstraints.FreezePositionX, false, true)]
    [InlineData(RigidBodyConstraints.FreezeRotation, true, false)]
    public void FrozenAxesDoNotMove(RigidBodyConstraints constraints, bool moves, bool turns)
    {
        var go = Box("Block", new Vector3(0, 3, 0), new Vector3(0.5f));
        var body = go.Body();
        body.UseGravity = false;
        body.Constraints = constraints;
        Frames(1);
        // The push acts 0.25 above the centre, so one impulse gives a 1 kg block both 3 units/s
        // along X and a turn about Z. Freezing one of them must leave the other alive.
        body.AddForceAtPosition(new Vector3(3, 0, 0), go.Transform.Position + new Vector3(0, 0.25f, 0), ForceMode.Impulse);
        Frames(20);
        Assert.Equal(moves, MathF.Abs(go.Transform.Position.X) > 0.1f);
        Assert.Equal(turns, body.AngularVelocity.Length() > 0.1f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.9f, false)]
    public void FrictionPerColliderDecidesWhetherABoxSlidesDownASlope(float friction, bool slides)
    {
        var slope = new GameObject("Slope");
        slope.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 25f * MathUtil.Deg2Rad);
        slope.AddComponent<BoxCollider>(c => { c.Size = new Vector3(10, 0.2f, 4); c.Friction = 0.05f; });
        // Half the slope's thickness plus half the box is 0.1 + 0.25 = 0.35 along the slope's
        // normal, so 0.36 leaves a 0.01 gap that counts for little against the 0.3 limit below.
        var start = Vector3.Transform(new Vector3(0, 0.36f, 0), slope.Transform.Rotation);
        var box = Box("Box", start, new Vector3(0.5f), friction: friction);
        box.Transform.LocalRotation = slope.Transform.LocalRotation;
        Frames(60);
        float moved = Vector3.Distance(start, box.Transform.Position);
        // Holding at 25 degrees takes a friction of about tan 25 = 0.47. The slope has only 0.05,
        // so the 0.9 row fails if the pair's friction is taken as the minimum, the product or the
        // geometric mean.
        Assert.Equal(slides, moved > 0.3f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.9f, true)]
    public void BouncinessMakesABallBounce(float bounciness, bool bounces)
    {
        Floor();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.AddComponent<SphereCollider>(c => { c.Radius = 0.2f; c.Bounciness = bounciness; });
        ball.AddComponent<RigidBody>(_ => { });
        float peakAfterHit = 0f;
        bool hit = false;
        Frames(120, () =>
        {
            float y = ball.Transform.Position.Y;
            if (y < 0.25f) hit = true;
            // Heights count only after the first contact, else the starting height of 2 would pass
            // for a bounce.
            if (hit) peakAfterHit = MathF.Max(peakAfterHit, y);
        });
        Assert.True(hit);
        // The floor's own bounciness is 0. From a drop of 1.8, a restitution of 0.9 lifts the ball
        // to about 0.2 + 1.8 * 0.81 = 1.66, while an average of the two values, 0.45, would reach
        // only about 0.56 and fail.
        Assert.Equal(bounces, peakAfterHit > 1f);
    }

    /// <summary>
    /// Drops six boxes with 5 cm gaps, each shifted sideways from the last, so the leaning pile has
    /// many contacts in which a small difference between runs would grow. The reset comes first so
    /// that both runs start from the same state.
    /// </summary>
    static Vector3[] RunPile()
    {
        Runtime.Reset();
        Floor();
        var boxes = new List<GameObject>();
        for (int i = 0; i < 6; i++)
            boxes.Add(Box("B" + i, new Vector3(0.13f * i, 0.3f + 0.55f * i, 0.07f * i), new Vector3(0.5f)));
        Frames(120);
        return boxes.Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public void RunsRepeatExactly()
    {
        var first = RunPile();
        var second = RunPile();
        // Positions are compared element by element with no tolerance, so any dependence on
        // leftover state or varying order fails.
        Assert.Equal(first, second);
    }
}
