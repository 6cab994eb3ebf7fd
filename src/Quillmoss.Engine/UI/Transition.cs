namespace Quillmoss.Engine;

/// <summary>How a selectable widget shows its state: not at all, or by tinting its target graphic.</summary>
public enum Transition { None, ColorTint }
