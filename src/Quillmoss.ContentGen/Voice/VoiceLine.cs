namespace Quillmoss.ContentGen.Voice;

/// <summary>One spoken line: the file it becomes (resource path without extension), who says it and what.</summary>
public sealed record VoiceLine(string ResPath, VoiceProfile Speaker, string Text);
