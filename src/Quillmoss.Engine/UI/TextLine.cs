namespace Quillmoss.Engine;

/// <summary>One laid-out line: a range of the source text (tags included), its width and its largest size.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float MaxSize);
