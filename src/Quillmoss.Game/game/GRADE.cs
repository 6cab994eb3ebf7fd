namespace Quillmoss;

/// <summary>Result grade of a visit: the number of missions won in it.</summary>
public enum GRADE
{
    UNRANK = -1,
    IRON = 0,
    BRONZE = 1,
    SILVER = 2,
    GOLD = 3,
    PLATINUM = 4,
    DIAMOND = 5,
    MASTER = 6,
    GRANDMASTER = 7,
    CHALLENGER = 8,
}
