/*
 * Tests the popup canvas, which outlives scene changes, and the back key's effect on alerts and
 * open panels. The Popups helper starts the game and hands over the manager; a test then shows an
 * alert or a fade, moves it on with frames, input or a direct click, and records what the
 * manager's delegates report. One alert panel serves all askers, so a new alert replaces the shown
 * one unless that is exclusive, and each close is reported with the alert's id so that subscribers
 * can tell whose it was.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// Init has to run before Instance is read. The two checks make a missing panel fail here with
    /// a clear message instead of as a null reference inside a test.
    /// </summary>
    private static UIPopupManager Popups(GameFixture game)
    {
        game.Init();
        UIPopupManager popups = UIPopupManager.Instance!;
        Assert.NotNull(popups._panelAlert);
        Assert.NotNull(popups._panelFade);
        return popups;
    }

    [Fact]
    public void The_popup_canvas_is_made_at_start_up_and_survives_a_scene_change()
    {
        using var game = new GameFixture();
        UIPopupManager popups = Popups(game);
        Assert.False(popups._panelAlert!.SceneObject.ActiveSelf);
        Assert.False(popups._panelFade!.SceneObject.ActiveSelf);

        game.World.LoadScene("Lobby2");
        game.Frames(2);
        Assert.Same(popups, UIPopupManager.Instance);
        Assert.False(popups._canvas!.IsDestroyed);
    }

    [Fact]
    public void A_timed_alert_closes_itself_once_with_the_time_result()
    {
        using var game = new GameFixture();
        UIPopupManager popups = Popups(game);
        var closes = new List<(int, UIPanelAlert.RESULT)>();
        popups._delClickAlert += (id, r) => closes.Add((id, r));

        popups.ShowAlert(0, UIPanelAlert.TYPE.TIME, "T", "text", 2f);
        UIPanelAlert alert = popups._panelAlert!;
        Assert.True(alert._isShow);
        Assert.All(alert._btn, b => Assert.False(b!.SceneObject.ActiveSelf));

        game.Frames(110); // 1.83 s
        Assert.Empty(closes);
        // 130 frames in all are 2.17 s, just past the 2 s asked for.
        game.Frames(20);
        Assert.Equal(new[] { (0, UIPanelAlert.RESULT.TIME) }, closes);
        // Pins the number behind TIME, so reordering the RESULT members fails here even though the
        // name still matches.
        Assert.Equal(3, (int)alert._result);
        // Two more seconds would bring out a second close if the timer went on after the first.
        game.Frames(120);
        Assert.Single(closes);
        Assert.False(alert.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_exclusive_alert_refuses_others_until_it_closes()
    {
        using var game = new GameFixture();
        UIPopupManager popups = Popups(game);
        UIPanelAlert alert = popups._panelAlert!;
        popups.ShowAlert(1000, UIPanelAlert.TYPE.YESNO, "TEXT_ALERT", "TEXT_EXIT_GAME", 0f);
        // Exclusiveness belongs to the alert now on show, so it is set after ShowAlert; closing
        // that alert clears it again.
        popups.SetExclusive(true);
        popups.ShowAlert(100, UIPanelAlert.TYPE.CLOSE, "other", "other", 0f);
        Assert.Equal((1000, "TEXT_EXIT_GAME"), (alert._idAlert, alert._textInfo!.Value));

        alert.OnClickCancel();
        Assert.False(alert._isExclusive);
        popups.ShowAlert(100, UIPanelAlert.TYPE.CLOSE, "other", "next", 0f);
        Assert.Equal((100, "next"), (alert._idAlert, alert._textInfo.Value));
        Assert.True(alert._btn[0]!.SceneObject.ActiveSelf);
        Assert.False(alert._btn[1]!.SceneObject.ActiveSelf);
    }

    // The pattern every screen uses: subscribe just before asking, act on your own id, unsubscribe first thing.
    private sealed class Asker
    {
        private readonly UIPopupManager _popups;
        private readonly int _id;
        public int Acted;
        public int Heard;

        public Asker(UIPopupManager popups, int id) { _popups = popups; _id = id; }

        public void Ask()
        {
            // Adds one subscription per call, which stays until an alert with this id closes. An
            // asker whose alert was replaced therefore goes on listening.
            _popups._delClickAlert += OnClickAlertButton;
            _popups.ShowAlert(_id, UIPanelAlert.TYPE.YESNO, "title", "question " + _id, 0f);
        }

        private void OnClickAlertButton(int i_idAlert, UIPanelAlert.RESULT i_result)
        {
            Heard++;
            // Must come before the unsubscribe: otherwise another asker's close would remove this
            // handler and its own answer would be missed.
            if (i_idAlert != _id) return;
            // Removing a handler while the delegate is being invoked is fine in C#: the running
            // call keeps its own list, so the other subscribers are still reached.
            _popups._delClickAlert -= OnClickAlertButton;
            if (i_result == UIPanelAlert.RESULT.YES) Acted++;
        }
    }

    [Fact]
    public void Every_subscriber_hears_a_close_and_only_the_asker_acts_and_leaves()
    {
        using var game = new GameFixture();
        UIPopupManager popups = Popups(game);
        var notice = new Asker(popups, 100);
        var question = new Asker(popups, 1000);
        notice.Ask();
        question.Ask(); // replaces the shown notice without a close for it

        var input = TestInput.On(game.World);
        input.Tap(popups._panelAlert!._btn[UIPanelAlert.BtnYes]!.SceneObject.GetComponent<RectTransform>()!);
        game.Frames(3);
        Assert.Equal((1, 0), (notice.Heard, notice.Acted));
        Assert.Equal((1, 1), (question.Heard, question.Acted));

        // The asker has left; the notice's handler still listens for its own id.
        popups.ShowAlert(1000, UIPanelAlert.TYPE.YESNO, "t", "again", 0f);
        popups._panelAlert.OnClickOK();
        // The notice hears this second close as well, while the question's count stays at 1
        // because it unsubscribed after its own answer.
        Assert.Equal((2, 1), (notice.Heard, question.Heard));
    }

    [Fact]
    public void The_back_key_answers_no_and_the_same_press_does_not_ask_again()
    {
        using var game = new GameFixture();
        UIPopupManager popups = Popups(game);
        var results = new List<UIPanelAlert.RESULT>();
        popups._delClickAlert += (_, r) =>
        {
            results.Add(r);
            // A screen that asks on the back key hears the same press after the dialog has closed.
            popups.ShowAlert(1000, UIPanelAlert.TYPE.YESNO, "TEXT_ALERT", "TEXT_EXIT_GAME", 0f);
        };
        popups.ShowAlert(1000, UIPanelAlert.TYPE.YESNO, "TEXT_ALERT", "TEXT_EXIT_GAME", 0f);
        game.Frames(2);
        TestInput.On(game.World).Press(Key.Escape);
        game.Frames(2);
        // A single NO shows that the press did not also answer the alert requested inside the
        // handler; the next check shows that this request opened nothing.
        Assert.Equal(new[] { UIPanelAlert.RESULT.NO }, results);
        Assert.False(popups.IsAlertShown);
    }

    [Fact]
    public void Fades_last_a_second_and_tell_which_way_they_went()
    {
        using var game = new GameFixture();
        UIPopupManager popups = Popups(game);
        var events = new List<bool>();
        popups._delEventFade += on => events.Add(on);
        UIPanelFade fade = popups._panelFade!;

        popups.ShowFade(false);
        game.Frames(30);
        // Half way through, alpha is near 0.5 in either direction, so the end states below tell
        // them apart: false ends switched off, true ends opaque and still active as a cover.
        Assert.InRange(fade._imageFade!.Color.A, 0.45f, 0.55f);
        game.Frames(31);
        Assert.Equal(new[] { false }, events);
        Assert.False(fade.SceneObject.ActiveSelf);

        popups.ShowFade(true);
        game.Frames(61);
        Assert.Equal(new[] { false, true }, events);
        Assert.True(fade.SceneObject.ActiveSelf);
        Assert.Equal(1f, fade._imageFade.Color.A);
    }

    [Fact]
    public void The_back_key_closes_every_open_panel()
    {
        using var game = new GameFixture();
        game.Init();
        var panels = new List<SceneObject>();
        // Two panels are needed to show that the first one to react does not use up the key press.
        for (int i = 0; i < 2; i++)
        {
            var panel = new SceneObject("Panel" + i);
            var close = new SceneObject("Close");
            close.Transform.SetParent(panel.Transform);
            close.AddComponent<UICloseButton>()._objPanel = panel;
            panels.Add(panel);
        }
        game.Frames(2);
        TestInput.On(game.World).Press(Key.Escape);
        // Closing is delayed: 10 frames, about 0.17 s, after the key is queued, both panels are
        // still open.
        game.Frames(10);
        Assert.All(panels, p => Assert.True(p.ActiveSelf));
        game.Frames(15); // 0.3 s after the press
        Assert.All(panels, p => Assert.False(p.ActiveSelf));
    }
}
