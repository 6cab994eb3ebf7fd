namespace Quillmoss.Engine;

/// <summary>
/// The space of a draw list. World: world units, y up, drawn through the main camera. Canvas:
/// reference pixels of a 1080 x 1920 frame, origin at its top-left, y down, drawn over the world
/// scaled to the letterboxed frame.
/// </summary>
public enum DrawSpace : byte { World, Canvas }
