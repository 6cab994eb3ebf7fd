using System.Text.Json;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Rewards;

public class HeroFireTests
{
    // Damage of one shot event at each attack level, in units of the hero's attack power: the balance
    // the tables were tuned on. The volleys may change shape; these sums may not.
    public static readonly TheoryData<int, string, string, float[]> Balance = new()
    {
        { 0, "Marive", "PattenrShot_02", new[] { 2f, 3.3f, 4.8f, 7.8f, 10.2f } },
        { 1, "Nolia", "PattenrShot_", new[] { 2f, 3.3f, 4.8f, 9f, 13.8f } },
        { 2, "Daxo", "PattenrShot_", new[] { 2.4f } },
        { 3, "Pimbo", "PattenrShot_", new[] { 2.2f, 3.74f, 5.6f, 8.2f, 12f } },
        { 4, "Wobrix", "PattenrShot_", new[] { 2f, 3.3f, 4.7f, 7.5f, 11.4f } },
        { 5, "Salmur", "PattenrShot_", new[] { 2f, 3.3f, 4.6f, 7.6f, 11.1f } },
        { 6, "Quobble", "PattenrShot_", new[] { 2f, 4.2f, 5.9f, 7.8f, 12.6f } },
    };

    private static JsonElement Json(string path) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.GameResources, path + ".json"))).RootElement;

    private static JsonElement Component(JsonElement node, string type) =>
        node.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);

    [Theory]
    [MemberData(nameof(Balance))]
    public void Every_level_deals_its_balance_damage_in_more_bullets_than_the_level_before(int hero, string name, string prefix, float[] damage)
    {
        using var game = new GameFixture().Init();
        float rate = InfoManager<CharInfo>.Instance!.Get(hero)!._defAtkSpeed;
        int lastCount = 0;
        for (int level = 0; level < damage.Length; level++)
        {
            var pattern = Json($"Prefabs/Pattern/{name}/{prefix}{level + 1:00}");
            var infos = Component(pattern, "PatternShot").GetProperty("_info").EnumerateArray().ToList();
            var emitters = pattern.GetProperty("children").EnumerateArray().ToList();
            Assert.Equal(infos.Count, emitters.Count);
            double sum = 0;
            for (int i = 0; i < infos.Count; i++)
            {
                string bullet = Component(emitters[i], "Emitter").GetProperty("_prefBullet").GetString()!;
                float hit = Component(Json(bullet), "Bullet").GetProperty("_hitPowerRate").GetSingle();
                sum += infos[i].GetProperty("_powRate").GetDouble() * hit;
                // A stream never runs into the next shot event.
                Assert.InRange(infos[i].GetProperty("_shootDelay").GetDouble(), 0, 1.0 / rate);
            }
            Assert.Equal(damage[level], sum, 3);
            Assert.True(infos.Count > lastCount, $"{name} level {level + 1}: {infos.Count} bullets, not more than {lastCount}");
            lastCount = infos.Count;
        }
    }

    [Fact]
    public void The_first_level_reads_as_a_steady_stream()
    {
        using var w = new GameplayWorld();
        var game = w.OpenMission(0);
        game._isCreateEnemyLine = false;
        game._isCreateMeteo = false;
        game._isCreateBoss = false;
        var hero = game._player!;
        hero._isImmotal = true;
        w.Seconds(1f);
        // Bullets come from the pool, so a new one is one that was not flying the frame before.
        var last = new HashSet<Bullet>(Stage.LiveBullets(w.World));
        var volleys = new List<int>();
        int bullets = 0;
        int frames = (int)(3f / GameplayWorld.Dt);
        for (int f = 0; f < frames; f++)
        {
            w.Frames(1);
            var now = Stage.LiveBullets(w.World).Where(b => b._chShooter == hero).ToHashSet();
            int fresh = now.Count(b => !last.Contains(b));
            last = now;
            if (fresh == 0) continue;
            volleys.Add(f);
            bullets += fresh;
        }
        // Two shot events a second, each four volleys an eighth of a second apart.
        Assert.InRange(bullets / 3f, 15f, 17f);
        int widest = volleys.Zip(volleys.Skip(1), (a, b) => b - a).Max();
        Assert.True(widest * GameplayWorld.Dt <= 0.14f, $"a gap of {widest} frames in the stream");
        // Same damage a second as two shots of two bullets at full power.
        float perBullet = Stage.LiveBullets(w.World).First(b => b._chShooter == hero).HitDamage;
        Assert.Equal(hero._atkPower * 2f * 2f, perBullet * bullets / 3f, 0);
    }
}
