using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// How to steer, shown once over the first run's start panel (remembered in the preferences): hold
/// the mouse button and drag. Its animation fades it in, holds it into the first seconds of the run
/// and ends by calling <see cref="OnHintEnd"/>.
/// </summary>
public class UISteerHint : Behaviour
{
    /// <summary>The "hold and drag" line (template).</summary>
    public Text? _textSteer;

    /// <summary>
    /// A second line for the keys that steer too (template; hidden while empty). The desktop controls
    /// fill it through <see cref="SetKeyHint"/> once keys can steer the hero.
    /// </summary>
    public Text? _textKeys;

    protected override void Start()
    {
        InitializeManager.Init();
        if (OnceFlags.IsSet(OnceFlags.SteerHintSeen))
        {
            SceneObject.SetActive(false);
            return;
        }
        OnceFlags.Set(OnceFlags.SteerHintSeen);
        UIGame.SetText(_textSteer, Localization.Current.Get("TITLE/HINT_STEER"));
        SetKeyHint(null);
    }

    /// <summary>The keys' line: null or empty hides it.</summary>
    public void SetKeyHint(string? i_text)
    {
        if (_textKeys == null) return;
        _textKeys.Value = i_text ?? "";
        _textKeys.SceneObject.SetActive(!string.IsNullOrEmpty(i_text));
    }

    /// <summary>The animation's end.</summary>
    public void OnHintEnd() => SceneObject.SetActive(false);
}
