namespace Quillmoss.Engine;

/// <summary>What a step of a canvas walk is: a graphic to draw, or the start or end of a clip.</summary>
internal enum WidgetEntryKind : byte { Draw, ClipPush, ClipPop }
