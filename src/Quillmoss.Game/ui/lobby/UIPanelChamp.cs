using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A hero page with a row of sub-tabs: one sub-page shown at a time under a marker.</summary>
public class UIPanelChamp : Behaviour
{
    public SceneObject?[] _objPanel = [];
    public Transform? _trCursor;
    public Transform?[] _trButton = [];

    /// <summary>The sub-page shown now.</summary>
    public int CurrentIndex { get; private set; }

    protected override void OnEnable() => OnClickBottom(0);

    public void OnClickBottom(int i_index)
    {
        for (int k = 0; k < _objPanel.Length; k++) _objPanel[k]?.SetActive(k == i_index);
        CurrentIndex = i_index;
        if (_trCursor != null && i_index >= 0 && i_index < _trButton.Length && _trButton[i_index] is { } button)
            _trCursor.Position = button.Position;
    }
}
