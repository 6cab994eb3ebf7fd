namespace Quillmoss.ContentGen.Audio;

/// <summary>One row of the sound table: a sound id, its clip (resource path without extension), its channel limit and volume group.</summary>
public sealed record SoundEntry(int Id, string Name, string ResPath, int MaxChannel, string Group);
