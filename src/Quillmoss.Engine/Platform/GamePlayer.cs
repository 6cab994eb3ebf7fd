namespace Quillmoss.Engine;

/// <summary>A local player of the game service: a number that never changes and a display name.</summary>
public sealed record GamePlayer(long Id, string Name);
