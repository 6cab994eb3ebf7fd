/*
 * Checks the mission panel of the lobby's battle screen: choosing a mission by scrolling or
 * typing, refusing bad input, and starting a run with or without boss mode. Open reaches the panel
 * from a running LobbyScene through the battle screen's own button. Numbers are typed and shown
 * from 1 but stored from 0, so the 56 missions have ids 0 to 55. Profile values a test needs are
 * set in the LobbyScene callback, before the scene loads.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Lobby;

public class MissionPanelTests
{
    /// <summary>
    /// The battle screen's OnClickBossMode opens this panel and leaves the boss switch alone; the
    /// panel's method of the same name flips the switch. The two frames let the panel start before
    /// it is used.
    /// </summary>
    private static UIPanelMission Open(LobbyScene lobby)
    {
        lobby.Battle.OnClickBossMode();
        lobby.Frames(2);
        var panel = lobby.Battle._objPanelMIssion!.GetComponent<UIPanelMission>()!;
        Assert.True(panel.IsActiveAndEnabled);
        return panel;
    }

    /// <summary>
    /// One step back from mission 1 (id 0) gives "56" (id 55), and one step forward returns to "1".
    /// </summary>
    [Fact]
    public void Scrolling_wraps_from_the_first_mission_to_the_last_and_back()
    {
        using var lobby = new LobbyScene();
        var panel = Open(lobby);
        Assert.Equal("1", panel._input!.Text);
        panel.OnClickScroll(-1);
        Assert.Equal(("56", 55), (panel._input.Text, panel._curMission));
        panel.OnClickScroll(1);
        Assert.Equal(("1", 0), (panel._input.Text, panel._curMission));
    }

    /// <summary>
    /// "0" and "57" sit just outside the range of 1 to 56; the rest are a negative number, text and
    /// nothing at all.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("57")]
    [InlineData("-3")]
    [InlineData("abc")]
    [InlineData("")]
    public void A_number_outside_the_missions_is_refused_and_starts_nothing(string typed)
    {
        using var lobby = new LobbyScene(u => u._curMission = 4);
        var panel = Open(lobby);
        panel._input!.Text = typed;
        panel.OnClickStart();
        Assert.True(panel.IsRefused);
        Assert.NotEqual(Color.White, panel._imgInput!.Color);
        Assert.Contains("56", panel._textInfo!.Value);
        Assert.Equal(4, lobby.User._curMission);
        Assert.False(UIPopupManager.Instance!.IsFading);
        // The 120 frames give a delayed scene change time to happen, so still being in the lobby
        // means that nothing was started.
        lobby.Frames(120);
        Assert.Equal("Lobby2", lobby.Game.World.ActiveSceneName);

        // a good number clears the mark at once
        panel._input.Text = "9";
        // No start and no frame lies between, so the new text alone has to lift the refusal.
        Assert.False(panel.IsRefused);
        Assert.Equal(Color.White, panel._imgInput.Color);
    }

    /// <summary>
    /// Typing "12" must store id 11, and the battle must then load that same id.
    /// </summary>
    [Fact]
    public void A_typed_mission_with_boss_mode_starts_that_mission_at_its_boss()
    {
        using var lobby = new LobbyScene(u => u._curChapter = 0);
        var panel = Open(lobby);
        Assert.False(lobby.User._isBossMode);
        lobby.Tap(panel._btnBossMode!);
        Assert.True(lobby.User._isBossMode);
        Assert.Equal(Color.Red, panel._imgBossMode!.Color);
        panel._input!.Text = "12";
        panel.OnClickStart();
        Assert.Equal(11, lobby.User._curMission);
        Assert.Equal(0, lobby.User._curChapter);
        Assert.True(lobby.Game.FramesUntil(() => GameManager.Instance?._curMissionInfo != null, 300));
        var gm = GameManager.Instance!;
        Assert.Equal(11, gm._curMissionInfo!._id);
        // The run begins when the overlay's start panel has played, and then it begins at the boss.
        Assert.True(lobby.Game.FramesUntil(() => gm._curDistance > 0f, 900));
        Assert.True(gm._curDistance >= gm._curMissionInfo._distBoss);
    }

    /// <summary>
    /// A new profile owns hero 0, so hero 1 is shown without being owned. "3" is a valid mission,
    /// which leaves the hero as the reason for the refusal.
    /// </summary>
    [Fact]
    public void A_hero_not_owned_cannot_start_a_mission()
    {
        using var lobby = new LobbyScene();
        lobby.Battle.ShowChar(1);
        var panel = Open(lobby);
        panel._input!.Text = "3";
        panel.OnClickStart();
        Assert.Equal(LobbyScene.Text("LOBBY/HERO_NOT_OWNED"), lobby.Alert._textInfo!.Value);
        Assert.False(UIPopupManager.Instance!.IsFading);

        // the chapter picker still reads for such a hero
        lobby.Battle.OnClickChapter();
        lobby.Frames(2);
        var picker = lobby.Battle._objPanelChapter!.GetComponent<UIPanelChapter>()!;
        Assert.Equal(GameFixture.English.Format("UI/BATTLE_CHAPTER_INDEX", 1), picker._textIndex!.Value);
    }

    /// <summary>
    /// The dark, half-transparent red is the off state. Two flips bring the setting back to false,
    /// and going back hides the panel.
    /// </summary>
    [Fact]
    public void Boss_mode_flips_and_shows_on_the_switch()
    {
        using var lobby = new LobbyScene();
        var panel = Open(lobby);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), panel._imgBossMode!.Color);
        panel.OnClickBossMode();
        panel.OnClickBossMode();
        Assert.False(lobby.User._isBossMode);
        panel.OnClickBack();
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
