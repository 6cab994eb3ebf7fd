namespace Quillmoss.Engine;

/// <summary>
/// Makes its toggles act as one choice: turning one on turns the others off. Without
/// <see cref="AllowSwitchOff"/> one toggle is always on (the first when none was).
/// Template field: allowSwitchOff.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles registered with the group (those that are live).</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    protected override void Start() => EnsureValidState();

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>Called by a toggle turning on: every other toggle turns off.</summary>
    internal void NotifyToggleOn(Toggle on, bool sendCallback)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on) _toggles[i].SetIsOn(false, sendCallback);
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? ActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) return _toggles[i];
        return null;
    }

    /// <summary>Turns every toggle off (even without <see cref="AllowSwitchOff"/>, as code may).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].SetIsOn(false, sendCallback);
        AllowSwitchOff = old;
    }

    /// <summary>At most one toggle on, and exactly one unless switching off is allowed.</summary>
    public void EnsureValidState()
    {
        Toggle? first = null;
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (!_toggles[i].IsOn) continue;
            if (first == null) first = _toggles[i];
            else _toggles[i].SetIsOn(false, true);
        }
        if (first == null && !AllowSwitchOff && _toggles.Count > 0) _toggles[0].SetIsOn(true, true);
    }
}
