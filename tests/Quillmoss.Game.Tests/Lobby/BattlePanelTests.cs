/*
 * Checks the lobby's battle panel: choosing and buying heroes, choosing a chapter, starting a
 * mission, the rewarded advert, turning the stage, the hero header and a change of language. Each
 * test opens its own LobbyScene, some with a callback that edits the profile before the panel
 * reads it, then taps buttons or calls their handlers and compares the panel with the profile.
 * Taps and drags go through the world's input and need frames to take effect, while a handler
 * called directly can be checked at once. The advert tests swap the world's ad service for a stub.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Lobby;

public class BattlePanelTests
{
    private static string Name(int id) => InfoManager<CharInfo>.Instance!.Get(id)!._name;

    [Fact]
    public void Hero_arrows_wrap_both_ways_and_name_the_wrapped_neighbours()
    {
        using var lobby = new LobbyScene();
        var battle = lobby.Battle;
        Assert.Equal(9, battle._maxChar);

        // From hero 0 the left arrow wraps to 8, the last of nine. Its neighbours are then 7 on
        // the left and, wrapped again, 0 on the right.
        lobby.Tap(battle._imageArrow[0]!.GetComponentInParent<Button>()!);
        Assert.Equal(8, battle._curChar);
        Assert.Equal(8, lobby.User.SelectChar);
        Assert.Equal((Name(7), Name(0)), (battle._textArrow[0]!.Value, battle._textArrow[1]!.Value));
        // Collects the indices of the visible hero objects, so a previous hero left on show would
        // fail the check as well.
        Assert.Equal([8], Enumerable.Range(0, 9).Where(i => battle._objChar[i]!.ActiveSelf));
        Assert.True(battle._sound[8]?.IsPlaying, "the chosen hero says its line");

        battle.OnClickRight();
        Assert.Equal(0, battle._curChar);
        Assert.Equal((Name(8), Name(1)), (battle._textArrow[0]!.Value, battle._textArrow[1]!.Value));
        Assert.Equal([0], Enumerable.Range(0, 9).Where(i => battle._objChar[i]!.ActiveSelf));
    }

    [Fact]
    public void A_hero_not_owned_shows_its_price_or_coming_soon_instead_of_battle()
    {
        using var lobby = new LobbyScene();
        var battle = lobby.Battle;
        battle.ShowChar(2); // red gems
        Assert.False(battle._objButton[0]!.ActiveSelf);
        Assert.True(battle._objButton[1]!.ActiveSelf);
        Assert.True(battle._objPrice[0]!.ActiveSelf);
        Assert.Equal("200", battle._textPrice!.Value);
        Assert.Same(battle._sprGem[1], battle._imageGem!.Sprite);
        battle.ShowChar(8); // not yet available
        Assert.False(battle._objPrice[0]!.ActiveSelf);
        Assert.True(battle._objPrice[1]!.ActiveSelf);
        Assert.Null(battle.GetAutopilotButton());
    }

    /// <summary>
    /// A cleared chapter of -1 stands for none, which opens chapter 0; clearing 2 opens 3; clearing
    /// 6 stays at 6, as there is no chapter after it.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(2, 3, 3)]
    [InlineData(6, 6, 6)]
    public void The_chapter_starts_one_past_the_cleared_one_and_the_picker_stops_there(int cleared, int shown, int pickerStop)
    {
        using var lobby = new LobbyScene(u => u.GetCharData(0)!._clearChapter = cleared);
        var battle = lobby.Battle;
        Assert.Equal(shown, battle._curChapter);
        Assert.Contains(MissionInfo.GetChapterName(shown), battle._textChapter!.Value);

        battle.OnClickChapter();
        lobby.Frames(2);
        var picker = battle._objPanelChapter!.GetComponent<UIPanelChapter>()!;
        // Ten clicks are more than there are chapters, so this shows that the picker stops at its
        // end and does not wrap as the hero arrows do.
        for (int i = 0; i < 10; i++) picker.OnClickRight();
        Assert.Equal(pickerStop, picker._curChapter);
        Assert.True(picker._btnSelect!.Interactable);
        for (int i = 0; i < 10; i++) picker.OnClickLeft();
        Assert.Equal(0, picker._curChapter);
        // Selecting closes the picker and hands its chapter, now 0, back to the battle panel.
        picker.OnClickSelect();
        Assert.False(picker.SceneObject.ActiveSelf);
        Assert.Equal(0, battle._curChapter);
    }

    [Fact]
    public void A_chapter_past_the_limit_is_locked_in_the_picker()
    {
        using var lobby = new LobbyScene();
        var picker = lobby.Battle._objPanelChapter!.GetComponent<UIPanelChapter>()!;
        lobby.Battle.OnClickChapter();
        lobby.Frames(2);
        // The arrows stop at the limit, so the locked chapter is set by hand and then drawn with
        // UpdateChapter.
        picker._curChapter = 4;
        picker.UpdateChapter(lobby.User.SelectCharData);
        Assert.False(picker._btnSelect!.Interactable);
        Assert.True(picker._objLock!.ActiveSelf);
        Assert.NotEqual(Color.White, picker._imageChapter!.Color);
    }

    [Fact]
    public void Battle_on_chapter_three_plays_its_first_mission_without_boss_mode()
    {
        // Boss mode is switched on beforehand so that the test can see the battle button clear it.
        using var lobby = new LobbyScene(u =>
        {
            u.GetCharData(0)!._clearChapter = 2;
            u._isBossMode = true;
        });
        Assert.Equal(3, lobby.Battle._curChapter);
        lobby.Tap(lobby.Battle._btnBattle!);
        // Mission ids run on through the chapters, and 24 is the first one of chapter 3.
        Assert.Equal((24, 3, false), (lobby.User._curMission, lobby.User._curChapter, lobby.User._isBossMode));
        Assert.True(UIPopupManager.Instance!.IsFading);
        // The scene changes only after the fade, so the test waits up to 200 frames for it.
        Assert.True(lobby.Game.FramesUntil(() => lobby.Game.World.ActiveSceneName == "Game", 200));
        Assert.Empty(lobby.Game.Capture.Errors);
    }

    [Fact]
    public void Buying_a_hero_charges_only_when_the_gems_are_there_and_says_why_not()
    {
        // One gem short of the price of 8,000, the closest case that must still be refused.
        using var lobby = new LobbyScene(u => u._blueGem = 7999);
        var battle = lobby.Battle;
        battle.ShowChar(1); // 8,000 blue gems
        var buy = battle._objButton[1]!.GetComponentInChildren<Button>()!;

        lobby.Tap(buy);
        Assert.Equal(7999, lobby.User._blueGem);
        Assert.Null(lobby.User.GetCharData(1));
        Assert.Equal(LobbyScene.Text("ALERT/TEXT_ALERT_NOTENOUGH_GOLD"), lobby.Alert._textInfo!.Value);
        lobby.Tap(lobby.Alert.GetButton(UIPanelAlert.BtnClose)!);

        battle.ShowChar(8); // coming soon: refused before any gem is touched
        // With a million gems, the refusal can only come from the hero being unavailable, not from
        // its price.
        lobby.User._blueGem = 1_000_000;
        battle.OnClickBuy();
        Assert.Equal(LobbyScene.Text("ALERT/TEXT_ALERT_ADDCHAR_COMING"), lobby.Alert._textInfo!.Value);
        Assert.Equal(1_000_000, lobby.User._blueGem);
        lobby.Alert.OnClickClose();

        battle.ShowChar(1);
        battle.OnClickBuy();
        Assert.Equal(1_000_000 - 8000, lobby.User._blueGem);
        Assert.NotNull(lobby.User.GetCharData(1));
        Assert.Equal(GameFixture.English.Format("TEXT_BUY_COMPLETE", Name(1)), lobby.Alert._textInfo!.Value);
        // The buttons are checked after a few frames, which gives the panel time to swap buying
        // for battle.
        lobby.Frames(10);
        Assert.True(battle._objButton[0]!.ActiveSelf);
        Assert.False(battle._objButton[1]!.ActiveSelf);
    }

    /// <summary>
    /// An ad service that answers at once: ShowRewarded calls back before it returns, with the
    /// outcome given to the constructor, so no frames are needed between the click and the reward.
    /// </summary>
    private sealed class InstantAds(bool ready, bool rewarded) : IAdService
    {
        /// <summary>
        /// Counts the adverts asked for, which tells a refused click from one that reached the
        /// service.
        /// </summary>
        public int Shown;
        public bool IsRewardedReady => ready;
        public bool IsShowing => false;
        public string? BannerPlacement => null;
        public void ShowRewarded(string placement, Action<bool>? done)
        {
            Shown++;
            done?.Invoke(rewarded);
        }
        public void ShowInterstitial(string placement, Action<InterstitialResult>? done) { }
        public void ShowBanner(string placement) { }
        public void HideBanner() { }
    }

    [Fact]
    public void The_advert_pays_red_gems_then_waits_out_its_cool_time()
    {
        using var lobby = new LobbyScene();
        var ads = lobby.Battle._objButtonAds!;
        Assert.True(ads.ActiveSelf);

        lobby.Game.World.SetService<IAdService>(new InstantAds(ready: false, rewarded: true));
        lobby.Battle.OnClickAds();
        Assert.Equal(LobbyScene.Text("ALET/TEXT_ALERT_NOTREADY_MOVIE"), lobby.Alert._textInfo!.Value);
        lobby.Alert.OnClickClose();

        lobby.Game.World.SetService<IAdService>(new InstantAds(ready: true, rewarded: false));
        lobby.Battle.OnClickAds();
        // An advert left early pays nothing and must not start the cool time either, so the button
        // stays.
        Assert.Equal((0, 0f), (lobby.User._redGem, lobby.User._rewardCoolTime));
        Assert.True(ads.ActiveSelf);

        var paying = new InstantAds(ready: true, rewarded: true);
        lobby.Game.World.SetService<IAdService>(paying);
        lobby.Tap(ads.GetComponent<Button>()!);
        int reward = GameConfig.Instance!._movieReward;
        Assert.Equal(reward, lobby.User._redGem);
        // The cool time already runs down during the frames that the tap takes, hence the
        // tolerance.
        Assert.Equal(GameConfig.Instance!._movieCoolTime, lobby.User._rewardCoolTime, 0.5f);
        Assert.Equal(GameFixture.English.Format("ALERT/TEXT_ALERT_GIVEREDGEM", reward), lobby.Alert._textInfo!.Value);
        Assert.False(ads.ActiveSelf);
        // Calling the handler past the hidden button must not show a second advert during the cool
        // time.
        lobby.Battle.OnClickAds();
        Assert.Equal(1, paying.Shown);

        // hidden while the cool time runs, even when the tab is chosen again
        lobby.Bar.SelectBar(1);
        lobby.Bar.SelectBar(0);
        lobby.Frames(30);
        Assert.False(ads.ActiveSelf);
        Assert.True(lobby.Battle._textAdsWait!.SceneObject.ActiveSelf);
        // Ends the wait by hand; choosing the tab again then brings the button back.
        lobby.User._rewardCoolTime = 0f;
        lobby.Bar.SelectBar(1);
        lobby.Bar.SelectBar(0);
        lobby.Frames(30);
        Assert.True(ads.ActiveSelf);

        lobby.Game.Restart();
        lobby.Game.Init();
        Assert.Equal(reward, UserData.Instance!._redGem);
    }

    [Fact]
    public void Dragging_the_stage_turns_it_by_the_pointers_travel_and_a_turned_hero_shows_its_back()
    {
        using var lobby = new LobbyScene();
        var battle = lobby.Battle;
        var world = lobby.Game.World;
        var hero = battle._objChar[0]!.GetComponent<UIStageHero>()!;
        var drag = battle._trDragArea!.CanvasPosition;
        // Turns a canvas position, centred and with y upwards on 1080 × 1920, into a share of the
        // screen with y downwards: (0, 0) becomes (0.5, 0.5) and (-540, 960) becomes (0, 0).
        var at = new Vector2((drag.X + 540f) / 1080f, (960f - drag.Y) / 1920f);
        // One entry for each frame: press, drag left by a tenth of the width, release, and move
        // right with nothing pressed.
        world.InputSource = new ScriptedInput([
            InputFrame.At(at.X, at.Y, true), InputFrame.At(at.X - 0.1f, at.Y, true),
            InputFrame.At(at.X - 0.1f, at.Y, false), InputFrame.At(at.X + 0.3f, at.Y, false)]);
        lobby.Frames(1);
        float x0 = world.Input.PointerPosition.X;
        lobby.Frames(1);
        float x1 = world.Input.PointerPosition.X;
        float turned = battle._trLobby!.LocalEulerAngles.Y;
        lobby.Frames(2); // released: moving the pointer turns nothing
        // Both angles are brought into the same range first, because a turn to the negative side
        // may be read back as, say, 350 instead of -10.
        Assert.Equal(NormalisedDegrees((x1 - x0) * UIPanelBattle.TurnRate), NormalisedDegrees(turned), 0.5f);
        Assert.True(MathF.Abs(NormalisedDegrees(turned)) > 1f, "the stage did not turn");
        Assert.Equal(turned, battle._trLobby.LocalEulerAngles.Y, 0.01f);

        // The rotation is set directly here, and a frame is run so that the hero can choose its
        // side from it.
        battle._trLobby.LocalRotation = Transform.FromEuler(0, 180, 0);
        lobby.Frames(1);
        Assert.True(hero.IsShowingBack);
        Assert.True(hero._objBack!.ActiveSelf);
        Assert.False(hero._objFront!.ActiveSelf);
        battle._trLobby.LocalRotation = Transform.FromEuler(0, 20, 0);
        lobby.Frames(1);
        Assert.False(hero.IsShowingBack);
        Assert.True(hero._objFront.ActiveSelf);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_does_not_turn_the_stage()
    {
        using var lobby = new LobbyScene();
        var button = lobby.Battle._btnBattle!.GetComponent<RectTransform>()!.CanvasPosition;
        var at = new Vector2((button.X + 540f) / 1080f, (960f - button.Y) / 1920f);
        // The drag is twice as long as the one that turns the stage in the test above, so only its
        // start on the button can keep the angle at zero.
        lobby.Game.World.InputSource = new ScriptedInput([InputFrame.At(at.X, at.Y, true), InputFrame.At(at.X - 0.2f, at.Y, true)]);
        lobby.Frames(2);
        Assert.Equal(0f, NormalisedDegrees(lobby.Battle._trLobby!.LocalEulerAngles.Y), 0.01f);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to, but not including, 180. For 350: 350 + 540 =
    /// 890, the remainder by 360 is 170, and less 180 that gives -10. Adding 540 keeps the sum
    /// positive for negative angles, whose remainder is negative in C#.
    /// </summary>
    private static float NormalisedDegrees(float d) => ((d % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void The_header_shows_the_selected_heros_seven_stats()
    {
        using var lobby = new LobbyScene();
        var header = lobby.Find<UICharHeader>();
        var stat = lobby.User.GetCharData(0)!._charCore;
        Assert.Equal(stat._atkPower.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), header._textStat[0]!.Value);
        Assert.Equal(Name(0), header._textName!.Value);
        lobby.Battle.ShowChar(3);
        lobby.Frames(1);
        Assert.Equal(Name(3), header._textName.Value);
        // Hero 3 is not owned and so has no record to take stats from; the header shows zeros,
        // each in its stat's own format.
        Assert.Equal(["0", "0.0", "0%", "0%", "0%", "0", "0"], header._textStat.Select(t => t!.Value));

        // bought while shown: the header takes the new record's stats
        lobby.User._blueGem = 25_000;
        lobby.Battle.OnClickBuy();
        lobby.Frames(10);
        Assert.NotEqual("0", header._textStat[0]!.Value);
        Assert.Equal(UICharHeader.StatTexts(lobby.User.GetCharData(3)), header._textStat.Select(t => t!.Value));
    }

    [Fact]
    public void Back_from_the_settings_in_another_language_the_battle_panel_reads_in_it()
    {
        using var lobby = new LobbyScene();
        string tip = lobby.Battle._textTip!.Value;
        // Leaves the battle tab before the language changes, so the texts have to be renewed on
        // the way back.
        lobby.Tap(lobby.Bar._trButton[6]!);
        Assert.True(LanguageSwitch.Apply("ko", false));
        lobby.Tap(lobby.Bar._trButton[0]!);
        var names = InfoManager<CharInfo>.Instance!;
        Assert.Equal(names.Get(1)!._name, lobby.Battle._textArrow[1]!.Value);
        // The name above is compared with a catalogue that could itself have stayed in English;
        // asking for a Hangul syllable rules that out.
        Assert.Matches("[가-힣]", lobby.Battle._textArrow[1]!.Value);
        Assert.Contains(Localization.Current.Format("UI/BATTLE_CHAPTER_INDEX", 1), lobby.Battle._textChapter!.Value);
        Assert.NotEqual(tip, lobby.Battle._textTip.Value);
        Assert.Matches("[가-힣]", lobby.Battle._textTip.Value);
    }
}
