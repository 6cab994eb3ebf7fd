namespace Quillmoss.Engine;

/// <summary>
/// Clips the widgets below this one to its rectangle, for drawing and for the pointer (a scroll
/// view's viewport clips without one). The clip is the rectangle's axis-aligned bounds on the canvas.
/// </summary>
public sealed class RectMask : Component
{
}
