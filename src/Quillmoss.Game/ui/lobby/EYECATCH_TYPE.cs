namespace Quillmoss;

/// <summary>The eye-catch cards, by the heroes on them; the value indexes the card layouts and pictures.</summary>
public enum EYECATCH_TYPE
{
    MOONCAP = 0,
    SEAFARE = 1,
    WYRMKEEP = 2,
    GLADSPRITE = 3,
    IMPLING = 4,
    ZEDTROOP = 5,
    FLIPPO = 6,
    PUNKLASS = 7,
}
