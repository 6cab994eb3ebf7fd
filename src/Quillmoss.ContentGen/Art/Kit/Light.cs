using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>
/// Light drawn on transparent, for the additive material: a wide soft halo in the hue, a tighter
/// saturated glow, and a near-white core. Premultiplied output adds up correctly.
/// </summary>
public static class Light
{
    public static void Shape(SKCanvas c, SKPath path, SKColor halo, SKColor core, float haloPx, float coreInset = 0.55f, float haloAlpha = 0.8f, float coreInsetY = -1f)
    {
        var b = path.TightBounds;
        using (var p = Cel.Fill(Palette.Alpha(halo, haloAlpha * 0.55f)))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, haloPx * 0.5f);
            c.DrawPath(path, p);
        }
        using (var p = Cel.Fill(Palette.Alpha(Palette.Mix(halo, core, 0.25f), 0.95f)))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.8f, haloPx * 0.12f));
            c.DrawPath(path, p);
        }
        using var inner = Shapes.Scaled(path, coreInset, coreInsetY < 0 ? coreInset : coreInsetY, b.MidX, b.MidY);
        using (var p = Cel.Fill(core))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.6f, haloPx * 0.08f));
            c.DrawPath(inner, p);
        }
    }

    /// <summary>A round glow: white centre, hue ring, soft falloff to nothing at radius r.</summary>
    public static void Ball(SKCanvas c, float x, float y, float r, SKColor halo, SKColor core, float coreFrac = 0.32f, float alpha = 1f)
    {
        using var p = Cel.Fill(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            new[]
            {
                Palette.Alpha(Palette.White, alpha), Palette.Alpha(core, alpha), Palette.Alpha(Palette.Mix(halo, core, 0.2f), alpha * 0.95f),
                Palette.Alpha(halo, alpha * 0.45f), Palette.Alpha(halo, 0f),
            },
            new[] { 0f, coreFrac * 0.55f, coreFrac, coreFrac + (1 - coreFrac) * 0.35f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>Soft light of one colour, fading from alpha at the centre to zero at r.</summary>
    public static void Haze(SKCanvas c, float x, float y, float r, SKColor color, float alpha)
    {
        using var p = Cel.Fill(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            new[] { Palette.Alpha(color, alpha), Palette.Alpha(color, alpha * 0.4f), Palette.Alpha(color, 0f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>An elongated glow (bolt, beam), vertical, centred at (x, y).</summary>
    public static void Bolt(SKCanvas c, float x, float y, float w, float h, SKColor halo, SKColor core, float haloPx)
    {
        using var path = Shapes.RoundRectC(x, y, w, h, w / 2f);
        Shape(c, path, halo, core, haloPx, 0.45f, 0.8f, 0.85f);
    }
}
