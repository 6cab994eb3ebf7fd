/*
 * Draws a boss as layered vector shapes on a Cel, back to front, so the order of the calls decides
 * what covers what. Draw is the way in: it wraps the cel and the pose in a short-lived instance
 * and runs the one method that belongs to the name. Each boss method first turns the pose into a
 * few offsets, such as a wing flap or a recoil, and then feeds them into its coordinates. The
 * origin lies in the body, y grows downward, and negative offsets therefore lift a part. Small
 * helpers paint a path and dispose it.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Bosses;

/// <summary>
/// The eight bosses in design units (two pixels each in the field sprite), facing down the field.
/// Pose 0 and 1 are idle frames, 2 the attack pose.
/// </summary>
public sealed class BossFigure
{
    private readonly Cel _cel;
    /// <summary>
    /// Callers pass 0 to 2. Most offsets test for 1 and 2 and treat the rest as the neutral frame,
    /// but Kaldras and Briggan also multiply by the number itself to turn their spokes and
    /// propellers.
    /// </summary>
    private readonly int _pose;

    private BossFigure(Cel cel, int pose)
    {
        _cel = cel;
        _pose = pose;
    }

    private bool Attack => _pose == 2;
    /// <summary>
    /// Gives 0, 1 and 0.5 for poses 0, 1 and 2, so the attack pose sits halfway between the two
    /// idle frames.
    /// </summary>
    private float Breath => _pose == 1 ? 1f : _pose == 2 ? 0.5f : 0f;

    /// <summary>
    /// The name is compared exactly, including case. A new boss needs a case here as well as a row
    /// in BossArt.All; a row without a case ends in the exception below.
    /// </summary>
    public static void Draw(Cel cel, string name, int pose)
    {
        var f = new BossFigure(cel, pose);
        switch (name)
        {
            case "Voran": f.Voran(); break;
            case "Zubloth": f.Zubloth(); break;
            case "Thornek": f.Thornek(); break;
            case "Serphira": f.Serphira(); break;
            case "Kaldras": f.Kaldras(); break;
            case "Briggan": f.Briggan(); break;
            case "Froska": f.Froska(); break;
            case "Haldor": f.Haldor(); break;
            default: throw new ArgumentException("unknown boss " + name);
        }
    }

    /// <summary>
    /// These three styles are shared by all figures, which may be drawn on several threads, so do
    /// not change them after creation. A part that needs other values builds its own PartStyle.
    /// </summary>
    private static readonly PartStyle Inner = new() { Outline = 0.7f };
    private static readonly PartStyle Metal = new() { Shade = 0.32f, Gloss = 0.55f };
    private static readonly PartStyle Gem = new() { Shade = 0.3f, Gloss = 0.9f };

    /// <summary>
    /// Takes ownership of the path and disposes it after painting. Pass a freshly built path; one
    /// that is needed again, for a clip or a second stroke, has to go to _cel.Part directly.
    /// </summary>
    private void P(SKPath path, SKColor c, PartStyle? s = null)
    {
        _cel.Part(path, c, s);
        path.Dispose();
    }

    /// <summary>
    /// Disposes the path like P does. It paints only the blurred light, so a crisp shape has to be
    /// drawn separately, before the glow to be tinted by it or after it to stay sharp on top.
    /// </summary>
    private void Glow(SKPath path, SKColor c, float blurPx, float alpha = 0.9f)
    {
        _cel.Soft(path, Palette.Alpha(c, alpha), blurPx);
        path.Dispose();
    }

    /// <summary>
    /// Layers a dark socket, a blurred halo, the solid eye and a white core, in that order. With rx
    /// 7 and ry 4.5 the socket is 9.1 by 6.1, leaving a dark rim around the eye. The core is
    /// shifted up and left whatever the angle, so both eyes of a pair seem lit from the same side.
    /// Callers give the two eyes opposite angles to keep the slant symmetric.
    /// </summary>
    private void EyeGlow(float x, float y, float rx, float ry, SKColor c, float angle = 0)
    {
        using var socket = Shapes.Rotated(Shapes.Ellipse(x, y, rx * 1.3f, ry * 1.35f), angle, x, y);
        _cel.FillPath(socket, Palette.Alpha(Palette.Night, 0.9f));
        using var eye = Shapes.Rotated(Shapes.Ellipse(x, y, rx, ry), angle, x, y);
        _cel.Soft(eye, Palette.Alpha(c, 0.95f), 10);
        _cel.FillPath(eye, c);
        using var core = Shapes.Ellipse(x - rx * 0.15f, y - ry * 0.2f, rx * 0.45f, ry * 0.4f);
        _cel.FillPath(core, Palette.White);
    }

    /// <summary>Charge light gathered in front of the boss in its attack pose.</summary>
    private void Charge(float x, float y, float r, SKColor hue)
    {
        // The check sits here so that boss methods can call this without testing the pose. They
        // call it at the very end, which puts the light over the finished body.
        if (!Attack) return;
        Light.Haze(_cel.C, x, y, r * 2.2f, hue, 0.55f);
        Light.Ball(_cel.C, x, y, r, hue, Palette.Mix(hue, Palette.White, 0.85f), 0.55f);
    }

    private static SKPath Mirror(SKPath p) => Shapes.MirrorX(p);

    /// <summary>
    /// Paints a shape and its mirror image across x = 0. It takes a factory so that the path is
    /// created and disposed in here; make runs once and the mirror is derived from its result. The
    /// mirrored copy is painted second, so it wins where the two overlap near the middle.
    /// </summary>
    private void Both(Func<SKPath> make, SKColor c, PartStyle? s = null)
    {
        using var a = make();
        _cel.Part(a, c, s);
        using var b = Shapes.MirrorX(a);
        _cel.Part(b, c, s);
    }

    // ------------------------------------------------------------------ Voran: indigo bat-winged demon lord

    private void Voran()
    {
        var indigo = new SKColor(0x42, 0x34, 0x8C);
        var deep = new SKColor(0x26, 0x1E, 0x5A);
        var membrane = new SKColor(0x7A, 0x3A, 0x8A);
        var red = new SKColor(0xFF, 0x3A, 0x50);
        // The second idle frame lifts the wings by 10 and the attack pose drops them by 14. In the
        // shapes below the shoulder at (30, -40) stays fixed, the upper tips move by the full
        // value and the trailing edge by 0.6 or 0.3 of it, so the wing bends instead of sliding.
        float flap = _pose == 1 ? -10 : Attack ? 14 : 0;
        // wings: bony fingers with membrane between
        Both(() => Shapes.Blob(30, -40, 80, -90 + flap, 130, -110 + flap, 165, -70 + flap, 150, -30 + flap * 0.6f, 160, 10 + flap * 0.3f,
            130, 0, 120, 40, 92, 20, 70, 56, 50, 20), membrane);
        Both(() => Shapes.StrokeOf(Shapes.Curve(30, -40, 80, -90 + flap, 130, -110 + flap), 10), deep, Inner);
        // The finger bones repeat the flap factors of the membrane points they run to, such as
        // (150, -30 + flap * 0.6). Change both together or the bones come away from the wing.
        Both(() => Shapes.StrokeOf(Shapes.Curve(112, -95 + flap, 150, -30 + flap * 0.6f), 6), deep, Inner);
        Both(() => Shapes.StrokeOf(Shapes.Curve(96, -84 + flap, 120, 40), 6), deep, Inner);
        Both(() => Shapes.StrokeOf(Shapes.Curve(70, -64 + flap * 0.8f, 70, 56), 6), deep, Inner);
        // body and cloak
        P(Shapes.Blob(-44, -40, 0, -56, 44, -40, 56, 10, 40, 70, 16, 96, 0, 110, -16, 96, -40, 70, -56, 10), indigo);
        P(Shapes.Blob(-26, -20, 0, -28, 26, -20, 24, 40, 0, 62, -24, 40), deep, Inner);
        // chest gem
        P(Shapes.Poly(0, 0, 14, 18, 0, 40, -14, 18), red, Gem);
        // Painted over the gem, so the light washes across the stone as well as the chest; the
        // attack pose doubles its strength.
        Glow(Shapes.Circle(0, 20, 16), red, 14, Attack ? 0.8f : 0.4f);
        // head with swept horns
        Both(() => Shapes.Taper(18, -72, 52, -96, 46, -132, 16, 3), new SKColor(0xE8, 0xE0, 0xF0));
        P(Shapes.Blob(-28, -66, -20, -90, 0, -98, 20, -90, 28, -66, 16, -40, 0, -30, -16, -40), indigo);
        EyeGlow(-11, -62, 7, 4.5f, red, 18);
        EyeGlow(11, -62, 7, 4.5f, red, -18);
        if (Attack)
        {
            P(Shapes.Blob(-10, -46, 0, -48, 10, -46, 6, -36, -6, -36), new SKColor(0x3A, 0x0E, 0x22), Inner);
        }
        // clawed hands
        Both(() => Shapes.Blob(40, 44, 56, 40, 62, 54, 52, 66, 40, 60), deep);
        Charge(0, 120, 24, Palette.BulletMagenta);
    }

    // ------------------------------------------------------------------ Zubloth: giant many-eyed slime

    private void Zubloth()
    {
        var slime = new SKColor(0xB2, 0x4C, 0xD8);
        var deep = new SKColor(0x6C, 0x26, 0x9A);
        var spot = new SKColor(0xD8, 0xFF, 0x60);
        // Squash amount: 0, 6 and 3 for poses 0, 1 and 2. It widens the dome and lowers its top,
        // so in pose 1 the half width goes from 120 to 126 and the top from -104 to -98.
        float sq = Breath * 6;
        // drips and tentacles trailing down
        for (int i = -2; i <= 2; i++)
        {
            // Even tentacles are 20 longer, which staggers the ends. For i = 2 in pose 0 the root
            // is at (68, 60) and len is 72, so the tip is at (56, 162), bent back toward the
            // middle, and the bead below it is centred at (56, 164). The dome is painted
            // afterwards and covers the roots.
            float x = i * 34, len = 52 + (i % 2 == 0 ? 20 : 0) + sq;
            P(Shapes.Taper(x, 60, x + i * 4, 80 + len * 0.4f, x - i * 6, 90 + len, 26, 6), deep);
            P(Shapes.Circle(x - i * 6, 92 + len, 8), slime, Inner);
        }
        // the dome body
        P(Shapes.Blob(-120 - sq, 40, -110, -30, -70, -86 + sq, 0, -104 + sq, 70, -86 + sq, 110, -30, 120 + sq, 40, 80, 74, 0, 82, -80, 74), slime);
        // P has already disposed the first dome path, so the same outline is built again as the
        // clip. Keep both lists of points equal, or spots will be cut short of the edge or spill
        // past it.
        _cel.Clipped(Shapes.Blob(-120 - sq, 40, -110, -30, -70, -86 + sq, 0, -104 + sq, 70, -86 + sq, 110, -30, 120 + sq, 40, 80, 74, 0, 82, -80, 74), () =>
        {
            foreach (var (x, y, r) in new[] { (-70f, -40f, 10f), (60f, -60f, 8f), (86f, 10f, 12f), (-92f, 20f, 7f), (30f, -84f, 6f), (-30f, -80f, 7f) })
            {
                using var s = Shapes.Circle(x, y, r);
                _cel.FillPath(s, Palette.Alpha(spot, 0.75f));
            }
        });
        // many eyes, the big one in the middle
        foreach (var (x, y, r) in new[] { (-56f, -30f, 13f), (56f, -30f, 13f), (-30f, -62f, 9f), (30f, -62f, 9f) })
        {
            P(Shapes.Circle(x, y, r + 4), Palette.Mix(slime, Palette.White, 0.2f), Inner);
            Face.Eye(_cel, x, y, r * 1.8f, new SKColor(0xFF, 0xD0, 0x20), 0, 0.4f);
        }
        P(Shapes.Circle(0, -22, 30), Palette.Mix(slime, Palette.White, 0.25f));
        Face.Eye(_cel, 0, -22, 48, new SKColor(0xFF, 0x70, 0x20), 0, 0.5f);
        // the maw
        float open = Attack ? 26 : 10 + Breath * 4;
        using (var maw = Shapes.Blob(-64, 26, 0, 18, 64, 26, 44, 34 + open, 0, 42 + open, -44, 34 + open))
        {
            _cel.Part(maw, new SKColor(0x3A, 0x10, 0x3A), new PartStyle { Shade = 0, Rim = false, Highlight = false });
            for (int i = -3; i <= 3; i++)
            {
                // Seven teeth, 12 wide and 16 apart. The abs(i) terms lower the outer ones to
                // follow the curve of the lip: the middle tooth starts at y = 24, the outermost at
                // 27.6.
                using var tooth = Shapes.Poly(i * 16 - 6, 24 + MathF.Abs(i) * 1.2f, i * 16 + 6, 24 + MathF.Abs(i) * 1.2f, i * 16, 36 + MathF.Abs(i) * 0.5f);
                _cel.Part(tooth, new SKColor(0xF8, 0xF0, 0xE0), new PartStyle { Outline = 0.6f, Shade = 0.15f });
            }
        }
        Charge(0, 50, 20, Palette.BulletViolet);
    }

    // ------------------------------------------------------------------ Thornek: briar treant

    private void Thornek()
    {
        var bark = new SKColor(0x7A, 0x52, 0x3A);
        var deep = new SKColor(0x4A, 0x32, 0x26);
        var moss = new SKColor(0x4E, 0x9A, 0x4A);
        var amber = new SKColor(0xFF, 0xB0, 0x2A);
        // Moves the hands by the full amount while the shoulders at y = -10 stay put: down 6 in
        // the second idle frame, up 10 in the attack pose.
        float sway = _pose == 1 ? 6 : Attack ? -10 : 0;
        // vine arms with thorns, reaching down and out
        foreach (int s in new[] { -1, 1 })
        {
            var arm = Shapes.Curve(s * 50, -10, s * 110, 0 + sway, s * 130, 60 + sway, s * 104, 110 + sway);
            P(Shapes.StrokeOf(arm, 26), bark);
            for (int k = 0; k < 5; k++)
            {
                float t = 0.15f + k * 0.17f;
                // The thorns follow a parabola of their own and are not sampled from the arm
                // curve, so moving the arm's points means adjusting this formula too. For k = 4, t
                // is 0.83, which on the right side without sway gives (116.4, 72.7). Sway is
                // scaled by t because the arm moves more toward the hand.
                float x = s * (50 + 80 * t), y = -10 + 120 * t * t + sway * t;
                P(Shapes.Poly(x - 5, y, x + 5, y, x + s * 18, y - 10), new SKColor(0xE8, 0xD8, 0xB0), Inner);
            }
            P(Shapes.Blob(s * 90, 100 + sway, s * 118, 96 + sway, s * 126, 120 + sway, s * 104, 134 + sway), moss);
            // clawed twig fingers
            for (int k = -1; k <= 1; k++) P(Shapes.Taper(s * 104 + k * 10, 116 + sway, s * 104 + k * 16, 130 + sway, s * 104 + k * 18, 150 + sway, 8, 1.5f), deep);
        }
        // trunk body
        P(Shapes.Blob(-60, -50, 0, -70, 60, -50, 70, 20, 50, 90, 0, 100, -50, 90, -70, 20), bark);
        using (var grain = new SKPath())
        {
            grain.MoveTo(-30, -40); grain.QuadTo(-40, 20, -24, 80);
            grain.MoveTo(30, -40); grain.QuadTo(42, 20, 22, 84);
            grain.MoveTo(0, 30); grain.QuadTo(6, 60, 0, 96);
            _cel.Line(grain, 4, Palette.Alpha(deep, 0.8f));
        }
        // moss mantle
        P(Shapes.Blob(-64, -40, -30, -60, 0, -52, 30, -60, 64, -40, 56, -16, 36, -24, 16, -10, 0, -20, -16, -10, -36, -24, -56, -16), moss);
        // crown of thorns
        for (int i = -4; i <= 4; i++)
        {
            // Spikes are tallest in the middle: h is 80 at i = 0 and 40 at either end. Bases are
            // 16 wide but only 14 apart, so they overlap without gaps, and i * 3 leans the tips
            // outward, from x = 56 to 68 at i = 4.
            float x = i * 14, h = 40 + (4 - Math.Abs(i)) * 10;
            P(Shapes.Poly(x - 8, -64, x + 8, -64, x + i * 3, -64 - h), i % 2 == 0 ? deep : bark);
        }
        // face carved in the bark: deep sockets with amber light, a jagged mouth
        EyeGlow(-22, -30, 10, 7, amber, 12);
        EyeGlow(22, -30, 10, 7, amber, -12);
        float open = Attack ? 20 : 8;
        // The first seven points form the jagged upper edge and stay fixed; only the last three
        // drop with open. In the attack pose open is 20, so the amber light spans y = 12 to 32,
        // just inside the lower lip at 36.
        using (var mouth = Shapes.Poly(-30, 4, -18, 10, -8, 4, 0, 12, 8, 4, 18, 10, 30, 4, 20, 10 + open, 0, 16 + open, -20, 10 + open))
        {
            _cel.FillPath(mouth, Palette.Night);
            if (Attack) { using var g = Shapes.Ellipse(0, 12 + open / 2, 16, open / 2); _cel.Soft(g, Palette.Alpha(amber, 0.8f), 8); }
        }
        // a rose on the shoulder
        P(Shapes.Circle(-44, -44, 11), new SKColor(0xE0, 0x3A, 0x5A));
        using (var swirl = Shapes.Arc(-44, -44, 6, 0, 270)) _cel.Line(swirl, 3);
        Charge(0, 110, 22, Palette.BulletCyan);
    }

    // ------------------------------------------------------------------ Serphira: coiled sea serpent queen

    private void Serphira()
    {
        var teal = new SKColor(0x2C, 0xB8, 0xB0);
        var deep = new SKColor(0x1A, 0x6E, 0x7A);
        var belly = new SKColor(0xCC, 0xF4, 0xE0);
        var gold = Palette.Gold;
        // Pushes the two upper bends of the coil outward in the second idle frame and pulls them
        // inward in the attack pose. Both ends of the curve are fixed, so the head and the tail
        // tip need no offset of their own.
        float s = _pose == 1 ? 8 : Attack ? -6 : 0;
        // coils: a thick S of body below the head, tail tip at the bottom
        using (var coil = Shapes.Curve(0, -10, -70 - s, 30, -60, 110, 40 + s, 120, 70, 190, -10, 230))
        {
            // Body and belly are strokes of one curve, so they bend together. This path is painted
            // with _cel.Part and kept alive because it also limits the belly stripe and clips the
            // scales further down.
            using var body = Shapes.StrokeOf(coil, 64);
            _cel.Part(body, teal);
            using var bellyLine = Shapes.StrokeOf(coil, 26);
            using var bellyIn = Shapes.Moved(bellyLine, 6, 4);
            // The stripe is shifted by (6, 4) to sit off centre, and the intersection keeps it
            // from sticking out past the body.
            using var bellyClip = Shapes.Intersect(bellyIn, body);
            _cel.FillPath(bellyClip, Palette.Alpha(belly, 0.85f));
            using var scales = new SKPath();
            for (int i = 0; i < 14; i++)
            {
                float yy = -4 + i * 17;
                // Starting at 200 degrees and sweeping 140 draws the upper part of each ellipse.
                // The arcs are 180 wide, far wider than the body, and rely on the clip below to be
                // cut to its edges.
                scales.AddArc(new SKRect(-90, yy, 90, yy + 40), 200, 140);
            }
            _cel.Clipped(body, () => _cel.Line(scales, 2.5f, Palette.Alpha(deep, 0.5f)));
        }
        P(Shapes.Poly(-10, 226, 30, 250, -40, 268), deep);
        // fan frill behind the head
        for (int i = -3; i <= 3; i++)
        {
            // Seven rays, 22 degrees apart, centred on -90, which points straight up. They run
            // from -156 to -24 degrees; the middle tip lies at (0, -152.8). The 0.9 flattens the
            // fan slightly, and the head painted later hides the point where the rays meet.
            float a = (i * 22 - 90) * MathF.PI / 180f;
            float x = MathF.Cos(a) * 92, y = -70 + MathF.Sin(a) * 92 * 0.9f;
            P(Shapes.Taper(0, -62, x * 0.6f, y * 0.55f - 30, x, y, 34, 6), i % 2 == 0 ? deep : Palette.Mix(teal, Palette.White, 0.2f));
        }
        // side fins
        Both(() => Shapes.Blob(36, -40, 92, -50, 116, -20, 80, -16, 50, -20), Palette.Mix(teal, Palette.Sky, 0.35f));
        // the head
        P(Shapes.Blob(-40, -70, -30, -104, 0, -116, 30, -104, 40, -70, 30, -30, 14, -6, 0, 0, -14, -6, -30, -30), teal);
        P(Shapes.Blob(-20, -30, 0, -26, 20, -30, 12, -6, 0, 0, -12, -6), belly, Inner);
        EyeGlow(-17, -62, 9, 6, new SKColor(0xFF, 0xE0, 0x40), 24);
        EyeGlow(17, -62, 9, 6, new SKColor(0xFF, 0xE0, 0x40), -24);
        // crown with a pearl
        P(Shapes.Poly(-30, -100, -22, -130, -10, -108, 0, -140, 10, -108, 22, -130, 30, -100, 0, -94), gold, Metal);
        P(Shapes.Circle(0, -112, 7), new SKColor(0xF4, 0xF0, 0xFF), Gem);
        if (Attack)
        {
            P(Shapes.Blob(-12, -20, 0, -22, 12, -20, 8, -4, 0, 2, -8, -4), new SKColor(0x2A, 0x10, 0x2A), Inner);
            Both(() => Shapes.Poly(6, -20, 10, -20, 8, -10), Palette.White, Inner);
        }
        Charge(0, 10, 20, Palette.BulletCyan);
    }

    // ------------------------------------------------------------------ Kaldras: war fortress machine

    private void Kaldras()
    {
        var gun = new SKColor(0x6A, 0x78, 0x94);
        var deep = new SKColor(0x3A, 0x44, 0x5C);
        var plate = new SKColor(0x8E, 0x9C, 0xB6);
        var hot = new SKColor(0xFF, 0x8A, 0x2A);
        // Pulls the barrels, muzzles and muzzle flashes up by 10 in the attack pose. The arm
        // housing at y = 0 ignores it and is painted over the barrel, so the gun appears to slide
        // back into its mount.
        float recoil = Attack ? -10 : 0;
        // Drives every heat effect together. The second idle frame is brightest: the core's glow
        // has alpha 0.9 there against 0.78 in the other poses, and the vents 0.5 against 0.3.
        float vent = _pose == 1 ? 1f : 0.6f;
        // twin heavy cannons on the arms, pointing down
        foreach (int s in new[] { -1, 1 })
        {
            P(Shapes.RoundRectC(s * 104, 40 + recoil, 34, 120, 8), deep, Metal);
            P(Shapes.RoundRectC(s * 104, 104 + recoil, 44, 20, 5), gun, Metal);
            P(Shapes.Circle(s * 104, 112 + recoil, 10), Palette.Night, Inner);
            P(Shapes.RoundRectC(s * 104, 0, 56, 60, 12), plate, Metal);
            for (int k = 0; k < 3; k++) P(Shapes.Circle(s * 104 + (k - 1) * 16, -18, 3.5f), gun, Inner);
            if (Attack) Light.Ball(_cel.C, s * 104, 120 + recoil, 20, hot, Palette.GoldPale, 0.5f);
        }
        // the hull
        P(Shapes.Rounded(Shapes.Poly(-80, -80, 80, -80, 96, -20, 84, 70, 40, 100, -40, 100, -84, 70, -96, -20), 12), gun);
        P(Shapes.Rounded(Shapes.Poly(-60, -66, 60, -66, 72, -20, 0, -4, -72, -20), 8), plate, new PartStyle { Outline = 0.8f, Shade = 0.3f, Gloss = 0.4f });
        // reactor core in the chest
        P(Shapes.Circle(0, 36, 34), deep, Metal);
        Glow(Shapes.Circle(0, 36, 26), hot, 22, 0.6f + vent * 0.3f);
        P(Shapes.Circle(0, 36, 20), Palette.Mix(hot, Palette.GoldPale, 0.4f * vent), new PartStyle { Outline = 0.6f, Shade = 0.2f, Gloss = 0.8f });
        using (var spokes = new SKPath())
        {
            for (int i = 0; i < 6; i++)
            {
                // Spokes stand 60 degrees apart, and each pose turns them by 0.3 radians, about 17
                // degrees. They run from radius 20, the edge of the core, to 32, within the dark
                // ring of radius 34.
                float a = i * MathF.PI / 3 + _pose * 0.3f;
                spokes.MoveTo(MathF.Cos(a) * 20, 36 + MathF.Sin(a) * 20);
                spokes.LineTo(MathF.Cos(a) * 32, 36 + MathF.Sin(a) * 32);
            }
            _cel.Line(spokes, 4);
        }
        // head turret with a visor
        P(Shapes.RoundRectC(0, -96, 90, 48, 14), deep, Metal);
        P(Shapes.RoundRectC(0, -94, 70, 14, 7), Palette.Night, Inner);
        // The lit strip widens from 48 to 60 in the attack pose and still fits the dark slot of
        // width 70 painted before it. Blur goes first so that the strip itself stays crisp.
        using (var visor = Shapes.RoundRectC(0, -94, 60 * (Attack ? 1f : 0.8f), 6, 3))
        {
            _cel.Soft(visor, Palette.Alpha(hot, 0.9f), 10);
            _cel.FillPath(visor, Palette.GoldPale);
        }
        P(Shapes.RoundRectC(0, -128, 10, 24, 4), gun, Metal);
        P(Shapes.Circle(0, -142, 6), new SKColor(0xFF, 0x4A, 0x4A), Gem);
        // exhaust vents
        foreach (int s in new[] { -1, 1 })
            for (int k = 0; k < 3; k++)
            {
                // Each vent sits 10 further out and 4 higher than the one before, following the
                // slanted lower edge of the hull. The light in the next line uses the same centre
                // and must move with it.
                P(Shapes.RoundRectC(s * (56 + k * 10), 76 - k * 4, 6, 18, 3), Palette.Night, Inner);
                Glow(Shapes.RoundRectC(s * (56 + k * 10), 76 - k * 4, 3, 12, 1.5f), hot, 4, 0.5f * vent);
            }
    }

    // ------------------------------------------------------------------ Briggan: sky-pirate airship

    private void Briggan()
    {
        var wood = new SKColor(0x9A, 0x62, 0x3A);
        var deep = new SKColor(0x5E, 0x3A, 0x24);
        var sail = new SKColor(0x2E, 0x40, 0x7A);
        var sailLight = new SKColor(0xE8, 0xE0, 0xC8);
        var brass = Palette.Brass;
        float roll = _pose == 1 ? 3 : Attack ? -3 : 0;
        // The whole ship is drawn inside this call, so hull, guns and sails tilt as one around the
        // origin. Anything added after the closing brace would stay level while the ship rocks.
        _cel.At(0, 0, roll, 1f, () =>
        {
            // propellers at the stern corners
            foreach (int s in new[] { -1, 1 })
            {
                P(Shapes.RoundRectC(s * 78, -126, 14, 40, 5), deep, Inner);
                float a = _pose * 40f;
                // The angle is 0, 40 or 80 by pose, and multiplying by s makes the two propellers
                // turn in opposite directions. Blades are drawn around (0, 0) because the call
                // already moves the origin to the hub.
                _cel.At(s * 78, -146, a * s, 1f, () =>
                {
                    using var blades = Shapes.Union(Shapes.Ellipse(0, 0, 34, 7), Shapes.Ellipse(0, 0, 7, 34));
                    _cel.Part(blades, Palette.Alpha(sailLight, 0.85f), new PartStyle { Shade = 0.2f, Outline = 0.7f });
                });
            }
            // the hull: bow pointing down the field
            P(Shapes.Blob(-70, -130, 0, -140, 70, -130, 84, -40, 72, 50, 40, 120, 0, 160, -40, 120, -72, 50, -84, -40), wood);
            // The hull outline is repeated as a clip because P disposed the painted one; keep the
            // two equal. The plank lines run from y = -150 to 170, beyond both ends of the hull,
            // and are trimmed here.
            _cel.Clipped(Shapes.Blob(-70, -130, 0, -140, 70, -130, 84, -40, 72, 50, 40, 120, 0, 160, -40, 120, -72, 50, -84, -40), () =>
            {
                using var planks = new SKPath();
                for (int i = -3; i <= 3; i++) { planks.MoveTo(i * 22, -150); planks.QuadTo(i * 26, 0, i * 8, 170); }
                _cel.Line(planks, 3, Palette.Alpha(deep, 0.7f));
            });
            // deck
            P(Shapes.Blob(-52, -116, 0, -124, 52, -116, 60, -40, 50, 40, 24, 96, 0, 116, -24, 96, -50, 40, -60, -40), Palette.Mix(wood, Palette.Ivory, 0.3f), Inner);
            // cannons poking out of the sides
            foreach (int s in new[] { -1, 1 })
                for (int k = 0; k < 3; k++)
                {
                    float y = -70 + k * 50;
                    P(Shapes.RoundRectC(s * (84 - k * 4), y, 24, 14, 5), new SKColor(0x3A, 0x3E, 0x4A), Metal);
                    // Only the middle gun on each side fires, at y = -20. The flash is centred 16
                    // further out than the gun, so it sits at the muzzle.
                    if (Attack && k == 1) Light.Ball(_cel.C, s * (100 - k * 4), y, 16, new SKColor(0xFF, 0x9A, 0x30), Palette.GoldPale, 0.5f);
                }
            // masts and sails
            foreach (var (y, w) in new[] { (-60f, 120f), (20f, 96f) })
            {
                P(Shapes.Circle(0, y, 8), deep, Inner);
                float billow = _pose == 1 ? 6 : 0;
                P(Shapes.Blob(-w / 2, y - 26, 0, y - 34, w / 2, y - 26, w / 2 + 4, y + 10, 0, y + 20 + billow, -w / 2 - 4, y + 10), sail);
                // Cuts a straight band to the sail's outline. The band is 1.2 times w wide, 144
                // against the main sail's 128 at its widest, so it always reaches both edges. The
                // outline repeats the sail's points, including billow, and has to change with
                // them.
                using var stripe = Shapes.Intersect(Shapes.Blob(-w / 2, y - 26, 0, y - 34, w / 2, y - 26, w / 2 + 4, y + 10, 0, y + 20 + billow, -w / 2 - 4, y + 10),
                    Shapes.RoundRectC(0, y - 4, w * 1.2f, 10, 0));
                _cel.FillPath(stripe, sailLight);
            }
            // skull emblem on the main sail
            Glyphs.Draw(_cel, "skull", 0, -66, 15, sailLight, 3f);
            // figurehead at the bow: a brass ram with a glowing eye
            P(Shapes.Poly(-18, 130, 18, 130, 0, 178), brass, Metal);
            P(Shapes.Circle(0, 142, 6), new SKColor(0xFF, 0x4A, 0x4A), Gem);
            // crow's nest flag
            P(Shapes.Poly(0, -110, 34, -100 + (_pose == 1 ? 6 : 0), 0, -88), new SKColor(0xD8, 0x34, 0x3A), Inner);
        });
    }

    // ------------------------------------------------------------------ Froska: frost dragon

    private void Froska()
    {
        var ice = new SKColor(0xA8, 0xE4, 0xFF);
        var deep = new SKColor(0x4A, 0x8C, 0xC8);
        var white = new SKColor(0xF0, 0xFA, 0xFF);
        var crystal = new SKColor(0x78, 0xD8, 0xFF);
        float flap = _pose == 1 ? -12 : Attack ? 10 : 0;
        // crystal wings: angular shards fanned out
        foreach (int s in new[] { -1, 1 })
        {
            for (int k = 0; k < 4; k++)
            {
                // Four shards fan out at -60, -34, -8 and 18 degrees, with lengths from 150 down
                // to 96. The flap turns them by -7.2 degrees in the second idle frame and by 6 in
                // the attack pose.
                float a = (-60 + k * 26 + flap * 0.6f) * MathF.PI / 180f;
                float len = 150 - k * 18;
                float bx = s * 40, by = -30;
                // Only x terms are multiplied by s, which mirrors the wing for the left side. For
                // k = 0 on the right in pose 0 the tip is at (115, -159.9).
                float tx = bx + s * MathF.Cos(a) * len, ty = by + MathF.Sin(a) * len;
                // A vector of length 18 at right angles to the shard. Added at 55% of the length
                // and subtracted at 50%, it gives the slightly lopsided kite shape.
                float nx = -MathF.Sin(a) * 18, ny = MathF.Cos(a) * 18;
                P(Shapes.Poly(bx, by, bx + s * MathF.Cos(a) * len * 0.55f + s * nx, by + MathF.Sin(a) * len * 0.55f + ny, tx, ty,
                    bx + s * MathF.Cos(a) * len * 0.5f - s * nx, by + MathF.Sin(a) * len * 0.5f - ny), k % 2 == 0 ? crystal : ice, Gem);
            }
        }
        // body and tail
        P(Shapes.Taper(0, 40, 30, 110, -10, 170, 44, 4), deep);
        P(Shapes.Blob(-44, -40, 0, -56, 44, -40, 50, 20, 30, 70, 0, 80, -30, 70, -50, 20), ice);
        P(Shapes.Blob(-22, -20, 0, -26, 22, -20, 20, 40, 0, 60, -20, 40), white, Inner);
        // forelegs with talons
        foreach (int s in new[] { -1, 1 })
        {
            P(Shapes.StrokeOf(Shapes.Curve(s * 38, 10, s * 58, 40, s * 52, 70), 18), deep, Inner);
            for (int k = -1; k <= 1; k++) P(Shapes.Poly(s * 52 + k * 7 - 3, 76, s * 52 + k * 7 + 3, 76, s * 52 + k * 8, 90), white, Inner);
        }
        // head on a short neck, crystal horns
        Both(() => Shapes.Poly(14, -96, 30, -150, 34, -100), crystal, Gem);
        Both(() => Shapes.Poly(26, -86, 56, -118, 44, -84), ice, Gem);
        P(Shapes.Blob(-34, -90, -20, -116, 0, -122, 20, -116, 34, -90, 24, -52, 10, -30, 0, -26, -10, -30, -24, -52), ice);
        P(Shapes.Blob(-14, -46, 0, -42, 14, -46, 8, -30, 0, -26, -8, -30), white, Inner);
        EyeGlow(-15, -80, 8, 5, new SKColor(0x40, 0xE0, 0xFF), 20);
        EyeGlow(15, -80, 8, 5, new SKColor(0x40, 0xE0, 0xFF), -20);
        if (Attack)
        {
            // The breath is lit here directly instead of through Charge, with a paler core and a
            // stronger haze, so the pose check is needed at this spot. It is painted after the
            // head and lies over the muzzle.
            Light.Haze(_cel.C, 0, -20, 50, Palette.BulletCyan, 0.7f);
            Light.Ball(_cel.C, 0, -22, 22, Palette.BulletCyan, white, 0.6f);
        }
        // snow sparkles around
        foreach (var (x, y) in new[] { (-110f, 40f), (120f, 20f), (-80f, 110f), (96f, 100f) })
            Glyphs.Draw(_cel, "snow", x, y, 8, white, 2f, 0, false);
    }

    // ------------------------------------------------------------------ Haldor: the armoured titan king

    private void Haldor()
    {
        var obsidian = new SKColor(0x34, 0x2E, 0x44);
        var steel = new SKColor(0x54, 0x4C, 0x6A);
        var gold = Palette.Gold;
        var cape = new SKColor(0x8A, 0x1E, 0x3A);
        var eye = new SKColor(0xC0, 0x6A, 0xFF);
        // Raises the sword by 26 in the attack pose and by 4 in the second idle frame. The
        // gauntlets and the light at the blade's tip add the same value, so a new part that
        // touches the sword must do so too.
        float lift = Attack ? -26 : _pose == 1 ? -4 : 0;
        // cape behind
        P(Shapes.Blob(-90, -60, 0, -70, 90, -60, 120, 60, 100, 150, 50, 130, 0, 160, -50, 130, -100, 150, -120, 60), cape);
        // the greatsword held point-down before him (raised in the attack pose)
        _cel.At(0, lift, 0, 1f, () =>
        {
            P(Shapes.Poly(-14, 20, 14, 20, 12, 170, 0, 196, -12, 170), new SKColor(0xC8, 0xD0, 0xE0), Metal);
            using (var fuller = Shapes.RoundRectC(0, 96, 5, 130, 2.5f)) _cel.FillPath(fuller, Palette.Alpha(eye, 0.7f));
            P(Shapes.RoundRectC(0, 16, 90, 16, 6), gold, Metal);
            P(Shapes.RoundRectC(0, -6, 16, 34, 4), steel, Inner);
            P(Shapes.Circle(0, -28, 10), eye, Gem);
        });
        // pauldrons, broad and spiked
        foreach (int s in new[] { -1, 1 })
        {
            P(Shapes.Blob(s * 50, -60, s * 96, -76, s * 126, -40, s * 116, 0, s * 70, -10), steel, Metal);
            P(Shapes.Poly(s * 96, -70, s * 110, -110, s * 116, -64), gold, Metal);
            P(Shapes.StrokeOf(Shapes.Curve(s * 60, -50, s * 100, -62, s * 120, -30), 6), gold, Inner);
        }
        // breastplate
        P(Shapes.Blob(-66, -60, 0, -72, 66, -60, 70, 10, 40, 60, 0, 70, -40, 60, -70, 10), obsidian, Metal);
        P(Shapes.Poly(-40, -50, 40, -50, 24, 30, 0, 44, -24, 30), steel, new PartStyle { Outline = 0.7f, Shade = 0.3f, Gloss = 0.4f });
        Glyphs.Draw(_cel, "crown", 0, -8, 18, gold, 3f);
        // gauntlets on the sword's grip
        foreach (int s in new[] { -1, 1 })
        {
            // The arm starts at a fixed shoulder and only its last point follows lift, so it bends
            // as the sword rises. Arms and fists come after the breastplate to lie in front of it.
            P(Shapes.StrokeOf(Shapes.Curve(s * 70, -20, s * 50, 20, s * 20, 0 + lift), 30), obsidian, Metal);
            P(Shapes.Circle(s * 18, -2 + lift, 16), steel, Metal);
        }
        // crowned helm with a T-visor of violet light
        P(Shapes.Blob(-38, -110, -30, -146, 0, -156, 30, -146, 38, -110, 30, -74, 0, -66, -30, -74), obsidian, Metal);
        P(Shapes.Poly(-40, -140, -32, -176, -18, -150, 0, -184, 18, -150, 32, -176, 40, -140, 0, -132), gold, Metal);
        foreach (int s in new[] { -1, 1 }) P(Shapes.Circle(s * 22, -150, 4), new SKColor(0xFF, 0x4A, 0x6A), Gem);
        using (var visor = Shapes.Union(Shapes.RoundRectC(0, -116, 52, 10, 4), Shapes.RoundRectC(0, -100, 10, 30, 4)))
        {
            _cel.FillPath(visor, Palette.Night);
            // A smaller T inside the dark one, leaving a black rim on all sides. It is painted
            // twice, blurred for the halo and then solid in a paler tint for the slit itself.
            using var lit = Shapes.Union(Shapes.RoundRectC(0, -116, 44, 5, 2.5f), Shapes.RoundRectC(0, -102, 4, 22, 2));
            _cel.Soft(lit, Palette.Alpha(eye, 0.95f), 10);
            _cel.FillPath(lit, Palette.Mix(eye, Palette.White, 0.6f));
        }
        // With lift at -26 the haze is centred at y = 164, close to the raised blade's tip at 170.
        if (Attack) Light.Haze(_cel.C, 0, 190 + lift, 60, Palette.BulletViolet, 0.7f);
    }
}
