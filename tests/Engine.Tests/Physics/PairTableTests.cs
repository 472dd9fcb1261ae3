using System.Numerics;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Scene;
using static PrizeCatcher.Engine.Tests.Physics.PhysicsRig;

namespace PrizeCatcher.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class PairTableTests : PhysicsTest
{
    [Fact]
    public void TheCandidatePairTableStaysSizedToItsPairsAndLosesNone()
    {
        Floor();
        Frames(2);
        var tree = PhysicsWorld.Scene.World.DynamicTree;
        Assert.True(new PairTableTrim(tree).Works, "this Jitter version keeps its pair table where the trim looks");
        Assert.Equal(PairTableTrim.SlotsFor(tree.HashSetInfo.Count), tree.HashSetInfo.TotalSize);
        // Setting the tree's filter makes it a new table: that one is trimmed too.
        tree.Filter = tree.Filter;
        Frames(2);
        Assert.Equal(PairTableTrim.SlotsFor(tree.HashSetInfo.Count), tree.HashSetInfo.TotalSize);

        // A tight stack of boxes makes far more pairs than the small table holds: it grows, and is trimmed again.
        var boxes = new List<GameObject>();
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 6; z++)
                for (int y = 0; y < 4; y++)
                    boxes.Add(Box("B", new Vector3(x * 0.52f, 0.26f + y * 0.52f, z * 0.52f), new Vector3(0.5f)));
        Frames(120);
        var (size, count) = tree.HashSetInfo;
        Assert.True(count > 128, "the stack makes more pairs than the smallest table holds: " + count);
        Assert.InRange(size, PairTableTrim.SlotsFor(count), 2 * PairTableTrim.SlotsFor(count));
        // No pair went missing in the moves: every box still stands on the one below it.
        foreach (var b in boxes)
        {
            float y = b.Transform.Position.Y;
            float layer = MathF.Round((y - 0.25f) / 0.5f);
            Assert.InRange(y - (0.25f + layer * 0.5f), -0.03f, 0.03f);
        }
    }
}
