using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.UI;

public class KeyboardPlayTests
{
    private static string? Focused(HudWorld w) => EventSystem.Of(w.World).Focus.Focused?.Name;

    [Fact]
    public void The_pause_key_pauses_and_resumes_and_a_gamepad_pulled_out_mid_run_pauses_it()
    {
        using var w = new HudWorld();
        w.StartMission(0);
        w.Input.TapKey(Key.P);
        w.Frames(2);
        Assert.True(w.Hud._isPause);
        // The menu's main button has the focus for a player on keys; P again resumes, as Start does.
        Assert.Equal("Resume", Focused(w));
        w.Input.TapKey(Key.P);
        w.Frames(1);
        Assert.True(w.Hud.IsResuming);
        w.Seconds(UIGame.ResumeDelay + 0.1f);
        Assert.False(w.Hud._isPause);

        w.Input.Play(InputFrame.Gamepad());
        w.Frames(1);
        Assert.False(w.Hud._isPause);
        w.Frames(1); // the next frame has no gamepad
        Assert.True(w.Hud._isPause);
        Assert.True(w.Game._isGamePause);
        w.Input.TapKey(Key.Enter);
        w.Frames(1);
        Assert.True(w.Hud.IsResuming);
    }

    [Fact]
    public void The_result_screen_is_left_with_the_keys_alone()
    {
        using var w = new HudWorld();
        w.StartMission(0);
        var result = w.EndRun(win: false);
        Assert.True(w.RunUntil(() => result._rtButton[0]!.SceneObject.ActiveInHierarchy, 10f));
        // The first key shows the focus on the screen's main button; the arrows reach the others and Enter presses.
        w.Input.TapKey(Key.Down);
        w.Frames(1);
        Assert.NotNull(Focused(w));
        for (int i = 0; i < 4 && Focused(w) != "Exit"; i++)
        {
            w.Input.TapKey(Key.Left);
            w.Frames(1);
        }
        Assert.Equal("Exit", Focused(w));
        w.Input.TapKey(Key.Enter);
        Assert.True(w.RunUntil(() => w.World.ActiveSceneName == "Lobby2", 5f));
    }
}
