namespace Quillmoss.Engine;

/// <summary>
/// An on/off widget: a click flips <see cref="IsOn"/>, the <see cref="Graphic"/> (a check mark) is
/// shown while on, and <see cref="OnValueChanged"/> reports every change. In a
/// <see cref="ToggleGroup"/> only one toggle is on at a time. Template fields: isOn, graphic,
/// group, onValueChanged, plus those of every selectable.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private ToggleGroup? _registered;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public SceneEvent<bool> OnValueChanged { get; set; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>The group this toggle belongs to (null: none).</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            if (IsLoading || !IsActiveAndEnabled) return;
            Register();
            if (_isOn && _group != null && _group.IsActiveAndEnabled) _group.NotifyToggleOn(this, true);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (IsLoading) { _isOn = value; return; }
            SetIsOn(value, true);
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, false);

    internal void SetIsOn(bool value, bool sendCallback)
    {
        bool before = _isOn;
        _isOn = value;
        var g = _group;
        if (g != null && g.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (_isOn || (!g.AnyTogglesOn() && !g.AllowSwitchOff))
            {
                _isOn = true;
                g.NotifyToggleOn(this, sendCallback);
            }
        }
        ShowGraphic();
        if (sendCallback && _isOn != before) OnValueChanged.Invoke(_isOn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _registered?.Unregister(this);
        _registered = null;
    }

    private void Register()
    {
        if (_registered == _group) return;
        _registered?.Unregister(this);
        _registered = _group;
        _group?.Register(this);
    }

    private void ShowGraphic()
    {
        if (Graphic != null && !Graphic.IsDestroyed) Graphic.Enabled = _isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }
}
