/*
 * Draws the loose background details of each environment and writes the matching readme rows, both
 * from the one table All. Draw walks the table in parallel: each entry gets its own Pic, its
 * delegate paints on that Pic through a Cel, and the result is saved under the entry's path.
 * Document walks the same table in order, so a new entry appears in both the images and the
 * readme. The painting methods share no mutable state, and the random ones seed their own
 * generator, so scheduling does not change a picture.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Backgrounds;

/// <summary>Parallax details drawn apart from the tiles: clouds, birds, mist, crystals, embers, flakes.</summary>
public static class BackgroundDetails
{
    /// <summary>
    /// Draw receives both arguments because the painters need different things: the Cel for styled
    /// shapes, the Pic for its size and for the raw canvas that the Light helpers take. Both lead
    /// to the same canvas.
    /// </summary>
    private sealed record Detail(string Path, int W, int H, string Use, Action<Cel, Pic> Draw);

    /// <summary>
    /// Paths must stay unique, since each is the name saved to. Birds, glyph, leaf, balloon and
    /// light balls use fixed pixel positions, so changing a size here means changing those too: a
    /// 160 by 96 bird is centred at 80, 48. The two frames of a bird keep the same size, centre,
    /// colour and scale, so only the wings move when they are swapped.
    /// </summary>
    private static readonly Detail[] All =
    {
        new("bg_1_dust", 512, 256, "drifting sand haze (slow, above the ground)", (cel, p) => Haze(cel, p, new SKColor(0xE8, 0xC8, 0x98), 0.45f, 3)),
        new("bg_1_bird_0", 160, 96, "vulture gliding, wings up (pair with _1)", (cel, _) => Bird(cel, 80, 48, 0, new SKColor(0x3A, 0x2A, 0x2A), 1f)),
        new("bg_1_bird_1", 160, 96, "vulture, wings down", (cel, _) => Bird(cel, 80, 48, 1, new SKColor(0x3A, 0x2A, 0x2A), 1f)),
        new("bg_1_cloud", 640, 320, "thin high cloud (fastest layer)", (cel, p) => Cloud(cel, p, new SKColor(0xFF, 0xF0, 0xE0), 0.5f, 11)),
        new("bg_2_crystal", 128, 192, "floating crystal shard with glow", (cel, p) => Shard(cel, p, new SKColor(0x5A, 0xE0, 0xD0))),
        new("bg_2_mote", 48, 48, "*light*: glowing mote (scatter many, slow drift)", (cel, p) => Light.Ball(p.C, 24, 24, 23, new SKColor(0x40, 0xE0, 0xD0), Palette.White, 0.3f, 0.8f)),
        new("bg_2_mist", 640, 320, "teal mist band", (cel, p) => Haze(cel, p, new SKColor(0x60, 0xD0, 0xC8), 0.35f, 5)),
        new("bg_3_cloud", 640, 360, "big soft cloud passing over the peaks", (cel, p) => Cloud(cel, p, Palette.White, 0.75f, 21)),
        new("bg_3_eagle_0", 192, 112, "eagle, wings up", (cel, _) => Bird(cel, 96, 56, 0, new SKColor(0x4A, 0x36, 0x2A), 1.2f)),
        new("bg_3_eagle_1", 192, 112, "eagle, wings down", (cel, _) => Bird(cel, 96, 56, 1, new SKColor(0x4A, 0x36, 0x2A), 1.2f)),
        new("bg_3_snow", 256, 256, "snow flurry", (cel, p) => Flurry(cel, p, 22, 31)),
        new("bg_4_cloud", 640, 360, "white cumulus", (cel, p) => Cloud(cel, p, Palette.White, 0.8f, 41)),
        new("bg_4_bird_0", 128, 80, "white gull, wings up", (cel, _) => Bird(cel, 64, 40, 0, new SKColor(0xF4, 0xF4, 0xF8), 0.8f)),
        new("bg_4_bird_1", 128, 80, "white gull, wings down", (cel, _) => Bird(cel, 64, 40, 1, new SKColor(0xF4, 0xF4, 0xF8), 0.8f)),
        new("bg_4_leaf", 48, 48, "falling leaf (spin it)", (cel, _) => Leaf(cel)),
        new("bg_5_ember", 48, 48, "*light*: rising ember", (cel, p) => Light.Ball(p.C, 24, 24, 23, new SKColor(0xFF, 0x6A, 0x1E), new SKColor(0xFF, 0xE0, 0x90), 0.3f)),
        new("bg_5_smoke", 512, 384, "dark volcanic smoke plume", (cel, p) => Cloud(cel, p, new SKColor(0x5A, 0x4E, 0x56), 0.7f, 51)),
        new("bg_5_ash", 256, 256, "falling ash specks", (cel, p) => Flurry(cel, p, 18, 52, new SKColor(0x9A, 0x90, 0x90))),
        new("bg_6_cloud", 640, 360, "fair-weather cloud over the roofs", (cel, p) => Cloud(cel, p, Palette.White, 0.7f, 61)),
        new("bg_6_pigeon_0", 96, 64, "pigeon, wings up", (cel, _) => Bird(cel, 48, 32, 0, new SKColor(0x8A, 0x90, 0xA8), 0.6f)),
        new("bg_6_pigeon_1", 96, 64, "pigeon, wings down", (cel, _) => Bird(cel, 48, 32, 1, new SKColor(0x8A, 0x90, 0xA8), 0.6f)),
        new("bg_6_balloon", 160, 224, "hot-air balloon seen from above, drifting", (cel, _) => Balloon(cel)),
        new("bg_7_snowflake", 48, 48, "snowflake (spin it)", (cel, _) => Glyphs.Draw(cel, "snow", 24, 24, 20, new SKColor(0xE8, 0xF4, 0xFF), 2f, 0, false)),
        new("bg_7_mist", 640, 320, "cold ground mist", (cel, p) => Haze(cel, p, new SKColor(0xC8, 0xE0, 0xF0), 0.4f, 7)),
        new("bg_7_shard", 128, 160, "floating ice shard", (cel, p) => Shard(cel, p, new SKColor(0xA0, 0xD8, 0xF8))),
    };

    public static void Draw(ArtContext art)
    {
        // Entries run on several threads at once, so art.Save is called concurrently. The call
        // returns only when all entries are done, and failures surface together as an
        // AggregateException.
        Parallel.ForEach(All, d =>
        {
            // Disposed as soon as the lambda ends, so the save has to be finished with the picture
            // when it returns.
            using var pic = new Pic(d.W, d.H);
            d.Draw(new Cel(pic.C, 3f), pic);
            art.Save("Background/" + d.Path, pic);
        });
    }

    public static void Document(ReadmeSection doc)
    {
        doc.Note("""
Parallax details are normal field sprites (200 px per unit, centre pivot) to be scrolled faster than
the tile (clouds, birds) or slower (mist, motes) and recycled; `bg_<n>_...` belongs to environment n.
Birds have two wing frames (swap about every 0.25 s). Marked *light* ones want the additive material.
""");
        // The prefix here is "Image/Background/" while Draw saves under "Background/"; change the
        // folder in both places.
        foreach (var d in All) doc.Row("Image/Background/" + d.Path, d.W, d.H, "centre", d.Use);
    }

    /// <summary>
    /// Scales one NextDouble value into the range from a to b: with -20 and 20, a draw of 0.25
    /// gives -10. Each call advances the generator, so adding or reordering calls changes every
    /// later value for that seed.
    /// </summary>
    private static float Rand(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    private static void Haze(Cel cel, Pic p, SKColor color, float alpha, int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < 7; i++)
        {
            float x = p.W * Rand(rng, 0.25f, 0.75f), y = p.H * Rand(rng, 0.4f, 0.6f);
            float rx = p.W * Rand(rng, 0.16f, 0.26f), ry = p.H * Rand(rng, 0.18f, 0.3f);
            using var e = Shapes.Ellipse(x, y, rx, ry);
            // Each ellipse gets half the requested alpha because they overlap and build up: 0.45
            // becomes 0.225 each, and two full layers already cover about 0.4. The softness
            // follows the smaller radius, so flat ellipses blur in proportion.
            cel.Soft(e, Palette.Alpha(color, alpha * 0.5f), MathF.Min(rx, ry) * 1.2f);
        }
    }

    private static void Cloud(Cel cel, Pic p, SKColor color, float alpha, int seed)
    {
        var rng = new Random(seed);
        float w = p.W, h = p.H;
        var puffs = new List<SKPath>();
        for (int i = 0; i < 9; i++)
        {
            // t runs from 0 to 1 across the nine puffs, and the sine peaks at the middle one.
            // There the centre rises from 0.56h to 0.42h and the base radius grows from 0.14h to
            // 0.26h, giving a domed top with small ends before the jitter.
            float t = i / 8f;
            float x = w * (0.18f + 0.64f * t) + Rand(rng, -20, 20);
            float y = h * 0.56f - MathF.Sin(t * MathF.PI) * h * 0.14f + Rand(rng, -12, 12);
            float r = h * (0.14f + 0.12f * MathF.Sin(t * MathF.PI)) * Rand(rng, 0.85f, 1.15f);
            puffs.Add(Shapes.Circle(x, y, r));
        }
        // Merging first matters because the fill is translucent: separate puffs would show darker
        // overlaps.
        using var body = Shapes.Union(puffs.ToArray());
        foreach (var pf in puffs) pf.Dispose();
        // a cel cloud: soft-edged, shaded on its lower right, no outline
        using var soft = new SKPaint { IsAntialias = true, Color = Palette.Alpha(color, alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        cel.C.DrawPath(body, soft);
        // Subtracting a copy shifted up and left leaves a crescent at the lower right; at h = 360
        // the shift is about 22 by 29 pixels.
        using var shade = Shapes.Minus(body, Shapes.Moved(body, -h * 0.06f, -h * 0.08f));
        cel.Soft(shade, Palette.Alpha(Palette.Mix(color, Palette.Slate, 0.45f), alpha * 0.8f), 4);
    }

    private static void Bird(Cel cel, float cx, float cy, int frame, SKColor color, float s)
    {
        // Y grows downwards, so a negative lift raises the wing: the tip sits at y = -22 in frame
        // 0 and at 6 in any other frame.
        float lift = frame == 0 ? -18 : 10;
        cel.At(cx, cy, 0, s, () =>
        {
            // Side mirrors only the x values. The wings go first so that the body covers their
            // roots.
            foreach (int side in new[] { -1, 1 })
            {
                using var wing = Shapes.Blob(side * 6, -2, side * 28, -6 + lift * 0.6f, side * 58, -4 + lift, side * 40, 6 + lift * 0.4f, side * 20, 8, side * 6, 6);
                cel.Part(wing, color, new PartStyle { Outline = 0.6f, Shade = 0.25f, Rim = false });
            }
            using var body = Shapes.Ellipse(0, 4, 9, 18);
            cel.Part(body, color, new PartStyle { Outline = 0.6f, Shade = 0.25f, Rim = false });
            using var head = Shapes.Circle(0, -14, 7);
            cel.Part(head, color, new PartStyle { Outline = 0.6f, Shade = 0.2f, Rim = false });
            using var tail = Shapes.Poly(-7, 18, 7, 18, 0, 30);
            cel.Part(tail, color, new PartStyle { Outline = 0.6f, Shade = 0.2f, Rim = false });
        });
    }

    private static void Shard(Cel cel, Pic p, SKColor hue)
    {
        float cx = p.W / 2f, cy = p.H / 2f;
        Light.Haze(p.C, cx, cy, p.W * 0.5f, hue, 0.45f);
        using var shard = Shapes.Poly(cx, cy - p.H * 0.42f, cx + p.W * 0.22f, cy - p.H * 0.05f, cx + p.W * 0.1f, cy + p.H * 0.4f, cx - p.W * 0.12f, cy + p.H * 0.3f, cx - p.W * 0.2f, cy - p.H * 0.08f);
        cel.Part(shard, hue, new PartStyle { Outline = 0.7f, Shade = 0.45f, Gloss = 0.7f });
        // Reuses the shard's top, lower left and left corners, with a fourth point just inside the
        // bottom edge. Move the corners in both polygons together, or the highlight leaves the
        // outline.
        using var facet = Shapes.Poly(cx, cy - p.H * 0.42f, cx + p.W * 0.04f, cy + p.H * 0.36f, cx - p.W * 0.12f, cy + p.H * 0.3f, cx - p.W * 0.2f, cy - p.H * 0.08f);
        cel.FillPath(facet, Palette.Alpha(Palette.White, 0.25f));
    }

    /// <summary>
    /// A null color means white.
    /// </summary>
    private static void Flurry(Cel cel, Pic p, int count, int seed, SKColor? color = null)
    {
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // The 10 pixel margin exceeds the largest radius of 5, so a dot's centre circle never
            // touches the border.
            float x = Rand(rng, 10, p.W - 10), y = Rand(rng, 10, p.H - 10), r = Rand(rng, 2, 5);
            using var dot = Shapes.Circle(x, y, r);
            cel.Soft(dot, Palette.Alpha(color ?? Palette.White, Rand(rng, 0.5f, 0.9f)), 1.5f);
        }
    }

    private static void Leaf(Cel cel)
    {
        using var leaf = Shapes.Rotated(Shapes.Blob(24, 6, 34, 18, 30, 34, 24, 42, 18, 34, 14, 18), 30, 24, 24);
        cel.Part(leaf, new SKColor(0x7A, 0xB0, 0x4A), new PartStyle { Outline = 0.6f, Shade = 0.3f });
        // Same angle and pivot as the leaf, which keeps the vein on it.
        using var vein = Shapes.Rotated(Shapes.Line(24, 10, 24, 40), 30, 24, 24);
        cel.Line(vein, 1.5f, Palette.Alpha(Palette.Outline, 0.5f));
    }

    private static void Balloon(Cel cel)
    {
        float cx = 80, cy = 96;
        using var envelope = Shapes.Circle(cx, cy, 64);
        cel.Part(envelope, new SKColor(0xE0, 0x4A, 0x3A), new PartStyle { Outline = 0.8f, Shade = 0.3f, Gloss = 0.3f });
        cel.Clipped(envelope, () =>
        {
            // Steps of two paint every other 45 degree wedge, starting at 0, 90, 180 and 270
            // degrees, so the envelope's red shows between them.
            for (int i = 0; i < 8; i += 2)
            {
                using var gore = new SKPath();
                gore.MoveTo(cx, cy);
                // With false, the arc continues from the centre point by a straight line, and
                // Close draws the other side of the wedge.
                gore.ArcTo(new SKRect(cx - 64, cy - 64, cx + 64, cy + 64), i * 45, 45, false);
                gore.Close();
                cel.FillPath(gore, Palette.Alpha(new SKColor(0xFF, 0xD0, 0x4A), 0.9f));
            }
            using var shade = Shapes.Minus(Shapes.Circle(cx, cy, 64), Shapes.Circle(cx - 14, cy - 16, 64));
            cel.FillPath(shade, Palette.Alpha(Palette.ShadeTint, 0.35f));
        });
        using var crown = Shapes.Circle(cx, cy, 12);
        cel.Part(crown, new SKColor(0xF4, 0xEA, 0xD2), new PartStyle { Outline = 0.7f, Shade = 0.2f });
        using var basket = Shapes.RoundRectC(cx + 20, cy + 88, 26, 22, 4);
        cel.Part(basket, new SKColor(0x9A, 0x6A, 0x3A), new PartStyle { Outline = 0.7f, Shade = 0.25f });
        using var ropes = new SKPath();
        ropes.MoveTo(cx + 6, cy + 50); ropes.LineTo(cx + 10, cy + 78);
        ropes.MoveTo(cx + 40, cy + 40); ropes.LineTo(cx + 30, cy + 78);
        // Drawn last because the ropes start on the envelope, about 50 pixels from its centre, and
        // must lie over it.
        cel.Line(ropes, 2, Palette.Outline);
    }
}
