/*
 * Stands in for the game service in tests: calls are written to a list as text, and most answers
 * are posted to the main thread queue, so a callback runs only when the test pumps it. The outcome
 * is set beforehand through NextSignIn and ReportsSucceed. Slots keeps committed bytes in memory,
 * so a later read returns what was written.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Platform;

/// <summary>A game service that writes down every call it gets and answers through the queue as the real one does.</summary>
public sealed class RecordingGameService : IGameService
{
    private readonly MainThreadQueue _queue;

    public RecordingGameService(MainThreadQueue queue, PlatformConfig config)
    {
        _queue = queue;
        Leaderboards = config.Leaderboards;
        Achievements = config.Achievements;
    }

    public List<string> Calls { get; } = new();

    /// <summary>What the next sign-in answers.</summary>
    public SignInStatus NextSignIn { get; set; } = SignInStatus.Success;

    /// <summary>What reports answer.</summary>
    public bool ReportsSucceed { get; set; } = true;

    public GamePlayer? Player { get; set; }
    public bool IsAvailable => true;
    /// <summary>
    /// Follows from Player alone, so setting Player directly signs a test in or out without a call
    /// being noted.
    /// </summary>
    public bool IsSignedIn => Player != null;
    public bool DiagnosticLog { get; set; }
    public IReadOnlyList<LeaderboardDefinition> Leaderboards { get; }
    public IReadOnlyList<AchievementDefinition> Achievements { get; }
    public Dictionary<string, byte[]> Slots { get; } = new();

    public void SignIn(SignInInteractivity interactivity, Action<SignInStatus>? done)
    {
        Calls.Add("SignIn " + interactivity);
        // Read now, not when the queue runs, so changing NextSignIn later does not alter an answer
        // already posted.
        var status = NextSignIn;
        // Player is set before the callback runs, so IsSignedIn is true while the answer still
        // waits in the queue. Any other status leaves Player as it was.
        if (status == SignInStatus.Success) Player = new GamePlayer(123, "Mina");
        _queue.Post(() => done?.Invoke(status));
    }

    public void SignOut()
    {
        Calls.Add("SignOut");
        Player = null;
    }

    public bool RenamePlayer(string name) => false;

    public void ReportScore(string boardId, long score, Action<bool>? done) => Report($"ReportScore {boardId} {score}", done);
    public void UnlockAchievement(string achievementId, Action<bool>? done) => Report("Unlock " + achievementId, done);
    public void IncrementAchievement(string achievementId, int steps, Action<bool>? done) => Report($"Increment {achievementId} {steps}", done);
    public void RevealAchievement(string achievementId, Action<bool>? done) => Report("Reveal " + achievementId, done);
    public void ReportAchievementProgress(string achievementId, double percent, Action<bool>? done) => Report($"Progress {achievementId} {percent}", done);

    private void Report(string call, Action<bool>? done)
    {
        Calls.Add(call);
        // Fixed at the time of the call, as the sign-in status is.
        bool ok = ReportsSucceed;
        _queue.Post(() => done?.Invoke(ok));
    }

    /// <summary>
    /// Only notes the call: done is never invoked here, nor in LoadAchievements.
    /// </summary>
    public void LoadScores(string boardId, int maxEntries, Action<LeaderboardScores?> done) => Calls.Add("LoadScores " + boardId);
    public void LoadAchievements(Action<IReadOnlyList<AchievementStatus>?> done) => Calls.Add("LoadAchievements");

    public void OpenSlot(string name, Action<SavedGameStatus, SavedGameSlot?> done)
    {
        Calls.Add("OpenSlot " + name);
        // Opening succeeds whether or not Slots holds the name.
        _queue.Post(() => done(SavedGameStatus.Success, new SavedGameSlot(name, 0, null)));
    }

    public void CommitSlot(SavedGameSlot slot, byte[] data, TimeSpan playedTime, string description, Action<SavedGameStatus, SavedGameMetadata?>? done)
    {
        Calls.Add($"CommitSlot {slot.Name} {description}");
        // Stored at once, before the answer is pumped, and the array is kept by reference.
        Slots[slot.Name] = data;
        _queue.Post(() => done?.Invoke(SavedGameStatus.Success, new SavedGameMetadata(slot.Name, description, playedTime, DateTime.UtcNow, data.Length)));
    }

    public void ReadSlot(SavedGameSlot slot, Action<SavedGameStatus, byte[]?> done)
    {
        Calls.Add("ReadSlot " + slot.Name);
        // The lookup happens when the queue runs, so a commit made in between is seen. A name
        // never committed reads as success with an empty array.
        _queue.Post(() => done(SavedGameStatus.Success, Slots.TryGetValue(slot.Name, out var b) ? b : []));
    }
}
