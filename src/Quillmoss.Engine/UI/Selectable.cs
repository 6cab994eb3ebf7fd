namespace Quillmoss.Engine;

/// <summary>
/// The base of widgets the player presses: buttons, toggles, sliders, text fields. It tracks hover
/// and press and shows the state by tinting <see cref="TargetGraphic"/> (normal, highlighted,
/// pressed, disabled; fades in unscaled time). A widget reacts only while
/// <see cref="IsInteractable"/>: its own flag and every canvas group above it allow it.
/// Keys and a gamepad reach it through the menu focus (<see cref="FocusNavigator"/>), which shows
/// the highlighted state while it is on the widget.
/// Template fields: interactable, transition, targetGraphic, colors { normalColor, highlightedColor,
/// pressedColor, disabledColor, colorMultiplier, fadeDuration }, mainButton (the screen's main
/// button: the focus starts there), backButton (the back key presses it), navigable (false: the
/// focus passes it by).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private SelectionState _shown = (SelectionState)(-1);
    private Graphic? _tinted;
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _tintTime, _tintDuration;
    private float _flashUntil;

    /// <summary>The widget's own on/off switch for reacting (canvas groups may also turn it off).</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic tinted by the transition (usually the widget's background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = new();

    /// <summary>The screen's main button: the menu focus starts here when the screen appears (template "mainButton").</summary>
    public bool MainButton { get; set; }

    /// <summary>The screen's way back: the back key (Escape, the gamepad's B) presses it while it is within reach (template "backButton").</summary>
    public bool BackButton { get; set; }

    /// <summary>When false the menu focus passes this widget by (buttons of a running game, which has its own keys).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>True while the menu focus is on this widget and shown (the player is using keys or a gamepad).</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>True when the widget reacts: its own flag and the canvas groups above it allow it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>The state the widget shows now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown || _flashUntil > 0f && World.Clock.UnscaledTime < _flashUntil) return SelectionState.Pressed;
            if (_pointerInside || HasFocus) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>True while the pointer is pressed on this widget.</summary>
    public bool IsPressed => _pointerDown;

    /// <summary>True while the pointer is over this widget.</summary>
    public bool IsHighlighted => _pointerInside;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState(instant: true);

    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (_tinted is { IsDestroyed: false }) _tinted.TintColor = Color.White;
        _shown = (SelectionState)(-1);
    }

    protected override void Update() => UpdateSelectable();

    /// <summary>Keeps the tint in step with the state; a subclass overriding Update calls this.</summary>
    protected void UpdateSelectable()
    {
        ApplyState(instant: false);
        if (_tinted == null || _tintTime >= _tintDuration) return;
        _tintTime += World.Clock.UnscaledDeltaTime;
        float t = _tintDuration <= 0f ? 1f : Math.Clamp(_tintTime / _tintDuration, 0f, 1f);
        _tinted.TintColor = Color.Lerp(_tintFrom, _tintTo, t);
    }

    private void ApplyState(bool instant)
    {
        var state = CurrentState;
        var target = TargetGraphic;
        if (state == _shown && target == _tinted) return;
        _shown = state;
        if (_tinted != null && _tinted != target && !_tinted.IsDestroyed) _tinted.TintColor = Color.White;
        _tinted = target;
        if (target == null || Transition != Transition.ColorTint) return;
        var c = Colors;
        var tint = state switch
        {
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Disabled => c.disabledColor,
            _ => c.normalColor,
        };
        tint = new Color(tint.R * c.colorMultiplier, tint.G * c.colorMultiplier, tint.B * c.colorMultiplier, tint.A * c.colorMultiplier);
        if (instant || c.fadeDuration <= 0f)
        {
            target.TintColor = tint;
            _tintTime = _tintDuration = 0f;
            return;
        }
        _tintFrom = target.TintColor;
        _tintTo = tint;
        _tintTime = 0f;
        _tintDuration = c.fadeDuration;
    }

    /// <summary>Shows the pressed look for a moment (a press from the keyboard or a gamepad).</summary>
    public void FlashPressed(float seconds = 0.12f) => _flashUntil = World.Clock.UnscaledTime + seconds;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    /// <summary>True while built from a template: setters store values as given and the widget settles them when it wakes.</summary>
    internal bool IsLoading => SceneObject == null || !SceneObject.IsBuilt;
}
