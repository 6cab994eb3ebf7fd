using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The roaming monster: crosses the field along its template's direction, takes a few hits, kills the hero on contact.</summary>
public sealed class Grelk : Bullet
{
    public ObjHitEffect? _objHitEffect;
    public Shader? _hitShader = Shader.Flash;

    public const float BottomOut = -10f;

    protected override void Fly(float dt)
    {
        var root = Root;
        float playerSpeed = GameManager.Instance?._playerSpeed ?? 0f;
        var pos = root.Position + _vShootDir * ((_speed + playerSpeed) * dt);
        root.Position = pos;
        if (pos.Y < BottomOut) Die(false);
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
        // Copied in, not pooled.
        Destroy(SceneObject);
    }
}
