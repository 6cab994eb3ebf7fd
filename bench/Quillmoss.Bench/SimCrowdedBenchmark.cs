using System.Numerics;
using Quillmoss;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// A crowded fight in the game scene: 2,000 live bullets (the hero's side and the enemy side) and 40
/// enemies, with hits, pooled impact effects and bullets leaving the field, kept full every frame.
/// Measures the game's simulation per frame (updates, fixed steps, contacts, routines, and the
/// gathering of the frame's draw lists that the host does at its draw step) and its allocations once warm.
/// </summary>
public sealed class SimCrowdedBenchmark : IBenchmark
{
    public string Name => "sim-crowded";

    private const float Dt = 1f / 60f;

    public void Run(string[] args)
    {
        int bulletCount = args.Length > 0 ? int.Parse(args[0]) : 2000;
        int enemyCount = args.Length > 1 ? int.Parse(args[1]) : 40;
        var world = new World(BenchUtil.Resources, 3);
        world.MakeCurrent();
        // What the host does at its draw step: the renderers' items are gathered into the frame's lists.
        world.Draw = () => RenderSystem.Of(world).Collect(world);
        ComponentTypes.Register(typeof(GameManager).Assembly);

        InitializeManager.Init();
        var user = UserData.Instance!;
        user._curMission = 1;
        user._curChapter = 0;
        SceneChanger.Instance!.ChangeScene(SCENETAG.GAME, 0f);
        for (int i = 0; i < 10 && GameManager.Instance == null; i++) world.Frame(Dt);
        world.Frame(Dt);
        world.Frame(Dt);
        var game = GameManager.Instance ?? throw new InvalidOperationException("the game scene did not open");
        game._isCreateEnemyLine = false;
        game._isCreateMeteo = false;
        game._isCreateGrelk = false;
        game._isCreateBoss = false;
        var hero = game._player ?? throw new InvalidOperationException("no hero");
        hero._isImmotal = true;

        // Enemies in a block near the top, standing still with endless hit points.
        for (int i = 0; i < enemyCount; i++)
        {
            var e = game.CreateEnemy()!;
            e._valueHP.Set(1e12f, 1e12f);
            e._speed = -game._playerSpeed;
            e.Root.Position = new Vector3(-2.25f + 0.5f * (i % 10), 4.5f + 0.8f * (i / 10), 0f);
        }

        var heroShot = world.Resources.Load<Template>("Prefabs/Bullet/Marive/Shot02")!;
        var enemyShot = Template.FromJson(world.Resources, "Bench/EnemyShot", """
            { "name": "EnemyShot", "tag": "Bullet", "components": [
                { "type": "Bullet", "_trRoot": "@.", "_speed": 3, "_hitPowerRate": 1, "_isCollisionDestroy": true, "_hpMax": 1,
                  "_lifeTime": 30, "_strTargetTag": "Player", "_prefEffectDie": "Prefabs/Effect/eff_hit_cool" },
                { "type": "SphereCollider", "radius": 0.12 } ],
              "children": [ { "name": "Sprite", "components": [ { "type": "SpriteRenderer", "sprite": "Image/Bullet/Enemy/round_violet", "order": 31, "material": { "shader": "additive" } } ] } ] }
            """);
        world.Pools.Preload(heroShot, bulletCount);
        world.Pools.Preload(enemyShot, bulletCount);
        var rand = new RandomSource(11);
        var live = new List<Bullet>(bulletCount * 2);

        void TopUp()
        {
            for (int i = live.Count - 1; i >= 0; i--)
                if (live[i]._isDie || !live[i].IsActiveAndEnabled) { live[i] = live[^1]; live.RemoveAt(live.Count - 1); }
            while (live.Count < bulletCount)
            {
                bool heroSide = (live.Count & 1) == 0;
                var at = heroSide ? new Vector3(rand.Range(-2.4f, 2.4f), rand.Range(-2f, 3f), 0f) : new Vector3(rand.Range(-2.4f, 2.4f), rand.Range(2f, 8.5f), 0f);
                var obj = GameManager.CreateBullet(heroSide ? heroShot : enemyShot, at, true)!;
                var b = obj.GetComponent<Bullet>()!;
                if (heroSide)
                {
                    b._chShooter = hero;
                    b._charAtkPower = 30f;
                    b._lifeTime = 30f;
                    b._vShootDir = Vector3.Normalize(new Vector3(rand.Range(-0.2f, 0.2f), 1f, 0f));
                }
                else
                {
                    b._vShootDir = Vector3.Normalize(new Vector3(rand.Range(-0.5f, 0.5f), -1f, 0f));
                }
                b.UpdateToDir();
                live.Add(b);
            }
        }

        void Frame()
        {
            TopUp();
            world.Frame(Dt);
        }

        // Pools, pair tables and draw lists grow to the crowd's size during the first seconds; measure after.
        var times = BenchUtil.Time(30000, 900, Frame);
        double alloc = BenchUtil.AllocatedPerRun(600, Frame);
        var render = RenderSystem.Of(world);
        double gather = BenchUtil.Median(BenchUtil.Time(10, 300, () => render.Collect(world)));
        int alive = 0;
        foreach (var b in live) if (!b._isDie) alive++;
        Console.WriteLine($"bullets {alive}, enemies {game._enemyManager.Count}, colliders {world.Contacts.ColliderCount}, touching pairs {world.Contacts.PairCount}");
        Console.WriteLine($"median {BenchUtil.Median(times):0.000} ms per frame (of which gathering the draw lists {gather:0.000} ms), allocated {alloc:0.#} bytes per frame");
        BenchUtil.Result("sim-crowded-alloc", alloc, "bytes");
        BenchUtil.Result(Name, BenchUtil.Median(times), "ms");
    }
}
