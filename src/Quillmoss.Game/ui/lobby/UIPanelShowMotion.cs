using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A tab panel's entrance each time it is shown: it fades in through its canvas group while its
/// content rises the last few units into place. Unscaled time, like every menu.
/// </summary>
public class UIPanelShowMotion : Behaviour
{
    public CanvasGroup? _canvasGroup;
    /// <summary>The part that rises (the panel's content; its backdrop stays put).</summary>
    public Transform? _trContent;
    public float _time = 0.22f;
    public float _rise = 40f;

    private float _elapsed;
    private Vector3 _home;
    private bool _hasHome;

    protected override void OnEnable()
    {
        if (_trContent != null)
        {
            if (!_hasHome) _home = _trContent.LocalPosition;
            _hasHome = true;
        }
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void OnDisable()
    {
        _elapsed = _time;
        Apply(1f);
    }

    protected override void Update()
    {
        if (_elapsed >= _time) return;
        _elapsed = MathF.Min(_time, _elapsed + Time.UnscaledDeltaTime);
        Apply(_time <= 0f ? 1f : _elapsed / _time);
    }

    /// <summary>True once the entrance has finished.</summary>
    public bool IsShown => _elapsed >= _time;

    private void Apply(float t)
    {
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        if (_canvasGroup != null) _canvasGroup.Alpha = eased;
        if (_trContent != null && _hasHome) _trContent.LocalPosition = _home + new Vector3(0f, -_rise * (1f - eased), 0f);
    }
}
