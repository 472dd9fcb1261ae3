/*
 * Measures what one recorded frame costs in drawing calls alone and writes the figures as JSON.
 * Run reads the list's header, opens a window of the recorded size and passes the same reader on
 * to Load, which uploads the resources and turns each recorded operation into a delegate. The
 * timing loop then invokes those delegates in order, frame after frame, and Compare checks the
 * first picture when a screenshot is given. The window must exist before Load, because uploads
 * need its GL context. The list is read strictly front to back, so each field must be read in the
 * order it was written.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Harness;

/// <summary>
/// The baseline of the --bench frame figures: a bare Raylib-cs program (none of the engine or the
/// game; only the surface shader's source is shared) that draws a frame recorded from the game
/// (<see cref="DrawListRecorder"/>) over and over, timed as the game's frames are, and checks that
/// its first picture equals the game's screenshot of that frame. The file is decoded once into a
/// list of calls, so a replayed frame is only the Raylib calls.
/// </summary>
public static class BareReplay
{
    public const string Part = "bare-replay";
    public const string ListVariable = "PRIZE_CATCHER_BENCH_DRAWLIST";
    public const string ShotVariable = "PRIZE_CATCHER_BENCH_SHOT";
    const int WarmUpFrames = 60;
    const int MeasuredFrames = 900;
    /// <summary>A pixel counts as different when a channel is off by more than this.</summary>
    const int Tolerance = 8;

    /// <summary>
    /// Returns 1 when the header is wrong or no window opens, and 0 once outFile is written.
    /// Closing the window early ends the loop, and the figures then cover the frames measured so
    /// far.
    /// </summary>
    public static int Run(string outFile, string listFile, string? shotFile)
    {
        using var r = new BinaryReader(File.OpenRead(listFile));
        if (r.ReadString() != DrawListRecorder.Magic) { Console.Error.WriteLine("error: bare replay: not a draw list: " + listFile); return 1; }
        int width = r.ReadInt32(), height = r.ReadInt32();
        bool msaa = r.ReadBoolean();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib applies these flags when the window is created, so the recorded msaa setting must
        // be in place before InitWindow.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(width, height, "bare replay");
        if (!RL.IsWindowReady()) return 1;
        // Zero turns off Raylib's frame limiter, whose waiting would otherwise count as frame
        // time.
        RL.SetTargetFPS(0);
        var calls = Load(r);

        var frameMs = new double[MeasuredFrames];
        int measured = 0;
        double? pixelsOff = null;
        int maxDiff = 0;
        long last = 0;
        double? cpuAtFirst = null, mainCpuAtFirst = null;
        for (int i = 0; measured < MeasuredFrames && !RL.WindowShouldClose(); i++)
        {
            long now = Stopwatch.GetTimestamp();
            // Frames 0 to 59 warm up, and frame 60 only sets the starting points. The first
            // interval is stored at frame 61 and runs from the start of frame 60 to the start of
            // 61; the 900th is stored at frame 960.
            if (i == WarmUpFrames) (cpuAtFirst, mainCpuAtFirst) = (CpuClock.ProcessMs(), CpuClock.ThreadMs());
            if (i > WarmUpFrames) frameMs[measured++] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
            RL.BeginDrawing();
            foreach (var call in calls) call();
            // Must come before EndDrawing swaps the buffers. It falls in the warm-up, so the slow
            // read-back stays out of the timings.
            if (i == 0 && shotFile != null) (pixelsOff, maxDiff) = Compare(shotFile);
            RL.EndDrawing();
        }
        // Null carries through this arithmetic: a loop that ended before frame 60 leaves the
        // starting points unset, and the figures come out as null. Read before CloseWindow, so
        // that tearing down the window is not counted.
        double? cpu = (CpuClock.ProcessMs() - cpuAtFirst) / measured, mainCpu = (CpuClock.ThreadMs() - mainCpuAtFirst) / measured;
        RL.CloseWindow();

        using var stream = File.Create(outFile);
        using var w = new Utf8JsonWriter(stream);
        w.WriteStartObject();
        w.WriteString("part", Part);
        w.WriteNumber("frames", measured);
        w.WriteNumber("calls", calls.Count);
        Write(w, "frame_ms_p50", BenchProbe.Percentile(frameMs, measured, 0.50));
        Write(w, "frame_ms_p99", BenchProbe.Percentile(frameMs, measured, 0.99));
        Write(w, "frame_ms_max", BenchProbe.Percentile(frameMs, measured, 1.0));
        Write(w, "frame_cpu_ms_mean", cpu);
        Write(w, "frame_main_cpu_ms_mean", mainCpu);
        Write(w, "pixels_off", pixelsOff);
        w.WriteNumber("max_channel_diff", maxDiff);
        w.WriteNumber("rss_peak_mb", Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1));
        w.WriteEndObject();
        return 0;
    }

    /// <summary>
    /// Writes a missing figure as JSON null, to tell it from a measured zero. Rounding to four
    /// places turns a share of pixels below 0.00005 into 0, though max_channel_diff still shows
    /// such a difference.
    /// </summary>
    static void Write(Utf8JsonWriter w, string name, double? v)
    {
        if (v is double d) w.WriteNumber(name, Math.Round(d, 4));
        else w.WriteNull(name);
    }

    /// <summary>The share of pixels that differ from the game's screenshot by more than the tolerance, and the largest difference.</summary>
    static unsafe (double?, int) Compare(string shotFile)
    {
        // A null share means that nothing was compared; the 0 beside it is then only a filler.
        if (!File.Exists(shotFile)) return (null, 0);
        // Quads still waiting in Raylib's batch are not in the framebuffer yet, so without this
        // flush they would be missing from the pixels read.
        Rlgl.DrawRenderBatchActive();
        // The render size counts framebuffer pixels, which can differ from the window size on a
        // high-density display.
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        var shot = RL.LoadImage(shotFile);
        try
        {
            // Both buffers are walked with one index, so a screenshot of another size cannot be
            // compared.
            if (shot.Data == null || shot.Width != w || shot.Height != h) return (null, 0);
            // Brings the screenshot to four bytes a pixel, the layout ReadScreenPixels returns.
            RL.ImageFormat(ref shot, PixelFormat.UncompressedR8G8B8A8);
            byte* mine = Rlgl.ReadScreenPixels(w, h);
            if (mine == null) return (null, 0);
            var theirs = (byte*)shot.Data;
            long off = 0;
            int max = 0;
            for (long p = 0; p < (long)w * h; p++)
            {
                int d = 0;
                // Takes the worst of red, green and blue and leaves alpha out. A pixel of 100, 50,
                // 20 against 103, 59, 20 gives 9, which is over the tolerance of 8 and counts as
                // different.
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(mine[p * 4 + c] - theirs[p * 4 + c]));
                if (d > Tolerance) off++;
                if (d > max) max = d;
            }
            RL.MemFree(mine);
            return ((double)off / ((long)w * h), max);
        }
        finally { RL.UnloadImage(shot); }
    }

    /// <summary>Uploads what the list draws with and turns its calls into a list of Raylib calls.</summary>
    static unsafe List<Action> Load(BinaryReader r)
    {
        // Textures come first in the list because fonts and calls refer to them by index.
        var textures = new Texture2D[r.ReadInt32()];
        for (int i = 0; i < textures.Length; i++)
        {
            if (!r.ReadBoolean())
            {
                // No pixels were recorded for this slot, so it takes this context's own default
                // texture; filling it keeps the later indices in line.
                textures[i] = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                continue;
            }
            int w = r.ReadInt32(), h = r.ReadInt32(), mipmaps = r.ReadInt32();
            var bytes = r.ReadBytes(r.ReadInt32());
            // The pixels go into Raylib's own memory, because ImageMipmaps may reallocate them and
            // UnloadImage frees them.
            var img = new Image { Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8, Data = RL.MemAlloc((uint)bytes.Length) };
            bytes.CopyTo(new Span<byte>(img.Data, bytes.Length));
            // Mipmaps made on the CPU, as the game makes them.
            if (mipmaps > 1) RL.ImageMipmaps(ref img);
            var tex = RL.LoadTextureFromImage(img);
            RL.UnloadImage(img);
            // Trilinear filtering blends between mipmap levels, so it is chosen only when there
            // are some.
            RL.SetTextureFilter(tex, mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            textures[i] = tex;
        }
        var meshes = new Raylib_cs.Mesh[r.ReadInt32()];
        for (int i = 0; i < meshes.Length; i++)
        {
            int vc = r.ReadInt32();
            // Eight floats a vertex: position, normal, then texture coordinates. Vertex 2 starts
            // at 16, with its normal at 19 and its coordinates at 22.
            var data = new float[vc * 8];
            for (int k = 0; k < data.Length; k++) data[k] = r.ReadSingle();
            var idx = new ushort[r.ReadInt32()];
            for (int k = 0; k < idx.Length; k++) idx[k] = r.ReadUInt16();
            var colors = r.ReadBytes(r.ReadInt32());
            var m = new Raylib_cs.Mesh(vc, idx.Length / 3);
            m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocIndices();
            // A length of zero means the mesh has no vertex colours, and then no buffer is made
            // for them.
            if (colors.Length > 0) { m.AllocColors(); colors.AsSpan().CopyTo(m.ColorsAs<byte>()); }
            var pos = m.VerticesAs<Vector3>(); var nor = m.NormalsAs<Vector3>(); var uv = m.TexCoordsAs<Vector2>();
            for (int k = 0; k < vc; k++)
            {
                pos[k] = new Vector3(data[k * 8], data[k * 8 + 1], data[k * 8 + 2]);
                nor[k] = new Vector3(data[k * 8 + 3], data[k * 8 + 4], data[k * 8 + 5]);
                uv[k] = new Vector2(data[k * 8 + 6], data[k * 8 + 7]);
            }
            idx.AsSpan().CopyTo(m.IndicesAs<ushort>());
            // Copies the arrays to the GPU, so they all have to be filled by now; false asks for
            // buffers that will not be updated.
            RL.UploadMesh(ref m, false);
            meshes[i] = m;
        }
        var fonts = new Font[r.ReadInt32()];
        for (int i = 0; i < fonts.Length; i++)
        {
            // C# runs an initializer's assignments in written order, so these four reads must stay
            // in the order of the list.
            var f = new Font { Texture = textures[r.ReadInt32()], BaseSize = r.ReadInt32(), GlyphPadding = r.ReadInt32(), GlyphCount = r.ReadInt32() };
            // Font holds raw pointers, so the tables live in native memory, where the garbage
            // collector cannot move them. At least one element is allocated, even for a font
            // without glyphs.
            f.Recs = (Rectangle*)NativeMemory.Alloc((nuint)Math.Max(1, f.GlyphCount), (nuint)sizeof(Rectangle));
            // Zeroed because only four fields of each glyph are filled below; its image must not
            // hold stray pointers.
            f.Glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)Math.Max(1, f.GlyphCount), (nuint)sizeof(GlyphInfo));
            for (int k = 0; k < f.GlyphCount; k++)
            {
                f.Recs[k] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                f.Glyphs[k].Value = r.ReadInt32(); f.Glyphs[k].OffsetX = r.ReadInt32();
                f.Glyphs[k].OffsetY = r.ReadInt32(); f.Glyphs[k].AdvanceX = r.ReadInt32();
            }
            fonts[i] = f;
        }

        // The surface shader's variants the list names, each compiled once; uniforms go to the one in use.
        var variants = new Dictionary<int, Shader>();
        // Shaders that sample the shadow map, kept because one may be loaded before the map
        // exists; the first ShadowMapBegin binds those, and later ones are bound as they are
        // loaded.
        var shadowVariants = new List<Shader>();
        // The shader in use at this point of decoding, needed to look up uniform locations; during
        // replay the current one is material.Shader.
        Shader shader = default;
        // Shared by the delegates: a replayed Shader call changes it for the Mesh calls that
        // follow, so the order of the list matters.
        var material = RL.LoadMaterialDefault();
        Engine.Render.ShadowTarget? shadows = null;
        // Works on a copy of the struct, so setting its shader leaves the shared material's alone.
        // Needs shadows to be set.
        void BindShadows(Shader s)
        {
            var m = material;
            m.Shader = s;
            shadows!.BindTo(ref m, "u_shadowMap");
        }
        var calls = new List<Action>();
        r.ReadInt32(); // the calls' length
        // Arguments are evaluated left to right, so these helpers consume the list in the order
        // they are written.
        Color ReadColor() => new(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
        Rectangle ReadRect() => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        Vector2 V2() => new(r.ReadSingle(), r.ReadSingle());
        Vector3 V3() => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        Vector4 V4() => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        Matrix4x4 M()
        {
            var m = new Matrix4x4();
            for (int row = 0; row < 4; row++)
                for (int c = 0; c < 4; c++) m[row, c] = r.ReadSingle();
            return m;
        }
        // Operands are read here, once, and captured by the delegates; nothing may read r during
        // replay. Only an End record finishes the list, and one cut short throws when the reader
        // runs out.
        while (true)
        {
            var op = (DrawOp)r.ReadByte();
            switch (op)
            {
                case DrawOp.End: return calls;
                case DrawOp.ClearBackground: { var c = ReadColor(); calls.Add(() => RL.ClearBackground(c)); break; }
                case DrawOp.Flush: calls.Add(Rlgl.DrawRenderBatchActive); break;
                case DrawOp.Submit: calls.Add(Engine.Render.GlSubmit.Flush); break;
                case DrawOp.Viewport:
                {
                    int x = r.ReadInt32(), y = r.ReadInt32(), w = r.ReadInt32(), h = r.ReadInt32();
                    calls.Add(() => Rlgl.Viewport(x, y, w, h));
                    break;
                }
                case DrawOp.Clear:
                case DrawOp.ClearDepth:
                {
                    int x = r.ReadInt32(), y = r.ReadInt32(), w = r.ReadInt32(), h = r.ReadInt32();
                    bool color = op == DrawOp.Clear;
                    // Only Clear carries a colour; reading one for ClearDepth would shift every
                    // record after it.
                    var c = color ? ReadColor() : default;
                    calls.Add(() =>
                    {
                        // A GL clear ignores the viewport, so the scissor is what confines it to
                        // the recorded rectangle.
                        Rlgl.EnableScissorTest();
                        Rlgl.Scissor(x, y, w, h);
                        // GL clears depth only while depth writes are on, and an earlier call may
                        // have turned them off.
                        Rlgl.EnableDepthMask();
                        if (color)
                        {
                            Rlgl.ClearColor(c.R, c.G, c.B, 255);
                            Rlgl.ClearScreenBuffers();
                        }
                        else PrizeCatcher.Engine.Render.GlDepth.Clear();
                        Rlgl.DisableScissorTest();
                    });
                    break;
                }
                case DrawOp.Matrices:
                {
                    var p = M(); var mv = M();
                    calls.Add(() => { Rlgl.SetMatrixProjection(p); Rlgl.SetMatrixModelView(mv); });
                    break;
                }
                // The flag is read while decoding and picks the method, so the replayed frame has
                // no branch here.
                case DrawOp.DepthTest: calls.Add(r.ReadBoolean() ? Rlgl.EnableDepthTest : Rlgl.DisableDepthTest); break;
                case DrawOp.DepthMask: calls.Add(r.ReadBoolean() ? Rlgl.EnableDepthMask : Rlgl.DisableDepthMask); break;
                case DrawOp.Cull:
                {
                    int face = r.ReadInt32();
                    // A negative face stands for culling switched off.
                    calls.Add(face < 0 ? Rlgl.DisableBackfaceCulling : () => { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(face); });
                    break;
                }
                case DrawOp.Blend: { int mode = r.ReadInt32(); calls.Add(() => Rlgl.SetBlendMode((BlendMode)mode)); break; }
                case DrawOp.Shader:
                {
                    int features = r.ReadInt32();
                    // Compiles each feature set once and during decoding, so no timed frame pays
                    // for a compile.
                    if (!variants.TryGetValue(features, out var s))
                    {
                        var f = (Engine.Render.SurfaceFeatures)features;
                        variants[features] = s = RL.LoadShaderFromMemory(Engine.Render.LitShader.VertexFor(f), Engine.Render.LitShader.FragmentFor(f));
                        if ((f & Engine.Render.SurfaceFeatures.Shadows) != 0)
                        {
                            Engine.Render.ShadowTarget.ReserveUnit(s, "u_shadowMap");
                            shadowVariants.Add(s);
                            if (shadows != null) BindShadows(s);
                        }
                    }
                    shader = s;
                    calls.Add(() => material.Shader = s);
                    break;
                }
                case DrawOp.Uniform:
                {
                    // Copied because later Shader records reassign the shared variable; capturing
                    // that one would send the uniforms to the last shader in the list.
                    var sh = shader;
                    int loc = RL.GetShaderLocation(sh, r.ReadString());
                    int n = r.ReadByte();
                    var v = new Vector4();
                    for (int k = 0; k < n; k++) v[k] = r.ReadSingle();
                    // The count picks the uniform's type: two values of 0.5 and 1 go out as a Vec2
                    // of (0.5, 1). More than four would already have failed at the vector's index.
                    calls.Add(n switch
                    {
                        2 => () => RL.SetShaderValue(sh, loc, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2),
                        3 => () => RL.SetShaderValue(sh, loc, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3),
                        _ => () => RL.SetShaderValue(sh, loc, v, ShaderUniformDataType.Vec4),
                    });
                    break;
                }
                case DrawOp.UniformMatrix:
                {
                    var sh = shader;
                    int loc = RL.GetShaderLocation(sh, r.ReadString());
                    var m = M();
                    calls.Add(() => RL.SetShaderValueMatrix(sh, loc, m));
                    break;
                }
                case DrawOp.ShadowMapBegin:
                {
                    int size = r.ReadInt32();
                    var p = M(); var v = M();
                    // The target is made once, with the size in the first record, and reused by
                    // the shadow passes after it.
                    if (shadows == null)
                    {
                        shadows = Engine.Render.ShadowTarget.Create(size) ?? throw new InvalidDataException("this GL cannot draw the list's shadow map");
                        foreach (var s in shadowVariants) BindShadows(s);
                    }
                    var target = shadows;
                    calls.Add(() => target.Begin(p, v));
                    break;
                }
                case DrawOp.ShadowCaster:
                {
                    var mesh = meshes[r.ReadInt32()];
                    var model = M();
                    // Fails while decoding, so a list with its records out of order is refused
                    // before any frame is timed.
                    var target = shadows ?? throw new InvalidDataException("a shadow caster outside a shadow map in the draw list");
                    calls.Add(() => target.Draw(mesh, model));
                    break;
                }
                case DrawOp.ShadowMapEnd:
                {
                    var target = shadows ?? throw new InvalidDataException("a shadow map's end without its start in the draw list");
                    calls.Add(target.End);
                    break;
                }
                case DrawOp.Mesh:
                {
                    var mesh = meshes[r.ReadInt32()];
                    var tex = textures[r.ReadInt32()];
                    int wrap = r.ReadInt32();
                    var model = M();
                    // A negative wrap leaves the texture's setting alone, and the default texture
                    // keeps its own too.
                    bool setWrap = wrap >= 0 && tex.Id != Rlgl.GetTextureIdDefault();
                    calls.Add(() =>
                    {
                        if (setWrap) RL.SetTextureWrap(tex, (TextureWrap)wrap);
                        // Map 0 is Raylib's albedo slot; it is set for each draw because the
                        // meshes share one material.
                        material.Maps[0].Texture = tex;
                        RL.DrawMesh(mesh, material, model);
                    });
                    break;
                }
                case DrawOp.QuadsBegin:
                {
                    var tex = textures[r.ReadInt32()];
                    calls.Add(() => { Rlgl.SetTexture(tex.Id); Rlgl.Begin((int)DrawMode.Quads); });
                    break;
                }
                case DrawOp.Quad:
                {
                    // uv packs left, top, right and bottom into X, Y, Z and W, so the top left
                    // corner takes (X, Y) and the bottom right (Z, W).
                    var tl = V3(); var bl = V3(); var br = V3(); var tr = V3(); var uv = V4(); var c = ReadColor();
                    calls.Add(() =>
                    {
                        // Flushes the batch first if four more vertices would not fit, so that a
                        // quad is not split between two batches.
                        Rlgl.CheckRenderBatchLimit(4);
                        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
                        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
                        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex3f(br.X, br.Y, br.Z);
                        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
                    });
                    break;
                }
                case DrawOp.QuadsEnd: calls.Add(() => { Rlgl.End(); Rlgl.SetTexture(0); }); break;
                case DrawOp.TexturePro:
                {
                    var tex = textures[r.ReadInt32()];
                    var src = ReadRect(); var dst = ReadRect(); var origin = V2(); float rot = r.ReadSingle(); var c = ReadColor();
                    calls.Add(() => RL.DrawTexturePro(tex, src, dst, origin, rot, c));
                    break;
                }
                case DrawOp.Rectangle: { var rect = ReadRect(); var c = ReadColor(); calls.Add(() => RL.DrawRectangleRec(rect, c)); break; }
                case DrawOp.RoundedRectangle:
                {
                    var rect = ReadRect(); float round = r.ReadSingle(); int seg = r.ReadInt32(); var c = ReadColor();
                    calls.Add(() => RL.DrawRectangleRounded(rect, round, seg, c));
                    break;
                }
                case DrawOp.Text:
                {
                    var font = fonts[r.ReadInt32()];
                    var cps = new int[r.ReadInt32()];
                    for (int k = 0; k < cps.Length; k++) cps[k] = r.ReadInt32();
                    var pos = V2(); float size = r.ReadSingle(), spacing = r.ReadSingle(); var c = ReadColor();
                    // Raylib takes a raw pointer, so the array is pinned for the length of the
                    // call.
                    calls.Add(() => { fixed (int* p = cps) RL.DrawTextCodepoints(font, p, cps.Length, pos, size, spacing, c); });
                    break;
                }
                case DrawOp.Scissor:
                {
                    int x = r.ReadInt32(), y = r.ReadInt32(), w = r.ReadInt32(), h = r.ReadInt32();
                    // Unlike the raw scissor of the clears, which counts y from the bottom as GL
                    // does, this one counts from the top of the screen.
                    calls.Add(() => RL.BeginScissorMode(x, y, w, h));
                    break;
                }
                case DrawOp.EndScissor: calls.Add(RL.EndScissorMode); break;
                // The operands of an unknown record have no known length, so it cannot be skipped
                // and decoding has to stop.
                default: throw new InvalidDataException("unknown call " + (int)op + " in the draw list");
            }
        }
    }
}
