using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The rectangle of a widget, beside its object's <see cref="Transform"/>. Canvas units are
/// reference pixels of the 1080 x 1920 frame with the origin at its centre and y up (the same units
/// the widgets' local positions use; the draw list's y-down space is only used when drawing).
///
/// The anchors are fractions of the parent's rectangle (0,0 its bottom-left, 1,1 its top-right).
/// The size is the parent's size times (anchorMax - anchorMin) plus <see cref="SizeDelta"/>; the
/// pivot is a fraction of this rectangle. <see cref="AnchoredPosition"/> is the pivot's offset
/// from the anchor point and is kept when the parent's rectangle or the anchors change; the
/// object's <see cref="Transform.LocalPosition"/> is the same point relative to the parent's pivot,
/// so code may move a widget either way. The Transform's local rotation and scale apply to the
/// drawn rectangle and to pointer hits, not to layout sizes.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // The anchor point the current local position was read against, and for which parent.
    private Vector2 _ref;
    private Transform? _refParent;
    private bool _refValid;

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetAnchors(value, _anchorMax);
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetAnchors(_anchorMin, value);
    }

    /// <summary>The point the widget is placed, rotated and scaled by, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            BeforeRectChange();
            EnsureRef();
            _pivot = value;
            FollowRef();
            AfterRectChange();
        }
    }

    /// <summary>The size beyond what the anchors give: with equal anchors, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value) return;
            BeforeRectChange();
            _sizeDelta = value;
            AfterRectChange();
        }
    }

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureRef();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - _ref;
        }
        set
        {
            EnsureRef();
            var p = Transform.LocalPosition;
            var q = _ref + value;
            if (p.X == q.X && p.Y == q.Y) return;
            Transform.LocalPosition = new Vector3(q, p.Z);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            var size = offsetMax - value;
            var pos = value + size * _pivot;
            SizeDelta = size;
            AnchoredPosition = pos;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            var size = value - offsetMin;
            var pos = offsetMin + size * _pivot;
            SizeDelta = size;
            AnchoredPosition = pos;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var canvas = OwnRootCanvas();
            if (canvas != null) return Canvas.CanvasRect;
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units (before the Transform's scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (OwnRootCanvas() != null) return Canvas.ReferenceResolution;
            var parent = ParentRect();
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets both anchors at once, keeping the anchored position.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (min == _anchorMin && max == _anchorMax) return;
        BeforeRectChange();
        EnsureRef();
        _anchorMin = min;
        _anchorMax = max;
        FollowRef();
        AfterRectChange();
    }

    /// <summary>Makes the widget this wide (axis 0) or tall (axis 1) whatever its anchors stretch.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect().Size;
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>
    /// Pins the widget to one edge of its parent at an inset with a size along that axis (the
    /// anchors on that axis move to the edge). Layout groups place their children this way.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Left or Edge.Right ? 0 : 1;
        bool end = edge is Edge.Right or Edge.Top;
        float anchor = end ? 1f : 0f;
        var min = _anchorMin;
        var max = _anchorMax;
        if (axis == 0) { min.X = anchor; max.X = anchor; } else { min.Y = anchor; max.Y = anchor; }
        SetAnchors(min, max);
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size; else sd.Y = size;
        SizeDelta = sd;
        var pos = AnchoredPosition;
        float pivot = axis == 0 ? _pivot.X : _pivot.Y;
        float p = end ? -inset - size * (1f - pivot) : inset + size * pivot;
        if (axis == 0) pos.X = p; else pos.Y = p;
        AnchoredPosition = pos;
    }

    // ---- where it is on the canvas ----

    /// <summary>The root canvas this widget is drawn on (null when it is under none).</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.IsRootCanvas) return c;
            }
            return null;
        }
    }

    /// <summary>From this widget's own space to canvas units (rotation and scale included).</summary>
    public Matrix3x2 CanvasMatrix => CanvasMatrixOf(Transform, Canvas);

    internal static Matrix3x2 CanvasMatrixOf(Transform t, Canvas? canvas)
    {
        if (canvas != null && canvas.Transform == t) return Matrix3x2.Identity;
        var m = t.LocalToWorld;
        if (canvas != null) m *= canvas.WorldToCanvas;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>The pivot's position in canvas units; setting it moves the widget there.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var m = CanvasMatrix;
            return new Vector2(m.M31, m.M32);
        }
        set
        {
            var parent = Transform.Parent;
            if (parent == null)
            {
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(value, p.Z);
                return;
            }
            var pm = CanvasMatrixOf(parent, Canvas);
            if (!Matrix3x2.Invert(pm, out var inv)) return;
            var local = Vector2.Transform(value, inv);
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local, lp.Z);
        }
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = CanvasMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The axis-aligned bounds of the widget in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A canvas point in this widget's own space (the pivot is the origin).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(CanvasMatrix, out var inv)) return new Vector2(float.NaN);
        return Vector2.Transform(canvasPoint, inv);
    }

    /// <summary>A point of this widget's own space in canvas units.</summary>
    public Vector2 LocalToCanvas(Vector2 localPoint) => Vector2.Transform(localPoint, CanvasMatrix);

    /// <summary>True when the canvas point falls inside the widget's (possibly rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var local = CanvasToLocal(canvasPoint);
        return !float.IsNaN(local.X) && Rect.Contains(local);
    }

    /// <summary>Window pixels to this widget's own space, through the frame the host set.</summary>
    public Vector2 ScreenToLocal(Vector2 windowPixels) => CanvasToLocal(EventSystem.Of(World).ScreenToCanvas(windowPixels));

    // ---- keeping the anchored position when rectangles change ----

    private Canvas? OwnRootCanvas()
    {
        var c = SceneObject.GetComponent<Canvas>();
        return c != null && c.IsRootCanvas ? c : null;
    }

    /// <summary>The parent's rectangle in the parent's own space (a point at its origin when it is no widget).</summary>
    internal Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent == null) return default;
        var prt = parent.SceneObject.GetComponent<RectTransform>();
        if (prt != null) return prt.Rect;
        var canvas = parent.SceneObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return Canvas.CanvasRect;
        return default;
    }

    private Vector2 ComputeRef()
    {
        var parent = ParentRect();
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parent.Min + parent.Size * anchor;
    }

    private void EnsureRef()
    {
        var parent = Transform.Parent;
        if (_refValid && _refParent == parent) return;
        _ref = ComputeRef();
        _refParent = parent;
        _refValid = true;
    }

    /// <summary>The anchor point moved: move the local position with it so the anchored position stays.</summary>
    private void FollowRef()
    {
        var next = ComputeRef();
        var d = next - _ref;
        _ref = next;
        if (d == Vector2.Zero) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + d.X, p.Y + d.Y, p.Z);
    }

    private bool Stretches => _anchorMin != _anchorMax;

    /// <summary>Live scroll views using this rectangle as their viewport: it clips what is below it.</summary>
    internal int ClipUsers;

    /// <summary>Before this rectangle changes: children read their positions against the old one.</summary>
    private void BeforeRectChange()
    {
        if (SceneObject == null) return;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].SceneObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.EnsureRef();
            if (rt.Stretches) rt.BeforeRectChange();
        }
    }

    /// <summary>After this rectangle changed: children keep their anchored positions.</summary>
    private void AfterRectChange()
    {
        if (SceneObject == null) return;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].SceneObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (rt._refValid && rt._refParent == Transform) rt.FollowRef();
            if (rt.Stretches) rt.AfterRectChange();
        }
    }

    /// <summary>The axes of a rectangle.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>The edges of a parent rectangle.</summary>
    public enum Edge { Left, Right, Top, Bottom }
}
