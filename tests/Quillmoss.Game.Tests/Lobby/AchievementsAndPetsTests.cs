/*
 * Checks the lobby's achievement and pet screens, the profile counters behind them and the panel
 * that spins as it grows. The achievement tests raise counters on UserData, then claim tiers
 * either through an entry's button or by calling ReceiveAchieve, and compare the red gems and
 * texts that result. Payments are also checked after a restart, which means fetching UserData and
 * the catalogue rows again, as the earlier references belong to the run before.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.UI;

namespace Quillmoss.Game.Tests.Lobby;

public class AchievementsAndPetsTests
{
    /// <summary>A catalogue of a given number of win achievements, in place of the shipped one.</summary>
    private sealed class CountedAchievements : InfoManager<Achievement>
    {
        private const int Rows = 12;

        /// <summary>
        /// Fills the catalogue in code, keyed by the row's id. The two lists are parallel: the
        /// tiers 1 and 5 pay 10 and 20.
        /// </summary>
        public override bool Load()
        {
            for (int i = 0; i < Rows; i++)
            {
                var row = new Achievement { _id = i, _name = "Win " + i, _achieveType = ACHIEVETYPE.VICTORY, _rewardType = REWARDTYPE.REDGEM };
                row.AchieveValueList = "1 5";
                row.RewardValueList = "10,20";
                _dicInfo.Add(i, row);
            }
            return true;
        }
    }

    [Fact]
    public void Twelve_achievements_give_a_list_2400_high()
    {
        using var game = new GameFixture().Init();
        // The catalogue has to be in place before the panel opens, because the entries are built
        // from it.
        new SceneObject("Achievements").AddComponent<CountedAchievements>();
        var panel = LobbyPanels.Open(game, "Prefabs/Lobby/PanelAchieve");
        var screen = panel.GetComponent<UIAchieveMain>()!;
        Assert.Equal(12, screen.Entries.Count);
        // Twelve rows of 200 make 2400.
        Assert.Equal(new Vector2(1020f, 2400f), screen._trContent!.SizeDelta);
        // The last row's centre lies at 11 × 200 + 100 = 2300 below the top, and at half of the
        // 1020 width.
        Assert.Equal(new Vector3(510f, -2300f, 0f), screen.Entries[11].Transform.LocalPosition);
        Assert.Contains("AchieveManager : 12", game.Capture.Lines);
    }

    [Fact]
    public void A_reached_tier_pays_its_reward_once_and_the_payment_is_kept()
    {
        using var game = new GameFixture();
        var panel = LobbyPanels.Open(game, "Prefabs/Lobby/PanelAchieve");
        var screen = panel.GetComponent<UIAchieveMain>()!;
        var user = UserData.Instance!;
        var victory = screen.Entries[0];        // wins: 10, 50, …; pays 20, 40, … red gems
        Assert.Equal("Road to Victory", victory._textName!.Value);
        Assert.False(victory._btnReceive!.Interactable);
        Assert.Equal("0 / 10", victory._textProgress!.Value);

        // A click below the first tier must pay nothing, even when the handler is called past the
        // disabled button.
        victory.OnClickReceive();
        Assert.Equal(0, user._redGem);

        // Twelve wins pass the first tier of 10 but not the second of 50. The text stops at the
        // tier, "10 / 10", until it is claimed, and then counts on as "12 / 50".
        for (int i = 0; i < 12; i++) user.CountWin();
        screen.Refresh();
        Assert.True(victory._btnReceive.Interactable);
        Assert.Equal("10 / 10", victory._textProgress.Value);
        Assert.Equal("+20", victory._textReward!.Value);
        victory.OnClickReceive();
        Assert.Equal(20, user._redGem);
        Assert.Contains("OnClickReceive : Road to Victory", game.Capture.Lines);
        Assert.False(victory._btnReceive.Interactable);
        Assert.Equal("12 / 50", victory._textProgress.Value);
        Assert.Equal("+40", victory._textReward.Value);
        // The second click meets the tier of 50 with 12 wins, so the gems stay at 20.
        victory.OnClickReceive();
        Assert.Equal(20, user._redGem);

        game.Restart();
        game.Init();
        user = UserData.Instance!;
        Assert.Equal(20, user._redGem);
        Assert.Equal(12, user._achWin);
        var row = InfoManager<Achievement>.Instance!.Get(0)!;
        Assert.Equal(1, user.GetAchieveReceived(row));
        Assert.False(user.IsAchieveReceivable(row));
        // The result -1 stands for a next tier not reached yet; a row with no tier left gives -2,
        // as the next test shows.
        Assert.Equal(-1, user.ReceiveAchieve(row));
    }

    [Fact]
    public void The_last_tier_once_received_reads_claimed()
    {
        using var game = new GameFixture().Init();
        var user = UserData.Instance!;
        var zubloth = InfoManager<Achievement>.Instance!.Get(5)!; // 1, 10, 30 Zubloth defeats; 15, 40, 80 red gems
        Assert.Equal(BOSSTYPE.ZUBLOTH, UserData.BossOfAchievement(zubloth));
        Assert.Null(UserData.BossOfAchievement(InfoManager<Achievement>.Instance.Get(3)!));
        for (int i = 0; i < 30; i++) user.CountBossKill((int)BOSSTYPE.ZUBLOTH);
        // A kill of another boss must not count for Zubloth's row, which stays at 30, but it does
        // count for row 3, which has no boss of its own and reaches 31.
        user.CountBossKill((int)BOSSTYPE.VORAN);
        Assert.Equal(30, user.GetAchieveProgress(zubloth));
        Assert.Equal(31, user.GetAchieveProgress(InfoManager<Achievement>.Instance.Get(3)!));
        // The calls run from left to right and each one claims the next tier, so together they pay
        // 15 + 40 + 80 = 135.
        Assert.Equal([15, 40, 80], new[] { user.ReceiveAchieve(zubloth), user.ReceiveAchieve(zubloth), user.ReceiveAchieve(zubloth) });
        Assert.Equal(-2, user.ReceiveAchieve(zubloth));
        Assert.Equal(135, user._redGem);
        Assert.True(zubloth._isReceived);

        var panel = LobbyPanels.Open(game, "Prefabs/Lobby/PanelAchieve");
        var entry = panel.GetComponent<UIAchieveMain>()!.Entries[5];
        Assert.Equal("Claimed", entry._textReceive!.Value);
        Assert.False(entry._btnReceive!.Interactable);
    }

    [Fact]
    public void A_run_counts_its_win_and_its_kills()
    {
        using var hud = new HudWorld();
        var gm = hud.StartMission(1);
        // The run's kills reach the profile when GameOver is called, so the count is set first.
        gm._killCount = 17;
        gm.GameOver(true);
        Assert.Equal(1, hud.User._achWin);
        Assert.Equal(17, hud.User._achKill);
    }

    [Fact]
    public void The_pets_screen_shows_every_pet_and_the_hero_who_brings_it()
    {
        using var game = new GameFixture();
        var panel = LobbyPanels.Open(game, "Prefabs/Lobby/PanelPet");
        var screen = panel.GetComponent<UIPetMain>()!;
        Assert.Equal(6, screen.Entries.Count);
        var zibbet = screen.Entries[5];
        Assert.Equal("Zibbet", zibbet._textName!.Value);
        Assert.Equal("Flies with Nolia", zibbet._textHero!.Value);
        Assert.Contains("1.6 shots/s", zibbet._textStats!.Value);
        Assert.Equal("No hero brings it yet", screen.Entries[0]._textHero!.Value);
        Assert.All(screen.Entries, e => Assert.NotEqual("", e._textInfo!.Value));
        Assert.All(screen.Entries, e => Assert.NotNull(e._imageIcon!.Sprite));

        screen.OnClickClose();
        Assert.False(panel.ActiveSelf);
        Assert.Empty(game.Capture.Warnings);
    }

    [Fact]
    public void A_spinning_panel_shown_again_starts_from_nothing_and_waits_before_growing()
    {
        using var game = new GameFixture().Init();
        var obj = new SceneObject("Glow");
        var spin = obj.AddComponent<UIPanelRotate>();
        spin._trRoot = obj.Transform;
        spin._rot = 90f;
        spin._scaleDelay = 0.5f;
        obj.SetActive(false);
        obj.SetActive(true);
        // Twenty frames still fall within the half-second delay, so the scale is zero; twenty more
        // get past it, and growth has begun but not ended.
        game.Frames(20);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        game.Frames(20);
        Assert.InRange(obj.Transform.LocalScale.X, 0.1f, 0.99f);
        Assert.NotEqual(Quaternion.Identity, obj.Transform.LocalRotation);

        obj.SetActive(false);
        obj.SetActive(true);
        // No frame runs between showing the panel and this check: enabling it must itself reset
        // scale and delay, or the old size would flash up.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Assert.Equal(0.5f, spin._curScaleDelay);
    }
}
