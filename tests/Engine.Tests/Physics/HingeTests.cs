/*
 * Checks hinge limits, motors and springs, and whether two hinged claws can lift a box by friction
 * alone. ClawRig builds a kinematic hub with hinged claws, and each test passes a callback that
 * sets up the limits and the drive. Frames then steps the physics, in some tests with an action
 * per frame that moves a limit or the hub. Hinge angles and speeds are in degrees, while a body's
 * AngularVelocity is in radians a second.
 */
using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using static PrizeCatcher.Engine.Tests.Physics.PhysicsRig;

namespace PrizeCatcher.Engine.Tests.Physics;

public sealed class HingeTests : PhysicsTest
{

    /// <summary>A kinematic hub with one claw per side (x), hinged about z at the claw's top.</summary>
    internal static (GameObject hub, HingeJoint[] hinges) ClawRig(Vector3 at, float[] sides, Action<HingeJoint, float> setup)
    {
        var hub = Box("Hub", at, new Vector3(0.8f, 0.1f, 0.4f), BodyType.Kinematic);
        var hinges = new List<HingeJoint>();
        foreach (float side in sides)
        {
            var claw = new GameObject(side < 0 ? "Left" : "Right", hub.Transform);
            // The pivot sits on the hub's underside, 0.05 below its centre. The collider is 0.8
            // high and centred 0.4 lower, so its top is at the claw's origin and the claw swings
            // from there.
            claw.Transform.LocalPosition = new Vector3(0.34f * side, -0.05f, 0);
            claw.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.06f, 0.8f, 0.3f); c.Center = new Vector3(0, -0.4f, 0); c.Friction = 1f; });
            claw.AddComponent<RigidBody>(b => b.Mass = 0.5f);
            hinges.Add(claw.AddComponent<HingeJoint>(h =>
            {
                h.ConnectedBody = hub.Body();
                h.Axis = Vector3.UnitZ;
                // Runs last, so a test can override the connected body and the axis as well as add
                // limits or a drive.
                setup(h, side);
            }));
        }
        return (hub, hinges.ToArray());
    }

    [Theory]
    [InlineData("motor")]
    [InlineData("spring")]
    public void AClawFollowsItsMovingLimit(string drive)
    {
        // The loose claw: something pushes it open and only the limit, moved 0 -> 60 degrees over 2 s, holds it.
        var (_, hinges) = ClawRig(new Vector3(0, 3, 0), new[] { -1f }, (h, _) =>
        {
            h.UseLimits = true;
            h.Limits = new JointLimits(0f, 0f, 0.2f, 1f, 0.01f);
            // Both drives aim past the limit: the motor turns at 90 degrees a second against the
            // limit's 30, and the spring's target is 90 degrees. The claw therefore leans on the
            // limit all the way.
            if (drive == "motor") { h.UseMotor = true; h.Motor = new JointMotor(90f, 5f); }
            else { h.UseSpring = true; h.Spring = new JointSpring(20f, 1f, 90f); }
        });
        var hinge = hinges[0];
        float worst = 0f;
        int frame = 0;
        Frames(180, () =>
        {
            // Frame 60 gives 30 degrees; from frame 120 on the limit stays at 60, which leaves a
            // second to settle.
            float limit = MathF.Min(60f, 60f * frame / 120f);
            var l = hinge.Limits;
            // The with expression makes a changed copy, so it must be assigned back. Bounciness
            // and ContactDistance have to survive that, as checked below.
            hinge.Limits = l with { Max = limit };
            // The first frames are left out, while the claw is still getting up to speed.
            if (frame > 10) worst = MathF.Max(worst, MathF.Abs(hinge.Angle - limit));
            frame++;
        });
        Assert.True(worst < 4f, "lag behind the limit up to " + worst + " degrees");
        Assert.InRange(hinge.Angle, 57f, 61f);
        Assert.Equal(0.2f, hinge.Limits.Bounciness);
        Assert.Equal(0.01f, hinge.Limits.ContactDistance);

        // Closing again: the limit comes back to 0 and the claw is pushed shut with it.
        frame = 0;
        // The drive still pushes the claw open, so the limit has to force it shut against that. It
        // reaches 0 at frame 120, and 30 frames remain to settle.
        Frames(150, () => { hinge.Limits = hinge.Limits with { Max = MathF.Max(0f, 60f - 60f * frame / 120f) }; frame++; });
        Assert.InRange(hinge.Angle, -1f, 2f);
    }

    [Fact]
    public void ASpringSettlesAtItsTargetAngle()
    {
        var (_, hinges) = ClawRig(new Vector3(0, 3, 0), new[] { -1f }, (h, _) =>
        {
            h.UseSpring = true;
            h.Spring = new JointSpring(10f, 0.5f, 30f);
        });
        // With gravity on, the claw's weight would hold it away from the spring's target.
        hinges[0].GetComponent<RigidBody>()!.UseGravity = false;
        Frames(240);
        Assert.InRange(hinges[0].Angle, 28f, 32f);
        Assert.InRange(hinges[0].Velocity, -1f, 1f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.8f, true)]
    public void ALimitBouncesByItsBounciness(float bounciness, bool bounces)
    {
        var (_, hinges) = ClawRig(new Vector3(0, 3, 0), new[] { -1f }, (h, _) =>
        {
            h.UseLimits = true;
            h.Limits = new JointLimits(-90f, 30f, bounciness, 10f);
        });
        var claw = hinges[0].GetComponent<RigidBody>()!;
        claw.UseGravity = false;
        // Without damping, the speed after the stop depends on the bounce and not on losses along
        // the way.
        claw.AngularDamping = 0f;
        Frames(1);
        claw.AngularVelocity = new Vector3(0, 0, 12f); // about its centre: the pivot takes three quarters of it
        Frames(30);
        // A quarter of the 12 is left about the pivot: 3 radians, or about 172 degrees, a second,
        // which reaches the 30 degree stop in under 0.2 s. A bounciness of 0.8 sends the claw back
        // at about 137, well below 10 degrees by the end; with 0 it stays near the stop.
        Assert.Equal(bounces, hinges[0].Angle < 10f);
        Assert.Equal(bounces, hinges[0].Velocity < -60f);
    }

    [Fact]
    public void JoinedBodiesDoNotCollideUnlessAsked()
    {
        // The claw's box overlaps the hub's: joined, they ignore each other and the claw hangs still.
        var (_, hinges) = ClawRig(new Vector3(0, 3, 0), new[] { -1f }, (h, _) => { });
        var claw = hinges[0].GetComponent<RigidBody>()!;
        // This runs the claw through the hub: it spans x from -0.33 to -0.27 and reaches up to y =
        // 0.1, while the hub extends 0.4 to the side and 0.05 up. It is moved before the first
        // step.
        claw.Transform.LocalPosition = new Vector3(-0.3f, 0.1f, 0);
        Frames(60);
        Assert.InRange(hinges[0].Angle, -1f, 1f);
        Assert.True(claw.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(0f, 3f, true)]     // centred, a firm squeeze: lifted and held
    [InlineData(1f, 3f, false)]    // closing beside the box: nothing comes up
    [InlineData(0f, 1f, false)]    // too weak a squeeze: the box slips out
    public void TwoClawsGripAndLiftABoxByFriction(float offsetX, float torque, bool lifted)
    {
        Floor();
        var prize = Box("Prize", new Vector3(offsetX, 0.25f, 0), new Vector3(0.5f), mass: 0.3f, friction: 0.9f);
        // The claws reach from y = 0.85 down to 0.05, beside the box. Their inner faces are at x =
        // 0.31 and a centred box ends at 0.25, so each has 0.06 to close.
        var (hub, hinges) = ClawRig(new Vector3(0, 0.9f, 0), new[] { -1f, 1f }, (h, side) =>
        {
            h.UseLimits = true;
            h.Limits = new JointLimits(-20f, 20f);
            h.UseMotor = true;
            h.Motor = new JointMotor(-side * 172f, torque); // closing: the left claw turns +z, the right -z
        });
        Frames(60);                                                                          // close
        Frames(60, () => hub.Transform.LocalPosition += new Vector3(0, 0.5f * Dt, 0));       // lift 0.5
        float afterLift = prize.Transform.Position.Y;
        // The hub stands still here, so a box that is slowly slipping shows up as a drop between
        // the two heights.
        Frames(120);                                                                         // hold 2 s
        float end = prize.Transform.Position.Y;

        if (lifted)
        {
            // A box that follows the lift goes from 0.25 to about 0.75.
            Assert.True(afterLift > 0.7f, "lifted to " + afterLift);
            Assert.True(end > afterLift - 0.05f, "slipped from " + afterLift + " to " + end);
            // Closing 0.06 at the tip, 0.8 below the pivot, takes about 4 degrees. Staying under
            // 15 shows that the box stops the claws and not their 20 degree limit.
            Assert.All(hinges, h => Assert.InRange(MathF.Abs(h.Angle), 1f, 15f));
        }
        else
        {
            // A box left on the floor has its centre at 0.25.
            Assert.True(end < 0.35f, "came up to " + end);
        }
    }
}
