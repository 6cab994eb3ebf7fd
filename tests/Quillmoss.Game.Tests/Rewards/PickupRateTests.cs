using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Rewards;

public class PickupRateTests
{
    // A rate table: entry i is pickup kind i; gold's own share is worked out by Initialize.
    private static BuffItemManager Table(params (float Rate, int Cap)[] others)
    {
        var m = new BuffItemManager();
        m._buffRate.Add(new BufRate { _name = "GOLD" });
        for (int i = 1; i < BuffItem.TypeCount; i++)
        {
            var (rate, cap) = i - 1 < others.Length ? others[i - 1] : (0f, 0);
            m._buffRate.Add(new BufRate { _name = ((BuffItem.TYPE)i).ToString(), _rate = rate, _maxCount = cap });
        }
        m.Initialize();
        return m;
    }

    private static float Sum(BuffItemManager m) => m._buffRate.Sum(r => r.CurRate);

    [Fact]
    public void Gold_takes_what_the_other_kinds_leave_and_what_a_capped_kind_gives_up()
    {
        using var game = new GameFixture();
        var m = Table((40f, 0), (20f, 2), (10f, 0));
        Assert.Equal(30f, m._buffRate[0]._rate);
        Assert.Equal(100f, Sum(m), 3);

        Assert.False(m._buffRate[2].AddCount());
        Assert.True(m._buffRate[2].AddCount());
        Assert.True(m._buffRate[2].CountOver);
        Assert.Equal(0f, m._buffRate[2].CurRate);
        m.CalculateRate();
        Assert.Equal(50f, m._buffRate[0].CurRate, 3);
        Assert.Equal(100f, Sum(m), 3);

        m.ResetRate();
        Assert.Equal((0, 20f, 30f), (m._buffRate[2].CurCount, m._buffRate[2].CurRate, m._buffRate[0].CurRate));
    }

    [Fact]
    public void A_roll_above_every_share_is_gold()
    {
        using var game = new GameFixture();
        var m = Table((40f, 0), (20f, 0));
        // Shares taken away without giving them back to gold: only 10 of 100 is left to kind 2.
        m._buffRate[0]._curRate = 0f;
        m._buffRate[1]._curRate = 0f;
        m._buffRate[2]._curRate = 10f;
        var kinds = Enumerable.Range(0, 3000).Select(_ => m.GetRandomType(false)).ToList();
        Assert.All(kinds, k => Assert.True(k is 0 or 2, "kind " + k));
        Assert.InRange(kinds.Count(k => k == 2), 220, 380);
    }

    [Fact]
    public void Drops_follow_the_scene_table_and_stop_at_each_kinds_cap_until_the_next_mission()
    {
        using var w = new GameplayWorld(seed: 11);
        var game = RewardField.Open(w, 1);
        var table = game._buffItemManager._buffRate;
        Assert.Equal(BuffItem.TypeCount, table.Count);
        Assert.Contains(table, r => r._maxCount > 0 && r._name == "SHOTUP");

        var counts = new int[BuffItem.TypeCount];
        for (int i = 0; i < 700; i++)
        {
            var obj = game._buffItemManager.CreateBuffItem(new Vector3(0f, 6f, 0f), false)!;
            var item = obj.GetComponent<BuffItem>()!;
            counts[item._type]++;
            Assert.Equal(w.World.Resources.Load<Sprite>(BuffItem.GetBufResPath(item._type)), item._sprRender!.Sprite);
            game.DeleteItem(item);
        }
        for (int k = 1; k < BuffItem.TypeCount; k++)
        {
            var r = table[k];
            Assert.Equal(counts[k], r.CurCount);
            if (r._maxCount <= 0) continue;
            Assert.True(counts[k] <= r._maxCount, $"{r._name}: {counts[k]} drops past its cap {r._maxCount}");
            if (counts[k] == r._maxCount) Assert.Equal(0f, r.CurRate);
        }
        Assert.Equal(100f, Sum(game._buffItemManager), 2);
        // Kinds without a cap keep their share: 10 of 100 for the small gem.
        Assert.InRange(counts[(int)BuffItem.TYPE.GEM01], 45, 100);
        Assert.True(counts[0] > 700 * table[0]._rate / 100f * 0.8f);

        // The result screen resets the counts before the next mission.
        game._buffItemManager.ResetRate();
        Assert.All(table, r => Assert.Equal((0, r._rate), (r.CurCount, r.CurRate)));
    }

    [Theory]
    // red-gem cap, share of boss drops asking for red gems (range), most red gems
    [InlineData(1000, 0.24, 0.37, 1000)]
    [InlineData(4, 0.0, 0.02, 2)]
    [InlineData(0, 0.0, 0.02, 1000)]
    public void Boss_drops_ask_for_red_gems_three_times_in_ten_while_the_cap_allows(int cap, double low, double high, int most)
    {
        using var game = new GameFixture();
        var m = Table((0f, 0), (0f, 0), (0f, 0), (0f, 0), (0f, 0), (0f, 0), (0f, 0), (0f, 0), (0f, 0), (0f, 0), (0f, 0), (0.5f, cap), (0f, 0));
        int red = 0, draws = 600;
        for (int i = 0; i < draws; i++)
        {
            int kind = m.GetRandomType(true);
            if (kind != (int)BuffItem.TYPE.REDGEM) continue;
            red++;
            // What CreateBuffItem does after the draw: the drop counts once more.
            if (m._buffRate[kind].AddCount()) m.CalculateRate();
        }
        Assert.True(red <= most, $"{red} red gems for a cap of {cap}");
        if (cap >= 1000) Assert.InRange(red / (double)draws, low, high);
        else if (cap == 4) Assert.Equal(2, red);  // each boss-branch gem counts twice
        else Assert.InRange(red / (double)draws, low, high);
    }

    [Theory]
    // mission, lowest and highest red-gem cap after the boss dies
    [InlineData(1, 0, 0)]
    [InlineData(12, 1, 1)]
    [InlineData(47, 1, 4)]
    public void A_dead_boss_sets_the_red_gem_cap_and_showers_fifteen_to_twenty_nine_pickups(int mission, int low, int high)
    {
        using var w = new GameplayWorld();
        var game = RewardField.Open(w, mission);
        // A bare boss of a kind without an achievement: only its death matters here.
        var obj = new SceneObject("Boss");
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        var boss = obj.AddComponent<Boss>();
        boss._bossType = (int)BOSSTYPE.HALDOR;
        int gone = 0;
        game._delGetBufItem += _ => gone++;
        int before = game._buffItemManager.Count;
        boss._isDie = true;
        game.OnEventDie(boss);
        Assert.True(game._player!._isImmotal);
        Assert.InRange(game._buffItemManager._buffRate[(int)BuffItem.TYPE.REDGEM]._maxCount, low, high);
        // One every 0.1 s; the run is won 2 s after the death while they keep coming.
        w.Seconds(2.05f);
        Assert.True(game._isGameOver && game._isGameWin);
        w.Seconds(1.1f);
        Assert.InRange(game._buffItemManager.Count - before + gone, 15, 29);
    }
}
