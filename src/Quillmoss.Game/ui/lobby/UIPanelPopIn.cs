using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Makes a panel arrive instead of popping up: each time it is shown it fades in from a little
/// smaller (or slides up from below), in real time so a paused game does not stop it.
/// </summary>
public class UIPanelPopIn : Behaviour
{
    public RectTransform? _trBody;
    public CanvasGroup? _group;
    public float _time = 0.2f;
    public float _startScale = 0.92f;

    /// <summary>Canvas units the body rises while it fades in (0: it grows instead).</summary>
    public float _slide;

    private float _elapsed;
    private Vector3 _restPosition;
    private bool _hasRest;

    protected override void OnEnable()
    {
        if (_trBody != null && !_hasRest)
        {
            _restPosition = _trBody.Transform.LocalPosition;
            _hasRest = true;
        }
        _elapsed = 0f;
        Apply(0f);
    }

    // A panel hidden mid-way is left whole, so nothing reads it half faded.
    protected override void OnDisable()
    {
        _elapsed = _time;
        Apply(1f);
    }

    /// <summary>True once the entrance has finished.</summary>
    public bool IsShown => _elapsed >= _time;

    protected override void Update()
    {
        if (_elapsed >= _time) return;
        _elapsed += Time.UnscaledDeltaTime;
        Apply(Math.Clamp(_elapsed / MathF.Max(0.001f, _time), 0f, 1f));
    }

    private void Apply(float i_t)
    {
        float ease = 1f - (1f - i_t) * (1f - i_t) * (1f - i_t);
        if (_group != null) _group.Alpha = ease;
        if (_trBody == null) return;
        if (_slide != 0f)
        {
            _trBody.Transform.LocalPosition = _restPosition + new Vector3(0f, -_slide * (1f - ease), 0f);
            return;
        }
        float s = _startScale + (1f - _startScale) * ease;
        _trBody.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
