using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>A widget hit by a pointer ray cast: the graphic, its object and the canvas it is drawn on.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, Canvas? Canvas, Vector2 CanvasPosition)
{
    /// <summary>The hit object (null when nothing was hit).</summary>
    public SceneObject? SceneObject => Graphic?.SceneObject;

    public bool IsValid => Graphic != null;
}
