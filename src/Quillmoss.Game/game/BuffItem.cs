/*
 * Carries one pickup from its drop to its end. Spawn resets the flight and SetType chooses
 * picture, scale and glow; neither does the other's work, so a reused object needs both. Update
 * then moves it until it falls to BottomOut and dies unpaid, while the hero's touch goes through
 * OnTriggerEnter to LootItem and then Die. These paths share _isDie: once it is set, movement,
 * touches and further deaths are ignored until Spawn clears it.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A pickup: thrown up where an enemy died, it falls back with growing speed, may be pulled by a
/// magnet, and pays out when the hero touches it.
/// </summary>
public sealed class BuffItem : Behaviour
{
    /// <summary>
    /// The values index BuffItemManager's rate table, and Update takes 0 to 3 as the kinds whose
    /// picture grows with the combo, so renumbering affects both.
    /// </summary>
    public enum TYPE
    {
        GOLD = 0,
        GEM01 = 1,
        GEM02 = 2,
        GEM03 = 3,
        DOUBLE = 4,
        SHOTUP = 5,
        SHOOTRATE = 6,
        MOVERATE = 7,
        POWERRATE = 8,
        MAGNET = 9,
        BOOSTER = 10,
        ACTITEM = 11,
        REDGEM = 12,
        BLUETICKET = 13,
    }

    /// <summary>
    /// Must stay one above the highest TYPE value: BuffItemManager.Initialize warns when its rate
    /// table has fewer entries than this.
    /// </summary>
    public const int TypeCount = 14;

    public int _type;
    public bool _isDie;
    public float _forcePower;
    /// <summary>
    /// Downward acceleration, which itself grows during the flight up to GameConfig's
    /// _bufItemSpeed.
    /// </summary>
    public float _speedBack;
    public Vector3 _vShoot = new(0f, 1f, 0f);
    /// <summary>
    /// Sideways acceleration fed into _vShoot; it fades with every moving Update.
    /// </summary>
    public Vector3 _vLeft;
    /// <summary>
    /// Direction of the extra pull; it moves the pickup only while _forcePower is above 0.
    /// </summary>
    public Vector3 _vAdd;
    public SpriteRenderer? _sprRender;
    public Transform? _trRoot;
    public Transform? _trSprite;

    /// <summary>A soft light behind the picture, tinted by kind (template; may be empty).</summary>
    public SpriteRenderer? _sprGlow;

    /// <summary>The sparkle shown where the hero takes it (template; may be empty).</summary>
    public Template? _prefEffectLoot;

    public const float BottomOut = -10f;

    // The picture bobs on its own transform, so the flight of the root stays exactly as computed.
    private const float BobHeight = 0.05f;
    private const float BobSpeed = 2f * MathF.PI * 1.4f;
    private const float GlintFrameTime = 0.1f;
    private const float GlowSpread = 7f;

    private float _timeLive;
    private float _bobPhase;
    private readonly Sprite?[] _glintFrames = new Sprite?[4];
    private int _glintFrame = -1;

    public Transform Root => _trRoot ?? Transform;

    /// <summary>
    /// GEM02's path ends in an underscore because SetType appends a frame number to it, giving
    /// Gem02_0 to Gem02_3.
    /// </summary>
    public static string GetBufResPath(int i_type) => (TYPE)i_type switch
    {
        TYPE.GOLD => "Image/Effect/Gold",
        TYPE.GEM01 => "Image/Effect/Gem01",
        TYPE.GEM02 => "Image/Effect/Gem02_",
        TYPE.GEM03 => "Image/Effect/Gem03",
        TYPE.DOUBLE => "Image/Effect/BufDouble",
        TYPE.SHOTUP => "Image/Effect/BufShotUp",
        TYPE.SHOOTRATE => "Image/Effect/BufFastShot",
        TYPE.MOVERATE => "Image/Effect/BufMove",
        TYPE.POWERRATE => "Image/Effect/BufPower",
        TYPE.MAGNET => "Image/Effect/BufMagnet",
        TYPE.BOOSTER => "Image/Effect/BufBoost",
        TYPE.ACTITEM => "Image/Effect/ActItem",
        TYPE.REDGEM => "Image/Effect/RedGem",
        TYPE.BLUETICKET => "Image/Effect/BlueTicket",
        _ => "Image/Effect/gold_1",
    };

    public static float GetTypeScale(int i_type) => (TYPE)i_type switch
    {
        TYPE.GOLD or TYPE.GEM01 => 0.32f,
        TYPE.GEM02 or TYPE.GEM03 => 0.35f,
        TYPE.REDGEM or TYPE.BLUETICKET => 0.45f,
        _ => 0.40f,
    };

    protected override void Start() => Spawn();

    /// <summary>
    /// Restarts the flight but leaves the kind and its pictures alone. Thrown up at 3.5 against a
    /// fall of 3 to 4.5 that gains 3 per second, the pickup climbs for roughly 0.64 to 0.83 seconds
    /// before it turns.
    /// </summary>
    public void Spawn()
    {
        _isDie = false;
        _timeLive = 0f;
        // A random phase keeps pickups dropped together from bobbing in step.
        _bobPhase = Rand.Range(0f, 2f * MathF.PI);
        _vShoot = new Vector3(0f, 3.5f, 0f);
        _vLeft = new Vector3(3.5f * Rand.Range(-1f, 1f), 0f, 0f);
        _vAdd = Vector3.Zero;
        _forcePower = 0f;
        _speedBack = Rand.Range(3f, 4.5f);
    }

    public void SetType(int i_type)
    {
        _type = i_type;
        if (_sprRender != null) _sprRender.Sprite = Resources.Load<Sprite>(GetBufResPath(i_type));
        float s = GetTypeScale(i_type);
        if (_trSprite != null) _trSprite.LocalScale = new Vector3(s, s, s);
        if (_sprGlow != null)
        {
            _sprGlow.Color = GetGlowColor(i_type);
            // The glow picture is 0.32 units across; it spreads a little over twice the pickup's size.
            float g = s * GlowSpread;
            // For gold this gives 0.32 * 7 = 2.24.
            _sprGlow.Transform.LocalScale = new Vector3(g, g, 1f);
        }
        // No frame counts as shown after a change of kind, so Animate sets the glint picture again
        // even if the frame number is the same as before.
        _glintFrame = -1;
        // The frames are loaded when this object first becomes a GEM02 and kept for later uses; a
        // filled first slot marks them as loaded.
        if ((TYPE)i_type == TYPE.GEM02 && _glintFrames[0] == null)
            for (int f = 0; f < _glintFrames.Length; f++) _glintFrames[f] = Resources.Load<Sprite>(GetBufResPath(i_type) + f);
    }

    /// <summary>The glow behind a kind: warm for gold, blue for gems and tickets, red for the red gem, bright for buffs.</summary>
    public static Color GetGlowColor(int i_type) => (TYPE)i_type switch
    {
        TYPE.GOLD => new Color(1f, 0.78f, 0.25f, 0.55f),
        TYPE.GEM01 or TYPE.GEM02 or TYPE.GEM03 or TYPE.BLUETICKET => new Color(0.35f, 0.7f, 1f, 0.6f),
        TYPE.REDGEM => new Color(1f, 0.3f, 0.35f, 0.7f),
        TYPE.ACTITEM => new Color(1f, 0.6f, 0.25f, 0.7f),
        _ => new Color(1f, 0.95f, 0.65f, 0.75f),
    };

    /// <summary>
    /// Calls add up only to 0.1, which bounds the shift _vAdd can cause in one Update.
    /// </summary>
    public void AddForce(float i_addForcePower) => _forcePower = MathF.Min(_forcePower + i_addForcePower, 0.1f);

    protected override void Update()
    {
        if (_isDie) return;
        float dt = Time.DeltaTime;
        var root = Root;
        var p = root.Position;
        float x = p.X + _vShoot.X * dt;
        // Held inside the field; its own sideways speed stays as it is.
        if (x < -2f)
        {
            // Beyond the edge the pull is turned to point inward whatever its sign was, and x goes
            // back just inside the limit, so the next frame doesn't start outside.
            _vAdd.X = MathF.Abs(_vAdd.X);
            x = -1.99f;
        }
        else if (x > 2f)
        {
            _vAdd.X = -MathF.Abs(_vAdd.X);
            x = 1.99f;
        }
        float y = p.Y + _vShoot.Y * dt;
        float z = p.Z + _vShoot.Z * dt;
        if (y <= BottomOut)
        {
            root.Position = new Vector3(x, y, z);
            Die();
            return;
        }
        // The pull is added per call, without the frame time, on top of the timed flight.
        var next = new Vector3(x, y, z) + _vAdd * _forcePower;
        root.Position = next;
        // Velocity changes after the move, so this frame travelled at the old speed and the new
        // one counts from the next.
        _vShoot += (_vLeft + new Vector3(0f, -1f, 0f) * _speedBack) * dt;
        // Loses 5% per call; after 14 calls about half of the push is left.
        _vLeft -= _vLeft * 0.05f;
        _speedBack = MathF.Min(_speedBack + 3f * dt, GameConfig.Instance._bufItemSpeed);
        if (_type >= 0 && _type <= (int)TYPE.GEM03 && _trSprite != null)
        {
            // The scale is rebuilt from the base size each frame, so it follows the combo without
            // piling up: GEM02 at rate 5 gets 0.35 * 1.5 = 0.525. Without a game manager the rate
            // is 1.
            int rate = GameManager.Instance?.ComboRate ?? 1;
            float s = GetTypeScale(_type) * (1f + 0.1f * rate);
            _trSprite.LocalScale = new Vector3(s, s, s);
        }
        Animate(dt);
    }

    // Bob and glint: looks only, nothing of the flight or the pay-out depends on them.
    private void Animate(float dt)
    {
        _timeLive += dt;
        if (_trSprite != null)
        {
            var lp = _trSprite.LocalPosition;
            _trSprite.LocalPosition = new Vector3(lp.X, BobHeight * MathF.Sin(_timeLive * BobSpeed + _bobPhase), lp.Z);
        }
        if (_type == (int)TYPE.GEM02 && _sprRender != null)
        {
            // Four frames of 0.1 seconds loop every 0.4: at 0.75 seconds the count is 7, and 7 % 4
            // shows frame 3. A frame that failed to load is skipped, leaving the previous picture.
            int frame = (int)(_timeLive / GlintFrameTime) % _glintFrames.Length;
            if (frame != _glintFrame && _glintFrames[frame] != null)
            {
                _glintFrame = frame;
                _sprRender.Sprite = _glintFrames[frame];
            }
        }
    }

    protected override void OnTriggerEnter(SphereCollider other)
    {
        // The dead check keeps a second contact from paying the same pickup twice.
        if (_isDie || other.Tag != "Player") return;
        if (_prefEffectLoot != null) EffectBase.SpawnEffect(_prefEffectLoot, Root.Position, true);
        LootItem();
        Die();
    }

    /// <summary>
    /// Pays by kind without ending the pickup; the caller does that with Die. The gold and gem
    /// cases return early because PayGold plays its own sound, while the others break to the shared
    /// one at the end.
    /// </summary>
    public void LootItem()
    {
        var gm = GameManager.Instance;
        var hero = gm?._player;
        var config = GameConfig.Instance;
        float goldRate = hero != null ? hero._goldRate : 1f;
        switch ((TYPE)_type)
        {
            case TYPE.GOLD: PayGold(gm, goldRate); return;
            case TYPE.GEM01: PayGold(gm, goldRate * 5f); return;
            case TYPE.GEM02: PayGold(gm, goldRate * 10f); return;
            case TYPE.GEM03: PayGold(gm, goldRate * 20f); return;
            case TYPE.DOUBLE: Buf.Create(Buf.TYPE.DOUBLE, hero, false, config._bufTimeDouble); break;
            case TYPE.SHOTUP: Buf.Create(Buf.TYPE.SHOTUP, hero, true, 1f); break;
            case TYPE.SHOOTRATE: Buf.Create(Buf.TYPE.SHOOTRATE, hero, true, config._bufTImeShootRate); break;
            case TYPE.MOVERATE: Buf.Create(Buf.TYPE.MOVERATE, hero, true, 1f); break;
            case TYPE.POWERRATE: Buf.Create(Buf.TYPE.POWERRATE, hero, true, 1f); break;
            case TYPE.MAGNET: Buf.Create(Buf.TYPE.MAGNET, hero, true, config._bufTimeMagnet); break;
            case TYPE.BOOSTER:
                // During a boss encounter the booster grants nothing, yet it is still used up and
                // its sound plays.
                if (gm != null && !gm._isBossEncounter) Buf.Create(Buf.TYPE.BOOST, hero, false, config._bufTimeBoost);
                break;
            // The upper bound is exclusive for integers, so the item is number 0 or 1.
            case TYPE.ACTITEM: gm?._activeItemManager.AddItemCount(Rand.Range(0, 2)); break;
            case TYPE.REDGEM:
                if (gm != null) gm._redGem++;
                break;
            case TYPE.BLUETICKET:
                var user = UserData.Instance;
                if (user != null) user._blueTicket++;
                break;
        }
        SoundUtil.Play(SOUND_ID.SFX_PICKUP_ITEM);
    }

    private static void PayGold(GameManager? gm, float i_gold)
    {
        // Fractions are dropped: a GEM01 at gold rate 1.5 is worth 7.5 and pays 7. Below 1 nothing
        // is paid and the plain item sound plays.
        int g = (int)i_gold;
        if (g >= 1)
        {
            gm?.GetGold(g);
            SoundUtil.Play(SOUND_ID.SFX_PICKUP_COIN);
        }
        else
        {
            SoundUtil.Play(SOUND_ID.SFX_PICKUP_ITEM);
        }
    }

    public void Die()
    {
        if (_isDie) return;
        // Set before the hand-over, so a nested call to Die returns at once.
        _isDie = true;
        var gm = GameManager.Instance;
        // The game manager, when there is one, takes the pickup over; otherwise it goes back to
        // its pool, or is destroyed if the pool refuses it.
        if (gm != null) gm.DeleteItem(this);
        else if (!Pool.Despawn(SceneObject)) Destroy(SceneObject);
    }
}
