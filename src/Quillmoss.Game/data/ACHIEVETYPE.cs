namespace Quillmoss;

/// <summary>What an achievement counts.</summary>
public enum ACHIEVETYPE
{
    NONE = 0,
    VICTORY = 1,
    COLLECT_CHAMP = 2,
    KILL_ENEMY = 3,
    KILL_BOSS = 4,
}
