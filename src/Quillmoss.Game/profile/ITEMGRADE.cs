namespace Quillmoss;

/// <summary>An item's grade, derived from its level by the configuration's thresholds.</summary>
public enum ITEMGRADE
{
    NORMAL = 0,
    MAGIC = 1,
    RARE = 2,
    EPIC = 3,
    LEGENDRY = 4,
}
