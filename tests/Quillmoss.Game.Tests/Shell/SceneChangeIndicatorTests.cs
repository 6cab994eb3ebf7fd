using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Shell;

/// <summary>A screen that fades out into the game scene gets the loading indicator without code of its own.</summary>
public class SceneChangeIndicatorTests
{
    [Fact]
    public void Fading_out_into_the_game_scene_shows_the_loading_indicator_until_the_game_fades_in()
    {
        using var game = new GameFixture();
        game.World.LoadSceneNow("Lobby2");
        game.Frames(2);
        UIPopupManager popups = UIPopupManager.Instance!;
        UIPanelFade fade = popups._panelFade!;
        UserData.Instance!._curMission = 0;
        // What the lobby's battle button does: fade out, change scene when the screen is black.
        UIPopupManager.DelEventFade onFade = null!;
        onFade = on =>
        {
            if (!on) return;
            popups._delEventFade -= onFade;
            SceneChanger.Instance!.ChangeScene(SCENETAG.GAME, 0f);
        };
        popups._delEventFade += onFade;
        popups.ShowFade(true);

        game.Frames(15);
        Assert.False(fade.IsLoadingShown); // the first half of the fade is black only
        game.Frames(40);
        Assert.True(fade.IsLoadingShown);
        float turned = fade._trSpinner!.LocalEulerAngles.Z;
        game.Frames(5);
        Assert.NotEqual(turned, fade._trSpinner.LocalEulerAngles.Z);

        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Game", 30));
        game.Frames(2);
        Assert.True(fade.IsLoadingShown); // still covering while the game scene fades in
        Assert.True(game.FramesUntil(() => !fade.IsLoadingShown, 70));
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.Equal(0f, fade._groupLoading!.Alpha);
    }
}
