using System.Numerics;
using PrizeCatcher.Engine.Render;

namespace PrizeCatcher;

public static partial class PrizeModels
{
    /// <summary>
    /// Shapes the built-in meshes lack, made from functions: turned profiles (bodies, hats, cups),
    /// puffed-up outlines (stars, hearts, wings, fish) and tubes along curves (ears, tails, mouths).
    /// They are only used while a model is baked, so nothing here is cached.
    /// </summary>
    internal static class Shapes
    {
        const float Tau = MathF.Tau;

        /// <summary>
        /// A surface over a (u, v) grid, u across and v along. Normals come from the given function
        /// or are estimated from the surface itself, so seams of closed shapes stay smooth.
        /// </summary>
        public static Mesh Surface(string name, int us, int vs, Func<float, float, Vector3> at, Func<float, float, Vector3>? normal = null)
        {
            int w = us + 1;
            var pos = new Vector3[w * (vs + 1)];
            var nor = new Vector3[pos.Length];
            var uv = new Vector2[pos.Length];
            for (int j = 0; j <= vs; j++)
                for (int i = 0; i <= us; i++)
                {
                    float u = (float)i / us, v = (float)j / vs;
                    int k = j * w + i;
                    pos[k] = at(u, v);
                    nor[k] = normal?.Invoke(u, v) ?? Estimate(at, u, v);
                    uv[k] = new Vector2(u, 1 - v);
                }
            var idx = new List<int>(us * vs * 6);
            for (int j = 0; j < vs; j++)
                for (int i = 0; i < us; i++)
                {
                    int a = j * w + i, b = a + 1, c = a + w, d = c + 1;
                    Triangle(idx, pos, nor, a, b, c);
                    Triangle(idx, pos, nor, b, d, c);
                }
            return new Mesh(name, pos, nor, uv, idx.ToArray());
        }

        /// <summary>Adds a triangle turned to face along its normals; collapsed ones (at poles) are left out.</summary>
        static void Triangle(List<int> idx, Vector3[] pos, Vector3[] nor, int a, int b, int c)
        {
            var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            if (face.LengthSquared() < 1e-16f) return;
            if (Vector3.Dot(face, nor[a] + nor[b] + nor[c]) < 0) (b, c) = (c, b);
            idx.Add(a); idx.Add(b); idx.Add(c);
        }

        /// <summary>The normal cross(dP/du, dP/dv); at a pole, where one derivative vanishes, a step inside.</summary>
        static Vector3 Estimate(Func<float, float, Vector3> at, float u, float v)
        {
            const float h = 1e-3f;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                float vv = Math.Clamp(v + attempt * (v < 0.5f ? 0.01f : -0.01f), 0, 1);
                var pu = at(u + h, vv) - at(u - h, vv);
                var pv = at(u, MathF.Min(vv + h, 1)) - at(u, MathF.Max(vv - h, 0));
                var n = Vector3.Cross(pu, pv);
                if (n.LengthSquared() > 1e-6f * pu.LengthSquared() * pv.LengthSquared() && n.LengthSquared() > 1e-24f)
                    return Vector3.Normalize(n);
            }
            return Vector3.UnitY;
        }

        /// <summary>
        /// A profile turned about y: profile(t) gives (radius, height) from the bottom (t = 0) to the
        /// top (t = 1). The seam sits at the back (-z in the builders' space, which faces the viewer at +z).
        /// </summary>
        public static Mesh Lathe(string name, int segments, int rings, Func<float, Vector2> profile) =>
            LatheWith(name, segments, rings, (t, _) => profile(t));

        /// <summary>A turned profile whose radius and height may also vary around (wavy hems, squashed cups).</summary>
        public static Mesh LatheWith(string name, int segments, int rings, Func<float, float, Vector2> profile) =>
            Shell(name, segments, rings, 0, 360, profile);

        /// <summary>
        /// Part of a turned shape, from one angle to another (degrees about y, 0 at the back,
        /// 180 at the front): capes and collars that stay open at the front.
        /// </summary>
        public static Mesh Shell(string name, int segments, int rings, float fromDeg, float toDeg, Func<float, float, Vector2> profile) =>
            Surface(name, segments, rings, (u, v) =>
            {
                float a = (fromDeg + (toDeg - fromDeg) * u) * MathF.PI / 180f;
                var p = profile(v, a);
                return new Vector3(p.X * MathF.Sin(a), p.Y, -p.X * MathF.Cos(a));
            }, (u, v) =>
            {
                const float h = 1e-3f;
                float a = (fromDeg + (toDeg - fromDeg) * u) * MathF.PI / 180f;
                var d = profile(MathF.Min(v + h, 1), a) - profile(MathF.Max(v - h, 0), a);
                var n = new Vector2(d.Y, -d.X);
                n = n.LengthSquared() < 1e-14f ? new Vector2(0, v < 0.5f ? -1 : 1) : Vector2.Normalize(n);
                if (profile(v, a).X < 0) n = -n;
                return Vector3.Normalize(new Vector3(n.X * MathF.Sin(a), n.Y, -n.X * MathF.Cos(a)));
            });

        /// <summary>
        /// A lumpy ball of radius about 1 (fleece, clouds): round lumps swell out by
        /// <paramref name="swell"/> around each direction in <paramref name="lumps"/>, each
        /// <paramref name="lumpSize"/> radians across. <paramref name="from"/>..<paramref name="to"/>
        /// (turns about y, 0 at the back) cut out a slice, so one ball can be coloured in parts.
        /// </summary>
        public static Mesh Blob(string name, int segments, int rings, Vector3[] lumps, float lumpSize, float swell, float from = 0, float to = 1)
        {
            float cosR = MathF.Cos(lumpSize);
            return Surface(name, segments, rings, (u, v) =>
            {
                float a = (from + (to - from) * u) * Tau;
                float lat = (v - 0.5f) * MathF.PI;
                var d = new Vector3(-MathF.Cos(lat) * MathF.Sin(a), MathF.Sin(lat), -MathF.Cos(lat) * MathF.Cos(a));
                float bump = 0;
                foreach (var c in lumps) bump = MathF.Max(bump, (Vector3.Dot(d, c) - cosR) / (1 - cosR));
                return d * (1 + swell * MathF.Sqrt(bump));
            });
        }

        /// <summary>
        /// A flat outline (in x-y) blown up into a soft pillow of the given depth along z: stars,
        /// hearts, wings. The outline must be star-shaped around <paramref name="centre"/>. A small
        /// <paramref name="roundness"/> gives flat faces with a rounded rim, 1 a lens.
        /// </summary>
        public static Mesh Puff(string name, int segments, int rings, Func<float, Vector2> outline, Vector2 centre, float depth, float roundness = 0.5f)
        {
            bool ccw = SignedArea(outline) > 0;
            return Surface(name, segments, rings, (u, v) =>
            {
                float w = u - MathF.Floor(u);
                var q = outline(ccw ? w : 1 - w);
                float phi = (v - 0.5f) * MathF.PI;
                float s = MathF.Pow(MathF.Max(MathF.Cos(phi), 0), roundness);
                var xy = centre + (q - centre) * s;
                return new Vector3(xy.X, xy.Y, depth / 2 * MathF.Sin(phi));
            });
        }

        static float SignedArea(Func<float, Vector2> outline)
        {
            float a = 0;
            const int n = 64;
            var prev = outline(0);
            for (int i = 1; i <= n; i++)
            {
                var p = outline(i / (float)n % 1f);
                a += prev.X * p.Y - p.X * prev.Y;
                prev = p;
            }
            return a;
        }

        /// <summary>
        /// A tube along a path with rounded ends. Its cross-section is an ellipse: radius(t) across
        /// <paramref name="wide"/> (the direction the tube is widest in, kept square to the path) and
        /// radius(t) * <paramref name="flat"/> the other way.
        /// </summary>
        public static Mesh Tube(string name, int steps, int sides, Func<float, Vector3> path, Func<float, float> radius,
            float flat = 1f, Vector3? wide = null, bool caps = true)
        {
            var centres = new List<Vector3>();
            var across = new List<Vector3>();
            var up = new List<Vector3>();
            var scale = new List<float>();
            var pts = new Vector3[steps + 1];
            for (int i = 0; i <= steps; i++) pts[i] = path(i / (float)steps);
            var tangents = new Vector3[steps + 1];
            for (int i = 0; i <= steps; i++)
            {
                var d = pts[Math.Min(i + 1, steps)] - pts[Math.Max(i - 1, 0)];
                tangents[i] = d.LengthSquared() > 1e-16f ? Vector3.Normalize(d) : (i > 0 ? tangents[i - 1] : Vector3.UnitY);
            }
            var hint = wide ?? Vector3.UnitX;
            var a = hint - tangents[0] * Vector3.Dot(hint, tangents[0]);
            if (a.LengthSquared() < 1e-8f) a = Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            a = Vector3.Normalize(a);
            var frames = new (Vector3 a, Vector3 b)[steps + 1];
            for (int i = 0; i <= steps; i++)
            {
                // Parallel transport keeps the section from twisting along the path.
                a -= tangents[i] * Vector3.Dot(a, tangents[i]);
                a = a.LengthSquared() > 1e-12f ? Vector3.Normalize(a) : frames[Math.Max(i - 1, 0)].a;
                frames[i] = (a, Vector3.Cross(tangents[i], a));
            }
            int capRings = caps ? Math.Max(2, sides / 6) : 0;
            for (int k = capRings; k >= 1; k--)
            {
                float beta = k / (float)capRings * MathF.PI / 2;
                float r0 = radius(0);
                centres.Add(pts[0] - tangents[0] * (r0 * MathF.Sin(beta)));
                across.Add(frames[0].a); up.Add(frames[0].b); scale.Add(r0 * MathF.Cos(beta));
            }
            for (int i = 0; i <= steps; i++)
            {
                centres.Add(pts[i]); across.Add(frames[i].a); up.Add(frames[i].b); scale.Add(radius(i / (float)steps));
            }
            for (int k = 1; k <= capRings; k++)
            {
                float beta = k / (float)capRings * MathF.PI / 2;
                float r1 = radius(1);
                centres.Add(pts[steps] + tangents[steps] * (r1 * MathF.Sin(beta)));
                across.Add(frames[steps].a); up.Add(frames[steps].b); scale.Add(r1 * MathF.Cos(beta));
            }
            int rings = centres.Count;
            var pos = new Vector3[rings * sides];
            for (int r = 0; r < rings; r++)
                for (int s = 0; s < sides; s++)
                {
                    float ang = s / (float)sides * Tau;
                    pos[r * sides + s] = centres[r] + (across[r] * MathF.Cos(ang) + up[r] * (MathF.Sin(ang) * flat)) * scale[r];
                }
            var idx = new List<int>(rings * sides * 6);
            for (int r = 0; r < rings - 1; r++)
                for (int s = 0; s < sides; s++)
                {
                    int s1 = (s + 1) % sides;
                    int p = r * sides + s, q = r * sides + s1, m = (r + 1) * sides + s, n = (r + 1) * sides + s1;
                    AddIfReal(idx, pos, p, m, q);
                    AddIfReal(idx, pos, q, m, n);
                }
            // The winding above faces outwards when the frame is right-handed about the path; check once.
            int mid = (capRings + steps / 2) * sides;
            var f = Vector3.Cross(pos[mid + sides] - pos[mid], pos[mid + 1] - pos[mid]);
            if (Vector3.Dot(f, pos[mid] - centres[capRings + steps / 2]) < 0)
                for (int i = 0; i < idx.Count; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
            // No seam is doubled, so the computed normals are smooth all round.
            return new Mesh(name, pos, null, null, idx.ToArray());
        }

        static void AddIfReal(List<int> idx, Vector3[] pos, int a, int b, int c)
        {
            if (Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]).LengthSquared() < 1e-18f) return;
            idx.Add(a); idx.Add(b); idx.Add(c);
        }

        // ---- profiles, outlines and paths ----

        /// <summary>A smooth curve through the points (Catmull-Rom), t from 0 at the first to 1 at the last.</summary>
        public static Func<float, Vector3> Spline(params Vector3[] p)
        {
            if (p.Length < 2) throw new ArgumentException("a curve needs two points", nameof(p));
            return t =>
            {
                float x = Math.Clamp(t, 0, 1) * (p.Length - 1);
                int i = Math.Min((int)x, p.Length - 2);
                float s = x - i;
                var p0 = p[Math.Max(i - 1, 0)];
                var p1 = p[i];
                var p2 = p[i + 1];
                var p3 = p[Math.Min(i + 2, p.Length - 1)];
                float s2 = s * s, s3 = s2 * s;
                return 0.5f * (2 * p1 + (-p0 + p2) * s + (2 * p0 - 5 * p1 + 4 * p2 - p3) * s2 + (-p0 + 3 * p1 - 3 * p2 + p3) * s3);
            };
        }

        /// <summary>A profile through (radius, height) points, bottom first.</summary>
        public static Func<float, Vector2> Profile(params Vector2[] p)
        {
            var s = Spline(p.Select(v => new Vector3(v, 0)).ToArray());
            return t => { var v = s(t); return new Vector2(v.X, v.Y); };
        }

        /// <summary>
        /// A rounded puck (squircle in profile) of the given radius and height standing on y = 0;
        /// larger powers make flatter faces and tighter edges.
        /// </summary>
        public static Func<float, Vector2> Puck(float radius, float height, float power = 4f, float topPower = -1f)
        {
            if (topPower <= 0) topPower = power;
            return t =>
            {
                float a = (t - 0.5f) * MathF.PI;
                float e = 2f / (a < 0 ? power : topPower);
                float c = MathF.Cos(a), s = MathF.Sin(a);
                float r = radius * MathF.Pow(MathF.Max(c, 0), e);
                float y = height / 2 + height / 2 * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
                return new Vector2(r, y);
            };
        }

        /// <summary>
        /// The radius of a turned shape at a height, for laying a face on it: the profile placed at
        /// <paramref name="basePoint"/> and scaled by <paramref name="scale"/> (radius in x units).
        /// </summary>
        public static Func<float, float> RadiusByHeight(Func<float, Vector2> profile, Vector3 basePoint, Vector3 scale)
        {
            const int n = 200;
            var ys = new float[n + 1];
            var rs = new float[n + 1];
            for (int i = 0; i <= n; i++)
            {
                var p = profile(i / (float)n);
                ys[i] = basePoint.Y + p.Y * scale.Y;
                rs[i] = p.X * scale.X;
            }
            return y =>
            {
                float best = 0;
                for (int i = 0; i < n; i++)
                {
                    float y0 = ys[i], y1 = ys[i + 1];
                    if ((y - y0) * (y - y1) > 0 || y0 == y1) continue;
                    float r = rs[i] + (rs[i + 1] - rs[i]) * (y - y0) / (y1 - y0);
                    best = MathF.Max(best, r);
                }
                return best;
            };
        }

        /// <summary>A five-pointed star outline, point up, with rounded points.</summary>
        public static Func<float, Vector2> Star(float outer, float inner, int points = 5)
        {
            return u =>
            {
                float th = u * Tau + MathF.PI / 2;
                float k = (MathF.Cos(points * (th - MathF.PI / 2)) + 1) / 2;
                float r = inner + (outer - inner) * MathF.Pow(k, 2.2f);
                return new Vector2(MathF.Cos(th) * r, MathF.Sin(th) * r);
            };
        }

        /// <summary>A heart outline about 1 wide and 1 tall, its point at y = -0.55.</summary>
        public static Func<float, Vector2> Heart()
        {
            return u =>
            {
                // Starts on the side of a lobe: a seam on the cusp or the point would show as a crease.
                float t = (u + 0.2f) * Tau;
                float s = MathF.Sin(t);
                float x = 16 * s * s * s;
                float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                return new Vector2(x / 32f, (y + 2.5f) / 29f);
            };
        }

        /// <summary>A closed outline through the points (a smooth loop).</summary>
        public static Func<float, Vector2> Loop(params Vector2[] p)
        {
            int n = p.Length;
            return u =>
            {
                float x = (u - MathF.Floor(u)) * n;
                int i = (int)x % n;
                float s = x - MathF.Floor(x);
                Vector2 p0 = p[(i + n - 1) % n], p1 = p[i], p2 = p[(i + 1) % n], p3 = p[(i + 2) % n];
                float s2 = s * s, s3 = s2 * s;
                return 0.5f * (2 * p1 + (-p0 + p2) * s + (2 * p0 - 5 * p1 + 4 * p2 - p3) * s2 + (-p0 + 3 * p1 - 3 * p2 + p3) * s3);
            };
        }
    }
}
