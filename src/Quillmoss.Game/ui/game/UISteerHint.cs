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
        SetKeyHint(KeyHintText(InputBindings.Of(World), i_device));
    }

    private static readonly InputAction[] SteerOrder = { InputAction.Up, InputAction.Left, InputAction.Down, InputAction.Right };

    /// <summary>
    /// The second line for the device last used, naming the keys or buttons bound now (the line's
    /// text is a format: the steering keys, then the pause key); null for the mouse.
    /// </summary>
    public static string? KeyHintText(InputBindings i_bindings, InputDevice i_device)
    {
        string? key = KeyHintFor(i_device);
        if (key == null) return null;
        var loc = Localization.Current;
        if (i_device == InputDevice.Gamepad)
            return loc.Format(key, PadSteerName(i_bindings), UIControlsMain.ButtonName(i_bindings.GetButton(InputAction.Pause)));
        string? first = KeySteerName(i_bindings, 0), second = KeySteerName(i_bindings, 1);
        string steer = first != null && second != null ? loc.Format("CONTROLS/HINT_KEYS_OR", first, second)
            : first ?? second ?? loc.Get("CONTROLS/KEY_NONE");
        var pause = i_bindings.GetKey(InputAction.Pause, 0);
        if (pause == Key.None) pause = i_bindings.GetKey(InputAction.Pause, 1);
        return loc.Format(key, steer, UIControlsMain.KeyName(pause));
    }

    /// <summary>One column of the steering keys: "Arrows" for the arrow keys, "WASD" for letters, else the names; null when that column is empty.</summary>
    private static string? KeySteerName(InputBindings i_bindings, int i_slot)
    {
        var names = new List<string>(SteerOrder.Length);
        bool arrows = true, letters = true;
        for (int i = 0; i < SteerOrder.Length; i++)
        {
            var k = i_bindings.GetKey(SteerOrder[i], i_slot);
            arrows &= k == InputBindings.Default(SteerOrder[i]).Key1;
            if (k == Key.None) continue;
            string name = UIControlsMain.KeyName(k);
            letters &= name.Length == 1;
            names.Add(name);
        }
        if (names.Count == 0) return null;
        if (arrows) return Localization.Current.Get("CONTROLS/KEY_ARROWS");
        return string.Join(letters ? "" : ", ", names);
    }

    /// <summary>The stick always steers; the d-pad is named as such while it is bound to the four directions.</summary>
    private static string PadSteerName(InputBindings i_bindings)
    {
        var loc = Localization.Current;
        var names = new List<string>(SteerOrder.Length);
        bool dpad = true;
        for (int i = 0; i < SteerOrder.Length; i++)
        {
            var b = i_bindings.GetButton(SteerOrder[i]);
            dpad &= b == InputBindings.Default(SteerOrder[i]).Button;
            if (b != GamepadButton.None) names.Add(UIControlsMain.ButtonName(b));
        }
        string stick = loc.Get("CONTROLS/PAD_STICK");
        if (names.Count == 0) return stick;
        return loc.Format("CONTROLS/HINT_KEYS_OR", stick, dpad ? loc.Get("CONTROLS/PAD_DPAD") : string.Join(", ", names));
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
