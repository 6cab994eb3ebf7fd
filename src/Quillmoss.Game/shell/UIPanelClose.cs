using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A bare panel closer for a button's click.</summary>
public class UIPanelClose : Behaviour
{
    public SceneObject? _objPanel;

    public void OnClick() => _objPanel?.SetActive(false);
}
