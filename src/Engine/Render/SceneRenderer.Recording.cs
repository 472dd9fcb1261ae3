using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// The renderer's side of <see cref="IDrawRecorder"/>: what each of its passes tells a recorder.
/// Kept apart from the drawing so a new pass adds its own Record method here.
/// </summary>
public sealed partial class SceneRenderer
{
    static IDrawRecorder? Rec => DrawRecording.Recorder;

    /// <summary>Off-screen pictures are not part of the frame: nothing is recorded while one draws.</summary>
    static IDrawRecorder? PauseRecording()
    {
        var r = DrawRecording.Recorder;
        DrawRecording.Recorder = null;
        return r;
    }

    static void RecordViewport(int x, int y, int w, int h)
    {
        var rec = Rec;
        if (rec == null) return;
        rec.Flush();
        rec.Viewport(x, y, w, h);
    }

    static void RecordClear(Camera cam, int x, int y, int w, int h)
    {
        var rec = Rec;
        if (rec == null) return;
        var c = cam.BackgroundColor;
        rec.Clear(x, y, w, h, cam.ClearFlags == CameraClearFlags.SolidColor ? new Raylib_cs.Color(Byte(c.R), Byte(c.G), Byte(c.B), (byte)255) : null);
    }

    static void RecordCameraMatrices(Camera cam)
    {
        DrawRecording.Counter?.Camera(cam);
        var rec = Rec;
        if (rec == null) return;
        rec.Matrices(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        rec.DepthTest(true);
        rec.DepthMask(true);
    }

    static void RecordUniform(string name, Vector4 v, int count)
    {
        var rec = Rec;
        if (rec == null) return;
        Span<float> values = [v.X, v.Y, v.Z, v.W];
        rec.Uniform(name, values[..count]);
    }

    static void RecordMesh(MeshRenderer r, Texture2D gpu, Matrix4x4 model)
    {
        DrawRecording.Counter?.Mesh(r);
        var rec = Rec;
        if (rec == null) return;
        var mat = r.Material!;
        int wrap = mat.MainTexture == null ? -1 : mat.EffectiveWrap switch
        {
            TextureWrap.Repeat => (int)Raylib_cs.TextureWrap.Repeat,
            TextureWrap.Mirror => (int)Raylib_cs.TextureWrap.MirrorRepeat,
            TextureWrap.Auto => -1,
            _ => (int)Raylib_cs.TextureWrap.Clamp,
        };
        rec.Mesh(r.Mesh!, gpu, wrap, ToRaylib(model));
    }

    /// <summary>The state the cameras leave behind for the screen-space layers.</summary>
    static void RecordBackTo2D(Matrix4x4 projection, Matrix4x4 modelview)
    {
        var rec = Rec;
        if (rec == null) return;
        rec.Flush();
        rec.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        rec.Matrices(projection, modelview);
        rec.DepthTest(false);
        rec.DepthMask(true);
        rec.Cull(CullGlBack);
        rec.Blend(Raylib_cs.BlendMode.Alpha);
    }
}
