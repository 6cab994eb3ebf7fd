using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The widget toolkit seen from game code, for the current world: the pointer-over-widget test the
/// game uses so a touch on a button does not also steer the hero, conversions between window
/// pixels and canvas units, and the calls the host makes (the frame rectangle, drawing).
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

    /// <summary>The host: where the letterboxed frame lies in the window, in pixels (each frame, or when the window changes).</summary>
    public static void SetFrame(World world, Rect windowPixels) => EventSystem.Of(world).SetFrame(windowPixels);

    /// <summary>The host: emits every canvas of the world into the canvas-space draw list.</summary>
    public static void Draw(World world, DrawList canvasList) => EventSystem.Of(world).Draw(canvasList);
}
