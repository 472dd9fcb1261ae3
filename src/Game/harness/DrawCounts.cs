using System.Text.Json;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Harness;

/// <summary>What in the machine scene draws a mesh, for the bench's breakdown of triangles and draws.</summary>
public enum DrawnPart : byte { Heap, BoxModels, Boxes, Jewels, Claw, Machine, Room, Award, Other }

/// <summary>
/// Counts the triangles and draws of each frame by what draws them (the show heap, the models in
/// the boxes' windows, the boxes, the claw...), the prize models' unlit kind apart (their outline
/// shells, with the catch-lights and, in the models seen small, the eyes and glowing parts drawn
/// flat: one mesh a model), and by camera (the player's, the side view's, the others). A renderer's part is found once, by its ancestors, and kept;
/// counting a draw is a lookup and a few additions.
/// </summary>
public sealed class DrawCounts : IDrawCounter
{
    public const int Parts = (int)DrawnPart.Other + 1;
    /// <summary>The cameras told apart: the player's, the side view's, any other (the clip's, the award's, a close-up).</summary>
    public const int MainCamera = 0, SideCamera = 1, OtherCamera = 2, Cameras = 3;

    readonly Dictionary<MeshRenderer, byte> _partOf = new();
    int _camera;

    // This frame's counts (cleared by EndFrame) and the sums over the frames taken.
    readonly long[] _tris = new long[Parts], _unlitTris = new long[Parts], _draws = new long[Parts], _camTris = new long[Cameras];
    readonly long[] _sumTris = new long[Parts], _sumUnlitTris = new long[Parts], _sumDraws = new long[Parts], _sumCamTris = new long[Cameras];
    // The side view's own share by part: this frame's, and the sums over the measured frames that drew it.
    readonly long[] _sideTris = new long[Parts], _sideDraws = new long[Parts], _sumSideTris = new long[Parts], _sumSideDraws = new long[Parts];
    long _frameTris, _frameDraws, _maxTris, _sideFrames, _sideFrameTris;
    int _frames;

    /// <summary>Triangles drawn so far this frame, and draws.</summary>
    public long FrameTriangles => _frameTris;
    public long FrameDraws => _frameDraws;

    public void Camera(Camera camera) =>
        _camera = camera.GameObject.Tag == Engine.Render.Camera.MainCameraTag ? MainCamera
            : camera.GameObject.Name == "SideViewCamera" ? SideCamera : OtherCamera;

    public void Mesh(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        if (mesh == null) return;
        if (!_partOf.TryGetValue(renderer, out var part))
        {
            if (_partOf.Count > 8192) _partOf.Clear(); // renderers of objects long gone
            _partOf[renderer] = part = (byte)PartOf(renderer.GameObject);
        }
        int t = mesh.TriangleCount;
        _tris[part] += t;
        if (renderer.Material is { Unlit: true, Name: "outline" }) _unlitTris[part] += t;
        _draws[part]++;
        _camTris[_camera] += t;
        if (_camera == SideCamera) { _sideTris[part] += t; _sideDraws[part]++; }
        _frameTris += t;
        _frameDraws++;
    }

    /// <summary>What draws an object: its nearest ancestor (itself included) that names a part.</summary>
    public static DrawnPart PartOf(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var o = t.GameObject;
            switch (o.Name)
            {
                case "Show Heap": return DrawnPart.Heap;
                case "Model Seat": return DrawnPart.BoxModels;
                case "Catcher" or "Gantry": return DrawnPart.Claw;
                case "Cabinet": return DrawnPart.Machine;
                case "Room": return DrawnPart.Room;
                case "ItemGetEvent": return DrawnPart.Award;
            }
            if (o.Tag == "Item") return DrawnPart.Boxes;
            if (o.Tag == "Jewel") return DrawnPart.Jewels;
        }
        return DrawnPart.Other;
    }

    /// <summary>The frame is over: its counts go into the sums when it is one of the measured frames, and are cleared.</summary>
    public void EndFrame(bool measured)
    {
        if (measured)
        {
            _frames++;
            for (int i = 0; i < Parts; i++)
            {
                _sumTris[i] += _tris[i];
                _sumUnlitTris[i] += _unlitTris[i];
                _sumDraws[i] += _draws[i];
            }
            for (int i = 0; i < Cameras; i++) _sumCamTris[i] += _camTris[i];
            if (_camTris[SideCamera] > 0)
            {
                _sideFrames++;
                _sideFrameTris += _frameTris;
                for (int i = 0; i < Parts; i++) { _sumSideTris[i] += _sideTris[i]; _sumSideDraws[i] += _sideDraws[i]; }
            }
            _maxTris = Math.Max(_maxTris, _frameTris);
        }
        Array.Clear(_tris);
        Array.Clear(_unlitTris);
        Array.Clear(_draws);
        Array.Clear(_camTris);
        Array.Clear(_sideTris);
        Array.Clear(_sideDraws);
        _frameTris = _frameDraws = 0;
    }

    static string Key(DrawnPart p) => p switch
    {
        DrawnPart.Heap => "show_heap",
        DrawnPart.BoxModels => "box_models",
        DrawnPart.Boxes => "boxes",
        DrawnPart.Jewels => "jewels",
        DrawnPart.Claw => "claw",
        DrawnPart.Machine => "machine",
        DrawnPart.Room => "room",
        DrawnPart.Award => "award",
        _ => "other",
    };

    double PerFrame(long sum) => _frames > 0 ? Math.Round(sum / (double)_frames, 1) : 0;

    /// <summary>The means per measured frame: in all, by camera, by part (with the unlit kind's share).</summary>
    public void Write(Utf8JsonWriter w)
    {
        long tris = 0, draws = 0, unlit = 0;
        for (int i = 0; i < Parts; i++) { tris += _sumTris[i]; draws += _sumDraws[i]; unlit += _sumUnlitTris[i]; }
        w.WriteNumber("triangles_per_frame", PerFrame(tris));
        w.WriteNumber("triangles_per_frame_max", _maxTris);
        w.WriteNumber("draws_per_frame", PerFrame(draws));
        w.WriteNumber("unlit_triangles_per_frame", PerFrame(unlit));
        w.WriteNumber("triangles_main_camera_per_frame", PerFrame(_sumCamTris[MainCamera]));
        w.WriteNumber("triangles_side_view_per_frame", PerFrame(_sumCamTris[SideCamera]));
        w.WriteNumber("triangles_other_cameras_per_frame", PerFrame(_sumCamTris[OtherCamera]));
        w.WriteNumber("side_view_frames", _sideFrames);
        w.WriteNumber("triangles_per_side_view_frame", PerSideFrame(_sideFrameTris));
        w.WriteStartObject("triangles_by_part");
        for (int i = 0; i < Parts; i++)
        {
            w.WriteStartObject(Key((DrawnPart)i));
            w.WriteNumber("triangles", PerFrame(_sumTris[i]));
            w.WriteNumber("unlit_triangles", PerFrame(_sumUnlitTris[i]));
            w.WriteNumber("draws", PerFrame(_sumDraws[i]));
            w.WriteEndObject();
        }
        w.WriteEndObject();
        // What the side view itself draws in a frame that draws it, by part.
        w.WriteStartObject("side_view_by_part");
        for (int i = 0; i < Parts; i++)
        {
            w.WriteStartObject(Key((DrawnPart)i));
            w.WriteNumber("triangles", PerSideFrame(_sumSideTris[i]));
            w.WriteNumber("draws", PerSideFrame(_sumSideDraws[i]));
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    double PerSideFrame(long sum) => _sideFrames > 0 ? Math.Round(sum / (double)_sideFrames, 1) : 0;
}
