using Quillmoss.ContentGen.Art.Heroes;
using Quillmoss.ContentGen.Templates;
using SkiaSharp;
using static Quillmoss.ContentGen.Templates.TemplatePieces;

namespace Quillmoss.ContentGen.Patterns;

/// <summary>
/// The bullet bench's fifty bullets for each of its three heroes ("Prefabs/Bullet/&lt;Hero&gt;/bullet&lt;Abc&gt;001…050"),
/// one per bench picture. Entry n takes shape (n-1) mod 10 and size tier (n-1) div 10 from its picture;
/// the tier also sets how it flies: small ones fast, big ones slow, spinning, trailing, bursting and,
/// at the top tier, breaking into shells, so that the fifty cover what a designer may want to try.
/// </summary>
public sealed class BenchBulletGenerator : IGenerator
{
    public string Name => "benchbullets";

    // Data only: the pictures these name are drawn by the bullet art generator.
    public bool IsQuick => true;

    public const int Count = 50;

    private static readonly string[] Heroes = { "Marive", "Nolia", "Daxo" };

    // Collider radius at tier 0 for each bench shape (small, long, orb, star, disc, drop, arrow, diamond, ring, crescent),
    // the bright part of its picture.
    private static readonly float[] Radius = { 0.07f, 0.06f, 0.16f, 0.12f, 0.12f, 0.09f, 0.08f, 0.1f, 0.14f, 0.13f };

    public void Run(GenContext context)
    {
        foreach (var name in Heroes)
        {
            var hero = HeroLook.All.First(h => h.Name == name);
            for (int i = 0; i < Count; i++)
            {
                string file = $"bullet{hero.Short}{i + 1:000}";
                context.WriteBytes($"Prefabs/Bullet/{hero.Name}/{file}.json", TemplateJson.Document(Name, Template(hero, i)));
            }
        }
    }

    /// <summary>How bench bullet i (0-based) flies; shared with the tests through the files it writes.</summary>
    internal static TemplateNode Template(HeroLook hero, int i)
    {
        string shape = BulletArtShapes[i % 10];
        int tier = i / 10;
        float size = 0.8f + tier * 0.15f;
        bool pointed = shape is "long" or "drop" or "arrow" or "diamond" or "crescent";
        bool round = shape is "orb" or "star" or "disc" or "ring";
        float speed = new[] { 13f, 11f, 9f, 7.5f, 6f }[tier] + (pointed ? 2f : 0f) - (shape is "orb" or "ring" ? 1.5f : 0f);
        float spin = round ? new[] { 6f, 9f, 12f, 16f, 22f }[tier] * (shape == "disc" ? 1.5f : 1f) : 0f;
        bool trail = (pointed && tier >= 1) || (shape == "orb" && tier >= 3);
        bool burst = round && tier >= 2;
        bool shells = tier == 4 && shape is "crescent" or "diamond";
        string picture = $"Image/Bullet/{hero.Name}/bullet{hero.Short}{i + 1:000}";

        var bullet = new Fields
        {
            ["type"] = "Bullet",
            ["_trRoot"] = "@.",
            ["_speed"] = speed,
            ["_hitPower"] = 0f,
            ["_hitPowerRate"] = 1f,
            ["_isCollisionDestroy"] = true,
            ["_expPower"] = burst ? 1f + tier : null,
            ["_expRadius"] = burst ? 0.6f + 0.25f * (tier - 2) : 0.5f,
            ["_dieQuakeTime"] = tier == 4 && burst ? 0.15f : null,
            ["_dieQuakePower"] = tier == 4 && burst ? 0.04f : null,
            ["_countShell"] = shells ? (shape == "crescent" ? 4 : 6) : null,
            ["_prefShell"] = shells ? $"Prefabs/Bullet/{hero.Name}/bullet{hero.Short}001" : null,
            ["_hpMax"] = 1,
            ["_lifeTime"] = 4f,
            ["_prefEffectDie"] = burst ? "Prefabs/Effect/eff_granade" : "Prefabs/Effect/eff_hit",
        };
        var root = new TemplateNode($"bullet{hero.Short}{i + 1:000}") { Tag = "Bullet" };
        root.Components.Add(bullet);
        root.Components.Add(Collider(Radius[i % 10] * size));
        if (trail)
        {
            root.Components.Add(new Fields
            {
                ["type"] = "Trail",
                ["time"] = 0.18f + 0.04f * tier,
                ["startWidth"] = Radius[i % 10] * size * 1.6f,
                ["endWidth"] = 0f,
                ["startColor"] = Hex(hero.BulletHalo, 0xC0),
                ["endColor"] = Hex(hero.BulletHalo, 0x00),
                ["minDistance"] = 0.04f,
                ["order"] = 28,
                ["additive"] = true,
                ["sprite"] = "Image/Effect/particle_glow",
            });
        }
        // The picture already carries the tier's size.
        root.Children.Add(BulletSprite(picture, 1f, 1f, spin));
        return root;
    }

    // The order the bench pictures were drawn in (BulletArt.BenchShapes).
    private static string[] BulletArtShapes => Art.Bullets.BulletArt.BenchShapes;

    private static string Hex(SKColor c, byte alpha) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{alpha:X2}";
}
