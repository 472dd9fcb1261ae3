using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// The key light's shadow map: drawn before the cameras, once a frame and only when a caster, the
/// light or its area moved (a still machine costs the surfaces' reads and nothing more); every
/// camera on the screen then reads the same map. Pictures drawn off-screen have a map of their own.
/// </summary>
public sealed partial class SceneRenderer
{
    /// <summary>A map and what it was last drawn from: a changed list or a moved caster draws it again.</summary>
    sealed class ShadowMap
    {
        public ShadowTarget? Target;
        public readonly List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 Place)> Drawn = new();
        public (Vector3 Dir, Vector3 Min, Vector3 Max, float Reach, int Size) Key;
        public Matrix4x4 View, Projection;

        public void Dispose()
        {
            Target?.Dispose();
            Target = null;
            Drawn.Clear();
            Key = default;
        }
    }

    // The screen's map, and one of its own for pictures drawn off-screen: those show other moments
    // (a clip's poses), and drawing them into the screen's map would have it drawn twice a frame.
    readonly ShadowMap _screenShadow = new(), _offscreenShadow = new();
    // The two maps' casters are drawn with one shader.
    Shader _casterShader;
    bool _shadowFailed;
    bool _shadowOn;
    // The map the surfaces read now (the screen's, or the off-screen one while a picture is drawn).
    ShadowTarget? _shadowBound;

    /// <summary>Shadow passes drawn so far (the rest of the frames reused the map), for figures.</summary>
    public int ShadowPasses { get; private set; }
    /// <summary>Casters drawn into maps so far, for figures.</summary>
    public long ShadowCastersDrawn { get; private set; }

    /// <summary>Whether the light's map is drawn and read this frame (false without a window, a shadow light or a GL that can).</summary>
    public bool ShadowsActive => _shadowOn;

    /// <summary>
    /// Draws the screen's map, or with <paramref name="offscreen"/> the off-screen pictures' one, if it
    /// is out of date, and sets the surface shader's shadow uniforms and map for what is drawn next.
    /// </summary>
    void UpdateShadows(bool offscreen = false)
    {
        var light = _plan.Light;
        var map = offscreen ? _offscreenShadow : _screenShadow;
        _shadowOn = false;
        if (light is { Shadows: true } && !_shadowFailed)
        {
            int size = Math.Clamp(light.ShadowMapSize, 16, 4096);
            if (map.Target != null && map.Target.Size != size) map.Dispose();
            if (map.Target == null)
            {
                if (_casterShader.Id == 0) _casterShader = ShadowTarget.LoadCasterShader();
                map.Target = RL.IsShaderValid(_casterShader) ? ShadowTarget.Create(size, _casterShader) : null;
                if (map.Target == null)
                {
                    _shadowFailed = true;
                    Log.Line("error: this GL cannot draw a shadow map; soft spots stand in for shadows");
                }
                else
                {
                    map.Drawn.Clear();
                    map.Key = default;
                }
            }
            _shadowOn = map.Target != null;
        }
        if (!_shadowOn)
        {
            SetFrame(Uniform.Shadow, Vector4.Zero);
            return;
        }
        var l = light!;
        var target = map.Target!;
        if (_shadowBound != target)
        {
            // The variants learn where their sampler is once, with the first map; a switch of maps
            // (the screen's, the off-screen one) only points the shared texture slot at the other.
            if (_shadowBound == null) { _shadowBound = target; BindShadowMap(); }
            else { _shadowBound = target; target.BindTo(ref _material); }
        }
        var key = (l.Direction, l.ShadowAreaMin, l.ShadowAreaMax, l.ShadowReach, target.Size);
        if (key != map.Key)
        {
            (map.View, map.Projection) = ShadowTarget.Fit(l.Direction, l.ShadowAreaMin, l.ShadowAreaMax, l.ShadowReach);
            map.Drawn.Clear();
        }
        // A recorded frame draws its map, so a replay of it has one.
        if (key != map.Key || Rec != null || CastersMoved(map)) DrawShadowMap(map);
        map.Key = key;

        // Raylib uploads a matrix uniform as it stands, which the shader then reads transposed: as a
        // column-vector matrix, that is our row-vector one.
        var texMatrix = ShadowTarget.TextureMatrix(map.View, map.Projection);
        SetFrameShadowMatrix(ToRaylib(texMatrix));
        // The map's depth runs over the area's depth and the reach: the bias in those units.
        float depthRange = 2f / MathF.Max(1e-6f, -map.Projection.M33);
        SetFrame(Uniform.Shadow, new Vector4(1, Math.Clamp(l.ShadowStrength, 0, 1), MathF.Max(0, l.ShadowSoftness) * 0.5f / target.Size, l.ShadowBias / depthRange));
    }

    bool CastersMoved(ShadowMap map)
    {
        var casters = _plan.Casters;
        var drawn = map.Drawn;
        if (casters.Count != drawn.Count) return true;
        for (int i = 0; i < casters.Count; i++)
        {
            var (r, mesh, place) = drawn[i];
            var c = casters[i];
            if (!ReferenceEquals(r, c) || !ReferenceEquals(mesh, c.Mesh) || place != c.Transform.LocalToWorld) return true;
        }
        return false;
    }

    void DrawShadowMap(ShadowMap map)
    {
        var target = map.Target!;
        var casters = _plan.Casters;
        map.Drawn.Clear();
        var projection = ToRaylib(map.Projection);
        var view = ToRaylib(map.View);
        Rlgl.DrawRenderBatchActive();
        Rec?.Flush();
        target.Begin(projection, view);
        Rec?.ShadowMapBegin(target.Size, projection, view);
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            var place = c.Transform.LocalToWorld;
            map.Drawn.Add((c, c.Mesh!, place));
            target.Draw(c.Mesh!.Gpu, ToRaylib(place));
            Rec?.ShadowCaster(c.Mesh!, ToRaylib(place));
        }
        target.End();
        Rec?.ShadowMapEnd();
        _cull = -1; // the pass leaves culling off
        ShadowPasses++;
        ShadowCastersDrawn += casters.Count;
    }

    /// <summary>Whether a point on a floor lies where the map darkens receivers (there a soft spot would darken twice).</summary>
    bool InShadowArea(Vector3 p)
    {
        if (!_shadowOn) return false;
        var l = _plan.Light!;
        var min = l.ShadowAreaMin;
        var max = l.ShadowAreaMax;
        return p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z && p.Y >= min.Y - 0.05f && p.Y <= max.Y + 0.05f;
    }

    void DisposeShadows()
    {
        _screenShadow.Dispose();
        _offscreenShadow.Dispose();
        if (_casterShader.Id != 0) RL.UnloadShader(_casterShader);
        _casterShader = default;
        _shadowBound = null;
    }
}
