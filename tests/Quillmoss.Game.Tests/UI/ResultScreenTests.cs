/*
 * Plays the result screen inside the running game scene and checks its rows, sounds and buttons,
 * and what leaving or going on does to the run, the profile and the scene. A test usually starts a
 * mission through HudWorld, sets the run's counters by hand and calls EndRun, which returns once
 * the screen's opening has begun. Waits after that count from there at 60 frames a second, so 7
 * seconds is 420 frames. Tap then presses a button and runs three frames before the checks.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.UI;

public class ResultScreenTests
{
    /// <summary>
    /// Reads the button's own switch, not its parents', so a button can count as shown while the
    /// screen around it is hidden.
    /// </summary>
    private static bool Shown(UIPanelGameResult r, int button) => r._rtButton[button]!.SceneObject.ActiveSelf;

    /// <summary>
    /// Retry is not part of the tuple, so tests that care about it check it with Shown as well.
    /// </summary>
    private static (bool exit, bool next, bool revive) Buttons(UIPanelGameResult r) =>
        (Shown(r, UIPanelGameResult.BtnExit), Shown(r, UIPanelGameResult.BtnNext), Shown(r, UIPanelGameResult.BtnMovie));

    [Fact]
    public void A_win_rolls_its_rows_in_one_after_another_and_offers_leave_and_next_after_6_8_seconds()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        gm._curScore = 1234;
        gm._blueGem = 3;
        UIPanelGameResult r = w.EndRun(true);
        Assert.Equal("Winner!", r._textTitle!.Value);
        Assert.Equal("Bronze", r._textGrade!.Value);
        Assert.Contains("Grade : BRONZE - Bronze", w.Fixture.Capture.Lines);

        w.Seconds(1.0f);
        Assert.True(r._objMain[0]!.ActiveSelf);
        Assert.False(r._objMain[1]!.ActiveSelf);
        // One second in, row 0 is still sliding; the narrow range pins the speed of the slide
        // without asking for an exact float.
        Assert.InRange(r._transMain[0]!.LocalPosition.X, -86f, -84f);
        w.Seconds(0.65f); // 1.65 s: row 0 has landed, row 1 is still to come
        Assert.Equal("1,234", r._textSub[0]!.Value);
        Assert.False(r._objMain[1]!.ActiveSelf);
        w.Seconds(1.95f); // 3.6 s: row 2 has shown for 0.2 s, its target of 3 is not rolling yet
        Assert.True(r._objMain[2]!.ActiveSelf);
        Assert.Equal("0", r._textSub[2]!.Value);
        w.Seconds(0.3f); // rolling now: a target under 10 is reached in one step
        Assert.Equal("3", r._textSub[2]!.Value);

        // The waits add up to 399 frames, 6.65 s; the 12 frames after the first check make 6.85 s,
        // so the two checks close in on 6.8 s from both sides.
        w.Seconds(2.75f); // 6.65 s
        Assert.Equal((false, false, false), Buttons(r));
        w.Seconds(0.2f);
        Assert.Equal((true, true, false), Buttons(r));
    }

    /// <summary>
    /// True if at least one of the sound's objects is playing; an empty list gives false, so a
    /// sound not yet started reads as silent.
    /// </summary>
    private static bool Playing(SOUND_ID id) => SoundManager.Instance!.GetInfo(id)!._listObj.Any(o => o.IsPlaying);

    [Theory]
    [InlineData(true, SOUND_ID.SFX_GAMEWIN)]
    [InlineData(false, SOUND_ID.SFX_GAMELOSE)]
    public void The_result_sounds_half_a_second_after_the_end_and_a_win_ends_with_the_heros_voice(bool win, SOUND_ID sound)
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        // GameOver is called directly because EndRun would run frames until the screen opens, and
        // the half second has to be counted from the end of the run: 27 frames are silent, 33 are
        // not.
        gm.GameOver(win);
        w.Seconds(0.45f);
        Assert.False(Playing(sound));
        w.Seconds(0.1f);
        Assert.True(Playing(sound));
        // One object in the list means the sound was started once, not doubled.
        Assert.Single(SoundManager.Instance!.GetInfo(sound)!._listObj);
        w.Seconds(3.55f); // 4.1 s
        // One line covers both cases: after a win the voice must be playing at 4.1 s, after a loss
        // it must not.
        Assert.Equal(win, Playing(SOUND_ID.VCE_MAR_VICTORY));
        Assert.False(Playing(SOUND_ID.VCE_MAR_LOSE));
    }

    [Fact]
    public void A_loss_offers_the_revive_once_per_visit()
    {
        using var w = new HudWorld();
        var ads = new FakeAds();
        w.World.SetService<IAdService>(ads);
        GameManager gm = w.StartMission(3);
        UIPanelGameResult r = w.EndRun(false);
        Assert.Equal("GameOver", r._textTitle!.Value);
        w.Seconds(7f);
        Assert.Equal((true, false, true), Buttons(r));
        Assert.True(Shown(r, UIPanelGameResult.BtnRetry));
        // The exit button's place is kept because the second loss, without the revive, and the win
        // after it must both put the button back at this same spot.
        Vector2 exitPos = r._rtButton[0]!.AnchoredPosition;
        Assert.NotEqual(new Vector2(0f, -640f), exitPos);

        w.Tap(r._rtButton[UIPanelGameResult.BtnMovie]!.SceneObject);
        Assert.Equal(new[] { UIPanelGameResult.RevivePlacement }, ads.Shown);
        // The offer is spent as soon as the advert starts, before it is known whether it will be
        // watched to the end.
        Assert.True(gm._isViewMovie);
        Assert.False(Shown(r, UIPanelGameResult.BtnMovie));
        // The test runs no frame between Finish and the checks below, so the hero must be up and
        // the run going by the time Finish returns.
        ads.Finish(true);
        Assert.False(r.SceneObject.ActiveSelf);
        Assert.False(gm._player!._isDie);
        Assert.True(gm._isGameStart && !gm._isGameOver);
        Assert.Equal(3, gm._idMissionInfo);

        // The next loss: leave and retry, side by side.
        r = w.EndRun(false);
        w.Seconds(7f);
        Assert.Equal((true, false, false), Buttons(r));
        Assert.True(Shown(r, UIPanelGameResult.BtnRetry));
        Assert.Equal(exitPos, r._rtButton[0]!.AnchoredPosition);
        // Still the one advert from the first loss: the second loss neither offers nor starts
        // another.
        Assert.Single(ads.Shown);

        // A win after that has leave and next side by side again.
        w.Game._isGameOver = false;
        // The win is ended straight on top of the lost run, with no retry between; clearing the
        // game-over flag by hand is all that separates them.
        r = w.EndRun(true);
        w.Seconds(7f);
        Assert.Equal((true, true, false), Buttons(r));
        Assert.False(Shown(r, UIPanelGameResult.BtnRetry));
        Assert.Equal(exitPos, r._rtButton[0]!.AnchoredPosition);
    }

    [Theory]
    [InlineData(false, true)]  // no advert ready: a notice
    [InlineData(true, false)]  // an advert closed before its end: no reward
    public void A_revive_that_does_not_happen_leaves_the_way_out_and_the_retry(bool ready, bool notice)
    {
        using var w = new HudWorld();
        var ads = new FakeAds { IsRewardedReady = ready };
        w.World.SetService<IAdService>(ads);
        GameManager gm = w.StartMission(1);
        UIPanelGameResult r = w.EndRun(false);
        w.Seconds(7f);
        w.Tap(r._rtButton[UIPanelGameResult.BtnMovie]!.SceneObject);
        // With no advert ready nothing was started, so there is nothing to finish; the other case
        // closes it without a reward.
        if (ready) ads.Finish(false);

        UIPanelAlert alert = UIPopupManager.Instance!._panelAlert!;
        Assert.Equal(notice, alert._isShow);
        if (notice)
        {
            Assert.Equal((0, UIPanelAlert.TYPE.CLOSE), (alert._idAlert, alert._type));
            Assert.Equal("No ad is ready right now.\nPlease try again later.", alert._textInfo!.Value);
        }
        // The offer counts as used although no revive came of it, which is why the movie button is
        // gone in the tuple below.
        Assert.True(gm._isViewMovie);
        Assert.True(r.SceneObject.ActiveSelf);
        Assert.Equal((true, false, false), Buttons(r));
        Assert.True(Shown(r, UIPanelGameResult.BtnRetry));
        Assert.True(gm._player!._isDie || gm._isGameOver);
    }

    [Theory]
    [InlineData(Key.None)]  // a click anywhere
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_click_enter_or_space_while_the_numbers_roll_shows_them_all_and_the_buttons_at_once(Key key)
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        gm._curScore = 4321;
        gm._blueGem = 777;
        gm._redGem = 5;
        UIPanelGameResult r = w.EndRun(true);
        // Half a second in, the last row checked here is not out yet, so its number below can only
        // come from the skip.
        w.Seconds(0.5f);
        Assert.True(r.IsRolling);
        Assert.False(r._objMain[4]!.ActiveSelf);

        // Key.None stands for the click. Canvas point (0, 300) becomes (0.5, 0.34375) of the
        // frame, since (960 - 300) / 1920 = 0.34375.
        if (key == Key.None) w.Input.TapCanvas(new Vector2(0f, 300f));
        else w.Input.Press(key);
        // Both kinds of input queue two frames, down and up; the third frame leaves time for a
        // stray button press to show itself.
        w.Frames(3);
        Assert.False(r.IsRolling);
        Assert.Equal(new[] { "4,321", "777", "5", "4,321" }, new[] { r._textSub[0]!.Value, r._textSub[2]!.Value, r._textSub[3]!.Value, r._textSub[4]!.Value });
        Assert.All(r._transMain, t => Assert.Equal(UIPanelGameResult.RowRestX, t!.LocalPosition.X, 1));
        Assert.Equal((true, true, false), Buttons(r));
        // The press that skipped the roll does not also press a button that came up under it.
        Assert.Equal(0, gm._idMissionInfo);
        Assert.True(r.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Retry_after_a_loss_plays_the_mission_again_with_the_hero_on_its_feet_and_the_visit_going_on()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(2);
        float before = gm._totalDistance;
        gm._curDistance = 120f;
        gm._blueGem = 30;
        int blue = w.User._blueGem;
        // StartMission made the hero immortal, so this must be undone or the damage could not
        // kill. Dying by damage sets _isDie, which the retry then has to clear.
        gm._player!._isImmotal = false;
        gm._player.Damage(null, null, 1f, false);
        Assert.True(gm._player._isDie);
        Assert.True(w.RunUntil(() => w.Result._isAniStart, 3f));
        UIPanelGameResult r = w.Result;
        w.Seconds(7f);
        w.Tap(r._rtButton[UIPanelGameResult.BtnRetry]!.SceneObject);

        Assert.False(r.SceneObject.ActiveSelf);
        Assert.False(gm._player._isDie);
        Assert.True(gm._isGameStart && !gm._isGameOver);
        Assert.Equal(2, gm._idMissionInfo);
        // Tap runs frames after the retry has begun, so the hero has already moved a little; hence
        // a range here and for the total below.
        Assert.InRange(gm._curDistance, 0f, 0.5f); // it starts over from the mission's start
        // The 120 of the lost run moves into the visit's total while the current distance starts
        // again near 0.
        Assert.InRange(gm._totalDistance, before + 120f, before + 121f); // and the lost run still counts for the visit
        Assert.Equal(30, gm._blueGem);
        Assert.Equal(blue, w.User._blueGem); // paid only on leaving
        // The hero was made mortal above, so the field is emptied and the hero protected again
        // before the last second is played.
        w.Quiet();
        w.Seconds(1f);
        Assert.False(gm._isGameOver);
    }

    [Fact]
    public void The_visits_gems_reach_the_profile_and_the_save_only_on_leaving_and_only_once()
    {
        using var w = new HudWorld();
        w.Fixture.Init();
        int blue = UserData.Instance!._blueGem;
        int red = UserData.Instance._redGem;
        GameManager gm = w.StartMission(0);
        gm._blueGem = 250;
        gm._redGem = 2;
        UIPanelGameResult r = w.EndRun(true);
        w.Seconds(7f);
        // Seven seconds on the result screen pay nothing; the gems still belong to the visit.
        Assert.Equal((blue, red), (w.User._blueGem, w.User._redGem));

        w.Tap(r._rtButton[UIPanelGameResult.BtnExit]!.SceneObject);
        // The second tap comes while the scene is on its way out. Paying twice would give blue +
        // 500 instead of blue + 250.
        w.Tap(r._rtButton[UIPanelGameResult.BtnExit]!.SceneObject);
        Assert.Equal((blue + 250, red + 2), (w.User._blueGem, w.User._redGem));
        // The two distances are added before the cast drops the fraction; cutting each one first
        // could come out 1 lower.
        int distance = (int)(gm._totalDistance + gm._curDistance);
        // Exactly one such line may be logged, so the second tap must not report the scores again.
        Assert.Single(w.Fixture.Capture.Lines, "Leaderboard Dist : " + distance + ", Score : " + gm._curScore + ", Combo : " + gm._maxCombo);
        Assert.False(gm._isViewMovie);
        w.Seconds(1.3f);
        Assert.Equal(SCENETAG.LOBBY, SceneChanger.Instance!._curScene);

        // After the restart the profile is read anew, so the sums below prove that the gems were
        // saved and not just held in memory.
        w.Fixture.Restart();
        w.Fixture.Init();
        Assert.Equal((blue + 250, red + 2), (UserData.Instance!._blueGem, UserData.Instance._redGem));
    }

    [Fact]
    public void Next_goes_on_in_the_scene_and_the_gems_keep_adding_up()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        int blue = w.User._blueGem;
        gm._blueGem = 40;
        UIPanelGameResult r = w.EndRun(true);
        w.Seconds(7f);
        w.Tap(r._rtButton[UIPanelGameResult.BtnNext]!.SceneObject);
        Assert.False(r.SceneObject.ActiveSelf);
        // Mission 1 is in the same chapter as mission 0, so the run goes on without a scene change
        // and without paying.
        Assert.Equal(1, gm._idMissionInfo);
        Assert.True(gm._isGameStart && !gm._isGameOver);
        Assert.Equal(40, gm._blueGem);
        Assert.Equal(blue, w.User._blueGem);
        Assert.Equal(SCENETAG.GAME, SceneChanger.Instance!._curScene);
    }

    [Fact]
    public void Next_after_a_chapters_last_mission_pays_saves_and_opens_the_eye_catch()
    {
        using var w = new HudWorld();
        // Chapters hold eight missions: 7 / 8 is 0 and 8 / 8 is 1, so mission 7 closes the first
        // chapter.
        GameManager gm = w.StartMission(7);
        int blue = w.User._blueGem;
        gm._blueGem = 70;
        UIPanelGameResult r = w.EndRun(true);
        w.Seconds(7f);
        w.Tap(r._rtButton[UIPanelGameResult.BtnNext]!.SceneObject);
        Assert.Equal(blue + 70, w.User._blueGem);
        Assert.Equal(SCENETAG.EYECATCH, SceneChanger.Instance!._curScene);

        w.Fixture.Restart();
        w.Fixture.Init();
        Assert.Equal(blue + 70, UserData.Instance!._blueGem);
    }

    [Theory]
    [InlineData(UIPanelGameResult.BtnNext)]
    [InlineData(UIPanelGameResult.BtnExit)]
    public void After_the_final_mission_is_won_either_way_leads_to_the_closing_card_with_the_gems_paid(int button)
    {
        using var w = new HudWorld();
        w.World.SetService<IAdService>(new FakeAds());
        // Mission 55 is the last of its chapter too, as 55 = 6 * 8 + 7, yet the way on is the
        // closing card and not the eye catch.
        GameManager gm = w.StartMission(55);
        int blue = w.User._blueGem;
        gm._blueGem = 900;
        UIPanelGameResult r = w.EndRun(true);
        w.Seconds(7f);
        w.Tap(r._rtButton[button]!.SceneObject);
        Assert.Equal(blue + 900, w.User._blueGem);
        w.Seconds(0.7f);
        Assert.Equal(SCENETAG.GAMEOVER, SceneChanger.Instance!._curScene);
        Assert.Equal("GameOver", w.World.ActiveSceneName);
        // The closing card shows what the visit added up to.
        w.Frames(2);
        UIGameOver card = w.World.FindObjectOfType<UIGameOver>()!;
        Assert.True(card._objTotals!.ActiveSelf);
        Assert.Equal("Missions Won\nDistance\nTotal Score\nBlue Gems\nRed Gems\nBest Combo", card._textTotalLabels!.Value);
        // One mission was won in this visit, so the first value is 1 even though the mission was
        // number 55.
        Assert.StartsWith("1\n", card._textTotalValues!.Value);
        // Blue gems are the fourth of six values, so a line break stands on both sides; matching
        // both keeps a number such as 1900 from passing.
        Assert.Contains("\n900\n", card._textTotalValues.Value);
    }

    [Fact]
    public void Losing_the_final_mission_is_not_the_campaigns_end_it_can_be_retried()
    {
        using var w = new HudWorld();
        w.World.SetService<IAdService>(new FakeAds());
        GameManager gm = w.StartMission(55);
        UIPanelGameResult r = w.EndRun(false);
        w.Seconds(7f);
        Assert.Equal((true, false, true), Buttons(r));
        w.Tap(r._rtButton[UIPanelGameResult.BtnRetry]!.SceneObject);
        Assert.Equal(SCENETAG.GAME, SceneChanger.Instance!._curScene);
        Assert.True(gm._isGameStart && !gm._isGameOver);
        Assert.Equal(55, gm._idMissionInfo);

        r = w.EndRun(false);
        w.Seconds(7f);
        w.Tap(r._rtButton[UIPanelGameResult.BtnExit]!.SceneObject);
        w.Seconds(1.3f);
        // Leaving after a loss goes to the lobby, where leaving after a win of the same mission
        // goes to the closing card.
        Assert.Equal(SCENETAG.LOBBY, SceneChanger.Instance!._curScene);
    }

    [Fact]
    public void The_autopilot_goes_on_through_the_start_panel_the_result_screen_and_into_the_next_mission()
    {
        using var w = new HudWorld();
        // Replaces the test's own hand on the mouse, so from here on the presses come from the
        // autopilot.
        w.World.InputSource = new Autopilot();
        GameManager gm = w.OpenMission(0);
        Assert.True(w.RunUntil(() => w.Hud._isStart, 4f));
        w.Quiet();
        // Put 1 short of the boss distance, the run reaches its end by itself instead of through a
        // call to GameOver.
        gm._curDistance = gm._curMissionInfo!._distBoss - 1f;
        Assert.True(w.RunUntil(() => gm._isGameOver, 10f));
        Assert.True(gm._isGameWin);
        Assert.True(w.RunUntil(() => gm._idMissionInfo == 1 && gm._isGameStart && !gm._isGameOver, 15f));
        Assert.False(w.Result.SceneObject.ActiveSelf);
    }
}
