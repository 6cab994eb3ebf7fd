using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The built-in player: it holds the finger on the field as a person would, steering the hero under
/// enemies to shoot them, out of the way of enemies, meteors, the monster and enemy bullets, and over
/// pickups. Each frame it tries the hero's reachable columns, throws out those something will hit
/// soon, and takes the best of the rest; when none is safe it takes the one hit last.
/// </summary>
public sealed class Autopilot : IInputSource
{
    /// <summary>Where the hero flies: low on the field leaves time to react to what comes down.</summary>
    public const float HeroY = -1.4f;

    /// <summary>Seconds ahead that threats are followed.</summary>
    public const float Horizon = 1.4f;

    private const float Step = 0.05f;
    private const float XMax = 2.3f;
    private const float Margin = 0.12f;

    private readonly IInputSource? _inner;
    private readonly List<Threat> _threats = new();
    private readonly List<Bullet> _bullets = new();
    private readonly List<SceneObject> _scan = new();

    private struct Threat
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Radius;
    }

    /// <param name="i_inner">The source it replaces (its keys still pass through: the back key, the menu).</param>
    public Autopilot(IInputSource? i_inner = null) { _inner = i_inner; }

    /// <summary>The field point it steered toward last; for tests and the window's debug view.</summary>
    public Vector2 LastTarget { get; private set; }

    public bool Holding { get; private set; }

    public void Poll(InputState state, World world)
    {
        _inner?.Poll(state, world);
        var gm = GameManager.Instance;
        var hero = gm?._player;
        var camera = Camera.Main;
        if (gm == null || hero == null || camera == null || hero._isDie || !gm._isGameStart || gm._isGamePause || gm._isGameOver
            || !SceneObject.IsAlive(hero.SceneObject))
        {
            Holding = false;
            state.SetPointer(state.PointerPosition, false);
            return;
        }

        var heroPos = hero.Root.Position;
        float speed = hero._moveSpeed + hero._moveSpeedBuf;
        float heroRadius = hero._collider != null ? hero._collider.WorldRadius : 0.2f;
        bool untouchable = hero._isImmotal || hero._isBoosting;
        GatherThreats(gm, world);

        float bestX = heroPos.X, bestValue = float.NegativeInfinity, bestHitTime = -1f, latestHitX = heroPos.X;
        bool anySafe = false;
        for (float x = -XMax; x <= XMax + 1e-4f; x += Step)
        {
            float hit = untouchable ? float.PositiveInfinity : FirstHit(heroPos, x, speed, heroRadius);
            if (hit > bestHitTime)
            {
                bestHitTime = hit;
                latestHitX = x;
            }
            if (hit <= Horizon) continue;
            float value = Value(gm, hero, heroPos, x);
            if (!anySafe || value > bestValue)
            {
                anySafe = true;
                bestValue = value;
                bestX = x;
            }
        }
        if (!anySafe) bestX = latestHitX;

        var target = new Vector2(bestX, HeroY);
        LastTarget = target;
        Holding = true;
        state.SetPointer(camera.WorldToScreen(new Vector3(target, 0f)), true);
    }

    /// <summary>Everything that kills the hero on contact, with where it is going.</summary>
    private void GatherThreats(GameManager gm, World world)
    {
        _threats.Clear();
        float run = gm._playerSpeed;
        var enemies = gm._enemyManager;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies.Get(i);
            if (e == null || e._isDie || !e.IsActiveAndEnabled) continue;
            var p = e.Root.Position;
            float vy = e._isStunned ? 0f : -e._speedRate * (e._speed + run);
            var col = e.GetComponent<SphereCollider>();
            _threats.Add(new Threat { Position = new Vector2(p.X, p.Y), Velocity = new Vector2(0f, vy), Radius = col != null ? col.WorldRadius : 0.4f });
        }
        // Meteors, the monster and enemy shots are bullets aimed at the hero's side.
        _bullets.Clear();
        _scan.Clear();
        foreach (var root in world.Roots) _scan.Add(root);
        for (int i = 0; i < _scan.Count; i++)
        {
            var obj = _scan[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var b = obj.GetComponent<Bullet>();
            if (b != null && !b._isDie && b._strTargetTag == "Player") _bullets.Add(b);
            var children = obj.Transform;
            for (int c = 0; c < children.ChildCount; c++) _scan.Add(children.GetChild(c).SceneObject);
        }
        for (int i = 0; i < _bullets.Count; i++)
        {
            var b = _bullets[i];
            var p = b.Root.Position;
            Vector3 v;
            if (b is Meteo or Grelk) v = b._vShootDir * (b._speed + run);
            else v = b._vShootDir * MathF.Max(b._curSpeed, b._speed * 0.5f);
            var col = b.GetComponent<SphereCollider>();
            float r = col != null ? col.WorldRadius : 0.2f;
            // A meteor still high up turns toward the hero: treat its column as wider.
            if (b is Meteo && p.Y > Meteo.ChaseUntilY) r += 0.4f;
            _threats.Add(new Threat { Position = new Vector2(p.X, p.Y), Velocity = new Vector2(v.X, v.Y), Radius = r });
        }
    }

    /// <summary>Seconds until something touches the hero on its way to column x (infinity: nothing within the horizon).</summary>
    private float FirstHit(Vector3 heroPos, float x, float speed, float heroRadius)
    {
        float dx = x - heroPos.X;
        float travel = MathF.Abs(dx);
        float dy = HeroY - heroPos.Y;
        for (float t = 0f; t <= Horizon; t += 0.05f)
        {
            float moved = speed * t;
            float hx = travel <= moved ? x : heroPos.X + MathF.Sign(dx) * moved;
            float hy = MathF.Abs(dy) <= moved ? HeroY : heroPos.Y + MathF.Sign(dy) * moved;
            for (int i = 0; i < _threats.Count; i++)
            {
                var th = _threats[i];
                var p = th.Position + th.Velocity * t;
                float reach = th.Radius + heroRadius + Margin;
                float ex = p.X - hx, ey = p.Y - hy;
                if (ex * ex + ey * ey < reach * reach) return t;
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>How good column x is: an enemy to shoot (the lowest first), pickups to take, little travel.</summary>
    private float Value(GameManager gm, Character hero, Vector3 heroPos, float x)
    {
        float value = -0.4f * MathF.Abs(x - heroPos.X) - 0.05f * MathF.Abs(x);
        // The shots leave from the right hand.
        float muzzle = x + (hero.ShootPos(SHOOTPOS.RHAND).X - heroPos.X);
        var enemies = gm._enemyManager;
        float bestShot = 0f;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies.Get(i);
            if (e == null || e._isDie || !e.IsActiveAndEnabled) continue;
            var p = e.Root.Position;
            if (p.Y <= HeroY + 0.5f || p.Y > 9.5f) continue;
            if (MathF.Abs(p.X - muzzle) > 0.3f) continue;
            float shot = 10f / (1f + (p.Y - HeroY) * 0.2f);
            if (shot > bestShot) bestShot = shot;
        }
        value += bestShot;
        var items = gm._buffItemManager;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items.Get(i);
            if (it == null || it._isDie) continue;
            var p = it.Root.Position;
            if (p.Y < HeroY - 1f || p.Y > HeroY + 4f) continue;
            float d = MathF.Abs(p.X - x);
            if (d < 0.6f) value += 3f * (1f - d / 0.6f);
        }
        return value;
    }
}
