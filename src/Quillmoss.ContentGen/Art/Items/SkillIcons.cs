/*
 * Renders a set of square badge PNG-style icons from data tables and describes the same set for a
 * readme. Draw flattens the two tables, the hero list and two fixed entries into one job list,
 * then paints and saves the jobs in parallel. Document reads the same tables for its type names
 * but repeats the path patterns as literals, so a changed path has to be edited in both methods.
 * Neither method depends on the other having run.
 */
using Quillmoss.ContentGen.Art.Heroes;
using Quillmoss.ContentGen.Art.Kit;
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Items;

/// <summary>Skill icons (one per skill type, one per hero's default attack, the two named ones) and achievement icons.</summary>
public static class SkillIcons
{
    public const int Size = 128;

    /// <summary>
    /// Type becomes the last part of the output path, so "magnet" is saved as "Skill/magnet". Keep
    /// each value unique, since two equal ones would make two parallel jobs save to one path. Row
    /// order matters only for the list in the readme.
    /// </summary>
    public static readonly (string Type, SKColor Color, string Glyph)[] Types =
    {
        ("none", new SKColor(0x8A, 0x90, 0xA8), "star"),
        ("bullet", new SKColor(0xFF, 0x8A, 0x1E), "bullets2"),
        ("bullet_exppower", new SKColor(0xE8, 0x3A, 0x2A), "bomb"),
        ("bullet_expradius", new SKColor(0xFF, 0x6A, 0x2A), "target"),
        ("magnet", new SKColor(0x32, 0x82, 0xF0), "magnet"),
        ("goldrush", new SKColor(0xF0, 0xB0, 0x10), "coin"),
        ("item_column", new SKColor(0x2E, 0xB8, 0xB0), "gem"),
        ("missile", new SKColor(0xD8, 0x34, 0x4A), "rocket"),
        ("cooltime", new SKColor(0x2E, 0xA8, 0xE0), "clock"),
        ("attackspeed", new SKColor(0xF2, 0xB8, 0x10), "fastshot"),
        ("knockback", new SKColor(0xB0, 0x6A, 0x3A), "fist"),
        ("teleport", new SKColor(0x8A, 0x5A, 0xF0), "refresh"),
        ("shield", new SKColor(0x3A, 0x7A, 0xE8), "shield"),
        ("timerate", new SKColor(0x7A, 0x4A, 0xD8), "hourglass"),
        ("crirate", new SKColor(0xE8, 0x3A, 0x5A), "crosshair"),
        ("cripower", new SKColor(0xC0, 0x28, 0x3A), "swords"),
        ("luck", new SKColor(0x3C, 0xB0, 0x4A), "clover"),
        ("pet_powerup", new SKColor(0xF0, 0x6A, 0xA8), "paw"),
        ("slow_30", new SKColor(0x5A, 0xB8, 0xE8), "snow"),
        ("add_shell", new SKColor(0xF0, 0x9A, 0x2A), "plus"),
        ("stun", new SKColor(0xE8, 0xC0, 0x10), "lightning"),
        ("invincible", new SKColor(0xF0, 0xB8, 0x30), "crown"),
        ("stealth", new SKColor(0x6A, 0x70, 0x88), "eye"),
    };

    public static readonly (string Type, SKColor Color, string Glyph)[] Achievements =
    {
        ("none", new SKColor(0x8A, 0x90, 0xA8), "star"),
        ("victory", new SKColor(0xF0, 0xB0, 0x10), "trophy"),
        ("collect_champ", new SKColor(0x3A, 0x9A, 0xE8), "heroes"),
        ("kill_enemy", new SKColor(0xE8, 0x5A, 0x2A), "swords"),
        ("kill_boss", new SKColor(0x9A, 0x3A, 0xD0), "skull"),
    };

    public static void Draw(ArtContext art)
    {
        var jobs = new List<(string Path, SKColor Color, string Glyph)>();
        foreach (var t in Types) jobs.Add(("Skill/" + t.Type, t.Color, t.Glyph));
        // The glyph follows the hero's bullet signature, and several signatures share one: "disc"
        // and "gear" both give "settings". An unlisted signature falls back to "bullets2" instead
        // of throwing, so a new one needs its own arm to look different.
        foreach (var h in HeroLook.All) jobs.Add(("Skill/attack_" + h.Name, h.Main, Bullets.BulletArt.Signature(h.Name) switch
        {
            "diamond" => "bullets2",
            "star" => "star",
            "disc" => "settings",
            "drop" => "drop",
            "gear" => "settings",
            "sun" => "star",
            "bubble" => "coin",
            "arrow" => "arrow_up",
            "spark" => "lightning",
            _ => "bullets2",
        }));
        jobs.Add(("Skill/4", new SKColor(0xFF, 0x7A, 0x2A), "shotup"));
        jobs.Add(("Skill/RecallHome", new SKColor(0x4A, 0xC8, 0x6A), "heart"));
        foreach (var a in Achievements) jobs.Add(("UI/Achieve/" + a.Type, a.Color, a.Glyph));
        // Jobs run in no fixed order and on several threads. Each creates its own Pic and Cel, so
        // no canvas is shared, but art.Save is called concurrently.
        Parallel.ForEach(jobs, j =>
        {
            using var pic = new Pic(Size, Size);
            var cel = new Cel(pic.C, 3.5f);
            // The centre, 64, is half of Size written as a literal; changing Size means changing
            // these numbers too.
            Badge.Draw(cel, 64, 64, 58, j.Color, j.Glyph, null, 0.5f);
            art.Save(j.Path, pic);
        });
    }

    public static void Document(ReadmeSection doc)
    {
        // Joining the names from Types makes a new row there appear in the readme without an edit
        // here.
        doc.Row("Image/Skill/<type>", Size, Size, "centre",
            "skill icon per `SKILLTYPE`, named in lower case: " + string.Join(", ", Types.Select(t => t.Type)) + " (for the skill XML's `iconpath`)");
        doc.Row("Image/Skill/attack_<Hero>", Size, Size, "centre", "each hero's default attack, in the hero's colour");
        doc.Row("Image/Skill/4", Size, Size, "centre", "buff (the lobby's \"버프\" offer)");
        doc.Row("Image/Skill/RecallHome", Size, Size, "centre", "revive (the lobby's \"부활\" offer)");
        doc.Row("Image/UI/Achieve/<type>", Size, Size, "centre",
            "achievement icon per `ACHIEVETYPE`: " + string.Join(", ", Achievements.Select(a => a.Type)) + " (for `Achievement._iconPath`)");
    }
}
