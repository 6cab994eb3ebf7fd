/*
 * Paints round icon badges and small star sparkles through the shared Cel painter. Draw works from
 * back to front, as ring, inked disc, glyph and then shine, so the translucent shine also tints
 * the glyph.
 */
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>Round coloured badges with a gold rim and a symbol: buffs, skill icons, UI icons.</summary>
public static class Badge
{
    public static void Draw(Cel cel, float cx, float cy, float r, SKColor color, string glyph, SKColor? rim = null, float glyphScale = 0.5f, SKColor? glyphColor = null)
    {
        var ring = rim ?? Palette.Gold;
        using var outer = Shapes.Circle(cx, cy, r);
        cel.Part(outer, ring, new PartStyle { Shade = 0.3f, Gloss = 0.35f });
        using var inner = Shapes.Circle(cx, cy, r * 0.8f);
        using (var p = Cel.Fill(color))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.25f, cy - r * 0.3f), r * 1.05f,
                new[] { Palette.Light(color, 0.45f), color, Palette.Shade(color, 0.5f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            // Ink goes down before the fill, which hides the inner half of the stroke and leaves
            // about 0.45 of OutlinePx showing outside the disc.
            using (var ink = cel.Stroke(Palette.Outline, cel.OutlinePx * 0.9f)) cel.C.DrawPath(inner, ink);
            cel.C.DrawPath(inner, p);
        }
        Glyphs.Draw(cel, glyph, cx, cy + r * 0.02f, r * glyphScale, glyphColor ?? Palette.White, cel.OutlinePx * 0.9f);
        // glassy shine over the upper half
        cel.Clipped(inner, () =>
        {
            using var shine = Shapes.Ellipse(cx - r * 0.1f, cy - r * 0.55f, r * 0.62f, r * 0.34f);
            cel.FillPath(shine, Palette.Alpha(Palette.White, 0.22f));
        });
    }

    public static void Sparkle(Cel cel, float x, float y, float r, float alpha = 1f)
    {
        using var s = Shapes.Star(x, y, 4, r, r * 0.22f, -90f);
        cel.FillPath(s, Palette.Alpha(Palette.White, alpha));
        using var g = Shapes.Circle(x, y, r * 0.35f);
        // Soft takes its blur in output pixels, so r is divided by Px. Soft multiplies by Px
        // again, giving a blur sigma of 0.15 r at any canvas scale.
        cel.Soft(g, Palette.Alpha(Palette.White, alpha * 0.6f), r / cel.Px * 0.3f);
    }
}
