/*
 * Covers the hero roster that opens over the lobby's battle panel, and the autopilot that plays
 * through the lobby unaided. Open brings the roster up through its button, and Page moves it to a
 * hero, which also selects that hero. The main button then takes its label from the hero on the
 * page: mission for an owned one, purchase for one on sale, and no button for one yet to come.
 * Purchases go through the lobby's alert, so those tests answer it and then look at the gems and
 * the hero data.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Lobby;

public class HeroRosterTests
{
    /// <summary>
    /// Despite its name, the local opener is the roster overlay itself, which the Heroes button
    /// switches on and which carries the UILobbyMain returned here.
    /// </summary>
    private static UILobbyMain Open(LobbyScene lobby)
    {
        var opener = lobby.Battle._objOverlay[0]!;
        lobby.Tap(lobby.Battle.SceneObject.Transform.Find("Heroes")!.SceneObject.GetComponent<Button>()!);
        Assert.True(opener.ActiveSelf);
        lobby.Frames(2);
        return opener.GetComponent<UILobbyMain>()!;
    }

    /// <summary>
    /// Pages count from 0, so page 1 reads "2 / 9". The two frames let the roster update its label,
    /// button and selected hero before a test reads them.
    /// </summary>
    private static void Page(LobbyScene lobby, UILobbyMain roster, int page)
    {
        roster._scrollSnap!.GoToPage(page, false);
        lobby.Frames(2);
    }

    [Fact]
    public void One_card_per_hero_and_the_button_reads_buy_mission_or_nothing()
    {
        using var lobby = new LobbyScene();
        var roster = Open(lobby);
        Assert.Equal(9, roster._countCharInfo);
        Assert.Equal(9, roster._listPanelCharInfo.Count);
        Assert.Equal(9, roster._trContent!.Transform.ChildCount);
        Assert.Equal("1 / 9", roster._textPage!.Value);
        Assert.Equal(LobbyScene.Text("TEXT_MISSION"), roster._textStartBtn!.Value);

        Page(lobby, roster, 1);
        Assert.Equal("2 / 9", roster._textPage.Value);
        // When there is no sound for the hero the expression is null, and Assert.True fails on
        // null as well as on false.
        Assert.True(lobby.Battle._sound[1]?.IsPlaying, "the hero on the page says its line");
        Assert.Equal(1, lobby.User.SelectChar);
        Assert.Equal(LobbyScene.Text("TEXT_PURCHASE"), roster._textStartBtn.Value);
        Assert.True(roster._listPanelCharInfo[1]._panelPrice!.ActiveSelf);

        Page(lobby, roster, 8);
        Assert.False(roster._btnStart!.SceneObject.ActiveSelf);
        Assert.True(roster._listPanelCharInfo[8]._textComingSoon!.SceneObject.ActiveSelf);
        Assert.False(roster._listPanelCharInfo[8]._panelPrice!.ActiveSelf);

        // the owned hero has no price on its card
        Assert.False(roster._listPanelCharInfo[0]._panelPrice!.ActiveSelf);
        Assert.True(roster._listPanelCharInfo[0]._objInfoPanel!.ActiveSelf);
    }

    [Fact]
    public void Buying_from_a_card_asks_first_and_charges_only_what_is_there()
    {
        // Starts 50 short of the hero's price of 200, so the first Yes must be turned down.
        using var lobby = new LobbyScene(u => u._redGem = 150);
        var roster = Open(lobby);
        Page(lobby, roster, 2); // 200 red gems
        roster.OnClickMissionPop();
        Assert.Equal(100, lobby.Alert._idAlert);
        Assert.Equal(GameFixture.English.Format("LOBBY/BUY_CONFIRM_RED", "200"), lobby.Alert._textInfo!.Value);
        lobby.Tap(lobby.Alert.GetButton(UIPanelAlert.BtnNo)!);
        Assert.Equal(150, lobby.User._redGem);
        // The logged 2 is the hero's index, the same as the page number.
        Assert.Contains("OnClickAlertButton : 2, NO", lobby.Game.Capture.Lines);

        roster.OnClickMissionPop();
        lobby.Tap(lobby.Alert.GetButton(UIPanelAlert.BtnYes)!);
        // The question comes up even when the gems are short; the balance is checked only after
        // Yes. Nothing is taken and no hero data is made.
        Assert.Equal(150, lobby.User._redGem);
        Assert.Null(lobby.User.GetCharData(2));
        // This 200 is the id of the result message, as against 100 for the question. It is not the
        // price.
        Assert.Equal((200, LobbyScene.Text("LOBBY/GEM_NOT_ENOUGH")), (lobby.Alert._idAlert, lobby.Alert._textInfo!.Value));
        lobby.Alert.OnClickClose();

        lobby.User._redGem = 260;
        roster.OnClickMissionPop();
        lobby.Tap(lobby.Alert.GetButton(UIPanelAlert.BtnYes)!);
        // 260 - 200 = 60, so the price is taken exactly once.
        Assert.Equal(60, lobby.User._redGem);
        Assert.NotNull(lobby.User.GetCharData(2));
        Assert.Equal(LobbyScene.Text("LOBBY/BUY_SUCCESS"), lobby.Alert._textInfo!.Value);
        Assert.True(roster._listPanelCharInfo[2].IsHolding);
        Assert.False(roster._listPanelCharInfo[2]._panelPrice!.ActiveSelf);
        // The card changes as soon as the purchase goes through, but the button's label is read
        // only after two more frames.
        lobby.Frames(2);
        Assert.Equal(LobbyScene.Text("TEXT_MISSION"), roster._textStartBtn!.Value);
    }

    [Fact]
    public void An_owned_hero_opens_its_mission_screen_and_starts_from_there()
    {
        using var lobby = new LobbyScene();
        var roster = Open(lobby);
        // The same call that asks about buying a hero on sale opens the mission screen here,
        // because the hero on the first page is owned.
        roster.OnClickMissionPop();
        lobby.Frames(2);
        var screen = roster._panelMission!;
        Assert.True(screen.ActiveSelf);
        Assert.Equal(4, screen.GetComponent<UILobbyMission>()!._trRoot!.ChildCount);
        Assert.Equal(LobbyScene.Text("UI/CHAR_MISSION_START"), roster._textStartBtn!.Value);

        roster.OnClickMissionClose();
        lobby.Frames(1);
        Assert.False(roster._isMission);
        Assert.Equal(LobbyScene.Text("TEXT_MISSION"), roster._textStartBtn.Value);

        roster.OnClickMissionPop();
        lobby.Frames(2);
        lobby.Tap(screen.Transform.Find("Window/Start")!.SceneObject.GetComponent<Button>()!);
        Assert.True(lobby.Game.FramesUntil(() => lobby.Game.World.ActiveSceneName == "Game", 200));
    }

    [Fact]
    public void Closing_the_roster_leaves_the_battle_panel_on_the_hero_it_was_left_on()
    {
        using var lobby = new LobbyScene();
        var roster = Open(lobby);
        Page(lobby, roster, 3);
        roster.SceneObject.SetActive(false);
        // No frame runs between closing the roster and this check, so the battle panel must
        // already be on hero 3 by then.
        Assert.Equal(3, lobby.Battle._curChar);
        Assert.True(lobby.Battle._objChar[3]!.ActiveSelf);
    }
}

/// <summary>
/// Lets the installed autopilot take the lobby to the game scene without any input from the test.
/// </summary>
public class LobbyAutopilotTests
{
    [Fact]
    public void The_autopilot_presses_battle_and_buys_nothing()
    {
        using var game = new GameFixture().Init();
        // A large balance gives the autopilot something to spend, so an unchanged total and a
        // single owned hero show that it made no purchase.
        UserData.Instance!._blueGem = 100_000;
        // Installed before the lobby loads, so it is already at work when the scene's first frame
        // runs.
        GameEntry.InstallAutopilot(game.World);
        Assert.True(game.World.LoadSceneNow("Lobby2"));
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Game", 600));
        Assert.Equal(100_000, UserData.Instance!._blueGem);
        Assert.Single(UserData.Instance._dicCharData);
        Assert.Equal(0, UserData.Instance._curMission);
        Assert.Empty(game.Capture.Errors);
    }
}
