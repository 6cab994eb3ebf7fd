using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The mission screen's start button: fades to black and enters the game scene.</summary>
public class UIMission : Behaviour
{
    /// <summary>A fade of the screen's own; without one the popup layer's fade is used.</summary>
    public SceneObject? _panelFade;

    private bool _isStarting;

    protected override void OnEnable() => _isStarting = false;

    public void OnClickGameStart()
    {
        if (_isStarting) return;
        _isStarting = true;
        SoundUtil.PlayClickSound();
        if (_panelFade != null) _panelFade.SetActive(true);
        else UIPopupManager.Instance?.ShowFade(true);
        SceneChanger.Instance?.ChangeScene(SCENETAG.GAME, 1.2f);
    }
}
