/*
 * Drives toggles, a slider and a text field with simulated input and checks both their state and
 * what their listeners hear. Each test builds its widgets, attaches listeners, runs a frame so the
 * widgets settle, and then acts through Tap, Down, MoveTo and Up, or by filling Pointer.Keys and
 * Pointer.Typed before a Frame. The pointer, world and frame loop come from WidgetTestBase and are
 * shared by the steps of a test, so the order of steps matters. Positions are canvas units with
 * the origin in the middle and y up.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.UI;

/// <summary>Toggles, sliders and text fields driven by the pointer and the keyboard.</summary>
public class ControlTests : WidgetTestBase
{
    /// <summary>
    /// Holds the key for one frame and then runs another without it, so that a later press of the
    /// same key starts from a released state.
    /// </summary>
    private void Key1(Key key)
    {
        Pointer.Keys.Add(key);
        Frame();
        Pointer.Keys.Remove(key);
        Frame();
    }

    [Fact]
    public void Toggles_in_a_group_make_one_choice()
    {
        // T1 lies at the canvas origin, so a tap at (0, 0) hits it, and the others are 300 units
        // to either side. Only T0 has a check graphic, whose Enabled flag shows whether the
        // graphic follows IsOn.
        var t = TemplateFrom("Prefabs/Tabs", """
            { "name": "Canvas", "components": [ { "type": "Canvas" }, { "type": "RectTransform" } ],
              "children": [
                { "name": "Group", "components": [ { "type": "RectTransform" }, { "type": "ToggleGroup" } ] },
                { "name": "T0", "components": [ { "type": "RectTransform", "anchoredPosition": [-300, 0] }, { "type": "Image" },
                    { "type": "Toggle", "group": "@Group", "graphic": "@T0/Check" } ],
                  "children": [ { "name": "Check", "components": [ { "type": "RectTransform" }, { "type": "Image", "raycastTarget": false } ] } ] },
                { "name": "T1", "components": [ { "type": "RectTransform", "anchoredPosition": [0, 0] }, { "type": "Image" },
                    { "type": "Toggle", "group": "@Group" } ] },
                { "name": "T2", "components": [ { "type": "RectTransform", "anchoredPosition": [300, 0] }, { "type": "Image" },
                    { "type": "Toggle", "group": "@Group", "isOn": false } ] } ] }
            """);
        var root = World.Instantiate(t);
        var group = root.GetComponentInChildren<ToggleGroup>()!;
        var toggles = root.GetComponentsInChildren<Toggle>();
        var log = new List<string>();
        // Listeners are attached before the first frame because the group picks T0 during that
        // frame, and the pick must appear in the log.
        foreach (var tg in toggles) { var n = tg.Name; tg.OnValueChanged.AddListener(v => log.Add($"{n}:{v}")); }
        Frame();
        // None was on and switching off is not allowed: the first turns on.
        Assert.True(toggles[0].IsOn);
        Assert.Equal(new[] { "T0:True" }, log);
        log.Clear();
        Assert.True(root.Transform.Find("T0/Check")!.SceneObject.GetComponent<Image>()!.Enabled);

        Tap(new Vector2(0, 0));
        Assert.Equal(new[] { false, true, false }, toggles.Select(x => x.IsOn));
        // The toggle that loses the choice reports before the one that gains it.
        Assert.Equal(new[] { "T0:False", "T1:True" }, log);
        Assert.False(root.Transform.Find("T0/Check")!.SceneObject.GetComponent<Image>()!.Enabled);
        Assert.Same(toggles[1], group.ActiveToggle());

        log.Clear();
        Tap(new Vector2(0, 0)); // the one on cannot be switched off
        Assert.True(toggles[1].IsOn);
        Assert.Empty(log);

        // With switching off allowed, the same tap that did nothing above now leaves the group
        // with no choice at all.
        group.AllowSwitchOff = true;
        Tap(new Vector2(0, 0));
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { "T1:False" }, log);
    }

    /// <summary>
    /// Builds a track 400 units wide centred on the canvas, so x from -200 to 200 stands for the
    /// whole range. Both areas stretch over the track. The fill starts with its left and right
    /// anchors together at 0 and the handle is 40 wide, so the slider can show its value by moving
    /// their anchors.
    /// </summary>
    private (Slider slider, RectTransform fill, RectTransform handle) NewSlider(Canvas canvas)
    {
        var back = NewImage("Slider", canvas.Transform, Vector2.Zero, new Vector2(400, 40));
        var slider = back.SceneObject.AddComponent<Slider>();
        var fillArea = NewRect("FillArea", back.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var fill = NewRect("Fill", fillArea.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 1));
        fill.SceneObject.AddComponent<Image>();
        var handleArea = NewRect("HandleArea", back.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var handle = NewRect("Handle", handleArea.Transform, Vector2.Zero, new Vector2(40, 0), Vector2.Zero, new Vector2(0, 1));
        handle.SceneObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }

    [Fact]
    public void Slider_follows_press_and_drag_in_whole_numbers_and_keeps_the_grip_on_its_handle()
    {
        var canvas = NewCanvas();
        var (slider, fill, handle) = NewSlider(canvas);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Frame();

        // x = -80 is 0.3 along the track, which is 3 on a range of 0 to 10.
        Down(new Vector2(-200 + 0.3f * 400, 0));   // a press on the track jumps there
        Assert.Equal(3, slider.Value);
        // 0.82 along the track gives 8.2, rounded to 8. y = 30 is above the track, which ends at
        // 20, so the drag has to go on outside the widget.
        MoveTo(new Vector2(-200 + 0.82f * 400, 30), 4); // the drag follows along the track only
        Up();
        Assert.Equal(8, slider.Value);
        // The drag takes several frames and some of them round to the same whole number. Equal
        // counts prove that no value was reported twice.
        Assert.Equal(values.Distinct().Count(), values.Count);
        Assert.Equal(3, values[0]);
        Assert.Equal(8, values[^1]);
        Assert.Equal(0.8f, fill.AnchorMax.X, 4);
        // The handle sits at the rounded value, x = 120, and not under the pointer at 128.
        Assert.Equal(-200 + 0.8f * 400, handle.CanvasPosition.X, 2);

        // Gripping the handle off its centre does not move the value; moving by one step's worth does.
        values.Clear();
        // The handle reaches 20 units to each side of its centre, so 12 to the right is still on
        // it. One whole step is 400 / 10 = 40 units, which makes the drag below go from 8 to 7.
        var grip = handle.CanvasPosition + new Vector2(12, 0);
        Down(grip);
        Assert.Equal(8, slider.Value);
        MoveTo(grip - new Vector2(40, 0), 2);
        Up();
        Assert.Equal(7, slider.Value);
        Assert.Equal(new[] { 7f }, values);

        // Outside the range and in code: clamped, and without a callback when asked.
        slider.SetValueWithoutNotify(42);
        // 42 is cut to MaxValue, and the list of reported values stays as it was.
        Assert.Equal(10, slider.Value);
        Assert.Equal(new[] { 7f }, values);
        // Whole numbers must be off first, as a quarter of 0 to 10 is 2.5 and would otherwise be
        // rounded.
        slider.WholeNumbers = false;
        slider.NormalizedValue = 0.25f;
        Assert.Equal(2.5f, slider.Value, 4);
    }

    /// <summary>
    /// Makes a 500 x 100 field centred at (0, 300), which is where the test taps to focus it. The
    /// label shows the typed text and the hint shows while the field is empty; both stretch over
    /// the background.
    /// </summary>
    private InputField NewField(Canvas canvas, ContentType type, int limit)
    {
        var back = NewImage("Field", canvas.Transform, new Vector2(0, 300), new Vector2(500, 100));
        var field = back.SceneObject.AddComponent<InputField>();
        var label = NewRect("Text", back.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Text>();
        var hint = NewRect("Hint", back.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Text>();
        hint.Value = "Mission number";
        field.TextComponent = label;
        field.Placeholder = hint;
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }

    [Fact]
    public void Integer_field_takes_digits_and_one_leading_minus_up_to_its_limit()
    {
        var canvas = NewCanvas();
        var field = NewField(canvas, ContentType.IntegerNumber, 4);
        var ended = new List<string>();
        var changed = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(changed.Add);
        Frame();
        Assert.True(field.Placeholder!.Enabled);

        Tap(new Vector2(0, 300));
        Assert.True(field.IsFocused);
        Assert.Same(field.SceneObject, Widgets.Selected);
        // The letter is refused, and so is the minus because it would not be the first character.
        Pointer.Typed = "1a2-";
        Frame();
        Assert.Equal("12", field.Text);
        // Home puts the caret before the 1, where a minus is allowed.
        Key1(Key.Home);
        Pointer.Typed = "-";
        Frame();
        Key1(Key.End);
        // The minus counts towards the limit of 4, so only the 3 still fits after "-12".
        Pointer.Typed = "345";
        Frame();
        Assert.Equal("-123", field.Text);
        Assert.Equal("-123", field.TextComponent!.Value);
        Assert.False(field.Placeholder.Enabled);
        Key1(Key.Backspace);
        Assert.Equal("-12", field.Text);
        // One call for each accepted character or deletion; refused characters cause none.
        Assert.Equal(new[] { "1", "12", "-12", "-123", "-12" }, changed);
        Key1(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "-12" }, ended);
        Pointer.Typed = "7";
        Frame();
        Assert.Equal("-12", field.Text); // no longer listening

        // A press elsewhere ends the edit too.
        Tap(new Vector2(0, 300));
        // The new edit continues after the existing text, turning "-12" into "-129".
        Pointer.Typed = "9";
        Frame();
        Tap(new Vector2(0, -600));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "-12", "-129" }, ended);

        // Text set in code is filtered the same way.
        field.Text = "x7y8z9w0q";
        // Dropping the letters leaves four digits, which just fits the limit.
        Assert.Equal("7890", field.Text);
        field.ContentType = ContentType.DecimalNumber;
        field.CharacterLimit = 0;
        // The first dot is kept and the second dropped. A limit of 0 does not block the text.
        field.Text = "1.2.3";
        Assert.Equal("1.23", field.Text);
    }
}
