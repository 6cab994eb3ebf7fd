using System.Collections;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A panel's close button: plays its closing animation, tells the panel ("PanelClose") and hides it
/// 0.3 s later. The back key presses every close button that is on screen.
/// </summary>
public class UICloseButton : Behaviour
{
    public Animator? _anim;
    public SceneObject? _objPanel;

    private bool _isClosing;

    protected override void Awake()
    {
        if (_anim != null) _anim.Enabled = false;
    }

    public void OnClickClose()
    {
        if (_isClosing) return;
        SoundUtil.PlayClickSound();
        if (_anim != null) _anim.Enabled = true;
        _objPanel?.SendMessage("PanelClose");
        _isClosing = true;
        StartRoutine(CloseLater());
    }

    public void PanelClose() => _objPanel?.SetActive(false);

    public void OnAniEnd()
    {
        if (_anim != null) _anim.Enabled = false;
    }

    protected override void OnEnable() => _isClosing = false;

    protected override void Update()
    {
        if (Input.BackPressed) OnClickClose();
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.RealSeconds(0.3f);
        _isClosing = false;
        PanelClose();
    }
}
