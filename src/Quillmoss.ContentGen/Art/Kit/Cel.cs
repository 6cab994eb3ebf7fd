using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>How one cel-shaded part is drawn.</summary>
public sealed record PartStyle
{
    public static readonly PartStyle Default = new();
    public static readonly PartStyle Flat = new() { Shade = 0f, Rim = false, Highlight = false };
    public static readonly PartStyle NoLine = new() { Outline = 0f };

    /// <summary>Outline width as a multiple of the painter's outline (0 = none).</summary>
    public float Outline { get; init; } = 1f;
    /// <summary>Depth of the shadow crescent as a share of the part's smaller size.</summary>
    public float Shade { get; init; } = 0.24f;
    public bool Rim { get; init; } = true;
    public bool Highlight { get; init; } = true;
    /// <summary>Glossy spot near the lit edge (metal, gems, eyes).</summary>
    public float Gloss { get; init; }
    /// <summary>Strength of the soft gradient laid over the base colour.</summary>
    public float Gradient { get; init; } = 0.35f;
    public SKColor? ShadeColor { get; init; }
    public SKColor? LineColor { get; init; }
}

/// <summary>
/// The cel painter: one light from the upper left, a dark outline, a hard-edged shadow crescent on the
/// lower right, a cool rim light on the shadow edge and a warm highlight on the lit edge. Widths are
/// given in output pixels, whatever scale the canvas is drawn at.
/// </summary>
public sealed class Cel
{
    private static readonly SKPoint WorldLight = Norm(new SKPoint(-0.6f, -0.8f));

    public Cel(SKCanvas canvas, float outlinePx = 5f)
    {
        C = canvas;
        OutlinePx = outlinePx;
    }

    public SKCanvas C { get; }

    /// <summary>Outline width in output pixels.</summary>
    public float OutlinePx { get; set; }

    /// <summary>One output pixel in the canvas's current units.</summary>
    public float Px
    {
        get
        {
            var m = C.TotalMatrix;
            float det = MathF.Abs(m.ScaleX * m.ScaleY - m.SkewX * m.SkewY);
            return det <= 1e-9f ? 1f : 1f / MathF.Sqrt(det);
        }
    }

    /// <summary>Direction toward the light in the canvas's current units.</summary>
    public SKPoint Light
    {
        get
        {
            var m = C.TotalMatrix;
            if (!m.TryInvert(out var inv)) return WorldLight;
            var v = inv.MapVector(WorldLight.X, WorldLight.Y);
            return Norm(v);
        }
    }

    private static SKPoint Norm(SKPoint v)
    {
        float l = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
        return l < 1e-6f ? new SKPoint(0, -1) : new SKPoint(v.X / l, v.Y / l);
    }

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    public SKPaint Stroke(SKColor c, float px) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = px * Px,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Draws a cel-shaded part.</summary>
    public void Part(SKPath path, SKColor color, PartStyle? style = null)
    {
        style ??= PartStyle.Default;
        var b = path.TightBounds;
        float size = MathF.Max(1e-3f, MathF.Min(b.Width, b.Height));
        var L = Light;
        float a = color.Alpha / 255f;

        if (style.Outline > 0)
        {
            using var ink = Stroke(style.LineColor ?? Palette.Outline, OutlinePx * 2f * style.Outline);
            C.DrawPath(path, ink);
        }

        using (var fill = Fill(color))
        {
            if (style.Gradient > 0)
            {
                var lit = Palette.Mix(color, Palette.LightTint, 0.28f * style.Gradient);
                var dim = Palette.Mix(color, Palette.ShadeTint, 0.22f * style.Gradient);
                float cx = b.MidX, cy = b.MidY, r = MathF.Max(b.Width, b.Height) * 0.5f;
                fill.Shader = SKShader.CreateLinearGradient(
                    new SKPoint(cx + L.X * r, cy + L.Y * r), new SKPoint(cx - L.X * r, cy - L.Y * r),
                    new[] { lit, color, dim }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            }
            C.DrawPath(path, fill);
        }

        if (style.Shade > 0)
        {
            float d = size * style.Shade;
            using var lit = Shapes.Moved(path, L.X * d, L.Y * d);
            using var shadow = Shapes.Minus(path, lit);
            using var sp = Fill(style.ShadeColor ?? Palette.Alpha(Palette.Shade(color), a));
            C.DrawPath(shadow, sp);
            if (style.Rim)
            {
                float r = MathF.Min(d * 0.45f, 3.2f * Px);
                using var lit2 = Shapes.Moved(path, L.X * r, L.Y * r);
                using var rim = Shapes.Minus(path, lit2);
                using var rp = Fill(Palette.Alpha(Palette.Rim(color), 0.85f * a));
                C.DrawPath(rim, rp);
            }
        }

        if (style.Highlight)
        {
            float h = MathF.Min(size * 0.1f, 5f * Px);
            using var away = Shapes.Moved(path, -L.X * h, -L.Y * h);
            using var hi = Shapes.Minus(path, away);
            using var hp = Fill(Palette.Alpha(Palette.Light(color, 0.55f), 0.9f * a));
            C.DrawPath(hi, hp);
        }

        if (style.Gloss > 0)
        {
            float gx = b.MidX + L.X * b.Width * 0.26f, gy = b.MidY + L.Y * b.Height * 0.26f;
            float gr = size * 0.13f;
            using var gp = Fill(Palette.Alpha(Palette.White, style.Gloss * a));
            C.Save();
            C.ClipPath(path, antialias: true);
            C.DrawOval(gx, gy, gr * 1.25f, gr * 0.8f, gp);
            C.Restore();
        }
    }

    /// <summary>A part in one flat colour with its outline (small details, pupils, stitches).</summary>
    public void Flat(SKPath path, SKColor color, float outline = 1f)
    {
        if (outline > 0)
        {
            using var ink = Stroke(Palette.Outline, OutlinePx * 2f * outline);
            C.DrawPath(path, ink);
        }
        using var fill = Fill(color);
        C.DrawPath(path, fill);
    }

    /// <summary>A line in the outline colour (mouths, seams, folds), width in output pixels.</summary>
    public void Line(SKPath path, float px, SKColor? color = null)
    {
        using var p = Stroke(color ?? Palette.Outline, px);
        C.DrawPath(path, p);
    }

    public void FillPath(SKPath path, SKColor color)
    {
        using var p = Fill(color);
        C.DrawPath(path, p);
    }

    /// <summary>Soft light added on top (additive), radius of the blur in output pixels.</summary>
    public void Glow(SKPath path, SKColor color, float blurPx, float alpha = 1f)
    {
        using var p = Fill(Palette.Alpha(color, alpha));
        p.BlendMode = SKBlendMode.Plus;
        if (blurPx > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blurPx * Px * 0.5f);
        C.DrawPath(path, p);
    }

    /// <summary>Soft paint with normal blending (haze, soft shading inside a clip).</summary>
    public void Soft(SKPath path, SKColor color, float blurPx)
    {
        using var p = Fill(color);
        if (blurPx > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blurPx * Px * 0.5f);
        C.DrawPath(path, p);
    }

    /// <summary>Runs a drawing with the canvas clipped to a path.</summary>
    public void Clipped(SKPath clip, Action draw)
    {
        C.Save();
        C.ClipPath(clip, antialias: true);
        draw();
        C.Restore();
    }

    /// <summary>Runs a drawing with the canvas moved, turned and scaled about a point.</summary>
    public void At(float x, float y, float rotDeg, float scale, Action draw)
    {
        C.Save();
        C.Translate(x, y);
        if (rotDeg != 0) C.RotateDegrees(rotDeg);
        if (scale != 1) C.Scale(scale);
        draw();
        C.Restore();
    }
}
