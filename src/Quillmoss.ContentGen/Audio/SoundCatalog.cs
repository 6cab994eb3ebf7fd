namespace Quillmoss.ContentGen.Audio;

/// <summary>
/// Every sound id the game plays, with the clip each one loads. The generators write exactly these files and
/// the sound table lists exactly these rows, so the two cannot drift apart.
/// </summary>
public static class SoundCatalog
{
    public const string Bgm = "BGM";
    public const string Sfx = "SFX";
    public const string Vce = "VCE";

    /// <summary>The heroes that speak in a run, by hero id: file folder and the three-letter id prefix.</summary>
    public static readonly (int HeroId, string Folder, string Prefix, bool HasSkillLines)[] VoicedHeroes =
    {
        (0, "Marive", "MAR", true),
        (1, "Nolia", "NOL", true),
        (2, "Daxo", "DAX", true),
        (3, "Pimbo", "PIM", false),
        (4, "Wobrix", "WOB", false),
    };

    /// <summary>Hero voice lines: offset from the hero's base id, id suffix and file name.</summary>
    public static readonly (int Offset, string Suffix, string File)[] HeroLines =
    {
        (0, "DIE", "Die"),
        (1, "START", "Start"),
        (2, "VICTORY", "Victory"),
        (3, "LOSE", "Lose"),
        (10, "SKILL_W", "SkillW"),
        (11, "SKILL_R", "SkillR"),
    };

    public static IReadOnlyList<SoundEntry> All { get; } = Build();

    public static IEnumerable<SoundEntry> InGroup(string group) => All.Where(e => e.Group == group);

    public static SoundEntry ByName(string name) => All.First(e => e.Name == name);

    public static string HeroVoicePath(string folder, string file) => $"Sound/VCE/{folder}/{file}";

    static List<SoundEntry> Build()
    {
        var list = new List<SoundEntry>
        {
            new(0, "BGM_GLIMMERCALL", "Sound/BGM/GlimmerCall", 1, Bgm),
            new(1, "BGM_BATTLECHASE", "Sound/BGM/BattleChase", 1, Bgm),
            new(2, "BGM_BATTLEBOSS", "Sound/BGM/BattleBoss", 1, Bgm),

            // Channel limits: hits, pickups and explosions come in bursts and may overlap a little;
            // screen sounds and stings never need more than one at a time.
            new(100, "SFX_BTNCLICK", "Sound/SFX/BtnClick", 2, Sfx),
            new(101, "SFX_PICKUP_COIN", "Sound/SFX/PickupCoin", 4, Sfx),
            new(102, "SFX_PICKUP_ITEM", "Sound/SFX/PickupItem", 3, Sfx),
            new(103, "SFX_EXPLOSION_01", "Sound/SFX/Explosion01", 4, Sfx),
            new(104, "SFX_DAMAGE_NOR_01", "Sound/SFX/DamageNormal01", 4, Sfx),
            new(105, "SFX_SHOT_01", "Sound/SFX/Shot01", 3, Sfx),
            new(106, "SFX_METEO_HIT", "Sound/SFX/MeteoHit", 3, Sfx),
            new(107, "SFX_DAMAGE_CRI_01", "Sound/SFX/DamageCritical01", 3, Sfx),
            new(108, "SFX_BOOSTER", "Sound/SFX/Booster", 1, Sfx),
            new(109, "SFX_GAMEWIN", "Sound/SFX/GameWin", 1, Sfx),
            new(110, "SFX_GAMELOSE", "Sound/SFX/GameLose", 1, Sfx),
            new(112, "SFX_ITEMCLICK", "Sound/SFX/ItemClick", 2, Sfx),
            new(113, "SFX_ITEMEQUIP", "Sound/SFX/ItemEquip", 1, Sfx),
            new(114, "SFX_ITEMMERGE", "Sound/SFX/ItemMerge", 1, Sfx),
            new(115, "SFX_GET_ACTITEM", "Sound/SFX/GetActItem", 2, Sfx),
            new(116, "SFX_USE_ACTITEM", "Sound/SFX/UseActItem", 2, Sfx),
            new(117, "SFX_OPEN_ITEMBOX", "Sound/SFX/OpenItemBox", 1, Sfx),
            new(118, "SFX_ACTIVE_LOOTBTN", "Sound/SFX/ActiveLootBtn", 1, Sfx),

            new(300, "VCE_ANO_TRIPLEKILL", "Sound/VCE/Announcer/TripleKill", 1, Vce),
            new(301, "VCE_ANO_QUADRAKILL", "Sound/VCE/Announcer/QuadraKill", 1, Vce),
            new(302, "VCE_ANO_PENTAILL", "Sound/VCE/Announcer/PentaKill", 1, Vce),
        };
        for (int i = 1; i <= 6; i++)
            list.Add(new(302 + i, $"VCE_ANO_MULTIKILL{i}", $"Sound/VCE/Announcer/MultiKill{i}", 1, Vce));
        list.Add(new(309, "VCE_ANO_SHUTDOWN", "Sound/VCE/Announcer/Shutdown", 1, Vce));

        foreach (var hero in VoicedHeroes)
            foreach (var line in HeroLines)
            {
                if (line.Offset >= 10 && !hero.HasSkillLines) continue;
                list.Add(new(400 + 100 * hero.HeroId + line.Offset, $"VCE_{hero.Prefix}_{line.Suffix}",
                    HeroVoicePath(hero.Folder, line.File), 1, Vce));
            }
        return list;
    }
}
