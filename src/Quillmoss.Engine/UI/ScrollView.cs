using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A scrolling view: the <see cref="Content"/> rectangle moves inside the <see cref="Viewport"/>
/// (this widget's own rectangle when none is set), which clips it for drawing and for the pointer.
/// Dragging moves the content with the pointer; on release it coasts and slows down (inertia,
/// <see cref="DecelerationRate"/> of its speed left after a second) and, past an end, springs back
/// (elastic) or is stopped there (clamped). The mouse wheel scrolls by <see cref="ScrollSensitivity"/>
/// canvas units a notch. Time is unscaled, so a slowed game does not slow its menus.
/// Template fields: content, viewport, horizontal, vertical, movementType, elasticity, inertia,
/// decelerationRate, scrollSensitivity, clipContent, onValueChanged.
/// </summary>
public class ScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementKind { Unrestricted, Elastic, Clamped }

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    private RectTransform? _clipping;
    private bool _clipContent = true;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window (null: this widget's own rectangle).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementKind MovementType { get; set; } = MovementKind.Elastic;

    /// <summary>Seconds the spring takes to bring content back past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Clips content to the viewport (for drawing and for the pointer).</summary>
    public bool ClipContent
    {
        get => _clipContent;
        set { _clipContent = value; UpdateClipping(); }
    }

    /// <summary>Raised with the normalised position whenever the content moves or changes size.</summary>
    public SceneEvent<Vector2> OnValueChanged { get; set; } = new();

    /// <summary>Current coasting speed, canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The viewport, or this widget's own rectangle (a scroll view needs one of the two).</summary>
    protected RectTransform? ViewRect => Viewport ?? GetComponent<RectTransform>();

    protected override void OnEnable() => UpdateClipping();

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        SetClipping(null);
    }

    private void UpdateClipping()
    {
        if (IsDestroyed || SceneObject == null || !IsActiveAndEnabled) return;
        SetClipping(_clipContent ? Viewport ?? GetComponent<RectTransform>() : null);
    }

    private void SetClipping(RectTransform? rt)
    {
        if (_clipping == rt) return;
        if (_clipping != null) _clipping.ClipUsers--;
        _clipping = rt;
        if (_clipping != null) _clipping.ClipUsers++;
        SceneObject?.World.WidgetTreeChanged();
    }

    /// <summary>Stops coasting at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- bounds, in the viewport's own space ----

    protected void UpdateBounds()
    {
        var view = ViewRect;
        if (view == null) { _viewBounds = _contentBounds = default; return; }
        _viewBounds = view.Rect;
        if (Content == null || Content.IsDestroyed) { _contentBounds = default; return; }
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetCanvasCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.CanvasToLocal(corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var center = (min + max) * 0.5f;
        // Content smaller than the view behaves as if it filled it, sitting by its pivot.
        var excess = _viewBounds.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0f) { center.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.Width; }
        if (excess.Y > 0f) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.Height; }
        _contentBounds = new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    protected Rect ViewBounds => _viewBounds;
    protected Rect ContentBounds => _contentBounds;

    /// <summary>How far the content would have to move back to sit within the ends, after moving by delta.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementKind.Unrestricted) return offset;
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            if (min.X > _viewBounds.X) offset.X = _viewBounds.X - min.X;
            else if (max.X < _viewBounds.XMax) offset.X = _viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            if (max.Y < _viewBounds.YMax) offset.Y = _viewBounds.YMax - max.Y;
            else if (min.Y > _viewBounds.Y) offset.Y = _viewBounds.Y - min.Y;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// Scrolls the content just enough that a rectangle inside it is in view, with a small margin
    /// (the menu focus moving through a list). Nothing when it is already in view.
    /// </summary>
    public void ScrollIntoView(RectTransform item, float margin = 16f)
    {
        var view = ViewRect;
        if (view == null || Content == null || item.IsDestroyed) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        item.GetCanvasCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.CanvasToLocal(corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var vb = view.Rect;
        var move = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X < vb.X + margin) move.X = vb.X + margin - min.X;
            else if (max.X > vb.XMax - margin) move.X = vb.XMax - margin - max.X;
        }
        if (Vertical)
        {
            if (max.Y > vb.YMax - margin) move.Y = vb.YMax - margin - max.Y;
            else if (min.Y < vb.Y + margin) move.Y = vb.Y + margin - min.Y;
        }
        if (move == Vector2.Zero) return;
        StopMovement();
        SetContentAnchoredPosition(Content.AnchoredPosition + move);
        // Not past the ends: the content stays within its bounds as a drag would leave it.
        UpdateBounds();
        var back = CalculateOffset(Vector2.Zero);
        if (back != Vector2.Zero) SetContentAnchoredPosition(Content.AnchoredPosition + back);
    }

    // ---- normalised position: 0 at the left or bottom end, 1 at the right or top ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(value, 1);
    }

    private float Normalized(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        float viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        float hidden = contentSize - viewSize;
        float wantedMin = viewMin - value * hidden;
        var pos = Content.AnchoredPosition;
        float next = (axis == 0 ? pos.X : pos.Y) + wantedMin - contentMin;
        if (MathF.Abs((axis == 0 ? pos.X : pos.Y) - next) < 0.01f) return;
        if (axis == 0) pos.X = next; else pos.Y = next;
        Content.AnchoredPosition = pos;
        if (axis == 0) _velocity.X = 0f; else _velocity.Y = 0f;
        UpdateBounds();
    }

    // ---- the pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || ViewRect == null) return;
        UpdateBounds();
        // From where the press began, so the content stays under the finger.
        _pointerStartLocal = ViewRect.CanvasToLocal(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || ViewRect == null) return;
        var local = ViewRect.CanvasToLocal(eventData.Position);
        if (float.IsNaN(local.X)) return;
        UpdateBounds();
        var position = _contentStart + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementKind.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        UpdateBounds();
        var delta = new Vector2(0f, -eventData.ScrollDelta);
        if (Horizontal && !Vertical) delta = new Vector2(-eventData.ScrollDelta, 0f);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // The wheel stops at the ends rather than stretching past them.
        if (MovementType != MovementKind.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentAnchoredPosition(position);
    }

    // ---- each frame ----

    protected override void LateUpdate()
    {
        if (Content == null || Content.IsDestroyed) return;
        UpdateBounds();
        float dt = World.Clock.UnscaledDeltaTime;
        if (dt > 0f) Move(dt);
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            OnValueChanged.Invoke(NormalizedPosition);
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = Content.AnchoredPosition;
        }
    }

    /// <summary>Coasting, springing back and the speed estimate while dragging.</summary>
    protected virtual void Move(float dt)
    {
        var content = Content!;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !Horizontal : !Vertical) { SetAxis(ref _velocity, axis, 0f); continue; }
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementKind.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    // The last fraction of a unit is done at once rather than crawled from rest.
                    if (MathF.Abs(v) < 1f) { v = 0f; if (MathF.Abs(off) < 0.5f) p = axis == 0 ? position.X + off : position.Y + off; }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                SetAxis(ref _velocity, axis, v);
                SetAxis(ref position, axis, p);
            }
            if (MovementType == MovementKind.Clamped)
            {
                offset = CalculateOffset(position - content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging)
        {
            var moved = (content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, moved, MathF.Min(1f, dt * 10f));
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    /// <summary>A critically damped spring towards a target (the usual game smoothing).</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if ((originalTo - current > 0f) == (output > originalTo))
        {
            output = originalTo;
            velocity = (output - originalTo) / dt;
        }
        return output;
    }
}
