/*
 * Builds icon silhouettes as SKPath values and draws nothing itself; the result goes to G.Draw or
 * another painter. Solid icons are corner lists rounded by G.RoundPoly, while line icons are laid
 * out as a centre line that StrokeOutline turns into a filled area. Compound icons join such
 * pieces with Union and cut holes with Minus. Sizes are written as fractions of the size argument,
 * so proportions hold at any scale, and y grows downward, so a negative offset means up. Pieces
 * meant to join have to overlap, or the merged outline shows a gap.
 */
using SkiaSharp;

namespace ImageGen;

/// Icon shapes, each built around a centre (cx, cy) with size s (about the icon's half width).
/// They come back as filled outlines so they can take a Look (outline, gloss, shadow).
public static class Glyphs
{
    /// <summary>
    /// Converts a line into the area its stroke would cover, so it can be filled and outlined like
    /// a solid. The paint's colour plays no part in the geometry. The source path is left for the
    /// caller to dispose.
    /// </summary>
    public static SKPath StrokeOutline(SKPath src, float w, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var p = G.StrokePaint(SKColors.White, w);
        p.StrokeCap = cap;
        var dst = new SKPath();
        p.GetFillPath(src, dst);
        // A stroke that crosses or touches itself yields overlapping contours; simplifying leaves
        // only the outer edges and real holes.
        return Simplify(dst);
    }

    /// <summary>
    /// Falls back to the unsimplified path when Skia returns null.
    /// </summary>
    public static SKPath Simplify(SKPath p) => p.Simplify() ?? p;

    public static SKPath Union(params SKPath[] parts)
    {
        var acc = new SKPath();
        // Starts from an empty path, so no parts gives an empty result. If an operation returns
        // null, the shape gathered so far is kept and that part is left out.
        foreach (var q in parts) acc = acc.Op(q, SKPathOp.Union) ?? acc;
        return acc;
    }

    /// <summary>
    /// Returns a uncut when the operation returns null.
    /// </summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;

    /// <summary>
    /// Corners lie on a circle of radius s around the centre, and the first points along angleDeg:
    /// 0 is right, 180 left. The rounding is a fraction of s, so the shape looks alike at any size.
    /// </summary>
    public static SKPath Triangle(float cx, float cy, float s, float angleDeg, float round = 0.22f)
    {
        var pts = new SKPoint[3];
        for (int i = 0; i < 3; i++)
        {
            var a = (angleDeg + i * 120) * MathF.PI / 180;
            pts[i] = new SKPoint(cx + s * MathF.Cos(a), cy + s * MathF.Sin(a));
        }
        return G.RoundPoly(s * round, pts);
    }

    /// A fat arrow pointing along angleDeg (0 = right).
    public static SKPath Arrow(float cx, float cy, float s, float angleDeg)
    {
        var p = G.RoundPoly(s * 0.12f,
            new SKPoint(s, 0), new SKPoint(0.05f * s, -0.85f * s), new SKPoint(0.05f * s, -0.36f * s),
            new SKPoint(-0.95f * s, -0.36f * s), new SKPoint(-0.95f * s, 0.36f * s),
            new SKPoint(0.05f * s, 0.36f * s), new SKPoint(0.05f * s, 0.85f * s));
        // The arrow is built around the origin, pointing right, so it must be rotated before it is
        // moved; the other order would swing it around the canvas corner. Positive angles turn
        // clockwise on screen: 90 brings the tip to (cx, cy + s).
        p.Transform(SKMatrix.CreateRotationDegrees(angleDeg));
        p.Transform(SKMatrix.CreateTranslation(cx, cy));
        return p;
    }

    public static SKPath DoubleArrowH(float cx, float cy, float w, float h)
    {
        // Takes full width and height, unlike the icons sized by s. For w = 200 and h = 50 each
        // head is 31 long, leaving a shaft 138 long and 20 thick. Keep w above 1.24h, or the heads
        // meet.
        float hw = w / 2, hh = h / 2, head = h * 0.62f, shaft = h * 0.2f;
        return G.RoundPoly(h * 0.08f,
            new SKPoint(cx - hw, cy), new SKPoint(cx - hw + head, cy - hh), new SKPoint(cx - hw + head, cy - shaft),
            new SKPoint(cx + hw - head, cy - shaft), new SKPoint(cx + hw - head, cy - hh), new SKPoint(cx + hw, cy),
            new SKPoint(cx + hw - head, cy + hh), new SKPoint(cx + hw - head, cy + shaft),
            new SKPoint(cx - hw + head, cy + shaft), new SKPoint(cx - hw + head, cy + hh));
    }

    /// An arrow going forward into the machine: the shaft narrows as it goes away.
    public static SKPath ForwardArrow(float cx, float cy, float s)
    {
        return G.RoundPoly(s * 0.1f,
            new SKPoint(cx, cy - s), new SKPoint(cx + s * 0.78f, cy - s * 0.12f), new SKPoint(cx + s * 0.3f, cy - s * 0.12f),
            new SKPoint(cx + s * 0.46f, cy + s), new SKPoint(cx - s * 0.46f, cy + s),
            new SKPoint(cx - s * 0.3f, cy - s * 0.12f), new SKPoint(cx - s * 0.78f, cy - s * 0.12f));
    }

    public static SKPath Chevron(float cx, float cy, float s, bool left, float thick)
    {
        var p = new SKPath();
        // Flips the x offsets: with left true the two ends lie right of centre and the tip lies
        // left. thick is in pixels, not a fraction of s, and the round caps add half of it at each
        // end.
        float d = left ? 1 : -1;
        p.MoveTo(cx + d * s * 0.4f, cy - s * 0.75f);
        p.LineTo(cx - d * s * 0.4f, cy);
        p.LineTo(cx + d * s * 0.4f, cy + s * 0.75f);
        return StrokeOutline(p, thick);
    }

    public static SKPath Cross(float cx, float cy, float s, float thick)
    {
        var p = new SKPath();
        // Two separate strokes; StrokeOutline merges them where they cross, so no seam is left in
        // the middle.
        p.MoveTo(cx - s * 0.6f, cy - s * 0.6f); p.LineTo(cx + s * 0.6f, cy + s * 0.6f);
        p.MoveTo(cx + s * 0.6f, cy - s * 0.6f); p.LineTo(cx - s * 0.6f, cy + s * 0.6f);
        return StrokeOutline(p, thick);
    }

    public static SKPath Check(float cx, float cy, float s, float thick)
    {
        var p = new SKPath();
        p.MoveTo(cx - s * 0.62f, cy + s * 0.02f);
        p.LineTo(cx - s * 0.16f, cy + s * 0.5f);
        p.LineTo(cx + s * 0.66f, cy - s * 0.46f);
        return StrokeOutline(p, thick);
    }

    /// A "return" arrow: a hook bending back to the left.
    public static SKPath Back(float cx, float cy, float s)
    {
        var arc = new SKPath();
        arc.MoveTo(cx - s * 0.25f, cy - s * 0.32f);
        arc.LineTo(cx + s * 0.2f, cy - s * 0.32f);
        // Starts at the top of the oval and sweeps 180 degrees clockwise through the right side to
        // the bottom. The false argument joins it to the line before instead of starting a new
        // contour.
        arc.ArcTo(new SKRect(cx - s * 0.2f, cy - s * 0.32f, cx + s * 0.7f, cy + s * 0.62f), -90, 180, false);
        arc.LineTo(cx - s * 0.1f, cy + s * 0.62f);
        var body = StrokeOutline(arc, s * 0.3f);
        // The head's tip lands at cx - 0.86s and its back overlaps the start of the hook, so both
        // merge into one shape.
        var head = Triangle(cx - s * 0.42f, cy - s * 0.32f, s * 0.44f, 180, 0.18f);
        return Union(body, head);
    }

    public static SKPath Gear(float cx, float cy, float s, int teeth = 8)
    {
        var parts = new List<SKPath> { G.Circle(cx, cy, s * 0.7f) };
        for (int i = 0; i < teeth; i++)
        {
            // Each tooth is made at the top of a gear centred on the origin, then rotated and
            // moved, in that order. It spans 0.5s to s from the centre, so 0.2s is buried in the
            // 0.7s disc and 0.3s sticks out. Eight teeth are 45 degrees apart.
            var t = G.RoundRect(-s * 0.19f, -s * 1.0f, s * 0.38f, s * 0.5f, s * 0.1f);
            t.Transform(SKMatrix.CreateRotationDegrees(i * 360f / teeth));
            t.Transform(SKMatrix.CreateTranslation(cx, cy));
            parts.Add(t);
        }
        // The hole is cut last, after the teeth are joined, so nothing can fill it again.
        return Minus(Union(parts.ToArray()), G.Circle(cx, cy, s * 0.3f));
    }

    public static SKPath Share(float cx, float cy, float s)
    {
        var a = new SKPoint(cx + s * 0.52f, cy - s * 0.58f);
        var b = new SKPoint(cx - s * 0.52f, cy);
        var d = new SKPoint(cx + s * 0.52f, cy + s * 0.58f);
        var lines = new SKPath();
        // One line through the left node reaches both right nodes; the discs cover its ends and
        // the bend.
        lines.MoveTo(a); lines.LineTo(b); lines.LineTo(d);
        return Union(StrokeOutline(lines, s * 0.18f), G.Circle(a.X, a.Y, s * 0.3f), G.Circle(b.X, b.Y, s * 0.3f), G.Circle(d.X, d.Y, s * 0.3f));
    }

    public static SKPath Trophy(float cx, float cy, float s)
    {
        var cup = new SKPath();
        cup.MoveTo(cx - s * 0.62f, cy - s * 0.78f);
        cup.LineTo(cx + s * 0.62f, cy - s * 0.78f);
        cup.CubicTo(cx + s * 0.62f, cy + s * 0.05f, cx + s * 0.3f, cy + s * 0.25f, cx, cy + s * 0.25f);
        cup.CubicTo(cx - s * 0.3f, cy + s * 0.25f, cx - s * 0.62f, cy + s * 0.05f, cx - s * 0.62f, cy - s * 0.78f);
        cup.Close();
        var handles = new SKPath();
        handles.AddOval(new SKRect(cx - s * 0.95f, cy - s * 0.7f, cx - s * 0.3f, cy - s * 0.05f));
        handles.AddOval(new SKRect(cx + s * 0.3f, cy - s * 0.7f, cx + s * 0.95f, cy - s * 0.05f));
        // Stroking the ovals makes rings, so the handles stay open. Their inner halves vanish
        // inside the cup.
        var h = StrokeOutline(handles, s * 0.16f);
        // Runs from 0.15s to 0.55s below centre, reaching into both the cup (ends at 0.25s) and
        // the foot (starts at 0.52s).
        var stem = G.RoundRect(cx - s * 0.13f, cy + s * 0.15f, s * 0.26f, s * 0.4f, s * 0.05f);
        var foot = G.RoundRect(cx - s * 0.5f, cy + s * 0.52f, s * 1.0f, s * 0.3f, s * 0.1f);
        return Union(cup, h, stem, foot);
    }

    public static SKPath Podium(float cx, float cy, float s)
    {
        // The three blocks share a base at cy + 0.8s: top offset plus height must keep adding up
        // to 0.8. Gaps of 0.04s keep them apart, so they stay separate contours after the union.
        var a = G.RoundRect(cx - s * 0.9f, cy - s * 0.05f, s * 0.56f, s * 0.85f, s * 0.08f);
        var b = G.RoundRect(cx - s * 0.3f, cy - s * 0.45f, s * 0.6f, s * 1.25f, s * 0.08f);
        var d = G.RoundRect(cx + s * 0.34f, cy + s * 0.18f, s * 0.56f, s * 0.62f, s * 0.08f);
        var star = G.Star(cx, cy - s * 0.8f, s * 0.3f, s * 0.14f, 5, s * 0.04f);
        return Union(a, b, d, star);
    }

    public static SKPath Shield(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - s * 0.95f);
        // Runs clockwise from the top point. The last two curves mirror the first two in reverse
        // order, so a change on one side needs its twin.
        p.CubicTo(cx + s * 0.35f, cy - s * 0.72f, cx + s * 0.6f, cy - s * 0.7f, cx + s * 0.8f, cy - s * 0.7f);
        p.CubicTo(cx + s * 0.82f, cy + s * 0.1f, cx + s * 0.5f, cy + s * 0.7f, cx, cy + s * 0.98f);
        p.CubicTo(cx - s * 0.5f, cy + s * 0.7f, cx - s * 0.82f, cy + s * 0.1f, cx - s * 0.8f, cy - s * 0.7f);
        p.CubicTo(cx - s * 0.6f, cy - s * 0.7f, cx - s * 0.35f, cy - s * 0.72f, cx, cy - s * 0.95f);
        p.Close();
        return p;
    }

    public static SKPath Gift(float cx, float cy, float s)
    {
        var box = G.RoundRect(cx - s * 0.75f, cy - s * 0.2f, s * 1.5f, s * 1.0f, s * 0.12f);
        // The lid overlaps the top 0.08s of the box, and the stroked bow loops reach down into the
        // lid, so all of it merges.
        var lid = G.RoundRect(cx - s * 0.88f, cy - s * 0.46f, s * 1.76f, s * 0.34f, s * 0.1f);
        var bow = new SKPath();
        bow.AddOval(new SKRect(cx - s * 0.62f, cy - s * 0.98f, cx - s * 0.02f, cy - s * 0.42f));
        bow.AddOval(new SKRect(cx + s * 0.02f, cy - s * 0.98f, cx + s * 0.62f, cy - s * 0.42f));
        return Union(box, lid, StrokeOutline(bow, s * 0.16f));
    }

    /// <summary>
    /// Shifted right by 0.12s; before rounding, the triangle spans cx - 0.38s to cx + 1.12s.
    /// </summary>
    public static SKPath Play(float cx, float cy, float s) => Triangle(cx + s * 0.12f, cy, s, 0, 0.2f);

    public static SKPath Bolt(float cx, float cy, float s)
    {
        return G.RoundPoly(s * 0.06f,
            new SKPoint(cx + s * 0.22f, cy - s), new SKPoint(cx - s * 0.62f, cy + s * 0.12f), new SKPoint(cx - s * 0.02f, cy + s * 0.12f),
            new SKPoint(cx - s * 0.24f, cy + s), new SKPoint(cx + s * 0.64f, cy - s * 0.16f), new SKPoint(cx + s * 0.04f, cy - s * 0.16f));
    }

    /// The claw of a crane, open, seen from the front.
    public static SKPath Claw(float cx, float cy, float s)
    {
        var cable = G.RoundRect(cx - s * 0.08f, cy - s * 1.0f, s * 0.16f, s * 0.5f, s * 0.06f);
        var hub = G.RoundRect(cx - s * 0.42f, cy - s * 0.55f, s * 0.84f, s * 0.36f, s * 0.16f);
        var arms = new SKPath();
        // The arms begin inside the hub so that they merge with it. Their tips end 0.6s apart, and
        // the 0.3s stroke leaves an opening of 0.3s.
        arms.MoveTo(cx - s * 0.28f, cy - s * 0.3f);
        arms.CubicTo(cx - s * 0.85f, cy + s * 0.05f, cx - s * 0.7f, cy + s * 0.7f, cx - s * 0.3f, cy + s * 0.82f);
        arms.MoveTo(cx + s * 0.28f, cy - s * 0.3f);
        arms.CubicTo(cx + s * 0.85f, cy + s * 0.05f, cx + s * 0.7f, cy + s * 0.7f, cx + s * 0.3f, cy + s * 0.82f);
        return Union(cable, hub, StrokeOutline(arms, s * 0.3f));
    }

    public static SKPath Video(float cx, float cy, float s)
    {
        var body = G.RoundRect(cx - s * 0.9f, cy - s * 0.62f, s * 1.8f, s * 1.24f, s * 0.3f);
        // The triangle is a real hole, so whatever lies behind the icon shows through it.
        return Minus(body, Triangle(cx + s * 0.08f, cy, s * 0.42f, 0, 0.2f));
    }

    public static SKPath Hand(float cx, float cy, float s)
    {
        // a pointing hand seen from the back, index finger up
        var finger = G.RoundRect(cx - s * 0.2f, cy - s * 1.0f, s * 0.4f, s * 1.05f, s * 0.2f);
        var palm = G.RoundRect(cx - s * 0.55f, cy - s * 0.2f, s * 1.15f, s * 0.95f, s * 0.36f);
        var k1 = G.RoundRect(cx + s * 0.12f, cy - s * 0.34f, s * 0.32f, s * 0.5f, s * 0.16f);
        var k2 = G.RoundRect(cx + s * 0.36f, cy - s * 0.24f, s * 0.3f, s * 0.46f, s * 0.15f);
        var thumb = G.RoundRect(cx - s * 0.82f, cy - s * 0.1f, s * 0.5f, s * 0.3f, s * 0.15f);
        // Turns about a point near the palm, clockwise on screen, which lifts the outer end of the
        // thumb.
        thumb.Transform(SKMatrix.CreateRotationDegrees(30, cx - s * 0.5f, cy));
        var cuff = G.RoundRect(cx - s * 0.45f, cy + s * 0.66f, s * 0.95f, s * 0.32f, s * 0.1f);
        return Union(finger, palm, k1, k2, thumb, cuff);
    }
}
