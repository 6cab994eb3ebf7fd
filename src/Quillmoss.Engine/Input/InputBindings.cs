using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// Which keys (two slots) and which gamepad button (one slot) each <see cref="InputAction"/> answers
/// to. A key or button belongs to one action at most: binding one that another action has swaps
/// the two (the other action takes the slot's old key), and is refused when that would leave the
/// other action with no key at all. Escape is the back key's first slot for good, F11 the
/// fullscreen key, Tab moves the menu focus, and the gamepad's guide button belongs to the system:
/// binding those is refused.
/// Saved in the preferences under <see cref="PreferenceKey"/> as one line
/// ("Up=Up,W,DpadUp;Down=..."), read when the world first asks for its bindings; a damaged entry is
/// reported and its action keeps its defaults.
/// </summary>
public sealed class InputBindings
{
    public const int KeySlots = 2;
    public const string PreferenceKey = "Controls.Bindings";

    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly Key[,] _keys = new Key[ActionCount, KeySlots];
    private readonly GamepadButton[] _buttons = new GamepadButton[ActionCount];
    private PreferenceStore? _prefs;
    private bool _loaded;

    public InputBindings() => ResetToDefaults(save: false);

    /// <summary>The bindings of a world, read from its preferences the first time they are asked for.</summary>
    public static InputBindings Of(World world)
    {
        var b = world.Input.Bindings;
        b.EnsureLoaded(world.GetService<PreferenceStore>());
        return b;
    }

    /// <summary>Raised after any change (a rebinding, a reset, a load).</summary>
    public event Action? Changed;

    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    public Key GetKey(InputAction action, int slot) =>
        (uint)action < (uint)ActionCount && (uint)slot < KeySlots ? _keys[(int)action, slot] : Key.None;

    public GamepadButton GetButton(InputAction action) =>
        (uint)action < (uint)ActionCount ? _buttons[(int)action] : GamepadButton.None;

    /// <summary>The action a key is bound to, if any.</summary>
    public InputAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        for (int a = 0; a < ActionCount; a++)
            for (int s = 0; s < KeySlots; s++)
                if (_keys[a, s] == key) return (InputAction)a;
        return null;
    }

    public InputAction? ActionOf(GamepadButton button)
    {
        if (button == GamepadButton.None) return null;
        for (int a = 0; a < ActionCount; a++)
            if (_buttons[a] == button) return (InputAction)a;
        return null;
    }

    /// <summary>Why a key cannot be bound to anything (null when it can).</summary>
    public static string? ReservedReason(Key key) => key switch
    {
        Key.None => "no key",
        Key.Escape => "Escape is the back key",
        Key.F11 => "F11 switches fullscreen",
        Key.Tab => "Tab moves between buttons",
        _ => null,
    };

    public static string? ReservedReason(GamepadButton button) => button switch
    {
        GamepadButton.None => "no button",
        GamepadButton.Guide => "the guide button belongs to the system",
        _ => null,
    };

    /// <summary>Binds a key to one of the action's key slots; <paramref name="other"/> is the action it was taken from or refused for.</summary>
    public BindResult BindKey(InputAction action, int slot, Key key, out InputAction? other, out string? reason)
    {
        other = null;
        reason = (uint)slot >= KeySlots ? "no such slot"
            : action == InputAction.Back && slot == 0 ? "Escape stays the back key"
            : ReservedReason(key);
        if (reason != null) return BindResult.Refused;
        int a = (int)action;
        var old = _keys[a, slot];
        if (old == key) return BindResult.Bound;
        var owner = ActionOf(key);
        if (owner is InputAction o && o != action)
        {
            int os = _keys[(int)o, 0] == key ? 0 : 1;
            bool leftWithout = old == Key.None && _keys[(int)o, 1 - os] == Key.None;
            if (leftWithout)
            {
                other = o;
                reason = $"{key} is the only key of {o}";
                return BindResult.Refused;
            }
            _keys[(int)o, os] = old;
            other = o;
        }
        else if (owner == action)
        {
            // The key moves to the other slot of the same action: the two slots trade.
            int os = 1 - slot;
            _keys[a, os] = old;
        }
        _keys[a, slot] = key;
        Save();
        return other != null ? BindResult.Swapped : BindResult.Bound;
    }

    public BindResult BindButton(InputAction action, GamepadButton button, out InputAction? other, out string? reason)
    {
        other = null;
        reason = ReservedReason(button);
        if (reason != null) return BindResult.Refused;
        int a = (int)action;
        var old = _buttons[a];
        if (old == button) return BindResult.Bound;
        var owner = ActionOf(button);
        if (owner is InputAction o && o != action)
        {
            if (old == GamepadButton.None)
            {
                other = o;
                reason = $"{button} is the only button of {o}";
                return BindResult.Refused;
            }
            _buttons[(int)o] = old;
            other = o;
        }
        _buttons[a] = button;
        Save();
        return other != null ? BindResult.Swapped : BindResult.Bound;
    }

    /// <summary>Every action back to its default keys and button (saved unless told not to).</summary>
    public void ResetToDefaults(bool save = true)
    {
        for (int a = 0; a < ActionCount; a++)
        {
            var (k1, k2, pad) = Default((InputAction)a);
            _keys[a, 0] = k1;
            _keys[a, 1] = k2;
            _buttons[a] = pad;
        }
        if (save) Save();
        else Changed?.Invoke();
    }

    /// <summary>The bindings a new player starts with.</summary>
    public static (Key Key1, Key Key2, GamepadButton Button) Default(InputAction action) => action switch
    {
        InputAction.Up => (Key.Up, Key.W, GamepadButton.DpadUp),
        InputAction.Down => (Key.Down, Key.S, GamepadButton.DpadDown),
        InputAction.Left => (Key.Left, Key.A, GamepadButton.DpadLeft),
        InputAction.Right => (Key.Right, Key.D, GamepadButton.DpadRight),
        InputAction.Confirm => (Key.Enter, Key.Space, GamepadButton.A),
        InputAction.Back => (Key.Escape, Key.None, GamepadButton.B),
        InputAction.Pause => (Key.P, Key.None, GamepadButton.Start),
        InputAction.Skill1 => (Key.Q, Key.None, GamepadButton.X),
        InputAction.Skill2 => (Key.E, Key.None, GamepadButton.Y),
        InputAction.Item1 => (Key.Digit1, Key.None, GamepadButton.LeftBumper),
        InputAction.Item2 => (Key.Digit2, Key.None, GamepadButton.RightBumper),
        InputAction.Item3 => (Key.Digit3, Key.None, GamepadButton.LeftTrigger),
        InputAction.Item4 => (Key.Digit4, Key.None, GamepadButton.RightTrigger),
        _ => (Key.None, Key.None, GamepadButton.None),
    };

    // ---- the preferences ----

    /// <summary>Reads the saved bindings once, from the store given the first time.</summary>
    internal void EnsureLoaded(PreferenceStore? prefs)
    {
        if (_loaded || prefs == null) return;
        _loaded = true;
        _prefs = prefs;
        if (!prefs.HasKey(PreferenceKey)) return;
        Parse(prefs.GetString(PreferenceKey));
        Changed?.Invoke();
    }

    /// <summary>The bindings as the preference line.</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < ActionCount; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append((InputAction)a).Append('=').Append(_keys[a, 0]).Append(',').Append(_keys[a, 1]).Append(',').Append(_buttons[a]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Takes the bindings from a preference line. Entries that do not read are reported and those
    /// actions keep their defaults, as far as the keys are free; a key two entries claim stays
    /// with the first (the line was edited by hand).
    /// </summary>
    public void Parse(string text)
    {
        var saved = new (Key, Key, GamepadButton)?[ActionCount];
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            var parts = eq < 0 ? Array.Empty<string>() : entry[(eq + 1)..].Split(',');
            if (eq < 0 || !Enum.TryParse<InputAction>(entry[..eq], false, out var action) || !Enum.IsDefined(action))
            {
                Log.Warning($"Controls: unknown action in the saved bindings: \"{entry}\"; ignored");
                continue;
            }
            if (parts.Length != 3
                || !Enum.TryParse<Key>(parts[0], false, out var k1) || !Enum.IsDefined(k1)
                || !Enum.TryParse<Key>(parts[1], false, out var k2) || !Enum.IsDefined(k2)
                || !Enum.TryParse<GamepadButton>(parts[2], false, out var pad) || !Enum.IsDefined(pad)
                || (k1 != Key.None && k1 == k2))
            {
                Log.Warning($"Controls: the saved binding of {action} does not read (\"{entry}\"); it keeps its defaults");
                continue;
            }
            saved[(int)action] = (k1, k2, pad);
        }
        Array.Clear(_keys);
        Array.Clear(_buttons);
        _keys[(int)InputAction.Back, 0] = Key.Escape;
        for (int pass = 0; pass < 2; pass++)
            for (int a = 0; a < ActionCount; a++)
            {
                if ((saved[a] != null) != (pass == 0)) continue;
                var (k1, k2, pad) = saved[a] ?? Default((InputAction)a);
                var action = (InputAction)a;
                if (action == InputAction.Back)
                {
                    _keys[a, 1] = Claim(k1 == Key.Escape ? k2 : k1, action);
                }
                else
                {
                    _keys[a, 0] = Claim(k1, action);
                    _keys[a, 1] = Claim(k2, action);
                }
                _buttons[a] = pad != GamepadButton.None && ActionOf(pad) == null && ReservedReason(pad) == null ? pad : GamepadButton.None;
            }
    }

    private Key Claim(Key key, InputAction action)
    {
        if (key == Key.Escape) return action == InputAction.Back ? key : Key.None;
        if (key == Key.None || ReservedReason(key) != null) return Key.None;
        var owner = ActionOf(key);
        return owner == null || owner == action ? key : Key.None;
    }

    private void Save()
    {
        _prefs?.SetString(PreferenceKey, ToText());
        Changed?.Invoke();
    }
}
