/*
 * Keeps one line of text with a caret and a selection, and edits it from the keyboard while the
 * field is focused. Focus travels through the event system: a press or ActivateInputField selects
 * the object, OnSelect sets the focused flag, and Deactivate clears it and raises OnEndEdit. While
 * focused, Update turns typed characters and keys into Insert, Erase and MoveCaret calls; text
 * assigned from code goes through SetText and Filter instead, and both routes test characters with
 * Accepts. Caret and anchor are indexes into the text, so a change to the text must keep both
 * within its length. Mouse placement and DrawOverlay share one set of measurements, so they must
 * change together.
 */
using System.Numerics;
using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// A one-line text field. A press gives it the keyboard (and puts the caret where it was pressed);
/// typed characters are checked against <see cref="ContentType"/> and <see cref="CharacterLimit"/>;
/// backspace, delete, the arrows, home and end edit (shift extends a selection, control-A selects
/// all); enter, or a press elsewhere, ends the edit and raises <see cref="OnEndEdit"/>. The text is
/// shown in <see cref="TextComponent"/> and <see cref="Placeholder"/> while it is empty.
/// Template fields: text, textComponent, placeholder, contentType, characterLimit, readOnly,
/// selectAllOnFocus, caretColor, caretWidth, caretBlinkRate, selectionColor, onValueChanged,
/// onEndEdit, plus those of every selectable.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, IWidgetOverlay
{
    /// <summary>
    /// Seconds of unscaled time: a held key acts again after 0.45 s, then about every 0.05 s, at
    /// most once a frame.
    /// </summary>
    private const float RepeatDelay = 0.45f, RepeatInterval = 0.05f;

    private string _text = "";
    /// <summary>
    /// An index between characters, from 0 (before the first) to the text's length (after the
    /// last).
    /// </summary>
    private int _caret;
    private int _anchor;
    private bool _focused;
    private float _blinkStart;
    /// <summary>
    /// One key repeats at a time; pressing another takes the slot over.
    /// </summary>
    private Key _repeatKey;
    private float _repeatAt;
    private int _limit;
    /// <summary>
    /// Scratch space shared by Filter and Insert, which each clear it first; its content means
    /// nothing between calls.
    /// </summary>
    private readonly StringBuilder _sb = new();

    /// <summary>Raised with the text after every change.</summary>
    public SceneEvent<string> OnValueChanged { get; set; } = new();

    /// <summary>Raised with the text when editing ends (enter, or the keyboard going elsewhere).</summary>
    public SceneEvent<string> OnEndEdit { get; set; } = new();

    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    /// <summary>Most characters the text may have (0: no limit).</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            // Cutting goes through the Text setter, so it raises OnValueChanged: a limit of 3
            // turns "hello" into "hel". During loading the limit is just stored, and Awake applies
            // it.
            if (!IsLoading && _limit > 0 && _text.Length > _limit) Text = _text[.._limit];
        }
    }

    public bool ReadOnly { get; set; }

    /// <summary>Selects the whole text when the field takes the keyboard.</summary>
    public bool SelectAllOnFocus { get; set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public float CaretWidth { get; set; } = 3f;

    /// <summary>Caret blinks a second (0: steady).</summary>
    public float CaretBlinkRate { get; set; } = 1f;

    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsFocused => _focused;

    public string Text
    {
        get => _text;
        set
        {
            // Stored unfiltered and without an event while loading, so the result does not depend
            // on whether contentType and characterLimit were read before the text; Awake filters
            // it.
            if (IsLoading) { _text = value ?? ""; return; }
            SetText(value, true);
        }
    }

    /// <summary>Sets the text (filtered like typing) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public int CaretPosition
    {
        get => _caret;
        set
        {
            // Also drops the selection. To select a range, set this first and SelectionAnchor
            // second: caret 5, then anchor 2, selects the characters at 2, 3 and 4.
            _caret = Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
            _blinkStart = Now;
        }
    }

    /// <summary>The other end of the selection (equal to the caret when nothing is selected).</summary>
    public int SelectionAnchor
    {
        get => _anchor;
        set => _anchor = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>
    /// Unscaled, so blinking and key repeat do not follow the game's time scale; 0 before the field
    /// belongs to a scene object.
    /// </summary>
    private float Now => SceneObject != null ? World.Clock.UnscaledTime : 0f;

    private void SetText(string? value, bool notify)
    {
        string filtered = Filter(value ?? "");
        // Compared after filtering, so an assignment that comes down to the present text raises
        // nothing, and a handler may write the same text back without looping.
        if (filtered == _text) return;
        _text = filtered;
        // Both ends keep their index and are pulled back when the new text is shorter.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        ShowText();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>The text as typing would have let it through: invalid characters dropped, cut to the limit.</summary>
    private string Filter(string value)
    {
        // Standard text refuses nothing but control characters, so a value without them and within
        // the limit needs no copying.
        if (ContentType == ContentType.Standard && (_limit == 0 || value.Length <= _limit) && !HasControl(value)) return value;
        _sb.Clear();
        foreach (char c in value)
        {
            // The limit counts characters kept, not read: with a limit of 3, the integer field
            // turns "1a2b3" into "123".
            if (_limit > 0 && _sb.Length >= _limit) break;
            // Each character is tested as if typed at the end, so "1-2" in a number field becomes
            // "12".
            if (Accepts(_sb, _sb.Length, c)) _sb.Append(c);
        }
        return _sb.ToString();
    }

    private static bool HasControl(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c)) return true;
        return false;
    }

    /// <summary>Whether the character may go into the text at the position (the selection already removed).</summary>
    private bool Accepts(StringBuilder text, int at, char c)
    {
        if (char.IsControl(c)) return false;
        switch (ContentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.DecimalNumber:
                bool hasMinus = text.Length > 0 && text[0] == '-';
                // A minus must be first and single, and the next test keeps anything from being
                // put before it. Unfinished numbers such as "-" or "." pass, since they occur
                // while typing; whoever parses the text must expect them.
                if (c == '-') return at == 0 && !hasMinus;
                if (at == 0 && hasMinus) return false;
                if (char.IsAsciiDigit(c)) return true;
                if (c == '.' && ContentType == ContentType.DecimalNumber)
                {
                    for (int i = 0; i < text.Length; i++)
                        if (text[i] == '.') return false;
                    return true;
                }
                return false;
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            default:
                return true;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _text = Filter(_text);
        // With markup off, each character shows as itself, which the width sums over the raw text
        // rely on.
        if (TextComponent != null) TextComponent.RichText = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        if (_focused) Deactivate(notify: true);
        base.OnDisable();
    }

    private void ShowText()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed) TextComponent.Value = _text;
        // Depends on emptiness alone, so the placeholder stays visible in a focused field until
        // something is typed.
        if (Placeholder != null && !Placeholder.IsDestroyed) Placeholder.Enabled = _text.Length == 0;
    }

    // ---- focus ----

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled) return;
        // Focus is not set here but in OnSelect, which refuses it when the field is not
        // interactable.
        EventSystem.Of(World).SetSelected(SceneObject);
    }

    /// <summary>Takes the keyboard from the field, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        var es = EventSystem.Of(World);
        // Clearing the selection leads back through OnDeselect to Deactivate, so selection and
        // focus end together; the direct call covers a field that is focused but no longer
        // selected.
        if (es.Selected == SceneObject) es.SetSelected(null);
        else Deactivate(notify: true);
    }

    public void OnSelect(PointerEventData? eventData)
    {
        if (!IsInteractable()) return;
        _focused = true;
        _blinkStart = Now;
        if (SelectAllOnFocus) { _anchor = 0; _caret = _text.Length; }
        else { _caret = _anchor = _text.Length; }
    }

    public void OnDeselect(PointerEventData? eventData)
    {
        if (_focused) Deactivate(notify: true);
    }

    private void Deactivate(bool notify)
    {
        // State is cleared before the event, so a handler sees the field unfocused and a repeated
        // call through OnDeselect cannot raise OnEndEdit twice.
        _focused = false;
        _anchor = _caret;
        _repeatKey = Key.None;
        if (notify) OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // Read before SetSelected, which sets the flag through OnSelect. With SelectAllOnFocus,
        // the press that gives focus thus keeps the whole text selected, and a later press places
        // the caret.
        bool was = _focused;
        var es = EventSystem.Of(World);
        if (es.Selected != SceneObject) es.SetSelected(SceneObject, eventData);
        if (!_focused) return;
        if (was || !SelectAllOnFocus) CaretPosition = CaretFromPoint(eventData.Position);
    }

    // ---- typing ----

    protected override void Update()
    {
        UpdateSelectable();
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = World.Input;
        bool shift = input.GetKey(Key.LeftShift);
        if (input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.A)) { _anchor = 0; _caret = _text.Length; }
        var typed = input.Typed;
        // Typed characters go in before Enter is checked, so those arriving in the same frame are
        // part of the text OnEndEdit reports.
        for (int i = 0; i < typed.Count; i++) Insert(typed[i]);
        if (input.GetKeyDown(Key.Enter))
        {
            DeactivateInputField();
            return;
        }
        if (Pressed(input, Key.Backspace)) Erase(back: true);
        if (Pressed(input, Key.Delete)) Erase(back: false);
        if (Pressed(input, Key.Left))
        {
            // Without shift, an arrow collapses a selection to its edge instead of stepping: with
            // 2 to 5 selected, left goes to 2 and right to 5.
            if (HasSelection && !shift) MoveCaret(Math.Min(_caret, _anchor), false);
            else MoveCaret(_caret - 1, shift);
        }
        if (Pressed(input, Key.Right))
        {
            if (HasSelection && !shift) MoveCaret(Math.Max(_caret, _anchor), false);
            else MoveCaret(_caret + 1, shift);
        }
        if (input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length, shift);
    }

    /// <summary>A key pressed this frame, or held long enough to repeat.</summary>
    private bool Pressed(InputState input, Key key)
    {
        float now = Now;
        // Pressed at 10.00, the key answers true at once, then on the first frame from 10.45, then
        // 0.05 s or more after that frame.
        if (input.GetKeyDown(key)) { _repeatKey = key; _repeatAt = now + RepeatDelay; return true; }
        if (_repeatKey != key) return false;
        if (!input.GetKey(key)) { _repeatKey = Key.None; return false; }
        if (now < _repeatAt) return false;
        _repeatAt = now + RepeatInterval;
        return true;
    }

    private bool HasSelection => _caret != _anchor;

    private void MoveCaret(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
        _blinkStart = Now;
    }

    /// <summary>
    /// Changes the text without showing or announcing it; callers finish with Changed.
    /// </summary>
    private void DeleteSelection()
    {
        if (!HasSelection) return;
        int a = Math.Min(_caret, _anchor), b = Math.Max(_caret, _anchor);
        _text = _text.Remove(a, b - a);
        _caret = _anchor = a;
    }

    private void Insert(char c)
    {
        if (ReadOnly || char.IsControl(c)) return;
        _sb.Clear();
        int a = Math.Min(_caret, _anchor), b = Math.Max(_caret, _anchor);
        // The text as it would be without the selection, so the checks run before anything is
        // altered and a refused character leaves the selection alone. With ".5" selected in
        // "12.5", a new "." is accepted, and a full field can be typed over.
        _sb.Append(_text, 0, a).Append(_text, b, _text.Length - b);
        if (!Accepts(_sb, a, c)) return;
        if (_limit > 0 && _sb.Length >= _limit) return;
        DeleteSelection();
        _text = _text.Insert(_caret, c.ToString());
        _caret++;
        _anchor = _caret;
        Changed();
    }

    private void Erase(bool back)
    {
        if (ReadOnly) return;
        if (HasSelection) DeleteSelection();
        else if (back && _caret > 0) { _text = _text.Remove(_caret - 1, 1); _caret--; _anchor = _caret; }
        else if (!back && _caret < _text.Length) _text = _text.Remove(_caret, 1);
        else return;
        Changed();
    }

    /// <summary>
    /// Insert and Erase bypass SetText, so display and event happen here, the label first so that
    /// handlers find it up to date.
    /// </summary>
    private void Changed()
    {
        _blinkStart = Now;
        ShowText();
        OnValueChanged.Invoke(_text);
    }

    // ---- where characters are ----

    private float LineStartX(Text label, Rect r, float width)
    {
        // Alignment counts row by row, three columns each: the remainder gives left, centre or
        // right, and the quotient, used in DrawOverlay, top, middle or bottom. Value 5 is middle
        // right.
        int col = (int)label.Alignment % 3;
        return col == 0 ? r.X : col == 1 ? r.X + (r.Width - width) * 0.5f : r.XMax - width;
    }

    /// <summary>
    /// Advances are fractions of the em, so each is multiplied by the font size: three characters
    /// of 0.5 at size 20 are 30 wide.
    /// </summary>
    private float WidthOf(Text label, int count)
    {
        var m = EventSystem.Of(World).TextMeasurer;
        float size = label.UsedFontSize, w = 0f;
        for (int i = 0; i < count && i < _text.Length; i++) w += m.Advance(label.MeasuringFont, _text[i]) * size;
        return w;
    }

    private int CaretFromPoint(Vector2 canvasPoint)
    {
        var label = TextComponent;
        var rt = label?.RectTransform;
        if (label == null || rt == null) return _text.Length;
        var local = rt.CanvasToLocal(canvasPoint);
        if (float.IsNaN(local.X)) return _text.Length;
        var r = rt.Rect;
        float x = LineStartX(label, r, WidthOf(label, _text.Length));
        var m = EventSystem.Of(World).TextMeasurer;
        float size = label.UsedFontSize;
        for (int i = 0; i < _text.Length; i++)
        {
            float adv = m.Advance(label.MeasuringFont, _text[i]) * size;
            // The nearer side of a character wins: with advances of 10 from x = 0, a press at 4
            // gives index 0 and one at 6 gives 1.
            if (local.X < x + adv * 0.5f) return i;
            x += adv;
        }
        return _text.Length;
    }

    void IWidgetOverlay.DrawOverlay(DrawList list, in WidgetDrawContext ctx)
    {
        if (!_focused) return;
        var label = TextComponent;
        var rt = label?.RectTransform;
        if (label == null || rt == null || !label.IsActiveAndEnabled) return;
        var r = rt.Rect;
        var m = EventSystem.Of(World).TextMeasurer;
        float size = label.UsedFontSize;
        float lineHeight = size * m.LineHeight(label.MeasuringFont);
        int row = (int)label.Alignment / 3;
        float top = row == 0 ? r.YMax : row == 1 ? r.Y + (r.Height + lineHeight) * 0.5f : r.Y + lineHeight;
        float x0 = LineStartX(label, r, WidthOf(label, _text.Length));
        // Positions are in the label's own space, so its matrix is needed rather than the field's;
        // alpha and order carry over.
        var local = new WidgetDrawContext(RectTransform.CanvasMatrixOf(label.Transform, rt.Canvas), ctx.Alpha, ctx.Order);
        if (HasSelection)
        {
            float a = x0 + WidthOf(label, Math.Min(_caret, _anchor));
            float b = x0 + WidthOf(label, Math.Max(_caret, _anchor));
            local.Quad(list, a, top - lineHeight, b, top, null, 0f, 0f, 1f, 1f, local.Fade(SelectionColor));
            return;
        }
        if (CaretBlinkRate > 0f)
        {
            float period = 1f / CaretBlinkRate;
            // Shown for the first half of each period, so restarting the blink on a move or edit
            // makes the caret visible at once.
            if ((Now - _blinkStart) % period > period * 0.5f) return;
        }
        float cx = x0 + WidthOf(label, _caret);
        local.Quad(list, cx - CaretWidth * 0.5f, top - lineHeight, cx + CaretWidth * 0.5f, top, null, 0f, 0f, 1f, 1f, local.Fade(CaretColor));
    }
}
