/*
 * Builds vector outlines from plain numbers and derives new ones from existing outlines by
 * combining, rounding, stroking or transforming them. Most builders return a fresh path that the
 * caller owns; the exception is Simplify, which can hand back its own argument. Smooth shapes go
 * through Spline, straight-edged ones through Poly, and the rotating, scaling and mirroring
 * helpers through Transformed, which works on a copy. Angles are in degrees and y grows downwards,
 * so -90 points up and positive turns run clockwise on screen.
 */
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>Path builders for the shapes everything is made of.</summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        // rx and ry are half-extents, so the oval is 2 * rx wide and 2 * ry tall.
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>
    /// Shifts the centre to a top-left corner: w = 40, h = 8 around (0, 6) starts at (-20, 2).
    /// </summary>
    public static SKPath RoundRectC(float cx, float cy, float w, float h, float r) => RoundRect(cx - w / 2, cy - h / 2, w, h, r);

    /// <summary>
    /// Takes x, y pairs: an even count and at least one pair, since the first two numbers are read
    /// unconditionally.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed smooth curve through the points (Catmull-Rom turned into cubic Beziers).</summary>
    public static SKPath Blob(params float[] xy) => Spline(xy, true, 1f);

    /// <summary>
    /// A tension of 1 matches Blob; 0 puts the control points on the corners, which leaves straight
    /// edges.
    /// </summary>
    public static SKPath BlobT(float tension, params float[] xy) => Spline(xy, true, tension);

    /// <summary>An open smooth curve through the points.</summary>
    public static SKPath Curve(params float[] xy) => Spline(xy, false, 1f);

    private static SKPath Spline(float[] xy, bool closed, float tension)
    {
        int n = xy.Length / 2;
        SKPoint P(int i)
        {
            // The double modulo keeps negative indices in range: with n = 3, i = -1 gives 2, the
            // last point. An open curve instead repeats its end points as the missing neighbours.
            if (closed) i = ((i % n) + n) % n;
            else i = Math.Clamp(i, 0, n - 1);
            return new SKPoint(xy[i * 2], xy[i * 2 + 1]);
        }
        var p = new SKPath();
        p.MoveTo(P(0));
        // A closed curve has one more segment than an open one, running from the last point back
        // to the first.
        int segs = closed ? n : n - 1;
        // A Catmull-Rom tangent is half the distance between a point's neighbours, and a Bezier
        // control point lies a third of the tangent away, hence one sixth.
        float k = tension / 6f;
        for (int i = 0; i < segs; i++)
        {
            SKPoint p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) * k, p1.Y + (p2.Y - p0.Y) * k);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) * k, p2.Y - (p3.Y - p1.Y) * k);
            p.CubicTo(c1, c2, p2);
        }
        if (closed) p.Close();
        return p;
    }

    public static SKPath Star(float cx, float cy, int points, float rOuter, float rInner, float rotDeg = -90f, float round = 0f)
    {
        // Each star point needs an outer and an inner vertex of two floats, hence four per point.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // Vertices are 180 / points degrees apart: 36 for a five-pointed star, with even
            // indices on the outer radius and odd ones on the inner.
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? rOuter : rInner;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        if (round <= 0) return Poly(xy);
        var p = Poly(xy);
        return Rounded(p, round);
    }

    /// <summary>Rounds the corners of a path by a corner radius.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var dst = new SKPath();
        // Filling with the corner effect set writes the rounded outline to dst, so the result is
        // real geometry that later path operations can use.
        paint.GetFillPath(path, dst);
        return dst;
    }

    /// <summary>A regular polygon.</summary>
    public static SKPath Ngon(float cx, float cy, int sides, float r, float rotDeg = -90f)
    {
        var xy = new float[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            // The first corner lies at rotDeg, so the default puts a corner at the top.
            float a = (rotDeg + i * 360f / sides) * MathF.PI / 180f;
            xy[i * 2] = cx + MathF.Cos(a) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return Poly(xy);
    }

    /// <summary>A teardrop pointing along -y (up) from a round bottom at (cx, cy).</summary>
    public static SKPath Drop(float cx, float cy, float r, float len)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - len);
        // The second control point sits straight above (cx + r, cy), so the side arrives
        // vertically and meets the half circle without a kink. The arc then sweeps 180 degrees
        // through the bottom, and the last curve mirrors this one.
        p.CubicTo(cx + r * 0.35f, cy - len * 0.55f, cx + r, cy - r * 0.6f, cx + r, cy);
        p.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 0, 180, false);
        p.CubicTo(cx - r, cy - r * 0.6f, cx - r * 0.35f, cy - len * 0.55f, cx, cy - len);
        p.Close();
        return p;
    }

    /// <summary>A thick stroke along a curve, returned as a fill path (for tails, horns, hair strands).</summary>
    public static SKPath StrokeOf(SKPath centre, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        var dst = new SKPath();
        paint.GetFillPath(centre, dst);
        // Merges the overlaps a stroke leaves where its curve bends over itself, so an outline
        // drawn around it shows no inner edges.
        return Simplify(dst);
    }

    /// <summary>A tapered strand from (x0,y0) through control to (x1,y1): w0 wide at the start, a point at the end.</summary>
    public static SKPath Taper(float x0, float y0, float cx, float cy, float x1, float y1, float w0, float w1 = 0f)
    {
        const int n = 24;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float u = 1 - t;
            float x = u * u * x0 + 2 * u * t * cx + t * t * x1;
            float y = u * u * y0 + 2 * u * t * cy + t * t * y1;
            // The derivative of the quadratic curve gives the direction of travel; turned by 90
            // degrees, it tells which way to push the two edges apart.
            float dx = 2 * u * (cx - x0) + 2 * t * (x1 - cx);
            float dy = 2 * u * (cy - y0) + 2 * t * (y1 - cy);
            // The floor prevents a division by zero where the derivative vanishes, such as when
            // the control point equals an end point.
            float len = MathF.Max(1e-4f, MathF.Sqrt(dx * dx + dy * dy));
            // Half the local width, so w0 = 8 and w1 = 2 give 2.5 to each side at the middle.
            float w = (w0 + (w1 - w0) * t) * 0.5f * MathF.Sqrt(MathF.Max(0, 1 - t * t * 0.0f));
            float nx = -dy / len * w, ny = dx / len * w;
            left.Add(new SKPoint(x + nx, y + ny));
            right.Add(new SKPoint(x - nx, y - ny));
        }
        var p = new SKPath();
        p.MoveTo(left[0]);
        for (int i = 1; i < left.Count; i++) p.LineTo(left[i]);
        // Walking the right edge backwards joins both edges into one loop instead of crossing over
        // at the tip.
        for (int i = right.Count - 1; i >= 0; i--) p.LineTo(right[i]);
        p.Close();
        return p;
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Starts from a copy because acc is disposed as it is replaced, and the caller's first
        // path must survive. At least one path is required.
        var acc = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            var r = acc.Op(paths[i], SKPathOp.Union);
            // A failed operation returns null; the result so far is then kept and that path is
            // left out.
            if (r != null) { acc.Dispose(); acc = r; }
        }
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath();

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    /// <summary>
    /// On failure the result is p itself, so input and output can be the same object.
    /// </summary>
    public static SKPath Simplify(SKPath p) => p.Simplify() ?? p;

    public static SKPath Moved(SKPath p, float dx, float dy)
    {
        var q = new SKPath(p);
        q.Offset(dx, dy);
        return q;
    }

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }

    /// <summary>Mirror of a path about the vertical line x = axis.</summary>
    public static SKPath MirrorX(SKPath p, float axis = 0f) => Transformed(p, new SKMatrix(-1, 0, 2 * axis, 0, 1, 0, 0, 0, 1));

    public static SKPath Rotated(SKPath p, float deg, float cx, float cy) => Transformed(p, SKMatrix.CreateRotationDegrees(deg, cx, cy));

    public static SKPath Scaled(SKPath p, float sx, float sy, float cx, float cy) => Transformed(p, SKMatrix.CreateScale(sx, sy, cx, cy));

    /// <summary>A ring of width w.</summary>
    public static SKPath Ring(float cx, float cy, float r, float w)
    {
        // Even-odd filling makes the inner circle a hole. The radius is the middle of the band: r
        // = 88 and w = 10 cover 83 to 93.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddCircle(cx, cy, r + w / 2);
        p.AddCircle(cx, cy, r - w / 2);
        return p;
    }

    /// <summary>Spiky ball: n spikes between radius rIn and rOut, each spike rounded at the root.</summary>
    public static SKPath Spiky(float cx, float cy, int n, float rIn, float rOut, float rotDeg = -90f, float jitter = 0f, Random? rng = null)
    {
        var xy = new List<float>();
        for (int i = 0; i < n; i++)
        {
            float a0 = (rotDeg + i * 360f / n) * MathF.PI / 180f;
            float aMid = a0 + MathF.PI / n;
            // Jitter changes only the tips and needs an rng: 0.2 gives tips between 0.9 and 1.1
            // times rOut. One number is drawn per spike, in order.
            float ro = rOut * (1 + (rng != null ? ((float)rng.NextDouble() - 0.5f) * jitter : 0));
            xy.Add(cx + MathF.Cos(a0) * ro); xy.Add(cy + MathF.Sin(a0) * ro);
            xy.Add(cx + MathF.Cos(aMid) * rIn); xy.Add(cy + MathF.Sin(aMid) * rIn);
        }
        return Rounded(Poly(xy.ToArray()), (rOut - rIn) * 0.18f);
    }

    public static SKPath Line(float x0, float y0, float x1, float y1)
    {
        // Stays open and encloses no area, so it must be stroked to show.
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        return p;
    }

    public static SKPath Arc(float cx, float cy, float r, float startDeg, float sweepDeg)
    {
        var p = new SKPath();
        p.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), startDeg, sweepDeg);
        return p;
    }
}
