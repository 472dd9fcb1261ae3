using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// The key light's shadow map: drawn before the cameras, once a frame and only when a caster, the
/// light or its area moved (a still machine costs the surfaces' reads and nothing more); every
/// camera then reads the same map.
/// </summary>
public sealed partial class SceneRenderer
{
    ShadowTarget? _shadowTarget;
    bool _shadowFailed;
    bool _shadowOn;
    Matrix4x4 _shadowView, _shadowProjection;
    // What the map was last drawn from: a changed list or a moved caster draws it again.
    readonly List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 Place)> _shadowDrawn = new();
    (Vector3 Dir, Vector3 Min, Vector3 Max, float Reach, int Size) _shadowKey;

    /// <summary>Shadow passes drawn so far (the rest of the frames reused the map), for figures.</summary>
    public int ShadowPasses { get; private set; }

    /// <summary>Whether the light's map is drawn and read this frame (false without a window, a shadow light or a GL that can).</summary>
    public bool ShadowsActive => _shadowOn;

    /// <summary>Draws the map if it is out of date and sets the surface shader's shadow uniforms for the frame.</summary>
    void UpdateShadows()
    {
        var light = _plan.Light;
        _shadowOn = false;
        if (light is { Shadows: true } && !_shadowFailed)
        {
            int size = Math.Clamp(light.ShadowMapSize, 16, 4096);
            if (_shadowTarget != null && _shadowTarget.Size != size) { _shadowTarget.Dispose(); _shadowTarget = null; }
            if (_shadowTarget == null)
            {
                _shadowTarget = ShadowTarget.Create(size);
                if (_shadowTarget == null)
                {
                    _shadowFailed = true;
                    Log.Line("error: this GL cannot draw a shadow map; soft spots stand in for shadows");
                }
                else
                {
                    BindShadowMap();
                    _shadowDrawn.Clear();
                    _shadowKey = default;
                }
            }
            _shadowOn = _shadowTarget != null;
        }
        if (!_shadowOn)
        {
            SetFrame(Uniform.Shadow, Vector4.Zero);
            return;
        }
        var l = light!;
        var key = (l.Direction, l.ShadowAreaMin, l.ShadowAreaMax, l.ShadowReach, _shadowTarget!.Size);
        if (key != _shadowKey)
        {
            (_shadowView, _shadowProjection) = ShadowTarget.Fit(l.Direction, l.ShadowAreaMin, l.ShadowAreaMax, l.ShadowReach);
            _shadowDrawn.Clear();
        }
        // A recorded frame draws its map, so a replay of it has one.
        if (key != _shadowKey || Rec != null || CastersMoved()) DrawShadowMap();
        _shadowKey = key;

        // Raylib uploads a matrix uniform as it stands, which the shader then reads transposed: as a
        // column-vector matrix, that is our row-vector one.
        var texMatrix = ShadowTarget.TextureMatrix(_shadowView, _shadowProjection);
        SetFrameShadowMatrix(ToRaylib(texMatrix));
        // The map's depth runs over the area's depth and the reach: the bias in those units.
        float depthRange = 2f / MathF.Max(1e-6f, -_shadowProjection.M33);
        SetFrame(Uniform.Shadow, new Vector4(1, Math.Clamp(l.ShadowStrength, 0, 1), MathF.Max(0, l.ShadowSoftness) * 0.5f / _shadowTarget.Size, l.ShadowBias / depthRange));
    }

    bool CastersMoved()
    {
        var casters = _plan.Casters;
        if (casters.Count != _shadowDrawn.Count) return true;
        for (int i = 0; i < casters.Count; i++)
        {
            var (r, mesh, place) = _shadowDrawn[i];
            var c = casters[i];
            if (!ReferenceEquals(r, c) || !ReferenceEquals(mesh, c.Mesh) || place != c.Transform.LocalToWorld) return true;
        }
        return false;
    }

    void DrawShadowMap()
    {
        var target = _shadowTarget!;
        var casters = _plan.Casters;
        _shadowDrawn.Clear();
        var projection = ToRaylib(_shadowProjection);
        var view = ToRaylib(_shadowView);
        Rlgl.DrawRenderBatchActive();
        Rec?.Flush();
        target.Begin(projection, view);
        Rec?.ShadowMapBegin(target.Size, projection, view);
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            var place = c.Transform.LocalToWorld;
            _shadowDrawn.Add((c, c.Mesh!, place));
            target.Draw(c.Mesh!.Gpu, ToRaylib(place));
            Rec?.ShadowCaster(c.Mesh!, ToRaylib(place));
        }
        target.End();
        Rec?.ShadowMapEnd();
        _cull = -1; // the pass leaves culling off
        ShadowPasses++;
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
        _shadowTarget?.Dispose();
        _shadowTarget = null;
        _shadowDrawn.Clear();
    }
}
