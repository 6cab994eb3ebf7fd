using System.Text.Json;
using Quillmoss.ContentGen.Art.Heroes;
using SkiaSharp;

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
                context.WriteBytes($"Prefabs/Bullet/{hero.Name}/{file}.json", Template(hero, i));
            }
        }
    }

    /// <summary>How bench bullet i (0-based) flies; shared with the tests through the files it writes.</summary>
    internal static byte[] Template(HeroLook hero, int i)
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

        return JsonOut.Document(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", $"bullet{hero.Short}{i + 1:000}");
            w.WriteString("tag", "Bullet");
            w.WriteStartArray("components");

            w.WriteStartObject();
            w.WriteString("type", "Bullet");
            w.WriteString("_trRoot", "@.");
            JsonOut.Number(w, "_speed", speed);
            JsonOut.Number(w, "_hitPower", 0f);
            JsonOut.Number(w, "_hitPowerRate", 1f);
            w.WriteBoolean("_isCollisionDestroy", true);
            if (burst)
            {
                JsonOut.Number(w, "_expPower", 1f + tier);
                JsonOut.Number(w, "_expRadius", 0.6f + 0.25f * (tier - 2));
            }
            else JsonOut.Number(w, "_expRadius", 0.5f);
            if (tier == 4 && burst)
            {
                JsonOut.Number(w, "_dieQuakeTime", 0.15f);
                JsonOut.Number(w, "_dieQuakePower", 0.04f);
            }
            if (shells)
            {
                w.WriteNumber("_countShell", shape == "crescent" ? 4 : 6);
                w.WriteString("_prefShell", $"Prefabs/Bullet/{hero.Name}/bullet{hero.Short}001");
            }
            w.WriteNumber("_hpMax", 1);
            JsonOut.Number(w, "_lifeTime", 4f);
            w.WriteString("_prefEffectDie", burst ? "Prefabs/Effect/eff_granade" : "Prefabs/Effect/eff_hit");
            w.WriteEndObject();

            w.WriteStartObject();
            w.WriteString("type", "SphereCollider");
            JsonOut.Number(w, "radius", Radius[i % 10] * size);
            w.WriteBoolean("isTrigger", true);
            w.WriteEndObject();

            if (trail)
            {
                w.WriteStartObject();
                w.WriteString("type", "Trail");
                JsonOut.Number(w, "time", 0.18f + 0.04f * tier);
                JsonOut.Number(w, "startWidth", Radius[i % 10] * size * 1.6f);
                JsonOut.Number(w, "endWidth", 0f);
                w.WriteString("startColor", Hex(hero.BulletHalo, 0xC0));
                w.WriteString("endColor", Hex(hero.BulletHalo, 0x00));
                JsonOut.Number(w, "minDistance", 0.04f);
                w.WriteNumber("order", 28);
                w.WriteBoolean("additive", true);
                w.WriteString("sprite", "Image/Effect/particle_glow");
                w.WriteEndObject();
            }

            w.WriteEndArray();

            w.WriteStartArray("children");
            w.WriteStartObject();
            // The picture already carries the tier's size.
            JsonOut.BulletSprite(w, picture, 1f, 1f, spin);
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    // The order the bench pictures were drawn in (BulletArt.BenchShapes).
    private static string[] BulletArtShapes => Art.Bullets.BulletArt.BenchShapes;

    private static string Hex(SKColor c, byte alpha) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{alpha:X2}";
}
