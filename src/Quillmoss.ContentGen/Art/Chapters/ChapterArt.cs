/*
 * Paints the full-screen and card pictures around the game's chapters, and lists them in the
 * readme. Draw renders seven background tiles first, because the chapter cards, the eye-catch
 * cards and the intro all show pieces of them; the picture jobs then run in parallel, and the
 * tiles are released only after the last job. Each picture is built back to front on its own
 * canvas from shared helpers for scenery, light rays, heroes, confetti and dark edges, so the
 * order of calls decides what covers what. Scattered details come from fixed seeds. Document
 * repeats the names and hero choices by hand and must be kept in step.
 */
using Quillmoss.ContentGen.Art.Backgrounds;
using Quillmoss.ContentGen.Art.Bosses;
using Quillmoss.ContentGen.Art.Heroes;
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Chapters;

/// <summary>Chapter cards, eye-catch cards, the title backdrops and logo, the intro panorama and the loading backdrop.</summary>
public sealed class ChapterArt : ArtGenerator
{
    /// <summary>
    /// IntroW exceeds ScreenW by 560, which covers the 550 the intro scrolls and leaves 10 px spare
    /// at the right edge.
    /// </summary>
    public const int CardW = 880, CardH = 480, ScreenW = 1080, ScreenH = 1920, LogoW = 1024, LogoH = 400, IntroW = 1640;

    /// <summary>
    /// The position is the eye-catch card number. Document reads entries 0 to 7, so the list needs
    /// eight names in this order.
    /// </summary>
    public static readonly string[] EyeCatchTypes = { "MOONCAP", "SEAFARE", "WYRMKEEP", "GLADSPRITE", "IMPLING", "ZEDTROOP", "FLIPPO", "PUNKLASS" };

    /// <summary>
    /// One light colour per chapter ground, by zero-based index. Its seven entries are why the
    /// eye-catch index is capped at 6.
    /// </summary>
    private static readonly SKColor[] EnvLight =
    {
        new(0xFF, 0xC0, 0x70), new(0x50, 0xE8, 0xD8), new(0xD8, 0xE8, 0xFF), new(0xC8, 0xFF, 0x90),
        new(0xFF, 0x70, 0x30), new(0xFF, 0xD8, 0xA0), new(0xA8, 0xE0, 0xFF),
    };

    public override string Name => "chapters";
    public override int Order => 110;
    public override string Title => "Chapters, title and loading";

    protected override void Draw(ArtContext art)
    {
        // Each loop pass writes only its own slot, so the tiles need no lock. RenderTile counts
        // from 1, the array from 0.
        var tiles = new Pic[7];
        Parallel.For(0, 7, i => tiles[i] = BackgroundArt.RenderTile(i + 1));
        try
        {
            var jobs = new List<Action>();
            for (int i = 0; i < 7; i++)
            {
                // The loop variable is shared by the lambdas, which run after the loop; the copy
                // gives each job its own index.
                int env = i;
                jobs.Add(() => Save(art, $"Chapter/chapter_{env + 1}", Card(tiles[env], env)));
            }
            for (int k = 0; k < 8; k++)
            {
                int card = k;
                // Card 0 takes tile index 1, and cards 5, 6 and 7 all share index 6, the last one.
                // EyeCatch repeats this formula to pick its light colour, so change both together.
                jobs.Add(() => Save(art, $"Chapter/eyecatch_{card}", EyeCatch(tiles[Math.Min(card + 1, 6)], card)));
            }
            jobs.Add(() => Save(art, "Chapter/title_back_0", TitleBack(0)));
            jobs.Add(() => Save(art, "Chapter/title_back_1", TitleBack(1)));
            jobs.Add(() => Save(art, "Chapter/logo", Logo()));
            jobs.Add(() => Save(art, "Chapter/intro", Intro(tiles)));
            jobs.Add(() => Save(art, "Chapter/loading_back", Loading()));
            Parallel.ForEach(jobs, j => j());
        }
        finally
        {
            // Parallel.ForEach has returned or thrown by now, so no job still reads a tile.
            // Disposing the tiles inside a job would pull them away from the others that share
            // them.
            foreach (var t in tiles) t?.Dispose();
        }
    }

    /// <summary>
    /// Takes over the finished picture and disposes it after saving. The shared tiles must not be
    /// passed in here.
    /// </summary>
    private static void Save(ArtContext art, string path, Pic pic)
    {
        art.Save(path, pic);
        pic.Dispose();
    }

    /// <summary>Draws part of a tile (src in tile pixels) into dst, optionally blurred.</summary>
    private static void Scene(SKCanvas c, Pic tile, SKRect src, SKRect dst, float blur = 0f, float dim = 1f)
    {
        // The snapshot lets one tile serve several pictures without being changed. The scene is
        // stretched to fill dst, so callers pass a source of the same proportions and set their
        // own clip first.
        using var image = tile.Snapshot();
        using var p = new SKPaint { IsAntialias = true };
        // Clamp makes the blur repeat the border pixels; otherwise transparency would bleed in and
        // weaken the edges of a full-screen scene.
        if (blur > 0) p.ImageFilter = SKImageFilter.CreateBlur(blur, blur, SKShaderTileMode.Clamp);
        // The matrix multiplies red, green and blue by `dim` and leaves alpha alone: at 0.8 a
        // channel of 200 becomes 160. With the default of 1 no filter is made.
        if (dim < 1f)
            p.ColorFilter = SKColorFilter.CreateColorMatrix(new float[] { dim, 0, 0, 0, 0, 0, dim, 0, 0, 0, 0, 0, dim, 0, 0, 0, 0, 0, 1, 0 });
        c.DrawImage(image, src, dst, new SKSamplingOptions(SKCubicResampler.Mitchell), p);
    }

    private static void Vignette(SKCanvas c, float w, float h, float strength)
    {
        using var p = Cel.Fill(SKColors.Black);
        // Clear up to 0.55 of the radius, then darker. On 1080 x 1920 the radius is about 1382, so
        // darkening starts 760 px from the centre; the corners lie at about 1101 and get a little
        // over half of `strength`.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), MathF.Max(w, h) * 0.72f,
            new[] { Palette.Alpha(Palette.Night, 0), Palette.Alpha(Palette.Night, 0), Palette.Alpha(Palette.Night, strength) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        // The gradient replaces the paint's black, but the paint's alpha still scales it, so the
        // base colour has to be opaque. The other gradient fills in this class rely on the same
        // thing.
        c.DrawRect(0, 0, w, h, p);
    }

    /// <summary>
    /// `width` is the angle of one ray in radians and should stay below 2 pi / n, or neighbours
    /// merge. With 20 rays the step is 0.314, so the default of 0.12 fills a bit over a third of
    /// the circle.
    /// </summary>
    private static void Rays(SKCanvas c, float x, float y, float r, SKColor color, float alpha, int n = 16, float width = 0.12f)
    {
        using var rays = new SKPath();
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.PI * 2 / n, a1 = a0 + width;
            rays.MoveTo(x, y);
            rays.LineTo(x + MathF.Cos(a0) * r, y + MathF.Sin(a0) * r);
            rays.LineTo(x + MathF.Cos(a1) * r, y + MathF.Sin(a1) * r);
            rays.Close();
        }
        using var p = Cel.Fill(Palette.Alpha(color, alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        // All rays go into one path and are filled once, so the alpha does not add up where they
        // meet at the centre.
        c.DrawPath(rays, p);
    }

    private static void HeroAt(SKCanvas c, HeroLook h, float x, float y, float scale, float lean = 0f, bool shoot = false, float outline = 8f)
    {
        c.Save();
        // Translate before scale keeps x and y in canvas pixels while the figure is drawn around
        // its own origin. The other way round, x 540 at scale 5.6 would land at 3024, far outside
        // the picture.
        c.Translate(x, y);
        c.Scale(scale);
        HeroFigure.Draw(new Cel(c, outline), h, new HeroPose(lean, shoot, 0.2f));
        c.Restore();
    }

    private static void Confetti(SKCanvas c, float w, float h, int count, int seed, float yMax)
    {
        // A fixed seed repeats the same scatter on each run. The values are drawn in sequence, so
        // an extra call to `rng` moves every piece after it.
        var rng = new Random(seed);
        var colours = new[] { Palette.Gold, Palette.Crimson, Palette.Sky, Palette.Lime, Palette.Rose, Palette.White };
        for (int i = 0; i < count; i++)
        {
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * yMax;
            float s = 6 + (float)rng.NextDouble() * 10;
            var col = colours[rng.Next(colours.Length)];
            using var p = Cel.Fill(col);
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees((float)rng.NextDouble() * 360);
            // Every third piece is a four-pointed star, the rest are flat strips of s by s / 2.
            // For 90 pieces that makes 30 stars.
            if (i % 3 == 0) { using var st = Shapes.Star(0, 0, 4, s, s * 0.3f); c.DrawPath(st, p); }
            else c.DrawRect(-s / 2, -s / 4, s, s / 2, p);
            c.Restore();
        }
    }

    // ------------------------------------------------------------------ chapter cards

    private static Pic Card(Pic tile, int env)
    {
        var pic = new Pic(CardW, CardH);
        var c = pic.C;
        // The 8 px inset leaves room for the frame: its 12 px stroke is centred on this edge and
        // reaches 6 px outward, so 2 px stay free.
        using var clip = Ui.UiPainter.Round(new SKRect(8, 8, CardW - 8, CardH - 8), 36);
        c.Save();
        c.ClipPath(clip, antialias: true);
        // a window onto the chapter's ground, seen a little larger than on the field
        float srcH = BackgroundArt.W * CardH / (float)CardW;
        // srcH gives the window the card's proportions (480 / 880), so the ground is not
        // distorted. The window starts at tile row 300, so the tile must be at least 300 + srcH
        // high.
        Scene(c, tile, new SKRect(0, 300, BackgroundArt.W, 300 + srcH), new SKRect(0, 0, CardW, CardH));
        Light.Haze(c, CardW * 0.3f, CardH * 0.1f, CardW * 0.7f, EnvLight[env], 0.35f);
        using (var band = Cel.Fill(SKColors.Black))
        {
            band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, CardH * 0.55f), new SKPoint(0, CardH),
                new[] { Palette.Alpha(Palette.Night, 0), Palette.Alpha(Palette.Night, 0.78f) }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, CardW, CardH, band);
        }
        Vignette(c, CardW, CardH, 0.5f);
        c.Restore();
        // The frame is drawn after Restore because the clip would cut off its outer half. The
        // narrower gold line on the same path leaves 3 px of ink showing on each side.
        using (var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = Palette.Outline }) c.DrawPath(clip, ink);
        using (var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(0xF2, 0xC1, 0x4E) }) c.DrawPath(clip, gold);
        // the chapter number as pips in the top left corner: one gem per chapter, lit up to this one
        var cel = new Cel(c, 3f);
        for (int i = 0; i < 7; i++)
        {
            using var pip = Shapes.Ngon(52 + i * 34, 50, 4, 12, 0);
            // `env` counts from 0, so the first chapter lights one pip and index 6 lights all
            // seven. Unlit pips are grey and get no gloss.
            cel.Part(pip, i <= env ? EnvLight[env] : new SKColor(0x40, 0x44, 0x58), new PartStyle { Shade = 0.3f, Gloss = i <= env ? 0.8f : 0, Outline = 0.8f });
        }
        return pic;
    }

    // ------------------------------------------------------------------ eye-catch cards

    private static Pic EyeCatch(Pic tile, int card)
    {
        var pic = new Pic(ScreenW, ScreenH);
        var c = pic.C;
        int env = Math.Min(card + 1, 6);
        var light = EnvLight[env];
        // the next chapter's ground, softly blurred, filling the screen
        float srcW = BackgroundArt.H * ScreenW / (float)ScreenH;
        // The source is a centred strip as high as the tile and 0.5625 of that height wide, the
        // screen's proportions. Blur and dimming push it behind the heroes.
        Scene(c, tile, new SKRect((BackgroundArt.W - srcW) / 2, 0, (BackgroundArt.W + srcW) / 2, BackgroundArt.H), new SKRect(0, 0, ScreenW, ScreenH), 7f, 0.8f);
        // a burst behind the heroes, lower half; the upper third stays calm for the title text
        float bx = ScreenW / 2f, by = ScreenH * 0.62f;
        Light.Haze(c, bx, by, 760, light, 0.55f);
        Rays(c, bx, by, 1100, Palette.White, 0.18f, 20);
        // The two picks are 4 apart in a cycle of 9, so they never coincide: card 6 shows heroes 6
        // and 1. The list must hold at least nine heroes, and the row text in Document repeats
        // these formulas.
        var hero = HeroLook.All[card % 9];
        var friend = HeroLook.All[(card + 4) % 9];
        // Odd cards swap sides. On card 0 the hero stands at x 610 and the friend at 290; on card
        // 1 they stand at 470 and 790, with the leans flipped as well.
        bool mirror = card % 2 == 1;
        float side = mirror ? -1 : 1;
        HeroAt(c, friend, bx - side * 250, by + 160, 4.4f, side * 0.4f, false, 9f);
        // The main hero is drawn second and larger, so he overlaps the friend where they meet.
        HeroAt(c, hero, bx + side * 70, by + 40, 6.6f, -side * 0.25f, false, 11f);
        Confetti(c, ScreenW, ScreenH, 90, 500 + card, ScreenH * 0.9f);
        using (var band = Cel.Fill(SKColors.Black))
        {
            // Drawn after the confetti so that pieces in the title area are darkened too. The
            // shade fades out at 42 percent of the height, about y 806.
            band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, ScreenH * 0.42f),
                new[] { Palette.Alpha(Palette.Night, 0.72f), Palette.Alpha(Palette.Night, 0) }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, ScreenW, ScreenH * 0.42f, band);
        }
        Vignette(c, ScreenW, ScreenH, 0.6f);
        return pic;
    }

    // ------------------------------------------------------------------ title

    private static Pic TitleBack(int variant)
    {
        var pic = new Pic(ScreenW, ScreenH);
        var c = pic.C;
        // Variant 0 is the blue sky with the climbing heroes; any other value takes the dusk
        // colours and the boss scene below.
        var top = variant == 0 ? new SKColor(0x2A, 0x3E, 0x9A) : new SKColor(0x3A, 0x1E, 0x5A);
        var mid = variant == 0 ? new SKColor(0x6A, 0x9A, 0xF0) : new SKColor(0xD8, 0x5A, 0x5A);
        var low = variant == 0 ? new SKColor(0xFF, 0xD8, 0xA0) : new SKColor(0xFF, 0xB0, 0x5A);
        using (var sky = Cel.Fill(SKColors.White))
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, ScreenH), new[] { top, mid, low }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, ScreenW, ScreenH, sky);
        }
        Rays(c, ScreenW / 2f, ScreenH * 0.95f, 2000, Palette.White, 0.14f, 24, 0.07f);
        Light.Haze(c, ScreenW / 2f, ScreenH * 0.9f, 900, low, 0.6f);
        var cel = new Cel(c, 6f);
        // cloud banks in layers: far ones paler
        var rng = new Random(40 + variant);
        for (int layer = 0; layer < 3; layer++)
        {
            float y = ScreenH * (0.72f + layer * 0.1f);
            // The share of `mid` falls from 0.35 to 0.11 over the three layers, so the banks get
            // whiter toward the front, where the radius also grows by 30 per layer.
            var col = Palette.Mix(Palette.White, mid, 0.35f - layer * 0.12f);
            for (int i = 0; i < 7; i++)
            {
                // Steps of 190 from -60 on carry the seven puffs past both screen edges. Their
                // radius is at least 120, so neighbours overlap and the bank has no holes.
                float x = i * 190 - 60 + (float)rng.NextDouble() * 60;
                float r = 120 + (float)rng.NextDouble() * 80 + layer * 30;
                using var puff = Shapes.Circle(x, y + (float)rng.NextDouble() * 40, r);
                cel.Part(puff, col, new PartStyle { Outline = 0, Shade = 0.18f, Rim = false, Gradient = 0.5f });
            }
        }
        if (variant == 0)
        {
            // three heroes climbing the sky in a V
            HeroAt(c, HeroLook.All[1], 260, 1180, 4.2f, -0.5f);
            HeroAt(c, HeroLook.All[2], 830, 1240, 4.2f, 0.5f);
            // The leader is drawn last of the three, larger and higher, so he lies in front of the
            // other two.
            HeroAt(c, HeroLook.All[0], 540, 1020, 5.6f, 0f, false, 9f);
            for (int i = 0; i < 3; i++)
            {
                // The two arrays follow the order of the HeroAt calls above: each trail is at its
                // hero's x, 340 px below the two side heroes and 400 px below the leader. Move a
                // hero and its trail entry has to move too.
                using var trail = Shapes.RoundRectC(new[] { 260f, 830f, 540f }[i], new[] { 1520f, 1580f, 1420f }[i], 40, 420, 20);
                cel.Soft(trail, Palette.Alpha(Palette.White, 0.3f), 18);
            }
        }
        else
        {
            // a boss looms over the horizon, heroes face it
            c.Save();
            c.Translate(ScreenW / 2f, 820);
            c.Scale(2.6f);
            using (var dim = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(new float[] { 0.55f, 0, 0, 0, 0.05f, 0, 0.5f, 0, 0, 0.02f, 0, 0, 0.65f, 0, 0.08f, 0, 0, 0, 1, 0 }) })
            {
                // The layer collects the whole boss and applies the colour filter once, when it is
                // restored. The matrix keeps more blue than red or green, which turns him into a
                // dusky shape. The first Restore ends this layer, the second undoes the move and
                // scale.
                c.SaveLayer(dim);
                BossFigure.Draw(new Cel(c, 8f), "Voran", 2);
                c.Restore();
            }
            c.Restore();
            HeroAt(c, HeroLook.All[8], 240, 1460, 4.6f, 0.3f, true, 9f);
            HeroAt(c, HeroLook.All[7], 840, 1480, 4.6f, -0.3f, true, 9f);
            // This hero stands lowest and is drawn last, so he is in front of the other two.
            HeroAt(c, HeroLook.All[3], 540, 1600, 5f, 0f, true, 9f);
        }
        // the upper part stays open for the logo
        using (var band = Cel.Fill(SKColors.Black))
        {
            band.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 700),
                new[] { Palette.Alpha(Palette.Night, 0.5f), Palette.Alpha(Palette.Night, 0) }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, ScreenW, 700, band);
        }
        // A separate generator from the clouds: changing the number of puffs does not move the
        // sparkles.
        var sr = new Random(9 + variant);
        for (int i = 0; i < 40; i++) Badge.Sparkle(cel, (float)sr.NextDouble() * ScreenW, (float)sr.NextDouble() * 700, 3 + (float)sr.NextDouble() * 6, 0.8f);
        return pic;
    }

    /// <summary>The logo: "Quillmoss" in chunky pen lettering, gold over an orange extrusion, with a quill and a moss sprig.</summary>
    private static Pic Logo()
    {
        var pic = new Pic(LogoW, LogoH);
        var c = pic.C;
        const string word = "Quillmoss";
        // Measuring at height 1 and dividing makes the lettering fill 894 px whatever the word, so
        // ox below is always about 65; a longer word only gets lower letters. Measure and Path
        // must get the same 0.02, or the centring is off.
        float letterH = (LogoW - 130) / StrokeFont.Measure(word, 0.02f);
        float textW = StrokeFont.Measure(word, 0.02f) * letterH;
        using var raw = StrokeFont.Path(word, 0.24f, 0.02f);
        float ox = (LogoW - textW) / 2f, oy = (LogoH - letterH) / 2f - 6;
        // Uniform scale, then a slant that pushes points further left the lower they are, then the
        // move. The move comes last so that the slant does not alter it; the extra 14 px makes up
        // for part of the leftward push.
        var m = SKMatrix.CreateScale(letterH, letterH).PostConcat(SKMatrix.CreateSkew(-0.08f, 0)).PostConcat(SKMatrix.CreateTranslation(ox + 14, oy));
        using var text = Shapes.Transformed(raw, m);
        // a soft glow, the deep extrusion, the ink outline, then the gold face
        using (var glow = Cel.Fill(Palette.Alpha(new SKColor(0xFF, 0xD0, 0x60), 0.55f)))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22);
            c.DrawPath(text, glow);
        }
        // Copies are painted from the farthest, 6.4 px right and 16 px down, to the nearest, so
        // each one covers most of the last and only the lower edges show. The three farthest use
        // the outline colour and form a dark rim.
        for (int d = 16; d >= 1; d--)
        {
            using var ext = Shapes.Moved(text, d * 0.4f, d);
            using var ep = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 22, StrokeJoin = SKStrokeJoin.Round, Color = d > 13 ? Palette.Outline : Palette.Mix(new SKColor(0xB8, 0x4A, 0x1E), new SKColor(0x7A, 0x2A, 0x18), d / 16f) };
            c.DrawPath(ext, ep);
        }
        // The stroke is centred on the letter edge. The gold face is filled over its inner half,
        // so about 11 px of ink remain outside the letters.
        using (var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeJoin = SKStrokeJoin.Round, Color = Palette.Outline }) c.DrawPath(text, ink);
        using (var face = Cel.Fill(SKColors.White))
        {
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, oy), new SKPoint(0, oy + letterH),
                new[] { new SKColor(0xFF, 0xFA, 0xD0), new SKColor(0xFF, 0xD8, 0x4A), new SKColor(0xFF, 0x9A, 0x1E) }, new[] { 0.1f, 0.5f, 0.95f }, SKShaderTileMode.Clamp);
            c.DrawPath(text, face);
        }
        // The letters minus a copy moved 4 px right and 6 px down leave a thin strip on the upper
        // left edges, which serves as the highlight.
        using (var top = Shapes.Minus(text, Shapes.Moved(text, 4, 6)))
        {
            using var tp = Cel.Fill(Palette.Alpha(Palette.White, 0.7f));
            c.DrawPath(top, tp);
        }
        var cel = new Cel(c, 5f);
        // quill feather crossing the Q's tail, moss sprig on the final s
        cel.At(ox + 40, oy + 60, -35, 1f, () =>
        {
            using var vane = Shapes.Blob(0, -110, 26, -60, 22, 10, 6, 56, -6, 56, -22, 10, -26, -60);
            cel.Part(vane, new SKColor(0xF4, 0xF6, 0xFF), new PartStyle { Shade = 0.28f });
            cel.Line(Shapes.Line(0, -100, 0, 84), 4, new SKColor(0x8A, 0x6A, 0x4A));
            using var barbs = new SKPath();
            for (int i = 0; i < 6; i++) { barbs.MoveTo(0, -80 + i * 22); barbs.LineTo(18 - i * 1.5f, -70 + i * 22); }
            cel.Line(barbs, 2, Palette.Alpha(Palette.Outline, 0.4f));
        });
        // Three copies of one leaf near the end of the word, each with its own angle. They are
        // placed from ox and textW, so they move with the lettering.
        foreach (var (x, y, a) in new[] { (ox + textW - 10, oy + 78f, 20f), (ox + textW + 20, oy + 100f, 60f), (ox + textW - 30, oy + 70f, -30f) })
        {
            cel.At(x, y, a, 1f, () =>
            {
                using var leaf = Shapes.Blob(0, 0, 16, -14, 34, -8, 18, 6);
                cel.Part(leaf, new SKColor(0x6A, 0xC0, 0x4A), new PartStyle { Shade = 0.3f });
            });
        }
        Badge.Sparkle(cel, LogoW - 90, 60, 20);
        Badge.Sparkle(cel, 120, LogoH - 70, 14, 0.9f);
        return pic;
    }

    // ------------------------------------------------------------------ intro and loading

    /// <summary>A panorama wider than the screen: the intro scrolls it 550 units to the left.</summary>
    private static Pic Intro(Pic[] tiles)
    {
        var pic = new Pic(IntroW, ScreenH);
        var c = pic.C;
        using (var sky = Cel.Fill(SKColors.White))
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, ScreenH),
                new[] { new SKColor(0x22, 0x2E, 0x7A), new SKColor(0x5A, 0x8A, 0xE8), new SKColor(0xFF, 0xD0, 0x98) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, IntroW, ScreenH, sky);
        }
        // the lands of the seven chapters below, as soft islands on a sea of clouds
        var cel = new Cel(c, 6f);
        for (int i = 0; i < 7; i++)
        {
            // Centres run from x 120 to 1560 in steps of 240, and odd islands sit 140 px lower, so
            // neighbours do not line up.
            float x = 120 + i * 240, y = 1380 + (i % 2) * 140;
            using var island = Shapes.Ellipse(x, y, 150, 90);
            c.Save();
            c.ClipPath(island, antialias: true);
            // Source (700 x 420) and target (300 x 180) are both 5:3, so the ground is shrunk but
            // not distorted. The clip turns the rectangle into an ellipse and is lifted before the
            // rim is drawn, so the line keeps its full width.
            Scene(c, tiles[i], new SKRect(200, 600, 900, 1020), new SKRect(x - 150, y - 90, x + 150, y + 90), 2f);
            c.Restore();
            using var rim = Shapes.Ellipse(x, y, 150, 90);
            using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Palette.Alpha(Palette.Outline, 0.8f) };
            c.DrawPath(rim, ink);
            using var under = Shapes.Blob(x - 140, y + 30, x + 140, y + 30, x + 60, y + 150, x - 40, y + 170);
            // Painted after the ground and starting 30 px below the island's centre, so the rock
            // covers the lower part of the ellipse.
            cel.Part(under, new SKColor(0x8A, 0x6A, 0x5A), new PartStyle { Shade = 0.35f, Outline = 0.6f });
        }
        // This generator also feeds the sparkles at the end, so a different number of puffs here
        // moves those too.
        var rng = new Random(77);
        for (int i = 0; i < 16; i++)
        {
            float x = (float)rng.NextDouble() * IntroW, y = 1600 + (float)rng.NextDouble() * 320, r = 120 + (float)rng.NextDouble() * 90;
            using var puff = Shapes.Circle(x, y, r);
            cel.Part(puff, Palette.Alpha(Palette.White, 0.92f), new PartStyle { Outline = 0, Shade = 0.16f, Rim = false, Gradient = 0.4f });
        }
        // all nine heroes flying in a loose flock across the panorama
        for (int i = 0; i < 9; i++)
        {
            // Nine heroes from x 180 to 1460. The sine gives up to 220 px of rise and fall and odd
            // heroes sit 80 px lower: hero 1 ends up near y 892.
            float x = 180 + i * 160, y = 600 + MathF.Sin(i * 1.3f) * 220 + (i % 2) * 80;
            HeroAt(c, HeroLook.All[i], x, y, 2.8f, 0.6f, false, 6f);
        }
        for (int i = 0; i < 60; i++) Badge.Sparkle(cel, (float)rng.NextDouble() * IntroW, (float)rng.NextDouble() * 900, 3 + (float)rng.NextDouble() * 5, 0.8f);
        return pic;
    }

    private static Pic Loading()
    {
        var pic = new Pic(ScreenW, ScreenH);
        var c = pic.C;
        using (var bg = Cel.Fill(SKColors.White))
        {
            bg.Shader = SKShader.CreateRadialGradient(new SKPoint(ScreenW / 2f, ScreenH * 0.45f), ScreenH * 0.75f,
                new[] { new SKColor(0x3A, 0x4A, 0x9A), new SKColor(0x1C, 0x22, 0x50), new SKColor(0x0E, 0x10, 0x28) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, ScreenW, ScreenH, bg);
        }
        // Rays, background gradient and medallion share the centre at 45 percent of the height, y
        // 864. Move them together or the burst no longer comes from behind the medallion.
        Rays(c, ScreenW / 2f, ScreenH * 0.45f, 1400, Palette.White, 0.06f, 24, 0.08f);
        var cel = new Cel(c, 6f);
        var rng = new Random(5);
        // Arguments are evaluated from left to right, so each sparkle uses four values in turn: x,
        // y, size, then an alpha between 0.4 and 0.8. The medallion is drawn later and hides those
        // behind it.
        for (int i = 0; i < 70; i++) Badge.Sparkle(cel, (float)rng.NextDouble() * ScreenW, (float)rng.NextDouble() * ScreenH, 2 + (float)rng.NextDouble() * 5, 0.4f + (float)rng.NextDouble() * 0.4f);
        // a quiet emblem: the heroes' icons ringed around a gold medallion
        using var medal = Shapes.Circle(ScreenW / 2f, ScreenH * 0.45f, 150);
        cel.Part(medal, new SKColor(0xF2, 0xC1, 0x4E), new PartStyle { Shade = 0.32f, Gloss = 0.5f });
        using var face = Shapes.Circle(ScreenW / 2f, ScreenH * 0.45f, 118);
        // The blue disc has radius 118 on a gold one of 150, which leaves a gold rim 32 px wide
        // around the feather glyph.
        cel.Part(face, new SKColor(0x2E, 0x3A, 0x80), new PartStyle { Shade = 0.3f, Outline = 0.7f });
        Glyphs.Draw(cel, "feather", ScreenW / 2f, ScreenH * 0.45f, 80, new SKColor(0xFF, 0xF0, 0xD0), 6f);
        return pic;
    }

    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
Screen pictures at their size on the 1080 x 1920 canvas. Chapter cards are the lobby's
`_sprChapter` (index i uses `chapter_<i+1>`): a window onto the chapter's ground with a dark band at
the bottom for the chapter name, and seven pips lit up to the chapter. Eye-catch cards fill the
screen (`_sprEyeCatch[i]` = `eyecatch_<i>`, i = `EYECATCH_TYPE` value: 0 MOONCAP, 1 SEAFARE,
2 WYRMKEEP, 3 GLADSPRITE, 4 IMPLING, 5 ZEDTROOP, 6 FLIPPO, 7 PUNKLASS); card i shows the ground of
chapter i + 1 (the one about to start) with two celebrating heroes in the lower half, and keeps
the top third calm for the title and description texts; place them at (0, 0). The title scene's
`_sprBack` takes `title_back_0` and `title_back_1`, with `logo` over the open upper part.
""");
        for (int i = 0; i < 7; i++) doc.Row($"Image/Chapter/chapter_{i + 1}", CardW, CardH, "centre", "chapter card: " + BackgroundArt.Envs[i].Name);
        // The hero names come from the same index formulas as in EyeCatch, so the rows stay right
        // when the hero list is reordered, but not when the formulas change on one side only.
        for (int k = 0; k < 8; k++) doc.Row($"Image/Chapter/eyecatch_{k}", ScreenW, ScreenH, "centre", $"eye-catch card {k} ({EyeCatchTypes[k]}): {HeroLook.All[k % 9].Name} and {HeroLook.All[(k + 4) % 9].Name}");
        doc.Row("Image/Chapter/title_back_0", ScreenW, ScreenH, "centre", "title backdrop: three heroes climbing a dawn sky");
        doc.Row("Image/Chapter/title_back_1", ScreenW, ScreenH, "centre", "title backdrop: heroes facing a boss at dusk");
        doc.Row("Image/Chapter/logo", LogoW, LogoH, "centre", "the \"Quillmoss\" logo lettering (drawn as paths) with a quill and moss");
        doc.Row("Image/Chapter/intro", IntroW, ScreenH, "left edge at x 0", "intro panorama: 560 px wider than the screen for the intro's leftward scroll (x from 0 to -550)");
        doc.Row("Image/Chapter/loading_back", ScreenW, ScreenH, "centre", "loading screen backdrop with a medallion (spinner goes below it)");
    }
}
