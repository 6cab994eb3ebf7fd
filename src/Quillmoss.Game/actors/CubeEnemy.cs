using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The test bench's target: it only flinches and is pushed back; it never dies.</summary>
public sealed class CubeEnemy : IObj
{
    public Animator? _anim;

    public override void Damage(Character? i_shooter, Bullet? i_bullet, float i_damage, bool i_isCritical)
    {
        _anim?.SetTrigger("damage");
        if (i_bullet != null && i_bullet._knockback > 0f)
            Transform.Position += new Vector3(0f, i_bullet._knockback, 0f);
    }
}
