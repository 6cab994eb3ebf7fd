namespace Quillmoss.Engine;

/// <summary>What a <see cref="DrawItem"/> is.</summary>
public enum DrawItemKind : byte
{
    /// <summary>A textured (or, with no sprite, solid) parallelogram.</summary>
    Quad,

    /// <summary>A run of text; its details are in <see cref="DrawList.Texts"/>.</summary>
    Text,

    /// <summary>From here on, only what falls inside <see cref="DrawItem.Clip"/> (and any outer clip) shows.</summary>
    ClipPush,

    /// <summary>Ends the innermost clip.</summary>
    ClipPop,
}
