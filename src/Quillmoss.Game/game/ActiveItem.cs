using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A single-use power held during a visit: a skill and how many uses are in hand.</summary>
public sealed class ActiveItem
{
    /// <summary>The berserker item's skill: its use is a buff, not a cast.</summary>
    public const int BerserkerSkillId = 562;

    public int _count;
    public Skill? _skill;

    public void AddCount() => _count++;

    public void UseItem()
    {
        if (_count <= 0) return;
        _count--;
        var hero = GameManager.Instance?._player;
        if (_skill == null) return;
        if (_skill.ID == BerserkerSkillId)
        {
            Buf.Create(Buf.TYPE.BERSERKER, hero, false, 3f);
            return;
        }
        if (_skill._info._skillType != SkillInfo.SKILLTYPE.MISSILE)
        {
            _skill.Active(hero);
            Log.Line("UseItem.Active : " + _skill._isActived + ", " + _skill._activeTime);
            return;
        }
        if (hero == null) return;
        var bullet = _skill.Shoot(hero, null, true, false, false);
        if (bullet != null) bullet._knockback = 0.8f;
    }

    public void Process() => _skill?.Process();
}
