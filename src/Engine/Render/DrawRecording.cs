using System.Numerics;
using Raylib_cs;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Receives the Raylib calls a frame is drawn with, in order, so a program with none of the engine
/// can draw the same frame again (the benchmark's bare replay). The drawing code calls it only
/// while <see cref="DrawRecording.Recorder"/> is set; otherwise each call site is one null test.
/// Matrices come as Raylib takes them (column vectors).
/// </summary>
public interface IDrawRecorder
{
    void ClearBackground(Raylib_cs.Color color);
    /// <summary>Rlgl.DrawRenderBatchActive.</summary>
    void Flush();
    /// <summary>glFlush (<see cref="GlSubmit.Flush"/>): what was drawn so far handed to the GL.</summary>
    void Submit();
    void Viewport(int x, int y, int width, int height);
    /// <summary>A scissored clear of colour and depth, or of depth alone when color is null.</summary>
    void Clear(int x, int y, int width, int height, Raylib_cs.Color? color);
    void Matrices(Matrix4x4 projection, Matrix4x4 modelview);
    void DepthTest(bool on);
    void DepthMask(bool on);
    /// <summary>The GL face culled (0 front, 1 back), or -1 for none.</summary>
    void Cull(int face);
    void Blend(Raylib_cs.BlendMode mode);
    /// <summary>The surface shader's variant drawn with from here on (<see cref="LitShader"/> compiled for these features).</summary>
    void Shader(SurfaceFeatures features);
    /// <summary>A uniform of the surface shader's variant in use, by name.</summary>
    void Uniform(string name, ReadOnlySpan<float> values);
    /// <summary>A matrix uniform of the variant in use, in Raylib's layout.</summary>
    void UniformMatrix(string name, Matrix4x4 value);
    /// <summary>The light's depth map (<see cref="ShadowTarget"/>) of this size begun with these matrices (Raylib's layout); the surface shader reads it from then on.</summary>
    void ShadowMapBegin(int size, Matrix4x4 projection, Matrix4x4 view);
    /// <summary>A caster drawn into the map.</summary>
    void ShadowCaster(Mesh mesh, Matrix4x4 model);
    void ShadowMapEnd();
    /// <summary>RL.DrawMesh with the surface shader; wrap is the texture's wrap set before it, or -1 if left as it was.</summary>
    void Mesh(Mesh mesh, Texture2D texture, int wrap, Matrix4x4 model);
    /// <summary>Rlgl quads with one texture (particles, texts in the world): begun, then quads, then ended.</summary>
    void QuadsBegin(Texture2D texture);
    void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Vector4 uv, Raylib_cs.Color color);
    void QuadsEnd();
    void TexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color color);
    void Rectangle(Rectangle rect, Raylib_cs.Color color);
    void RoundedRectangle(Rectangle rect, float roundness, int segments, Raylib_cs.Color color);
    void Text(Font font, ReadOnlySpan<int> codepoints, Vector2 position, float size, float spacing, Raylib_cs.Color color);
    void Scissor(int x, int y, int width, int height);
    void EndScissor();
}

/// <summary>
/// Told of each camera the renderer draws and each mesh it draws with it (on the screen and off it),
/// for figures: the benchmark counts triangles and draws by what draws them. Called with every
/// draw, so it must be cheap and allocate nothing.
/// </summary>
public interface IDrawCounter
{
    /// <summary>The camera whose meshes come next.</summary>
    void Camera(Camera camera);
    /// <summary>One mesh drawn (one draw call of its mesh's triangles).</summary>
    void Mesh(MeshRenderer renderer);
}

/// <summary>Where a recorder and a counter plug in. Null (the usual case): nothing is recorded or counted.</summary>
public static class DrawRecording
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal IDrawRecorder? Recorder;
        internal IDrawCounter? Counter;
    }

    static State S => World.Current.DrawRecording;

    public static ref IDrawRecorder? Recorder => ref S.Recorder;

    public static ref IDrawCounter? Counter => ref S.Counter;
}
