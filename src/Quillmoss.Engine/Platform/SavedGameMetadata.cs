namespace Quillmoss.Engine;

/// <summary>What is known about a saved-game slot's content without reading it.</summary>
public sealed record SavedGameMetadata(string Name, string Description, TimeSpan PlayedTime, DateTime ModifiedAtUtc, int Length);
