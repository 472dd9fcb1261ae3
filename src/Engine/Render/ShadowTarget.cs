using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// A depth picture drawn from a light: an off-screen target whose colour holds each texel's
/// nearest depth (16 bits over red and green; a depth texture read back the same frame came out
/// empty on software GL), and the shader its casters are drawn with. Needs a window. Public so
/// the benchmark's bare replay draws its shadow pass with the very same calls.
/// </summary>
public sealed class ShadowTarget : IDisposable
{
    public int Size { get; }
    RenderTexture2D _target;
    Shader _shader;
    bool _ownsShader;
    Raylib_cs.Material _material;

    /// <summary>The GL texture the surface shader samples.</summary>
    public uint Texture => _target.Texture.Id;

    ShadowTarget(int size) { Size = size; }

    /// <summary>
    /// A target of size x size texels, or null when this GL cannot draw one. Its casters are drawn
    /// with <paramref name="casters"/> when given (see <see cref="LoadCasterShader"/>; the caller
    /// keeps and frees it), else with a shader of its own.
    /// </summary>
    public static ShadowTarget? Create(int size, Shader casters = default)
    {
        if (size <= 0) return null;
        var t = new ShadowTarget(size);
        t._target = RL.LoadRenderTexture(size, size);
        if (t._target.Id == 0 || t._target.Texture.Id == 0) { t.Dispose(); return null; }
        // Depths are compared texel by texel: no blending between them.
        RL.SetTextureFilter(t._target.Texture, TextureFilter.Point);
        RL.SetTextureWrap(t._target.Texture, Raylib_cs.TextureWrap.Clamp);
        t._ownsShader = casters.Id == 0;
        t._shader = t._ownsShader ? LoadCasterShader() : casters;
        if (!RL.IsShaderValid(t._shader)) { t.Dispose(); return null; }
        t._material = RL.LoadMaterialDefault();
        t._material.Shader = t._shader;
        return t;
    }

    /// <summary>
    /// The shader casters are drawn with. Several targets can share one: software GL keeps every
    /// program with its compiled variants, about a megabyte or more each.
    /// </summary>
    public static Shader LoadCasterShader() => RL.LoadShaderFromMemory(LitShader.DepthVertex, LitShader.DepthFragment);

    /// <summary>
    /// Points a surface material's second map at this target, so drawing with it binds the map to
    /// unit 1 for <paramref name="samplerName"/>.
    /// </summary>
    public unsafe void BindTo(ref Raylib_cs.Material surface, string samplerName)
    {
        int loc = RL.GetShaderLocation(surface.Shader, samplerName);
        if (loc < 0) return;
        surface.Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = loc;
        surface.Maps[(int)MaterialMapIndex.Metalness].Texture = _target.Texture;
    }

    /// <summary>Points a surface material's second map at this target again (after another target was bound the way above).</summary>
    public unsafe void BindTo(ref Raylib_cs.Material surface) => surface.Maps[(int)MaterialMapIndex.Metalness].Texture = _target.Texture;

    /// <summary>Sets a surface shader's sampler to unit 1 (before any map is bound).</summary>
    public static void ReserveUnit(Shader surface, string samplerName)
    {
        int loc = RL.GetShaderLocation(surface, samplerName);
        if (loc >= 0) RL.SetShaderValue(surface, loc, 1, ShaderUniformDataType.Int);
    }

    /// <summary>Starts drawing casters: the target bound and cleared, the light's matrices (Raylib's layout) set, no culling.</summary>
    public void Begin(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // White: the farthest depth, where nothing casts.
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    /// <summary>One caster; the model matrix in Raylib's layout.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model) => RL.DrawMesh(mesh, _material, model);

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        if (_shader.Id != 0 && _ownsShader) RL.UnloadShader(_shader);
        _target = default;
        _shader = default;
    }

    /// <summary>
    /// The light's view and projection (row-vector matrices, as the scene's) fitted tight round a
    /// world box: an orthographic box whose sides hug the box's outline seen from the light, and
    /// whose depth runs from <paramref name="reach"/> beyond the box towards the light to its far side.
    /// </summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) Fit(Vector3 direction, Vector3 min, Vector3 max, float reach)
    {
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var centre = (min + max) * 0.5f;
        var view = Matrix4x4.CreateLookAt(centre - dir, centre, up);
        float l = float.MaxValue, r = float.MinValue, b = float.MaxValue, t = float.MinValue, n = float.MaxValue, f = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, view);
            l = MathF.Min(l, p.X); r = MathF.Max(r, p.X);
            b = MathF.Min(b, p.Y); t = MathF.Max(t, p.Y);
            // The view looks along -z: distance in front is -z.
            n = MathF.Min(n, -p.Z); f = MathF.Max(f, -p.Z);
        }
        n -= MathF.Max(0, reach);
        // GL's clip space: x, y and z all -1..1.
        var proj = new Matrix4x4(
            2 / (r - l), 0, 0, 0,
            0, 2 / (t - b), 0, 0,
            0, 0, -2 / (f - n), 0,
            -(r + l) / (r - l), -(t + b) / (t - b), -(f + n) / (f - n), 1);
        return (view, proj);
    }

    /// <summary>World to the map's texture coordinates and depth, all 0..1 (row-vector).</summary>
    public static Matrix4x4 TextureMatrix(Matrix4x4 view, Matrix4x4 projection) =>
        view * projection * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
}
