namespace Quillmoss.Engine;

/// <summary>
/// Where a text block sits against its anchor point: horizontally left, centre or right of it,
/// vertically with its top, middle or bottom on it (top and bottom as seen on screen).
/// </summary>
public enum TextAlignment : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
