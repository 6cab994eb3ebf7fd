using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The pointer as the widgets see it: positions in canvas units (origin at the frame's centre, y
/// up, like widget positions) and in window pixels, and the objects taking part in the current
/// press and drag. One instance per event system, reused every frame; do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer is, in window pixels (origin at the top left).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since last frame, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (its down or click handler); null when none, or once a drag took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The topmost widget under the pointer when the press began, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged (or that would be, once the press moves past the threshold).</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost raycast-target widget under the pointer now (null over the field).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>What the pointer is over now.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>What the pointer was over when the press began.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>True once the press has moved past the threshold and a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while the press may still end in a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clear it in <see cref="IInitializePotentialDragHandler"/> to drag from the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Mouse wheel turn this frame (positive: away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Clicks in quick succession on the same object (1 for a single click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>True while the pointer button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Set by a handler that consumed the event; reset for every event sent.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public override string ToString() =>
        $"pointer at {Position} (window {ScreenPosition}), press {PointerPress?.Name ?? "-"}, drag {PointerDrag?.Name ?? "-"}{(Dragging ? " (dragging)" : "")}, over {PointerEnter?.Name ?? "-"}";
}
