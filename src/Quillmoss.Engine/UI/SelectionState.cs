namespace Quillmoss.Engine;

/// <summary>The look state of a button, toggle, slider or text field.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
