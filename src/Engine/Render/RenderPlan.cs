using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>What one camera draws this frame, in drawing order.</summary>
public sealed class CameraDrawList
{
    /// <summary>Solid surfaces, nearest first (cheaper for the GPU's depth test).</summary>
    public readonly List<MeshRenderer> Opaque = new();
    /// <summary>Blended surfaces, farthest first.</summary>
    public readonly List<MeshRenderer> Transparent = new();
    /// <summary>Particle bursts, farthest first.</summary>
    public readonly List<ParticleBurst> Particles = new();
    /// <summary>World texts, farthest first.</summary>
    public readonly List<WorldText> Texts = new();

    internal void Clear()
    {
        Opaque.Clear(); Transparent.Clear(); Particles.Clear(); Texts.Clear();
    }

    /// <summary>What a draw costs beside its triangles, in triangles (a software GL's state work per draw, roughly).</summary>
    const int DrawWeight = 200;

    static int Weight(MeshRenderer r) => r.Mesh!.TriangleCount + DrawWeight;

    /// <summary>
    /// Part <paramref name="part"/> of <paramref name="parts"/> of a picture drawn over several frames:
    /// the solid surfaces not drawn by an earlier part (<paramref name="drawn"/>, which gains this
    /// part's), nearest first, each but the last part an even share of what is left by triangles
    /// and draws; the last keeps all that is left and alone keeps the blended surfaces, particles
    /// and texts, so they still come after every solid one.
    /// </summary>
    internal void TakeShare(int part, int parts, HashSet<MeshRenderer> drawn)
    {
        // Compacted by hand, not by a predicate: pictures with sets of their own allocate nothing either.
        int kept = 0;
        for (int i = 0; i < Opaque.Count; i++)
            if (!drawn.Contains(Opaque[i])) Opaque[kept++] = Opaque[i];
        Opaque.RemoveRange(kept, Opaque.Count - kept);
        if (part < parts - 1)
        {
            long left = 0;
            foreach (var r in Opaque) left += Weight(r);
            foreach (var r in Transparent) left += Weight(r);
            // Each surface goes to this part when most of it fits in the even share.
            double share = (double)left / (parts - part);
            long taken = 0;
            int n = 0;
            while (n < Opaque.Count && taken + Weight(Opaque[n]) / 2.0 <= share) taken += Weight(Opaque[n++]);
            Opaque.RemoveRange(n, Opaque.Count - n);
            Transparent.Clear();
            Particles.Clear();
            Texts.Clear();
        }
        foreach (var r in Opaque) drawn.Add(r);
    }
}

/// <summary>
/// Which objects each camera draws and in what order: plain code, without a window, so it can be
/// tested headless. Each frame <see cref="Collect"/> gathers the active cameras (by depth, then
/// creation), drawables and the light; <see cref="Build"/> fills one camera's list.
/// Reuses its lists, so a frame allocates nothing once they have grown.
/// </summary>
public sealed class RenderPlan
{
    readonly List<Camera> _cameras = new();
    readonly List<MeshRenderer> _renderers = new();
    readonly List<MeshRenderer> _casters = new();
    readonly List<ParticleBurst> _particles = new();
    readonly List<WorldText> _texts = new();
    SortKey[] _keys = new SortKey[64];
    MeshRenderer[] _scratch = new MeshRenderer[64];

    /// <summary>Active cameras in drawing order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;
    /// <summary>The first active light, or null (the default light of <see cref="RenderSettings"/> is used).</summary>
    public Light? Light { get; private set; }
    /// <summary>Active solid renderers that cast shadows, in creation order.</summary>
    public IReadOnlyList<MeshRenderer> Casters => _casters;

    public void Collect()
    {
        _cameras.Clear(); _renderers.Clear(); _casters.Clear(); _particles.Clear(); _texts.Clear();
        Light = null;
        var all = Runtime.Components;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer r when r.Mesh != null && r.Material != null:
                    _renderers.Add(r);
                    // A coarse copy casts nothing: the fine model's shadow is the one every view shows.
                    if (r.CastShadows && !r.Material.IsTransparent && r.Level != DetailLevel.Coarse) _casters.Add(r);
                    break;
                case Camera cam: _cameras.Add(cam); break;
                case ParticleBurst p: _particles.Add(p); break;
                case WorldText t: _texts.Add(t); break;
                case Light l when Light == null: Light = l; break;
            }
        }
        SortCameras();
    }

    /// <summary>
    /// Whether the camera at <paramref name="index"/> of <see cref="Cameras"/> would be drawn for
    /// nothing: a camera drawn after it clears the colour of a viewport that holds its whole one
    /// (a full-screen stage over the scene), so none of its pixels would be left on the screen.
    /// </summary>
    public bool IsCovered(int index)
    {
        var (x, y, w, h) = _cameras[index].PixelViewport;
        for (int j = index + 1; j < _cameras.Count; j++)
        {
            var c = _cameras[j];
            if (c.ClearFlags != CameraClearFlags.SolidColor) continue;
            var (cx, cy, cw, ch) = c.PixelViewport;
            if (cw > 0 && ch > 0 && cx <= x && cy <= y && cx + cw >= x + w && cy + ch >= y + h) return true;
        }
        return false;
    }

    void SortCameras()
    {
        // Insertion sort: few cameras, and it keeps creation order among equal depths.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    /// <summary>Fills the list of what <paramref name="camera"/> draws, in drawing order.</summary>
    public void Build(Camera camera, CameraDrawList list)
    {
        list.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        foreach (var r in _renderers)
        {
            if (!camera.Sees(r.GameObject) || !DrawsAtDetail(camera, r) || !InView(r, viewProjection)) continue;
            if (r.Material!.IsTransparent) list.Transparent.Add(r); else list.Opaque.Add(r);
        }
        SortRenderers(list.Opaque, eye, forward, nearFirst: true);
        SortRenderers(list.Transparent, eye, forward, nearFirst: false);
        foreach (var p in _particles)
            if (camera.Sees(p.GameObject) && p.ParticleCount > 0) list.Particles.Add(p);
        SortFarFirst(list.Particles, eye, forward);
        foreach (var t in _texts)
            if (camera.Sees(t.GameObject) && t.IsVisible) list.Texts.Add(t);
        SortFarFirst(list.Texts, eye, forward);
    }

    /// <summary>Whether a camera draws a renderer at its detail: a small view leaves out fine details and draws coarse copies in place of fine models.</summary>
    static bool DrawsAtDetail(Camera camera, MeshRenderer r) => camera.DrawsDetail
        ? r.Level != DetailLevel.Coarse
        : r.Level != DetailLevel.Fine && !r.Material!.Detail;

    /// <summary>
    /// Whether any of a renderer's bounding box may show in the camera's view: false only when all
    /// eight corners lie beyond one side of the view (its clip space), so nothing visible is left out.
    /// </summary>
    static bool InView(MeshRenderer r, in Matrix4x4 viewProjection)
    {
        var mesh = r.Mesh!;
        Vector3 min = mesh.BoundsMin, max = mesh.BoundsMax;
        if (min.X > max.X) return true; // no vertices: nothing to judge by
        var m = r.Transform.LocalToWorld * viewProjection;
        int outside = 0b111111; // the sides every corner so far lies beyond
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector4.Transform(c, m);
            int o = 0;
            if (p.X < -p.W) o |= 1;
            if (p.X > p.W) o |= 2;
            if (p.Y < -p.W) o |= 4;
            if (p.Y > p.W) o |= 8;
            if (p.Z < -p.W) o |= 16;
            if (p.Z > p.W) o |= 32;
            outside &= o;
            if (outside == 0) return true;
        }
        return false;
    }

    /// <summary>Depth of a point along the camera's view axis.</summary>
    static float ViewDepth(Vector3 p, Vector3 eye, Vector3 forward) => Vector3.Dot(p - eye, forward);

    void SortRenderers(List<MeshRenderer> items, Vector3 eye, Vector3 forward, bool nearFirst)
    {
        int n = items.Count;
        if (n < 2) return;
        Grow(n);
        for (int i = 0; i < n; i++)
        {
            var r = items[i];
            float d = ViewDepth(r.WorldCenter, eye, forward);
            // Among blended surfaces the material's sort order comes first: later orders draw last.
            _keys[i] = new SortKey(nearFirst ? 0 : r.Material!.SortOrder, nearFirst ? d : -d, i);
            _scratch[i] = r;
        }
        Array.Sort(_keys, 0, n); // IComparable keys: no comparer delegate, no allocation
        for (int i = 0; i < n; i++) items[i] = _scratch[_keys[i].Index];
        Array.Clear(_scratch, 0, n);
    }

    void SortFarFirst<T>(List<T> items, Vector3 eye, Vector3 forward) where T : Component
    {
        // Few of these per camera: insertion sort by depth, farthest first, ties in creation order.
        for (int i = 1; i < items.Count; i++)
        {
            var it = items[i];
            float d = ViewDepth(it.Transform.Position, eye, forward);
            int j = i - 1;
            while (j >= 0 && ViewDepth(items[j].Transform.Position, eye, forward) < d) { items[j + 1] = items[j]; j--; }
            items[j + 1] = it;
        }
    }

    void Grow(int n)
    {
        if (_keys.Length >= n) return;
        int size = Math.Max(n, _keys.Length * 2);
        _keys = new SortKey[size];
        _scratch = new MeshRenderer[size];
    }

    /// <summary>Order, then depth, then the original index (so equal depths keep creation order).</summary>
    readonly record struct SortKey(int Order, float Depth, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey b)
        {
            if (Order != b.Order) return Order.CompareTo(b.Order);
            if (Depth != b.Depth) return Depth.CompareTo(b.Depth);
            return Index.CompareTo(b.Index);
        }
    }
}
