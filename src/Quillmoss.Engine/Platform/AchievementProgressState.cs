namespace Quillmoss.Engine;

/// <summary>Where the player stands with one achievement.</summary>
public enum AchievementProgressState
{
    Hidden,
    Revealed,
    Unlocked,
}
