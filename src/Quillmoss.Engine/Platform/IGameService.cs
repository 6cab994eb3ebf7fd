namespace Quillmoss.Engine;

/// <summary>
/// The game service: sign-in of a local player, leaderboards, achievements and saved-game slots.
/// Every operation with a callback completes through the platform's <see cref="MainThreadQueue"/>,
/// so the callback arrives on the main thread at a later pump, never inside the call. Failures are
/// logged and reported through the callback (false, null or a status); nothing throws.
/// </summary>
public interface IGameService
{
    /// <summary>False when the service's store cannot be used this session (the log said why).</summary>
    bool IsAvailable { get; }

    bool IsSignedIn { get; }

    /// <summary>The signed-in player, or null.</summary>
    GamePlayer? Player { get; }

    /// <summary>When on, every report and query is logged with its outcome.</summary>
    bool DiagnosticLog { get; set; }

    /// <summary>The leaderboards the service knows, in the configuration's order.</summary>
    IReadOnlyList<LeaderboardDefinition> Leaderboards { get; }

    /// <summary>The achievements the service knows, in the configuration's order.</summary>
    IReadOnlyList<AchievementDefinition> Achievements { get; }

    /// <summary>Signs the local player in; the callback gets the outcome.</summary>
    void SignIn(SignInInteractivity interactivity, Action<SignInStatus>? done);

    /// <summary>Signs out at once; a later quiet sign-in fails until the player signs in again.</summary>
    void SignOut();

    /// <summary>Renames the signed-in player (1 to 24 printable characters, trimmed); false with a logged reason otherwise.</summary>
    bool RenamePlayer(string name);

    /// <summary>Adds a score to a leaderboard for the signed-in player.</summary>
    void ReportScore(string boardId, long score, Action<bool>? done);

    /// <summary>Unlocks an achievement; unlocking it again changes nothing and still succeeds.</summary>
    void UnlockAchievement(string achievementId, Action<bool>? done);

    /// <summary>Adds steps to an achievement; the count stops at its total, which unlocks it.</summary>
    void IncrementAchievement(string achievementId, int steps, Action<bool>? done);

    /// <summary>Shows a hidden achievement in the view without unlocking it.</summary>
    void RevealAchievement(string achievementId, Action<bool>? done);

    /// <summary>
    /// Reports progress in percent: 100 or more unlocks; less reveals it and, for one that counts
    /// steps, raises its count to that share of the total (never lowers it).
    /// </summary>
    void ReportAchievementProgress(string achievementId, double percent, Action<bool>? done);

    /// <summary>The best <paramref name="maxEntries"/> scores of a board and the player's best; null when it cannot be read.</summary>
    void LoadScores(string boardId, int maxEntries, Action<LeaderboardScores?> done);

    /// <summary>The signed-in player's progress on every achievement; null when signed out or it cannot be read.</summary>
    void LoadAchievements(Action<IReadOnlyList<AchievementStatus>?> done);

    /// <summary>Opens a named slot (made empty when new) for the signed-in player.</summary>
    void OpenSlot(string name, Action<SavedGameStatus, SavedGameSlot?> done);

    /// <summary>Writes bytes into an opened slot with its played time and a description.</summary>
    void CommitSlot(SavedGameSlot slot, byte[] data, TimeSpan playedTime, string description, Action<SavedGameStatus, SavedGameMetadata?>? done);

    /// <summary>Reads the bytes of an opened slot (empty for a slot never written).</summary>
    void ReadSlot(SavedGameSlot slot, Action<SavedGameStatus, byte[]?> done);
}
