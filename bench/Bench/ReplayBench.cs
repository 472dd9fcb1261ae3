using System.Numerics;
using BenchmarkDotNet.Attributes;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Bench;

/// <summary>
/// The replay's cost per frame: one capture of 40 tracked objects (an arm with its hub and claws,
/// and loose prizes and jewels) whose poses the physics has just written. Moving them is measured
/// alone as the baseline; the difference is the recording's own time.
/// </summary>
[MemoryDiagnoser]
public class ReplayBench
{
    const int Loose = 36;
    readonly ReplayRecorder _recorder = new();
    readonly List<Transform> _moved = new();
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        var arm = new GameObject("Catcher");
        var hub = new GameObject("Hub", arm.Transform);
        var left = new GameObject("LeftClaw", hub.Transform);
        var right = new GameObject("RightClaw", hub.Transform);
        var folder = new GameObject("Items");
        var tracks = new List<Transform> { arm.Transform, hub.Transform, left.Transform, right.Transform };
        for (int i = 0; i < Loose; i++) tracks.Add(new GameObject("Item" + i, folder.Transform).Transform);
        _moved.AddRange(tracks.Where(t => t != hub.Transform));
        _recorder.Begin(tracks);
        // Warm: the ring is full, as in a long play.
        for (int i = 0; i < _recorder.Capacity + 10; i++) Move();
        for (int i = 0; i < _recorder.Capacity + 10; i++) _recorder.Capture();
    }

    void Move()
    {
        _frame++;
        float s = _frame * 0.001f;
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.LocalPosition = new Vector3(i * 0.1f + s, 0.3f, s);
            t.LocalRotation = new Quaternion(0, MathF.Sin(s + i), 0, MathF.Cos(s + i));
        }
    }

    [Benchmark(Baseline = true)]
    public void MoveOnly() => Move();

    [Benchmark]
    public void MoveAndCapture()
    {
        Move();
        _recorder.Capture();
    }

    /// <summary>Bytes a recording of 40 objects takes at most (the ring is sized to the budget).</summary>
    [Benchmark]
    public long RingBytes() => _recorder.BytesUsed;
}
