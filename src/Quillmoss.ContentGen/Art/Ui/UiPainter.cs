using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Ui;

/// <summary>Widget bodies: rounded shapes with an outline, a 3 px border, a soft inner gradient and a lip.</summary>
public static class UiPainter
{
    public const float Outline = 3f;

    /// <summary>A rounded body: dark outline, border band, gradient fill, top highlight line.</summary>
    public static void Body(SKCanvas c, SKRect r, float radius, SKColor top, SKColor bottom, SKColor border, float borderW = 3f, bool highlight = true, float outline = Outline)
    {
        using var outer = new SKPath();
        outer.AddRoundRect(r, radius, radius);
        if (outline > 0)
        {
            using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline * 2, Color = Palette.Outline };
            c.DrawPath(outer, ink);
        }
        using (var bp = Cel.Fill(border)) c.DrawPath(outer, bp);
        var inner = new SKRect(r.Left + borderW, r.Top + borderW, r.Right - borderW, r.Bottom - borderW);
        float ir = MathF.Max(1, radius - borderW);
        using var innerPath = new SKPath();
        innerPath.AddRoundRect(inner, ir, ir);
        using (var fp = Cel.Fill(top))
        {
            fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp);
            c.DrawPath(innerPath, fp);
        }
        if (highlight)
        {
            // a soft glassy sheen over the top third, and a thin lit line just inside the border
            c.Save();
            c.ClipPath(innerPath, antialias: true);
            using var sheen = Cel.Fill(SKColors.White);
            sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Top + inner.Height * 0.5f),
                new[] { Palette.Alpha(Palette.White, 0.22f), Palette.Alpha(Palette.White, 0f) }, SKShaderTileMode.Clamp);
            c.DrawRect(inner, sheen);
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Palette.Alpha(Palette.White, 0.35f) };
            var lr = new SKRect(inner.Left + 2, inner.Top + 2, inner.Right - 2, inner.Bottom - 2);
            c.DrawRoundRect(lr, MathF.Max(1, ir - 2), MathF.Max(1, ir - 2), line);
            c.Restore();
        }
    }

    /// <summary>A push button: the body sits on a darker lip; pressed buttons sink onto the lip.</summary>
    public static void Button(SKCanvas c, int w, int h, float radius, SKColor top, SKColor bottom, SKColor lip, SKColor border, bool pressed, float lipH = 10f)
    {
        float pad = Outline + 1;
        var lipRect = new SKRect(pad, pad + lipH, w - pad, h - pad);
        Body(c, lipRect, radius, lip, Palette.Shade(lip, 0.2f), Palette.Shade(lip, 0.15f), 0f, false);
        float sink = pressed ? lipH * 0.7f : 0f;
        var face = new SKRect(pad, pad + sink, w - pad, h - pad - lipH + sink);
        Body(c, face, radius, top, bottom, border, 3f, !pressed);
    }

    public static SKPath Round(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>An inset well: darker inside with an inner shadow at the top, a faint light rim at the bottom.</summary>
    public static void Well(SKCanvas c, SKRect r, float radius, SKColor fill, float alpha = 0.7f)
    {
        using var path = Round(r, radius);
        using (var fp = Cel.Fill(Palette.Alpha(fill, alpha))) c.DrawPath(path, fp);
        c.Save();
        c.ClipPath(path, antialias: true);
        using var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Palette.Alpha(Palette.Night, 0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        using var shifted = Shapes.Moved(path, 0, 4);
        c.DrawPath(shifted, shadow);
        c.Restore();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Palette.Alpha(Palette.White, 0.18f) };
        c.DrawPath(path, rim);
    }
}
