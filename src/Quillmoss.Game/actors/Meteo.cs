using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A meteor: falls from the top, drifting toward the hero's column while high up, takes a few hits
/// and kills the hero on contact. It gives no score, streak or pickups.
/// </summary>
public sealed class Meteo : Bullet
{
    public Transform? _trMeteo;
    public float _chaseSpeed = 0.05f;
    public SceneObject? _objEffect;
    public ObjHitEffect? _objHitEffect;
    public Shader? _hitShader = Shader.Flash;
    public bool _isShadowCreated;

    /// <summary>Above this height the meteor still steers toward its target.</summary>
    public const float ChaseUntilY = 9f;

    public const float BottomOut = -10f;

    public override void Spawn()
    {
        // Size and speed come from the factory before the flight starts.
        float speed = _speed;
        base.Spawn();
        _speed = speed;
        _vShootDir = new Vector3(0f, -1f, 0f);
        _target = GameManager.Instance?._player;
        // The flame costs frames: only when the game keeps 20 frames a second or more.
        _objEffect?.SetActive(Time.UnscaledDeltaTime <= 1f / 20f + 1e-6f);
        if (!_isShadowCreated)
        {
            _isShadowCreated = true;
            CreateShadowObject(Root, 1.3f);
        }
    }

    protected override void Fly(float dt)
    {
        var root = Root;
        var pos = root.Position;
        Vector3 dir;
        if (pos.Y > ChaseUntilY && _target != null)
        {
            float side = _target.Root.Position.X > pos.X ? _chaseSpeed : -_chaseSpeed;
            dir = Vector3.Normalize(new Vector3(side, -1f, 0f));
        }
        else
        {
            dir = new Vector3(0f, -1f, 0f);
        }
        _vShootDir = dir;
        float playerSpeed = GameManager.Instance?._playerSpeed ?? 0f;
        pos += dir * ((_speed + playerSpeed) * dt);
        root.Position = pos;
        if (pos.Y < BottomOut)
        {
            Die(false);
            return;
        }
        _trMeteo?.Rotate(new Vector3(-_rotSpeed, 0f, 0f));
    }

    public override void Damage(Character? i_shooter, Bullet? i_bullet, float i_damage, bool i_isCritical)
    {
        base.Damage(i_shooter, i_bullet, i_damage, i_isCritical);
        if (_isDie) return;
        _objHitEffect?.Hit(_hitShader, 0.05f);
        SoundUtil.Play(SOUND_ID.SFX_METEO_HIT);
    }

    public override void Die(bool i_isKilled)
    {
        if (_isDie) return;
        _isDie = true;
        if (i_isKilled) CreateDieEffect(Root.Position);
        _objHitEffect?.ResetShader();
        var gm = GameManager.Instance;
        bool returned = gm != null ? gm.DeleteObject(SceneObject) : Pool.Despawn(SceneObject);
        if (!returned) Destroy(SceneObject);
    }
}
