using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A button that opens a panel over the screen it sits on (the pets, the controls, the hero roster).</summary>
public class UIPanelOpen : Behaviour
{
    public SceneObject? _objPanel;

    public void OnClick()
    {
        SoundUtil.PlayClickSound();
        _objPanel?.SetActive(true);
    }
}
