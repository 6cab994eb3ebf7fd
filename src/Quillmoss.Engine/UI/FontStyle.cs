namespace Quillmoss.Engine;

/// <summary>Style of a <see cref="Text"/>. Bold is drawn with the bold face; italic is kept for the game's data but drawn upright.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldItalic }
