/*
 * Drives focus movement with scripted keys, mouse and gamepad, and checks which widget has the
 * focus and which buttons were pressed. The constructor builds a three-button menu before each
 * test, and tests that need other widgets lay a dialog or a second canvas over it. Input takes
 * effect only when a frame runs, so a test sets the input, runs a frame and then compares the
 * focused name or the list of presses. That list keeps growing through a test unless it is
 * cleared, so later checks include earlier presses.
 */
using System.Numerics;

namespace Quillmoss.Engine.Tests.UI;

public class FocusNavigationTests : WidgetTestBase
{
    /// <summary>
    /// Names of pressed buttons in press order. Dialog buttons made through Menu land here too.
    /// xUnit builds a new instance for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> _pressed = new();
    private readonly Canvas _canvas;

    public FocusNavigationTests()
    {
        _canvas = NewCanvas();
        Menu(_canvas.Transform, ("Play", 300, true), ("Shop", 100, false), ("Quit", -100, false));
    }

    /// <summary>
    /// Stacks 400 by 120 buttons at x = 0, with larger y higher up, so Play at 300 is above Shop at
    /// 100 and Quit at -100.
    /// </summary>
    private Button[] Menu(Transform parent, params (string Name, float Y, bool Main)[] buttons)
    {
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, y, main) = buttons[i];
            var b = NewButton(name, parent, new Vector2(0, y), new Vector2(400, 120));
            b.MainButton = main;
            // The name is declared inside the loop body, so each listener records its own button
            // and not the last one.
            b.OnClick.AddListener(() => _pressed.Add(name));
            made[i] = b;
        }
        return made;
    }

    private FocusNavigator Focus => Events.Focus;

    private string? Focused => Focus.Focused?.Name;

    /// <summary>
    /// Runs the frame itself, so the effect of the key can be checked straight after the call.
    /// </summary>
    private void Tap(Key key)
    {
        Pointer.Tapped.Add(key);
        Frame();
    }

    [Fact]
    public void A_click_that_begins_and_ends_within_one_frame_clicks_the_button()
    {
        Pointer.Canvas = new Vector2(0, 100);
        Frame();
        Pointer.Clicks = 1;
        Frame();
        Assert.Equal(new[] { "Shop" }, _pressed);
        // A second quick click while the first one's frame is long gone is a click of its own.
        Pointer.Clicks = 2;
        Frame();
        // One press from the first frame and two from the second make three: Clicks counts the
        // clicks within a frame, not a running total.
        Assert.Equal(new[] { "Shop", "Shop", "Shop" }, _pressed);
    }

    [Fact]
    public void The_focus_starts_on_the_main_button_moves_with_the_arrows_and_tab_and_enter_presses()
    {
        Tap(Key.Down);
        // The first press shows where the focus is, on the main button.
        Assert.Equal("Play", Focused);
        Assert.True(Focus.IsShown);
        Assert.Equal(SelectionState.Highlighted, Focus.Focused!.CurrentState);
        Tap(Key.Down);
        Assert.Equal("Shop", Focused);
        Tap(Key.Enter);
        Assert.Equal(new[] { "Shop" }, _pressed);
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("Quit", Focused); // nothing further down: it stays
        Tap(Key.Tab);
        Assert.Equal("Play", Focused); // round to the first
        // Shift goes in the held keys while Tab is tapped, which turns the round backwards: from
        // the first button, Play, to the last, Quit. It is let go before the next key.
        Pointer.Keys.Add(Key.LeftShift);
        Tap(Key.Tab);
        Pointer.Keys.Clear();
        Assert.Equal("Quit", Focused);
        Tap(Key.Space);
        Assert.Equal(new[] { "Shop", "Quit" }, _pressed);

        // The mouse hides the focus; Enter from there presses where it was.
        Pointer.Canvas = new Vector2(300, -600);
        Frame();
        Assert.False(Focus.IsShown);
        Assert.False(Focus.Focused!.HasFocus);
        // The hidden focus still remembers Quit, so Enter adds a second "Quit" without an arrow
        // key to show the focus first.
        Tap(Key.Enter);
        Assert.Equal(new[] { "Shop", "Quit", "Quit" }, _pressed);
    }

    [Fact]
    public void The_gamepad_moves_and_presses_and_holding_a_direction_repeats()
    {
        World.InputSource = new PadScript();
        var pad = (PadScript)World.InputSource;
        pad.Held = GamepadButton.DpadDown;
        Frame();
        Assert.Equal("Play", Focused);
        // Turns the delay in seconds into frames at 60 a second. The cast drops any fraction, so
        // the extra frames carry the hold past the delay, yet not as far as a second repeat.
        Frames((int)(FocusNavigator.RepeatDelay * 60) + 2);
        Assert.Equal("Shop", Focused);
        // After the first repeat the shorter wait applies, so one more interval moves the focus
        // one more step, from Shop to Quit.
        Frames((int)(FocusNavigator.RepeatInterval * 60) + 1);
        Assert.Equal("Quit", Focused);
        pad.Held = GamepadButton.None;
        Frame();
        pad.Held = GamepadButton.A;
        Frame();
        Assert.Equal(new[] { "Quit" }, _pressed);
    }

    private sealed class PadScript : IInputSource
    {
        public GamepadButton Held;
        public void Poll(InputState state, World world)
        {
            state.SetGamepadConnected(true, "test pad");
            // Reports each button on every poll, pressed or not, so changing Held releases the old
            // button in the same poll that presses the new one.
            foreach (GamepadButton b in Enum.GetValues<GamepadButton>()) if (b != GamepadButton.None) state.SetGamepadButton(b, b == Held);
        }
    }

    [Fact]
    public void A_dialog_over_the_screen_takes_the_focus_to_its_main_button_and_gives_it_back_when_it_closes()
    {
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("Shop", Focused);
        // A dialog: a backdrop over the whole frame, which keeps the pointer from the menu under it.
        var dialog = NewImage("Dim", _canvas.Transform, Vector2.Zero, new Vector2(1080, 1920));
        // No sits below Yes and is the main button, so the focus starting on it shows that the
        // flag counts and not the top place.
        Menu(dialog.Transform, ("No", -100, true), ("Yes", 100, false));
        Frame();
        Assert.Equal("No", Focused);
        Tap(Key.Up);
        Assert.Equal("Yes", Focused);
        Tap(Key.Down);
        Tap(Key.Down);
        // The first Down returns from Yes to No. The second has Quit's menu beneath it but finds
        // nothing lower in the dialog.
        Assert.Equal("No", Focused); // the menu under the dialog is out of reach
        dialog.SceneObject.SetActive(false);
        Frame();
        Assert.Equal("Shop", Focused); // back on the button the dialog was opened from

        // Opened with the mouse, closed with the keys: the focus still goes back to the pressed button.
        Pointer.Canvas = new Vector2(0, -100);
        Frame();
        Pointer.Clicks = 1;
        Frame();
        dialog.SceneObject.SetActive(true);
        Tap(Key.Down);
        Assert.Equal("No", Focused);
        dialog.SceneObject.SetActive(false);
        Tap(Key.Down);
        Assert.Equal("Quit", Focused);
        _pressed.Clear();

        // A dialog that names its way back: the back key presses it, and only while it is in reach.
        dialog.SceneObject.SetActive(true);
        Frame();
        // The button is looked up among the candidates, so a frame must run with the dialog open
        // first; otherwise First could find no "No" and throw.
        Focus.Candidates.First(b => b.Name == "No").BackButton = true;
        Tap(Key.Escape);
        Assert.Equal(new[] { "No" }, _pressed);
        dialog.SceneObject.SetActive(false);
        Tap(Key.Escape);
        // Still one entry: with the dialog closed, Escape no longer reaches its back button.
        Assert.Equal(new[] { "No" }, _pressed);
    }

    [Theory]
    [InlineData(0f, -900f)] // a tab on a bar along the bottom edge
    [InlineData(-480f, 900f)] // a button in the top left corner
    public void The_focus_frame_of_a_button_at_the_canvas_edge_stays_inside_the_canvas(float x, float y)
    {
        // At y = -900 a 120 high button ends at -960, the bottom edge of a 1920 high canvas. At
        // (-480, 900) it touches both the left edge, -540, and the top, 960. A frame drawn around
        // it has no room outside.
        var edge = NewButton("Edge", _canvas.Transform, new Vector2(x, y), new Vector2(120, 120));
        Focus.SetFocus(edge);
        var list = new DrawList(DrawSpace.Canvas);
        Focus.Draw(list);
        // Without this an empty draw list would pass, as the loop below would check nothing.
        Assert.True(list.Count > 0);
        foreach (var item in list.Items)
        {
            item.GetCorners(out var bl, out var br, out var tr, out var tl);
            foreach (var p in new[] { bl, br, tr, tl })
            {
                // Drawn corners run from 0 up to the reference size, unlike the button positions
                // above, which are measured from the canvas centre.
                Assert.InRange(p.X, 0f, Canvas.ReferenceResolution.X);
                Assert.InRange(p.Y, 0f, Canvas.ReferenceResolution.Y);
            }
        }
    }

    [Fact]
    public void Without_a_named_main_button_the_largest_starts_and_buttons_that_are_not_navigable_are_passed_by()
    {
        var canvas = NewCanvas("Other", 5);
        var back = NewImage("Back", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920));
        var small = NewButton("Small", back.Transform, new Vector2(0, 400), new Vector2(200, 100));
        var big = NewButton("Big", back.Transform, new Vector2(0, 0), new Vector2(600, 200));
        var hud = NewButton("Hud", back.Transform, new Vector2(0, -400), new Vector2(600, 300));
        // Hud has the largest area, 600 by 300 against Big's 600 by 200, so the start on Big also
        // shows that it is left out of the choice of start.
        hud.Navigable = false;
        Tap(Key.Right);
        Assert.Equal("Big", Focused);
        Tap(Key.Down);
        Assert.Equal("Big", Focused);
        Tap(Key.Up);
        Assert.Equal("Small", Focused);
        // Disabling the focused button moves the focus on the next frame, without a key.
        small.Interactable = false;
        Frame();
        Assert.Equal("Big", Focused);
        _ = big;
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_a_focused_list_entry_is_scrolled_into_view()
    {
        var canvas = NewCanvas("Settings", 5);
        var back = NewImage("Back", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920));
        var view = NewImage("View", back.Transform, new Vector2(0, -300), new Vector2(600, 400));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        var content = NewRect("Content", view.Transform, Vector2.Zero, new Vector2(600, 1200), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        scroll.Content = content;
        scroll.MovementType = ScrollView.MovementKind.Clamped;
        // Entries are 140 apart and 120 high, which leaves gaps of 20. Entry5 sits at -70 - 700 =
        // -770, far below the 400 units the view shows, so it can only be seen after scrolling.
        for (int i = 0; i < 8; i++) NewRect("Entry" + i, content.Transform, new Vector2(0, -70 - 140 * i), new Vector2(500, 120), new Vector2(0.5f, 1f)).SceneObject.AddComponent<Image>().SceneObject.AddComponent<Button>();
        var sliderRt = NewImage("Volume", back.Transform, new Vector2(0, 400), new Vector2(600, 60));
        var slider = sliderRt.SceneObject.AddComponent<Slider>();
        slider.MainButton = true;
        slider.Value = 0.5f;
        Tap(Key.Down);
        Assert.Equal("Volume", Focused);
        Tap(Key.Right);
        // Right moves the value by a step of 0.1, from 0.5 to 0.6, and the focus stays on the
        // slider; Down still leaves it.
        Assert.Equal(0.6f, slider.Value, 3);
        Tap(Key.Down);
        Assert.Equal("Entry0", Focused);
        for (int i = 0; i < 5; i++) Tap(Key.Down);
        Assert.Equal("Entry5", Focused);
        var entry = Focus.Focused!.GetComponent<RectTransform>()!.CanvasRect;
        var shown = view.RectTransform!.CanvasRect;
        // Both rectangles are in canvas space, so their edges compare directly. Half a unit is
        // allowed for rounding.
        Assert.True(entry.Y >= shown.Y - 0.5f && entry.YMax <= shown.YMax + 0.5f, $"{entry} should be inside {shown}");
    }
}
