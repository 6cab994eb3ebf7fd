using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// How to steer, shown once over the first run's start panel (remembered in the preferences): hold
/// the mouse button and drag, and, for a player whose last press was on the keys or a gamepad, the
/// keys or the stick as well. Its animation fades it in, holds it into the first seconds of the run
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

    /// <summary>How much taller the card grows, upwards, while it holds the keys' line.</summary>
    public const float KeyLineRoom = 80f;

    private InputDevice? _shownFor;
    private bool _isGrown;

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
        ShowHintFor(World.Input.LastDevice);
    }

    // A player who picks up the keys or the pad while the hint is up reads their line at once.
    protected override void Update()
    {
        if (World.Input.LastDevice != _shownFor) ShowHintFor(World.Input.LastDevice);
    }

    /// <summary>The localisation key of the second line for the device last used (null for the mouse).</summary>
    public static string? KeyHintFor(InputDevice i_device) => i_device switch
    {
        InputDevice.Keyboard => "CONTROLS/HINT_STEER_KEYS",
        InputDevice.Gamepad => "CONTROLS/HINT_STEER_PAD",
        _ => null,
    };

    private void ShowHintFor(InputDevice i_device)
    {
        _shownFor = i_device;
        string? key = KeyHintFor(i_device);
        SetKeyHint(key == null ? null : Localization.Current.Get(key));
    }

    /// <summary>The keys' line: null or empty hides it.</summary>
    public void SetKeyHint(string? i_text)
    {
        if (_textKeys == null) return;
        bool show = !string.IsNullOrEmpty(i_text);
        _textKeys.Value = i_text ?? "";
        _textKeys.SceneObject.SetActive(show);
        // The card keeps its bottom clear of the hero and grows upwards to make room for the line.
        if (show == _isGrown || GetComponent<RectTransform>() is not { } card) return;
        float grow = show ? KeyLineRoom : -KeyLineRoom;
        card.SizeDelta += new Vector2(0f, grow);
        card.AnchoredPosition += new Vector2(0f, grow / 2f);
        _isGrown = show;
    }

    /// <summary>The animation's end.</summary>
    public void OnHintEnd() => SceneObject.SetActive(false);
}
