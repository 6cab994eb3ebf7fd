namespace Quillmoss.Engine;

/// <summary>
/// An opened saved-game slot: its name, the version it had when opened (a write checks that nobody
/// wrote it since) and its metadata (null while it was never written).
/// </summary>
public sealed record SavedGameSlot(string Name, long Revision, SavedGameMetadata? Metadata);
