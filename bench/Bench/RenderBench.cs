/*
 * Times blocks of engine frames against blocks of BareLoop frames in one window and prints the
 * medians as a line of JSON. Grid, Eye and Target feed both sides; the field of view, object scale
 * and sun angles are written out in BuildScene and again in BareLoop, so a change to one needs the
 * same change in the other or the comparison is lost. The window must be open before either side
 * is built and stay open until BareLoop is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using Raylib_cs;
using Camera = PrizeCatcher.Engine.Render.Camera;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Bench;

/// <summary>
/// Frame cost of the engine's drawing against a bare Raylib loop drawing the same meshes with the
/// same shader into the same window: 200 lit boxes and spheres. A window cannot live in
/// BenchmarkDotNet's child processes, so this runs as its own mode under a display:
/// <c>dotnet run -c Release --project bench/Bench -- --bench-render [frames-per-block]</c>.
/// Rounds alternate between the two, so drift of the machine hits both alike.
/// </summary>
public static class RenderBench
{
    const int Objects = 200;
    const int Rounds = 5;

    /// <summary>
    /// Returns 1 if no window opens, else 0. The failing case returns before the try, so neither
    /// Quit nor Close is called for it.
    /// </summary>
    public static int Run(string[] args)
    {
        // The argument after the mode name counts only if it is a positive integer: "300" gives
        // 300, while "0", "-5" or "abc" gives 120.
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) && f > 0 ? f : 120;
        Runtime.Reset();
        Screen.Width = 960;
        Screen.Height = 640;
        var window = new RaylibWindow();
        if (!window.Open(new HostOptions { Width = 960, Height = 640, FixedStep = true }))
        {
            Console.Error.WriteLine("error: no window (run under a display, e.g. xvfb-run)");
            return 1;
        }
        try
        {
            BuildScene();
            var bare = new BareLoop();
            // Warm up both: uploads, shader compile, caches.
            for (int i = 0; i < 30; i++) PrizeCatcher.Engine.World.Current.Step(GameHost.Step);
            for (int i = 0; i < 30; i++) bare.Frame();

            var ours = new List<double>();
            var raw = new List<double>();
            long allocated = 0;
            for (int round = 0; round < Rounds; round++)
            {
                // Counts this thread's allocations only, and is read outside the bare block, so
                // the figure belongs to the engine's frames.
                long before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++) PrizeCatcher.Engine.World.Current.Step(GameHost.Step);
                ours.Add(sw.Elapsed.TotalMilliseconds / frames);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;

                sw.Restart();
                for (int i = 0; i < frames; i++) bare.Frame();
                raw.Add(sw.Elapsed.TotalMilliseconds / frames);
            }
            // With five rounds the median is the third value, so a single disturbed round cannot
            // shift the result far.
            double oursMs = Median(ours), bareMs = Median(raw);
            var inv = CultureInfo.InvariantCulture;
            // The invariant culture keeps the decimal point, which JSON needs. A ratio above 1
            // means the engine is slower than the bare loop; bytes are spread over frames *
            // Rounds, 600 by default.
            Console.WriteLine(string.Create(inv,
                $$"""{"objects":{{Objects}},"framesPerBlock":{{frames}},"rounds":{{Rounds}},"oursMsPerFrame":{{oursMs:0.000}},"bareMsPerFrame":{{bareMs:0.000}},"ratio":{{oursMs / bareMs:0.000}},"oursBytesPerFrame":{{allocated / (double)(frames * Rounds):0.0}},"drawn":{{window.Renderer.LastDrawCount}}}"""));
            // Frees GPU objects, so it has to come before the window closes.
            bare.Dispose();
        }
        finally
        {
            Runtime.Quit();
            window.Close();
        }
        return 0;
    }

    /// <summary>
    /// Sorts a copy and leaves the list as it was. An even count gives the mean of the middle two;
    /// an empty list would throw.
    /// </summary>
    static double Median(List<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>The grid of objects: position, whether a sphere, colour. Both loops draw this.</summary>
    static IEnumerable<(Vector3 pos, bool sphere, PrizeCatcher.Engine.Scene.Color color)> Grid()
    {
        for (int i = 0; i < Objects; i++)
        {
            // Rows of 20, ten deep: i = 25 gives x 5, z 1, so position (-4.05, 0.4, 0.9), and
            // being odd it is a sphere.
            int x = i % 20, z = i / 20;
            var pos = new Vector3((x - 9.5f) * 0.9f, 0.4f, z * 0.9f);
            // Runs from 0 to just under 1, one turn of the sine and cosine below, which are scaled
            // to stay within 0 and 1.
            float hue = i / (float)Objects;
            yield return (pos, i % 2 == 1, new PrizeCatcher.Engine.Scene.Color(0.5f + 0.5f * MathF.Sin(hue * 6.28f), 0.6f, 0.5f + 0.5f * MathF.Cos(hue * 6.28f)));
        }
    }

    static readonly Vector3 Eye = new(0, 7, -9);
    static readonly Vector3 Target = new(0, 0, 4);

    static void BuildScene()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.LocalPosition = Eye;
        cam.Transform.LookAt(Target);
        cam.FieldOfView = 50;
        new GameObject("sun").AddComponent<Light>().Transform.LocalRotation = MathUtil.Euler(50, 30, 0);
        foreach (var (pos, sphere, color) in Grid())
        {
            var go = new GameObject("o");
            go.Transform.LocalPosition = pos;
            go.Transform.LocalScale = new Vector3(0.7f);
            // Each object gets its own material here, where the bare loop keeps one and changes
            // its colour uniform.
            go.AddComponent<MeshRenderer>().Set(sphere ? Meshes.Sphere : Meshes.Box, new PrizeCatcher.Engine.Render.Material(color));
        }
    }

    /// <summary>The same picture the plain Raylib way: one shader, one material, a loop of DrawMesh.</summary>
    sealed class BareLoop : IDisposable
    {
        readonly Shader _shader;
        Raylib_cs.Material _material;
        readonly Raylib_cs.Mesh _box, _sphere;
        readonly (Matrix4x4 m, bool sphere, Vector4 color)[] _items;
        readonly int _locColor;
        Camera3D _camera;

        public unsafe BareLoop()
        {
            // The variant the engine picks for these plain materials (a highlight and a rim, no picture).
            const SurfaceFeatures features = SurfaceFeatures.Lit | SurfaceFeatures.Specular | SurfaceFeatures.Rim;
            // Compiled from the engine's own shader source, so that both sides run the same
            // program on the GPU.
            _shader = RL.LoadShaderFromMemory(LitShader.VertexFor(features), LitShader.FragmentFor(features));
            _material = RL.LoadMaterialDefault();
            _material.Shader = _shader;
            _box = Upload(Meshes.Box);
            _sphere = Upload(Meshes.Sphere);
            _locColor = RL.GetShaderLocation(_shader, "u_color");
            // Uniforms keep their values in the shader between frames, so those set here are sent
            // once and Frame sends only u_color.
            void Set(string name, Vector4 v) => RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, name), v, ShaderUniformDataType.Vec4);
            void Set3(string name, Vector3 v) => RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, name), v, ShaderUniformDataType.Vec3);
            Set("u_tiling", new Vector4(1, 1, 0, 0));
            Set("u_surface", new Vector4(0.25f, 24, 1, 0));
            Set("u_options", Vector4.Zero);
            Set("u_rimColor", new Vector4(0.3f, 0.3f, 0.34f, 3));
            Set("u_fogColor", Vector4.Zero);
            Set3("u_emission", Vector3.Zero);
            // The sun's rotation from BuildScene applied to +Z, then reversed.
            Set3("u_lightDir", -Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(50, 30, 0)));
            Set3("u_lightColor", Vector3.One);
            Set3("u_skyColor", new Vector3(0.46f, 0.48f, 0.55f));
            Set3("u_groundColor", new Vector3(0.32f, 0.29f, 0.3f));
            Set3("u_viewPos", Eye);
            // Scaling comes first so that the position is not scaled too. System.Numerics keeps
            // the translation in the last row and Raylib in the last column, hence the transpose.
            // ToArray does this work once, outside the timed frames.
            _items = Grid().Select(g => (Matrix4x4.Transpose(Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(g.pos)), g.sphere,
                new Vector4(g.color.R, g.color.G, g.color.B, 1))).ToArray();
            _camera = new Camera3D(Eye, Target, Vector3.UnitY, 50, CameraProjection.Perspective);
        }

        /// <summary>A Raylib copy of one of our meshes, so both loops draw the very same triangles.</summary>
        static Raylib_cs.Mesh Upload(PrizeCatcher.Engine.Render.Mesh src)
        {
            var m = new Raylib_cs.Mesh(src.VertexCount, src.TriangleCount);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocIndices();
            var v = m.VerticesAs<Vector3>();
            var n = m.NormalsAs<Vector3>();
            var uv = m.TexCoordsAs<Vector2>();
            // Raylib's indices are 16-bit, so a mesh can address at most 65,536 vertices.
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < src.VertexCount; i++) { v[i] = src.Vertices[i]; n[i] = src.Normals[i]; uv[i] = src.Uvs[i]; }
            for (int i = 0; i < src.Indices.Count; i++) idx[i] = src.Indices[i];
            // Passed by ref because the upload writes the GPU buffer ids into the struct; the copy
            // returned must be the one made after it.
            RL.UploadMesh(ref m, false);
            return m;
        }

        public void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
            RL.BeginMode3D(_camera);
            foreach (var (m, sphere, color) in _items)
            {
                // Must precede its DrawMesh, since the shader is shared and the last colour set
                // applies.
                RL.SetShaderValue(_shader, _locColor, color, ShaderUniformDataType.Vec4);
                RL.DrawMesh(sphere ? _sphere : _box, _material, m);
            }
            RL.EndMode3D();
            RL.EndDrawing();
        }

        public void Dispose()
        {
            RL.UnloadMesh(_box);
            RL.UnloadMesh(_sphere);
            RL.UnloadShader(_shader);
        }
    }
}
