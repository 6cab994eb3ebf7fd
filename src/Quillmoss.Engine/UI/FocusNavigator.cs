using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Menus without a mouse: a focus that the arrows (or the d-pad and the left stick, or the bound
/// direction keys) move between the widgets a player could press now, Tab and Shift+Tab walk in
/// reading order, and Confirm (Enter, Space, the gamepad's A) presses. A widget is a candidate when
/// it is live, interactable, navigable and actually reachable: the pointer at its centre would hit
/// it, so the buttons under a dialog's backdrop are out of reach while the dialog is up (a widget in
/// a scroll view counts when the view is reachable, and is scrolled into view when focused).
/// The focus starts on the screen's main button (a selectable with <see cref="Selectable.MainButton"/>),
/// else on its largest button; it moves there again whenever a new main button comes into reach (a
/// dialog opened) or the focused widget goes out of reach. When a dialog opened over a widget closes,
/// the focus goes back to that widget (the button that opened it), not to the screen's main button;
/// a mouse press moves the (hidden) focus to the pressed widget, so this holds for a dialog opened
/// with the mouse too. The focus is drawn (a glowing frame,
/// and the widget's highlighted tint) only while the player uses keys or a gamepad; the mouse
/// hides it. Holding a direction repeats. The back key presses the screen's back button
/// (<see cref="Selectable.BackButton"/>) when one is in reach. A focused slider takes left and right as its value; a
/// focused text field takes Confirm to start editing, and while a field is edited the keys are its.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    private static readonly Color Glow = new(1f, 0.7f, 0.18f, 0.7f);
    private static readonly Color Line = new(1f, 0.93f, 0.55f, 1f);

    private readonly World _world;
    private readonly EventSystem _events;
    private readonly List<Selectable> _candidates = new();
    private readonly List<int> _candidateOrder = new();
    private readonly List<Selectable> _mains = new();
    private readonly List<Selectable> _mainsBefore = new();
    private readonly List<Opener> _openers = new();
    private Selectable? _focused;
    private bool _shown;
    private InputAction? _repeating;
    private float _repeatAt;
    private InputField? _pendingEdit;

    internal FocusNavigator(World world, EventSystem events)
    {
        _world = world;
        _events = events;
    }

    /// <summary>The widget with the menu focus (it may be hidden: see <see cref="IsShown"/>).</summary>
    public Selectable? Focused => IsValid(_focused) ? _focused : null;

    /// <summary>True while the focus is drawn: the player moves through the menus with keys or a gamepad.</summary>
    public bool IsShown => _shown && Focused != null;

    /// <summary>Puts the focus on a widget (null: none) and shows it.</summary>
    public void SetFocus(Selectable? selectable)
    {
        SetFocused(selectable);
        _shown = selectable != null;
        UpdateFlags();
    }

    /// <summary>The widgets the focus can reach now, in hierarchy order (fresh after each call).</summary>
    public IReadOnlyList<Selectable> Candidates
    {
        get
        {
            Gather();
            return _candidates;
        }
    }

    /// <summary>Where the focus starts on the screen as it is now (null when nothing can be pressed).</summary>
    public Selectable? MainCandidate()
    {
        Gather();
        return PickMain();
    }

    // ---- once per frame, after the pointer ----

    internal void Process()
    {
        var input = _world.Input;
        if (_pendingEdit != null)
        {
            var field = _pendingEdit;
            _pendingEdit = null;
            if (IsValid(field)) field.ActivateInputField();
        }
        bool mouse = input.PointerPressed || input.PointerDelta.LengthSquared() > InputState.MouseMoveThreshold * InputState.MouseMoveThreshold;
        if (mouse && _shown) { _shown = false; UpdateFlags(); }
        // The pressed widget is where a dialog it opens should give the focus back to.
        if (input.PointerPressed && PressedSelectable() is { } pressed) SetFocused(pressed);
        // While a text field is being edited, the keys are the field's.
        if (_events.Selected?.GetComponent<InputField>() is { IsFocused: true }) { _repeating = null; return; }
        if (input.IsCapturing) return;
        if (input.BackPressed) PressBack();

        InputAction? move = DirectionPressed(input);
        bool tab = input.GetKeyDown(Key.Tab);
        bool confirm = input.GetActionDown(InputAction.Confirm);
        bool any = move != null || tab || confirm;
        // A player on keys or a gamepad sees the focus arrive on each new screen without pressing first.
        bool keysUser = input.LastDevice != InputDevice.Mouse;
        if (!any && !_shown && !keysUser) return;

        Gather();
        bool valid = IsValid(_focused) && IsCandidate(_focused!);
        bool newMain = NewMainAppeared();
        if (newMain || !valid)
        {
            // A new screen: the focus goes to its main button and is shown there; a confirm presses it.
            // A dialog that closed gives it back to the widget that opened it.
            Selectable? back = null;
            if (!valid && IsValid(_focused)) RememberOpener(_focused!);
            else back = ReturnFromClosedDialog(newMain);
            SetFocused(back ?? PickMain());
            if (_focused == null) { _shown = false; return; }
            _shown = _shown || any || keysUser;
            if (!confirm) { UpdateFlags(); RevealFocused(); return; }
        }
        else if (!any) return;
        else if (!_shown)
        {
            // The first press shows where the focus is; a confirm goes on to press it.
            _shown = true;
            if (!confirm) { UpdateFlags(); RevealFocused(); return; }
        }
        var focused = _focused!;
        if (move is InputAction dir)
        {
            if (focused is Slider slider && SlidesWith(slider, dir)) Nudge(slider, dir);
            else Move(dir);
        }
        else if (tab) Step(input.GetKey(Key.LeftShift) ? -1 : 1);
        else if (confirm) Press(focused);
        UpdateFlags();
    }

    /// <summary>The navigable widget the pointer went down on this frame, if any.</summary>
    private Selectable? PressedSelectable()
    {
        for (Transform? t = _events.Pointer.PointerPressRaycast.SceneObject?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Selectable>() is { } s) return s.Navigable && IsValid(s) ? s : null;
        return null;
    }

    /// <summary>The back key presses the reachable back button of the topmost screen (the last one drawn), if a screen names one.</summary>
    private void PressBack()
    {
        Gather();
        Button? back = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not Button { BackButton: true } b) continue;
            int order = b.GetComponent<RectTransform>()?.Canvas?.SortOrder ?? 0;
            if (order >= bestOrder) { back = b; bestOrder = order; }
        }
        if (back == null) return;
        back.FlashPressed();
        back.Press();
    }

    private InputAction? DirectionPressed(InputState input)
    {
        float now = _world.Clock.UnscaledTime;
        for (var a = InputAction.Up; a <= InputAction.Right; a++)
            if (input.GetActionDown(a))
            {
                _repeating = a;
                _repeatAt = now + RepeatDelay;
                return a;
            }
        if (_repeating is InputAction held)
        {
            if (!input.GetAction(held)) _repeating = null;
            else if (now >= _repeatAt)
            {
                _repeatAt = now + RepeatInterval;
                return held;
            }
        }
        return null;
    }

    // ---- candidates ----

    private void Gather()
    {
        _candidates.Clear();
        var canvases = _events.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) Walk(c.Transform);
        }
    }

    private void Walk(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && IsCandidate(s)) { _candidates.Add(s); break; }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    private static bool IsValid(Selectable? s) => s is { IsDestroyed: false } && s.IsActiveAndEnabled;

    private bool IsCandidate(Selectable s)
    {
        if (!IsValid(s) || !s.Navigable || !s.IsInteractable()) return false;
        var rt = s.GetComponent<RectTransform>();
        if (rt == null) return false;
        var r = rt.CanvasRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var scroll = ScrollViewAround(s);
        if (scroll != null)
        {
            var view = (scroll.Viewport ?? scroll.GetComponent<RectTransform>())?.CanvasRect;
            if (view == null) return false;
            var hitView = _events.Raycast(view.Value.Center);
            return hitView.IsValid && IsUnder(hitView.SceneObject!, scroll.SceneObject);
        }
        var hit = _events.Raycast(r.Center);
        return hit.IsValid && IsUnder(hit.SceneObject!, s.SceneObject);
    }

    /// <summary>The scroll view whose content holds the widget, if any.</summary>
    private static ScrollView? ScrollViewAround(Selectable s)
    {
        for (var t = s.Transform.Parent; t != null; t = t.Parent)
        {
            var sv = t.SceneObject.GetComponent<ScrollView>();
            if (sv is { Content: not null } && sv.IsActiveAndEnabled && IsUnder(s.SceneObject, sv.Content.SceneObject)) return sv;
        }
        return null;
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    private bool NewMainAppeared()
    {
        _mainsBefore.Clear();
        _mainsBefore.AddRange(_mains);
        _mains.Clear();
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i].MainButton) _mains.Add(_candidates[i]);
        for (int i = 0; i < _mains.Count; i++)
            if (!_mainsBefore.Contains(_mains[i]) && _mains[i] != _focused) return true;
        return false;
    }

    /// <summary>
    /// The focused widget went out of reach while still there (a dialog opened over it): it is
    /// remembered with the main buttons that were up, to come back to when the dialog closes. A few
    /// are kept, the newest last (a dialog opened from a dialog); those in reach again are dropped.
    /// </summary>
    private void RememberOpener(Selectable opener)
    {
        for (int i = _openers.Count - 1; i >= 0; i--)
        {
            var w = _openers[i].Widget;
            if (w == opener || !IsValid(w) || IsCandidate(w)) _openers.RemoveAt(i);
        }
        if (_openers.Count >= MaxOpeners) _openers.RemoveAt(0);
        _openers.Add(new Opener(opener, new List<Selectable>(_mainsBefore)));
    }

    /// <summary>
    /// The widget to give the focus back to now that a dialog closed (the focused widget went, or the
    /// screen's main button came back): the newest remembered one, when it is in reach again and every
    /// main button that came into reach was up before the dialog (the screen under it, not a new one).
    /// Null: the main button takes it.
    /// </summary>
    private Selectable? ReturnFromClosedDialog(bool newMain)
    {
        if (_openers.Count == 0) return null;
        var opener = _openers[^1];
        if (!IsValid(opener.Widget)) { _openers.RemoveAt(_openers.Count - 1); return null; }
        if (!IsCandidate(opener.Widget)) return null;
        // In reach again, it is returned to now or never.
        _openers.RemoveAt(_openers.Count - 1);
        if (newMain)
            for (int k = 0; k < _mains.Count; k++)
                if (!_mainsBefore.Contains(_mains[k]) && !opener.MainsUnder.Contains(_mains[k])) return null;
        return opener.Widget;
    }

    private const int MaxOpeners = 8;

    private sealed record Opener(Selectable Widget, List<Selectable> MainsUnder);

    /// <summary>The named main button on the topmost canvas, else the largest button (the first in reading order among equals).</summary>
    private Selectable? PickMain()
    {
        Selectable? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            if (!s.MainButton) continue;
            int order = s.GetComponent<RectTransform>()?.Canvas?.SortOrder ?? 0;
            if (best == null || order > bestOrder) { best = s; bestOrder = order; }
        }
        if (best != null) return best;
        float bestArea = -1f;
        Vector2 bestAt = default;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            var r = s.GetComponent<RectTransform>()!.CanvasRect;
            float area = r.Width * r.Height;
            if (area > bestArea * 1.05f || (area > bestArea * 0.95f && ReadsBefore(r.Center, bestAt)))
            {
                best = s;
                bestArea = area;
                bestAt = r.Center;
            }
        }
        return best;
    }

    private static bool ReadsBefore(Vector2 a, Vector2 b) => a.Y > b.Y + 20f || (MathF.Abs(a.Y - b.Y) <= 20f && a.X < b.X);

    // ---- moving ----

    private void Move(InputAction dir)
    {
        var from = CenterOf(_focused!);
        var d = dir switch
        {
            InputAction.Up => new Vector2(0f, 1f),
            InputAction.Down => new Vector2(0f, -1f),
            InputAction.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            if (s == _focused) continue;
            var delta = CenterOf(s) - from;
            float along = Vector2.Dot(delta, d);
            if (along <= 1f) continue;
            float across = MathF.Abs(delta.X * d.Y - delta.Y * d.X);
            // Straight ahead wins over nearer but far to the side.
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best != null) SetFocused(best);
        RevealFocused();
    }

    /// <summary>Tab: the next widget in reading order (top to bottom, left to right), round to the first.</summary>
    private void Step(int by)
    {
        if (_candidates.Count == 0) return;
        _candidateOrder.Clear();
        for (int i = 0; i < _candidates.Count; i++) _candidateOrder.Add(i);
        _candidateOrder.Sort((a, b) =>
        {
            var pa = CenterOf(_candidates[a]);
            var pb = CenterOf(_candidates[b]);
            if (ReadsBefore(pa, pb)) return -1;
            if (ReadsBefore(pb, pa)) return 1;
            return a.CompareTo(b);
        });
        int at = -1;
        for (int i = 0; i < _candidateOrder.Count; i++)
            if (_candidates[_candidateOrder[i]] == _focused) at = i;
        int n = _candidateOrder.Count;
        int next = at < 0 ? 0 : ((at + by) % n + n) % n;
        SetFocused(_candidates[_candidateOrder[next]]);
        RevealFocused();
    }

    private static Vector2 CenterOf(Selectable s) => s.GetComponent<RectTransform>()?.CanvasRect.Center ?? Vector2.Zero;

    private void RevealFocused()
    {
        if (_focused == null) return;
        var rt = _focused.GetComponent<RectTransform>();
        if (rt != null) ScrollViewAround(_focused)?.ScrollIntoView(rt);
    }

    private static bool SlidesWith(Slider slider, InputAction dir)
    {
        bool horizontal = slider.Direction is Slider.SliderDirection.LeftToRight or Slider.SliderDirection.RightToLeft;
        return horizontal ? dir is InputAction.Left or InputAction.Right : dir is InputAction.Up or InputAction.Down;
    }

    private static void Nudge(Slider slider, InputAction dir)
    {
        float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
        bool more = dir is InputAction.Right or InputAction.Up;
        if (slider.Direction is Slider.SliderDirection.RightToLeft or Slider.SliderDirection.TopToBottom) more = !more;
        slider.Value = Math.Clamp(slider.Value + (more ? step : -step), slider.MinValue, slider.MaxValue);
    }

    private void Press(Selectable s)
    {
        s.FlashPressed();
        switch (s)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.IsOn = !t.IsOn; break;
            case InputField f: _pendingEdit = f; break;
        }
    }

    private void SetFocused(Selectable? s)
    {
        if (_focused == s) return;
        if (_focused is { IsDestroyed: false }) _focused.HasFocus = false;
        _focused = s;
    }

    private void UpdateFlags()
    {
        if (_focused is { IsDestroyed: false }) _focused.HasFocus = _shown;
    }

    // ---- drawing ----

    /// <summary>The glowing frame around the focused widget, over its canvas: a soft wide halo and a bright rim, with round corners, breathing slowly.</summary>
    internal void Draw(DrawList list)
    {
        var s = Focused;
        if (!_shown || s == null) return;
        var rt = s.GetComponent<RectTransform>();
        if (rt == null) return;
        int order = Math.Clamp(rt.Canvas?.SortOrder ?? 0, short.MinValue, short.MaxValue);
        var r = WidgetDrawContext.ToDrawSpace(rt.CanvasRect);
        float pulse = 0.8f + 0.2f * MathF.Sin(_world.Clock.UnscaledTime * MathF.PI * 1.6f);
        var dot = BuiltInSprites.SoftDot;
        SoftFrame(list, dot, r, 22f, 40f, Glow with { A = Glow.A * pulse }, order);
        SoftFrame(list, dot, r, 9f, 14f, Line, order);
        SoftFrame(list, dot, r, 9f, 14f, Line with { A = Line.A * pulse }, order);
    }

    /// <summary>
    /// A frame of soft strokes along a rectangle grown by <paramref name="outset"/>: the dot's middle row and column stretched into the sides, its quarters at the corners.
    /// A side that would leave the canvas (a tab on the bottom bar) is drawn inset, so the whole stroke stays in sight.
    /// </summary>
    private static void SoftFrame(DrawList list, Sprite dot, Rect r, float outset, float width, Color color, int order)
    {
        float h = width * 0.5f;
        var size = Canvas.ReferenceResolution;
        float x0 = MathF.Max(r.X - outset, h), y0 = MathF.Max(r.Y - outset, h);
        float x1 = MathF.Min(r.XMax + outset, size.X - h), y1 = MathF.Min(r.YMax + outset, size.Y - h);
        float n = dot.Width, m = n * 0.5f;
        var column = new Rect(m - 0.5f, 0f, 1f, n);
        var row = new Rect(0f, m - 0.5f, n, 1f);
        Soft(list, dot, column, x0 + h, y0 - h, x1 - h, y0 + h, color, order);
        Soft(list, dot, column, x0 + h, y1 - h, x1 - h, y1 + h, color, order);
        Soft(list, dot, row, x0 - h, y0 + h, x0 + h, y1 - h, color, order);
        Soft(list, dot, row, x1 - h, y0 + h, x1 + h, y1 - h, color, order);
        Soft(list, dot, new Rect(0f, 0f, m, m), x0 - h, y0 - h, x0 + h, y0 + h, color, order);
        Soft(list, dot, new Rect(m, 0f, m, m), x1 - h, y0 - h, x1 + h, y0 + h, color, order);
        Soft(list, dot, new Rect(0f, m, m, m), x0 - h, y1 - h, x0 + h, y1 + h, color, order);
        Soft(list, dot, new Rect(m, m, m, m), x1 - h, y1 - h, x1 + h, y1 + h, color, order);
    }

    /// <summary>Part of a sprite over a draw-space rectangle (y down).</summary>
    private static void Soft(DrawList list, Sprite sprite, Rect source, float x0, float y0, float x1, float y1, Color color, int order)
    {
        if (x1 <= x0 || y1 <= y0) return;
        list.AddQuad(sprite, source, new Vector2(x0, y1), Vector2.Zero, new Vector2(x1 - x0, 0f), new Vector2(0f, y0 - y1), color, order);
    }
}
