/*
 * Paints the seven field tiles in code and saves each as a sprite, then documents them for the
 * readme. RenderTile picks an environment's painter and applies one colour grade to everything it
 * draws. Each painter first fills a Raster pixel by pixel for the ground, then draws shapes such
 * as rocks, trees or houses over it with a Cel. The top and bottom edges have to meet, so ground
 * functions use whole numbers of waves or noise cells per tile height, and shapes near an edge go
 * through Wrap. Randomness comes from fixed seeds, so the order of random draws is part of the
 * picture.
 */
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Backgrounds;

/// <summary>
/// The seven scrolling field backgrounds (one per environment), each a tile that continues from its
/// top edge into its bottom edge, plus parallax detail sprites. Kept darker and greyer than actors.
/// </summary>
public sealed class BackgroundArt : ArtGenerator
{
    /// <summary>
    /// Pixels. At 150 pixels per unit the tile covers 7.33 x 16 units. H is also the repeat length
    /// for the noise, the winding lines and Wrap, so changing it means checking the cell sizes and
    /// fixed positions in the painters.
    /// </summary>
    public const int W = 1100, H = 2400;
    public const float Ppu = 150f;

    /// <summary>
    /// Env chooses the painter, the seed and the file name, and Name and Look go into the readme. A
    /// new entry also needs a case in RenderTile, which throws for a number it does not know.
    /// </summary>
    public static readonly (int Env, string Key, string Name, string Look)[] Envs =
    {
        (1, "Ashvel", "Ashvel Desert", "warm dunes, a dry cracked riverbed, sandstone ruins"),
        (2, "Glimmer", "Glimmer Rift", "dark crystal canyon, teal glowing vein, crystal clusters"),
        (3, "Kestra", "Kestra Mountain", "grey ridged rock, pine stands, snow patches"),
        (4, "Windloop", "Windloop River", "green banks, a winding river, two wooden bridges, trees"),
        (5, "Flintcrest", "Flintcrest Mountain", "dark volcanic rock, glowing lava seams, basalt"),
        (6, "Perroda", "Perroda", "town from above: tiled roofs, streets, a plaza with a fountain"),
        (7, "Rimeward", "Rimeward", "dusky ice fields, frozen lakes with cracks, snow drifts"),
    };

    public override string Name => "backgrounds";
    public override int Order => 70;
    public override string Title => "Backgrounds";

    protected override void Draw(ArtContext art)
    {
        var meta = new SpriteMeta(Ppu);
        // The tiles are painted at the same time on several threads. Each call has its own picture
        // and random generator; art and meta are shared, so Save is called concurrently. The loop
        // returns only when all tiles are done, and the detail sprites follow.
        Parallel.ForEach(Envs, e =>
        {
            using var pic = RenderTile(e.Env);
            art.Save($"Background/bg_{e.Env}", pic, meta);
        });
        BackgroundDetails.Draw(art);
    }

    /// <summary>Draws environment n's tile (1-7), graded; the caller owns the picture.</summary>
    public static Pic RenderTile(int env)
    {
        var pic = new Pic(W, H);
        // Each environment has its own generator, so an extra random draw in one painter leaves
        // the other tiles unchanged.
        var rng = ArtContext.Seeded("bg" + env);
        // the bright grounds (sand, snow, ice, rock) get a deeper grade, so bullets always outshine them
        float bright = env switch { 1 => 0.7f, 3 => 0.78f, 7 => 0.7f, _ => 0.86f };
        // The filter works on the finished layer when Restore runs, not on single shapes, so
        // overlapping parts and soft shadows are graded once, as one image. Painters can therefore
        // use ungraded colours.
        using var layer = new SKPaint { ColorFilter = Grade(0.8f, bright) };
        pic.C.SaveLayer(layer);
        switch (env)
        {
            case 1: Desert(pic, rng); break;
            case 2: Rift(pic, rng); break;
            case 3: Mountain(pic, rng); break;
            case 4: River(pic, rng); break;
            case 5: Volcano(pic, rng); break;
            case 6: Town(pic, rng); break;
            case 7: Ice(pic, rng); break;
            default: throw new ArgumentOutOfRangeException(nameof(env));
        }
        // Merges the layer into the picture through the grade; without it the painted content
        // would not reach the picture.
        pic.C.Restore();
        return pic;
    }

    /// <summary>Saturation and brightness grade applied to the whole tile.</summary>
    private static SKColorFilter Grade(float sat, float bright)
    {
        // Brightness weights for red, green and blue that add up to 1. Each colour row of the
        // matrix therefore sums to k, and greys stay grey: grey 200 at brightness 0.7 becomes 140.
        // A saturation of 1 leaves hues alone, and 0 gives pure grey. Alpha passes through
        // unchanged.
        const float lr = 0.2126f, lg = 0.7152f, lb = 0.0722f;
        float s = sat, k = bright;
        float[] m =
        {
            (lr + (1 - lr) * s) * k, lg * (1 - s) * k, lb * (1 - s) * k, 0, 0,
            lr * (1 - s) * k, (lg + (1 - lg) * s) * k, lb * (1 - s) * k, 0, 0,
            lr * (1 - s) * k, lg * (1 - s) * k, (lb + (1 - lb) * s) * k, 0, 0,
            0, 0, 0, 1, 0,
        };
        return SKColorFilter.CreateColorMatrix(m);
    }

    // ------------------------------------------------------------------ shared helpers

    private static float F(Noise n, float x, float y, float cell, int oct) => n.Fbm(x / cell, y / cell, oct, 0, (int)MathF.Round(H / cell));

    /// <summary>
    /// Gives an even spread between a and b and uses up one number from r. Adding, removing or
    /// reordering calls changes everything drawn later from the same generator.
    /// </summary>
    private static float Rand(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    /// <summary>Runs a drawing at y and at its copies one tile up and down, so features cross the seam whole.</summary>
    private static void Wrap(float y, float reach, Action<float> draw)
    {
        // The extra copies are drawn only when the reach passes an edge. With y = 2390 and reach
        // 30, the second copy is at y = -10, which shows its lower part at the top of the tile.
        // The reach should cover the shape and its shadow, or the overhang is cut off at the seam.
        draw(y);
        if (y - reach < 0) draw(y + H);
        if (y + reach > H) draw(y - H);
    }

    /// <summary>A winding centre line that repeats every tile height: sums of whole-number frequencies.</summary>
    private static float Meander(float y, float a1, float a2, float p1, float p2, float centre = W / 2f)
        => centre + a1 * MathF.Sin(2 * MathF.PI * y / H + p1) + a2 * MathF.Sin(4 * MathF.PI * y / H + p2);

    /// <summary>
    /// Call this before drawing the part itself, so that the part covers the shadow. Callers pass
    /// positive offsets, which puts the light at the upper left, in line with the slope shading of
    /// the grounds.
    /// </summary>
    private static void DropShadow(Cel cel, SKPath shape, float dx, float dy, float alpha, float blur = 6)
    {
        using var s = Shapes.Moved(shape, dx, dy);
        cel.Soft(s, Palette.Alpha(Palette.Night, alpha), blur);
    }

    private static SKPath Lump(float cx, float cy, float r, float amount, Random rng, int n = 12)
    {
        // Holds x and y in turn for n points around a circle, each pushed in or out by up to the
        // given share of the radius: r = 10 with amount 0.25 gives 7.5 to 12.5. It takes n numbers
        // from rng, so n also affects what is drawn from it afterwards.
        var xy = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2 / n;
            float k = 1 + Rand(rng, -amount, amount);
            xy[i * 2] = cx + MathF.Cos(a) * r * k;
            xy[i * 2 + 1] = cy + MathF.Sin(a) * r * k;
        }
        return Shapes.Blob(xy);
    }

    // ------------------------------------------------------------------ 1 Ashvel Desert

    private static void Desert(Pic pic, Random rng)
    {
        // F hands the noise the number of cells in the tile height as its vertical period. The
        // cell sizes used by these painters divide 2400 evenly (600 gives 4, 25 gives 96); one
        // that does not would be rounded and leave a visible step at the seam.
        var n = new Noise(101);
        var cracks = new Voronoi(40, H, 7);
        var sandLight = new SKColor(0xC8, 0x9C, 0x68);
        var sandDark = new SKColor(0x96, 0x6A, 0x46);
        var clay = new SKColor(0x8E, 0x68, 0x4C);
        // Seven whole waves fit the tile height, so the dunes meet at the seam. The x term slants
        // the crests, and the noise bends them.
        float Dune(float x, float y) => 0.55f * MathF.Sin(2 * MathF.PI * (y / H * 7 + x / 760f) + 2.2f * F(n, x, y, 600, 2)) + 0.45f * F(n, x, y, 300, 3);
        // The centre line swings at most 230 + 90 = 320 pixels either side of the middle, so it
        // stays between x 230 and 870. The rock scatter below uses it too, to keep the bed clear.
        float Bed(float y) => Meander(y, 230, 90, 0.6f, 2.1f);
        var r = new Raster(W, H);
        r.Fill((x, y) =>
        {
            float h = Dune(x, y);
            // Compares the height 6 pixels up and left with the height 6 pixels down and right.
            // Ground that rises towards the lower right faces the light, so slope is negative and
            // light goes above 1.
            float slope = Dune(x - 6, y - 6) - Dune(x + 6, y + 6);
            float light = 1f - slope * 1.4f;
            float grain = F(n, x + 500, y, 25, 2) * 0.04f;
            var col = Raster.Lit(sandDark, sandLight, 0.5f + h * 0.45f, light + grain);
            float bw = 70 + 24 * F(n, 0, y, 200, 2);
            float d = MathF.Abs(x - Bed(y));
            // The 18 pixels beyond the bed's half width are a blend zone: 9 pixels outside it,
            // edge is 0.5 and sand and clay mix equally.
            if (d < bw + 18)
            {
                var (f1, f2, _) = cracks.At(x, y);
                float edge = Math.Clamp((bw + 18 - d) / 18f, 0, 1);
                // The distances to the two nearest cell points are almost equal along a cell
                // border, so a small difference marks a crack line.
                float crack = f2 - f1 < 3.2f ? 0.7f : 1f;
                var bed = Raster.Lit(clay, sandDark, 0.25f + 0.2f * F(n, x, y, 60, 2), crack * (d < bw ? 0.95f : 1f));
                col = Raster.Lit(col, bed, edge, 1f);
            }
            return col;
        });
        // The raster covers the whole tile, so it goes down before any shape.
        r.DrawTo(pic.C);
        var cel = new Cel(pic.C, 3f);
        // scattered rocks and dry shrubs
        for (int i = 0; i < 70; i++)
        {
            float x = Rand(rng, 20, W - 20), y = Rand(rng, 0, H);
            // Keeps rocks off the riverbed. The skip comes before the size is drawn from rng, so
            // changing this distance also moves and resizes later rocks.
            if (MathF.Abs(x - Bed(y)) < 100) continue;
            float rr = Rand(rng, 5, 14);
            bool shrub = i % 3 == 0;
            Wrap(y, 30, yy =>
            {
                // The generator is created anew inside the callback, so a rock on the seam gets
                // the same outline in both copies.
                using var p = Lump(x, yy, rr, 0.25f, new Random(i));
                DropShadow(cel, p, 6, 6, 0.35f, 4);
                cel.Part(p, shrub ? new SKColor(0x7A, 0x7A, 0x48) : new SKColor(0xB0, 0x90, 0x70), new PartStyle { Outline = 0.5f, Shade = 0.32f, Rim = false });
            });
        }
        // sandstone ruins: wall fragments and column stumps, half buried
        foreach (var (rx, ry, seed) in new[] { (200f, 420f, 1), (880f, 1150f, 2), (260f, 1900f, 3), (820f, 300f, 4) })
        {
            var rr = new Random(seed);
            Wrap(ry, 320, yy => cel.At(rx, yy, 0, 1.35f, () => Ruin(cel, 0, 0, rr.Next())));
        }
    }

    private static void Ruin(Cel cel, float x, float y, int seed)
    {
        var rng = new Random(seed);
        var stone = new SKColor(0xC8, 0xA0, 0x78);
        var top = new SKColor(0xE0, 0xC0, 0x90);
        var style = new PartStyle { Outline = 0.6f, Shade = 0.2f, Rim = false };
        // an L of broken wall
        float len1 = Rand(rng, 140, 220), len2 = Rand(rng, 90, 160);
        using var wallA = Shapes.Rounded(Shapes.Poly(x, y, x + len1, y, x + len1 - 12, y + 26, x, y + 26), 3);
        using var wallB = Shapes.Rounded(Shapes.Poly(x, y, x + 26, y, x + 26, y + len2, x + 8, y + len2 + 14, x, y + len2), 3);
        // Joining the two arms first gives the L a single outline, with no line across the corner
        // where they overlap.
        using var wall = Shapes.Union(wallA, wallB);
        DropShadow(cel, wall, 16, 16, 0.45f, 8);
        cel.Part(wall, stone, style);
        using var wallTop = Shapes.Moved(wall, -4, -4);
        // The wall overlapped with itself shifted up and left leaves a strip 4 pixels wide at the
        // lower right in the base colour, which reads as the wall's thickness.
        using var wallTopIn = Shapes.Intersect(wall, wallTop);
        cel.FillPath(wallTopIn, Palette.Alpha(top, 0.6f));
        using var blocks = new SKPath();
        for (float k = x + 30; k < x + len1 - 10; k += 34) { blocks.MoveTo(k, y + 2); blocks.LineTo(k, y + 24); }
        for (float k = y + 30; k < y + len2; k += 34) { blocks.MoveTo(x + 2, k); blocks.LineTo(x + 24, k); }
        cel.Line(blocks, 2, Palette.Alpha(Palette.Outline, 0.35f));
        // column stumps and fallen drums
        for (int i = 0; i < 3; i++)
        {
            float cx = x + 60 + i * 48, cy = y + 70 + Rand(rng, -10, 20);
            using var col = Shapes.Circle(cx, cy, Rand(rng, 13, 18));
            DropShadow(cel, col, 12, 12, 0.45f, 6);
            cel.Part(col, stone, new PartStyle { Outline = 0.6f, Shade = 0.25f, Rim = false });
            using var ring = Shapes.Ring(cx, cy, 8, 2);
            cel.FillPath(ring, Palette.Alpha(Palette.Outline, 0.3f));
        }
        // The drum is turned about its own centre, so the random angle does not move it.
        using var drum = Shapes.Rotated(Shapes.RoundRectC(x + 130, y + 120, 60, 26, 10), Rand(rng, -30, 30), x + 130, y + 120);
        DropShadow(cel, drum, 10, 10, 0.4f, 6);
        cel.Part(drum, stone, style);
    }

    // ------------------------------------------------------------------ 2 Glimmer Rift

    private static void Rift(Pic pic, Random rng)
    {
        var n = new Noise(202);
        var floorA = new SKColor(0x1C, 0x36, 0x48);
        var floorB = new SKColor(0x2A, 0x4E, 0x5E);
        var wall = new SKColor(0x10, 0x1C, 0x2C);
        var wallTop = new SKColor(0x34, 0x4E, 0x66);
        var vein = new SKColor(0x40, 0xD0, 0xC4);
        float Vein(float y) => Meander(y, 160, 70, 1.2f, 0.3f);
        float LeftEdge(float y) => 190 + 70 * F(n, 0, y, 300, 3);
        // Sampling the noise 900 pixels away gives the right wall its own shape instead of a
        // repeat of the left one. Each wall is about 190 pixels wide and varies by up to 70 or so.
        float RightEdge(float y) => W - 190 + 70 * F(n, 900, y, 300, 3);
        var r = new Raster(W, H);
        r.Fill((x, y) =>
        {
            float t = 0.5f + 0.5f * F(n, x, y, 150, 4);
            float slope = F(n, x - 5, y - 5, 150, 3) - F(n, x + 5, y + 5, 150, 3);
            var col = Raster.Lit(floorA, floorB, t, 1f - slope * 1.6f);
            float le = LeftEdge(y), re = RightEdge(y);
            if (x < le || x > re)
            {
                float dEdge = x < le ? le - x : x - re;
                // Falls from 1 at the canyon edge to 0 at 26 pixels into the wall, giving a
                // lighter rim.
                float lip = Math.Clamp(1 - dEdge / 26f, 0, 1);
                float strata = 0.85f + 0.15f * MathF.Sin((x * 0.05f) + F(n, x, y, 100, 2) * 4);
                col = Raster.Lit(wall, wallTop, lip * 0.9f + 0.1f * t, strata);
            }
            else
            {
                float nearWall = MathF.Min(x - le, re - x);
                // Darkens the floor beside the walls: 10 pixels from the edge the blend is 30 / 40
                // * 0.55, about 0.41, and it reaches 0 at 40 pixels.
                if (nearWall < 40) col = Raster.Lit(col, Palette.Night, (40 - nearWall) / 40f * 0.55f, 1f);
            }
            float d = MathF.Abs(x - Vein(y));
            float vw = 26 + 10 * F(n, 0, y, 150, 2);
            if (d < vw * 3)
            {
                // The glow falls off as a bell curve. At the cut-off of three vein widths it is e
                // to the -15, far too small to see, so the distance test saves work without
                // leaving an edge.
                float g = MathF.Exp(-(d * d) / (vw * vw * 0.6f));
                col = Raster.Lit(col, vein, g * 0.75f, 1f + g * 0.25f);
            }
            return col;
        });
        r.DrawTo(pic.C);
        var cel = new Cel(pic.C, 3f);
        // crystal clusters on the canyon floor and on the rims
        for (int i = 0; i < 34; i++)
        {
            float y = Rand(rng, 0, H);
            bool rim = i % 2 == 0;
            // Even i go on the rims, with multiples of 4 on the left and the others on the right;
            // odd i go on the floor.
            float x = rim ? (i % 4 == 0 ? Rand(rng, 50, 180) : Rand(rng, W - 180, W - 50)) : Rand(rng, 240, W - 240);
            if (!rim && MathF.Abs(x - Vein(y)) < 110) continue;
            float size = Rand(rng, 44, rim ? 100 : 70);
            int seed = i * 17 + 3;
            // Passing a seed, not a generator, lets Crystals repeat the same cluster for a copy
            // across the seam.
            Wrap(y, size * 2, yy => Crystals(cel, x, yy, size, seed));
        }
    }

    private static void Crystals(Cel cel, float x, float y, float size, int seed)
    {
        var rng = new Random(seed);
        var hues = new[] { new SKColor(0x4A, 0xD8, 0xC8), new SKColor(0x6A, 0xB8, 0xF0), new SKColor(0x9A, 0x8A, 0xF0) };
        var hue = hues[rng.Next(hues.Length)];
        Light.Haze(cel.C, x, y, size * 1.6f, hue, 0.35f);
        // Gives 5 to 8 shards. Their angles stay within 70 degrees of one random direction, so
        // they form a fan and not a full ring.
        int count = 5 + rng.Next(4);
        float baseAngle = Rand(rng, 0, 360);
        for (int k = 0; k < count; k++)
        {
            float a = baseAngle + Rand(rng, -70, 70);
            float len = size * Rand(rng, 0.6f, 1.2f), wid = size * Rand(rng, 0.26f, 0.4f);
            cel.At(x, y, a, 1f, () =>
            {
                // The shard is drawn pointing along x from the origin, and At turns and places it.
                // Its sides run straight for 78 percent of the length and then close to a point.
                using var shard = Shapes.Poly(0, -wid * 0.5f, len * 0.78f, -wid * 0.5f, len, 0, len * 0.78f, wid * 0.5f, 0, wid * 0.5f);
                DropShadow(cel, shard, 8, 8, 0.45f, 5);
                cel.Part(shard, hue, new PartStyle { Outline = 0.6f, Shade = 0.45f, Gloss = 0.5f, Rim = false });
            });
        }
        // Drawn last to hide where the shards meet.
        using var core = Shapes.Ngon(x, y, 6, size * 0.28f);
        cel.Part(core, Palette.Mix(hue, Palette.White, 0.35f), new PartStyle { Outline = 0.6f, Shade = 0.3f, Gloss = 0.6f });
    }

    // ------------------------------------------------------------------ 3 Kestra Mountain

    private static void Mountain(Pic pic, Random rng)
    {
        var n = new Noise(303);
        var rockA = new SKColor(0x4A, 0x50, 0x5C);
        var rockB = new SKColor(0x78, 0x7C, 0x86);
        var snow = new SKColor(0xB0, 0xBC, 0xCC);
        var snowShade = new SKColor(0x80, 0x90, 0xA8);
        float Ridge(float x, float y)
        {
            // Taking 1 minus the absolute noise turns each zero crossing into a sharp crest.
            // Squaring this in the sum widens the contrast between crests and valleys.
            float a = 1 - MathF.Abs(F(n, x, y, 400, 4));
            float b = 1 - MathF.Abs(F(n, x + 300, y, 160, 3));
            return a * a * 0.7f + b * 0.3f;
        }
        // Adding half the ridge height makes snow gather on high ground. The raster and the pine
        // placement share this function, so the trees follow the painted snow.
        float Snow(float x, float y) => F(n, x + 1200, y, 300, 4) + Ridge(x, y) * 0.5f;
        var r = new Raster(W, H);
        r.Fill((x, y) =>
        {
            float h = Ridge(x, y);
            float slope = Ridge(x - 5, y - 5) - Ridge(x + 5, y + 5);
            float light = 1f - slope * 2.6f;
            var col = Raster.Lit(rockA, rockB, h * 0.9f + F(n, x, y, 40, 2) * 0.1f, light);
            float s = Snow(x, y);
            if (s > 0.58f)
            {
                // Snow fades in over 0.05 above the threshold, so a value of 0.605 is half snow
                // and half rock.
                float k = Math.Clamp((s - 0.58f) / 0.05f, 0, 1);
                var sc = Raster.Lit(snowShade, snow, Math.Clamp(light - 0.2f, 0, 1), 1f);
                col = Raster.Lit(col, sc, k, 1f);
            }
            return col;
        });
        r.DrawTo(pic.C);
        var cel = new Cel(pic.C, 3f);
        // pine stands where there is no snow
        for (int i = 0; i < 420; i++)
        {
            float x = Rand(rng, 10, W - 10), y = Rand(rng, 0, H);
            float clump = F(n, x + 4000, y, 300, 2);
            // The first test leaves trees only where the clump noise is positive, which makes
            // stands instead of an even scatter. The snow limit of 0.54 is below the 0.58 where
            // snow starts, so a bare margin remains.
            if (clump < 0.0f || Snow(x, y) > 0.54f) continue;
            float size = Rand(rng, 20, 34);
            Wrap(y, 40, yy => Pine(cel, x, yy, size, new SKColor(0x2E, 0x54, 0x3C)));
        }
    }

    private static void Pine(Cel cel, float x, float y, float r, SKColor green)
    {
        // Three shapes, each smaller, lighter and further up and left than the last, suggest a
        // cone seen from above. For r = 30 the radii are 30, 18 and 4.8.
        using var star = Shapes.Star(x, y, 8, r, r * 0.62f, -90f, r * 0.08f);
        DropShadow(cel, star, r * 0.55f, r * 0.55f, 0.5f, 4);
        cel.Part(star, green, new PartStyle { Outline = 0.5f, Shade = 0.35f, Rim = false });
        using var mid = Shapes.Star(x - r * 0.08f, y - r * 0.08f, 7, r * 0.6f, r * 0.38f, -70f);
        cel.FillPath(mid, Palette.Mix(green, new SKColor(0x6A, 0x9A, 0x5A), 0.5f));
        using var tip = Shapes.Circle(x - r * 0.12f, y - r * 0.12f, r * 0.16f);
        cel.FillPath(tip, Palette.Mix(green, new SKColor(0xA0, 0xC8, 0x80), 0.5f));
    }

    // ------------------------------------------------------------------ 4 Windloop River

    private static void River(Pic pic, Random rng)
    {
        var n = new Noise(404);
        var grassA = new SKColor(0x3E, 0x78, 0x3A);
        var grassB = new SKColor(0x64, 0x9C, 0x4A);
        var bank = new SKColor(0xB8, 0xA0, 0x70);
        var deep = new SKColor(0x2A, 0x5C, 0x8A);
        var shallow = new SKColor(0x4C, 0x8E, 0xB0);
        float Course(float y) => Meander(y, 250, 110, 0.2f, 1.4f);
        // This is half the river's width, 76 to 124 pixels. The sine makes three whole waves over
        // the tile height, so both banks meet at the seam.
        float Width(float y) => 100 + 24 * MathF.Sin(6 * MathF.PI * y / H + 1);
        var r = new Raster(W, H);
        r.Fill((x, y) =>
        {
            float t = 0.5f + 0.5f * F(n, x, y, 120, 4);
            var col = Raster.Lit(grassA, grassB, t, 1f + F(n, x, y, 30, 2) * 0.05f);
            float d = MathF.Abs(x - Course(y)), w = Width(y);
            if (d < w + 26)
            {
                // Sand fades in over the outer 10 pixels of a strip 26 wide: 21 pixels from the
                // water it is half sand, and from 16 inwards it is full sand.
                if (d > w) col = Raster.Lit(col, bank, Math.Clamp((w + 26 - d) / 10f, 0, 1), 1f);
                else
                {
                    float k = d / w;
                    float ripple = 0.03f * MathF.Sin(y * 0.09f + F(n, x, y, 60, 2) * 6);
                    // Squaring k keeps most of the river deep and brings the shallow colour in
                    // near the banks. The next line tints the outer 14 percent towards sand, by at
                    // most half.
                    col = Raster.Lit(deep, shallow, k * k, 1f + ripple);
                    if (k > 0.86f) col = Raster.Lit(col, bank, (k - 0.86f) / 0.14f * 0.5f, 1f);
                }
            }
            return col;
        });
        r.DrawTo(pic.C);
        var cel = new Cel(pic.C, 3f);
        // trees and bushes on the banks
        for (int i = 0; i < 220; i++)
        {
            float x = Rand(rng, 10, W - 10), y = Rand(rng, 0, H);
            float d = MathF.Abs(x - Course(y));
            // Width is measured from the centre line to the bank, so this leaves 50 pixels between
            // the water and a tree's centre.
            if (d < Width(y) + 50) continue;
            if (F(n, x + 2000, y, 240, 2) < -0.05f) continue;
            float size = Rand(rng, 22, 44);
            int seed = i;
            Wrap(y, 60, yy => Tree(cel, x, yy, size, seed));
        }
        // two wooden bridges across the river
        foreach (float by in new[] { 600f, 1800f })
        {
            // Taken at the bridge's own height, so the deck follows the river there. At y 600 the
            // half width is about 87, and with 40 pixels of bank on each side the deck is about
            // 254 long.
            float cx = Course(by), w = Width(by);
            Wrap(by, 80, yy => Bridge(cel, cx, yy, w + 40));
        }
    }

    private static void Tree(Cel cel, float x, float y, float r, int seed)
    {
        var rng = new Random(seed);
        var green = rng.Next(3) switch { 0 => new SKColor(0x2E, 0x64, 0x34), 1 => new SKColor(0x3A, 0x70, 0x2E), _ => new SKColor(0x4A, 0x6A, 0x2A) };
        // Merging the four circles gives the crown a single outline and shadow. Town uses the same
        // trees for its courtyards.
        using var canopy = Shapes.Union(Shapes.Circle(x, y, r), Shapes.Circle(x + r * 0.55f, y + r * 0.2f, r * 0.7f), Shapes.Circle(x - r * 0.5f, y + r * 0.3f, r * 0.65f), Shapes.Circle(x, y - r * 0.5f, r * 0.65f));
        DropShadow(cel, canopy, r * 0.45f, r * 0.45f, 0.5f, 6);
        cel.Part(canopy, green, new PartStyle { Outline = 0.5f, Shade = 0.3f, Rim = false });
        using var top = Shapes.Circle(x - r * 0.25f, y - r * 0.3f, r * 0.45f);
        cel.FillPath(top, Palette.Alpha(Palette.Mix(green, new SKColor(0x9A, 0xC8, 0x6A), 0.45f), 0.8f));
    }

    private static void Bridge(Cel cel, float cx, float y, float halfSpan)
    {
        var wood = new SKColor(0x8E, 0x62, 0x40);
        using var deck = Shapes.RoundRectC(cx, y, halfSpan * 2, 44, 4);
        DropShadow(cel, deck, 14, 18, 0.5f, 6);
        cel.Part(deck, wood, new PartStyle { Outline = 0.7f, Shade = 0.15f, Rim = false });
        using var planks = new SKPath();
        for (float x = cx - halfSpan + 14; x < cx + halfSpan; x += 14) { planks.MoveTo(x, y - 20); planks.LineTo(x, y + 20); }
        cel.Line(planks, 2, Palette.Alpha(Palette.Outline, 0.4f));
        foreach (int s in new[] { -1, 1 })
        {
            using var rail = Shapes.RoundRectC(cx, y + s * 24, halfSpan * 2 + 8, 7, 3);
            cel.Part(rail, Palette.Shade(wood, 0.2f), new PartStyle { Outline = 0.6f, Shade = 0.2f, Rim = false });
            // Steps of a third of the half span give seven posts, one at each end. The extra 1 in
            // the limit keeps rounding from dropping the last.
            for (float x = cx - halfSpan; x <= cx + halfSpan + 1; x += halfSpan / 3)
            {
                using var post = Shapes.Circle(x, y + s * 24, 5);
                cel.Part(post, Palette.Shade(wood, 0.3f), new PartStyle { Outline = 0.6f, Shade = 0.2f, Rim = false });
            }
        }
    }

    // ------------------------------------------------------------------ 5 Flintcrest Mountain

    private static void Volcano(Pic pic, Random rng)
    {
        var n = new Noise(505);
        var basalt = new Voronoi(60, H, 11);
        var rockA = new SKColor(0x2E, 0x1E, 0x20);
        var rockB = new SKColor(0x5A, 0x36, 0x2E);
        var lava = new SKColor(0xFF, 0x6A, 0x1E);
        var lavaHot = new SKColor(0xFF, 0xB0, 0x40);
        var r = new Raster(W, H);
        r.Fill((x, y) =>
        {
            float h = 0.5f + 0.5f * F(n, x, y, 200, 4);
            float slope = F(n, x - 5, y - 5, 200, 3) - F(n, x + 5, y + 5, 200, 3);
            var col = Raster.Lit(rockA, rockB, h, 1f - slope * 2f);
            // basalt columns in patches
            if (F(n, x + 3000, y, 400, 2) > 0.15f)
            {
                var (f1, f2, id) = basalt.At(x, y);
                // Cells get one of seven tones from 0.85 to 1, chosen by id, so neighbouring
                // columns can be told apart.
                float tone = 0.85f + 0.15f * ((id % 7) / 6f);
                col = Raster.Lit(col, rockB, 0.2f, f2 - f1 < 4 ? 0.6f : tone);
            }
            // lava seams along a ridged noise
            float seam = MathF.Abs(F(n, x + 800, y, 480, 4));
            // The absolute noise is close to 0 only along thin winding lines, and these become the
            // seams. Inside 0.028 the lava colour strengthens towards the middle and turns to the
            // hot shade below 0.007; from there out to 0.06 the rock darkens, which sets off the
            // glow.
            if (seam < 0.028f)
            {
                float k = 1 - seam / 0.028f;
                col = Raster.Lit(col, k > 0.75f ? lavaHot : lava, k * 0.7f, 1f);
            }
            else if (seam < 0.06f) col = Raster.Lit(col, Palette.Night, (0.06f - seam) / 0.032f * 0.35f, 1f);
            return col;
        });
        r.DrawTo(pic.C);
        var cel = new Cel(pic.C, 3f);
        // two lava pools with crusted rims
        foreach (var (x, y, rr) in new[] { (260f, 800f, 80f), (850f, 1900f, 64f) })
        {
            int seed = (int)x;
            Wrap(y, rr * 2, yy =>
            {
                using var rim = Lump(x, yy, rr * 1.25f, 0.15f, new Random(seed));
                cel.Part(rim, new SKColor(0x3A, 0x24, 0x22), new PartStyle { Outline = 0.5f, Shade = 0.3f, Rim = false });
                using var pool = Lump(x, yy, rr, 0.15f, new Random(seed + 1));
                // The glow goes over the rim but under the pool, so it lights the rock without
                // washing out the lava.
                Light.Haze(cel.C, x, yy, rr * 1.8f, new SKColor(0xFF, 0x6A, 0x1E), 0.35f);
                using (var p = Cel.Fill(SKColors.White))
                {
                    // With no positions given, the three colours are spaced evenly from the centre
                    // to rr. Clamp keeps the dark red going where the uneven outline reaches past
                    // rr.
                    p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, yy), rr, new[] { new SKColor(0xFF, 0xC0, 0x50), new SKColor(0xF0, 0x60, 0x1E), new SKColor(0xB0, 0x2A, 0x1A) }, null, SKShaderTileMode.Clamp);
                    cel.C.DrawPath(pool, p);
                }
                using var crust = new SKPath();
                var cr = new Random(seed + 2);
                for (int i = 0; i < 6; i++) crust.AddPath(Lump(x + Rand(cr, -rr * 0.6f, rr * 0.6f), yy + Rand(cr, -rr * 0.6f, rr * 0.6f), Rand(cr, 8, 16), 0.3f, cr, 8));
                // The crust pieces are filled as one path, so overlaps do not become more opaque
                // than the rest.
                cel.FillPath(crust, Palette.Alpha(new SKColor(0x4A, 0x26, 0x20), 0.85f));
            });
        }
        // ash boulders
        for (int i = 0; i < 50; i++)
        {
            float x = Rand(rng, 20, W - 20), y = Rand(rng, 0, H), rr = Rand(rng, 8, 20);
            int seed = i + 50;
            Wrap(y, 30, yy =>
            {
                using var p = Lump(x, yy, rr, 0.25f, new Random(seed));
                DropShadow(cel, p, 7, 7, 0.5f, 4);
                cel.Part(p, new SKColor(0x4A, 0x3A, 0x3A), new PartStyle { Outline = 0.5f, Shade = 0.35f, Rim = false });
            });
        }
    }

    // ------------------------------------------------------------------ 6 Perroda

    private static void Town(Pic pic, Random rng)
    {
        var n = new Noise(606);
        var cobble = new Voronoi(14, H, 21);
        var street = new SKColor(0x7E, 0x76, 0x6C);
        var streetB = new SKColor(0x96, 0x8C, 0x7E);
        var r = new Raster(W, H);
        r.Fill((x, y) =>
        {
            var (f1, f2, id) = cobble.At(x, y);
            float tone = 0.9f + 0.1f * ((id % 5) / 4f) + F(n, x, y, 200, 2) * 0.05f;
            // Colour depends on id % 3 and brightness on id % 5, so the stones vary in both
            // independently. Points near a cell border become dark joints.
            return Raster.Lit(street, streetB, 0.4f + 0.2f * ((id % 3) / 2f), f2 - f1 < 2.2f ? 0.78f : tone);
        });
        r.DrawTo(pic.C);
        var cel = new Cel(pic.C, 3f);
        // blocks of houses either side of the central avenue (x 430..670 stays open for the fight),
        // with cross streets every 300 px: 8 rows tile the 2400 px height exactly
        var roofs = new[] { new SKColor(0xB0, 0x54, 0x3A), new SKColor(0x8E, 0x46, 0x3A), new SKColor(0x4E, 0x68, 0x86), new SKColor(0x6E, 0x7E, 0x4E), new SKColor(0xB8, 0x8A, 0x46) };
        for (int row = 0; row < 8; row++)
        {
            // Each row has houses from 40 to 260 of its 300 pixels. The last row ends at 2360, so
            // with the 40 pixels at the top the street across the seam is 80 wide, like the
            // others.
            float y0 = row * 300 + 40, y1 = y0 + 220;
            foreach (var (x0, x1) in new[] { (30f, 410f), (690f, 1070f) })
            {
                float x = x0;
                // Stopping when 60 pixels or fewer are left, and cutting the last plot to the
                // space that remains, means no plot is 60 pixels or narrower and none runs into
                // the avenue.
                while (x < x1 - 60)
                {
                    float w = MathF.Min(Rand(rng, 90, 150), x1 - x);
                    var roof = roofs[rng.Next(roofs.Length)];
                    bool ridgeAcross = rng.Next(2) == 0;
                    // Front and back each move in by up to 20 pixels, so house depths range from
                    // 180 to 220 and the street line looks uneven.
                    float hy0 = y0 + Rand(rng, 0, 20), hy1 = y1 - Rand(rng, 0, 20);
                    if (rng.Next(5) == 0)
                    {
                        // a courtyard garden with a tree instead of a house
                        float tx = x + w / 2, ty = (hy0 + hy1) / 2;
                        // Built from the row and the plot's position, so courtyard trees differ
                        // without using up numbers from rng.
                        int seed = row * 100 + (int)x;
                        Tree(cel, tx, ty, 30, seed);
                    }
                    else House(cel, x + 4, hy0, w - 8, hy1 - hy0, roof, ridgeAcross, rng.Next());
                    x += w;
                }
            }
        }
        // the plaza with its fountain on the avenue
        Wrap(1350, 140, yy =>
        {
            // Spans x 430 to 670, exactly the width of the open avenue.
            using var plaza = Shapes.Circle(550, yy, 120);
            cel.Part(plaza, new SKColor(0xA8, 0x9E, 0x8E), new PartStyle { Outline = 0.6f, Shade = 0.1f, Rim = false });
            using var basin = Shapes.Circle(550, yy, 54);
            DropShadow(cel, basin, 8, 8, 0.4f, 4);
            cel.Part(basin, new SKColor(0xC8, 0xC0, 0xB0), new PartStyle { Outline = 0.6f, Shade = 0.2f, Rim = false });
            using var water = Shapes.Circle(550, yy, 44);
            cel.FillPath(water, new SKColor(0x4A, 0x8A, 0xB0));
            using var jet = Shapes.Circle(550, yy, 12);
            cel.Part(jet, new SKColor(0xD8, 0xE8, 0xF0), new PartStyle { Outline = 0.5f, Shade = 0.2f });
        });
    }

    private static void House(Cel cel, float x, float y, float w, float h, SKColor roof, bool ridgeAcross, int seed)
    {
        var rng = new Random(seed);
        using var body = Shapes.RoundRect(x, y, w, h, 4);
        Wrap(y + h / 2, h, yy =>
        {
            // This is 0 for the house itself and a whole tile height for a wrapped copy.
            // Everything drawn below has to add it, or the copy's details would land on the first
            // house.
            float oy = yy - (y + h / 2);
            using var b = Shapes.Moved(body, 0, oy);
            DropShadow(cel, b, 14, 16, 0.5f, 6);
            // Shading and gradient are off because the two roof halves are coloured by hand below.
            cel.Part(b, roof, new PartStyle { Outline = 0.7f, Shade = 0f, Highlight = false, Rim = false, Gradient = 0 });
            // gable roof: the half facing the light is lighter, the ridge line splits them
            using var dark = ridgeAcross ? Shapes.RoundRect(x, y + oy + h / 2, w, h / 2, 3) : Shapes.RoundRect(x + w / 2, y + oy, w / 2, h, 3);
            // The darker half is the lower or the right one, away from the light. Cutting it to
            // the body keeps its corners inside the roof outline.
            using var darkIn = Shapes.Intersect(b, dark);
            cel.FillPath(darkIn, Palette.Shade(roof, 0.3f));
            using var tiles = new SKPath();
            // The tile lines run at right angles to the ridge, down the slope of the roof.
            if (ridgeAcross) for (float k = x + 10; k < x + w; k += 10) { tiles.MoveTo(k, y + oy + 3); tiles.LineTo(k, y + oy + h - 3); }
            else for (float k = y + oy + 10; k < y + oy + h; k += 10) { tiles.MoveTo(x + 3, k); tiles.LineTo(x + w - 3, k); }
            cel.Clipped(b, () => cel.Line(tiles, 1.5f, Palette.Alpha(Palette.Outline, 0.25f)));
            using var ridge = ridgeAcross ? Shapes.Line(x + 2, y + oy + h / 2, x + w - 2, y + oy + h / 2) : Shapes.Line(x + w / 2, y + oy + 2, x + w / 2, y + oy + h - 2);
            cel.Line(ridge, 3.5f, Palette.Mix(roof, Palette.Outline, 0.6f));
            if (rng.Next(2) == 0)
            {
                float chx = x + w * Rand(rng, 0.2f, 0.7f), chy = y + oy + h * Rand(rng, 0.2f, 0.7f);
                using var chimney = Shapes.RoundRect(chx, chy, 14, 14, 2);
                DropShadow(cel, chimney, 8, 8, 0.5f, 3);
                cel.Part(chimney, new SKColor(0x9A, 0x7E, 0x6E), new PartStyle { Outline = 0.6f, Shade = 0.3f, Rim = false });
            }
        });
    }

    // ------------------------------------------------------------------ 7 Rimeward

    private static void Ice(Pic pic, Random rng)
    {
        var n = new Noise(707);
        var cracks = new Voronoi(90, H, 31);
        var snowA = new SKColor(0x58, 0x6A, 0x8A);
        var snowB = new SKColor(0x84, 0x98, 0xB4);
        var iceA = new SKColor(0x3E, 0x6A, 0x90);
        var iceB = new SKColor(0x5A, 0x8E, 0xB4);
        // Marks where bare ice shows between the snow. The offset of 700 gives it a different
        // pattern from the drifts, which read the same noise.
        float Sheet(float x, float y) => F(n, x + 700, y, 400, 4);
        var r = new Raster(W, H);
        r.Fill((x, y) =>
        {
            float drift = F(n, x, y, 240, 4);
            float slope = F(n, x - 6, y - 6, 240, 3) - F(n, x + 6, y + 6, 240, 3);
            var col = Raster.Lit(snowA, snowB, 0.5f + drift * 0.5f, 1f - slope * 1.8f);
            float s = Sheet(x, y);
            if (s > 0.12f)
            {
                var (f1, f2, id) = cracks.At(x, y);
                // Ice fades in over 0.04 above the threshold: a sheet value of 0.14 gives half ice
                // and half snow.
                float k = Math.Clamp((s - 0.12f) / 0.04f, 0, 1);
                // Unlike the dark cracks in the desert, cell borders here get light 1.35, so the
                // cracks show as bright lines.
                var ice = Raster.Lit(iceA, iceB, 0.4f + 0.3f * ((id % 4) / 3f) + F(n, x, y, 60, 2) * 0.15f, f2 - f1 < 2.5f ? 1.35f : 1f);
                col = Raster.Lit(col, ice, k, 1f);
            }
            return col;
        });
        r.DrawTo(pic.C);
        var cel = new Cel(pic.C, 3f);
        // frozen lakes with snowy rims, cracks and a cold shine
        foreach (var (x, y, rx, ry) in new[] { (300f, 500f, 190f, 120f), (800f, 1400f, 210f, 150f), (380f, 2100f, 150f, 100f) })
        {
            int seed = (int)y;
            Wrap(y, ry * 1.4f, yy =>
            {
                var lr = new Random(seed);
                // A round lump is squashed vertically about its centre into the lake's
                // proportions: rx 190 and ry 120 give a factor of about 0.63. The rim, the lake
                // and the cracks take numbers from lr in turn, so changing their order or point
                // count reshapes the later ones.
                using var rimPath = Shapes.Scaled(Lump(x, yy, rx * 1.12f, 0.08f, lr, 16), 1, ry / rx, x, yy);
                cel.Part(rimPath, new SKColor(0xA8, 0xBA, 0xD0), new PartStyle { Outline = 0.5f, Shade = 0.25f, Rim = false });
                using var lake = Shapes.Scaled(Lump(x, yy, rx, 0.08f, lr, 16), 1, ry / rx, x, yy);
                using (var p = Cel.Fill(SKColors.White))
                {
                    p.Shader = SKShader.CreateLinearGradient(new SKPoint(x - rx, yy - ry), new SKPoint(x + rx, yy + ry),
                        new[] { new SKColor(0x5A, 0x96, 0xB8), new SKColor(0x2E, 0x5E, 0x86), new SKColor(0x24, 0x48, 0x6E) }, null, SKShaderTileMode.Clamp);
                    cel.C.DrawPath(lake, p);
                }
                // Each crack takes four random steps of up to 50 pixels across and 30 down or up,
                // so it could wander 200 pixels and leave the lake without this clip.
                cel.Clipped(lake, () =>
                {
                    using var crack = new SKPath();
                    for (int i = 0; i < 5; i++)
                    {
                        float sx = x + Rand(lr, -rx * 0.6f, rx * 0.6f), sy = yy + Rand(lr, -ry * 0.6f, ry * 0.6f);
                        crack.MoveTo(sx, sy);
                        for (int k = 0; k < 4; k++) { sx += Rand(lr, -50, 50); sy += Rand(lr, -30, 30); crack.LineTo(sx, sy); }
                    }
                    cel.Line(crack, 2.2f, Palette.Alpha(new SKColor(0xC8, 0xE8, 0xFF), 0.6f));
                    using var shine = Shapes.Rotated(Shapes.Ellipse(x - rx * 0.3f, yy - ry * 0.3f, rx * 0.5f, ry * 0.12f), -20, x - rx * 0.3f, yy - ry * 0.3f);
                    cel.Soft(shine, Palette.Alpha(Palette.White, 0.25f), 10);
                });
            });
        }
        // dark rocks poking through the snow, with drifts piled on them
        for (int i = 0; i < 40; i++)
        {
            float x = Rand(rng, 20, W - 20), y = Rand(rng, 0, H), rr = Rand(rng, 8, 22);
            int seed = i + 700;
            Wrap(y, 40, yy =>
            {
                using var p = Lump(x, yy, rr, 0.3f, new Random(seed));
                DropShadow(cel, p, 6, 6, 0.4f, 4);
                cel.Part(p, new SKColor(0x40, 0x46, 0x56), new PartStyle { Outline = 0.5f, Shade = 0.3f, Rim = false });
                // The part of the rock that overlaps its own copy, shifted up and left, becomes
                // the snow cap. The lower right side stays bare.
                using var cap = Shapes.Intersect(p, Shapes.Moved(p, -rr * 0.35f, -rr * 0.35f));
                cel.FillPath(cap, new SKColor(0xB8, 0xC8, 0xDC));
            });
        }
    }

    public override void Document(ReadmeSection doc)
    {
        // Only W, H and Ppu are filled in from the code. The sizes in units and the scrolling
        // figures are plain text, so edit them by hand when those constants change.
        doc.Note($$"""
One tile per environment, `Image/Background/bg_<n>` with n = `ENVTYPE` + 1 (bg_1 is `ENV_1` = 0).
Each is {{W}} x {{H}} at **{{Ppu}} px per unit** (sidecar): **7.33 x 16 units**. The top edge
continues exactly into the bottom edge, so two copies stacked one tile apart scroll forever.

Why 16 units: the camera shows 13 units (y -3.5 to 9.5) and a tile jumps up when its centre
reaches y = -14. With two tiles of 16 units at local y 0 and 16 under a background root at y 0, set
`BackgroundScroll._addPos` to **32** (two tiles) and the view stays covered at every step (the
default 24 only suits 12-unit tiles, which cannot cover 13 units). The 7.33 width covers the whole
9:16 frame with the shake's margin. The tiles are graded darker and greyer than any actor.
""");
        // Uses the same table as Draw, so the readme rows and the saved tiles stay in step.
        foreach (var e in Envs) doc.Row($"Image/Background/bg_{e.Env}", W, H, "centre", $"{e.Name}: {e.Look}");
        BackgroundDetails.Document(doc);
    }
}
