/*
 * Checks the widgets shown during a mission: buff slots, streak badge, gold and damage texts,
 * health bars, meteor warnings and active item buttons. Each test builds its own HudWorld, starts
 * a mission, and finds the widget in the world or on the HUD. It then changes game state or calls
 * the widget's manager, and reads the text, colour, size or visibility that follows. Widgets that
 * follow the game by themselves need a frame or some seconds to pass first, while the buff panel
 * is driven by calling Refresh and Process directly.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.UI;

public class HudWidgetTests
{
    /// <summary>
    /// Time is cut to whole seconds, with minutes from sixty up: 125 gives 2:05 and 59.7 gives 59.
    /// At 0.4 no whole second is left, so the slot is hidden, which the null stands for. A
    /// permanent buff shows its level plus one instead, so level 2 gives 3 whatever its time.
    /// </summary>
    [Theory]
    [InlineData(125f, false, 0, "2:05")]
    [InlineData(65f, false, 0, "1:05")]
    [InlineData(59.7f, false, 0, "59")]
    [InlineData(0.4f, false, 0, null)]
    [InlineData(1f, true, 2, "3")]
    public void A_buff_slot_shows_the_time_left_or_the_level(float time, bool permanent, int level, string? shown)
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        Champ hero = gm._player!;
        hero._dicBuf[Buf.TYPE.MAGNET] = new Buf { _type = (int)Buf.TYPE.MAGNET, _ch = hero, _time = time, _isImmotal = permanent, _level = level };
        UIPanelPlayerBuf panel = w.All<UIPanelPlayerBuf>().Single();
        panel.Refresh();
        UIPanelBuf slot = panel._panelBuf[0]!;
        Assert.Equal(shown != null, slot.IsShown);
        if (shown != null)
        {
            Assert.Equal(shown, slot._tmpTime!.Value);
            Assert.Equal("Mag", slot._tmpType!.Value);
        }
        // With a single buff on the hero, the second slot has to stay hidden.
        Assert.False(panel._panelBuf[1]!.IsShown);
    }

    [Fact]
    public void A_buff_slots_time_follows_the_buff_down_and_is_not_made_again_within_a_second()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        Champ hero = gm._player!;
        var buf = new Buf { _type = (int)Buf.TYPE.MAGNET, _ch = hero, _time = 61.5f };
        hero._dicBuf[Buf.TYPE.MAGNET] = buf;
        UIPanelPlayerBuf panel = w.All<UIPanelPlayerBuf>().Single();
        panel.Refresh();
        UIPanelBuf slot = panel._panelBuf[0]!;
        // The string itself is kept, not just its text, so that the next check can compare
        // references.
        string first = slot._tmpTime!.Value;
        Assert.Equal("1:01", first);
        // From 61.5 to 61.1 the whole second is still 61, so the slot must keep the very same
        // string. Assert.Same would fail on an equal but newly built one, which would mean an
        // allocation on each update.
        buf._time = 61.1f;
        slot.Process();
        Assert.Same(first, slot._tmpTime.Value);
        buf._time = 59.9f;
        slot.Process();
        Assert.Equal("59", slot._tmpTime.Value);
        // The slot reads the live buff, so one that turns permanent while shown switches from time
        // to level, and level 4 gives 5.
        buf._isImmotal = true;
        buf._level = 4;
        slot.Process();
        Assert.Equal("5", slot._tmpTime.Value);
    }

    [Fact]
    public void The_double_shot_and_the_boost_get_the_bright_back()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        Champ hero = gm._player!;
        hero._dicBuf[Buf.TYPE.DOUBLE] = new Buf { _type = (int)Buf.TYPE.DOUBLE, _ch = hero, _time = 8f };
        hero._dicBuf[Buf.TYPE.SHOTUP] = new Buf { _type = (int)Buf.TYPE.SHOTUP, _ch = hero, _time = 1f, _isImmotal = true };
        UIPanelPlayerBuf panel = w.All<UIPanelPlayerBuf>().Single();
        panel.Refresh();
        // The slots are expected in the order the buffs were added. The double shot takes back
        // colour 1 and the boost takes back colour 0.
        Assert.Equal(("Dbl", panel._colorBack[1]), (panel._panelBuf[0]!._tmpType!.Value, panel._panelBuf[0]!._imageBack!.Color));
        Assert.Equal(("Atk", panel._colorBack[0]), (panel._panelBuf[1]!._tmpType!.Value, panel._panelBuf[1]!._imageBack!.Color));
    }

    [Fact]
    public void The_streak_badge_grows_with_the_streak_and_goes_when_it_lapses()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        UIPanelCombo combo = w.All<UIPanelCombo>().Single();
        Assert.False(combo._objCombo!.ActiveSelf);
        gm._curCombo = 1;
        w.Frames(1);
        Assert.True(combo._objCombo.ActiveSelf);
        // Both sizes fit 50 plus ten times the natural logarithm of the streak: 1 gives 50, and 10
        // gives 50 + 23.03. The badge therefore grows more slowly as the streak gets longer.
        Assert.Equal(50f, combo._textCombo!.FontSize, 0.01f);
        gm._curCombo = 10;
        w.Frames(1);
        Assert.Equal("10", combo._textCombo.Value);
        Assert.Equal(73.03f, combo._textCombo.FontSize, 0.01f);
        gm._curCombo = 0;
        w.Frames(1);
        Assert.False(combo._objCombo.ActiveSelf);
    }

    [Fact]
    public void Gold_is_shown_by_its_tier_with_the_streaks_multiplier()
    {
        using var w = new HudWorld();
        w.StartMission(0);
        UITextManager texts = w.All<UITextManager>().Single();
        // The amount picks colour and size: 600 takes gold colour 4 at size 90, while 7 takes
        // colour 0 at size 45. The multiplier is written only when above one, so the second text
        // is plain +7.
        texts.OnGetGold(600, 3);
        texts.OnGetGold(7, 1);
        var shown = w.All<UIText>().Select(t => t._tmpText!).ToList();
        Text big = shown.Single(t => t.Value.StartsWith("+600"));
        Assert.Equal("+600<color=#ffff00><size=100>x3", big.Value);
        Assert.Equal((texts._colorGold[4], 90f), (big.Color, big.FontSize));
        Text small = shown.Single(t => t.Value.StartsWith("+7"));
        Assert.Equal(("+7", texts._colorGold[0], 45f), (small.Value, small.Color, small.FontSize));
        Assert.Equal(1.5f, small.GetComponentInParent<UIText>()!._anim!.Speed);
    }

    [Fact]
    public void Floating_texts_go_back_to_the_pool_at_the_end_of_their_animation()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        UITextManager texts = w.All<UITextManager>().Single();
        // The critical hit of 1234.4 is shown without decimals and with a thousands comma, in
        // italics.
        texts.OnDamagedEnemy(gm._player!, 1234.4f, true);
        UIText text = w.All<UIText>().Single();
        Assert.Equal(("1,234", FontStyle.Italic, 80f), (text._tmpText!.Value, text._tmpText.FontStyle, text._tmpText.FontSize));
        // Long enough for the animation to end; after it the text must be switched off and also be
        // back in the pool, ready for reuse.
        w.Seconds(1.1f);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.True(w.World.Pools.IsPooled(text.SceneObject));
    }

    [Fact]
    public void A_stream_of_hits_adds_up_in_a_few_numbers_per_actor()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        UITextManager texts = w.All<UITextManager>().Single();
        Enemy a = gm.CreateEnemy()!, b = gm.CreateEnemy()!;
        // Looks only at texts active on screen, so those already returned to the pool are not
        // counted.
        List<UIText> Shown() => w.All<UIText>().Where(t => t.SceneObject.ActiveInHierarchy).ToList();

        // Within the merge time the hits add up; criticals keep their own number; another actor its own.
        texts.OnDamagedEnemy(a, 10f, false);
        texts.OnDamagedEnemy(a, 12.4f, false);
        texts.OnDamagedEnemy(a, 500f, true);
        texts.OnDamagedEnemy(a, 700f, true);
        texts.OnDamagedEnemy(b, 3f, false);
        // Normal hits on a make 10 + 12.4 = 22.4, shown as 22; its criticals make 1,200; b keeps
        // its 3. The values are sorted as strings, which puts 1,200 first.
        Assert.Equal(new[] { "1,200", "22", "3" }, Shown().Select(t => t._tmpText!.Value).OrderBy(v => v));
        Assert.Equal(FontStyle.Italic, Shown().Single(t => t._tmpText!.Value == "1,200")._tmpText!.FontStyle);

        // A steady stream, a hit every frame for two seconds, never shows more than a handful.
        for (int i = 0; i < 120; i++)
        {
            texts.OnDamagedEnemy(a, 5f, false);
            // Italic texts are left out, so the critical number from above does not count towards
            // the limit of five.
            Assert.InRange(Shown().Count(t => t._target == a && t._tmpText!.FontStyle == FontStyle.Normal), 1, 5);
            w.Frames(1);
        }
        w.Seconds(1.1f);
        Assert.Empty(Shown());
        // Once the old numbers are gone, a new hit starts from its own 7 and is not added to an
        // earlier sum.
        texts.OnDamagedEnemy(a, 7f, false);
        Assert.Equal("7", Shown().Single()._tmpText!.Value);
    }

    [Fact]
    public void Two_hits_on_one_enemy_make_one_bar_that_fades_when_it_dies()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        Enemy enemy = gm.CreateEnemy()!;
        enemy.Root.Position = new Vector3(0f, 5f, 0f);
        gm.DamageEnemy(enemy, 1f, false);
        gm.DamageEnemy(enemy, 1f, true);
        w.Frames(1);
        // Single fails if the second hit made another bar instead of reusing the first.
        UIHealthBar bar = w.All<UIHealthBar>().Single(b => b.SceneObject.ActiveInHierarchy);
        Assert.Same(enemy, bar._enemy);
        // The bar sits at the enemy's canvas position, raised by the enemy's height.
        Vector2 over = UIUtil.WorldToCanvas(null, enemy.Root.Position) + new Vector2(0f, enemy.Height);
        Assert.Equal(over, new Vector2(bar.Transform.LocalPosition.X, bar.Transform.LocalPosition.Y));

        // Death is set by the flag alone. After 0.3 seconds the bar must be partly faded but still
        // active, and by 0.6 seconds it must be off and its enemy out of the manager's list.
        enemy._isDie = true;
        w.Seconds(0.3f);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.InRange(bar._canvasGroup!.Alpha, 0.1f, 0.5f);
        w.Seconds(0.3f);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Empty(w.All<UIHealthBarManager>().Single()._listEnemy);
    }

    [Fact]
    public void A_meteors_warning_stays_over_it_until_it_comes_down_to_11_then_fades_in_a_quarter_second()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(1);
        // Starts at height 14, above the limit of 11, so the warning has time to appear before the
        // meteor reaches it.
        SceneObject obj = gm.CreateMeteo(new Vector3(1.5f, 14f, 0f))!;
        Meteo meteo = obj.GetComponentInChildren<Meteo>()!;
        w.Frames(1);
        UIWarningPanel warning = w.All<UIWarningPanel>().Single(p => p.SceneObject.ActiveInHierarchy);
        Assert.Equal(UIUtil.WorldToCanvas(null, meteo.Root.Position).X, warning.Transform.LocalPosition.X, 0.5f);
        Assert.Equal(0.6f, warning._image!.Color.A, 0.001f);

        Assert.True(w.RunUntil(() => meteo.Root.Position.Y <= 11f, 5f));
        // One more frame lets the warning notice the height and begin its fade.
        w.Frames(1);
        Assert.True(warning._isDie);
        // Just over the quarter-second fade, so a noticeably slower one would leave the panel
        // active.
        w.Seconds(0.27f);
        Assert.False(warning.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_active_item_button_shows_a_dash_and_cannot_be_pressed()
    {
        using var w = new HudWorld();
        GameManager gm = w.StartMission(0);
        UIActiveItemButton button = w.Hud._actItemButton[0]!;
        // Gives exactly one item, so a single tap empties the button.
        gm._activeItemManager.AddItemCount(0);
        w.Frames(2);
        Assert.Equal("1", button._textCount!.Value);

        w.Tap(button.SceneObject);
        Assert.Equal(0, button.Count);
        Assert.Equal("-", button._textCount.Value);
        Assert.False(button._button!.Interactable);
        Assert.Equal(1f, button._imageCoolTime!.FillAmount);
        // Calling the handler directly goes past the disabled button, so the handler itself must
        // refuse at zero and not take the count to -1.
        button.OnClickButton();
        Assert.Equal(0, button.Count);
    }
}
