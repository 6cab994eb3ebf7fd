namespace Quillmoss.Engine;

/// <summary>The signed-in player's progress on one achievement.</summary>
public sealed record AchievementStatus(AchievementDefinition Definition, AchievementProgressState State, int CurrentSteps, DateTime? UnlockedAtUtc)
{
    public bool IsUnlocked => State == AchievementProgressState.Unlocked;
}
