/*
 * Exercises the key-binding panel on a bare canvas, without loading the lobby. Each test opens the
 * panel, taps a slot so that it waits for input, sends a key or gamepad button, then reads the
 * slot text and the status line. The slots form one flat array, which Slot and SlotText index by
 * action and column. The bindings belong to the game's world, so the restart test looks them up
 * again in the new one.
 */
using Quillmoss.Engine;
using Quillmoss.Game.Tests.UI;

namespace Quillmoss.Game.Tests.Lobby;

public class ControlsScreenTests
{
    /// <summary>The controls panel on a canvas of its own, as the settings open it, with a hand on the mouse and keys.</summary>
    private static (UIControlsMain Panel, TestInput Input) Open(GameFixture game)
    {
        // Init has to come first, since the input, the canvas and the panel are all made in the
        // world it prepares.
        game.Init();
        var input = TestInput.On(game.World);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var template = game.World.Resources.Load<Template>("Prefabs/Lobby/PanelControls")!;
        var panel = game.World.Instantiate(template, canvas.Transform).GetComponent<UIControlsMain>()!;
        game.Frames(20); // past the panel's fade-in
        return (panel, input);
    }

    /// <summary>
    /// Rows follow the numeric value of InputAction, so reordering that enum moves the slots. With
    /// three slots in a row, action 2 and column 1 give 2 * 3 + 1 = 7.
    /// </summary>
    private static RectTransform Slot(UIControlsMain panel, InputAction action, int column) =>
        panel._btnSlot[(int)action * UIControlsMain.SlotsPerRow + column]!.GetComponent<RectTransform>()!;

    private static string SlotText(UIControlsMain panel, InputAction action, int column) =>
        panel._textSlot[(int)action * UIControlsMain.SlotsPerRow + column]!.Value;

    [Fact]
    public void A_key_pressed_for_a_slot_is_bound_shown_saved_and_still_bound_after_a_restart()
    {
        using var game = new GameFixture();
        var (panel, input) = Open(game);
        Assert.Equal("↑", SlotText(panel, InputAction.Up, 0));
        input.Tap(Slot(panel, InputAction.Up, 0));
        game.Frames(3);
        // Column 0 adds nothing to the index, so the expected slot is just the action times the
        // three slots in a row. Once the key is taken the value goes back to -1, meaning that no
        // slot is waiting.
        Assert.Equal((int)InputAction.Up * 3, panel.CapturingSlot);
        Assert.Equal("Move up: press a new key (Esc cancels)", panel.StatusText);
        input.TapKey(Key.I);
        game.Frames(2);
        Assert.Equal(-1, panel.CapturingSlot);
        Assert.Equal("I", SlotText(panel, InputAction.Up, 0));
        Assert.Equal("Move up is now I", panel.StatusText);

        game.Restart();
        game.Init();
        // The restarted world needs an input source of its own. Its one frame holds I, which
        // proves that the saved binding triggers the action and is not merely listed.
        game.World.InputSource = new ScriptedInput(new[] { InputFrame.At(0.5f, 0.5f, false, 1f / 60f, Key.I) });
        game.Frames(1);
        Assert.Equal(Key.I, InputBindings.Of(game.World).GetKey(InputAction.Up, 0));
        Assert.True(game.World.Input.GetAction(InputAction.Up));
    }

    /// <summary>
    /// In the first row Pause gives up P for Q, so Skill 1 receives P in exchange. In the second,
    /// Pause's other slot is empty and has nothing to hand back, so Skill 1 would lose its only key
    /// and the change is refused. The remaining rows cover keys with a fixed use, the cancel key,
    /// and a key the slot already has.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Pause, 0, Key.Q, "Q moved to Pause; Skill 1 takes P", "Q")]
    [InlineData(InputAction.Pause, 1, Key.Q, "Q is the only key of Skill 1: give Skill 1 another key first", "—")]
    [InlineData(InputAction.Skill2, 0, Key.F11, "F11 switches full screen", "E")]
    [InlineData(InputAction.Skill2, 0, Key.Tab, "Tab moves between buttons", "E")]
    [InlineData(InputAction.Skill2, 0, Key.Escape, "Nothing changed", "E")]
    [InlineData(InputAction.Skill2, 0, Key.E, "Nothing changed", "E")]
    public void A_key_another_action_has_is_swapped_and_a_kept_key_is_refused_with_the_reason(InputAction action, int column, Key key, string status, string shown)
    {
        using var game = new GameFixture();
        var (panel, input) = Open(game);
        input.Tap(Slot(panel, action, column));
        game.Frames(3);
        input.TapKey(key);
        game.Frames(2);
        Assert.Equal(status, panel.StatusText);
        Assert.Equal(shown, SlotText(panel, action, column));
        // A refused or cancelled key does nothing else either: the panel is still open.
        Assert.True(panel.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_gamepad_button_goes_to_the_gamepad_slot_the_back_key_slot_cannot_change_and_the_defaults_come_back_after_a_question()
    {
        using var game = new GameFixture();
        var (panel, input) = Open(game);
        Assert.False(panel._btnSlot[(int)InputAction.Back * 3]!.Interactable);
        input.Tap(Slot(panel, InputAction.Confirm, 2));
        game.Frames(3);
        var pad = InputFrame.Gamepad();
        // B belongs to Back at this point, so giving it to Confirm is a swap and Back ends up with
        // A.
        pad.ButtonTaps = InputFrame.Mask(GamepadButton.B);
        input.Play(pad);
        game.Frames(2);
        Assert.Equal("B", SlotText(panel, InputAction.Confirm, 2));
        Assert.Equal("A", SlotText(panel, InputAction.Back, 2));
        Assert.Equal("B moved to Select; Back takes A", panel.StatusText);

        // This only raises the question; the defaults return when the alert is answered with OK
        // below.
        panel.OnClickReset();
        game.Frames(1);
        var alert = UIPopupManager.Instance!._panelAlert!;
        Assert.True(alert._isShow);
        alert.OnClickOK();
        game.Frames(1);
        Assert.Equal("A", SlotText(panel, InputAction.Confirm, 2));
        // Comparing the whole text with that of a fresh set covers every binding it lists, not
        // just the two that were swapped.
        Assert.Equal(new InputBindings().ToText(), InputBindings.Of(game.World).ToText());
    }
}
