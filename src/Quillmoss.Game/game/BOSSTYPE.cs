namespace Quillmoss;

/// <summary>The boss of a mission (<see cref="MissionInfo._bossType"/>). Tables and saves use the numbers.</summary>
public enum BOSSTYPE
{
    NONE = -1,
    VORAN = 0,
    ZUBLOTH = 1,
    THORNEK = 2,
    SERPHIRA = 3,
    KALDRAS = 4,
    BRIGGAN = 5,
    FROSKA = 6,
    HALDOR = 20,
}
