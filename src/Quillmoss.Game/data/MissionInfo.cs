using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// One mission ("Tables/Tabrix_MissionInfo"); missions are numbered chapter × 8 + index in the chapter.
/// An enemy spawned at distance d has <see cref="_startHP"/> + <see cref="_slopeHP"/> × d hit points.
/// </summary>
public class MissionInfo : InfoBase
{
    /// <summary>The boss (column "_bossName", by name or number).</summary>
    public BOSSTYPE _bossType = BOSSTYPE.NONE;

    public ENVTYPE _envType;

    /// <summary>1 for the last mission of its chapter.</summary>
    public int _msnType;

    public float _startHP;
    public float _slopeHP;
    public float _distBoss;
    public float _bossHP;
    public float _bossAtkSpeed;

    /// <summary>0-based levels of the boss's three skills (column "_bossSkillLevel", 1-based there); null for none.</summary>
    public int[]? _skillLevel;

    /// <summary>No column fills it.</summary>
    public int[]? _dropItem;

    /// <summary>True for the last mission of a chapter.</summary>
    public bool IsLastOfChapter => _msnType == 1;

    /// <summary>The boss's template path; empty for a type without one.</summary>
    public static string GetBossPrefab(BOSSTYPE i_boss) => i_boss switch
    {
        BOSSTYPE.VORAN => "Prefabs/Game/Boss/Voran",
        BOSSTYPE.ZUBLOTH => "Prefabs/Game/Boss/Zubloth",
        BOSSTYPE.THORNEK => "Prefabs/Game/Boss/Thornek",
        BOSSTYPE.SERPHIRA => "Prefabs/Game/Boss/Serphira",
        BOSSTYPE.KALDRAS => "Prefabs/Game/Boss/Kaldras",
        BOSSTYPE.BRIGGAN => "Prefabs/Game/Boss/Briggan",
        BOSSTYPE.FROSKA => "Prefabs/Game/Boss/Froska",
        BOSSTYPE.HALDOR => "Prefabs/Game/Boss/Haldor",
        _ => "",
    };

    /// <summary>The three skill ids a boss type casts; 0, 0, 0 for a type without a list.</summary>
    public static int[] GetBossSkillList(BOSSTYPE i_boss)
    {
        var list = new int[3];
        switch (i_boss)
        {
            case BOSSTYPE.VORAN: SetSkillId(list, 576, 394, 112); break;
            case BOSSTYPE.ZUBLOTH: SetSkillId(list, 946, 960, 965); break;
            case BOSSTYPE.THORNEK: SetSkillId(list, 814, 203, 895); break;
            case BOSSTYPE.SERPHIRA: SetSkillId(list, 913, 691, 752); break;
            case BOSSTYPE.KALDRAS: SetSkillId(list, 477, 878, 266); break;
            case BOSSTYPE.BRIGGAN: SetSkillId(list, 159, 90, 418); break;
            case BOSSTYPE.FROSKA: SetSkillId(list, 627, 96, 870); break;
            default: SetSkillId(list, 0, 0, 0); break;
        }
        return list;
    }

    public static void SetSkillId(int[] i_list, int i_id0, int i_id1, int i_id2)
    {
        i_list[0] = i_id0;
        i_list[1] = i_id1;
        i_list[2] = i_id2;
    }

    /// <summary>The localisation key of a chapter's name; chapter 0's for any other index.</summary>
    public static string GetChapterKey(int i_index) => i_index switch
    {
        1 => "CHAPTER/CHAPTER_GLIMMER_RIFT",
        2 => "CHAPTER/CHAPTER_KESTRA_MOUNTAIN",
        3 => "CHAPTER/CHAPTER_WINDLOOP_RIVER",
        4 => "CHAPTER/CHAPTER_FLINTCREST_MOUNTAIN",
        5 => "CHAPTER/CHAPTER_PERRODA",
        6 => "CHAPTER/CHAPTER_RIMEWARD",
        _ => "CHAPTER/CHAPTER_ASHVEL_DESSERT",
    };

    /// <summary>The chapter's name in the current language.</summary>
    public static string GetChapterName(int i_index) => Localization.Current.Get(GetChapterKey(i_index));
}
