using System.Numerics;
using System.Runtime.InteropServices;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using SColor = PrizeCatcher.Engine.Scene.Color;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Draws the cameras of a frame on the GPU: for each camera by depth its viewport is cleared as it
/// asks, then its solid surfaces, blended surfaces back to front, particles and world texts.
/// Needs an open window; what is drawn and in which order comes from <see cref="RenderPlan"/>.
/// </summary>
public sealed partial class SceneRenderer : IDisposable, IOffscreenDrawer
{
    // Our front faces wind clockwise on screen; GL's front is counter-clockwise, so it culls GL's front.
    const int CullGlFront = 0, CullGlBack = 1;

    readonly RenderPlan _plan = new();
    readonly CameraDrawList _list = new();
    Raylib_cs.Material _material;
    Texture2D _white;
    Texture2D _dot;
    bool _loaded;
    int _cull = -1; // -1 none, else the GL face culled
    Raylib_cs.BlendMode _blend;

    /// <summary>Objects drawn in the last frame (meshes, particle bursts and texts), for figures.</summary>
    public int LastDrawCount { get; private set; }

    public RenderPlan Plan => _plan;

    void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _material = RL.LoadMaterialDefault();
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _dot = MakeDot(64);
    }

    /// <summary>A soft round spot: white, alpha falling off smoothly to the rim.</summary>
    static Texture2D MakeDot(int size)
    {
        var img = RL.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1 - d, 0, 1);
                a = a * a * (3 - 2 * a);
                RL.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255)));
            }
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Draws every active camera, lowest depth first. Leaves the 2D screen state as it found it.</summary>
    public void DrawCameras()
    {
        Load();
        WarmUp();
        _plan.Collect();
        LastDrawCount = 0;
        if (_plan.Cameras.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rec?.Flush();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        _surface = null; // each frame names the variant it starts with (a recorded frame must)
        if (Rec != null) ForgetUniforms();
        UpdateShadows();
        var cameras = _plan.Cameras;
        _sinceSubmit = 0;
        DrawHeldParts();
        for (int i = 0; i < cameras.Count; i++) // by index: no boxed enumerator
        {
            if (_plan.IsCovered(i)) continue;
            if (IsHeld(cameras[i])) ShowHeld(cameras[i]);
            else DrawCamera(cameras[i]);
        }
        Rlgl.DrawRenderBatchActive();
        // Back to the 2D state the canvases and the overlay expect.
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Restore2D(savedProjection, savedModelview);
        RecordBackTo2D(savedProjection, savedModelview);
    }

    /// <summary>Back to the 2D state the canvases and the overlay expect.</summary>
    void Restore2D(Matrix4x4 projection, Matrix4x4 modelview)
    {
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        _cull = -1;
    }

    RenderTexture2D _target;
    int _targetW, _targetH;

    /// <summary>Draws one camera into an off-screen picture of the given size and reads it back at once as RGB rows from the top (the late read-back's way when the GL has no fences).</summary>
    public unsafe bool DrawToPixels(Camera cam, int width, int height, byte[] rgb)
    {
        Load();
        if (_targetW != width || _targetH != height)
        {
            if (_targetW > 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(width, height);
            _targetW = width;
            _targetH = height;
        }
        DrawInto(_target, cam, width, height);
        var img = RL.LoadImageFromTexture(_target.Texture);
        try
        {
            if (img.Data == null || img.Format != PixelFormat.UncompressedR8G8B8A8) return false;
            ToRgbRows((byte*)img.Data, width, height, rgb);
            return true;
        }
        finally { RL.UnloadImage(img); }
    }

    // A picture drawn in parts: which part this is, of how many, and the solid surfaces drawn by its
    // earlier parts (the off-screen picture's set, or a held view's).
    int _part, _parts = 1;
    readonly HashSet<MeshRenderer> _drawnInParts = new();
    HashSet<MeshRenderer>? _partDrawn;

    /// <summary>
    /// One part of a camera's picture into the bound render target of the given size: the screen's
    /// size and the camera's viewport are the picture's meanwhile; the first part forgets what was drawn.
    /// </summary>
    void DrawPart(Camera cam, int width, int height, int part, int parts, HashSet<MeshRenderer> drawn)
    {
        int sw = Screen.Width, sh = Screen.Height;
        var viewport = cam.Viewport;
        try
        {
            // The camera's placement is read from the screen's size: the picture is its screen now.
            Screen.Width = width;
            Screen.Height = height;
            cam.Viewport = ScreenRect.Full;
            _part = part;
            _parts = parts;
            _partDrawn = drawn;
            if (part == 0) drawn.Clear();
            // What the culling state is, said plainly: a later part must start as an unbroken draw would.
            Rlgl.DisableBackfaceCulling();
            _cull = -1;
            DrawCamera(cam);
        }
        finally
        {
            _part = 0;
            _parts = 1;
            _partDrawn = null;
            Screen.Width = sw;
            Screen.Height = sh;
            cam.Viewport = viewport;
            Rlgl.DrawRenderBatchActive();
        }
    }

    /// <summary>
    /// Draws one camera, its whole view, into a render target of the given size; of a picture in
    /// <paramref name="parts"/>, part <paramref name="part"/>: the first clears, each but the last
    /// draws its share of the solid surfaces not drawn yet, the last draws all that is left.
    /// </summary>
    void DrawInto(RenderTexture2D target, Camera cam, int width, int height, int part = 0, int parts = 1)
    {
        _plan.Collect();
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        var recorder = PauseRecording();
        UpdateShadows(offscreen: true);
        RL.BeginTextureMode(target);
        try { DrawPart(cam, width, height, part, parts, _drawnInParts); }
        finally
        {
            RL.EndTextureMode();
            Restore2D(savedProjection, savedModelview);
            DrawRecording.Recorder = recorder;
            // Values given while the recording was paused are not in it: the recorded draws give theirs again.
            if (recorder != null) ForgetUniforms();
        }
    }

    /// <summary>RGBA rows from the bottom (a render target's) into RGB rows from the top.</summary>
    static unsafe void ToRgbRows(byte* px, int width, int height, byte[] rgb)
    {
        for (int y = 0; y < height; y++)
        {
            int src = (height - 1 - y) * width * 4, dst = y * width * 3;
            for (int x = 0; x < width; x++)
            {
                rgb[dst + x * 3] = px[src + x * 4];
                rgb[dst + x * 3 + 1] = px[src + x * 4 + 1];
                rgb[dst + x * 3 + 2] = px[src + x * 4 + 2];
            }
        }
    }

    int _warmedScene = -1;
    readonly List<Texture> _warmTextures = new();
    readonly List<Mesh> _warmMeshes = new();
    readonly List<Texture> _warmPictures = new(); // UI pictures: no mipmaps unless drawn small
    readonly List<SurfaceFeatures> _warmSurfaces = new();
    int _warmNext;
    /// <summary>What the warm-up may spend in a frame.</summary>
    static readonly long WarmBudget = System.Diagnostics.Stopwatch.Frequency * 3 / 1000;

    /// <summary>
    /// From a scene's first frame on, what its renderers, particles and pictures hold goes to the
    /// GPU a little each frame, hidden parts too (a stage a second camera shows later, panels not shown
    /// yet), and the surface shader is compiled for each kind of material they use, so the uploads
    /// happen while the opening camera move plays and not in the middle of the first play.
    /// </summary>
    void WarmUp()
    {
        if (_warmedScene != Runtime.CurrentSceneId)
        {
            _warmedScene = Runtime.CurrentSceneId;
            _warmTextures.Clear();
            _warmMeshes.Clear();
            _warmPictures.Clear();
            _warmSurfaces.Clear();
            _warmNext = 0;
            var all = Runtime.Components;
            bool shadows = false;
            for (int i = 0; i < all.Count; i++)
                if (all[i] is Light { IsDestroyed: false } light) { shadows = light.Shadows && !_shadowFailed; break; }
            for (int i = 0; i < all.Count; i++)
            {
                switch (all[i])
                {
                    case MeshRenderer { IsDestroyed: false } r:
                        if (r.Mesh != null && !r.Mesh.IsUploaded) _warmMeshes.Add(r.Mesh);
                        if (r.Material?.MainTexture is { IsUploaded: false } t) _warmTextures.Add(t);
                        if (r.Material != null) WarmSurface(FeaturesOf(r, r.Material, shadows));
                        break;
                    case ParticleBurst { IsDestroyed: false, Texture: { IsUploaded: false } pt }:
                        _warmTextures.Add(pt);
                        break;
                    case Ui.Image { IsDestroyed: false, Picture: { IsUploaded: false } p }:
                        _warmPictures.Add(p);
                        break;
                }
            }
            return; // the scene's first frame has enough to do
        }
        int total = _warmSurfaces.Count + _warmMeshes.Count + _warmTextures.Count + _warmPictures.Count;
        if (_warmNext >= total) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_warmNext < total && System.Diagnostics.Stopwatch.GetTimestamp() - start < WarmBudget)
        {
            int i = _warmNext++;
            if (i < _warmSurfaces.Count) Surface(_warmSurfaces[i]);
            else if ((i -= _warmSurfaces.Count) < _warmMeshes.Count) _ = _warmMeshes[i].Gpu;
            else if ((i -= _warmMeshes.Count) < _warmTextures.Count) _ = _warmTextures[i].GpuMipmapped;
            else _ = _warmPictures[i - _warmTextures.Count].Gpu;
        }
        if (_warmNext >= total)
        {
            _warmSurfaces.Clear(); _warmMeshes.Clear(); _warmTextures.Clear(); _warmPictures.Clear();
            // The scene is loaded and on the GPU: what loading left behind (pictures freed after
            // upload, the builders' scratch, the scene before) is collected once and its memory given
            // back, a few milliseconds inside the opening move. Left alone it stays resident for the
            // whole run: the heap gets few collections, as a frame allocates nothing.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    void WarmSurface(SurfaceFeatures f)
    {
        if (_surfaces[(int)f] == null && !_warmSurfaces.Contains(f)) _warmSurfaces.Add(f);
    }

    void DrawCamera(Camera cam)
    {
        var (x, y, w, h) = cam.PixelViewport;
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        RecordViewport(x, y, w, h);
        if (_part == 0) Clear(cam, x, y, w, h);
        if (cam.CullingMask == 0) return;
        _plan.Build(cam, _list);
        bool last = _part == _parts - 1;
        if (_parts > 1) _list.TakeShare(_part, _parts, _partDrawn!);
        var view = cam.ViewMatrix;
        Rlgl.SetMatrixProjection(ToRaylib(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        RecordCameraMatrices(cam);
        SetFrameUniforms(cam);

        SetBlend(Raylib_cs.BlendMode.Alpha);
        foreach (var r in _list.Opaque) DrawRenderer(r);
        Rlgl.DisableDepthMask();
        Rec?.DepthMask(false);
        if (last) DrawBlobShadows(cam);
        foreach (var r in _list.Transparent)
        {
            SetBlend(r.Material!.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawRenderer(r);
        }
        SetCull(-1);
        var rot = cam.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        foreach (var p in _list.Particles) DrawParticles(p, right, up);
        foreach (var t in _list.Texts) DrawText(t);
        Rlgl.DrawRenderBatchActive();
        Rec?.Flush();
        SetBlend(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rec?.DepthMask(true);
        Rec?.DepthTest(false);
        LastDrawCount += _list.Opaque.Count + _list.Transparent.Count + _list.Particles.Count + _list.Texts.Count;
    }

    static void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing) return;
        RecordClear(cam, x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.EnableDepthMask();
        if (cam.ClearFlags == CameraClearFlags.SolidColor)
        {
            var c = cam.BackgroundColor;
            Rlgl.ClearColor(Byte(c.R), Byte(c.G), Byte(c.B), 255);
            Rlgl.ClearScreenBuffers();
        }
        else GlDepth.Clear();
        Rlgl.DisableScissorTest();
    }

    static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0, 255);

    void SetFrameUniforms(Camera cam)
    {
        var light = _plan.Light;
        Vector3 dir;
        SColor col;
        if (light != null) { dir = light.Direction; col = light.Color; col = new SColor(col.R * light.Intensity, col.G * light.Intensity, col.B * light.Intensity); }
        else { dir = RenderSettings.DefaultLightDirection; col = RenderSettings.DefaultLightColor; }
        var toLight = dir.LengthSquared() > 1e-12f ? -Vector3.Normalize(dir) : Vector3.UnitY;
        SetFrame(Uniform.LightDir, new Vector4(toLight, 0));
        SetFrame(Uniform.LightColor, Rgb(col));
        SetFrame(Uniform.Sky, Rgb(RenderSettings.AmbientSky));
        SetFrame(Uniform.Ground, Rgb(RenderSettings.AmbientGround));
        var rim = RenderSettings.RimColor;
        SetFrame(Uniform.Rim, new Vector4(rim.R, rim.G, rim.B, MathF.Max(0.1f, RenderSettings.RimPower)));
        SetFrame(Uniform.ViewPos, new Vector4(cam.Transform.Position, 0));
        var fog = RenderSettings.FogColor;
        SetFrame(Uniform.FogColor, new Vector4(fog.R, fog.G, fog.B, RenderSettings.Fog ? 1 : 0));
        SetFrame(Uniform.FogRange, new Vector4(RenderSettings.FogStart, RenderSettings.FogEnd, 0, 0));
    }

    static Vector4 Rgb(SColor c) => new(c.R, c.G, c.B, 0);

    unsafe void DrawRenderer(MeshRenderer r)
    {
        var mat = r.Material!;
        var model = r.Transform.LocalToWorld;
        if (mat.DoubleSided) SetCull(-1);
        else SetCull(model.GetDeterminant() < 0 ? CullGlBack : CullGlFront);
        var tex = mat.MainTexture;
        Texture2D gpu;
        if (tex != null)
        {
            gpu = tex.GpuMipmapped;
            tex.ApplyWrap(mat.EffectiveWrap);
        }
        else gpu = _white;
        Use(Surface(FeaturesOf(r, mat, _shadowOn)));
        var c = mat.Color;
        Set(Uniform.Color, new Vector4(c.R, c.G, c.B, c.A));
        var e = mat.Emission;
        Set(Uniform.Emission, new Vector4(e.R, e.G, e.B, 0));
        Set(Uniform.Tiling, new Vector4(mat.Tiling, mat.Offset.X, mat.Offset.Y));
        Set(Uniform.Surface, new Vector4(mat.Specular, MathF.Max(1f, mat.Shininess), mat.Rim, 0));
        Set(Uniform.Options, new Vector4(mat.Blend == BlendMode.Cutout ? mat.Cutoff : 0f, 0, mat.Fresnel, 0));
        _material.Maps[0].Texture = gpu;
        RecordMesh(r, gpu, model);
        var mesh = r.Mesh!;
        RL.DrawMesh(mesh.Gpu, _material, ToRaylib(model));
        _sinceSubmit += mesh.TriangleCount;
        if (_sinceSubmit >= SubmitTriangles) Submit();
    }

    /// <summary>
    /// Triangles drawn between two hand-overs to the GL. Software GL sets up and sorts a frame's
    /// triangles on this thread and rasterises them on its own threads only once they are handed
    /// over; handed over only at the present, the rasterisers wait for the whole frame and the frame
    /// then waits for them. A few hand-overs a frame let them work while the rest is set up (a
    /// recorded machine frame: the wait at its end 13 ms -> 5 ms); each one costs a little.
    /// </summary>
    const int SubmitTriangles = 30_000;
    int _sinceSubmit;

    void Submit()
    {
        _sinceSubmit = 0;
        GlSubmit.Flush();
        Rec?.Submit();
    }

    void SetCull(int face)
    {
        if (face == _cull) return;
        Rlgl.DrawRenderBatchActive();
        Rec?.Flush();
        Rec?.Cull(face);
        if (face < 0) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(face);
        }
        _cull = face;
    }

    void SetBlend(Raylib_cs.BlendMode mode)
    {
        if (mode == _blend) return;
        Rlgl.SetBlendMode(mode);
        Rec?.Blend(mode);
        _blend = mode;
    }

    /// <summary>The soft spots under objects that have a <see cref="BlobShadow"/>, on the floors they name, for this camera's layers.</summary>
    void DrawBlobShadows(Camera cam)
    {
        var all = BlobShadow.All;
        if (all.Count == 0) return;
        bool begun = false;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy || !cam.Sees(b.GameObject)) continue;
            if (!b.Spot(out var c, out float r, out float a) || InShadowArea(c)) continue;
            if (!begun)
            {
                SetCull(-1);
                SetBlend(Raylib_cs.BlendMode.Alpha);
                Rlgl.SetTexture(_dot.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                Rec?.QuadsBegin(_dot);
                begun = true;
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, Byte(a));
            c.Y += 0.004f; // just over the floor, under everything standing on it
            Overlay.Quad(c + new Vector3(-r, 0, r), c + new Vector3(-r, 0, -r), c + new Vector3(r, 0, -r), c + new Vector3(r, 0, r), new Vector4(0, 0, 1, 1));
            Rec?.Quad(c + new Vector3(-r, 0, r), c + new Vector3(-r, 0, -r), c + new Vector3(r, 0, -r), c + new Vector3(r, 0, r), new Vector4(0, 0, 1, 1), new Raylib_cs.Color(0, 0, 0, (int)Byte(a)));
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rec?.QuadsEnd();
        Rec?.Flush();
    }

    void DrawParticles(ParticleBurst p, Vector3 right, Vector3 up)
    {
        SetBlend(p.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        var tex = p.Texture?.GpuMipmapped ?? _dot;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rec?.QuadsBegin(tex);
        for (int i = 0; i < p.ParticleCount; i++)
        {
            p.GetParticle(i, out var pos, out float size, out var c);
            if (c.A <= 0.002f || size <= 0) continue;
            Rlgl.CheckRenderBatchLimit(4);
            var hr = right * (size * 0.5f);
            var hu = up * (size * 0.5f);
            Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
            Overlay.Quad(pos - hr + hu, pos - hr - hu, pos + hr - hu, pos + hr + hu, new Vector4(0, 0, 1, 1));
            Rec?.Quad(pos - hr + hu, pos - hr - hu, pos + hr - hu, pos + hr + hu, new Vector4(0, 0, 1, 1), new Raylib_cs.Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A)));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The blend mode of a batch is the one in force when it is drawn.
        Rlgl.DrawRenderBatchActive();
        Rec?.QuadsEnd();
        Rec?.Flush();
    }

    void DrawText(WorldText t)
    {
        var quads = t.Quads;
        if (quads.Count == 0) return;
        SetBlend(Raylib_cs.BlendMode.Alpha);
        var font = FontLibrary.Font;
        var m = t.Transform.LocalToWorld;
        var c = t.Color;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rec?.QuadsBegin(font.Texture);
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            var r = q.Rect; // left, top, width, height (height downwards)
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
            Overlay.Quad(Vector3.Transform(new Vector3(r.X, r.Y, 0), m),
                Vector3.Transform(new Vector3(r.X, r.Y - r.W, 0), m),
                Vector3.Transform(new Vector3(r.X + r.Z, r.Y - r.W, 0), m),
                Vector3.Transform(new Vector3(r.X + r.Z, r.Y, 0), m), q.Uv);
            Rec?.Quad(Vector3.Transform(new Vector3(r.X, r.Y, 0), m),
                Vector3.Transform(new Vector3(r.X, r.Y - r.W, 0), m),
                Vector3.Transform(new Vector3(r.X + r.Z, r.Y - r.W, 0), m),
                Vector3.Transform(new Vector3(r.X + r.Z, r.Y, 0), m), q.Uv, new Raylib_cs.Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A)));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rec?.QuadsEnd();
    }

    /// <summary>Our row-vector matrices as Raylib takes them (column vectors).</summary>
    internal static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        DisposeSurfaces();
        RL.UnloadTexture(_dot);
        DisposeShadows();
        if (_targetW > 0) RL.UnloadRenderTexture(_target);
        _targetW = _targetH = 0;
        DisposeReadbacks();
        DisposeHeld();
    }
}
