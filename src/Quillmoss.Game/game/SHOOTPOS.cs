namespace Quillmoss;

/// <summary>Where a shot leaves an actor (<see cref="SkillInfo._shootPosType"/>).</summary>
public enum SHOOTPOS
{
    CENTER = 0,
    RHAND = 1,
    LHAND = 2,
    RANDOM = 3,
    TARGET = 4,
    EXTERNAL = 5,
}
