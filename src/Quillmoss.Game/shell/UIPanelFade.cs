using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The full-screen fade to black (on) and back (off). A fade lasts one second of real time; at its
/// end the popup manager's fade event tells which way it went. A fade from black hides the panel,
/// a fade to black leaves the screen covered for the next scene to uncover. Whatever fades out of a
/// scene gets the loading indicator with it: it comes up over the second half of a fade to black,
/// turns while the screen waits for the next scene, and goes with the fade from black.
/// </summary>
public class UIPanelFade : Behaviour
{
    public Image? _imageFade;
    public bool _isFadeOn;
    public bool _isFadeStart;
    public float _time;
    public Color _color = Color.Black;

    public UIPopupManager? _manager;

    /// <summary>The loading indicator over the black (template; optional).</summary>
    public CanvasGroup? _groupLoading;

    /// <summary>Its spinner, turned on real time (template; optional).</summary>
    public Transform? _trSpinner;

    /// <summary>Degrees per second the spinner turns.</summary>
    public float _spinSpeed = 300f;

    protected override void Awake()
    {
        if (!_isFadeStart) SceneObject.SetActive(false);
        ApplyLoading();
    }

    /// <summary>True while the loading indicator shows (the screen is covered or being covered).</summary>
    public bool IsLoadingShown => SceneObject.ActiveSelf && LoadingAlpha > 0f;

    /// <summary>True when a fade to black has finished and the screen waits, covered, for what comes next.</summary>
    public bool IsCovered => SceneObject.ActiveSelf && _isFadeOn && !_isFadeStart;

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
        if (_trSpinner != null) _trSpinner.Rotate(new Vector3(0f, 0f, -_spinSpeed * Time.UnscaledDeltaTime));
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

    private float Alpha => _isFadeOn ? _time : 1f - _time;

    // Over the second half of a fade to black it comes up; it leaves with the black.
    private float LoadingAlpha => _isFadeOn ? Math.Clamp((_time - 0.5f) * 2f, 0f, 1f) : Alpha;

    private void ApplyAlpha()
    {
        if (_imageFade != null) _imageFade.Color = _color with { A = Alpha };
        ApplyLoading();
    }

    private void ApplyLoading()
    {
        if (_groupLoading == null) return;
        _groupLoading.Alpha = LoadingAlpha;
    }
}
