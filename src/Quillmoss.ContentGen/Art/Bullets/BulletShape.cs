/*
 * Renders one glowing bullet, named by a string, into a new picture. Canvas turns the name and
 * size factor into pixel dimensions, and Draw calls it first, then places every shape by fractions
 * of that width, height or half the shorter side, so the shapes scale with the picture. Most cases
 * build a path with Shapes and hand it to Light for the glow; the missile is the solid exception
 * and is painted with Cel. A new shape needs an entry in both switches, and the caller owns the
 * returned picture.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Bullets;

/// <summary>Glowing bullet shapes, all drawn pointing up (+y on the field), centred in their picture.</summary>
public static class BulletShape
{
    /// <summary>Picture size for a shape at a size factor (1 = its standard size).</summary>
    public static (int W, int H) Canvas(string shape, float size)
    {
        (float w, float h) = shape switch
        {
            "small" => (56, 56),
            "round" => (80, 80),
            "orb" => (128, 128),
            "bigorb" => (176, 176),
            "long" or "bolt" => (48, 112),
            "needle" => (40, 96),
            "missile" => (64, 128),
            "beam" or "laser" => (64, 128),
            "diamond" => (64, 96),
            "spike" => (64, 112),
            "petal" => (72, 104),
            "flame" => (96, 144),
            "ring" or "crescent" or "star" or "disc" or "sun" or "bubble" or "gear" => (96, 96),
            "drop" => (72, 104),
            "arrow" => (48, 120),
            "spark" => (88, 104),
            _ => (96, 96),
        };
        // Sizes are rounded after scaling, so proportions can shift a little: an arrow at 1.25 is
        // 60 x 150 before rounding and 60 x 152 after.
        return (Even(w * size), Even(h * size));
    }

    /// <summary>
    /// Rounds to a multiple of 4 and never below 16, which keeps the centre (w / 2, h / 2) on a
    /// whole pixel. MathF.Round sends halves to the even neighbour: 150 / 4 = 37.5 becomes 38, so
    /// 152, while 130 / 4 = 32.5 becomes 32, so 128.
    /// </summary>
    private static int Even(float v) => Math.Max(16, (int)MathF.Round(v / 4f) * 4);

    /// <summary>
    /// `phase` turns or shifts the inner pattern of orb, bigorb, beam, laser, star, disc, gear and
    /// sun; the other shapes ignore it. A phase of 1 is a full turn or one step of the pattern's
    /// symmetry, so it looks like phase 0.
    /// </summary>
    public static Pic Draw(string shape, SKColor halo, SKColor core, float size, float phase = 0f)
    {
        var (w, h) = Canvas(shape, size);
        var pic = new Pic(w, h);
        var c = pic.C;
        // Canvas y grows downward, so a tip that points up sits at cy minus something. `u` is half
        // the shorter side and keeps round shapes inside a tall picture.
        float cx = w / 2f, cy = h / 2f, u = MathF.Min(w, h) / 2f;
        switch (shape)
        {
            case "small":
            case "round":
                Light.Ball(c, cx, cy, u * 0.98f, halo, core, 0.42f);
                break;
            case "orb":
            case "bigorb":
            {
                Light.Ball(c, cx, cy, u * 0.98f, halo, core, 0.5f);
                // a swirl of brighter hue inside the orb reads as energy, not a flat disc
                using var swirl = new SKPath();
                for (int i = 0; i < 3; i++)
                {
                    // Three arcs start a third of a turn apart (2.094 radians). AddArc wants
                    // degrees, hence the 57.3; each arc sweeps 70 degrees, which leaves a gap of
                    // 50 before the next one.
                    float a0 = phase * 6.28f + i * 2.094f;
                    swirl.AddArc(new SKRect(cx - u * 0.42f, cy - u * 0.42f, cx + u * 0.42f, cy + u * 0.42f), a0 * 57.3f, 70);
                }
                using var sp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = u * 0.09f, StrokeCap = SKStrokeCap.Round, Color = Palette.Alpha(Palette.White, 0.8f) };
                c.DrawPath(swirl, sp);
                break;
            }
            case "long":
            case "bolt":
                Light.Bolt(c, cx, cy, w * 0.5f, h * 0.8f, halo, core, w * 0.55f);
                break;
            case "needle":
                Light.Bolt(c, cx, cy, w * 0.3f, h * 0.84f, halo, core, w * 0.45f);
                break;
            case "beam":
            case "laser":
            {
                // a segment that continues at its top and bottom edges: stack them or stretch them
                using var p = Cel.Fill(SKColors.White);
                // The gradient runs across the width only, so each row is alike and stacked copies
                // join without a seam. Colours and stops pair up one to one and mirror around 0.5;
                // the outer stops are transparent to fade the sides.
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                    new[] { Palette.Alpha(halo, 0f), Palette.Alpha(halo, 0.5f), Palette.Alpha(Palette.Mix(halo, core, 0.4f), 0.95f), Palette.White,
                        Palette.Alpha(Palette.Mix(halo, core, 0.4f), 0.95f), Palette.Alpha(halo, 0.5f), Palette.Alpha(halo, 0f) },
                    new[] { 0f, 0.18f, 0.36f, 0.5f, 0.64f, 0.82f, 1f }, SKShaderTileMode.Clamp);
                c.DrawRect(0, 0, w, h, p);
                // brighter pulses that repeat exactly once per picture height
                for (int k = 0; k < 2; k++)
                {
                    // Two pulses half a height apart, wrapped into the picture by the remainder.
                    // At h = 128 they sit at 32 and 96 for phase 0, and at 44.8 and 108.8 for
                    // phase 0.2.
                    float y = (k + 0.5f + phase) * h / 2f % h;
                    for (int dy = -1; dy <= 1; dy++)
                        Light.Haze(c, cx, y + dy * h, w * 0.32f, core, 0.55f);
                }
                break;
            }
            case "missile":
                Missile(c, cx, cy, w, h, halo, core);
                break;
            case "diamond":
            {
                using var d = Shapes.Poly(cx, cy - h * 0.36f, cx + w * 0.24f, cy, cx, cy + h * 0.36f, cx - w * 0.24f, cy);
                Light.Shape(c, d, halo, core, w * 0.35f, 0.5f);
                break;
            }
            case "spike":
            {
                using var d = Shapes.Poly(cx, cy - h * 0.4f, cx + w * 0.2f, cy + h * 0.1f, cx, cy + h * 0.36f, cx - w * 0.2f, cy + h * 0.1f);
                Light.Shape(c, d, halo, core, w * 0.35f, 0.5f);
                break;
            }
            case "petal":
            {
                using var d = Shapes.Drop(cx, cy + h * 0.12f, w * 0.24f, h * 0.62f);
                Light.Shape(c, d, halo, core, w * 0.35f, 0.5f);
                break;
            }
            case "drop":
            {
                using var d = Shapes.Drop(cx, cy + h * 0.14f, w * 0.26f, h * 0.6f);
                // The half turn is about the picture centre and not the drop's own anchor, so the
                // anchor moves from 0.14 h below the centre to 0.14 h above it.
                using var turned = Shapes.Rotated(d, 180, cx, cy);
                Light.Shape(c, turned, halo, core, w * 0.3f, 0.5f);
                break;
            }
            case "flame":
            {
                using var tail = Shapes.Drop(cx, cy - h * 0.12f, w * 0.26f, h * 0.66f);
                // Here the pivot is the tail's own anchor, which therefore stays in place. The
                // ball drawn afterwards uses the same point and covers the root of the tail.
                using var down = Shapes.Rotated(tail, 180, cx, cy - h * 0.12f);
                Light.Shape(c, down, halo, core, w * 0.3f, 0.45f, 0.6f);
                Light.Ball(c, cx, cy - h * 0.12f, w * 0.3f, halo, core, 0.55f);
                break;
            }
            case "ring":
            {
                using var r = Shapes.Ring(cx, cy, u * 0.55f, u * 0.2f);
                Light.Shape(c, r, halo, core, u * 0.4f, 1f);
                // A thinner white ring on the same radius goes over the glowing one and gives it a
                // bright centre line.
                using var inner = Shapes.Ring(cx, cy, u * 0.55f, u * 0.07f);
                using var p = Cel.Fill(Palette.White);
                c.DrawPath(inner, p);
                break;
            }
            case "crescent":
            {
                using var a = Shapes.Circle(cx, cy + u * 0.12f, u * 0.62f);
                using var b = Shapes.Circle(cx, cy + u * 0.42f, u * 0.56f);
                // The second circle sits lower and reaches past the bottom of the first (0.98 u
                // against 0.74 u below the centre). What remains is an arch 0.36 u thick at the
                // top with its horns pointing down.
                using var m = Shapes.Minus(a, b);
                Light.Shape(c, m, halo, core, u * 0.35f, 0.75f);
                break;
            }
            case "star":
            {
                // 72 degrees is the step between the five points, so a fractional phase gives a
                // turn that can be seen.
                using var s = Shapes.Star(cx, cy, 5, u * 0.66f, u * 0.3f, -90f + phase * 72f, u * 0.06f);
                Light.Shape(c, s, halo, core, u * 0.4f, 0.55f);
                break;
            }
            case "disc":
            {
                using var s = Shapes.Spiky(cx, cy, 8, u * 0.46f, u * 0.66f, phase * 45f);
                using var hole = Shapes.Circle(cx, cy, u * 0.16f);
                using var m = Shapes.Minus(s, hole);
                Light.Shape(c, m, halo, core, u * 0.35f, 0.7f);
                break;
            }
            case "gear":
            {
                using var s = Shapes.Spiky(cx, cy, 6, u * 0.42f, u * 0.6f, phase * 60f);
                Light.Shape(c, s, halo, core, u * 0.35f, 0.6f);
                break;
            }
            case "sun":
            {
                using var s = Shapes.Star(cx, cy, 8, u * 0.7f, u * 0.45f, phase * 45f, u * 0.05f);
                Light.Shape(c, s, halo, core, u * 0.4f, 0.6f);
                // The ball comes after the rays and hides their inner ends.
                Light.Ball(c, cx, cy, u * 0.42f, halo, core, 0.7f);
                break;
            }
            case "bubble":
            {
                // The middle of the bubble gets only this faint haze, so it stays see-through. The
                // ring and the small highlight up and to the left are plain fills without a glow
                // of their own.
                Light.Haze(c, cx, cy, u * 0.95f, halo, 0.45f);
                using var ring = Shapes.Ring(cx, cy, u * 0.55f, u * 0.12f);
                using var rp = Cel.Fill(Palette.Alpha(Palette.Mix(halo, core, 0.5f), 0.95f));
                c.DrawPath(ring, rp);
                using var shine = Shapes.Ellipse(cx - u * 0.2f, cy - u * 0.24f, u * 0.16f, u * 0.1f);
                using var wp = Cel.Fill(Palette.White);
                c.DrawPath(shine, wp);
                break;
            }
            case "arrow":
            {
                // Nine points, clockwise from the tip: head, narrow shaft, flared tail, then back
                // up the left side. The right and left points mirror each other around cx and
                // should be changed in pairs.
                using var a = Shapes.Poly(cx, cy - h * 0.44f, cx + w * 0.22f, cy - h * 0.24f, cx + w * 0.07f, cy - h * 0.24f, cx + w * 0.07f, cy + h * 0.3f,
                    cx + w * 0.2f, cy + h * 0.42f, cx - w * 0.2f, cy + h * 0.42f, cx - w * 0.07f, cy + h * 0.3f, cx - w * 0.07f, cy - h * 0.24f, cx - w * 0.22f, cy - h * 0.24f);
                Light.Shape(c, a, halo, core, w * 0.4f, 0.6f, 0.8f, 0.9f);
                break;
            }
            case "spark":
            {
                using var bolt = Shapes.Poly(cx + w * 0.14f, cy - h * 0.44f, cx - w * 0.3f, cy + h * 0.06f, cx - w * 0.02f, cy + h * 0.06f, cx - w * 0.16f, cy + h * 0.44f,
                    cx + w * 0.32f, cy - h * 0.1f, cx + w * 0.06f, cy - h * 0.1f);
                Light.Shape(c, bolt, halo, core, w * 0.3f, 0.55f);
                break;
            }
            default:
                throw new ArgumentException("unknown bullet shape " + shape);
        }
        return pic;
    }

    /// <summary>A small rocket with an outline (it is solid, not light) and a flame glow behind it.</summary>
    private static void Missile(SKCanvas c, float cx, float cy, float w, float h, SKColor halo, SKColor core)
    {
        // exhaust first, below the body
        using (var flame = Shapes.Drop(cx, cy + h * 0.18f, w * 0.16f, h * 0.3f))
        using (var down = Shapes.Rotated(flame, 180, cx, cy + h * 0.18f))
            Light.Shape(c, down, halo, core, w * 0.3f, 0.5f);
        // The outline width is a fixed 3 and does not follow the size factor, unlike the body
        // measures below.
        var cel = new Cel(c, 3f);
        // On the standard 64 x 128 canvas the body is 19.2 wide and runs from about y 10 to y 82,
        // which leaves the lower third for the exhaust.
        float bw = w * 0.3f, top = cy - h * 0.42f, bottom = cy + h * 0.14f;
        using var finL = Shapes.Poly(cx - bw * 0.45f, bottom - h * 0.14f, cx - bw * 1.1f, bottom + h * 0.04f, cx - bw * 0.45f, bottom);
        using var finR = Shapes.MirrorX(finL, cx);
        cel.Part(finL, halo, PartStyle.Flat);
        cel.Part(finR, halo, PartStyle.Flat);
        // The body is painted after the fins so that it covers their inner edges. Its pale colour
        // is fixed; only the fins, nose and band carry the bullet's hue.
        using var body = Shapes.Blob(cx, top, cx + bw * 0.5f, top + h * 0.14f, cx + bw * 0.5f, bottom, cx - bw * 0.5f, bottom, cx - bw * 0.5f, top + h * 0.14f);
        cel.Part(body, new SKColor(0xF2, 0xF0, 0xF6), new PartStyle { Shade = 0.32f, Gloss = 0.6f });
        // Cutting a plain rectangle with the body makes the nose follow the hull's curve. The
        // rectangle starts 2 px above the tip so that its own rounded corners do not nick it.
        using var nose = Shapes.Intersect(body, Shapes.RoundRect(cx - bw, top - 2, bw * 2, h * 0.14f, 2));
        cel.FillPath(nose, halo);
        using var band = Shapes.Intersect(body, Shapes.RoundRect(cx - bw, bottom - h * 0.12f, bw * 2, h * 0.04f, 1));
        cel.FillPath(band, Palette.Shade(halo, 0.2f));
    }
}
