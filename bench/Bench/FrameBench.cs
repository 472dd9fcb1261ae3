using System.Numerics;
using BenchmarkDotNet.Attributes;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher.Bench;

/// <summary>One frame of 1,000 active objects, each with a per-frame component and a running tween. Target: 0.5 ms median.</summary>
[MemoryDiagnoser, MedianColumn]
public class FrameBench
{
    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("Object" + i);
            go.AddComponent<Drifter>();
            go.Transform.TweenLocalY(1f, 1f + i % 7 * 0.1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).Play();
        }
        for (int i = 0; i < 10; i++) PrizeCatcher.Engine.World.Current.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    [Benchmark]
    public void Frame() => PrizeCatcher.Engine.World.Current.Step(1.0 / 60.0);

    /// <summary>A per-frame step that touches its transform, as most game components do.</summary>
    sealed class Drifter : Component
    {
        float _angle;

        protected override void Update()
        {
            _angle += Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        }
    }
}
