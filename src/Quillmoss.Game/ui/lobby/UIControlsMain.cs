/*
 * Lets the player rebind each action through a table of slots, three per action. OnClickSlot marks
 * a slot as waiting and hands OnCaptured to the input system; the next press arrives there, goes
 * to the bindings, and the outcome is written in the status line. Update ends a wait that was
 * clicked away or ran out, and brings the hint back after a timed message. The field _capturing
 * ties these steps together: it must be cleared before Refresh, or the slot would keep its waiting
 * dots instead of its key name.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The controls screen, opened over the settings: every action with its two keys and its gamepad
/// button. Pressing a slot waits for the new key or button (a key goes to the pressed key slot, a
/// gamepad button to the action's gamepad slot; Esc, a click elsewhere or a few seconds without a
/// press cancel); a key another action had is swapped with this slot's old one, a key kept for
/// something else is refused, and the line under the table says which. The defaults come back
/// after a question. Changes are saved in the preferences at once.
/// </summary>
public sealed class UIControlsMain : Behaviour
{
    /// <summary>Columns of a row: key, second key, gamepad button.</summary>
    public const int SlotsPerRow = 3;

    /// <summary>Alert id of the reset question.</summary>
    public const int AlertReset = 1800;

    /// <summary>Seconds a slot waits for a press.</summary>
    public const float CaptureSeconds = 6f;

    /// <summary>
    /// Idle colours the hint and cancellations, news colours waiting prompts and successful
    /// changes, refused colours rejected presses.
    /// </summary>
    private static readonly Color StatusIdle = new(0.78f, 0.83f, 0.96f);
    private static readonly Color StatusNews = new(1f, 0.84f, 0.42f);
    private static readonly Color StatusRefused = new(1f, 0.6f, 0.54f);

    public Text?[] _textAction = Array.Empty<Text?>();
    public Button?[] _btnSlot = Array.Empty<Button?>();
    public Text?[] _textSlot = Array.Empty<Text?>();
    public Text? _textStatus;
    public Text? _textPad;
    public CanvasGroup? _canvasGroup;
    public RectTransform? _rtWindow;

    private int _capturing = -1;
    /// <summary>
    /// Frame in which the slot was pressed, so that Update does not take that same click for a
    /// click elsewhere.
    /// </summary>
    private int _captureFrame;
    private float _captureUntil;
    private float _openTime;
    /// <summary>
    /// Unscaled time at which a timed message gives way to the hint; 0 means the present text has
    /// no expiry.
    /// </summary>
    private float _statusUntil;
    /// <summary>
    /// Resting position, read only at the first opening. Update moves the window away from it, so
    /// reading it again after a close in mid-slide would let the window sink a little further each
    /// time.
    /// </summary>
    private Vector2 _windowHome;
    private bool _hasHome;
    private string? _shownPad = "";

    private InputBindings Bindings => InputBindings.Of(World);

    /// <summary>The slot waiting for a press (-1: none); index = action × 3 + column.</summary>
    public int CapturingSlot => _capturing;

    /// <summary>The line under the table, as shown now.</summary>
    public string StatusText => _textStatus?.Value ?? "";

    protected override void OnEnable()
    {
        InitializeManager.Init();
        if (_rtWindow != null && !_hasHome)
        {
            _windowHome = _rtWindow.AnchoredPosition;
            _hasHome = true;
        }
        _openTime = World.Clock.UnscaledTime;
        _capturing = -1;
        // Paired with the removal in OnDisable; without that, each reopening would add one more
        // Refresh per change.
        Bindings.Changed += Refresh;
        Refresh();
        ShowHint();
        ShowPad();
    }

    protected override void OnDisable()
    {
        CancelCapture(silent: true);
        Bindings.Changed -= Refresh;
        if (UIPopupManager.HasInstance) UIPopupManager.Instance!._delClickAlert -= OnAlert;
    }

    /// <summary>Sent by the close button before the panel hides.</summary>
    public void PanelClose() => CancelCapture(silent: true);

    /// <summary>A slot pressed: wait for the new key or button.</summary>
    public void OnClickSlot(int i_slot)
    {
        // The index is later split by division and cast to an action, so a number outside the
        // table must stop here. Slot 7, for example, is action 2, column 1.
        if (i_slot < 0 || i_slot >= InputBindings.Actions.Count * SlotsPerRow) return;
        SoundUtil.PlayClickSound();
        // Pressing another slot during a wait simply moves the wait: index, frame and deadline are
        // overwritten, and the Refresh below puts the earlier slot's name back.
        _capturing = i_slot;
        _captureFrame = Time.FrameCount;
        _captureUntil = World.Clock.UnscaledTime + CaptureSeconds;
        World.Input.CaptureNextPress(OnCaptured);
        Refresh();
        ShowWaiting();
    }

    /// <summary>The reset button: asks first.</summary>
    public void OnClickReset()
    {
        SoundUtil.PlayClickSound();
        // Ends a running wait first, so that a key used to answer the question is not bound to a
        // slot.
        CancelCapture(silent: true);
        var popup = UIPopupManager.Instance;
        if (popup == null)
        {
            ResetToDefaults();
            return;
        }
        // Removing before adding keeps a single subscription when the button is pressed again
        // before an answer; removing a handler that is not there does nothing.
        popup._delClickAlert -= OnAlert;
        popup._delClickAlert += OnAlert;
        var loc = Localization.Current;
        popup.ShowAlert(AlertReset, UIPanelAlert.TYPE.YESNO, loc.Get("CONTROLS/RESET_TITLE"), loc.Get("CONTROLS/RESET_ASK"), 0f);
    }

    private void OnAlert(int i_idAlert, UIPanelAlert.RESULT i_result)
    {
        // Answers to other alerts are passed over and leave the subscription in place for the
        // reset question.
        if (i_idAlert != AlertReset) return;
        if (UIPopupManager.HasInstance) UIPopupManager.Instance!._delClickAlert -= OnAlert;
        if (i_result == UIPanelAlert.RESULT.YES) ResetToDefaults();
    }

    public void ResetToDefaults()
    {
        Bindings.ResetToDefaults();
        ShowStatus(Localization.Current.Get("CONTROLS/RESET_DONE"), StatusNews);
    }

    protected override void Update()
    {
        float now = World.Clock.UnscaledTime;
        // The panel slides up a little and fades in as it opens.
        float t = Math.Clamp((now - _openTime) / 0.25f, 0f, 1f);
        // Ease-out: fast at first, slow at the end. Halfway through the quarter second t is 0.5
        // and ease 0.75, so the window is three quarters opaque and 15 units below its home.
        float ease = 1f - (1f - t) * (1f - t);
        if (_canvasGroup != null) _canvasGroup.Alpha = ease;
        if (_rtWindow != null && _hasHome) _rtWindow.AnchoredPosition = _windowHome + new Vector2(0f, -60f * (1f - ease));

        if (_capturing >= 0)
        {
            // A click on another slot still works in either order: if its handler ran first, the
            // frame numbers match and nothing is cancelled; if this runs first, the handler then
            // starts a new wait.
            if (Input.GetMouseButtonDown(0) && Time.FrameCount != _captureFrame) CancelCapture(silent: false);
            else if (now >= _captureUntil) CancelCapture(silent: false);
            else
            {
                // The waiting slot blinks and counts down.
                var text = SlotText(_capturing);
                // Switches three times a second: at 10.0 s the product is 30, even, and the dots
                // show; at 10.4 s it is 31, odd, and the slot is blank.
                if (text != null) text.Value = ((int)(now * 3f) % 2 == 0) ? "…" : "";
                ShowWaiting();
            }
        }
        else if (_statusUntil > 0f && now >= _statusUntil) ShowHint();
        ShowPad();
    }

    private void OnCaptured(Key i_key, GamepadButton i_button)
    {
        // Taken and cleared at once, so the later Refresh draws names again. A negative value
        // means the wait was already cancelled, and the press is dropped.
        int slot = _capturing;
        _capturing = -1;
        if (slot < 0) return;
        var action = (InputAction)(slot / SlotsPerRow);
        int column = slot % SlotsPerRow;
        var loc = Localization.Current;
        // Escape cancels everywhere except in the first slot of Back, where it is passed on to
        // BindKey like any other key.
        if (i_key == Key.Escape && !(action == InputAction.Back && column == 0))
        {
            Refresh();
            ShowStatus(loc.Get("CONTROLS/CANCELLED"), StatusIdle);
            return;
        }
        BindResult result;
        InputAction? other;
        string shownNew;
        string shownOld;
        if (i_key != Key.None)
        {
            // A key pressed while the gamepad column waits goes to the action's first key slot, as
            // column 2 holds no key.
            int keySlot = column < 2 ? column : 0;
            // Read before binding, because the swap message needs the name of what the slot held
            // until now.
            Key old = Bindings.GetKey(action, keySlot);
            result = Bindings.BindKey(action, keySlot, i_key, out other, out _);
            shownNew = KeyName(i_key);
            shownOld = KeyName(old);
            if (result == BindResult.Refused) ShowStatus(RefusedText(action, keySlot, i_key, other), StatusRefused);
        }
        else
        {
            // An action has one gamepad button, so the pressed column does not matter here.
            GamepadButton old = Bindings.GetButton(action);
            result = Bindings.BindButton(action, i_button, out other, out _);
            shownNew = ButtonName(i_button);
            shownOld = ButtonName(old);
            if (result == BindResult.Refused)
                ShowStatus(i_button == GamepadButton.Guide ? loc.Get("CONTROLS/REFUSED_GUIDE") : loc.Format("CONTROLS/REFUSED_ONLY", shownNew, ActionName(other ?? action)), StatusRefused);
        }
        Refresh();
        // Pressing what the slot already holds changes nothing, so it is reported as a
        // cancellation. Refusals were reported above, and Refresh leaves the status line alone.
        if (result == BindResult.Bound && shownNew == shownOld) ShowStatus(loc.Get("CONTROLS/CANCELLED"), StatusIdle);
        else if (result == BindResult.Bound) ShowStatus(loc.Format("CONTROLS/BOUND", ActionName(action), shownNew), StatusNews);
        else if (result == BindResult.Swapped && other is InputAction o)
            ShowStatus(loc.Format("CONTROLS/SWAPPED", ActionName(action), shownNew, ActionName(o), shownOld), StatusNews);
    }

    private string RefusedText(InputAction i_action, int i_slot, Key i_key, InputAction? i_other)
    {
        var loc = Localization.Current;
        // Checked before the key itself: whatever was pressed for this slot, the reason is that
        // Escape stays there.
        if (i_action == InputAction.Back && i_slot == 0) return loc.Get("CONTROLS/REFUSED_ESCAPE");
        return i_key switch
        {
            Key.Escape => loc.Get("CONTROLS/REFUSED_ESCAPE"),
            Key.F11 => loc.Get("CONTROLS/REFUSED_F11"),
            Key.Tab => loc.Get("CONTROLS/REFUSED_TAB"),
            _ => loc.Format("CONTROLS/REFUSED_ONLY", KeyName(i_key), ActionName(i_other ?? i_action)),
        };
    }

    private void CancelCapture(bool silent)
    {
        // Does nothing without a wait, so PanelClose followed by OnDisable is harmless.
        if (_capturing < 0) return;
        _capturing = -1;
        if (World.Input.IsCapturing) World.Input.CancelCapture();
        Refresh();
        if (!silent) ShowStatus(Localization.Current.Get("CONTROLS/CANCELLED"), StatusIdle);
    }

    /// <summary>Every row's names and slots as the bindings are now.</summary>
    public void Refresh()
    {
        var b = Bindings;
        var actions = InputBindings.Actions;
        for (int a = 0; a < actions.Count; a++)
        {
            if (a < _textAction.Length && _textAction[a] != null) _textAction[a]!.Value = ActionName(actions[a]);
            for (int c = 0; c < SlotsPerRow; c++)
            {
                // Rows follow the order of Actions, while OnCaptured casts slot / 3 straight to
                // InputAction. The two agree only as long as the list runs in enum order from 0.
                int i = a * SlotsPerRow + c;
                var text = SlotText(i);
                if (text != null)
                    text.Value = i == _capturing ? "…" : c < 2 ? KeyName(b.GetKey(actions[a], c)) : ButtonName(b.GetButton(actions[a]));
            }
            // Escape is the back key for good: its slot shows it but cannot be changed.
            int fixedSlot = (int)InputAction.Back * SlotsPerRow;
            if (fixedSlot < _btnSlot.Length && _btnSlot[fixedSlot] != null) _btnSlot[fixedSlot]!.Interactable = false;
        }
    }

    private Text? SlotText(int i) => i >= 0 && i < _textSlot.Length ? _textSlot[i] : null;

    private void ShowWaiting()
    {
        if (_capturing < 0) return;
        var action = (InputAction)(_capturing / SlotsPerRow);
        var loc = Localization.Current;
        // Rounded up, so 5.2 s left reads 6, and held at 1 so that the last frame does not show 0.
        // Only the gamepad prompt displays it.
        int left = Math.Max(1, (int)MathF.Ceiling(_captureUntil - World.Clock.UnscaledTime));
        string text = _capturing % SlotsPerRow == 2
            ? loc.Format("CONTROLS/WAIT_PAD", ActionName(action), left)
            : loc.Format("CONTROLS/WAIT_KEY", ActionName(action));
        SetStatus(text, StatusNews);
        _statusUntil = 0f;
    }

    private void ShowHint()
    {
        SetStatus(Localization.Current.Get("CONTROLS/HINT"), StatusIdle);
        _statusUntil = 0f;
    }

    private void ShowStatus(string i_text, Color i_color)
    {
        SetStatus(i_text, i_color);
        // The message stays four seconds; a wait started meanwhile clears this deadline through
        // ShowWaiting.
        _statusUntil = World.Clock.UnscaledTime + 4f;
    }

    private void SetStatus(string i_text, Color i_color)
    {
        if (_textStatus == null) return;
        _textStatus.Value = i_text;
        _textStatus.Color = i_color;
    }

    /// <summary>
    /// Runs each frame but writes the text only when the name differs from the last one shown; null
    /// stands for no gamepad.
    /// </summary>
    private void ShowPad()
    {
        string? name = World.Input.GamepadConnected ? World.Input.GamepadName ?? "" : null;
        if (name == _shownPad || _textPad == null) return;
        _shownPad = name;
        var loc = Localization.Current;
        _textPad.Value = name == null ? loc.Get("CONTROLS/PAD_NONE") : loc.Format("CONTROLS/PAD_NAME", name);
    }

    // ---- names ----

    public static string ActionName(InputAction i_action) => Localization.Current.Get("CONTROLS/ACTION_" + i_action.ToString().ToUpperInvariant());

    /// <summary>
    /// OnCaptured compares these texts to see whether a slot changed, so two keys should not share
    /// one. Digits show their distance from Digit0, giving "7" for Digit7; keys without an entry
    /// show their enum name, untranslated.
    /// </summary>
    public static string KeyName(Key i_key)
    {
        var loc = Localization.Current;
        return i_key switch
        {
            Key.None => loc.Get("CONTROLS/KEY_NONE"),
            Key.Up => "↑",
            Key.Down => "↓",
            Key.Left => "←",
            Key.Right => "→",
            Key.Enter => loc.Get("CONTROLS/KEY_ENTER"),
            Key.Space => loc.Get("CONTROLS/KEY_SPACE"),
            Key.Backspace => loc.Get("CONTROLS/KEY_BACKSPACE"),
            Key.Escape => loc.Get("CONTROLS/KEY_ESCAPE"),
            Key.Delete => loc.Get("CONTROLS/KEY_DELETE"),
            Key.Home => loc.Get("CONTROLS/KEY_HOME"),
            Key.End => loc.Get("CONTROLS/KEY_END"),
            Key.LeftShift => loc.Get("CONTROLS/KEY_SHIFT"),
            Key.LeftControl => loc.Get("CONTROLS/KEY_CTRL"),
            >= Key.Digit0 and <= Key.Digit9 => ((int)(i_key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => i_key.ToString(),
        };
    }

    /// <summary>
    /// Compared in OnCaptured in the same way as key names, so each button needs a text of its own.
    /// </summary>
    public static string ButtonName(GamepadButton i_button)
    {
        var loc = Localization.Current;
        return i_button switch
        {
            GamepadButton.None => loc.Get("CONTROLS/KEY_NONE"),
            GamepadButton.LeftBumper => "LB",
            GamepadButton.RightBumper => "RB",
            GamepadButton.LeftTrigger => "LT",
            GamepadButton.RightTrigger => "RT",
            GamepadButton.LeftStick => "L3",
            GamepadButton.RightStick => "R3",
            GamepadButton.Back => loc.Get("CONTROLS/PAD_BACK"),
            GamepadButton.Start => loc.Get("CONTROLS/PAD_START"),
            GamepadButton.DpadUp => loc.Get("CONTROLS/PAD_DPAD") + " ↑",
            GamepadButton.DpadDown => loc.Get("CONTROLS/PAD_DPAD") + " ↓",
            GamepadButton.DpadLeft => loc.Get("CONTROLS/PAD_DPAD") + " ←",
            GamepadButton.DpadRight => loc.Get("CONTROLS/PAD_DPAD") + " →",
            _ => i_button.ToString(),
        };
    }
}
