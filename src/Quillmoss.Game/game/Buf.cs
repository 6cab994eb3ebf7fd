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
        }
        ApplyEffect();
        ch.StartBuf(this);
    }

    public void LevelUP()
    {
        _level++;
        ApplyEffect();
    }

    private void ApplyEffect()
    {
        var ch = _ch;
        if (ch == null) return;
        switch (Type)
        {
            case TYPE.DOUBLE: ch._isDoubleShot = true; break;
            case TYPE.SHOTUP: ch.ShotLevelUp(); break;
            case TYPE.SHOOTRATE: ch._atkSpeedBuf = MathF.Min(1f + 0.1f * (_level + 1), 3f); break;
            case TYPE.POWERRATE: ch._atkPowerBuf = 1f + 0.1f * (_level + 1); break;
            case TYPE.MOVERATE: ch._moveSpeedBuf = 0.1f * (_level + 1); break;
            case TYPE.BERSERKER: ch._atkSpeedBuf = 5f; break;
        }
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
            case TYPE.SHOOTRATE:
            case TYPE.BERSERKER: ch._atkSpeedBuf = 1f; break;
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
