using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A screen-space surface of widgets drawn over the field: a 1080 x 1920 reference frame scaled to
/// the window's letterboxed 9:16 frame. Its widgets are drawn in hierarchy order (parents before
/// children); canvases with a higher <see cref="SortOrder"/> are drawn on top and take the pointer
/// first. A canvas placed below another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width and height of the reference frame, in canvas units.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>The frame in canvas units: origin at its centre, y up.</summary>
    public static Rect CanvasRect => new(-540f, -960f, 1080f, 1920f);

    private int _sortOrder;
    private Matrix4x4 _lastWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToCanvas = Matrix4x4.Identity;

    /// <summary>Drawing order between canvases: higher is on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) EventSystem.Of(World).CanvasOrderChanged();
        }
    }

    /// <summary>True when no canvas is above this one in the hierarchy.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The canvas's own object space seen from the world (widgets are placed relative to it).</summary>
    internal Matrix4x4 WorldToCanvas
    {
        get
        {
            var m = Transform.LocalToWorld;
            if (m != _lastWorld)
            {
                _lastWorld = m;
                if (!Matrix4x4.Invert(m, out _worldToCanvas)) _worldToCanvas = Matrix4x4.Identity;
            }
            return _worldToCanvas;
        }
    }

    /// <summary>Window pixels to canvas units, through the frame the host set.</summary>
    public Vector2 ScreenToCanvas(Vector2 windowPixels) => EventSystem.Of(World).ScreenToCanvas(windowPixels);

    /// <summary>Canvas units to window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => EventSystem.Of(World).CanvasToScreen(canvasPoint);

    /// <summary>
    /// A viewport point of the field's camera (0,0 bottom-left, 1,1 top-right) in canvas units:
    /// the frame's centre is the origin, so this is x × 1080 − 540 and y × 1920 − 960.
    /// </summary>
    public static Vector2 ViewportToCanvas(Vector2 viewport) =>
        new(viewport.X * ReferenceResolution.X - ReferenceResolution.X * 0.5f, viewport.Y * ReferenceResolution.Y - ReferenceResolution.Y * 0.5f);

    /// <summary>Runs the layout of every canvas now, so positions read in the same frame are current.</summary>
    public static void ForceUpdateCanvases() => EventSystem.Of(World.Current).UpdateLayout();

    internal override void OnBecameLive() => EventSystem.Of(World).AddCanvas(this);

    internal override void OnBecameDead() => EventSystem.Of(World).RemoveCanvas(this);

    internal override void OnDestroyedInternal() => EventSystem.Of(World).RemoveCanvas(this);
}
