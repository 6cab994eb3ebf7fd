/*
 * Paints cut gems and coins by layering flat polygons and Cel parts. Brilliant only computes two
 * rings of points and hands them to Faceted, which inks, fills and shades them; Diamond builds its
 * own strips of facets. Both take their shades from FacetColor, which treats a facet's offset from
 * the gem's centre as the direction it faces. Coin uses Cel.Part for its relief instead. In the
 * gems the facets cover part of the first ink, so a thinner outline is stroked again at the end.
 */
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>Faceted gems and gold coins: facets lit by their facing toward the upper-left light.</summary>
public static class Gems
{
    /// <summary>
    /// A unit vector (0.36 + 0.64 = 1) in canvas units. Unlike Cel.Light it does not follow the
    /// canvas matrix, so on a turned canvas the facet shading turns with the gem.
    /// </summary>
    private static readonly SKPoint ToLight = new(-0.6f, -0.8f);

    private static SKColor FacetColor(SKColor baseColor, float nx, float ny, float bias = 0f)
    {
        float l = MathF.Sqrt(nx * nx + ny * ny);
        // The cosine between facet direction and light, from -1 to 1. A facet centred on the gem
        // has no direction and gets 0, so its shade depends on bias alone.
        float d = l < 1e-4f ? 0 : (nx * ToLight.X + ny * ToLight.Y) / l;
        float t = d * 0.5f + bias;
        // Without bias t runs from -0.5 to 0.5: a facet facing the light is mixed 0.45 toward
        // white, one facing away 0.65 toward the shade. The caps matter only once a bias pushes t
        // further.
        return t >= 0 ? Palette.Mix(baseColor, Palette.White, MathF.Min(0.75f, t * 0.9f)) : Palette.Mix(baseColor, Palette.Shade(baseColor, 0.7f), MathF.Min(1f, -t * 1.3f));
    }

    /// <summary>A round brilliant seen from above: n outer points, a table in the middle.</summary>
    public static void Brilliant(Cel cel, float cx, float cy, float r, SKColor color, int n = 8, float squash = 1f)
    {
        var outer = new SKPoint[n];
        var table = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            // Points start at the top and run clockwise, as y grows downward.
            float a = (i * 360f / n - 90f) * MathF.PI / 180f;
            outer[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r * squash);
            // Half a step further on, so each table corner lies between two outer points: with n 8
            // the first outer point is at -90 degrees and the first table corner at -67.5. Faceted
            // depends on this pairing.
            float b = a + MathF.PI / n;
            table[i] = new SKPoint(cx + MathF.Cos(b) * r * 0.52f, cy + MathF.Sin(b) * r * 0.52f * squash);
        }
        Faceted(cel, outer, table, color, new SKPoint(cx, cy));
    }

    /// <summary>Any outline with an inner table: each outer edge and each table corner makes a facet.</summary>
    public static void Faceted(Cel cel, SKPoint[] outer, SKPoint[] table, SKColor color, SKPoint centre)
    {
        // The table needs at least as many points as the outline, with table[i] lying between
        // outer[i] and outer[i + 1]; a shorter one fails on its index.
        int n = outer.Length;
        using var silhouette = PolyPath(outer);
        using (var ink = cel.Stroke(Palette.Outline, cel.OutlinePx * 2f)) cel.C.DrawPath(silhouette, ink);
        cel.FillPath(silhouette, color);
        for (int i = 0; i < n; i++)
        {
            var a = outer[i];
            var b = outer[(i + 1) % n];
            // Adding n before the modulo keeps the index from going negative: for i 0 and n 8 this
            // is corner 7.
            var t0 = table[(i + n - 1) % n];
            var t1 = table[i];
            // the kite between two outer points and the table corner between them
            using var kite = PolyPath(a, b, t1);
            // The facet's centroid relative to the centre stands in for its normal. Only its
            // direction counts, since FacetColor divides by the length.
            var mid = new SKPoint((a.X + b.X + t1.X) / 3 - centre.X, (a.Y + b.Y + t1.Y) / 3 - centre.Y);
            cel.FillPath(kite, FacetColor(color, mid.X, mid.Y));
            using var tri = PolyPath(a, t1, t0);
            var mid2 = new SKPoint((a.X + t0.X + t1.X) / 3 - centre.X, (a.Y + t0.Y + t1.Y) / 3 - centre.Y);
            cel.FillPath(tri, FacetColor(color, mid2.X, mid2.Y, 0.1f));
        }
        using var tablePath = PolyPath(table);
        cel.FillPath(tablePath, Palette.Mix(color, Palette.White, 0.35f));
        using (var edges = new SKPath())
        {
            for (int i = 0; i < n; i++) { edges.MoveTo(outer[i]); edges.LineTo(table[i]); edges.MoveTo(outer[i]); edges.LineTo(table[(i + n - 1) % n]); }
            edges.AddPoly(table, true);
            cel.Line(edges, MathF.Max(1f, cel.OutlinePx * 0.3f), Palette.Alpha(Palette.White, 0.45f));
        }
        using (var rim = cel.Stroke(Palette.Outline, cel.OutlinePx * 0.6f)) cel.C.DrawPath(silhouette, rim);
    }

    /// <summary>A diamond in side view: a crown over a pointed pavilion.</summary>
    public static void Diamond(Cel cel, float cx, float cy, float w, float h, SKColor color)
    {
        float top = cy - h * 0.45f, girdle = cy - h * 0.12f, bottom = cy + h * 0.5f;
        var crown = new[]
        {
            new SKPoint(cx - w * 0.3f, top), new SKPoint(cx + w * 0.3f, top), new SKPoint(cx + w * 0.5f, girdle), new SKPoint(cx - w * 0.5f, girdle),
        };
        // The bottom tip must come between the right and left girdle points, or the silhouette
        // would cross itself.
        var outline = new[] { crown[0], crown[1], crown[2], new SKPoint(cx, bottom), crown[3] };
        using var sil = PolyPath(outline);
        using (var ink = cel.Stroke(Palette.Outline, cel.OutlinePx * 2f)) cel.C.DrawPath(sil, ink);
        cel.FillPath(sil, color);
        // crown facets
        float[] xs = { -0.5f, -0.3f, -0.1f, 0.1f, 0.3f, 0.5f };
        for (int i = 0; i < 5; i++)
        {
            float xa = cx + w * xs[i], xb = cx + w * xs[i + 1];
            // The factor 0.6 maps the girdle's -0.5..0.5 onto the table's -0.3..0.3, so the strips
            // taper upward and meet the crown's top corners.
            float ta = cx + w * Math.Clamp(xs[i] * 0.6f, -0.3f, 0.3f), tb = cx + w * Math.Clamp(xs[i + 1] * 0.6f, -0.3f, 0.3f);
            using var f = PolyPath(new SKPoint(ta, top), new SKPoint(tb, top), new SKPoint(xb, girdle), new SKPoint(xa, girdle));
            // The second strip gets a large bias as a bright flash; with w equal to h it comes
            // close to the 0.75 cap.
            cel.FillPath(f, FacetColor(color, (xa + xb) / 2 - cx, -h * 0.5f, i == 1 ? 0.35f : 0.05f));
            using var p = PolyPath(new SKPoint(xa, girdle), new SKPoint(xb, girdle), new SKPoint(cx, bottom));
            // The lower facets face downward, and their bias falls from -0.05 to -0.21 so that
            // they darken from left to right.
            cel.FillPath(p, FacetColor(color, (xa + xb) / 2 - cx, h * 0.3f, -0.05f - i * 0.04f));
        }
        using (var edges = new SKPath())
        {
            edges.MoveTo(cx - w * 0.5f, girdle); edges.LineTo(cx + w * 0.5f, girdle);
            foreach (float x in xs) { edges.MoveTo(cx + w * x, girdle); edges.LineTo(cx, bottom); }
            cel.Line(edges, MathF.Max(1f, cel.OutlinePx * 0.3f), Palette.Alpha(Palette.White, 0.4f));
        }
        using (var rim = cel.Stroke(Palette.Outline, cel.OutlinePx * 0.6f)) cel.C.DrawPath(sil, rim);
    }

    /// <summary>A gold coin face-on with a raised rim and an embossed star.</summary>
    public static void Coin(Cel cel, float cx, float cy, float r, SKColor? tint = null, float tilt = 1f)
    {
        var gold = tint ?? Palette.Gold;
        using var edge = Shapes.Ellipse(cx, cy, r * tilt, r);
        cel.Part(edge, Palette.GoldDeep, new PartStyle { Shade = 0.2f, Gloss = 0f });
        using var face = Shapes.Ellipse(cx, cy, r * 0.8f * tilt, r * 0.8f);
        cel.Part(face, gold, new PartStyle { Outline = 0.35f, Shade = 0.22f, Gradient = 0.9f });
        using var star = Shapes.Star(0, 0, 5, r * 0.46f, r * 0.2f, -90f, r * 0.04f);
        // The star is built at the origin so that the tilt squeezes it about its own centre;
        // scaling after the move would shift it sideways as well.
        using var starT = Shapes.Transformed(star, SKMatrix.CreateScale(tilt, 1f).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        using var starLit = Shapes.Moved(starT, -r * 0.04f, -r * 0.05f);
        // The pale copy is shifted toward the light and painted first, so only a thin sliver of it
        // shows beside the darker star.
        cel.FillPath(starLit, Palette.GoldPale);
        cel.FillPath(starT, Palette.Mix(gold, Palette.GoldDeep, 0.55f));
        using var shine = Shapes.Rotated(Shapes.Ellipse(cx - r * 0.36f * tilt, cy - r * 0.38f, r * 0.16f * tilt, r * 0.3f), 35, cx - r * 0.36f * tilt, cy - r * 0.38f);
        cel.FillPath(shine, Palette.Alpha(Palette.White, 0.75f));
    }

    /// <summary>
    /// Closes the polygon through the points in the order given. The path is new on each call and
    /// the caller disposes it.
    /// </summary>
    public static SKPath PolyPath(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }
}
