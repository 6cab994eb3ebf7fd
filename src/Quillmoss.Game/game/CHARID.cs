namespace Quillmoss;

/// <summary>
/// An older hero numbering kept with the enumerations. The hero catalogue, the profile and the voice
/// lines number heroes by <see cref="SkillInfo.CHARTYPE"/> instead; do not mix the two.
/// </summary>
public enum CHARID
{
    MARIVE = 0,
    NOLIA = 1,
    DAXO = 2,
    TORVIK = 3,
    PIMBO = 4,
    FENLO = 5,
    WOBRIX = 6,
}
