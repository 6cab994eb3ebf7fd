/*
 * Paints the bullet sprites and writes the readme rows that describe them. Draw first collects one
 * job per picture: the hero shapes, the enemy and boss shapes in four hues, and fifty numbered
 * bench bullets for three heroes. It then runs the jobs in parallel; each has BulletShape draw a
 * picture and passes it to Save, which stores and disposes it. Document walks the same shape
 * arrays and asks BulletShape.Canvas for the sizes, so a shape added to an array reaches both the
 * pictures and the table.
 */
using Quillmoss.ContentGen.Art.Heroes;
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Bullets;

/// <summary>Every bullet picture: each hero's warm set, the enemies' and bosses' cool sets, and the bench sets.</summary>
public sealed class BulletArt : ArtGenerator
{
    /// <summary>
    /// The entries double as picture names and, apart from sig, as shape names for
    /// BulletShape.Draw; sig is replaced by the hero's own shape from Signature.
    /// </summary>
    public static readonly string[] HeroShapes = { "small", "long", "orb", "missile", "beam", "sig" };
    public static readonly string[] EnemyShapes = { "small", "round", "orb", "needle", "ring", "diamond" };
    public static readonly string[] BossShapes = { "petal", "crescent", "spike", "bigorb", "laser", "flame", "star" };
    /// <summary>
    /// Bench picks entry i % 10 of this array, so a change of length or order needs the same change
    /// there, in Document's loop and in its row text.
    /// </summary>
    public static readonly string[] BenchShapes = { "small", "long", "orb", "star", "disc", "drop", "arrow", "diamond", "ring", "crescent" };
    private static readonly (string Name, SKColor Hue)[] Cool =
    {
        ("cyan", Palette.BulletCyan), ("blue", Palette.BulletBlue), ("violet", Palette.BulletViolet), ("magenta", Palette.BulletMagenta),
    };

    public override string Name => "bullets";
    public override int Order => 40;
    public override string Title => "Bullets";

    /// <summary>
    /// Gives the shape drawn for a hero's sig picture; a name without its own arm gets round
    /// instead of an error.
    /// </summary>
    public static string Signature(string hero) => hero switch
    {
        "Marive" => "diamond",
        "Nolia" => "star",
        "Daxo" => "disc",
        "Pimbo" => "drop",
        "Wobrix" => "gear",
        "Salmur" => "sun",
        "Quobble" => "bubble",
        "Fenlo" => "arrow",
        "Torvik" => "spark",
        _ => "round",
    };

    protected override void Draw(ArtContext art)
    {
        var jobs = new List<Action>();
        foreach (var h in HeroLook.All)
        {
            foreach (var shape in HeroShapes)
            {
                var hero = h;
                string s = shape == "sig" ? Signature(h.Name) : shape;
                // The file keeps the name sig while s holds the drawn shape: for Marive the path
                // is Bullet/Marive/sig and the shape diamond.
                string name = shape;
                // The or pattern belongs to s alone, so the 1.25 size needs both a sig picture and
                // one of these three shapes.
                float size = shape == "sig" && s is "diamond" or "arrow" or "spark" ? 1.25f : 1f;
                jobs.Add(() => Save(art, "Bullet/" + hero.Name + "/" + name, BulletShape.Draw(s, hero.BulletHalo, hero.BulletCore, size)));
            }
        }
        foreach (var (cname, hue) in Cool)
        {
            var core = Palette.Mix(hue, Palette.White, 0.82f);
            foreach (var shape in EnemyShapes)
            {
                string s = shape;
                jobs.Add(() => Save(art, $"Bullet/Enemy/{s}_{cname}", BulletShape.Draw(s, hue, core, 1f)));
            }
            foreach (var shape in BossShapes)
            {
                string s = shape;
                jobs.Add(() => Save(art, $"Bullet/Boss/{s}_{cname}", BulletShape.Draw(s, hue, core, 1f, 0.2f)));
            }
        }
        foreach (var h in HeroLook.All.Where(h => h.Name is "Marive" or "Nolia" or "Daxo"))
        {
            for (int i = 0; i < 50; i++)
            {
                var hero = h;
                // A for loop has one i for all its passes, so the job needs its own copy;
                // capturing i would let late jobs read 50.
                int index = i;
                jobs.Add(() => Save(art, $"Bullet/{hero.Name}/bullet{hero.Short}{index + 1:000}", Bench(hero, index)));
            }
        }
        // Runs the jobs in no fixed order and returns when all are done, so no job may rely on
        // another's picture.
        Parallel.ForEach(jobs, j => j());
    }

    /// <summary>
    /// Takes over the picture: it is disposed here, and the caller must not use it afterwards.
    /// </summary>
    private static void Save(ArtContext art, string path, Pic pic)
    {
        art.Save(path, pic);
        pic.Dispose();
    }

    /// <summary>Bench bullet i: ten shapes, five size tiers, the hue walking through the hero's warm family.</summary>
    private static Pic Bench(HeroLook h, int i)
    {
        string shape = BenchShapes[i % 10];
        // Index 37 gives shape 7, diamond, in tier 3: hue + 18, saturation x 1.02, core mix 0.36
        // and size 1.25.
        int tier = i / 10;
        h.BulletHalo.ToHsv(out float hue, out float sat, out float val);
        // SkiaSharp's saturation runs from 0 to 100, and the top tier multiplies it by 1.06, so it
        // is clamped.
        var halo = Palette.Hsv(hue + tier * 6f, Math.Clamp(sat * (0.9f + tier * 0.04f), 0, 100), val);
        var core = Palette.Mix(h.BulletCore, Palette.White, tier * 0.12f);
        return BulletShape.Draw(shape, halo, core, 0.8f + tier * 0.15f, i * 0.13f);
    }

    public override void Document(ReadmeSection doc)
    {
        doc.Note("""
Bullets are light: give them the additive material. Every elongated bullet points **up** in its
picture (+y); turn it along its flight. Round ones can spin freely. Sizes at 200 px per unit: the
bright part of `small` is about 0.14 units across, `long` 0.1 x 0.45, `orb` 0.35, `beam` 0.15 wide.
Hero bullets use each hero's warm hue; enemy and boss bullets use only cyan, blue, violet and
magenta, so the two sides never share a hue.
""");
        doc.Note("""
Suggested growth over the five attack levels: level 1 `small`, 2 `long`, 3 `sig` (the hero's own
shape), 4 `orb`, 5 `beam` or `missile` mixed in. `beam` and `laser` continue exactly at their top and
bottom edges: stack copies or stretch one along y for a beam of any length.
""");
        const string HB = "Image/Bullet/<Hero>/";
        foreach (var shape in HeroShapes)
        {
            // sig is no shape name for Canvas, so diamond supplies the size for this row.
            string s = shape == "sig" ? "diamond" : shape;
            var (w, h) = BulletShape.Canvas(s, 1f);
            string use = shape switch
            {
                "small" => "small round shot",
                "long" => "long bolt",
                "orb" => "big orb with a swirl",
                "missile" => "rocket (solid, outlined) with an exhaust glow below",
                "beam" => "beam segment, tiles vertically",
                _ => "signature shape: Marive shard, Nolia star, Daxo saw disc, Pimbo honey drop, Wobrix gear, Salmur sun, Quobble bubble, Fenlo arrow, Torvik lightning (sizes 64-96 px)",
            };
            doc.Row(HB + shape, w, h, "centre", use);
        }
        foreach (var shape in EnemyShapes)
        {
            var (w, h) = BulletShape.Canvas(shape, 1f);
            doc.Row($"Image/Bullet/Enemy/{shape}_<colour>", w, h, "centre", "enemy shot; colour = cyan, blue, violet or magenta");
        }
        foreach (var shape in BossShapes)
        {
            var (w, h) = BulletShape.Canvas(shape, 1f);
            doc.Row($"Image/Bullet/Boss/{shape}_<colour>", w, h, "centre", shape == "laser" ? "boss laser segment, tiles vertically" : "boss shot; colour = cyan, blue, violet or magenta");
        }
        int min = int.MaxValue, max = 0;
        for (int i = 0; i < 50; i++)
        {
            // The integer division comes first, so i = 37 gives 3 * 0.15 and size 1.25, the same
            // as in Bench.
            var (w, h) = BulletShape.Canvas(BenchShapes[i % 10], 0.8f + i / 10 * 0.15f);
            min = Math.Min(min, Math.Min(w, h));
            max = Math.Max(max, Math.Max(w, h));
        }
        string range = $"{min} - {max} (square or tall)";
        doc.Row("Image/Bullet/Marive/bulletMar001 … 050", range, "centre",
            "bullet-bench set for `Prefabs/Bullet/Marive/bulletMar001…050`: entry n uses shape (n-1) mod 10 of small, long, orb, star, disc, drop, arrow, diamond, ring, crescent and size tier (n-1) div 10 (0.8x to 1.4x the standard sizes above)");
        doc.Row("Image/Bullet/Nolia/bulletNol001 … 050", range, "centre", "the same set in Nolia's hues");
        doc.Row("Image/Bullet/Daxo/bulletDax001 … 050", range, "centre", "the same set in Daxo's hues");
    }
}
