using System.Numerics;
using Quillmoss;
using Quillmoss.Engine;

namespace Quillmoss.Bench;

/// <summary>
/// A crowded fight in the game scene, shared by the simulation benchmarks: live bullets of the
/// hero's side and the enemy side kept at a target count, and enemies standing still with endless
/// hit points near the top, with hits, pooled impact effects, damage texts and bullets leaving the field.
/// </summary>
public sealed class CrowdedFight : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly Template _heroShot;
    private readonly Template _enemyShot;
    private readonly Character _hero;
    private readonly RandomSource _rand = new(11);
    private readonly List<Bullet> _live;

    public World World { get; }

    /// <summary>The save folder of this fight (a fresh temporary folder).</summary>
    public string SaveDir { get; }
    public GameManager Game { get; }

    /// <summary>Bullets kept on the field; lowering it retires the surplus at once.</summary>
    public int BulletCount { get; set; }

    public CrowdedFight(int bulletCount, int enemyCount, int preload)
    {
        BulletCount = bulletCount;
        World = new World(BenchUtil.Resources, 3);
        World.MakeCurrent();
        // The world the game runs: every service installed as the hosts install them (without the
        // localisation table, each lookup would make an empty one), saves in a folder of its own.
        SaveDir = Path.Combine(Path.GetTempPath(), "quillmoss-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(SaveDir);
        GameEntry.InstallServices(World, new AppEnvironment(SaveDir, "bench")
        {
            IsHeadless = true,
            Mute = true,
            NoAds = true,
            Language = Localization.English,
        });
        // What the host does at its draw step: the renderers' items are gathered into the frame's lists.
        var world = World;
        world.Draw = () => RenderSystem.Of(world).Collect(world);

        InitializeManager.Init();
        var user = UserData.Instance!;
        user._curMission = 1;
        user._curChapter = 0;
        SceneChanger.Instance!.ChangeScene(SCENETAG.GAME, 0f);
        for (int i = 0; i < 10 && GameManager.Instance == null; i++) world.Frame(Dt);
        world.Frame(Dt);
        world.Frame(Dt);
        Game = GameManager.Instance ?? throw new InvalidOperationException("the game scene did not open");
        Game._isCreateEnemyLine = false;
        Game._isCreateMeteo = false;
        Game._isCreateGrelk = false;
        Game._isCreateBoss = false;
        // The run starts once its start panel has played; starting makes the hero mortal again.
        for (int i = 0; i < 1200 && !Game._isGameStart; i++) world.Frame(Dt);
        if (!Game._isGameStart) throw new InvalidOperationException("the run did not start within 1,200 frames");
        _hero = Game._player ?? throw new InvalidOperationException("no hero");
        _hero._isImmotal = true;

        for (int i = 0; i < enemyCount; i++)
        {
            var e = Game.CreateEnemy()!;
            e._valueHP.Set(1e12f, 1e12f);
            e._speed = -Game._playerSpeed;
            e.Root.Position = new Vector3(-2.25f + 0.5f * (i % 10), 4.5f + 0.8f * (i / 10), 0f);
        }

        _heroShot = world.Resources.Load<Template>("Prefabs/Bullet/Marive/Shot02")!;
        _enemyShot = Template.FromJson(world.Resources, "Bench/EnemyShot", """
            { "name": "EnemyShot", "tag": "Bullet", "components": [
                { "type": "Bullet", "_trRoot": "@.", "_speed": 3, "_hitPowerRate": 1, "_isCollisionDestroy": true, "_hpMax": 1,
                  "_lifeTime": 30, "_strTargetTag": "Player", "_prefEffectDie": "Prefabs/Effect/eff_hit_cool" },
                { "type": "SphereCollider", "radius": 0.12 } ],
              "children": [ { "name": "Sprite", "components": [ { "type": "SpriteRenderer", "sprite": "Image/Bullet/Enemy/round_violet", "order": 31, "material": { "shader": "additive" } } ] } ] }
            """);
        world.Pools.Preload(_heroShot, preload);
        world.Pools.Preload(_enemyShot, preload);
        _live = new List<Bullet>(preload * 2);
    }

    /// <summary>Live bullets (not yet dead).</summary>
    public int Alive
    {
        get
        {
            int n = 0;
            foreach (var b in _live) if (!b._isDie) n++;
            return n;
        }
    }

    public void Frame()
    {
        TopUp();
        World.Frame(Dt);
    }

    private void TopUp()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
            if (_live[i]._isDie || !_live[i].IsActiveAndEnabled) { _live[i] = _live[^1]; _live.RemoveAt(_live.Count - 1); }
        while (_live.Count > BulletCount)
        {
            _live[^1].Die(false);
            _live.RemoveAt(_live.Count - 1);
        }
        while (_live.Count < BulletCount)
        {
            bool heroSide = (_live.Count & 1) == 0;
            var at = heroSide ? new Vector3(_rand.Range(-2.4f, 2.4f), _rand.Range(-2f, 3f), 0f) : new Vector3(_rand.Range(-2.4f, 2.4f), _rand.Range(2f, 8.5f), 0f);
            var obj = GameManager.CreateBullet(heroSide ? _heroShot : _enemyShot, at, true)!;
            var b = obj.GetComponent<Bullet>()!;
            if (heroSide)
            {
                b._chShooter = _hero;
                b._charAtkPower = 30f;
                b._lifeTime = 30f;
                b._vShootDir = Vector3.Normalize(new Vector3(_rand.Range(-0.2f, 0.2f), 1f, 0f));
            }
            else
            {
                b._vShootDir = Vector3.Normalize(new Vector3(_rand.Range(-0.5f, 0.5f), -1f, 0f));
            }
            b.UpdateToDir();
            _live.Add(b);
        }
    }

    /// <summary>Lets the services finish and removes the fight's save folder.</summary>
    public void Dispose()
    {
        GameEntry.ShutdownServices(World);
        try { if (Environment.GetEnvironmentVariable("KEEPX") == null) Directory.Delete(SaveDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
