/*
 * Draws cartoon facial features straight onto a Cel canvas, with no state kept between calls.
 * Positions and sizes are in canvas units with y growing downward, while line widths and blurs are
 * in output pixels. Eyes places two mirrored calls to Eye, and MouthAt picks a mouth shape from
 * the enum. Eye and the open mouths ink a shape first, fill over it and then paint the inner
 * details clipped to that shape, so their order of drawing matters.
 */
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>
/// MouthAt has no case for Grin, Open or Shout, which share its default branch. A new member
/// without a case lands there too and gets the grin outline, but no teeth.
/// </summary>
public enum Mouth { Smile, Grin, Open, Determined, Cat, Shout, Flat }

/// <summary>Big bright chibi eyes, mouths and blush, shared by heroes, pets and friendly creatures.</summary>
public static class Face
{
    /// <summary>One eye centred at (x, y): size is the eye's height; lookX/lookY shift the iris (-1..1).</summary>
    public static void Eye(Cel cel, float x, float y, float size, SKColor iris, float lookX = 0, float lookY = 0, bool right = false, float lid = 0f)
    {
        var c = cel.C;
        // These are radii, so the eye is size tall and 0.76 of size wide: size 40 gives rx 15.2
        // and ry 20.
        float rx = size * 0.38f, ry = size * 0.5f;
        using var shape = Shapes.Ellipse(x, y, rx, ry);
        // dark surround doubles as the outline of the eye
        using (var ink = cel.Stroke(Palette.Outline, cel.OutlinePx * 1.2f)) c.DrawPath(shape, ink);
        using (var white = Cel.Fill(new SKColor(0xFF, 0xFC, 0xF6))) c.DrawPath(shape, white);
        // A full look to one side moves the iris by a quarter of rx, and positive lookY moves it
        // down. At rest it sits 0.06 ry below centre. Inputs are not clamped; the clip below hides
        // whatever leaves the eye.
        float ix = x + lookX * rx * 0.25f, iy = y + lookY * ry * 0.2f + ry * 0.06f;
        // Clipped runs this callback before it returns, so the paths captured from the enclosing
        // method are still undisposed when used.
        cel.Clipped(shape, () =>
        {
            using var irisPath = Shapes.Ellipse(ix, iy, rx * 0.92f, ry * 0.9f);
            using var ip = Cel.Fill(iris);
            ip.Shader = SKShader.CreateLinearGradient(new SKPoint(ix, iy - ry), new SKPoint(ix, iy + ry),
                new[] { Palette.Shade(iris, 0.6f), iris, Palette.Light(iris, 0.5f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(irisPath, ip);
            using var pupil = Shapes.Ellipse(ix, iy + ry * 0.02f, rx * 0.45f, ry * 0.5f);
            cel.FillPath(pupil, Palette.Mix(Palette.Outline, iris, 0.15f));
            // upper lid shadow
            using var lidShade = Shapes.Ellipse(x, y - ry * 1.05f, rx * 1.4f, ry * 0.55f);
            cel.FillPath(lidShade, Palette.Alpha(Palette.ShadeTint, 0.35f));
            if (lid > 0)
            {
                using var lidPath = new SKPath();
                // The lid falls from above the eye to a share of its height: lid 0.5 ends at the
                // centre y and lid 1 at the bottom edge. It is painted after iris and pupil so
                // that it covers them.
                lidPath.AddRect(new SKRect(x - rx * 1.2f, y - ry * 1.2f, x + rx * 1.2f, y - ry + ry * 2 * lid));
                cel.FillPath(lidPath, Palette.SkinShade);
            }
        });
        // sparkle highlights
        using var h1 = Shapes.Ellipse(ix - rx * 0.32f, iy - ry * 0.38f, rx * 0.34f, ry * 0.27f);
        cel.FillPath(h1, Palette.White);
        using var h2 = Shapes.Circle(ix + rx * 0.3f, iy + ry * 0.36f, rx * 0.16f);
        cel.FillPath(h2, Palette.Alpha(Palette.White, 0.85f));
        // lash line: heavier on top, flicked outward
        float dir = right ? 1 : -1;
        using var lash = new SKPath();
        lash.MoveTo(x - dir * rx * 0.95f, y - ry * 0.35f);
        lash.QuadTo(x - dir * rx * 0.2f, y - ry * 1.25f, x + dir * rx * 1.05f, y - ry * 0.55f);
        lash.LineTo(x + dir * rx * 1.35f, y - ry * 0.75f);
        cel.Line(lash, cel.OutlinePx * 1.1f);
    }

    public static void Eyes(Cel cel, float cx, float y, float gap, float size, SKColor iris, float lookX = 0, float lookY = 0, float lid = 0f)
    {
        // The gap is half the distance between the eyes: gap 30 puts their centres 60 apart.
        Eye(cel, cx - gap, y, size, iris, lookX, lookY, false, lid);
        Eye(cel, cx + gap, y, size, iris, lookX, lookY, true, lid);
    }

    public static void Blush(Cel cel, float cx, float y, float gap, float w, SKColor? color = null, float alpha = 0.55f)
    {
        using var l = Shapes.Ellipse(cx - gap, y, w, w * 0.5f);
        using var r = Shapes.Ellipse(cx + gap, y, w, w * 0.5f);
        var c = Palette.Alpha(color ?? Palette.Blush, alpha);
        cel.Soft(l, c, 3f);
        cel.Soft(r, c, 3f);
    }

    /// <summary>
    /// The mouth is centred on x and w sets its scale. The line mouths keep at least 2.2 output
    /// pixels of width, so a thin painter outline doesn't make them vanish.
    /// </summary>
    public static void MouthAt(Cel cel, float x, float y, float w, Mouth kind)
    {
        float px = cel.Px;
        switch (kind)
        {
            case Mouth.Smile:
            {
                using var p = new SKPath();
                p.MoveTo(x - w * 0.5f, y - w * 0.08f);
                // The control point pulls the curve only part of the way: with w 20 the corners
                // lie 1.6 above y and the lowest point 3.7 below it.
                p.QuadTo(x, y + w * 0.45f, x + w * 0.5f, y - w * 0.08f);
                cel.Line(p, MathF.Max(2.2f, cel.OutlinePx * 0.7f));
                break;
            }
            case Mouth.Cat:
            {
                using var p = new SKPath();
                p.MoveTo(x - w * 0.5f, y);
                p.QuadTo(x - w * 0.25f, y + w * 0.35f, x, y);
                p.QuadTo(x + w * 0.25f, y + w * 0.35f, x + w * 0.5f, y);
                cel.Line(p, MathF.Max(2.2f, cel.OutlinePx * 0.65f));
                break;
            }
            case Mouth.Flat:
            {
                using var p = Shapes.Line(x - w * 0.35f, y, x + w * 0.35f, y + w * 0.03f);
                cel.Line(p, MathF.Max(2.2f, cel.OutlinePx * 0.7f));
                break;
            }
            case Mouth.Determined:
            {
                using var p = new SKPath();
                p.MoveTo(x - w * 0.45f, y + w * 0.05f);
                p.QuadTo(x, y - w * 0.12f, x + w * 0.45f, y + w * 0.12f);
                cel.Line(p, MathF.Max(2.2f, cel.OutlinePx * 0.75f));
                break;
            }
            default:
            {
                // open mouth with tongue: Grin is wide and flat on top, Open is round, Shout is tall
                float h = kind == Mouth.Shout ? w * 0.75f : kind == Mouth.Open ? w * 0.55f : w * 0.45f;
                using var m = new SKPath();
                if (kind == Mouth.Open || kind == Mouth.Shout)
                {
                    // The oval is exactly h tall, with 35% of it above y. For w 20 it is 12.8
                    // wide, and 11 tall for Open or 15 for Shout.
                    m.AddOval(new SKRect(x - w * 0.32f, y - h * 0.35f, x + w * 0.32f, y + h * 0.65f));
                }
                else
                {
                    m.MoveTo(x - w * 0.5f, y - h * 0.2f);
                    m.QuadTo(x, y - h * 0.05f, x + w * 0.5f, y - h * 0.2f);
                    m.QuadTo(x + w * 0.4f, y + h, x, y + h);
                    m.QuadTo(x - w * 0.4f, y + h, x - w * 0.5f, y - h * 0.2f);
                    m.Close();
                }
                using (var ink = cel.Stroke(Palette.Outline, MathF.Max(2f, cel.OutlinePx * 0.7f))) cel.C.DrawPath(m, ink);
                cel.FillPath(m, new SKColor(0x6A, 0x1E, 0x2E));
                cel.Clipped(m, () =>
                {
                    using var tongue = Shapes.Ellipse(x, y + h * 0.85f, w * 0.3f, h * 0.45f);
                    cel.FillPath(tongue, new SKColor(0xFF, 0x70, 0x80));
                    if (kind == Mouth.Grin)
                    {
                        using var teeth = new SKPath();
                        // The band starts above the mouth and relies on the clip for its upper
                        // edge. It ends at 0.12 h, clear of the tongue, which begins at 0.4 h.
                        teeth.AddRect(new SKRect(x - w * 0.5f, y - h, x + w * 0.5f, y + h * 0.12f));
                        cel.FillPath(teeth, Palette.White);
                    }
                });
                _ = px;
                break;
            }
        }
    }

    /// <summary>Angry brows over an eye pair (enemies, determined heroes).</summary>
    public static void Brows(Cel cel, float cx, float y, float gap, float w, float tilt)
    {
        // A positive tilt lowers the inner ends and raises the outer ones, giving a frown; a
        // negative tilt reverses that. The gap is again measured from cx to each brow's centre.
        using var l = Shapes.Line(cx - gap - w * 0.5f, y - tilt, cx - gap + w * 0.5f, y + tilt);
        using var r = Shapes.Line(cx + gap - w * 0.5f, y + tilt, cx + gap + w * 0.5f, y - tilt);
        cel.Line(l, cel.OutlinePx * 1.1f);
        cel.Line(r, cel.OutlinePx * 1.1f);
    }
}
