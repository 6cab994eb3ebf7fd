/*
 * Checks the steering hint laid over the start panel: when it appears, how long it stays and which
 * controls its second line names. Each test opens mission 0 without waiting for the run to start,
 * since the hint is already up then. Input or bindings that should shape the first text are set
 * before the mission opens.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.UI;

public class SteerHintTests
{
    [Fact]
    public void The_first_run_shows_how_to_steer_over_its_start_panel_and_later_runs_do_not()
    {
        using var w = new HudWorld();
        w.OpenMission(0);
        // The search takes in inactive objects, so a hidden hint is found and can be checked as
        // hidden.
        UISteerHint hint = w.World.FindObjectOfType<UISteerHint>(true)!;
        Assert.True(hint.SceneObject.ActiveInHierarchy);
        Assert.Equal("Hold and drag\nto steer your hero", hint._textSteer!.Value);
        // No key or gamepad was used, so the second line stays off.
        Assert.False(hint._textKeys!.SceneObject.ActiveSelf);
        Assert.True(w.RunUntil(() => w.Hud._isStart, 4f));
        Assert.True(hint.SceneObject.ActiveSelf); // it stays into the first seconds of the run
        Assert.True(w.RunUntil(() => !hint.SceneObject.ActiveSelf, 5f));

        hint.SetKeyHint("A / D");
        Assert.True(hint._textKeys.SceneObject.ActiveSelf);

        // The hint was shown before the restart, so its absence afterwards means that this is
        // remembered across sessions.
        w.Fixture.Restart();
        w.OpenMission(0);
        Assert.False(w.World.FindObjectOfType<UISteerHint>(true)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_player_on_the_keys_or_a_gamepad_reads_their_own_steering_line()
    {
        using var w = new HudWorld();
        // The key must be played in a frame before the mission opens, so that the keyboard is
        // already the device in use when the hint is set up.
        w.Input.TapKey(Key.D);
        w.Frames(1);
        w.OpenMission(0);
        UISteerHint hint = w.World.FindObjectOfType<UISteerHint>(true)!;
        Assert.True(hint._textKeys!.SceneObject.ActiveSelf);
        Assert.Equal("Arrows or WASD to steer · P to pause", hint._textKeys.Value);
        Assert.Equal(250f + UISteerHint.KeyLineRoom, hint.GetComponent<RectTransform>()!.SizeDelta.Y); // room for the second line

        // Changing device while the hint is up must reword the line in place.
        w.Input.Play(InputFrame.Gamepad(0f, 0f, GamepadButton.Y));
        w.Frames(2);
        Assert.Equal("Left stick or D-pad to steer · Start to pause", hint._textKeys.Value);
    }

    [Fact]
    public void The_steering_line_names_the_keys_and_buttons_the_player_rebound()
    {
        using var w = new HudWorld();
        var bindings = InputBindings.Of(w.World);
        // Slot 1 holds the letter keys and slot 0 the arrows, so the arrows stay. The text lists
        // up, left, down, right, which makes I, J, K, L read as IJKL.
        foreach (var (action, key) in new[] { (InputAction.Up, Key.I), (InputAction.Left, Key.J), (InputAction.Down, Key.K), (InputAction.Right, Key.L) })
            bindings.BindKey(action, 1, key, out _, out _);
        bindings.BindKey(InputAction.Pause, 0, Key.O, out _, out _);
        bindings.BindButton(InputAction.Pause, GamepadButton.Back, out _, out _);
        bindings.BindButton(InputAction.Left, GamepadButton.LeftBumper, out _, out _);
        w.Input.TapKey(Key.J);
        w.Frames(1);
        w.OpenMission(0);
        UISteerHint hint = w.World.FindObjectOfType<UISteerHint>(true)!;
        Assert.Equal("Arrows or IJKL to steer · O to pause", hint._textKeys!.Value);

        // Arrows moved off one direction are named one by one; the pad names its own buttons.
        bindings.BindKey(InputAction.Up, 0, Key.Home, out _, out _);
        // Only slot 0 is broken up by the new key; slot 1 keeps its short group name.
        Assert.Equal("Home, ←, ↓, → or IJKL to steer · O to pause", UISteerHint.KeyHintText(bindings, InputDevice.Keyboard));
        // The left bumper took the place of D-pad left, so the pad's directions are spelled out
        // while the stick keeps its name.
        Assert.Equal("Left stick or D-pad ↑, LB, D-pad ↓, D-pad → to steer · Back to pause", UISteerHint.KeyHintText(bindings, InputDevice.Gamepad));
        // The mouse has no key line, and null says so.
        Assert.Null(UISteerHint.KeyHintText(bindings, InputDevice.Mouse));
    }
}
