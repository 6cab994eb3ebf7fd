using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along it (whole numbers only, if asked). The fill rectangle stretches from the start to the
/// value (or, when the fill is a filled image, its fill amount follows) and the handle sits at the
/// value. A press on the handle keeps the grip point, so the handle does not jump.
/// Template fields: minValue, maxValue, value, wholeNumbers, direction, fillRect, handleRect,
/// onValueChanged, plus those of every selectable.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private Vector2 _offset;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public SceneEvent<float> OnValueChanged { get; set; } = new();

    /// <summary>Stretched from the start to the value (a filled image's amount follows instead).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value; its parent's rectangle is the slider's track for the pointer.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _min;
        set { _min = value; if (!IsLoading) Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; if (!IsLoading) Set(_value, true); }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; if (!IsLoading) Set(_value, true); }
    }

    public float Value
    {
        get => _whole ? MathF.Round(_value) : _value;
        set
        {
            if (IsLoading) { _value = value; return; }
            Set(value, true);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-6f ? 0f : Math.Clamp((Value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool sendCallback)
    {
        float v = Clamp(input);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (sendCallback) OnValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        _value = Clamp(_value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Moves the fill and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        if (IsLoading) return;
        float n = NormalizedValue;
        int axis = Axis;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            var image = FillRect.GetComponent<Image>();
            if (image != null && image.ImageType == ImageType.Filled) image.FillAmount = n;
            else
            {
                var min = FillRect.AnchorMin;
                var max = FillRect.AnchorMax;
                if (axis == 0) { if (Reversed) { min.X = 1f - n; max.X = 1f; } else { min.X = 0f; max.X = n; } }
                else { if (Reversed) { min.Y = 1f - n; max.Y = 1f; } else { min.Y = 0f; max.Y = n; } }
                FillRect.SetAnchors(min, max);
            }
        }
        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            float a = Reversed ? 1f - n : n;
            if (axis == 0) { min.X = a; max.X = a; } else { min.Y = a; max.Y = a; }
            HandleRect.SetAnchors(min, max);
        }
    }

    /// <summary>The rectangle the pointer is measured against: the handle's parent, else the fill's, else the slider.</summary>
    private RectTransform? Track =>
        HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
        ?? FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
        ?? GetComponent<RectTransform>();

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _offset = Vector2.Zero;
        var track = Track;
        if (HandleRect != null && track != null && HandleRect.ContainsCanvasPoint(eventData.Position))
            _offset = track.CanvasToLocal(eventData.Position) - track.CanvasToLocal(HandleRect.LocalToCanvas(HandleRect.Rect.Center));
        else UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        var track = Track;
        if (track == null) return;
        var r = track.Rect;
        var local = track.CanvasToLocal(eventData.Position) - _offset;
        if (float.IsNaN(local.X)) return;
        int axis = Axis;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0f) return;
        float n = Math.Clamp(((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
