/*
 * Checks the render bench's triangle and draw counting against sums taken straight from the
 * machine scene's own renderers. The test sorts the visible renderers by part, then feeds a
 * counter three frames by hand: one unmeasured, one with the main camera alone, and one with a
 * side camera drawing the heap again. Each frame names a camera, passes its meshes and then ends,
 * so meshes count for the camera named last. The totals are written to JSON and read back, so the
 * field names are tested along with the numbers.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Game.Tests.app;
using PrizeCatcher.Game.Tests.play;
using PrizeCatcher.Harness;

namespace PrizeCatcher.Game.Tests.render;

/// <summary>The bench's count of triangles and draws by what draws them, fed the machine scene's renderers.</summary>
public sealed class DrawCountsTests : IDisposable
{
    readonly MachineWorld _w = new();

    public DrawCountsTests() => World.Frames(2);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void EachRendererCountsForWhatDrawsItAndOnlyMeasuredFramesAreSummed()
    {
        // Hidden objects and renderers without a mesh are left out, which is what lets the sums
        // below read Mesh without a null check.
        var shown = GameObject.FindObjectsOfType<MeshRenderer>(false).Where(r => r.Mesh != null && r.GameObject.ActiveInHierarchy).ToList();
        var parts = shown.GroupBy(r => DrawCounts.PartOf(r.GameObject)).ToDictionary(g => g.Key, g => g.ToList());
        // The parts the breakdown names are found where they are built.
        Assert.All(new[] { DrawnPart.Heap, DrawnPart.BoxModels, DrawnPart.Boxes, DrawnPart.Claw, DrawnPart.Machine, DrawnPart.Room }, p => Assert.True(parts.ContainsKey(p), p + " has no renderer"));
        Assert.All(parts[DrawnPart.Heap], r => Assert.True(IsUnder(r, "Show Heap")));
        Assert.All(parts[DrawnPart.BoxModels], r => Assert.True(IsUnder(r, "Model Seat")));
        Assert.All(parts[DrawnPart.Claw], r => Assert.True(IsUnder(r, "Catcher") || IsUnder(r, "Gantry")));
        Assert.All(parts[DrawnPart.Boxes], r => Assert.False(IsUnder(r, "Model Seat")));

        var counts = new DrawCounts();
        var main = Camera.Main!;
        // An unmeasured frame (the warm-up) leaves nothing in the sums.
        counts.Camera(main);
        foreach (var r in shown) counts.Mesh(r);
        counts.EndFrame(measured: false);
        // Two measured frames: the player's camera draws everything, the second one the heap again as a side view would.
        var side = new GameObject("SideViewCamera").AddComponent<Camera>();
        // Frame 0 has no side view and frame 1 has one, so averages over all measured frames
        // differ from averages over side-view frames alone.
        for (int f = 0; f < 2; f++)
        {
            counts.Camera(main);
            foreach (var r in shown) counts.Mesh(r);
            if (f == 1)
            {
                counts.Camera(side);
                foreach (var r in parts[DrawnPart.Heap]) counts.Mesh(r);
            }
            counts.EndFrame(measured: true);
        }
        var json = Written(counts);
        int all = shown.Sum(r => r.Mesh!.TriangleCount), heap = parts[DrawnPart.Heap].Sum(r => r.Mesh!.TriangleCount);
        // Heap renderers whose material is named "outline" are the ones expected under
        // unlit_triangles. The check that follows keeps the comparison from passing as zero
        // against zero.
        int heapUnlit = parts[DrawnPart.Heap].Where(r => r.Material!.Name == "outline").Sum(r => r.Mesh!.TriangleCount);
        Assert.True(heapUnlit > 0);
        // With 1000 triangles in all, 200 of them in the heap, the frames draw 1000 and 1200, so
        // the average is 1100, or all + heap / 2.
        Assert.Equal(all + heap / 2.0, (double)json["triangles_per_frame"]!, 1);
        Assert.Equal(shown.Count + parts[DrawnPart.Heap].Count / 2.0, (double)json["draws_per_frame"]!, 1);
        // The heap is drawn once in the first measured frame and twice in the second: three times
        // over two frames, hence 1.5.
        Assert.Equal(heap * 1.5, (double)json["triangles_by_part"]!["show_heap"]!["triangles"]!, 1);
        Assert.Equal(heapUnlit * 1.5, (double)json["triangles_by_part"]!["show_heap"]!["unlit_triangles"]!, 1);
        Assert.Equal(all, (double)json["triangles_main_camera_per_frame"]!, 1);
        Assert.Equal(heap / 2.0, (double)json["triangles_side_view_per_frame"]!, 1);
        Assert.Equal(1, (int)json["side_view_frames"]!);
        Assert.Equal(all + heap, (double)json["triangles_per_side_view_frame"]!, 1);
        Assert.Equal(all + heap, (long)json["triangles_per_frame_max"]!);
        // The side view's own share, per frame that drew it: the heap and nothing else.
        Assert.Equal(heap, (double)json["side_view_by_part"]!["show_heap"]!["triangles"]!, 1);
        Assert.Equal(parts[DrawnPart.Heap].Count, (double)json["side_view_by_part"]!["show_heap"]!["draws"]!, 1);
        Assert.Equal(0, (double)json["side_view_by_part"]!["machine"]!["triangles"]!, 1);
    }

    static bool IsUnder(MeshRenderer r, string name)
    {
        // The walk starts at the renderer's own object, so a renderer that itself bears the name
        // counts as under it.
        for (var t = r.Transform; t != null; t = t.Parent) if (t.GameObject.Name == name) return true;
        return false;
    }

    static JsonNode Written(DrawCounts counts)
    {
        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read, since it buffers its output and
        // flushes on disposal.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            counts.Write(w);
            w.WriteEndObject();
        }
        return JsonNode.Parse(stream.ToArray())!;
    }
}
