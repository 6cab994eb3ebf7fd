using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The base of everything on the field that can be hit and can die: enemies, bosses, the hero,
/// pets, bullets, meteors, the roaming monster, test cubes and bosses' extra hit zones.
/// </summary>
public abstract class IObj : Behaviour
{
    public const string ShadowTemplatePath = "Prefabs/Game/SprShadow";

    public bool _isDie;
    /// <summary>Parked without being dead (a boss waiting for its entrance).</summary>
    public bool _isInActive;
    /// <summary>The transform that is moved and measured.</summary>
    public Transform? _trRoot;
    public Template? _prefEffectDie;

    public bool IsDie => _isDie;
    public bool IsInActive => _isInActive;

    /// <summary>The transform that moves: <c>_trRoot</c>, or the object's own when the template leaves it empty.</summary>
    public Transform Root => _trRoot ?? Transform;

    public virtual float HPRate => 0f;

    /// <summary>Height above the actor at which the HUD draws its health bar.</summary>
    public virtual float Height => 100f;

    /// <summary>Whether the actor's next hit is critical; only the hero rolls.</summary>
    public virtual bool IsCriAttack => false;

    public virtual float CriPower => 1f;

    public virtual void Spawn() => _isDie = false;

    public virtual void Damage(Character? i_shooter, Bullet? i_bullet, float i_damage, bool i_isCritical) { }

    public virtual void Die(bool i_isKilled) => _isDie = true;

    public virtual void Revive() => _isDie = false;

    public virtual void Stun(float i_time) { }

    public virtual void AddBuf(Buf.TYPE i_type, Buf i_buf) { }

    public virtual void ProcessBuf() { }

    public virtual void Process() { }

    /// <summary>
    /// The death effect at the position, slightly nearer the camera; null without one. Effects come
    /// from the pool (they are the most frequent objects of a fight) and return there when they end.
    /// </summary>
    public SceneObject? CreateDieEffect(Vector3 i_pos)
    {
        if (_prefEffectDie == null) return null;
        return EffectBase.SpawnEffect(_prefEffectDie, i_pos + new Vector3(0f, 0f, -1f), true);
    }

    /// <summary>Copies in the blob shadow and attaches it under the transform.</summary>
    public static SceneObject? CreateShadowObject(Transform i_tr, float i_scale)
    {
        var template = Resources.Load<Template>(ShadowTemplatePath);
        if (template == null) return null;
        var obj = SceneObject.Instantiate(template);
        var shadow = obj.GetComponent<Shadow>();
        if (shadow != null) shadow.SetTarget(i_tr, i_scale);
        else obj.Transform.SetParent(i_tr, false);
        return obj;
    }
}
