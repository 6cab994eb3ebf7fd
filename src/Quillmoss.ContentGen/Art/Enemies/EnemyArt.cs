/*
 * Draws thirteen sprites from code and describes them for the readme. Draw queues one job per
 * image and runs the jobs in parallel; each job makes a picture of its own and hands it to Save,
 * which stores and then disposes it. Caster, Melee, Siege, Grelk and Meteor paint onto a Cel in
 * coordinates centred on the model, back to front, so later parts cover the joints of earlier
 * ones. MeteorFlame works in plain canvas pixels instead and returns its own Pic. The two frames
 * of a model come from the same code, with a few offsets chosen by the frame number.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Enemies;

/// <summary>
/// The three enemy models (caster, melee, siege), the meteor with its flame and the roaming monster
/// Grelk. All face down the field, toward the hero, and read by shape first, colour second.
/// </summary>
public sealed class EnemyArt : ArtGenerator
{
    /// <summary>
    /// Canvas sides in pixels, read by both Draw and Document. The drawing code uses fixed
    /// coordinates, so a new size here also needs new origin and scale arguments in Draw.
    /// </summary>
    public const int CasterSize = 160, MeleeSize = 176, SiegeSize = 208, MeteorSize = 192, GrelkSize = 400;
    public const int FlameW = 192, FlameH = 320;

    public override string Name => "enemies";
    public override int Order => 20;
    public override string Title => "Enemies and hazards";

    /// <summary>
    /// These two styles are shared by jobs that run at the same time, so drawing code must only
    /// read them.
    /// </summary>
    private static readonly PartStyle Inner = new() { Outline = 0.7f };
    private static readonly PartStyle Metal = new() { Shade = 0.32f, Gloss = 0.6f };

    protected override void Draw(ArtContext art)
    {
        // Jobs are only collected here and start at Parallel.ForEach below, which returns once all
        // of them have finished.
        var jobs = new List<Action>();
        for (int f = 0; f < 2; f++)
        {
            // A for loop has one variable for all its turns, and the lambdas run after the loop
            // has ended. Without this copy each of them would see f as 2.
            int frame = f;
            jobs.Add(() => Save(art, $"Enemy/caster_{frame}", Stage.Draw(CasterSize, CasterSize, 80, 76, 1.8f, 5f, cel => Caster(cel, frame))));
            jobs.Add(() => Save(art, $"Enemy/melee_{frame}", Stage.Draw(MeleeSize, MeleeSize, 88, 88, 2f, 5f, cel => Melee(cel, frame))));
            jobs.Add(() => Save(art, $"Enemy/siege_{frame}", Stage.Draw(SiegeSize, SiegeSize, 104, 96, 1.8f, 5f, cel => Siege(cel, frame))));
            jobs.Add(() => Save(art, $"Enemy/grelk_{frame}", Stage.Draw(GrelkSize, GrelkSize, 200, 200, 2f, 6f, cel => Grelk(cel, frame))));
        }
        jobs.Add(() => Save(art, "Enemy/meteor", Stage.Draw(MeteorSize, MeteorSize, 96, 96, 2f, 5f, Meteor)));
        for (int f = 0; f < 4; f++)
        {
            int frame = f;
            // The pivot repeats a position fixed inside MeteorFlame: the rock's centre is at y =
            // 224 of 320, which is 96 / 320 = 0.3 up from the bottom. Change the two together, or
            // the flame slips off the rock.
            jobs.Add(() => Save(art, $"Enemy/meteor_flame_{frame}", MeteorFlame(frame), SpriteMeta.Pivot(0.5f, 0.3f)));
        }
        // The order of the jobs is not fixed, and art.Save is called on the one ArtContext from
        // several threads at once. No job may rely on the result of another.
        Parallel.ForEach(jobs, j => j());
    }

    /// <summary>
    /// Takes ownership of the picture: it is disposed once stored, so callers must not use it
    /// afterwards.
    /// </summary>
    private static void Save(ArtContext art, string path, Pic pic, SpriteMeta? meta = null)
    {
        art.Save(path, pic, meta);
        pic.Dispose();
    }

    /// <summary>
    /// Draws a part and disposes its path, which lets callers build the path inside the call. A
    /// path that is needed again, for clipping for example, must go to cel.Part directly or be
    /// built a second time.
    /// </summary>
    private static void P(Cel cel, SKPath path, SKColor color, PartStyle? style = null)
    {
        cel.Part(path, color, style);
        path.Dispose();
    }

    /// <summary>Glowing eye: a light core in a dark socket, no pupil (reads as hostile).</summary>
    private static void GlowEye(Cel cel, float x, float y, float rx, float ry, SKColor glow)
    {
        // The layers go from back to front: socket, blurred glow, eye, core. With rx = 4.2 the
        // socket is 5.25 wide to each side, leaving a dark rim of about 1, and the core is shifted
        // up and left by a fifth of the radii to look like a reflection.
        using var socket = Shapes.Ellipse(x, y, rx * 1.25f, ry * 1.25f);
        cel.FillPath(socket, Palette.Alpha(Palette.Night, 0.85f));
        using var eye = Shapes.Ellipse(x, y, rx, ry);
        cel.Soft(eye, Palette.Alpha(glow, 0.9f), 6);
        cel.FillPath(eye, glow);
        using var core = Shapes.Ellipse(x - rx * 0.2f, y - ry * 0.2f, rx * 0.45f, ry * 0.45f);
        cel.FillPath(core, Palette.White);
    }

    // ------------------------------------------------------------------ caster: small, round, floating, purple

    private static void Caster(Cel cel, int frame)
    {
        // Y grows downward, so frame 0 lifts the whole figure by 2 and frame 1 lowers it by 2.
        // Everything inside the At call moves along.
        float bob = frame == 0 ? -2f : 2f;
        var violet = Palette.Violet;
        var deep = Palette.VioletDeep;
        cel.At(0, bob, 0, 1f, () =>
        {
            // tattered hem floating below
            float sway = frame == 0 ? -3 : 3;
            // Only the lower points get the sway. The first two, at (-24, 4) and (24, 4), stay
            // put, so the cloth swings from a fixed top edge, which the round body then covers.
            P(cel, Shapes.Blob(-24, 4, 24, 4, 26 + sway, 20, 16 + sway, 16, 12 + sway, 30, 2 + sway, 20, -6 + sway, 32, -12 + sway, 18, -22 + sway, 26, -26 + sway, 16), deep);
            // round body
            P(cel, Shapes.Circle(0, 0, 27), violet);
            // hood: dark cowl over the top half, face hidden in shadow
            P(cel, Shapes.Blob(-29, 6, -28, -14, -16, -28, 0, -36, 6, -40 + sway * 0.5f, 10, -32, 20, -26, 29, -12, 29, 6, 18, -2, 0, -6, -18, -2), deep);
            using var face = Shapes.Ellipse(0, -4, 17, 12);
            cel.FillPath(face, Palette.Night);
            GlowEye(cel, -7, -5, 4.2f, 5, new SKColor(0xFF, 0xE0, 0x5A));
            GlowEye(cel, 7, -5, 4.2f, 5, new SKColor(0xFF, 0xE0, 0x5A));
            // little hands cup a crystal that points down the field
            P(cel, Shapes.Circle(-13, 14, 5), Palette.Mix(violet, Palette.White, 0.15f), Inner);
            P(cel, Shapes.Circle(13, 14, 5), Palette.Mix(violet, Palette.White, 0.15f), Inner);
            // One factor drives both size and strength of the halo: frame 0 gives radius 8.4 and
            // alpha 0.42, frame 1 gives 12 and 0.6. The halo is drawn before the crystal so that
            // it shines from behind it.
            float glow = frame == 0 ? 0.7f : 1f;
            using var halo = Shapes.Circle(0, 26, 12 * glow);
            cel.Soft(halo, Palette.Alpha(Palette.BulletMagenta, 0.6f * glow), 8);
            P(cel, Shapes.Poly(0, 14, 7, 22, 0, 36, -7, 22), new SKColor(0xFF, 0x8A, 0xF0), new PartStyle { Shade = 0.3f, Gloss = 0.8f });
            // star sigil on the hood
            using var sigil = Shapes.Star(0, -22, 4, 5, 1.6f);
            cel.FillPath(sigil, new SKColor(0xFF, 0xC8, 0xFF));
        });
    }

    // ------------------------------------------------------------------ melee: spiky, green

    private static void Melee(Cel cel, int frame)
    {
        var moss = Palette.Moss;
        var deep = Palette.MossDeep;
        float pulse = frame == 0 ? 0 : 1;
        // claws reaching forward (down)
        for (int s = -1; s <= 1; s += 2)
        {
            // The sign s mirrors the arm to the other side. Each arm starts at (±16, 8), about 18
            // from the centre and so inside the body circle of radius 27, which is drawn later and
            // hides the joint.
            float cx = s * 26, cy = 18 + pulse * 2;
            P(cel, Shapes.StrokeOf(Shapes.Line(s * 16, 8, cx, cy), 9), deep, Inner);
            for (int k = -1; k <= 1; k++)
                P(cel, Shapes.Poly(cx + k * 4 - 2, cy + 2, cx + k * 4 + 2, cy + 2, cx + k * 5 + s, cy + 11), new SKColor(0xF0, 0xEC, 0xD8), Inner);
        }
        // the spiky body: rays of thorns around a round core
        using (var spikes = Shapes.Spiky(0, 0, 11, 24, 38 + pulse * 2, -90f + pulse * 8f))
            cel.Part(spikes, deep, new PartStyle { Shade = 0.3f });
        // Has to follow the spikes, because the disc covers their inner ends and leaves only the
        // points showing. In frame 1 the spikes reach 40 instead of 38 and are turned a little.
        P(cel, Shapes.Circle(0, 0, 27), moss);
        // belly plates
        P(cel, Shapes.Ellipse(0, 10, 14, 10), Palette.Mix(moss, Palette.Lemon, 0.35f), Inner);
        // angry eyes and a fanged mouth
        GlowEye(cel, -10, -8, 5, 5.5f, new SKColor(0xFF, 0x5A, 0x3A));
        GlowEye(cel, 10, -8, 5, 5.5f, new SKColor(0xFF, 0x5A, 0x3A));
        Face.Brows(cel, 0, -16, 10, 12, 3f);
        // The corners stay at (±12, 4) while the lower lip drops from 14 to 18 in frame 1, so the
        // mouth opens without getting wider. The fangs below use fixed points and do not move with
        // the jaw.
        using (var mouth = Shapes.Blob(-12, 4, 0, 2 + pulse * 2, 12, 4, 8, 12 + pulse * 3, 0, 14 + pulse * 4, -8, 12 + pulse * 3))
        {
            cel.Part(mouth, new SKColor(0x4A, 0x14, 0x24), new PartStyle { Outline = 0.8f, Shade = 0, Highlight = false, Rim = false });
        }
        for (int k = -1; k <= 1; k += 2)
            P(cel, Shapes.Poly(k * 6 - 3, 4, k * 6 + 3, 4, k * 6, 10), Palette.White, new PartStyle { Outline = 0.5f, Shade = 0 });
    }

    // ------------------------------------------------------------------ siege: heavy, armoured, grey-blue, slow

    private static void Siege(Cel cel, int frame)
    {
        var steel = Palette.Steel;
        var deep = Palette.SteelDeep;
        // Negative is upward, so in frame 1 the barrel slides 3 back into the hull. The barrel's
        // rear end lies above the hull's lower edge at y = 36 and is covered by it, so no gap
        // opens.
        float recoil = frame == 0 ? 0 : -3;
        // treads at the sides
        for (int s = -1; s <= 1; s += 2)
        {
            P(cel, Shapes.RoundRectC(s * 36, 4, 16, 62, 7), Palette.Slate, new PartStyle { Shade = 0.3f });
            using var cleats = new SKPath();
            // The bars are 10 apart and frame 1 moves them by 5, half that spacing, so swapping
            // the two frames reads as a running tread.
            for (int i = 0; i < 6; i++) cleats.AddRect(new SKRect(s * 36 - 7, -24 + i * 10 + (frame * 5), s * 36 + 7, -21 + i * 10 + frame * 5));
            // P has already disposed the tread's path, so an equal one is built for the clip. It
            // is needed at the rounded ends: the last bar of frame 1 spans y 31 to 34, where the
            // tread is narrower than the bar.
            using var clip = Shapes.RoundRectC(s * 36, 4, 16, 62, 7);
            cel.Clipped(clip, () => cel.FillPath(cleats, Palette.Alpha(Palette.Night, 0.45f)));
        }
        // cannon pointing down the field
        P(cel, Shapes.RoundRectC(0, 36 + recoil, 14, 30, 4), deep, Metal);
        P(cel, Shapes.RoundRectC(0, 50 + recoil, 20, 9, 3), Palette.Slate, Metal);
        // the armoured hull: layered shell plates
        P(cel, Shapes.Blob(-32, -26, 0, -38, 32, -26, 38, 6, 28, 30, 0, 36, -28, 30, -38, 6), steel);
        P(cel, Shapes.Blob(-24, -20, 0, -29, 24, -20, 27, 2, 0, 6, -27, 2), Palette.Mix(steel, Palette.White, 0.12f), new PartStyle { Outline = 0.7f, Shade = 0.25f, Gloss = 0.4f });
        using (var seam = Shapes.Curve(-30, 10, 0, 18, 30, 10)) cel.Line(seam, 3.5f);
        // The rivets sit at x = ±10, ±18 and ±26 and rise by 2 per step outward, following the
        // curve of the hull's lower edge.
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < 3; i++) P(cel, Shapes.Circle(s * (10 + i * 8), 22 - i * 2, 2.2f), Palette.Mix(steel, Palette.White, 0.3f), new PartStyle { Outline = 0.5f, Shade = 0.3f });
        // visor slit with a hot glow: the one warm thing on it, so it reads as dangerous
        P(cel, Shapes.RoundRectC(0, -6, 34, 10, 5), Palette.Night, new PartStyle { Outline = 0.7f, Shade = 0, Highlight = false, Rim = false });
        // Only the width of the slit is scaled, from 28 down to 21 in frame 1. Its height stays 5,
        // so the light seems to narrow inside the dark visor rather than shrink away.
        float glow = frame == 0 ? 1f : 0.75f;
        using (var slit = Shapes.RoundRectC(0, -6, 28 * glow, 5, 2.5f))
        {
            cel.Soft(slit, Palette.Alpha(new SKColor(0xFF, 0x6A, 0x2A), 0.9f), 6);
            cel.FillPath(slit, new SKColor(0xFF, 0xC0, 0x60));
        }
        // vents on the back plate
        for (int i = -1; i <= 1; i++) P(cel, Shapes.RoundRectC(i * 10, -26, 6, 8, 2), deep, Inner);
    }

    // ------------------------------------------------------------------ meteor and its flame

    private static void Meteor(Cel cel)
    {
        // The number passed is fixed, so the outline does not depend on the run or on which job
        // starts first.
        var n = new Noise(333);
        var xy = new float[28 * 2];
        for (int i = 0; i < 28; i++)
        {
            float a = i * MathF.PI * 2 / 28;
            // The noise is read along a circle, at the cosine and sine of the angle, so the last
            // point runs smoothly into the first. Reading it by index would leave a step where the
            // outline closes. A noise value of 0.5 gives a radius of 40 * 1.065 = 42.6.
            float r = 40 * (1 + 0.13f * n.At(MathF.Cos(a) * 1.8f, MathF.Sin(a) * 1.8f));
            xy[i * 2] = MathF.Cos(a) * r;
            xy[i * 2 + 1] = MathF.Sin(a) * r;
        }
        using var rock = Shapes.BlobT(0.7f, xy);
        cel.Part(rock, new SKColor(0x7A, 0x62, 0x58), new PartStyle { Shade = 0.34f });
        cel.Clipped(rock, () =>
        {
            // craters
            foreach (var (x, y, r) in new[] { (-14f, -12f, 8f), (12f, 8f, 10f), (-6f, 18f, 6f), (18f, -16f, 5f) })
            {
                using var cr = Shapes.Circle(x, y, r);
                cel.FillPath(cr, new SKColor(0x5A, 0x46, 0x40));
                // Subtracting the same circle moved down and right by 0.3 of its radius leaves a
                // crescent on the upper left, which makes the crater look sunken.
                using var lip = Shapes.Minus(Shapes.Circle(x, y, r), Shapes.Circle(x + r * 0.3f, y + r * 0.3f, r));
                cel.FillPath(lip, new SKColor(0x3A, 0x2C, 0x2A));
            }
            // glowing cracks of molten rock
            using var cracks = new SKPath();
            // Each further MoveTo starts at a corner already on a crack, such as (-4, -10) or (10,
            // -4), so the branches join without gaps. A new branch should begin on an existing
            // point too.
            cracks.MoveTo(-30, -6); cracks.LineTo(-12, 0); cracks.LineTo(-4, -10); cracks.LineTo(10, -4); cracks.LineTo(24, -18);
            cracks.MoveTo(-4, -10); cracks.LineTo(-2, -26);
            cracks.MoveTo(10, -4); cracks.LineTo(4, 12); cracks.LineTo(14, 26);
            cracks.MoveTo(4, 12); cracks.LineTo(-14, 24);
            // This stroke goes straight to the canvas, so its width and blur are multiplied by
            // cel.Px here, while cel.Line below takes a plain 2.2. The wide blurred orange goes
            // first and the thin yellow line on top of it.
            using var gp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 * cel.Px, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xFF, 0x7A, 0x20) };
            gp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f * cel.Px);
            cel.C.DrawPath(cracks, gp);
            cel.Line(cracks, 2.2f, new SKColor(0xFF, 0xE0, 0x80));
        });
    }

    /// <summary>
    /// The caller owns the returned picture; Save disposes it. The frame number picks both the
    /// noise and the row read from it, so the four outlines differ while the base stays in place.
    /// </summary>
    private static Pic MeteorFlame(int frame)
    {
        // the rock's centre sits at (96, 224): 0.3 of the height from the bottom, the sprite's pivot
        var pic = new Pic(FlameW, FlameH);
        var c = pic.C;
        var n = new Noise(40 + frame);
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            // The flame runs from y = 262 at the base, t = 0, up to y = 6 at the tip, t = 1, which
            // leaves a small margin at the top of the canvas.
            float y = 262 - t * 256;
            // Half the width: 58 * 0.4 = 23.2 at the base, about 56 near t = 0.15, level with the
            // rock, and about 0 at the tip. The inner Max is needed because t = 0 gives -0.02, and
            // a negative number to the power 1.5 is NaN; the outer one keeps rounding at the tip
            // from putting a negative number into the root.
            float half = 58 * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow(MathF.Max(0, t * 1.02f - 0.02f), 1.5f))) * (t < 0.15f ? MathF.Sqrt(t / 0.15f) * 0.6f + 0.4f : 1f);
            // The shift grows with t, so the base does not move and the tip moves most. Both sides
            // get the same shift, which bends the flame without changing its width.
            float wob = n.At(t * 5, frame * 1.3f) * 10 * t;
            left.Add(new SKPoint(96 - half + wob, y));
            right.Add(new SKPoint(96 + half + wob, y));
        }
        using var flame = new SKPath();
        flame.MoveTo(left[0]);
        foreach (var p in left.Skip(1)) flame.LineTo(p);
        // Goes back down the right side in reverse, so the outline is one loop from base to tip
        // and back. Adding these points in rising order would make it cross itself.
        for (int i = right.Count - 1; i >= 0; i--) flame.LineTo(right[i]);
        flame.Close();
        Light.Shape(c, flame, new SKColor(0xE8, 0x38, 0x20), new SKColor(0xFF, 0xE0, 0x60), 26, 0.6f, 0.9f, 0.75f);
        Light.Haze(c, 96, 224, 80, new SKColor(0xFF, 0x9A, 0x30), 0.6f);
        return pic;
    }

    // ------------------------------------------------------------------ Grelk: big, friendly-looking, dangerous

    private static void Grelk(Cel cel, int frame)
    {
        var fur = new SKColor(0x6A, 0x7E, 0xD8);
        var deep = new SKColor(0x44, 0x4E, 0xA0);
        var belly = new SKColor(0xC8, 0xD8, 0xFF);
        var horn = new SKColor(0xF4, 0xE8, 0xD0);
        float step = frame == 0 ? 1 : -1;
        var furStyle = new PartStyle { Shade = 0.26f };
        // feet, alternating step
        for (int s = -1; s <= 1; s += 2)
        {
            // Opposite signs for the two sides: in frame 0 the right foot is centred at y = 62 and
            // the left at 70, and frame 1 swaps them. The claws use the same lift and stay
            // attached.
            float lift = s * step * 4;
            P(cel, Shapes.Ellipse(s * 34, 66 - lift, 22, 15), deep, furStyle);
            for (int k = -1; k <= 1; k++) P(cel, Shapes.Poly(s * 34 + k * 9 - 3, 76 - lift, s * 34 + k * 9 + 3, 76 - lift, s * 34 + k * 9, 84 - lift), horn, Inner);
        }
        // shaggy round body: the fur edge is a ring of tufts
        var tufts = new List<float>();
        for (int i = 0; i < 22; i++)
        {
            float a = i * MathF.PI * 2 / 22;
            // Long and short radii alternate, which needs an even number of points; with an odd
            // one, two long tufts would meet where the ring closes.
            float r = i % 2 == 0 ? 78 : 70;
            tufts.Add(MathF.Cos(a) * r * 0.92f);
            tufts.Add(6 + MathF.Sin(a) * r);
        }
        using (var body = Shapes.BlobT(0.8f, tufts.ToArray())) cel.Part(body, fur, furStyle);
        P(cel, Shapes.Blob(-36, 10, 0, 0, 36, 10, 40, 42, 0, 62, -40, 42), belly, new PartStyle { Shade = 0.2f, Outline = 0.7f });
        // arms swinging with the walk, big soft paws with claws
        for (int s = -1; s <= 1; s += 2)
        {
            // The swing uses the same signs as the feet, so in frame 0 the right paw is low, at 28
            // + 8 = 36, while the right foot is up.
            float swing = s * step * 8;
            float hx = s * 80, hy = 28 + swing;
            P(cel, Shapes.StrokeOf(Shapes.Curve(s * 58, -8, s * 76, 8, hx, hy), 28), fur, furStyle);
            P(cel, Shapes.Circle(hx, hy + 4, 17), deep, furStyle);
            for (int k = -1; k <= 1; k++) P(cel, Shapes.Poly(hx + k * 8 - 3, hy + 16, hx + k * 8 + 3, hy + 16, hx + k * 9, hy + 27), horn, Inner);
        }
        // horns
        for (int s = -1; s <= 1; s += 2)
            P(cel, Shapes.Taper(s * 30, -62, s * 52, -80, s * 46, -104, 16, 3), horn);
        // the face: big happy eyes and a wide grin with two little fangs
        P(cel, Shapes.Blob(-30, -64, 0, -76, 30, -64, 26, -54, 0, -60, -26, -54), deep, Inner);
        Face.Eye(cel, -24, -26, 30, new SKColor(0xFF, 0xB0, 0x20), 0, 0.3f, false);
        Face.Eye(cel, 24, -26, 30, new SKColor(0xFF, 0xB0, 0x20), 0, 0.3f, true);
        Face.Blush(cel, 0, -6, 40, 9, new SKColor(0xFF, 0x90, 0xC0), 0.8f);
        using (var mouth = new SKPath())
        {
            // Moves only the lower lip, whose middle lies at 16 + open: 26 in frame 0 and 32 in
            // frame 1. The upper lip is fixed, so the fangs can stay at fixed points as well.
            float open = frame == 0 ? 10 : 16;
            mouth.MoveTo(-30, 0);
            mouth.QuadTo(0, 10, 30, 0);
            mouth.QuadTo(20, 14 + open, 0, 16 + open);
            mouth.QuadTo(-20, 14 + open, -30, 0);
            mouth.Close();
            cel.Part(mouth, new SKColor(0x5A, 0x1A, 0x3A), new PartStyle { Shade = 0, Highlight = false, Rim = false });
            // The tongue reaches below the mouth, to y = 38 in frame 0 where the lip ends at 26,
            // so the clip is what gives it its lower edge. The fangs are drawn after it and
            // outside the clip.
            cel.Clipped(mouth, () =>
            {
                using var tongue = Shapes.Ellipse(0, 18 + open, 16, 10);
                cel.FillPath(tongue, new SKColor(0xFF, 0x7A, 0x9A));
            });
            for (int s = -1; s <= 1; s += 2)
                P(cel, Shapes.Poly(s * 14 - 5, 3.5f, s * 14 + 5, 3.5f, s * 14, 15), Palette.White, new PartStyle { Outline = 0.6f, Shade = 0.1f });
        }
    }

    /// <summary>
    /// Sizes come from the constants, but file names, pivots and frame counts are written out by
    /// hand and have to be kept in step with Draw.
    /// </summary>
    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
All at 200 px per unit and facing down the field. Each enemy model has two idle frames: swap them
about every 0.3 s for the bob. The hit flash is the game's flash shader, no frames are drawn for it.
The shadow under them is `Image/Effect/Shadow`.
""");
        doc.Row("Image/Enemy/caster_0, caster_1", CasterSize, CasterSize, "centre", "`CASTER`: small, round, hooded, floating (about 0.6 units across)");
        doc.Row("Image/Enemy/melee_0, melee_1", MeleeSize, MeleeSize, "centre", "`MELEE`: spiky green brute with claws (about 0.75 units)");
        doc.Row("Image/Enemy/siege_0, siege_1", SiegeSize, SiegeSize, "centre", "`SIEGE`: armoured grey-blue tank with a cannon pointing down (about 0.8 units)");
        doc.Row("Image/Enemy/meteor", MeteorSize, MeteorSize, "centre", "meteor rock with glowing cracks (0.8 units); spin this one (`_trMeteo`)");
        doc.Row("Image/Enemy/meteor_flame_0 … 3", FlameW, FlameH, "(0.5, 0.3): the rock's centre", "*light*: the meteor's flame (`_objEffect`), trailing upward; 0.08 s a frame; do not spin it");
        doc.Row("Image/Enemy/grelk_0, grelk_1", GrelkSize, GrelkSize, "centre", "Grelk, the roaming monster (about 1.8 units wide): walking frames, 0.25 s each");
    }
}
