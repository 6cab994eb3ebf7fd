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
    private const float Margin = 0.06f;

    private readonly IInputSource? _inner;
    private readonly List<Threat> _threats = new();
    private readonly List<Bullet> _bullets = new();
    private readonly List<SceneObject> _scan = new();
    private float _lastX;
    private Enemy? _focus;
    private float _gapX = float.NaN;
    private Boss? _boss;
    private Vector3 _bossLast;
    private readonly AutopilotCaster _caster = new();
    private int _castStep;
    private Vector2 _castAt;
    private bool _reportedLost;

    private struct Threat
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Radius;
        /// <summary>Seconds from now before it can touch (a leaping boss is harmless until it lands).</summary>
        public float From;
    }

    /// <param name="i_inner">The source it replaces (its keys still pass through: the back key, the menu).</param>
    public Autopilot(IInputSource? i_inner = null) { _inner = i_inner; }

    /// <summary>The field point it steered toward last; for tests and the window's debug view.</summary>
    public Vector2 LastTarget { get; private set; }

    public bool Holding { get; private set; }

    public void Poll(InputState state, World world)
    {
        _inner?.Poll(state, world);
        // A skill press takes three frames: the finger lifts off the field, comes down on the
        // button, and lifts again (the release on the button is the click).
        if (_castStep > 0)
        {
            Holding = false;
            state.SetPointer(_castAt, _castStep == 1);
            _castStep = _castStep == 1 ? 2 : 0;
            return;
        }
        // A screen waiting for a press (the result screen, a notice, the pause menu) gets it first.
        if (AutopilotTargets.Of(world).Poll(state, world))
        {
            Holding = false;
            return;
        }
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
        if (!float.IsFinite(heroPos.X) || !float.IsFinite(heroPos.Y) || !float.IsFinite(speed))
        {
            // Nothing sensible to steer from (a replayed pointer at infinity, a broken buff): let go.
            if (!_reportedLost)
            {
                _reportedLost = true;
                Log.Warning($"Autopilot: the hero is at ({heroPos.X}, {heroPos.Y}) with speed {speed}; it is not steered until that is a number again");
            }
            Holding = false;
            state.SetPointer(state.PointerPosition, false);
            return;
        }
        _reportedLost = false;
        float heroRadius = hero._collider != null ? hero._collider.WorldRadius : 0.2f;
        bool untouchable = hero._isImmotal || hero._isBoosting;
        GatherThreats(gm, world);
        GatherBossThreats(gm, world);

        float bestX = heroPos.X, bestValue = float.NegativeInfinity;
        float fallbackX = heroPos.X, fallbackTime = -1f, fallbackClear = float.NegativeInfinity;
        bool anySafe = false;
        for (float x = -XMax; x <= XMax + 1e-4f; x += Step)
        {
            float hit = float.PositiveInfinity, clear = float.PositiveInfinity;
            if (!untouchable) Danger(heroPos, x, speed, heroRadius, out hit, out clear);
            if (hit > fallbackTime || (hit == fallbackTime && clear > fallbackClear + 1e-4f))
            {
                fallbackTime = hit;
                fallbackClear = clear;
                fallbackX = x;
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
        if (!anySafe) bestX = fallbackX;
        _lastX = bestX;
        _gapX = anySafe ? bestX : float.NaN;

        if (TryCast(world, gm, hero, !anySafe, state)) return;

        var target = new Vector2(bestX, HeroY);
        LastTarget = target;
        Holding = true;
        state.SetPointer(camera.WorldToScreen(new Vector3(target, 0f)), true);
    }

    /// <summary>
    /// Presses a skill or item button of the overlay when the caster says it helps now: the finger
    /// leaves the field for the press and comes back after the release, as a player's would.
    /// </summary>
    private bool TryCast(World world, GameManager gm, Champ hero, bool isDanger, InputState state)
    {
        var ui = AutopilotTargets.Of(world).Find<UIGame>();
        if (ui == null) return false;
        var button = _caster.Choose(ui, gm, hero, isDanger, world.Clock.UnscaledTime);
        var rt = button?.GetComponent<RectTransform>();
        if (button == null || rt == null) return false;
        Vector2 screen = Widgets.CanvasToScreen(rt.CanvasPosition);
        if (Widgets.Raycast(screen).SceneObject is not { } hit || !IsUnder(hit, button.SceneObject)) return false;
        _castStep = 1;
        _castAt = screen;
        Holding = false;
        state.SetPointer(state.PointerPosition, false);
        return true;
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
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
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) _scan.Add(roots[i]);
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

    /// <summary>
    /// The boss's body kills on contact: its zones, moving as the boss moved last frame (a spin is
    /// given room to swerve), and the spot a leaping boss will come down on.
    /// </summary>
    private void GatherBossThreats(GameManager gm, World world)
    {
        var boss = gm._boss;
        if (boss == null || !SceneObject.IsAlive(boss.SceneObject) || !boss.SceneObject.ActiveInHierarchy || boss._isDie)
        {
            _boss = null;
            return;
        }
        var at = boss.Root.Position;
        float dt = world.Clock.DeltaTime;
        var v = _boss == boss && dt > 0f ? (at - _bossLast) / dt : Vector3.Zero;
        _boss = boss;
        _bossLast = at;
        float spare = 0f;
        foreach (var skill in boss._dicSkill.Values)
        {
            if (skill is SkillJudgement { _isActived: true }) spare = 0.5f;
            if (skill is SkillSkyfall sky && sky.IsLandingAhead(out var landing, out float inSeconds))
                _threats.Add(new Threat { Position = new Vector2(landing.X, landing.Y), Radius = boss.BodyReach + 0.3f, From = inSeconds - 0.25f });
        }
        if (MathF.Abs(at.Z) > 1f) return;
        for (int i = 0; i < boss._hitZones.Length; i++)
        {
            var zone = boss._hitZones[i];
            if (zone == null || !zone.Enabled) continue;
            var c = zone.WorldCenter;
            _threats.Add(new Threat { Position = new Vector2(c.X, c.Y), Velocity = new Vector2(v.X, v.Y), Radius = zone.WorldRadius + spare });
        }
    }

    /// <summary>
    /// On the way to column x: seconds until something comes within the margin of the hero
    /// (infinity: nothing within the horizon), and the smallest gap left between them meanwhile.
    /// </summary>
    private void Danger(Vector3 heroPos, float x, float speed, float heroRadius, out float hitTime, out float clearance)
    {
        hitTime = float.PositiveInfinity;
        clearance = float.PositiveInfinity;
        float dx = x - heroPos.X;
        float travel = MathF.Abs(dx);
        float dy = HeroY - heroPos.Y;
        // From the next moment on (what already stands next to the hero cannot be helped by this
        // choice), finely at first: a meteor covers more than half a unit in a twentieth of a second.
        for (float t = 0.02f; t <= Horizon; t += t < 0.5f ? 0.02f : 0.05f)
        {
            float moved = speed * t;
            float hx = travel <= moved ? x : heroPos.X + Sign(dx) * moved;
            float hy = MathF.Abs(dy) <= moved ? HeroY : heroPos.Y + Sign(dy) * moved;
            for (int i = 0; i < _threats.Count; i++)
            {
                var th = _threats[i];
                if (t < th.From || !IsFinite(th)) continue;
                var p = th.Position + th.Velocity * t;
                float gap = Vector2.Distance(p, new Vector2(hx, hy)) - th.Radius - heroRadius;
                if (gap < clearance) clearance = gap;
                if (gap < Margin && t < hitTime) hitTime = t;
            }
        }
    }

    // MathF.Sign throws on NaN; a threat or a hero that lost its numbers must not stop the player.
    private static float Sign(float v) => v > 0f ? 1f : v < 0f ? -1f : 0f;

    private static bool IsFinite(in Threat th) =>
        float.IsFinite(th.Position.X) && float.IsFinite(th.Position.Y) && float.IsFinite(th.Velocity.X)
        && float.IsFinite(th.Velocity.Y) && float.IsFinite(th.Radius);

    /// <summary>
    /// How good column x is. Above all a gap: a line of enemies is passed only through a column
    /// cleared in time, so the column whose enemies coming within a few seconds have the fewest hit
    /// points left is worth most (the hero stands in it and shoots it open). Then an enemy or a
    /// meteor to shoot, pickups to take, little travel and no dithering.
    /// </summary>
    private float Value(GameManager gm, Character hero, Vector3 heroPos, float x)
    {
        float value = -0.4f * MathF.Abs(x - heroPos.X) - 0.3f * MathF.Abs(x - _lastX) - 0.05f * MathF.Abs(x);
        // The shots leave from the right hand.
        float muzzle = x + (hero.ShootPos(SHOOTPOS.RHAND).X - heroPos.X);
        var enemies = gm._enemyManager;
        float cost = 0f, sideCost = 0f;
        float room = 2.5f;
        float bestShot = 0f;
        Enemy? aim = null;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies.Get(i);
            if (e == null || e._isDie || !e.IsActiveAndEnabled) continue;
            var p = e.Root.Position;
            if (p.Y <= HeroY - 0.6f || p.Y > 11.5f) continue;
            float hp = MathF.Max(0f, e._valueHP.Value);
            float fall = e._speedRate * (e._speed + gm._playerSpeed);
            float arrival = fall > 0f ? (p.Y - HeroY) / fall : 99f;
            float weight = arrival < 4.5f ? 1f : arrival < 7f ? 0.4f : 0f;
            float across = MathF.Abs(p.X - x);
            if (across < 0.6f) cost += hp * weight;
            else if (across < 1.6f) sideCost += hp * weight;
            // Elbow room from what arrives soon: space to dodge a meteor inside the gap.
            if (arrival < 2.5f && across < room) room = across;
            if (p.Y <= HeroY + 0.5f || p.Y > 9.5f || MathF.Abs(p.X - muzzle) > 0.3f) continue;
            float shot = 6f / (1f + (p.Y - HeroY) * 0.15f) + 4f * 100f / (100f + hp);
            if (e == _focus) shot += 3f;
            if (shot > bestShot)
            {
                bestShot = shot;
                aim = e;
            }
        }
        // A gap beside another is wider and safer; the gap being shot open is kept until it is open.
        value += 25f / (1f + cost / 60f) + 4f / (1f + sideCost / 120f) + 2f * MathF.Min(room, 1.5f) + bestShot;
        if (!float.IsNaN(_gapX) && MathF.Abs(x - _gapX) < 0.35f) value += 8f;
        if (aim != null && MathF.Abs(x - _lastX) < Step * 0.5f) _focus = aim;
        for (int i = 0; i < _bullets.Count; i++)
        {
            if (_bullets[i] is not Meteo m) continue;
            var p = m.Root.Position;
            if (p.Y < 4f || p.Y > 9.5f) continue;
            if (MathF.Abs(p.X - muzzle) < 0.4f) value += 4f;
        }
        // The boss is worth standing under while it can be hurt.
        var boss = gm._boss;
        if (boss != null && gm._isBossEncounter && SceneObject.IsAlive(boss.SceneObject) && !boss._isDie && boss._isActive)
        {
            float off = MathF.Abs(boss.Root.Position.X - muzzle);
            if (off < 0.8f) value += 10f * (1f - off / 0.8f);
        }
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
