/*
 * Pins down the conventions of Transform, MathUtil and the object searches: angles in degrees,
 * turns applied z, then x, then y, and +Z as forward. The tests build small parent and child
 * trees, set local or world values and compare the results with vectors worked out by hand. Near
 * and SameRotation absorb rounding in those comparisons.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests;

public class TransformTests : EngineTest
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles are given in the form ToEuler returns: within 0 to 360, with x at most 90 or at least
    /// 270. Other angles for the same rotation would not come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(355, 340, 0)]
    [InlineData(80, 200, 300)]
    [InlineData(0, 270, 0)]
    [InlineData(300, 45, 180)]
    public void EulerAnglesRoundTripAndApplyZThenXThenY(float x, float y, float z)
    {
        var e = new Vector3(x, y, z);
        var q = MathUtil.Euler(e);
        Near(e, MathUtil.ToEuler(q), 1e-2f);
        // In a product of System.Numerics quaternions the right-hand factor acts first, so this
        // turns about z, then x, then y.
        var stepwise = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathUtil.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad);
        SameRotation(stepwise, q);
    }

    [Fact]
    public void NegativeAndLargeEulerAnglesComeBackWrapped()
    {
        // -5 and -20 come back as 355 and 340, and 450 as 90.
        Near(new Vector3(355, 340, 0), MathUtil.ToEuler(MathUtil.Euler(-5, -20, 0)), 1e-2f);
        Near(new Vector3(0, 90, 0), MathUtil.ToEuler(MathUtil.Euler(0, 450, 0)), 1e-2f);
    }

    [Fact]
    public void WorldRotationAgreesWithTheWorldMatrixUnderATurnedParent()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        var c = child.Transform;
        Near(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, c.LocalToWorld)), c.Forward);
        // The x-turn takes +z to -y, and the parent's y-turn leaves that alone. The other order
        // would give +x.
        Near(new Vector3(0, -1, 0), c.Forward); // local x-turn first, then the parent's y-turn
        // The parent's turn takes the offset (0,0,1) to (1,0,0), and adding (1,2,3) gives (2,2,3).
        Near(new Vector3(2, 2, 3), c.Position);

        // Setting a world value under a turned and moved parent must work back to the local value,
        // so reading it again gives what was set.
        c.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, c.Forward);
        c.Position = Vector3.Zero;
        Near(Vector3.Zero, c.Position);
    }

    [Fact]
    public void RotateTurnsAboutTheObjectsOwnAxes()
    {
        var t = new GameObject("T").Transform;
        t.LocalRotation = MathUtil.Euler(0, 90, 0);
        t.Rotate(new Vector3(90, 0, 0)); // pitch about its own x, which points along world -z
        // After the y-turn forward is +x. A turn about the world's x axis would leave it there, so
        // -y shows that the object's own axis was used.
        Near(new Vector3(0, -1, 0), t.Forward);
    }

    [Fact]
    public void ReparentingKeepsOrResetsTheWorldPlacement()
    {
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("Kept").Transform;
        kept.LocalPosition = new Vector3(5, 0, 0);
        kept.LocalRotation = MathUtil.Euler(0, 0, 30);
        // The parent is moved, turned and doubled in size, so keeping the world placement means
        // changing the local position, rotation and scale together.
        kept.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(5, 0, 0), kept.Position);
        SameRotation(MathUtil.Euler(0, 0, 30), kept.Rotation);
        Near(Vector3.One, kept.LossyScale);

        var moved = new GameObject("Moved").Transform;
        moved.LocalPosition = new Vector3(5, 0, 0);
        moved.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(5, 0, 0), moved.LocalPosition);
        Near(parent.TransformPoint(new Vector3(5, 0, 0)), moved.Position);
        // (5,0,0) doubled is (10,0,0), the quarter turn about y makes it (0,0,-10), and adding
        // (1,2,3) gives (1,2,-7).
        Near(new Vector3(1, 2, -7), moved.Position);

        kept.SetParent(null, worldPositionStays: true);
        Near(new Vector3(5, 0, 0), kept.Position);
        // moved is already a child of parent, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(moved));
    }

    [Fact]
    public void ObjectsAreFoundByNamePathTagAndTypeActiveOnesOnly()
    {
        var root = new GameObject("Root");
        var arm = new GameObject("Arm", root.Transform) { Tag = "Player" };
        var claw = new GameObject("Claw", arm.Transform);
        claw.AddComponent<Probe>();
        // Shares both the tag and the component with active objects, so a search that forgot to
        // skip inactive objects would give a different result below.
        var hidden = new GameObject("Hidden") { Tag = "Player" };
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);

        Assert.Same(claw, GameObject.Find("Claw"));
        Assert.Same(claw, GameObject.Find("Root/Arm/Claw"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("Arm/Claw")); // a path starts at a root
        // A path given to a Transform starts at its children and leaves out its own name, while
        // FindDeep takes a bare name at any depth.
        Assert.Same(claw.Transform, root.Transform.Find("Arm/Claw"));
        Assert.Same(claw.Transform, root.Transform.FindDeep("Claw"));
        Assert.Same(arm, GameObject.FindWithTag("Player"));
        Assert.Equal([arm], GameObject.FindGameObjectsWithTag("Player"));
        Assert.Same(claw.GetComponent<Probe>(), GameObject.FindObjectOfType<Probe>());
        // The second one sits on the hidden object.
        Assert.Equal(2, GameObject.FindObjectsOfType<Probe>(includeInactive: true).Count);
        Assert.Same(claw.GetComponent<Probe>(), root.GetComponentInChildren<Probe>());
    }
}
