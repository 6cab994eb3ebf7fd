namespace Quillmoss;

/// <summary>
/// One row of the skill table ("Tables/SkillInfo"): a hero's attack or skill, a passive upgrade, a
/// pet's shot, a boss attack or an active item, with its levels (index 0 first). The rules here depend
/// on the row alone: cool-down and price at a level, whether a level can be bought, passive effects.
/// </summary>
public class SkillInfo
{
    /// <summary>What a skill does.</summary>
    public enum SKILLTYPE
    {
        NONE = 0,
        BULLET = 1,
        BULLET_EXPPOWER = 2,
        BULLET_EXPRADIUS = 3,
        MAGNET = 4,
        GOLDRUSH = 5,
        ITEM_COLUMN = 6,
        MISSILE = 7,
        COOLTIME = 8,
        ATTACKSPEED = 9,
        KNOCKBACK = 10,
        TELEPORT = 11,
        SHIELD = 12,
        TIMERATE = 13,
        CRIRATE = 14,
        CRIPOWER = 15,
        LUCK = 16,
        PET_POWERUP = 17,
        SLOW_30 = 18,
        ADD_SHELL = 19,
        STUN = 20,
        INVINCIBLE = 21,
        STEALTH = 22,
    }

    /// <summary>Whose skill it is; the hero values are the hero catalogue's ids.</summary>
    public enum CHARTYPE
    {
        MARIVE = 0,
        NOLIA = 1,
        DAXO = 2,
        PIMBO = 3,
        WOBRIX = 4,
        SALMUR = 5,
        QUOBBLE = 6,
        FENLO = 7,
        TORVIK = 8,
        BOSS = 99,
        ALL = 100,
    }

    /// <summary>How the skill screens group skills.</summary>
    public enum ACTIVETYPE
    {
        PASSIVE = 0,
        ACTIVE = 1,
    }

    public string _name = "";
    public string _info = "";
    public string _trigger = "";
    public string _unit = "";
    public float _unitRate = 1f;
    public int _id = -1;
    public SKILLTYPE _skillType = SKILLTYPE.NONE;
    public CHARTYPE _charType = CHARTYPE.ALL;
    public ACTIVETYPE _activeType = ACTIVETYPE.PASSIVE;
    public bool _isBuyEnable = true;
    public bool _isDefaultAtttak;
    public bool _isUltimate;
    public bool _isToggle;
    public bool _isCastingLock;
    public bool _isTargeting;
    public bool _isOnDamage;
    public bool _isOnDie;
    public bool _isOnHit;
    public bool _isOnShoot;
    public bool _isDoubleShotEnable;
    public bool _isSwipeEnemy;
    public int _onHitCount;
    public int _onShootCount;
    public SHOOTPOS _shootPosType = SHOOTPOS.CENTER;
    public int _targetSkillID = -1;
    public float _radius;
    public float _activeTime;
    public float _coolTime;
    public float _lifeTime = 10f;
    public float _collideInitTime;
    public int _shootNum = 1;
    public float _shootDelay = 0.1f;

    /// <summary>Currency of the level prices; the table has no column for it, so every row is priced in blue gems.</summary>
    public GEMTYPE _gemType = GEMTYPE.BLUEGEM;

    public int _activeLevel;

    /// <summary>Number of buyable levels.</summary>
    public int _maxLevel;

    public SkillLevel[]? _level;
    public string _iconPath = "";
    public string _effPathStart = "";
    public string _effPathEnd = "";

    public string Name => _name;

    public int ID => _id;

    /// <summary>Number of level records (0 without levels).</summary>
    public int LevelCount => _level?.Length ?? 0;

    /// <summary>The level record at min(level, last); null without levels or for a negative level.</summary>
    public SkillLevel? GetSkillLevel(int i_level)
    {
        if (_level == null || _level.Length == 0 || i_level < 0) return null;
        return _level[Math.Min(i_level, _level.Length - 1)];
    }

    /// <summary>The base cool-down less the level's reduction, never below 0; the base without levels or for a negative level.</summary>
    public float GetCoolTime(int i_level)
    {
        SkillLevel? level = GetSkillLevel(i_level);
        if (level == null) return _coolTime;
        return Math.Max(0f, _coolTime - level._ctReduce);
    }

    /// <summary>The price of exactly that level; 0 for a negative level, without levels or past the last one.</summary>
    public int GetSkillPrice(int i_level)
    {
        if (_level == null || i_level < 0 || i_level >= _level.Length) return 0;
        return _level[i_level]._price;
    }

    /// <summary>True when the level is one of the buyable ones and the profile holds its price in the row's currency.</summary>
    public bool IsPurchaseEnable(int i_level)
    {
        if (i_level < 0 || i_level >= _maxLevel) return false;
        UserData? user = UserData.Instance;
        if (user == null) return false;
        int price = GetSkillPrice(i_level);
        return _gemType switch
        {
            GEMTYPE.BLUEGEM => price <= user._blueGem,
            GEMTYPE.REDGEM => price <= user._redGem,
            _ => false,
        };
    }

    /// <summary>Adds the level's value into a hero's saved-stat bonus for the stat passives.</summary>
    public void SetEffect(STAT i_addStat, int i_level)
    {
        SkillLevel? level = GetSkillLevel(i_level);
        if (level == null) return;
        float v = level._value;
        switch (_skillType)
        {
            case SKILLTYPE.ATTACKSPEED: i_addStat._atkSpeed += v; break;
            case SKILLTYPE.CRIRATE: i_addStat._criRate += v; break;
            case SKILLTYPE.CRIPOWER: i_addStat._criPower += v * 0.01f; break;
            case SKILLTYPE.LUCK: i_addStat._luckPower += v; break;
        }
    }

    /// <summary>What a pet power-up row at this level adds to a pet's extra share (<c>Pet._addRate</c>); 0 for other rows.</summary>
    public float GetPetEffect(int i_level)
    {
        if (_skillType != SKILLTYPE.PET_POWERUP) return 0f;
        return GetSkillLevel(i_level)?._value ?? 0f;
    }

    public override string ToString() => $"SkillInfo {_id} {_name}";
}
