namespace Quillmoss.Engine;

/// <summary>The top of one leaderboard, best first, and the signed-in player's best entry (null when signed out or without a score).</summary>
public sealed record LeaderboardScores(LeaderboardDefinition Board, IReadOnlyList<LeaderboardEntry> Entries, LeaderboardEntry? PlayerBest);
