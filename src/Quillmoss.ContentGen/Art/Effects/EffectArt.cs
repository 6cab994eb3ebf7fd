/*
 * Paints short-lived effect sprites in code and saves them as separate pictures. Draw first queues
 * one job per picture, then runs the queue in parallel; a job calls one builder method, which
 * returns a new Pic, and hands it to Save, which writes and disposes it. Builders share only
 * read-only colours and make their own seeded Random or Noise where they need one, so the order in
 * which jobs run does not change the random shapes. Shapes are layered back to front within a
 * builder, so the order of drawing calls is part of the look. Document lists the same pictures for
 * the readme, mostly with sizes typed by hand.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Effects;

/// <summary>Short-lived field visuals: explosions, sparks, flashes, markers, auras, beams, digits, particles.</summary>
public sealed class EffectArt : ArtGenerator
{
    /// <summary>
    /// ExplosionSize sets the canvas and the readme row, but Explosion keeps its centre at 128 and
    /// its radii in pixels, so a new size means adapting those too. ExplosionFrames sets both the
    /// number of files and the time step between them.
    /// </summary>
    public const int ExplosionSize = 256, ExplosionFrames = 8;

    public override string Name => "effects";
    public override int Order => 60;
    public override string Title => "Effects";

    /// <summary>
    /// The four fire colours run from the outer edge to the centre and are painted in that order.
    /// They are readonly because jobs on several threads read them at once.
    /// </summary>
    private static readonly SKColor FireDark = new(0xC8, 0x30, 0x2A);
    private static readonly SKColor FireMid = new(0xFF, 0x84, 0x1E);
    private static readonly SKColor FireHot = new(0xFF, 0xD8, 0x3A);
    private static readonly SKColor FireCore = new(0xFF, 0xFA, 0xD8);
    private static readonly SKColor SmokeColor = new(0x6A, 0x62, 0x80);

    protected override void Draw(ArtContext art)
    {
        var jobs = new List<Action>();
        for (int f = 0; f < ExplosionFrames; f++)
        {
            // A for loop has one variable for all its turns, and the jobs run only after the loops
            // end. Without this copy, all eight explosion jobs would see f as 8; the other loops
            // copy their counter for the same reason.
            int frame = f;
            jobs.Add(() => Save(art, $"Effect/explosion_{frame}", Explosion(frame)));
        }
        for (int f = 0; f < 3; f++)
        {
            int frame = f;
            jobs.Add(() => Save(art, $"Effect/hit_spark_{frame}", HitSpark(frame)));
        }
        for (int f = 0; f < 2; f++)
        {
            int frame = f;
            jobs.Add(() => Save(art, $"Effect/muzzle_{frame}", Muzzle(frame)));
        }
        jobs.Add(() => Save(art, "Effect/crater", Crater()));
        jobs.Add(() => Save(art, "Effect/skyfall_target", SkyfallTarget()));
        jobs.Add(() => Save(art, "Effect/shield", ShieldBubble()));
        jobs.Add(() => Save(art, "Effect/magnet_aura", MagnetAura()));
        for (int f = 0; f < 4; f++)
        {
            int frame = f;
            jobs.Add(() => Save(art, $"Effect/teleport_{frame}", Teleport(frame)));
        }
        jobs.Add(() => Save(art, "Effect/revive_halo", ReviveHalo()));
        for (int f = 0; f < 3; f++)
        {
            int frame = f;
            jobs.Add(() => Save(art, $"Effect/beam_lightning_{frame}", Lightning(frame)));
        }
        jobs.Add(() => Save(art, "Effect/beam_judgement", Judgement()));
        jobs.Add(() => Save(art, "Effect/beam_judgement_end", JudgementEnd()));
        for (int d = 0; d <= 9; d++)
        {
            // Declared inside the loop body, so each pair of jobs captures its own string. With d
            // from 0 to 9 the string is one character long, so ch[0] is the whole digit.
            string ch = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            jobs.Add(() => Save(art, "Effect/Digit/" + ch, Digit(ch[0], false)));
            jobs.Add(() => Save(art, "Effect/Digit/crit_" + ch, Digit(ch[0], true)));
        }
        jobs.Add(() => Save(art, "Effect/Digit/plus", Digit('+', false)));
        jobs.Add(() => Save(art, "Effect/Digit/comma", Digit(',', false)));
        jobs.Add(() => Save(art, "Effect/Digit/x", Digit('x', false)));
        jobs.Add(() => Save(art, "Effect/particle_glow", ParticleGlow()));
        jobs.Add(() => Save(art, "Effect/particle_spark", ParticleSpark()));
        for (int f = 0; f < 2; f++)
        {
            int frame = f;
            jobs.Add(() => Save(art, $"Effect/smoke_{frame}", Smoke(frame)));
        }
        jobs.Add(() => Save(art, "Effect/Shadow", Shadow()));
        for (int f = 0; f < 4; f++)
        {
            int frame = f;
            // The pivot (0.5, 0) is the bottom centre, where CometTail puts the wide head end.
            // Scaling the sprite in y then stretches the tail away from the head instead of in
            // both directions.
            jobs.Add(() => Save(art, $"Effect/comet_tail_{frame}", CometTail(frame), SpriteMeta.Pivot(0.5f, 0f)));
        }
        for (int f = 0; f < 2; f++)
        {
            int frame = f;
            jobs.Add(() => Save(art, $"Effect/boost_{frame}", Boost(frame)));
        }
        // Blocks until the whole queue is done, and wraps exceptions from jobs in an
        // AggregateException. Jobs run in no set order and call art.Save from several threads at
        // once, so a new job must not write to state that another one uses.
        Parallel.ForEach(jobs, j => j());
    }

    /// <summary>
    /// Takes ownership of pic: it is disposed here once written, which is why builders return it
    /// without a using. The caller must not touch it afterwards.
    /// </summary>
    private static void Save(ArtContext art, string path, Pic pic, SpriteMeta? meta = null)
    {
        art.Save(path, pic, meta);
        pic.Dispose();
    }

    /// <summary>
    /// Maps one NextDouble, from 0 up to but not including 1, onto a to b; with -26 and 26, a draw
    /// of 0.75 gives 13. Each call uses up one number of the sequence, so adding, dropping or
    /// reordering calls changes what later calls on the same Random return.
    /// </summary>
    private static float Rand(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    /// <summary>A lumpy round shape: radius wobbles with noise around the circle.</summary>
    private static SKPath Lumpy(float cx, float cy, float r, float amount, Noise n, float seed, int points = 40)
    {
        // Holds x and y in turn, so point i sits at i * 2 and i * 2 + 1. The loop stops before a
        // full turn, as a point at i = points would repeat the first one.
        var xy = new float[points * 2];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.PI * 2 / points;
            // Samples the noise along a circle, so the last point meets the first without a jump.
            // The seed moves that circle to another part of the noise, which gives a different
            // outline from the same Noise. With amount 0.16, a sample of 0.5 makes the radius 1.08
            // times r.
            float k = 1 + amount * n.At(MathF.Cos(a) * 1.6f + seed, MathF.Sin(a) * 1.6f + seed * 0.7f);
            xy[i * 2] = cx + MathF.Cos(a) * r * k;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r * k;
        }
        return Shapes.Blob(xy);
    }

    // ------------------------------------------------------------------ explosion

    private static Pic Explosion(int frame)
    {
        var pic = new Pic(ExplosionSize, ExplosionSize);
        var c = pic.C;
        var cel = new Cel(c, 3f);
        // The noise seed is the same in all frames, so a smoke puff keeps its outline while the
        // fire, whose seed moves by 0.37 a frame, changes gradually. The Random is seeded per
        // frame, so the embers are scattered anew each time.
        var n = new Noise(71);
        var rng = new Random(9000 + frame);
        // Runs from 0 in the first frame to 1 in the last, so frame 3 of 0 to 7 is about 0.43. The
        // float cast prevents integer division.
        float t = frame / (float)(ExplosionFrames - 1);
        float cx = 128, cy = 128;
        // Fast growth that slows down and is complete once t passes about 0.59, which takes R from
        // 34 to 104. The Min keeps the base of the power from going negative, which would give NaN
        // with the fractional exponent 2.2.
        float grow = 1 - MathF.Pow(1 - MathF.Min(1, t * 1.7f), 2.2f);
        float R = 34 + 70 * grow;
        // Full strength through frame 3, then a straight fade that reaches zero at t = 0.95. Frame
        // 5 (t about 0.71) gets about 0.47, and the last frame is clamped to 0, so it has no fire
        // at all.
        float fire = t < 0.45f ? 1f : MathF.Max(0, 1 - (t - 0.45f) / 0.5f);

        // The first frame is a plain flash that returns early, so the ring, smoke, fire and embers
        // below start at frame 1.
        if (frame == 0)
        {
            Light.Haze(c, cx, cy, 90, FireHot, 0.9f);
            using var star = Shapes.Star(cx, cy, 8, 78, 22, -90f);
            cel.FillPath(star, Palette.Alpha(FireCore, 0.95f));
            Light.Ball(c, cx, cy, 52, FireMid, FireCore, 0.6f);
            return pic;
        }
        // shock ring in the first frames
        if (frame <= 3)
        {
            // Frames 1 to 3 give radii 74, 98 and 122 while the ring thins from 7.5 to 2.5 and
            // fades. Frame 4 would have zero width and a radius past the 128 px to the picture's
            // edge, hence the limit in the condition.
            float rr = 50 + frame * 24;
            using var ring = Shapes.Ring(cx, cy, rr, 10 - frame * 2.5f);
            cel.Soft(ring, Palette.Alpha(Palette.White, 0.7f - frame * 0.18f), 3);
        }
        // smoke puffs rise around the fire as it burns out
        float smoke = t < 0.3f ? 0 : MathF.Min(1, (t - 0.3f) / 0.25f) * MathF.Max(0, 1 - MathF.Max(0, t - 0.7f) / 0.32f);
        // Smoke is still 0 in frame 2 (t about 0.29), about 0.51 in frame 3 and full in frame 4.
        // It fades after t = 0.7 but ends at about 0.06, so a faint trace stays in the last frame.
        if (smoke > 0)
        {
            for (int i = 0; i < 7; i++)
            {
                // Seven steps of 0.9 radians cover 5.4, which leaves a gap of about 0.88 back to
                // the first puff, so the ring looks almost even without repeating exactly.
                float a = i * 0.9f + 0.4f;
                // The remainder cycles the distance through 0.55, 0.675 and 0.8 of R, so the puffs
                // do not sit on one clean circle.
                float d = R * (0.55f + 0.25f * (i % 3) / 2f);
                float pr = R * (0.32f + 0.06f * (i % 2)) * (0.8f + t * 0.4f);
                // Canvas y grows downwards, so subtracting t * 18 lifts the puffs, by up to 18 px
                // at the end.
                float px = cx + MathF.Cos(a) * d, py = cy + MathF.Sin(a) * d - t * 18;
                using var puff = Lumpy(px, py, pr, 0.1f, n, i * 3.1f, 24);
                cel.Part(puff, Palette.Alpha(SmokeColor, smoke * 0.92f), new PartStyle { Outline = 0, Shade = 0.3f, Rim = false, Gradient = 0.6f });
            }
        }
        if (fire > 0)
        {
            // Shrinks the inner layers faster than the outer one as the fire dies. At fire 0.47, s
            // is about 0.63: the outer blob still has about 0.94 of R while the middle one is down
            // to about 0.47 of it.
            float s = 0.3f + 0.7f * fire;
            using var outer = Lumpy(cx, cy, R * (0.85f + 0.15f * s), 0.16f, n, frame * 0.37f);
            cel.FillPath(outer, Palette.Alpha(FireDark, fire));
            // The inner layers move further up and left the hotter they are, which makes the ball
            // look lit from that side instead of like a flat target.
            using var mid = Lumpy(cx - R * 0.06f, cy - R * 0.08f, R * 0.74f * s, 0.15f, n, 2 + frame * 0.37f);
            cel.FillPath(mid, Palette.Alpha(FireMid, fire));
            using var hot = Lumpy(cx - R * 0.12f, cy - R * 0.14f, R * 0.5f * s, 0.14f, n, 5 + frame * 0.37f);
            cel.FillPath(hot, Palette.Alpha(FireHot, fire));
            // Limits the white-hot core to frames 1 to 3, as frame 4 already has t of about 0.57.
            if (t < 0.5f)
            {
                using var core = Lumpy(cx - R * 0.16f, cy - R * 0.18f, R * 0.26f * (1 - t), 0.12f, n, 8 + frame);
                cel.FillPath(core, Palette.Alpha(FireCore, fire));
            }
        }
        // embers flung outward
        for (int i = 0; i < 10; i++)
        {
            float a = Rand(rng, 0, MathF.PI * 2);
            float d = R * Rand(rng, 0.9f, 1.25f) + t * 30;
            // Embers shrink to 40 per cent of their drawn size over the run, and their opacity
            // falls to 0.1 in the last frame.
            float er = Rand(rng, 2.5f, 5f) * (1 - t * 0.6f);
            using var e = Shapes.Circle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, er);
            cel.FillPath(e, Palette.Alpha(i % 2 == 0 ? FireHot : FireMid, MathF.Max(0, 1 - t * 0.9f)));
        }
        return pic;
    }

    // ------------------------------------------------------------------ sparks, flashes

    private static Pic HitSpark(int frame)
    {
        var pic = new Pic(128, 128);
        var c = pic.C;
        // Fades and thins the spark over time: 1, 0.7 and 0.4 for the three frames, while the rays
        // below grow longer.
        float k = 1 - frame * 0.3f;
        var rng = new Random(40 + frame);
        Light.Haze(c, 64, 64, 44 * (0.7f + frame * 0.2f), FireHot, 0.6f * k);
        using var rays = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 + Rand(rng, -0.2f, 0.2f);
            // Even rays are long and odd ones short. A long ray grows from 42 px in frame 0 to
            // about 59 in frame 2, which still fits in the 64 px from centre to edge.
            float len = (i % 2 == 0 ? 56 : 36) * (0.75f + frame * 0.15f);
            float w = (i % 2 == 0 ? 6 : 4) * k;
            float x1 = 64 + MathF.Cos(a) * len, y1 = 64 + MathF.Sin(a) * len;
            // A step of length w at right angles to the ray. Going both ways from the centre gives
            // the triangle a base of 2 * w, which tapers to the tip.
            float px = -MathF.Sin(a) * w, py = MathF.Cos(a) * w;
            rays.MoveTo(64 + px, 64 + py);
            rays.LineTo(x1, y1);
            rays.LineTo(64 - px, 64 - py);
            rays.Close();
        }
        // The rays form one path filled in a single call, so where they overlap near the centre
        // the half-clear colour is laid down once and does not build up.
        using (var p = Cel.Fill(Palette.Alpha(FireCore, k)))
            c.DrawPath(rays, p);
        Light.Ball(c, 64, 64, 20 * k + 6, FireHot, Palette.White, 0.5f, k);
        return pic;
    }

    /// <summary>
    /// Two frames of one flash: long and narrow first, then shorter and wider. Its root at y = 84
    /// is below the middle of the 128 px canvas, which leaves more room for the cone that points
    /// up.
    /// </summary>
    private static Pic Muzzle(int frame)
    {
        var pic = new Pic(96, 128);
        var c = pic.C;
        float cx = 48, cy = 84;
        float len = frame == 0 ? 70 : 54, wid = frame == 0 ? 22 : 28;
        using var cone = Shapes.Drop(cx, cy, wid * 0.5f, len);
        Light.Shape(c, cone, FireMid, FireCore, 16, 0.55f);
        // The second frame turns the star by 30 degrees, half the 60 between its six points, so
        // the points land where the gaps were.
        using var star = Shapes.Star(cx, cy - 4, 6, 30, 9, frame * 30f - 90f);
        using var sp = Cel.Fill(Palette.Alpha(FireCore, 0.9f));
        c.DrawPath(star, sp);
        Light.Ball(c, cx, cy, 22, FireHot, Palette.White, 0.5f);
        return pic;
    }

    // ------------------------------------------------------------------ ground marks and markers

    private static Pic Crater()
    {
        var pic = new Pic(256, 160);
        var cel = new Cel(pic.C, 3f);
        var n = new Noise(12);
        var rng = new Random(12);
        using var dust = Lumpy(128, 80, 118, 0.08f, n, 1f, 48);
        // Squashing y about the blob's own centre turns the round shape into ground seen at an
        // angle. The radius of 118 becomes a half height of about 73, inside the 80 px available.
        // Rim and pit are flattened the same way.
        using var dustSquash = Shapes.Scaled(dust, 1, 0.62f, 128, 80);
        cel.Soft(dustSquash, Palette.Alpha(new SKColor(0x8A, 0x70, 0x58), 0.55f), 10);
        using var rim = Shapes.Scaled(Lumpy(128, 80, 86, 0.1f, n, 4f, 40), 1, 0.6f, 128, 80);
        cel.Part(rim, new SKColor(0x7A, 0x60, 0x4C), new PartStyle { Outline = 0.6f, Shade = 0.3f });
        using var pit = Shapes.Scaled(Lumpy(128, 84, 64, 0.12f, n, 7f, 36), 1, 0.56f, 128, 84);
        cel.FillPath(pit, new SKColor(0x34, 0x26, 0x24));
        using var glow = Shapes.Ellipse(128, 88, 30, 12);
        cel.Soft(glow, Palette.Alpha(new SKColor(0xFF, 0x6A, 0x2A), 0.5f), 10);
        using var cracks = new SKPath();
        for (int i = 0; i < 9; i++)
        {
            // Nine angles 40 degrees apart, each nudged by up to 0.2 radians so the cracks do not
            // look like spokes.
            float a = i * MathF.PI * 2 / 9 + Rand(rng, -0.2f, 0.2f);
            float x = 128 + MathF.Cos(a) * 60, y = 82 + MathF.Sin(a) * 34;
            cracks.MoveTo(x, y);
            float x2 = 128 + MathF.Cos(a + 0.1f) * 100, y2 = 82 + MathF.Sin(a + 0.1f) * 56;
            // The middle point of the crack is pushed off the straight line by a few pixels to
            // give it a kink. It starts near the pit's edge and ends on the wider ellipse of 100
            // by 56.
            cracks.LineTo((x + x2) / 2 + Rand(rng, -6, 6), (y + y2) / 2 + Rand(rng, -4, 4));
            cracks.LineTo(x2, y2);
        }
        cel.Line(cracks, 3f, Palette.Alpha(new SKColor(0x2A, 0x1E, 0x1E), 0.8f));
        for (int i = 0; i < 7; i++)
        {
            float a = Rand(rng, 0, MathF.PI * 2);
            // The x and y distances are drawn separately, so rocks fall in a flat band around the
            // crater. Arguments are evaluated left to right, which fixes the order of random
            // draws; swapping them would change the picture.
            using var rock = Shapes.Ngon(128 + MathF.Cos(a) * Rand(rng, 80, 108), 80 + MathF.Sin(a) * Rand(rng, 44, 60), 5, Rand(rng, 4, 8), Rand(rng, 0, 60));
            cel.Part(rock, new SKColor(0x6A, 0x58, 0x4E), new PartStyle { Outline = 0.6f, Shade = 0.35f });
        }
        return pic;
    }

    private static Pic SkyfallTarget()
    {
        var pic = new Pic(256, 256);
        var cel = new Cel(pic.C, 3f);
        var red = new SKColor(0xFF, 0x3A, 0x3A);
        using var fill = Shapes.Circle(128, 128, 96);
        cel.FillPath(fill, Palette.Alpha(red, 0.16f));
        using var ring = Shapes.Ring(128, 128, 96, 10);
        cel.Part(ring, red, new PartStyle { Shade = 0.2f, Outline = 0.7f });
        using var inner = Shapes.Ring(128, 128, 56, 6);
        cel.Part(inner, Palette.Mix(red, Palette.White, 0.3f), new PartStyle { Shade = 0.2f, Outline = 0.6f });
        for (int i = 0; i < 4; i++)
        {
            // Inside the callback, the origin is the picture's centre, turned by a quarter turn
            // per pass. The triangle's tip at -66 points inwards between the rings at 56 and 96,
            // and the tick at -112 lies outside the outer ring but within the 128 px half size.
            cel.At(128, 128, i * 90, 1f, () =>
            {
                using var tri = Shapes.Rounded(Shapes.Poly(0, -66, -14, -88, 14, -88), 2);
                cel.Part(tri, Palette.White, new PartStyle { Shade = 0.2f, Outline = 0.8f });
                using var tick = Shapes.RoundRectC(0, -112, 6, 18, 3);
                cel.Part(tick, red, new PartStyle { Shade = 0.1f, Outline = 0.6f });
            });
        }
        using var dot = Shapes.Circle(128, 128, 10);
        cel.Part(dot, Palette.White, new PartStyle { Outline = 0.8f });
        return pic;
    }

    private static Pic ShieldBubble()
    {
        var pic = new Pic(256, 256);
        var c = pic.C;
        var cel = new Cel(c, 3f);
        var gold = new SKColor(0xFF, 0xD8, 0x70);
        using var bubble = Shapes.Circle(128, 128, 118);
        using (var p = Cel.Fill(SKColors.White))
        {
            // The gradient supplies the colour, so the paint is plain opaque white. Opacity climbs
            // from 0.05 in the middle to 0.85 at the edge, which keeps whatever is behind the
            // bubble visible.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 118,
                new[] { Palette.Alpha(gold, 0.05f), Palette.Alpha(gold, 0.12f), Palette.Alpha(gold, 0.45f), Palette.Alpha(Palette.White, 0.85f) },
                new[] { 0f, 0.6f, 0.9f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(bubble, p);
        }
        // The grid is larger than the bubble, so it is clipped to the circle to stop cells from
        // sticking out past the rim.
        cel.Clipped(bubble, () =>
        {
            using var hex = new SKPath();
            float s = 20;
            for (int row = -7; row <= 7; row++)
                for (int col = -7; col <= 7; col++)
                {
                    // Columns are 30 px apart and rows about 34.6, with odd columns moved down
                    // half a row so the cells interlock. Testing for != 0 matters because C# gives
                    // -1 for -3 % 2, so a test for 1 would miss the odd columns on the left.
                    float x = 128 + col * s * 1.5f, y = 128 + row * s * 1.732f + (col % 2 != 0 ? s * 0.866f : 0);
                    float d = MathF.Sqrt((x - 128) * (x - 128) + (y - 128) * (y - 128));
                    // Leaves out cells whose centre is within 70 px of the middle, so the pattern
                    // stays near the rim.
                    if (d < 70) continue;
                    using var h = Shapes.Ngon(x, y, 6, s * 0.9f, 0);
                    hex.AddPath(h);
                }
            cel.Line(hex, 1.6f, Palette.Alpha(Palette.White, 0.35f));
        });
        using var rim = Shapes.Ring(128, 128, 116, 4);
        cel.FillPath(rim, Palette.Alpha(Palette.White, 0.9f));
        using var shine = Shapes.StrokeOf(Shapes.Arc(128, 128, 96, 200, 60), 10);
        cel.FillPath(shine, Palette.Alpha(Palette.White, 0.55f));
        using var dotShine = Shapes.Circle(62, 86, 7);
        cel.FillPath(dotShine, Palette.Alpha(Palette.White, 0.7f));
        return pic;
    }

    private static Pic MagnetAura()
    {
        var pic = new Pic(384, 384);
        var c = pic.C;
        var cel = new Cel(c, 3f);
        var blue = new SKColor(0x5A, 0xA8, 0xFF);
        using (var p = Cel.Fill(SKColors.White))
        {
            // Opacity peaks at 0.92 of the radius, about 173 px out, and drops back to zero at
            // 188, so the glow has no hard edge.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(192, 192), 188,
                new[] { Palette.Alpha(blue, 0f), Palette.Alpha(blue, 0.05f), Palette.Alpha(blue, 0.35f), Palette.Alpha(blue, 0f) },
                new[] { 0f, 0.6f, 0.92f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(192, 192, 188, p);
        }
        for (int i = 0; i < 3; i++)
        {
            // Three circles with radii 164, 134 and 104, each start angle 40 degrees further on,
            // with thinner and fainter lines towards the centre. arc2 starts 180 degrees after
            // arc, so the arcs look the same after half a turn.
            using var arc = Shapes.StrokeOf(Shapes.Arc(192, 192, 164 - i * 30, i * 40 + 10, 80), 6 - i);
            cel.FillPath(arc, Palette.Alpha(Palette.White, 0.55f - i * 0.12f));
            using var arc2 = Shapes.StrokeOf(Shapes.Arc(192, 192, 164 - i * 30, i * 40 + 190, 80), 6 - i);
            cel.FillPath(arc2, Palette.Alpha(Palette.White, 0.55f - i * 0.12f));
        }
        return pic;
    }

    private static Pic Teleport(int frame)
    {
        var pic = new Pic(192, 256);
        var c = pic.C;
        var cel = new Cel(c, 3f);
        var hue = new SKColor(0xFF, 0xE0, 0x80);
        // k is the brightness and w the pillar's half width. Both peak in frame 1 and then fall,
        // so the pillar opens quickly and closes again.
        float k = frame switch { 0 => 0.6f, 1 => 1f, 2 => 0.75f, _ => 0.35f };
        float w = frame switch { 0 => 24, 1 => 60, 2 => 44, _ => 18 };
        using (var p = Cel.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(96 - w, 0), new SKPoint(96 + w, 0),
                new[] { Palette.Alpha(hue, 0), Palette.Alpha(hue, 0.6f * k), Palette.Alpha(Palette.White, k), Palette.Alpha(hue, 0.6f * k), Palette.Alpha(hue, 0) },
                new[] { 0f, 0.3f, 0.5f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            using var mask = Cel.Fill(SKColors.White);
            // The layer keeps the pillar apart until Restore, so the DstIn mask scales only the
            // pillar's alpha and not the canvas below. The pillar must be drawn first and the mask
            // second.
            c.SaveLayer();
            c.DrawRect(96 - w, 0, w * 2, 256, p);
            mask.BlendMode = SKBlendMode.DstIn;
            // The mask is clear at the top, solid from 30 to 85 per cent of the height and down to
            // 0.3 at the foot, so the pillar fades out at both ends.
            mask.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
                new[] { Palette.Alpha(Palette.White, 0), Palette.White, Palette.White, Palette.Alpha(Palette.White, 0.3f) }, new[] { 0f, 0.3f, 0.85f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 192, 256, mask);
            c.Restore();
        }
        using var ring = Shapes.Ring(96, 214, 60 + frame * 10, 7);
        // Flattens the ring to about a third of its height around its own centre, so it reads as
        // lying on the ground at the pillar's foot.
        using var ringS = Shapes.Scaled(ring, 1, 0.32f, 96, 214);
        cel.FillPath(ringS, Palette.Alpha(Palette.White, k));
        Light.Haze(c, 96, 214, 60, hue, 0.5f * k);
        var rng = new Random(300 + frame);
        for (int i = 0; i < 6; i++) Badge.Sparkle(cel, 96 + Rand(rng, -60, 60), Rand(rng, 40, 200), Rand(rng, 4, 9), k);
        return pic;
    }

    private static Pic ReviveHalo()
    {
        var pic = new Pic(256, 256);
        var c = pic.C;
        var cel = new Cel(c, 3f);
        var gold = new SKColor(0xFF, 0xD0, 0x50);
        Light.Haze(c, 128, 128, 124, gold, 0.45f);
        using var rays = new SKPath();
        for (int i = 0; i < 16; i++)
        {
            // Sixteen thin wedges 22.5 degrees apart, each 0.09 radians (about 5 degrees) wide.
            float a0 = i * MathF.PI / 8, a1 = a0 + 0.09f;
            rays.MoveTo(128, 128);
            rays.LineTo(128 + MathF.Cos(a0) * 124, 128 + MathF.Sin(a0) * 124);
            rays.LineTo(128 + MathF.Cos(a1) * 124, 128 + MathF.Sin(a1) * 124);
            rays.Close();
        }
        cel.Soft(rays, Palette.Alpha(Palette.GoldPale, 0.35f), 6);
        using var halo = Shapes.Scaled(Shapes.Ring(128, 128, 70, 12), 1, 0.38f, 128, 128);
        // The ring is squashed around the picture's centre first and then lifted 60 px, so its
        // shape does not depend on where it ends up.
        using var haloUp = Shapes.Moved(halo, 0, -60);
        Light.Shape(c, haloUp, gold, Palette.White, 14, 1f);
        // The x positions 70 to 186 are even around the centre at 128, while the remainders vary
        // height and size to break up the row.
        for (int i = 0; i < 5; i++) Badge.Sparkle(cel, 70 + i * 29, 150 + (i % 2) * 30, 7 + (i % 3) * 2, 0.9f);
        return pic;
    }

    private static Pic Lightning(int frame)
    {
        var pic = new Pic(128, 512);
        var c = pic.C;
        var rng = new Random(700 + frame);
        var hue = new SKColor(0xFF, 0xE6, 0x70);
        using var path = new SKPath();
        float x = 64;
        path.MoveTo(x, 0);
        // Keeps the corners of the bolt beside the path, because the branches below must start
        // exactly on them.
        var pts = new List<SKPoint> { new(64, 0) };
        for (int y = 32; y < 512; y += 32)
        {
            // Wanders up to 26 px a step but stays between 30 and 98, which leaves room for the 26
            // px wide halo and its blur inside the 128 px canvas.
            x = Math.Clamp(x + Rand(rng, -26, 26), 30, 98);
            // Only the last step, y = 480, gets here. It brings the bolt back to the middle, so
            // top and bottom both end at x = 64 and copies placed end to end join up.
            if (y >= 480) x = 64;
            path.LineTo(x, y);
            pts.Add(new SKPoint(x, y));
        }
        path.LineTo(64, 512);
        using (var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, StrokeJoin = SKStrokeJoin.Round, Color = Palette.Alpha(hue, 0.45f) })
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawPath(path, halo);
        }
        // branches
        using var branches = new SKPath();
        // With 16 points this picks 2, 5, 8 and 11, so four branches grow, none of them near the
        // ends of the bolt.
        for (int i = 2; i < pts.Count - 2; i += 3)
        {
            var p = pts[i];
            float dir = rng.Next(2) == 0 ? -1 : 1;
            branches.MoveTo(p);
            branches.LineTo(p.X + dir * Rand(rng, 14, 30), p.Y + Rand(rng, 14, 26));
            branches.LineTo(p.X + dir * Rand(rng, 26, 44), p.Y + Rand(rng, 30, 50));
        }
        using (var bp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, Color = Palette.Alpha(hue, 0.9f) })
            c.DrawPath(branches, bp);
        // Painted after the halo and branches, so the main bolt covers the branch roots; the
        // thinner white core then goes on top.
        using (var mid = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeJoin = SKStrokeJoin.Round, Color = hue })
            c.DrawPath(path, mid);
        using (var core = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round, Color = Palette.White })
            c.DrawPath(path, core);
        return pic;
    }

    private static Pic Judgement()
    {
        var pic = new Pic(192, 512);
        var c = pic.C;
        var gold = new SKColor(0xFF, 0xD6, 0x60);
        using (var p = Cel.Fill(SKColors.White))
        {
            // The colours mirror around the middle and change only along x. Every row of the beam
            // is therefore the same, which lets it tile vertically.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(192, 0),
                new[] { Palette.Alpha(gold, 0), Palette.Alpha(gold, 0.4f), Palette.Alpha(Palette.Mix(gold, Palette.White, 0.5f), 0.95f), Palette.White,
                    Palette.Alpha(Palette.Mix(gold, Palette.White, 0.5f), 0.95f), Palette.Alpha(gold, 0.4f), Palette.Alpha(gold, 0) },
                new[] { 0f, 0.2f, 0.38f, 0.5f, 0.62f, 0.8f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 192, 512, p);
        }
        // streaks that wrap exactly at the picture's height, so copies stack without a seam
        var rng = new Random(77);
        for (int i = 0; i < 10; i++)
        {
            // All the values are drawn before the inner loop, so the three copies of a streak are
            // identical and differ only in height.
            float x = Rand(rng, 50, 142), y = Rand(rng, 0, 512), len = Rand(rng, 60, 160), w = Rand(rng, 2, 5);
            for (int k = -1; k <= 1; k++)
            {
                // A streak at y = 500 with length 100 runs from 450 to 550; the copy 512 higher
                // runs from -62 to 38 and fills in the part cut off at the bottom. Lengths stay
                // under 160, so one copy on each side is enough.
                using var s = Shapes.RoundRectC(x, y + k * 512, w, len, w / 2);
                using var sp = Cel.Fill(Palette.Alpha(Palette.White, 0.5f));
                c.DrawPath(s, sp);
            }
        }
        return pic;
    }

    private static Pic JudgementEnd()
    {
        var pic = new Pic(256, 256);
        var c = pic.C;
        var gold = new SKColor(0xFF, 0xD6, 0x60);
        Light.Haze(c, 128, 128, 126, gold, 0.7f);
        using var star = Shapes.Star(128, 128, 8, 110, 26, -90f);
        var cel = new Cel(c, 3f);
        cel.Soft(star, Palette.Alpha(Palette.White, 0.85f), 4);
        // Drawn after the blurred star, so the bright ball covers the place where its points meet.
        Light.Ball(c, 128, 128, 60, gold, Palette.White, 0.6f);
        return pic;
    }

    // ------------------------------------------------------------------ digits

    private static Pic Digit(char ch, bool crit)
    {
        int w = crit ? 68 : 56, h = crit ? 88 : 72;
        // The comma gets a narrower picture of the same height, so it takes less room in a number
        // but stays on the same line as the digits.
        if (ch == ',') w = crit ? 36 : 30;
        var pic = new Pic(w, h);
        var c = pic.C;
        float hgt = h * 0.8f;
        float gw = StrokeFont.Measure(ch.ToString()) * hgt;
        using var glyph = StrokeFont.Path(ch.ToString(), crit ? 0.24f : 0.22f);
        // PostConcat applies its matrix after the scale, so the offsets are in pixels: the glyph
        // is centred by its measured width and starts 6 per cent below the top.
        var m = SKMatrix.CreateScale(hgt, hgt).PostConcat(SKMatrix.CreateTranslation((w - gw) / 2f, h * 0.06f));
        // The skew moves points left by 0.12 of their y, which leans the digit to the right. At
        // the bottom of the 88 px picture that is about 10.6 px, so moving back by half of it,
        // 0.06 * h, keeps the digit roughly centred.
        if (crit) m = m.PostConcat(SKMatrix.CreateSkew(-0.12f, 0)).PostConcat(SKMatrix.CreateTranslation(h * 0.06f, 0));
        using var path = Shapes.Transformed(glyph, m);
        using var shadow = Shapes.Moved(path, 2.5f, 3.5f);
        float ink = crit ? 6.5f : 5.5f;
        // A stroke lies half inside the shape, so twice the ink width leaves the full ink width
        // showing outside. Shadow, outline and fill must follow in this order, as the fill hides
        // the inner half of the outline.
        using (var sp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = ink * 2, StrokeJoin = SKStrokeJoin.Round, Color = Palette.Alpha(Palette.Outline, 0.55f) })
            c.DrawPath(shadow, sp);
        using (var op = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = ink * 2, StrokeJoin = SKStrokeJoin.Round, Color = Palette.Outline })
            c.DrawPath(path, op);
        var top = crit ? new SKColor(0xFF, 0xF0, 0x90) : Palette.White;
        var bottom = crit ? new SKColor(0xFF, 0x3C, 0x28) : new SKColor(0xFF, 0xC8, 0x2E);
        using (var fp = Cel.Fill(SKColors.White))
        {
            fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.1f), new SKPoint(0, h * 0.9f), new[] { top, bottom }, SKShaderTileMode.Clamp);
            c.DrawPath(path, fp);
        }
        return pic;
    }

    // ------------------------------------------------------------------ particles, smoke, shadow

    private static Pic ParticleGlow()
    {
        var pic = new Pic(64, 64);
        // A radius of 31 on a 64 px canvas leaves a pixel free at each side, so the dot is not cut
        // off. It is pure white so that a tint gives its own colour unchanged.
        Light.Ball(pic.C, 32, 32, 31, Palette.White, Palette.White, 0.2f);
        return pic;
    }

    private static Pic ParticleSpark()
    {
        var pic = new Pic(32, 64);
        Light.Bolt(pic.C, 16, 32, 8, 48, Palette.White, Palette.White, 12);
        return pic;
    }

    private static Pic Smoke(int frame)
    {
        var pic = new Pic(128, 128);
        var cel = new Cel(pic.C, 3f);
        var n = new Noise(500 + frame);
        var grey = new SKColor(0xD8, 0xD4, 0xE0);
        // Each entry is x offset, y offset and radius. Offset plus radius is at most 50 along
        // either axis, which leaves 14 px to the edge for the wobble of the outline.
        var offsets = frame == 0 ? new[] { (-16f, 8f, 34f), (18f, 10f, 30f), (0f, -14f, 36f) } : new[] { (-20f, -4f, 30f), (16f, -10f, 34f), (4f, 16f, 32f) };
        int i = 0;
        foreach (var (dx, dy, r) in offsets)
        {
            // The counter is used before it goes up, so the puffs get seeds 0, 2.3 and 4.6 and
            // their outlines differ.
            using var puff = Lumpy(64 + dx, 64 + dy, r, 0.1f, n, i++ * 2.3f, 28);
            cel.Part(puff, Palette.Alpha(grey, 0.9f), new PartStyle { Outline = 0, Shade = 0.28f, Rim = false, Gradient = 0.5f, ShadeColor = Palette.Alpha(new SKColor(0x9A, 0x94, 0xAA), 0.9f) });
        }
        return pic;
    }

    private static Pic Shadow()
    {
        var pic = new Pic(192, 96);
        using var p = Cel.Fill(SKColors.Black);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(96, 48), 94,
            new[] { Palette.Alpha(Palette.Night, 0.5f), Palette.Alpha(Palette.Night, 0.35f), Palette.Alpha(Palette.Night, 0f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        pic.C.Save();
        // Halves y around the centre, so the circle of 94 becomes an ellipse of 94 by 47 that fits
        // the 192 by 96 canvas. The gradient is scaled with it and so fades evenly all the way
        // round; the Save and Restore around it limit the scale to this one circle.
        pic.C.Scale(1f, 0.5f, 96, 48);
        pic.C.DrawCircle(96, 48, 94, p);
        pic.C.Restore();
        return pic;
    }

    // ------------------------------------------------------------------ trails and auras

    private static Pic CometTail(int frame)
    {
        var pic = new Pic(200, 200);
        var c = pic.C;
        var n = new Noise(900 + frame);
        // widest at the bottom (the head's end), narrowing to a flickering point at the top
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            float y = 200 - t * 196;
            // The sway is multiplied by t, so the head end stays still in all frames and the tip
            // moves most.
            float wob = n.At(t * 4f, frame * 1.7f) * 14 * t;
            // Half the width goes from 72 at the bottom through about 42 halfway up to 2 at the
            // tip. The added 2 keeps the tip from closing to nothing.
            float half = 70 * MathF.Pow(1 - t, 0.8f) + 2;
            left.Add(new SKPoint(100 - half + wob, y));
            right.Add(new SKPoint(100 + half + wob, y));
        }
        using var flame = new SKPath();
        flame.MoveTo(left[0]);
        foreach (var p in left.Skip(1)) flame.LineTo(p);
        // Goes up the left side and back down the right, so the outline closes without crossing
        // itself.
        for (int i = right.Count - 1; i >= 0; i--) flame.LineTo(right[i]);
        flame.Close();
        using var clip = new SKPath();
        clip.AddRect(new SKRect(0, 0, 200, 200));
        c.Save();
        c.ClipPath(clip);
        Light.Shape(c, flame, FireDark, FireHot, 22, 0.55f, 0.9f, 0.8f);
        // Scaled about the bottom centre, so the bright core stays rooted in the head. It is 0.3
        // as wide as the flame and reaches up to about y = 82.
        using var core = Shapes.Scaled(flame, 0.3f, 0.6f, 100, 200);
        using var cp = Cel.Fill(Palette.Alpha(FireCore, 0.85f));
        cp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawPath(core, cp);
        c.Restore();
        return pic;
    }

    private static Pic Boost(int frame)
    {
        // same size and placement as the hero's field frames, so it sits on the hero at the same pivot
        var pic = new Pic(288, 352);
        var c = pic.C;
        var cel = new Cel(c, 3f);
        float cx = 144, cy = 216;
        float len = frame == 0 ? 150 : 128;
        using var jet = Shapes.Drop(cx, cy + 40, 40, len);
        // The drop points up, as in Muzzle, and is turned half a turn about its root, so the jet
        // streams down from there.
        using var jetDown = Shapes.Rotated(jet, 180, cx, cy + 40);
        Light.Shape(c, jetDown, FireMid, FireCore, 30, 0.5f, 0.85f, 0.7f);
        Light.Haze(c, cx, cy - 20, 150, new SKColor(0xFF, 0xC0, 0x50), 0.3f);
        var rng = new Random(60 + frame);
        for (int i = 0; i < 8; i++)
        {
            // Alternates left and right and keeps at least 70 px from the centre line, so the
            // speed lines run past the hero and do not cross it.
            float x = cx + (i % 2 == 0 ? -1 : 1) * Rand(rng, 70, 125);
            float y = Rand(rng, 30, 300);
            using var line = Shapes.RoundRectC(x, y, 5, Rand(rng, 50, 110), 2.5f);
            cel.Soft(line, Palette.Alpha(Palette.White, 0.6f), 2);
        }
        // Sweeping 140 degrees from 200 centres the arc on 270, which is straight up in Skia's
        // clockwise angles, so it curves over the top.
        using var shield = Shapes.StrokeOf(Shapes.Arc(cx, cy - 10, 120, 200, 140), 8);
        cel.Soft(shield, Palette.Alpha(Palette.GoldPale, 0.7f), 4);
        return pic;
    }

    /// <summary>
    /// Only the explosion's size comes from a constant. Other names, frame counts and sizes are
    /// typed again here, so a change in Draw or in a builder has to be made here too. Sizes in
    /// units are pixels divided by 200, so 256 px is 1.28.
    /// </summary>
    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
All at 200 px per unit, centre pivot unless said. Effects marked *light* are for the additive
material; the others (smoke, crater, marker, digits, shadow) use normal blending.
""");
        doc.Row("Image/Effect/explosion_0 … explosion_7", ExplosionSize, ExplosionSize, "centre", "explosion: flash, fireball, smoke; 0.06 s a frame (eff_granade, death effects; scale it)");
        doc.Row("Image/Effect/hit_spark_0 … 2", 128, 128, "centre", "*light*: bullet impact star, 0.04 s a frame");
        doc.Row("Image/Effect/muzzle_0 … 1", 96, 128, "centre", "*light*: muzzle flash pointing up (turn it with the shot)");
        doc.Row("Image/Effect/crater", 256, 160, "centre", "scorched ground after a landing (eff_crater), fade it out");
        doc.Row("Image/Effect/skyfall_target", 256, 256, "centre", "landing warning marker (eff_skyfall_target); pulse its scale");
        doc.Row("Image/Effect/shield", 256, 256, "centre", "*light*: golden shield bubble around the hero (1.28 units across)");
        doc.Row("Image/Effect/magnet_aura", 384, 384, "centre", "*light*: magnet ring; scale to the pull radius (1.92 units at scale 1)");
        doc.Row("Image/Effect/teleport_0 … 3", 192, 256, "centre", "*light*: teleport pillar, 0.05 s a frame");
        doc.Row("Image/Effect/revive_halo", 256, 256, "centre", "*light*: halo and rays for the revive");
        doc.Row("Image/Effect/beam_lightning_0 … 2", 128, 512, "centre", "*light*: lightning bolt top to bottom (stretch along y); flick between frames");
        doc.Row("Image/Effect/beam_judgement", 192, 512, "centre", "*light*: judgement beam; tiles vertically (stack or stretch)");
        doc.Row("Image/Effect/beam_judgement_end", 256, 256, "centre", "*light*: impact burst at the beam's foot");
        doc.Row("Image/Effect/Digit/0 … 9", 56, 72, "centre", "damage digits, white to gold with an outline; set them 44 px apart");
        doc.Row("Image/Effect/Digit/crit_0 … crit_9", 68, 88, "centre", "critical damage digits, slanted, yellow to red; 54 px apart");
        // Passes the size as text because this one row covers pictures of two different widths.
        doc.Row("Image/Effect/Digit/plus, comma, x", "56 x 72 (comma 30 x 72)", "centre", "signs for gold gains and multipliers");
        doc.Row("Image/Effect/particle_glow", 64, 64, "centre", "*light*: soft white dot for particles (tint it)");
        doc.Row("Image/Effect/particle_spark", 32, 64, "centre", "*light*: white streak for particles (tint it, align to velocity)");
        doc.Row("Image/Effect/smoke_0 … 1", 128, 128, "centre", "light grey smoke puff (tint it)");
        doc.Row("Image/Effect/Shadow", 192, 96, "centre", "soft contact shadow (Prefabs/Game/SprShadow); 0.96 x 0.48 units at scale 1");
        doc.Row("Image/Effect/comet_tail_0 … 3", 200, 200, "bottom centre (0.5, 0)", "*light*: CometTail pictures, 0.2 s each: widest at the pivot (the head), pointed at the top; the tail's scale (0.5, length, 1) stretches it to length units");
        doc.Row("Image/Effect/boost_0 … 1", 288, 352, "centre", "*light*: boost jet and speed lines; same size and pivot as the hero's field frames, so it sits right on the hero");
    }
}
