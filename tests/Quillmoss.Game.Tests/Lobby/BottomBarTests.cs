/*
 * Drives the lobby scene as a player would, with taps and key presses, and checks the tab bar and
 * what Escape does over it. LobbyScene builds the running lobby for most tests; the single-tab
 * layout test builds a bare bar by hand. Input takes effect only as frames run, so presses are
 * followed by a run of frames before the result is read. Open is the shared way to bring up an
 * overlay, and it returns the object whose active state tells whether that overlay is still up.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Platform;

namespace Quillmoss.Game.Tests.Lobby;

public class BottomBarTests
{
    [Fact]
    public void Seven_tabs_are_laid_out_evenly_under_a_cursor_and_entering_counts_as_one_tab_change()
    {
        // The callback stores the counter while the lobby is being set up, so the later check
        // measures only what entering the lobby adds. Starting at -1 makes that check expect 0 if
        // the callback never runs.
        int changesBefore = -1;
        using var lobby = new LobbyScene(u => changesBefore = u._adsClickCount);
        var bar = lobby.Bar;
        Assert.Equal(7, bar._trButton.Length);
        // Neighbouring tabs are 152 apart, except for the step from the middle tab to the one on
        // its right, which is 153. That is why the right half reads 153, 305, 457 and does not
        // mirror the left.
        Assert.Equal(new float[] { -456, -304, -152, 0, 153, 305, 457 }, bar._trButton.Select(b => b!.AnchoredPosition.X));
        Assert.All(bar._trButton, b => Assert.Equal(152f, b!.SizeDelta.X));
        Assert.Equal(new Vector2(162, 160), bar._trCursor!.SizeDelta);
        // The comparison is exact, so the cursor must already rest on the first tab with no slide
        // left to finish.
        Assert.Equal(bar._trButton[0]!.Transform.LocalPosition.X, bar._trCursor.Transform.LocalPosition.X);
        Assert.Equal(changesBefore + 1, lobby.User._adsClickCount);
        Assert.Equal(0, bar.CurrentIndex);
        Assert.Equal(SOUND_ID.BGM_GLIMMERCALL, (SOUND_ID)SoundManager.Instance!.CurrentBGM);
    }

    [Fact]
    public void One_tab_fills_the_bar()
    {
        using var game = new GameFixture().Init();
        var barObj = new SceneObject("Bar");
        barObj.AddComponent<RectTransform>();
        var tab = new SceneObject("Tab");
        tab.Transform.SetParent(barObj.Transform, false);
        var tabRect = tab.AddComponent<RectTransform>();
        var bar = barObj.AddComponent<UIBottomBar>();
        // The tab list is set before the first frame because the size and position are read
        // straight after it.
        bar._trButton = [tabRect];
        game.Frames(1);
        Assert.Equal(1078f, tabRect.SizeDelta.X);
        Assert.Equal(0f, tabRect.AnchoredPosition.X);
    }

    [Fact]
    public void A_tab_shows_its_panel_alone_and_the_rankings_and_achievements_tabs_open_the_game_service_views()
    {
        using var lobby = new LobbyScene();
        var views = new RecordingViews();
        lobby.Game.World.SetService<IGameServiceViews>(views);
        var service = new RecordingGameService(new MainThreadQueue(), PlatformConfig.Load(lobby.Game.World.Resources)) { Player = new GamePlayer(1, "Tester") };
        lobby.Game.World.SetService<IGameService>(service);
        // The index in this list is the tab's index, so tab 4 shows achievements and tab 5 the
        // rankings. This also fixes the order of the opened views checked after the loop.
        string[] paths = ["PanelBattle", "PanelItem", "PanelSkill", "PanelShop", "PanelAchieve", "PanelRanking", "PanelSetting"];
        Assert.Equal(paths, lobby.Bar._objPanel.Select(p => p!.Name));

        for (int k = 0; k < 7; k++)
        {
            lobby.Tap(lobby.Bar._trButton[k]!);
            Assert.Equal(k, lobby.Bar.CurrentIndex);
            // All seven panels are compared for each tap, so a panel left on from the previous tab
            // fails as surely as one that never opens.
            for (int j = 0; j < 7; j++) Assert.Equal(j == k, lobby.Bar._objPanel[j]!.ActiveSelf);
            lobby.Frames(25); // the cursor slides over
            Assert.Equal(lobby.Bar._trButton[k]!.Transform.LocalPosition.X, lobby.Bar._trCursor!.Transform.LocalPosition.X);
        }
        Assert.Equal(["achievements", "leaderboards"], views.Opened);

        // the back key belongs to the open view, not to the exit question
        lobby.Input.Press(Key.Escape);
        lobby.Frames(3);
        Assert.False(lobby.Alert._isShow);
    }

    [Fact]
    public void Escape_asks_before_quitting_and_quits_only_on_yes_after_saving()
    {
        using var lobby = new LobbyScene();
        var env = lobby.Game.Env;
        // Changed only in memory here. Finding 1234 after the restart at the end shows that
        // quitting wrote it out.
        lobby.User._blueGem = 1234;

        lobby.Input.Press(Key.Escape);
        lobby.Frames(3);
        Assert.True(lobby.Alert._isShow);
        Assert.Equal(1000, lobby.Alert._idAlert);
        Assert.Equal(LobbyScene.Text("TEXT_EXIT_GAME"), lobby.Alert._textInfo!.Value);
        lobby.Tap(lobby.Alert.GetButton(UIPanelAlert.BtnNo)!);
        Assert.False(lobby.Alert._isShow);
        Assert.False(env.QuitRequested);

        // the key that closes the question does not ask it again
        lobby.Input.Press(Key.Escape);
        lobby.Frames(3);
        // After the tap on No, the first press raised the question again and this second one
        // closes it. The three frames that follow give a wrongly repeated question time to appear.
        lobby.Input.Press(Key.Escape);
        lobby.Frames(3);
        Assert.False(lobby.Alert._isShow);
        Assert.False(env.QuitRequested);

        lobby.Input.Press(Key.Escape);
        lobby.Frames(3);
        lobby.Tap(lobby.Alert.GetButton(UIPanelAlert.BtnYes)!);
        Assert.True(env.QuitRequested);
        // Restart and Init bring the user data back from the save, so the last check does not read
        // the old object.
        lobby.Game.Restart();
        lobby.Game.Init();
        Assert.Equal(1234, UserData.Instance!._blueGem);
    }

    /// <summary>
    /// Each name is a key understood by Open, where "box opened" is handled by the default arm.
    /// </summary>
    public static TheoryData<string> Overlays => new() { "chapter picker", "pets", "controls", "box opened" };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Escape_over_an_open_panel_closes_the_panel_and_asks_nothing(string overlay)
    {
        using var lobby = new LobbyScene();
        SceneObject panel = Open(lobby, overlay);
        // Only the box needs this wait of 360 frames, six seconds at 60 a second. Pressed in its
        // first frames, Escape leaves the box open, which has a test of its own below.
        if (overlay == "box opened") lobby.Frames(6 * 60); // the chest opens and the bar fills
        Assert.True(panel.ActiveSelf);
        lobby.Input.Press(Key.Escape);
        lobby.Frames(40);
        Assert.False(panel.ActiveSelf);
        Assert.False(lobby.Alert._isShow);
    }

    [Theory]
    [InlineData("chapter picker")]
    [InlineData("pets")]
    [InlineData("controls")]
    public void A_panel_opened_with_the_keys_gives_the_focus_back_to_its_button_when_it_closes(string overlay)
    {
        using var lobby = new LobbyScene();
        // The controls button sits inside the settings panel, so tab 6 has to be showing before
        // the button can take the focus.
        if (overlay == "controls")
        {
            lobby.Tap(lobby.Bar._trButton[6]!);
            lobby.Frames(30);
        }
        SceneObject root = overlay == "controls" ? lobby.Find<UISettingMain>().SceneObject : lobby.Battle.SceneObject;
        string path = overlay switch { "chapter picker" => "Chapter", "pets" => "Pets", _ => "Back/Game/Controls/Button" };
        var opener = root.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;
        var focus = EventSystem.Of(lobby.Game.World).Focus;
        lobby.Input.Press(Key.Tab); // the player takes up the keys
        lobby.Frames(3);
        // Replaces whatever control the Tab key landed on, so that Enter presses the button under
        // test.
        focus.SetFocus(opener);
        lobby.Input.Press(Key.Enter);
        lobby.Frames(40);
        // Guards against an empty pass: if the panel never opened, the focus would still be on the
        // opener and the final check would succeed.
        Assert.NotSame(opener, focus.Focused); // the panel's own buttons have it while it is up
        lobby.Input.Press(Key.Escape);
        lobby.Frames(40);
        Assert.Same(opener, focus.Focused);
        Assert.True(focus.IsShown);
    }

    [Fact]
    public void Escape_while_the_chest_still_shakes_asks_nothing_and_leaves_the_box_opening()
    {
        using var lobby = new LobbyScene();
        SceneObject loot = Open(lobby, "box opened");
        lobby.Input.Press(Key.Escape);
        lobby.Frames(3);
        Assert.True(loot.ActiveSelf);
        Assert.False(lobby.Alert._isShow);
    }

    /// <summary>
    /// Brings up the named overlay and returns its root object. Any name without a case of its own
    /// falls through to the shop's box, so a misspelt name opens that instead of failing.
    /// </summary>
    private static SceneObject Open(LobbyScene lobby, string overlay)
    {
        switch (overlay)
        {
            case "chapter picker":
                lobby.Battle.OnClickChapter();
                lobby.Frames(2);
                return lobby.Battle._objPanelChapter!;
            case "pets":
                // Picks the opener by the panel it points to. Single throws when no opener, or
                // more than one, leads to PanelPet.
                var pets = lobby.Battle.SceneObject.GetComponentsInChildren<UIPanelOpen>().Single(o => o._objPanel!.Name == "PanelPet");
                lobby.Tap(pets);
                return pets._objPanel!;
            case "controls":
                lobby.Tap(lobby.Bar._trButton[6]!);
                lobby.Find<UISettingMain>().OnClickControls();
                lobby.Frames(2);
                return lobby.Find<UIControlsMain>().SceneObject;
            default:
                lobby.Tap(lobby.Bar._trButton[3]!);
                var shop = lobby.Find<UIShopMain>();
                shop.OnClickNormalBox();
                lobby.Frames(2);
                return shop._panelItemLoot!.SceneObject;
        }
    }
}
