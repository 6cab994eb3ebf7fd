namespace Quillmoss.Engine;

/// <summary>One step of a canvas walk: a graphic (or overlay) with its inherited alpha, pointer blocking and clip.</summary>
internal readonly record struct WidgetEntry(WidgetEntryKind Kind, Component? Item, Canvas Canvas, float Alpha, bool Blocks, int Clip);
