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

    static int Triangles(GameObject go) => go.GetComponentsInChildren<MeshRenderer>(true).Sum(r => r.Mesh!.TriangleCount);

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
            var inWindow = seat.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh!).ToHashSet();
            Assert.Subset(small, inWindow);
            Assert.Empty(inWindow.Intersect(full));
            shown++;
        }
        Assert.True(shown >= 3, shown + " boxes show a model");

        // The heap on the show step is merged from the lower detail: well under half the triangles of the full models.
        var heap = GameObject.Find("Show Heap")!;
        int fullHeap = MachineParts.ShowPrizes.Sum(n => PrizeModels.Parts(n)!.Sum(p => p.Mesh.TriangleCount));
        Assert.InRange(Triangles(heap), 1, fullHeap * 45 / 100);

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
