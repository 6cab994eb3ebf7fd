namespace Quillmoss;

/// <summary>The two currencies: blue gems (the run's gold) and red gems.</summary>
public enum GEMTYPE
{
    BLUEGEM = 0,
    REDGEM = 1,
}
