using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A timed or permanent effect on a character: double shot, a stronger pattern, faster shots, more
/// power, faster movement, a magnet, the boost, the berserker. One per type per character; a
/// permanent one levels up when picked again, a timed one gains time.
/// </summary>
public sealed class Buf
{
    public enum TYPE
    {
        NONE = 0,
        DOUBLE = 1,
        SHOTUP = 2,
        SHOOTRATE = 3,
        MAGNET = 4,
        BOOST = 5,
        POWERRATE = 6,
        MOVERATE = 7,
        BERSERKER = 8,
    }

    public int _type;
    public Character? _ch;
    public float _time;
    /// <summary>Permanent: its time does not run.</summary>
    public bool _isImmotal;
    public int _level;
    public bool _isDie;

    public bool IsDie => _isDie;

    public TYPE Type => (TYPE)_type;

    /// <summary>The HUD's icon for a buff type; empty for the types without one.</summary>
    public static string GetBufResPath(int i_type) => (TYPE)i_type switch
    {
        TYPE.DOUBLE => "Image/Effect/BufDouble",
        TYPE.SHOTUP => "Image/Effect/BufShotUp",
        TYPE.SHOOTRATE => "Image/Effect/BufFastShot",
        TYPE.MAGNET => "Image/Effect/BufMagnet",
        TYPE.BOOST => "Image/Effect/BufBoost",
        TYPE.POWERRATE => "Image/Effect/BufPower",
        TYPE.MOVERATE => "Image/Effect/BufMove",
        _ => "",
    };

    public static Buf? Create(TYPE i_type, Character? i_chTarget, bool i_isImmotal, float i_time)
    {
        if (i_chTarget == null) return null;
        var existing = i_chTarget.FindBuf(i_type);
        // A buff that ended this frame still waits in the list to be taken out; a new one replaces it
        // rather than lending it time it can no longer use.
        if (existing != null && existing._isDie)
        {
            i_chTarget._dicBuf.Remove(i_type);
            existing = null;
        }
        if (existing != null)
        {
            if (existing._isImmotal) existing.LevelUP();
            else existing._time += i_time;
            return existing;
        }
        var buf = new Buf { _type = (int)i_type, _ch = i_chTarget, _time = i_time, _isImmotal = i_isImmotal };
        i_chTarget.AddBuf(i_type, buf);
        buf.Begin();
        return buf;
    }

    private void Begin()
    {
        var ch = _ch!;
        var gm = GameManager.Instance;
        switch (Type)
        {
            case TYPE.BOOST:
                var hero = gm?._player;
                if (hero != null)
                {
                    hero._isCastingLock = true;
                    hero._isBoosting = true;
                    hero._isImmotal = true;
                }
                if (gm != null)
                {
                    gm._playerSpeed = GameConfig.Instance._boostPlayerSpeed;
                    gm.StartQuake(100000f, 0.05f);
                }
                SoundUtil.Play(SOUND_ID.SFX_BOOSTER, true);
                break;
            case TYPE.DOUBLE:
                ch._isDoubleShot = true;
                break;
            case TYPE.MAGNET:
                _objEffect = ShowAround(ch, MagnetEffectPath);
                break;
            case TYPE.BERSERKER:
                ch.SetMainColor(BerserkerTint);
                break;
        }
        ApplyEffect();
        ch.StartBuf(this);
    }

    public void LevelUP()
    {
        _level++;
        ApplyEffect();
    }

    // ---- what the player sees ----

    public const string MagnetEffectPath = "Prefabs/Effect/eff_magnet";

    /// <summary>The hero's red heat while the berserker's fury lasts.</summary>
    public static readonly Color BerserkerTint = new(1f, 0.62f, 0.5f, 1f);

    private static readonly Color BuffTextColor = new(1f, 0.86f, 0.35f, 1f);

    // The magnet ring (a bubble 1.92 units across at scale 1) is kept near the hero: drawn at the
    // full reach it would wash over the whole field for the rest of the visit.
    private const float MagnetRingScale = 1.05f;

    private SceneObject? _objEffect;

    /// <summary>The effect shown with this buff (the magnet ring); null for the others.</summary>
    public SceneObject? EffectObject => _objEffect;

    private static SceneObject? ShowAround(Character i_ch, string i_path)
    {
        var template = Resources.Load<Template>(i_path);
        if (template == null || !template.IsValid)
        {
            Log.Warning("Buf : no effect template " + i_path);
            return null;
        }
        var obj = SceneObject.Instantiate(template, i_ch.Root);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        obj.Transform.LocalScale = new Vector3(MagnetRingScale, MagnetRingScale, 1f);
        return obj;
    }

    private void HideEffect()
    {
        if (_objEffect != null && SceneObject.IsAlive(_objEffect)) Behaviour.Destroy(_objEffect);
        _objEffect = null;
    }

    // A short line over the hero for the permanent stat buffs, so a pickup reads as what it gave.
    private void ShowGain()
    {
        var ch = _ch;
        if (ch == null) return;
        string key;
        int percent;
        switch (Type)
        {
            case TYPE.POWERRATE:
                key = "STAT/TEXT_ATKPOWER";
                percent = (int)MathF.Round(10f * (_level + 1));
                break;
            case TYPE.SHOOTRATE:
                key = "STAT/TEXT_ATKSPEED";
                percent = (int)MathF.Round((ShootRateFactor - 1f) * 100f);
                break;
            default:
                return;
        }
        var loc = Localization.Current;
        string label = loc != null ? loc.Get(key) : key;
        EffectText.Create(ch.GetPos() + new Vector3(0f, 0.9f, 0f), label + " +" + percent + "%", BuffTextColor);
    }

    private void ApplyEffect()
    {
        var ch = _ch;
        if (ch == null) return;
        switch (Type)
        {
            case TYPE.DOUBLE: ch._isDoubleShot = true; break;
            case TYPE.SHOTUP: ch.ShotLevelUp(); break;
            case TYPE.SHOOTRATE:
            case TYPE.BERSERKER: ResetAttackSpeed(ch); break;
            case TYPE.POWERRATE: ch._atkPowerBuf = 1f + 0.1f * (_level + 1); break;
            case TYPE.MOVERATE: ch._moveSpeedBuf = 0.1f * (_level + 1); break;
        }
        ShowGain();
    }

    /// <summary>The shoot-rate factor at its level: 1 + 0.1 × (level + 1), at most 3.</summary>
    public float ShootRateFactor => MathF.Min(1f + 0.1f * (_level + 1), 3f);

    public const float BerserkerFactor = 5f;

    // Two buffs set the attack-speed factor. The berserker's fury wins while it lasts; the shoot-rate
    // buff is permanent and comes back when the fury ends, rather than being wiped with it.
    private static void ResetAttackSpeed(Character i_ch, Buf? i_ending = null)
    {
        var fury = i_ch.FindBuf(TYPE.BERSERKER);
        var rate = i_ch.FindBuf(TYPE.SHOOTRATE);
        if (fury != null && fury != i_ending && !fury._isDie) i_ch._atkSpeedBuf = BerserkerFactor;
        else if (rate != null && rate != i_ending && !rate._isDie) i_ch._atkSpeedBuf = rate.ShootRateFactor;
        else i_ch._atkSpeedBuf = 1f;
    }

    public void Process()
    {
        if (_isDie || _ch == null) return;
        if (!_isImmotal)
        {
            _time -= Time.DeltaTime;
            if (_time <= 0f)
            {
                _isDie = true;
                Close();
                return;
            }
        }
        var gm = GameManager.Instance;
        switch (Type)
        {
            case TYPE.BOOST:
                if (_time <= 1f && gm != null)
                {
                    // The last second: the field slows back toward the normal speed, per frame.
                    float def = GameConfig.Instance._defPlayerSpeed;
                    gm._playerSpeed += (def - gm._playerSpeed) * 0.01f;
                    if (gm._player != null) gm._player._isCastingLock = false;
                }
                break;
            case TYPE.MAGNET:
                if (gm != null) Attract(gm._buffItemManager);
                break;
        }
    }

    private void Attract(BuffItemManager i_items)
    {
        var at = _ch!.GetPos();
        float reach = 3f + 0.1f * _level;
        int n = i_items.Count;
        for (int i = 0; i < n; i++)
        {
            var item = i_items.Get(i);
            if (item == null) continue;
            var p = item.Root.Position;
            var d = new Vector2(at.X - p.X, at.Y - p.Y);
            float len = d.Length();
            if (len <= reach)
            {
                item._vAdd = len > 0f ? new Vector3(d.X / len, d.Y / len, 0f) : Vector3.Zero;
                item._forcePower = MathF.Min(item._forcePower + 0.002f, 0.1f);
            }
            else
            {
                item._forcePower = 0f;
            }
        }
    }

    public void Die()
    {
        _isDie = true;
        Close();
    }

    /// <summary>Undoes the effect, then tells the character.</summary>
    public void Close()
    {
        var ch = _ch;
        if (ch == null) return;
        var gm = GameManager.Instance;
        switch (Type)
        {
            case TYPE.DOUBLE: ch._isDoubleShot = false; break;
            case TYPE.SHOOTRATE: ResetAttackSpeed(ch, this); break;
            case TYPE.BERSERKER:
                ResetAttackSpeed(ch, this);
                ch.SetMainColor(Color.White);
                break;
            case TYPE.MAGNET: HideEffect(); break;
            case TYPE.POWERRATE: ch._atkPowerBuf = 1f; break;
            case TYPE.MOVERATE: ch._moveSpeedBuf = 0f; break;
            case TYPE.BOOST:
                var hero = gm?._player;
                if (hero != null)
                {
                    hero._isCastingLock = false;
                    hero._isBoosting = false;
                    hero._isImmotal = false;
                }
                if (gm != null)
                {
                    gm._playerSpeed = GameConfig.Instance._defPlayerSpeed;
                    gm.EndQuake();
                }
                SoundUtil.AllStop(SOUND_ID.SFX_BOOSTER);
                break;
        }
        ch.EndBuf(this);
    }
}
