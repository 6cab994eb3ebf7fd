/*
 * Plays the in-run HUD through HudWorld, which opens missions, steps frames and simulates taps and
 * keys. The start panel's animation sets _isStart, and until then the back key does nothing. After
 * that the tests compare the HUD's state, such as _isPause, the counters and the item buttons,
 * with the GameManager it reflects. Several tests write GameManager fields directly to get a known
 * starting point.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.UI;

public class GameHudTests
{
    [Fact]
    public void The_start_panel_starts_the_run_of_the_chosen_mission_when_its_animation_ends()
    {
        using var w = new HudWorld();
        GameManager gm = w.OpenMission(2);
        Assert.True(w.Hud._panelStart!.ActiveSelf);
        Assert.False(gm._isGameStart);

        // The 3 s is an upper limit for the animation, not its exact length.
        Assert.True(w.RunUntil(() => gm._isGameStart, 3f));
        Assert.False(w.Hud._panelStart.ActiveSelf);
        Assert.Equal(2, gm._idMissionInfo);
        Assert.True(w.Hud._isStart);
    }

    [Fact]
    public void A_run_the_scene_starts_by_itself_is_not_started_again_by_the_panel()
    {
        using var w = new HudWorld();
        // Here the run is already going while the panel is still on show, so _isGameStart and
        // _isStart differ for a while.
        GameManager gm = w.OpenMission(2, panelStarts: false);
        Assert.True(gm._isGameStart);
        Assert.True(w.Hud._panelStart!.ActiveSelf);
        Assert.False(w.Hud._isStart);
        float before = gm._totalDistance;
        Assert.True(w.RunUntil(() => w.Hud._isStart, 3f));
        Assert.False(w.Hud._panelStart.ActiveSelf);
        // An unchanged total, with more than 10 already run, shows that the end of the panel did
        // not begin the run anew.
        Assert.Equal(before, gm._totalDistance);
        Assert.True(gm._curDistance > 10f);
    }

    [Fact]
    public void The_score_closes_a_tenth_of_the_gap_each_frame_and_lands_exactly()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        gm._isGamePause = true; // the run stands still; the counters do not
        gm._curScore = 1005;
        gm._totalScore = 0;
        w.Hud._score = 0;

        var shown = new List<int>();
        // The limit of 200 frames makes a counter that gets stuck fail the test instead of hanging
        // it.
        for (int i = 0; i < 200 && w.Hud._score < 1005; i++)
        {
            w.Frames(1);
            shown.Add(w.Hud._score);
        }
        // Tenths are cut to whole numbers: 1005 / 10 gives 100, the gap of 905 gives 90 more, and
        // 815 gives 81, so 271.
        Assert.Equal(new[] { 100, 190, 271 }, shown.Take(3));
        Assert.Equal(1005, shown[^1]);
        // Below a gap of 10 a tenth would be cut to 0, so the counter needs a smallest step of 1
        // to arrive at all.
        Assert.Equal(1, shown[^1] - shown[^2]);
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(p.Second > p.First));
        w.Frames(5);
        Assert.Equal(1005, w.Hud._score);
        Assert.Equal("1,005", w.Hud._tmpScore!.Value);
    }

    [Fact]
    public void Counters_group_thousands_and_the_coin_keeps_left_of_the_gold()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        gm._isGamePause = true;
        gm._blueGem = 12345;
        gm._totalDistance = 1234.7f;
        gm._curDistance = 0f;
        w.Frames(200);
        Assert.Equal("12,345", w.Hud._tmpGold!.Value);
        // The distance is cut, not rounded: 1234.7 shows as 1,234.
        Assert.Equal("1,234 m", w.Hud._tmpDistance!.Value);
        float restX = w.Hud._vCoinPos.X;
        // Measured from the stored rest position, so the shift does not add up as the number
        // changes.
        Assert.Equal(restX - 120f, w.Hud._rtCoin!.Transform.LocalPosition.X, 0.5f);
    }

    [Fact]
    public void The_back_key_waits_for_the_start_then_opens_the_menu_and_keeps_it_open()
    {
        using var w = new HudWorld();
        GameManager gm = w.OpenMission(0);
        w.Press(Key.Escape);
        Assert.False(w.Hud._panelMenu!.ActiveSelf);
        Assert.False(w.Hud._isPause);

        Assert.True(w.RunUntil(() => w.Hud._isStart, 3f));
        w.Press(Key.Escape);
        Assert.True(w.Hud._panelMenu.ActiveSelf);
        Assert.True(gm._isGamePause);
        // The key opens the menu but does not toggle it; a second press must not let the run go
        // on.
        w.Press(Key.Escape);
        Assert.True(w.Hud._isPause);
        Assert.True(w.Hud._panelMenu.ActiveSelf);
    }

    [Fact]
    public void Resume_closes_the_menu_1_2_seconds_after_the_press_and_the_run_stands_still_meanwhile()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        w.Tap(w.Hud.Transform.Find("Top/Pause")!.SceneObject);
        Assert.True(w.Hud._isPause);
        float distance = gm._curDistance;

        w.Tap(w.Hud._btnResume!.SceneObject); // released on the second of the three frames
        // Locked as soon as it is pressed, so a second tap cannot start another countdown.
        Assert.False(w.Hud._btnResume.Interactable);
        // The release comes shortly before Tap returns, so 1.05 s is still under the 1.2 s wait,
        // and the next 0.15 s takes it just past.
        w.Seconds(1.05f);
        Assert.True(w.Hud._panelMenu!.ActiveSelf);
        Assert.True(gm._isGamePause);
        Assert.Equal(distance, gm._curDistance);
        w.Seconds(0.15f);
        Assert.False(w.Hud._panelMenu.ActiveSelf);
        Assert.False(gm._isGamePause);
        // The time scale must be back at 1, or the run would stay slowed or frozen after the menu
        // has closed.
        Assert.Equal(1f, Time.TimeScale);
        w.Frames(10);
        Assert.True(gm._curDistance > distance);
    }

    [Fact]
    public void The_app_going_to_the_background_pauses_a_run_but_not_the_result_screen()
    {
        using var w = new HudWorld();
        w.StartMission(0);
        w.World.SetAppPaused(true);
        Assert.True(w.Hud._isPause);
        w.World.SetAppPaused(false);
        // Closes the menu without the countdown, so the second half starts from an unpaused HUD.
        w.Hud.ToggleMenu(false);

        w.EndRun(true);
        w.World.SetAppPaused(true);
        // With the run over, neither the background nor the back key may open a pause on top of
        // the result.
        Assert.False(w.Hud._isPause);
        w.World.SetAppPaused(false);
        w.Press(Key.Escape);
        Assert.False(w.Hud._isPause);
    }

    [Fact]
    public void An_active_item_gained_shows_its_button_and_an_unknown_id_is_ignored()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        // All buttons start hidden, so the one seen later must come from the item gained.
        Assert.All(w.Hud._actItemButton, b => Assert.False(b!.SceneObject.ActiveSelf));

        gm._activeItemManager.AddItemCount(1); // a slot the hero's record did not open
        w.Frames(2);
        UIActiveItemButton button = w.Hud._actItemButton[1]!;
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Equal("1", button._textCount!.Value);
        Assert.True(button._button!.Interactable);
        Assert.NotNull(button._imageIcon!.Sprite);

        // The four buttons take indices 0 to 3, so 5 must be turned away without an exception and
        // without growing the array.
        w.Hud.OnGetActItem(5);
        Assert.Equal(4, w.Hud._actItemButton.Length);
        Assert.Contains("ACTITEM 2", w.All<UIText>().Select(t => t._tmpText!.Value));
    }
}
