using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Tab shows or hides the smoke scene's widget panel, so the field behind it can be watched.</summary>
public sealed class SandboxPanelToggle : Behaviour
{
    public SceneObject? _panel;

    protected override void Update()
    {
        if (_panel != null && Input.GetKeyDown(Key.Tab)) _panel.SetActive(!_panel.ActiveSelf);
    }
}
