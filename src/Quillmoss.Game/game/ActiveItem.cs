using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A single-use power held during a visit: a skill and how many uses are in hand. Uses the player
/// brought from the profile are spent from the profile too, so a saved one is used once only.
/// </summary>
public sealed class ActiveItem
{
    /// <summary>The berserker item's skill: its use is a buff, not a cast.</summary>
    public const int BerserkerSkillId = 562;

    public int _count;
    public Skill? _skill;

    /// <summary>The active-item id (its catalogue row).</summary>
    public int _id;

    /// <summary>
    /// How many of <see cref="_count"/> are the profile's own (saved) uses. Pickups of the visit are not
    /// saved, so they are spent first; once the count falls below this, the profile's stock follows it.
    /// </summary>
    public int _stock;

    public void AddCount() => _count++;

    public void UseItem()
    {
        if (_count <= 0) return;
        _count--;
        SpendStock();
        var hero = GameManager.Instance?._player;
        if (_skill == null) return;
        if (_skill.ID == BerserkerSkillId)
        {
            Buf.Create(Buf.TYPE.BERSERKER, hero, false, 3f);
            return;
        }
        // The hero casts it, so the end of its active time undoes the effect on the hero (the guardian
        // bell's immortality ends after its seconds instead of never).
        if (hero != null) _skill._ch = hero;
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

    private void SpendStock()
    {
        if (_count >= _stock) return;
        _stock = Math.Max(0, _count);
        var user = UserData.Instance;
        if (user == null) return;
        user.SetActItemCount(_id, _stock);
        user._itemActive.Save();
    }

    public void Process() => _skill?.Process();
}
