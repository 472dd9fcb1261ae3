using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// The surface shader's variants: one compiled per set of <see cref="SurfaceFeatures"/> a drawn
/// material needs, made the first time it is needed (or while a scene warms up). The frame's
/// uniforms (light, ambient, camera, fog, shadow map) are kept here and given to a variant
/// before its first draw after they changed.
/// </summary>
public sealed partial class SceneRenderer
{
    /// <summary>The surface shader's uniforms, by their place in a variant's table of locations.</summary>
    enum Uniform { Color, Emission, Tiling, Surface, Options, LightDir, LightColor, Sky, Ground, Rim, ViewPos, FogColor, FogRange, Shadow, ShadowMatrix, Count }

    static readonly string[] UniformNames =
    [
        "u_color", "u_emission", "u_tiling", "u_surface", "u_options", "u_lightDir", "u_lightColor", "u_skyColor",
        "u_groundColor", "u_rimColor", "u_viewPos", "u_fogColor", "u_fogRange", "u_shadow", "u_shadowMatrix",
    ];

    /// <summary>Floats in each uniform (the matrix is set apart).</summary>
    static readonly int[] UniformSizes = [4, 3, 4, 4, 4, 3, 3, 3, 3, 4, 3, 4, 2, 4, 16];

    sealed class SurfaceShader
    {
        public SurfaceFeatures Features;
        public Shader Shader;
        public readonly int[] Locs = new int[(int)Uniform.Count];
        /// <summary>The version of the frame's uniforms this variant was last given.</summary>
        public int FrameStamp = -1;
        /// <summary>The value each uniform was last given, where the bit of <see cref="Known"/> says it was.</summary>
        public readonly Vector4[] Values = new Vector4[(int)Uniform.Count];
        public int Known;
    }

    readonly SurfaceShader?[] _surfaces = new SurfaceShader?[(int)SurfaceFeatures.All + 1];
    SurfaceShader? _surface;
    readonly Vector4[] _frameValues = new Vector4[(int)Uniform.Count];
    Matrix4x4 _frameShadowMatrix; // Raylib's layout
    int _frameStamp;

    /// <summary>What a renderer's material needs of the surface shader.</summary>
    internal static SurfaceFeatures FeaturesOf(MeshRenderer r, Material mat, bool shadows)
    {
        var f = SurfaceFeatures.None;
        if (mat.MainTexture != null) f |= SurfaceFeatures.Texture;
        if (mat.Blend == BlendMode.Cutout && mat.Cutoff > 0) f |= SurfaceFeatures.Cutoff;
        if (RenderSettings.Fog) f |= SurfaceFeatures.Fog;
        if (mat.Unlit) return f;
        f |= SurfaceFeatures.Lit;
        if (shadows && r.ReceiveShadows) f |= SurfaceFeatures.Shadows;
        if (mat.Fresnel > 0) f |= SurfaceFeatures.Fresnel;
        if (mat.DoubleSided) f |= SurfaceFeatures.DoubleSided;
        if (mat.Specular != 0) f |= SurfaceFeatures.Specular;
        if (mat.Rim != 0) f |= SurfaceFeatures.Rim;
        return f;
    }

    /// <summary>The variant for a set of features, compiled the first time it is asked for.</summary>
    SurfaceShader Surface(SurfaceFeatures features)
    {
        if (_surfaces[(int)features] is { } s) return s;
        s = new SurfaceShader { Features = features };
        s.Shader = RL.LoadShaderFromMemory(LitShader.VertexFor(features), LitShader.FragmentFor(features));
        if (!RL.IsShaderValid(s.Shader)) Log.Line("error: the surface shader (" + features + ") did not compile; those surfaces draw unlit");
        for (int i = 0; i < s.Locs.Length; i++) s.Locs[i] = RL.GetShaderLocation(s.Shader, UniformNames[i]);
        if ((features & SurfaceFeatures.Shadows) != 0)
        {
            ShadowTarget.ReserveUnit(s.Shader, "u_shadowMap");
            if (_shadowBound != null) BindShadowMap(s);
        }
        _surfaces[(int)features] = s;
        return s;
    }

    /// <summary>Points every variant that reads shadows at the map in use.</summary>
    void BindShadowMap()
    {
        foreach (var s in _surfaces)
            if (s != null && (s.Features & SurfaceFeatures.Shadows) != 0) BindShadowMap(s);
    }

    void BindShadowMap(SurfaceShader s)
    {
        var keep = _material.Shader;
        _material.Shader = s.Shader;
        _shadowBound!.BindTo(ref _material, "u_shadowMap");
        _material.Shader = keep;
    }

    /// <summary>Draws from here on with this variant, after giving it the frame's uniforms if it lacks them.</summary>
    void Use(SurfaceShader s)
    {
        if (s != _surface)
        {
            _surface = s;
            _material.Shader = s.Shader;
            Rec?.Shader(s.Features);
        }
        if (s.FrameStamp == _frameStamp) return;
        s.FrameStamp = _frameStamp;
        for (int i = (int)Uniform.LightDir; i <= (int)Uniform.Shadow; i++) Set((Uniform)i, _frameValues[i]);
        int loc = s.Locs[(int)Uniform.ShadowMatrix];
        if (loc < 0) return;
        RL.SetShaderValueMatrix(s.Shader, loc, _frameShadowMatrix);
        Rec?.UniformMatrix(UniformNames[(int)Uniform.ShadowMatrix], _frameShadowMatrix);
    }

    /// <summary>
    /// A uniform of the variant in use (nothing when it has no such uniform, or it holds that value
    /// already: each value given to software GL has its constants copied again at the next draw).
    /// </summary>
    void Set(Uniform u, Vector4 v)
    {
        var s = _surface!;
        int loc = s.Locs[(int)u];
        if (loc < 0) return;
        int bit = 1 << (int)u;
        if ((s.Known & bit) != 0 && s.Values[(int)u] == v) return;
        s.Known |= bit;
        s.Values[(int)u] = v;
        int n = UniformSizes[(int)u];
        switch (n)
        {
            case 2: RL.SetShaderValue(s.Shader, loc, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2); break;
            case 3: RL.SetShaderValue(s.Shader, loc, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3); break;
            default: RL.SetShaderValue(s.Shader, loc, v, ShaderUniformDataType.Vec4); break;
        }
        RecordUniform(UniformNames[(int)u], v, n);
    }

    /// <summary>
    /// Forgets what the variants' uniforms hold, so each is given again before it is drawn with: a
    /// recorded frame must set every value it draws with (its replay starts from none).
    /// </summary>
    void ForgetUniforms()
    {
        foreach (var s in _surfaces)
            if (s != null) { s.Known = 0; s.FrameStamp = -1; }
        _surface = null;
    }

    /// <summary>A value of the frame's uniforms; every variant gets it before its next draw.</summary>
    void SetFrame(Uniform u, Vector4 v)
    {
        _frameValues[(int)u] = v;
        _frameStamp++;
    }

    void SetFrameShadowMatrix(Matrix4x4 raylibLayout)
    {
        _frameShadowMatrix = raylibLayout;
        _frameStamp++;
    }

    void DisposeSurfaces()
    {
        for (int i = 0; i < _surfaces.Length; i++)
        {
            if (_surfaces[i] is { } s) RL.UnloadShader(s.Shader);
            _surfaces[i] = null;
        }
        _surface = null;
    }
}
