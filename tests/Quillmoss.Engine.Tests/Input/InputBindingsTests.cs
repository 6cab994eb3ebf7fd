/*
 * Checks InputBindings, which gives each action two key slots and a gamepad button. Binding
 * returns Bound, Swapped or Refused, and reports the other action concerned and a reason. The
 * later tests cover saving through PreferenceStore, reading damaged text, and the effect on
 * World.Input. The rows and tests rely on the default bindings, so changing a default means
 * changing the expected values here.
 */
using Quillmoss.Engine.Tests.Core;
using Quillmoss.Engine.Tests.Storage;

namespace Quillmoss.Engine.Tests.Input;

public class InputBindingsTests : EngineTestBase
{
    [Theory]
    // action, slot, key → result, the other action (or none), then the two actions' keys afterwards
    [InlineData(InputAction.Up, 0, Key.I, BindResult.Bound, null, "I,W", null)]
    [InlineData(InputAction.Up, 0, Key.W, BindResult.Bound, null, "W,Up", null)]
    [InlineData(InputAction.Pause, 0, Key.Q, BindResult.Swapped, InputAction.Skill1, "Q,None", "P,None")]
    [InlineData(InputAction.Pause, 1, Key.Q, BindResult.Refused, InputAction.Skill1, "P,None", "Q,None")]
    [InlineData(InputAction.Confirm, 1, Key.D, BindResult.Swapped, InputAction.Right, "Enter,D", "Right,Space")]
    [InlineData(InputAction.Skill1, 0, Key.Escape, BindResult.Refused, null, "Q,None", null)]
    [InlineData(InputAction.Skill1, 0, Key.F11, BindResult.Refused, null, "Q,None", null)]
    [InlineData(InputAction.Skill1, 0, Key.Tab, BindResult.Refused, null, "Q,None", null)]
    [InlineData(InputAction.Back, 0, Key.B, BindResult.Refused, null, "Escape,None", null)]
    [InlineData(InputAction.Back, 1, Key.Backspace, BindResult.Bound, null, "Escape,Backspace", null)]
    public void Binding_a_key_binds_swaps_or_refuses(InputAction action, int slot, Key key, BindResult expected, InputAction? expectedOther, string keysAfter, string? otherAfter)
    {
        var b = new InputBindings();
        // A key held by another action is swapped for the one in the chosen slot: Pause takes Q
        // and Skill1 gets P. Pause's second slot is empty, so it has nothing to give for Skill1's
        // only key and the bind is refused. W is already Up's second key, so Up merely exchanges
        // its own slots.
        var result = b.BindKey(action, slot, key, out var other, out var reason);
        Assert.Equal(expected, result);
        Assert.Equal(expectedOther, other);
        Assert.Equal(result == BindResult.Refused, reason != null);
        string Keys(InputAction a) => $"{b.GetKey(a, 0)},{b.GetKey(a, 1)}";
        Assert.Equal(keysAfter, Keys(action));
        // Rows without another action leave otherAfter null, so expectedOther is unwrapped only
        // where it has a value.
        if (otherAfter != null) Assert.Equal(otherAfter, Keys(expectedOther!.Value));
    }

    [Fact]
    public void Gamepad_buttons_swap_and_the_guide_button_is_the_systems()
    {
        var b = new InputBindings();
        Assert.Equal(BindResult.Swapped, b.BindButton(InputAction.Confirm, GamepadButton.B, out var other, out _));
        Assert.Equal(InputAction.Back, other);
        // Confirm held A and Back held B before, so Back receives A in the exchange.
        Assert.Equal(GamepadButton.A, b.GetButton(InputAction.Back));
        Assert.Equal(BindResult.Refused, b.BindButton(InputAction.Pause, GamepadButton.Guide, out _, out _));
        Assert.Equal(GamepadButton.Start, b.GetButton(InputAction.Pause));
    }

    [Fact]
    public void Bindings_are_kept_in_the_preferences_and_a_damaged_line_keeps_the_defaults_of_its_actions()
    {
        using var folder = new TempFolder();
        var prefs = new PreferenceStore(folder.Folder);
        // The store must be in place before InputBindings.Of is called, as the bindings are kept
        // there.
        World.SetService(prefs);
        var b = InputBindings.Of(World);
        b.BindKey(InputAction.Pause, 0, Key.Q, out _, out _);
        b.BindButton(InputAction.Skill1, GamepadButton.Back, out _, out _);
        // Writes the changes out before a second store opens the same folder.
        prefs.Flush();

        var again = new World(ResourcesDir);
        again.SetService(new PreferenceStore(folder.Folder));
        var loaded = InputBindings.Of(again);
        Assert.Equal(b.ToText(), loaded.ToText());
        // Skill1 received P when Pause took its Q, so both sides of the swap were saved.
        Assert.Equal(Key.P, loaded.GetKey(InputAction.Skill1, 0));

        var damaged = new InputBindings();
        // Each entry reads action=key,key,button. Nope is no key, so Up's entry is dropped whole,
        // including the valid K, and Up's first key stays the default.
        damaged.Parse("Up=K,Nope,DpadUp;Jump=A,B,X;Down=W,None,DpadDown;Skill1=Escape,None,X");
        Assert.Equal(Key.Up, damaged.GetKey(InputAction.Up, 0));
        // Down takes W from Up's defaults; Up keeps what is left; Escape is the back key's alone.
        Assert.Equal(Key.W, damaged.GetKey(InputAction.Down, 0));
        Assert.Equal(Key.None, damaged.GetKey(InputAction.Up, 1));
        Assert.Equal(Key.None, damaged.GetKey(InputAction.Skill1, 0));
        Assert.Equal(Key.Escape, damaged.GetKey(InputAction.Back, 0));
        Assert.Contains(Capture.Warnings, w => w.Contains("the saved binding of Up does not read"));
        Assert.Contains(Capture.Warnings, w => w.Contains("unknown action in the saved bindings: \"Jump=A,B,X\""));
    }

    [Fact]
    public void Actions_follow_the_bindings()
    {
        World.Input.Bindings.BindKey(InputAction.Up, 0, Key.I, out _, out _);
        // The first frame holds the new key I, the second the former key Up. Up must react to the
        // first only, since the new key replaced the old one in slot 0.
        World.InputSource = new ScriptedInput(new[] { InputFrame.At(0.5f, 0.5f, false, 1f / 60f, Key.I), InputFrame.At(0.5f, 0.5f, false, 1f / 60f, Key.Up) });
        World.Frame(1f / 60f);
        Assert.True(World.Input.GetActionDown(InputAction.Up));
        World.Frame(1f / 60f);
        Assert.False(World.Input.GetAction(InputAction.Up));
    }
}
