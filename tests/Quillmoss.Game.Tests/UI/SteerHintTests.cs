namespace Quillmoss.Game.Tests.UI;

public class SteerHintTests
{
    [Fact]
    public void The_first_run_shows_how_to_steer_over_its_start_panel_and_later_runs_do_not()
    {
        using var w = new HudWorld();
        w.OpenMission(0);
        UISteerHint hint = w.World.FindObjectOfType<UISteerHint>(true)!;
        Assert.True(hint.SceneObject.ActiveInHierarchy);
        Assert.Equal("Hold and drag\nto steer your hero", hint._textSteer!.Value);
        Assert.False(hint._textKeys!.SceneObject.ActiveSelf);
        Assert.True(w.RunUntil(() => w.Hud._isStart, 4f));
        Assert.True(hint.SceneObject.ActiveSelf); // it stays into the first seconds of the run
        Assert.True(w.RunUntil(() => !hint.SceneObject.ActiveSelf, 5f));

        hint.SetKeyHint("A / D");
        Assert.True(hint._textKeys.SceneObject.ActiveSelf);

        w.Fixture.Restart();
        w.OpenMission(0);
        Assert.False(w.World.FindObjectOfType<UISteerHint>(true)!.SceneObject.ActiveSelf);
    }
}
