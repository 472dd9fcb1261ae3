/*
 * Builds a static scene once, then repeatedly collects it and builds one draw list per camera. The
 * masks split the objects: every tenth is on layer 8 for _award, 20 in all, and _main's inverted
 * mask takes the other 180.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Bench;

/// <summary>The CPU side of a frame's drawing without a window: gathering and ordering 200 objects for two cameras.</summary>
[MemoryDiagnoser]
public class RenderPlanBench
{
    readonly RenderPlan _plan = new();
    readonly CameraDrawList _list = new();
    Camera _main = null!, _award = null!;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        _main = new GameObject("main").AddComponent<Camera>();
        _main.Transform.LocalPosition = new Vector3(0, 5, -10);
        _main.CullingMask = ~Camera.MaskOf(8);
        _award = new GameObject("award").AddComponent<Camera>();
        _award.CullingMask = Camera.MaskOf(8);
        _award.Depth = 1;
        var solid = new Material(Color.White);
        var glass = new Material(new Color(1, 1, 1, 0.3f)) { Blend = BlendMode.Transparent };
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("o" + i) { Layer = i % 10 == 0 ? 8 : 0 };
            go.Transform.LocalPosition = new Vector3(i % 20, 0, i / 20);
            // Multiples of 7 are transparent, 29 of the 200, so both of the list's parts get work.
            go.AddComponent<MeshRenderer>().Set(i % 2 == 0 ? Meshes.Box : Meshes.Sphere, i % 7 == 0 ? glass : solid);
        }
    }

    [Benchmark]
    public int CollectAndOrder()
    {
        _plan.Collect();
        _plan.Build(_main, _list);
        // Read before the second Build, which reuses _list. Returning the counts keeps the work
        // from being optimised away.
        int n = _list.Opaque.Count + _list.Transparent.Count;
        _plan.Build(_award, _list);
        return n + _list.Opaque.Count;
    }
}
