using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The widget toolkit seen from game code, for the current world: the pointer-over-widget test the
/// game uses so a touch on a button does not also steer the hero, conversions between window
/// pixels, the field and canvas units. The host needs no call of its own: the widgets take the
/// frame from the world's <see cref="Screen"/> and draw through the <see cref="RenderSystem"/>.
/// </summary>
public static class Widgets
{
    private static EventSystem System => EventSystem.Of(World.Current);

    /// <summary>True when the pointer is over any raycast-target widget (a canvas group that does not block lets it through).</summary>
    public static bool IsPointerOverWidget() => System.IsPointerOverWidget();

    /// <summary>True when a window-pixel point is over any raycast-target widget.</summary>
    public static bool IsPointerOverWidget(Vector2 windowPixels) => System.IsPointerOverWidget(windowPixels);

    /// <summary>The topmost raycast-target widget at a window-pixel point (invalid when none).</summary>
    public static RaycastResult Raycast(Vector2 windowPixels) => System.Raycast(System.ScreenToCanvas(windowPixels));

    /// <summary>Window pixels to canvas units (origin at the frame's centre, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 windowPixels) => System.ScreenToCanvas(windowPixels);

    /// <summary>Canvas units to window pixels.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPoint) => System.CanvasToScreen(canvasPoint);

    /// <summary>The pointer in canvas units.</summary>
    public static Vector2 PointerCanvasPosition => System.ScreenToCanvas(World.Current.Input.PointerPosition);

    /// <summary>The widget that has the keyboard (a text field being edited), or null.</summary>
    public static SceneObject? Selected => System.Selected;

    /// <summary>
    /// A world point (the field) in canvas units through a camera (the main camera when null): the
    /// point's place in the camera's view, measured from the frame's centre with y up.
    /// </summary>
    public static Vector2 WorldToCanvas(Vector3 world, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera == null) return Vector2.Zero;
        var f = camera.WorldToFrame(new Vector2(world.X, world.Y));
        return new Vector2(f.X * Canvas.ReferenceResolution.X - Canvas.ReferenceResolution.X * 0.5f,
            Canvas.ReferenceResolution.Y * 0.5f - f.Y * Canvas.ReferenceResolution.Y);
    }
}
