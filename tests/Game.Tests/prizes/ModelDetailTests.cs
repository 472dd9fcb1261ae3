using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Game.Tests.app;
using PrizeCatcher.Game.Tests.play;

namespace PrizeCatcher.Game.Tests.prizes;

/// <summary>Which detail of the prize models the machine scene shows where.</summary>
public sealed class ModelDetailTests : IDisposable
{
    readonly MachineWorld _w = new();

    public ModelDetailTests() => World.Frames(2);

    public void Dispose() => _w.Dispose();

    static HashSet<Mesh> MeshesOf(string? path)
    {
        var model = Resources.Load<Template>(path!)!.Create();
        var meshes = model.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh!).ToHashSet();
        GameObject.Destroy(model);
        return meshes;
    }

    static int Triangles(GameObject go, DetailLevel level) =>
        go.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Level == level).Sum(r => r.Mesh!.TriangleCount);

    static IEnumerable<MeshRenderer> Drawn(Camera cam)
    {
        var plan = new RenderPlan();
        plan.Collect();
        var list = new CameraDrawList();
        plan.Build(cam, list);
        return list.Opaque.Concat(list.Transparent);
    }

    [Fact]
    public void TheSideViewsInsetDrawsCoarseCopiesOfTheHeapTheWindowsModelsAndTheCabinetAndThePlayersViewTheFineOnes()
    {
        var side = GameObject.FindObjectOfType<SideViewInset>()!.side!;
        side.GameObject.SetActive(true);
        side.Viewport = new ScreenRect(0, 0.6f, 0.27f, 0.27f);
        var inFull = Drawn(side).ToList();
        side.DrawsDetail = false; // as the inset has it (see the replay's tests)
        var inset = Drawn(side).ToList();
        var main = Drawn(Camera.Main!).ToList();
        var heap = GameObject.Find("Show Heap")!.Transform;
        var cabinet = GameObject.Find("Cabinet")!.Transform;
        static bool Under(MeshRenderer r, Transform t) { for (var p = r.Transform; p != null; p = p.Parent) if (p == t) return true; return false; }
        static bool InWindow(MeshRenderer r) { for (var p = r.Transform; p != null; p = p.Parent) if (p.GameObject.Name == "Model Seat") return true; return false; }
        bool Scenery(MeshRenderer r) => r.Transform.Parent == cabinet && r.GameObject.Name.StartsWith("Scenery ", StringComparison.Ordinal);

        // Each view draws its own copy of the heap, of the models behind the boxes' windows and of the
        // cabinet's rounded frame, never the other's.
        foreach (var (drawn, level) in new[] { (main, DetailLevel.Fine), (inset, DetailLevel.Coarse) })
        {
            Assert.All(drawn.Where(r => Under(r, heap) || InWindow(r)), r => Assert.Equal(level, r.Level));
            Assert.Contains(drawn, r => Under(r, heap));
            Assert.Contains(drawn, InWindow);
            Assert.Contains(drawn, r => Scenery(r) && r.Level == level);
        }
        // The scenery with no rounding to lose is one copy both draw.
        Assert.Contains(inset, r => Scenery(r) && r.Level == DetailLevel.Any && main.Contains(r));
        // The inset's picture costs well under two thirds of the same view's in full detail.
        int Triangles(IEnumerable<MeshRenderer> rs) => rs.Sum(r => r.Mesh!.TriangleCount);
        Assert.InRange(Triangles(inset), 1, Triangles(inFull) * 6 / 10);
        Assert.InRange(Triangles(inset.Where(r => Under(r, heap))), 1, Triangles(inFull.Where(r => Under(r, heap) && !r.Material!.Detail)) / 2);
        // Every window's model has its coarse copy in the same seat.
        foreach (var box in MachineWorld.Boxes())
        {
            var seat = box.GetComponent<BoxDisplay>()!.seat!;
            if (seat.Transform.Children.Count == 0) continue;
            var levels = seat.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Level).ToHashSet();
            Assert.Equal(new HashSet<DetailLevel> { DetailLevel.Fine, DetailLevel.Coarse }, levels);
        }
    }

    [Fact]
    public void ModelsSeenSmallAreTheLowerDetailAndTheAwardsModelsTheFull()
    {
        // Behind the boxes' windows, a few dozen pixels high: the lower detail.
        int shown = 0;
        foreach (var box in MachineWorld.Boxes())
        {
            var seat = box.GetComponent<BoxDisplay>()!.seat!;
            if (seat.Transform.Children.Count == 0) continue; // a mystery box shows its card instead
            var small = MeshesOf(ResourcePath.ItemModelSmallPath(box.mySeriesNumber, box.myDollNumber));
            var full = MeshesOf(ResourcePath.ItemModelPath(box.mySeriesNumber, box.myDollNumber));
            // (The side view's inset draws a coarse copy beside it: see below.)
            var inWindow = seat.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Level != DetailLevel.Coarse).Select(r => r.Mesh!).ToHashSet();
            Assert.Subset(small, inWindow);
            Assert.Empty(inWindow.Intersect(full));
            shown++;
        }
        Assert.True(shown >= 3, shown + " boxes show a model");

        // The heap on the show step is merged from the lower detail: well under half the triangles of the full models.
        var heap = GameObject.Find("Show Heap")!;
        int fullHeap = MachineParts.ShowPrizes.Sum(n => PrizeModels.Parts(n)!.Sum(p => p.Mesh.TriangleCount));
        Assert.InRange(Triangles(heap, DetailLevel.Fine), 1, fullHeap * 45 / 100);

        // What the award turns in front of its camera is shown large: the full model.
        Assert.NotEmpty(MachineWorld.Machine.currentPrizeDic);
        foreach (var (id, model) in MachineWorld.Machine.currentPrizeDic)
        {
            var series = GameManager.instance!.dollDataList.prizeitems.Single(p => p.id == id).seriesNo;
            var shownMeshes = model.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh!).ToHashSet();
            Assert.Equal(MeshesOf(ResourcePath.ItemModelPath(series, id)), shownMeshes);
        }
    }
}
