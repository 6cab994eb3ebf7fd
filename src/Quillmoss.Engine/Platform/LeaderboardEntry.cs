namespace Quillmoss.Engine;

/// <summary>One score on a leaderboard. Equal scores share a rank; the earlier report is listed first.</summary>
public sealed record LeaderboardEntry(int Rank, long PlayerId, string PlayerName, long Score, DateTime ReportedAtUtc);
