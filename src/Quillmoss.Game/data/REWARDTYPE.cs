namespace Quillmoss;

/// <summary>The currency of an achievement's reward; also indexes the reward icon.</summary>
public enum REWARDTYPE
{
    NONE = -1,
    BLUEGEM = 0,
    REDGEM = 1,
}
