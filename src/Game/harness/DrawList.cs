/*
 * Records one frame of drawing as a compact binary stream, so that it can be replayed outside the
 * game. Each drawing method appends an op byte and its arguments to a buffer in memory, while
 * textures, meshes and fonts are put in tables on first use and referred to by index. Save then
 * writes the header, the tables and last the buffered calls, since the tables are complete only
 * once the frame has been recorded. The format has no field names or op lengths, so a reader must
 * consume the same types in the same order as they are written here.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Harness;

/// <summary>The kinds of call in a recorded draw list, one byte each in the file.</summary>
enum DrawOp : byte
{
    /// <summary>
    /// The values are implicit and go into the file as they stand: End is 0, ClearBackground 1,
    /// Flush 2. Inserting or moving a name renumbers those after it, and a reader built with the
    /// old order would then misread the stream.
    /// </summary>
    End, ClearBackground, Flush, Viewport, Clear, ClearDepth, Matrices, DepthTest, DepthMask, Cull, Blend,
    Uniform, Mesh, QuadsBegin, Quad, QuadsEnd, TexturePro, Rectangle, RoundedRectangle, Text, Scissor, EndScissor,
    UniformMatrix, ShadowMapBegin, ShadowCaster, ShadowMapEnd, Shader, Submit,
}

/// <summary>
/// Writes one frame's Raylib calls to a file for <see cref="BareReplay"/>: the calls in order, and
/// once each, the meshes' arrays, the textures' pixels (read back from the GPU) and the fonts'
/// glyph tables. Used by the --bench frames run for one frame; reading the textures back makes that
/// frame slow, so it is left out of the figures.
/// </summary>
public sealed class DrawListRecorder : IDrawRecorder
{
    /// <summary>
    /// BinaryWriter puts a length byte before the five characters, so the file begins with 5 and
    /// then the text, and a reader needs the matching ReadString.
    /// </summary>
    public const string Magic = "PCDL4";

    readonly MemoryStream _ops = new();
    readonly BinaryWriter _w;
    /// <summary>
    /// Maps a GPU texture id to its position in _textureData, which is the index stored in the
    /// calls. The pixels are those at first use, so later changes to the same texture are not
    /// picked up.
    /// </summary>
    readonly Dictionary<uint, int> _textures = new();
    readonly List<(Texture2D tex, byte[]? rgba)> _textureData = new();
    readonly Dictionary<Engine.Render.Mesh, int> _meshes = new();
    readonly Dictionary<uint, int> _fonts = new();
    readonly List<Font> _fontData = new();

    public DrawListRecorder() { _w = new BinaryWriter(_ops); }

    /// <summary>Calls recorded so far.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Starts each recorded call; the arguments must follow at once, in the order the reader
    /// expects.
    /// </summary>
    void Op(DrawOp op) { _w.Write((byte)op); Count++; }

    void W(Matrix4x4 m)
    {
        // Sixteen floats, row by row. System.Numerics keeps a translation in the fourth row, so it
        // comes out as the 13th to 15th float.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++) _w.Write(m[r, c]);
    }

    void W(Raylib_cs.Color c) { _w.Write(c.R); _w.Write(c.G); _w.Write(c.B); _w.Write(c.A); }
    void W(Rectangle r) { _w.Write(r.X); _w.Write(r.Y); _w.Write(r.Width); _w.Write(r.Height); }
    void W(Vector2 v) { _w.Write(v.X); _w.Write(v.Y); }
    void W(Vector3 v) { _w.Write(v.X); _w.Write(v.Y); _w.Write(v.Z); }
    void W(Vector4 v) { _w.Write(v.X); _w.Write(v.Y); _w.Write(v.Z); _w.Write(v.W); }

    /// <summary>The texture's index in the file; its pixels are read back the first time (the default white one has none).</summary>
    int TextureIndex(Texture2D t)
    {
        if (_textures.TryGetValue(t.Id, out var i)) return i;
        byte[]? rgba = null;
        // The default texture still gets an entry, with null pixels, so that the indices of the
        // textures after it stay in step with the table.
        if (t.Id != Rlgl.GetTextureIdDefault())
        {
            var img = RL.LoadImageFromTexture(t);
            // The conversion to four bytes per pixel is what makes the length below right: a 64 by
            // 32 image gives 8192 bytes, whatever format the GPU held.
            RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                // The pixels are copied to a managed array because UnloadImage frees the native
                // memory just after. Only the base mipmap level is taken.
                if (img.Data != null) rgba = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
            }
            RL.UnloadImage(img);
        }
        i = _textureData.Count;
        _textureData.Add((t, rgba));
        _textures[t.Id] = i;
        return i;
    }

    public void ClearBackground(Raylib_cs.Color color) { Op(DrawOp.ClearBackground); W(color); }
    public void Flush() => Op(DrawOp.Flush);
    public void Submit() => Op(DrawOp.Submit);
    public void Viewport(int x, int y, int width, int height) { Op(DrawOp.Viewport); _w.Write(x); _w.Write(y); _w.Write(width); _w.Write(height); }

    public void Clear(int x, int y, int width, int height, Raylib_cs.Color? color)
    {
        // The op tells the reader whether a colour follows the four integers: Clear has one,
        // ClearDepth ends after the height.
        Op(color == null ? DrawOp.ClearDepth : DrawOp.Clear);
        _w.Write(x); _w.Write(y); _w.Write(width); _w.Write(height);
        if (color is { } c) W(c);
    }

    public void Matrices(Matrix4x4 projection, Matrix4x4 modelview) { Op(DrawOp.Matrices); W(projection); W(modelview); }
    public void DepthTest(bool on) { Op(DrawOp.DepthTest); _w.Write(on); }
    public void DepthMask(bool on) { Op(DrawOp.DepthMask); _w.Write(on); }
    public void Cull(int face) { Op(DrawOp.Cull); _w.Write(face); }
    public void Blend(Raylib_cs.BlendMode mode) { Op(DrawOp.Blend); _w.Write((int)mode); }

    public void Shader(SurfaceFeatures features) { Op(DrawOp.Shader); _w.Write((int)features); }

    public void Uniform(string name, ReadOnlySpan<float> values)
    {
        Op(DrawOp.Uniform);
        _w.Write(name);
        // The count is a single byte, so values may hold at most 255 floats. A three-part vector
        // gives a 3 and then 12 bytes.
        _w.Write((byte)values.Length);
        foreach (var v in values) _w.Write(v);
    }

    public void UniformMatrix(string name, Matrix4x4 value)
    {
        Op(DrawOp.UniformMatrix);
        _w.Write(name);
        W(value);
    }

    public void ShadowMapBegin(int size, Matrix4x4 projection, Matrix4x4 view) { Op(DrawOp.ShadowMapBegin); _w.Write(size); W(projection); W(view); }

    public void ShadowCaster(Engine.Render.Mesh mesh, Matrix4x4 model) { Op(DrawOp.ShadowCaster); _w.Write(MeshIndex(mesh)); W(model); }

    public void ShadowMapEnd() => Op(DrawOp.ShadowMapEnd);

    int MeshIndex(Engine.Render.Mesh mesh)
    {
        // Count is read before the new key is stored, so the first mesh gets 0, the second 1, and
        // so on without gaps.
        if (!_meshes.TryGetValue(mesh, out var m)) _meshes[mesh] = m = _meshes.Count;
        return m;
    }

    public void Mesh(Engine.Render.Mesh mesh, Texture2D texture, int wrap, Matrix4x4 model)
    {
        // Looking up the indices adds nothing to the call stream; it only fills the tables, so it
        // can come before the op byte.
        int m = MeshIndex(mesh);
        int t = TextureIndex(texture);
        Op(DrawOp.Mesh);
        _w.Write(m); _w.Write(t); _w.Write(wrap); W(model);
    }

    public void QuadsBegin(Texture2D texture) { int t = TextureIndex(texture); Op(DrawOp.QuadsBegin); _w.Write(t); }

    public void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Vector4 uv, Raylib_cs.Color color)
    {
        Op(DrawOp.Quad);
        W(tl); W(bl); W(br); W(tr); W(uv); W(color);
    }

    public void QuadsEnd() => Op(DrawOp.QuadsEnd);

    public void TexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color color)
    {
        int t = TextureIndex(texture);
        Op(DrawOp.TexturePro);
        _w.Write(t); W(source); W(dest); W(origin); _w.Write(rotation); W(color);
    }

    public void Rectangle(Rectangle rect, Raylib_cs.Color color) { Op(DrawOp.Rectangle); W(rect); W(color); }

    public void RoundedRectangle(Rectangle rect, float roundness, int segments, Raylib_cs.Color color)
    {
        Op(DrawOp.RoundedRectangle);
        W(rect); _w.Write(roundness); _w.Write(segments); W(color);
    }

    public void Text(Font font, ReadOnlySpan<int> codepoints, Vector2 position, float size, float spacing, Raylib_cs.Color color)
    {
        // Fonts are told apart by their atlas texture id. Registering the atlas through
        // TextureIndex here is what lets Save find the font's texture index later.
        if (!_fonts.TryGetValue(font.Texture.Id, out var f))
        {
            TextureIndex(font.Texture);
            _fonts[font.Texture.Id] = f = _fontData.Count;
            _fontData.Add(font);
        }
        Op(DrawOp.Text);
        _w.Write(f);
        _w.Write(codepoints.Length);
        foreach (var cp in codepoints) _w.Write(cp);
        W(position); _w.Write(size); _w.Write(spacing); W(color);
    }

    public void Scissor(int x, int y, int width, int height) { Op(DrawOp.Scissor); _w.Write(x); _w.Write(y); _w.Write(width); _w.Write(height); }
    public void EndScissor() => Op(DrawOp.EndScissor);

    /// <summary>Writes the file: the screen size, the textures, meshes and fonts, then the calls.</summary>
    public unsafe void Save(string path, int width, int height, bool multisampled)
    {
        // File.Create replaces an existing file. Meshes and font glyphs are read only now, not
        // when they were recorded, so they must still be loaded and unchanged when Save is called.
        using var file = new BinaryWriter(File.Create(path));
        file.Write(Magic);
        file.Write(width); file.Write(height); file.Write(multisampled);
        file.Write(_textureData.Count);
        foreach (var (tex, rgba) in _textureData)
        {
            // A false flag stands alone, with no size or pixels after it, and marks an entry whose
            // pixels were not read back.
            file.Write(rgba != null);
            if (rgba == null) continue;
            file.Write(tex.Width); file.Write(tex.Height); file.Write(tex.Mipmaps);
            file.Write(rgba.Length); file.Write(rgba);
        }
        file.Write(_meshes.Count);
        // Sorting by index makes a mesh's place in the file equal to the number its calls carry.
        foreach (var mesh in _meshes.OrderBy(p => p.Value).Select(p => p.Key))
        {
            file.Write(mesh.VertexCount);
            // Vertices are interleaved as eight floats, 32 bytes each: position, normal, texture
            // coordinates. Normals and Uvs therefore need at least VertexCount entries.
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var v = mesh.Vertices[i]; var n = mesh.Normals[i]; var uv = mesh.Uvs[i];
                file.Write(v.X); file.Write(v.Y); file.Write(v.Z);
                file.Write(n.X); file.Write(n.Y); file.Write(n.Z);
                file.Write(uv.X); file.Write(uv.Y);
            }
            file.Write(mesh.Indices.Count);
            foreach (var ix in mesh.Indices) file.Write(ix);
            // Vertex colours (RGBA bytes), which the surface shader multiplies in.
            var colors = mesh.Colors;
            // A mesh without colours and one with an empty list both give a count of 0.
            file.Write(colors?.Count ?? 0);
            if (colors != null) foreach (var b in colors) file.Write(b);
        }
        file.Write(_fontData.Count);
        foreach (var font in _fontData)
        {
            file.Write(_textures[font.Texture.Id]);
            file.Write(font.BaseSize); file.Write(font.GlyphPadding); file.Write(font.GlyphCount);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var r = font.Recs[i]; var g = font.Glyphs[i];
                file.Write(r.X); file.Write(r.Y); file.Write(r.Width); file.Write(r.Height);
                file.Write(g.Value); file.Write(g.OffsetX); file.Write(g.OffsetY); file.Write(g.AdvanceX);
            }
        }
        // The end mark is written directly rather than through Op, so Count covers only the
        // drawing calls.
        _w.Write((byte)DrawOp.End);
        _w.Flush();
        file.Write((int)_ops.Length);
        // GetBuffer returns the stream's whole backing array, which can be longer than its
        // contents, so the length limits what is written.
        file.Write(_ops.GetBuffer(), 0, (int)_ops.Length);
    }
}
