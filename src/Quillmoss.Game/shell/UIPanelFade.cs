using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The full-screen fade to black (on) and back (off). A fade lasts one second of real time; at its
/// end the popup manager's fade event tells which way it went. A fade from black hides the panel,
/// a fade to black leaves the screen covered for the next scene to uncover.
/// </summary>
public class UIPanelFade : Behaviour
{
    public Image? _imageFade;
    public bool _isFadeOn;
    public bool _isFadeStart;
    public float _time;
    public Color _color = Color.Black;

    public UIPopupManager? _manager;

    protected override void Awake()
    {
        if (!_isFadeStart) SceneObject.SetActive(false);
    }

    public void ShowFade(bool i_isFadeOn)
    {
        _isFadeOn = i_isFadeOn;
        _isFadeStart = true;
        _time = 0f;
        ApplyAlpha();
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!_isFadeStart) return;
        _time += Time.UnscaledDeltaTime;
        if (_time >= 1f)
        {
            _time = 1f;
            _isFadeStart = false;
            ApplyAlpha();
            if (!_isFadeOn) SceneObject.SetActive(false);
            (_manager ?? UIPopupManager.Instance)?.OnEventFade(_isFadeOn);
            return;
        }
        ApplyAlpha();
    }

    private void ApplyAlpha()
    {
        if (_imageFade == null) return;
        _imageFade.Color = _color with { A = _isFadeOn ? _time : 1f - _time };
    }
}
