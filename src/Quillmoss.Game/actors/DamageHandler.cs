using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>An extra hit zone of a boss: hits and body contacts go on to the boss.</summary>
public sealed class DamageHandler : IObj
{
    public Boss? _target;

    public override void Damage(Character? i_shooter, Bullet? i_bullet, float i_damage, bool i_isCritical) =>
        _target?.Damage(i_shooter, i_bullet, i_damage, i_isCritical);

    protected override void OnTriggerEnter(SphereCollider other) => _target?.OnBossTriggerEnter(other);
}
