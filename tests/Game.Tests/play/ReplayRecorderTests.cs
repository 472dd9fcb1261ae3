using System.Numerics;
using PrizeCatcher.Engine.Scene;
using World = PrizeCatcher.Game.Tests.app.World;

namespace PrizeCatcher.Game.Tests.play;

/// <summary>The replay's pose ring on its own, over plays that track different numbers of objects.</summary>
public sealed class ReplayRecorderTests : IDisposable
{
    readonly World _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void PlaysOfAnySizeShareOneRingAndReadBackTheirOwnPoses()
    {
        var rec = new ReplayRecorder();
        var objects = Enumerable.Range(0, 200).Select(i => new GameObject("o" + i).Transform).ToList();
        // Small plays, plays past the point where the budget limits the frames, and back.
        int[] sizes = [1, 30, 36, 37, 50, 51, 120, 200, 20, 2];
        long firstRing = 0;
        for (int p = 0; p < sizes.Length; p++)
        {
            int n = sizes[p];
            long before = GC.GetAllocatedBytesForCurrentThread();
            rec.Begin(objects.Take(n).ToList());
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (p == 0) firstRing = made;
            // After the first play only the track list may grow: no second ring.
            else Assert.True(made < ReplayRecorder.ByteBudget / 8, $"{n} tracks: {made} bytes allocated to begin");

            Assert.Equal(Math.Min(ReplayRecorder.MaxFrames, ReplayRecorder.ByteBudget / (n * 32)), rec.Capacity);
            int frames = rec.Capacity + 3; // the ring wraps: the oldest frames give way
            for (int f = 0; f < frames; f++)
            {
                for (int i = 0; i < n; i++) objects[i].Position = new Vector3(p, f, i);
                objects[n - 1].GameObject.SetActive(f % 2 == 0);
                rec.Capture();
            }
            objects[n - 1].GameObject.SetActive(true);
            rec.End();
            Assert.Equal(rec.Capacity, rec.FrameCount);
            Assert.True(rec.BytesUsed <= ReplayRecorder.ByteBudget);
            foreach (int frame in new[] { 0, rec.FrameCount / 2, rec.FrameCount - 1 })
            {
                int f = frame + 3;
                for (int i = 0; i < n - 1; i++) Assert.Equal(new Vector3(p, f, i), rec.Sample(frame, i).Position);
                Assert.Equal(f % 2 == 0, rec.Sample(frame, n - 1).Shown);
            }
        }
        Assert.True(firstRing >= ReplayRecorder.ByteBudget);
    }
}
