/*
 * Turns short texts into a single filled outline, using a table of hand-placed pen strokes instead
 * of a font. Path looks up each character, builds its glyph for the requested pen width, shifts it
 * along and unites it with the letters before it. Measure walks the text with the same widths and
 * spacing, so a caller can place the text before building it. A character without a glyph leaves a
 * gap of 0.4 in both.
 */
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>
/// A tiny pen-stroke lettering for the few places that need drawn characters (damage digits, the
/// logo), so no installed font is ever involved. Glyphs are centre-lines in a box one unit tall
/// (y down), stroked with a round pen.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// Width is the advance without spacing. Build takes the pen width and makes a new path on each
    /// call, which matters because Path disposes what it receives.
    /// </summary>
    private sealed record Glyph(float Width, Func<float, SKPath> Build);

    /// <summary>
    /// Keys are case-sensitive, and only these characters can be drawn. Coordinates are pen
    /// centre-lines, so the ink reaches half a pen further out. The 9 is the curve of the 6 turned
    /// by 180 degrees about (0.3, 0.5), the middle of its box, so a change to one shape should be
    /// repeated in the other.
    /// </summary>
    private static readonly Dictionary<char, Glyph> Map = new()
    {
        ['0'] = new(0.62f, pen => Ring(0.31f, 0.5f, 0.2f, 0.36f, pen)),
        ['1'] = new(0.46f, pen => Stroke(pen, Shapes.Curve(0.08f, 0.26f, 0.2f, 0.2f, 0.3f, 0.12f), Shapes.Line(0.3f, 0.12f, 0.3f, 0.88f))),
        ['2'] = new(0.6f, pen => Stroke(pen, Shapes.Curve(0.1f, 0.3f, 0.22f, 0.13f, 0.4f, 0.13f, 0.5f, 0.3f, 0.42f, 0.5f, 0.1f, 0.86f),
            Shapes.Line(0.1f, 0.86f, 0.52f, 0.86f))),
        ['3'] = new(0.6f, pen => Stroke(pen, Shapes.Curve(0.1f, 0.2f, 0.3f, 0.12f, 0.48f, 0.24f, 0.42f, 0.42f, 0.26f, 0.48f),
            Shapes.Curve(0.26f, 0.48f, 0.46f, 0.54f, 0.5f, 0.72f, 0.36f, 0.87f, 0.1f, 0.82f))),
        ['4'] = new(0.62f, pen => Stroke(pen, Shapes.Line(0.42f, 0.88f, 0.42f, 0.12f), Open(0.42f, 0.12f, 0.08f, 0.64f, 0.56f, 0.64f))),
        ['5'] = new(0.6f, pen => Stroke(pen, Open(0.5f, 0.13f, 0.16f, 0.13f, 0.13f, 0.46f),
            Shapes.Curve(0.13f, 0.46f, 0.36f, 0.4f, 0.52f, 0.56f, 0.46f, 0.8f, 0.26f, 0.88f, 0.08f, 0.8f))),
        ['6'] = new(0.6f, pen => Stroke(pen, Shapes.Curve(0.48f, 0.15f, 0.24f, 0.24f, 0.12f, 0.5f, 0.16f, 0.78f, 0.32f, 0.88f, 0.48f, 0.76f, 0.46f, 0.56f, 0.3f, 0.5f, 0.14f, 0.6f))),
        ['7'] = new(0.58f, pen => Stroke(pen, Open(0.08f, 0.13f, 0.5f, 0.13f, 0.22f, 0.88f))),
        ['8'] = new(0.62f, pen => Shapes.Union(Ring(0.31f, 0.3f, 0.16f, 0.17f, pen), Ring(0.31f, 0.68f, 0.19f, 0.19f, pen))),
        ['9'] = new(0.6f, pen => Shapes.Rotated(Stroke(pen, Shapes.Curve(0.48f, 0.15f, 0.24f, 0.24f, 0.12f, 0.5f, 0.16f, 0.78f, 0.32f, 0.88f, 0.48f, 0.76f, 0.46f, 0.56f, 0.3f, 0.5f, 0.14f, 0.6f)), 180, 0.3f, 0.5f)),
        [','] = new(0.3f, pen => Stroke(pen, Shapes.Curve(0.16f, 0.78f, 0.16f, 0.88f, 0.08f, 0.98f))),
        ['+'] = new(0.62f, pen => Stroke(pen, Shapes.Line(0.1f, 0.52f, 0.52f, 0.52f), Shapes.Line(0.31f, 0.31f, 0.31f, 0.73f))),
        ['x'] = new(0.56f, pen => Stroke(pen, Shapes.Line(0.1f, 0.42f, 0.46f, 0.88f), Shapes.Line(0.46f, 0.42f, 0.1f, 0.88f))),
        ['Q'] = new(0.86f, pen => Shapes.Union(Ring(0.4f, 0.48f, 0.28f, 0.36f, pen), Stroke(pen, Shapes.Curve(0.48f, 0.7f, 0.6f, 0.82f, 0.8f, 0.92f)))),
        ['u'] = new(0.64f, pen => Stroke(pen, Shapes.Curve(0.1f, 0.4f, 0.1f, 0.72f, 0.3f, 0.9f, 0.5f, 0.74f), Shapes.Line(0.52f, 0.4f, 0.52f, 0.9f))),
        ['i'] = new(0.28f, pen => Shapes.Union(Stroke(pen, Shapes.Line(0.14f, 0.42f, 0.14f, 0.9f)), Shapes.Circle(0.14f, 0.17f, pen * 0.62f))),
        ['l'] = new(0.28f, pen => Stroke(pen, Shapes.Line(0.14f, 0.08f, 0.14f, 0.9f))),
        ['m'] = new(0.92f, pen => Stroke(pen, Shapes.Line(0.1f, 0.9f, 0.1f, 0.4f), Shapes.Curve(0.1f, 0.6f, 0.26f, 0.4f, 0.44f, 0.5f, 0.46f, 0.9f),
            Shapes.Curve(0.46f, 0.6f, 0.62f, 0.4f, 0.8f, 0.5f, 0.82f, 0.9f))),
        ['o'] = new(0.64f, pen => Ring(0.32f, 0.65f, 0.21f, 0.25f, pen)),
        ['s'] = new(0.58f, pen => Stroke(pen, Shapes.Curve(0.48f, 0.46f, 0.32f, 0.39f, 0.14f, 0.48f, 0.22f, 0.62f, 0.42f, 0.7f, 0.46f, 0.84f, 0.28f, 0.92f, 0.08f, 0.85f))),
    };

    /// <summary>
    /// Unlike Shapes.Poly this leaves the line open; closing it would add a stroke from the end of
    /// the 7 back to its start.
    /// </summary>
    private static SKPath Open(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        return p;
    }

    private static SKPath Stroke(float pen, params SKPath[] lines)
    {
        // Each line is widened separately and then united, so crossings such as those in + and x
        // become one outline without inner edges.
        var parts = lines.Select(l => Shapes.StrokeOf(l, pen)).ToArray();
        return Shapes.Union(parts);
    }

    private static SKPath Ring(float cx, float cy, float rx, float ry, float pen)
    {
        var outer = Shapes.Ellipse(cx, cy, rx + pen / 2, ry + pen / 2);
        // The floor keeps a small hole when the pen is wider than the ring allows, instead of
        // letting the radius go negative. For the 0 with a pen of 0.2, the outer radii are 0.3 and
        // 0.46 and the inner ones 0.1 and 0.26.
        var inner = Shapes.Ellipse(cx, cy, MathF.Max(0.01f, rx - pen / 2), MathF.Max(0.01f, ry - pen / 2));
        return Shapes.Minus(outer, inner);
    }

    public static bool Has(char c) => Map.ContainsKey(c);

    /// <summary>Width of a text in units of the letter height.</summary>
    public static float Measure(string text, float spacing = 0.04f)
    {
        float w = 0;
        foreach (char ch in text) w += (Map.TryGetValue(ch, out var g) ? g.Width : 0.4f) + spacing;
        // The loop adds a gap after every character, so the last one comes off again: "10" gives
        // 0.46 + 0.04 + 0.62 = 1.12.
        return w - spacing;
    }

    /// <summary>The text as one filled path: letters one unit tall starting at (0, 0), pen as a share of the height.</summary>
    public static SKPath Path(string text, float pen = 0.2f, float spacing = 0.04f)
    {
        var all = new SKPath();
        float x = 0;
        foreach (char ch in text)
        {
            if (Map.TryGetValue(ch, out var g))
            {
                using var glyph = g.Build(pen);
                // The glyph is built at x = 0 and shifted here, so the table needs no knowledge of
                // text position.
                using var moved = Shapes.Moved(glyph, x, 0);
                var u = all.Op(moved, SKPathOp.Union);
                // The union is a new path, so the old one is released before it is replaced. If
                // the operation fails, the text so far stays and the pen still advances.
                if (u != null) { all.Dispose(); all = u; }
                x += g.Width + spacing;
            }
            else x += 0.4f + spacing;
        }
        return all;
    }
}
