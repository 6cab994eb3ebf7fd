using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// When the built-in player presses the overlay's skill and item buttons. Attacks (shots, missiles,
/// growing, the berserker potion) go off when there is something worth hitting: the boss, or a crowd
/// coming down. Guards (shields, stealth, a jump, slowing time, a blink) are kept for a tight spot:
/// a hit the steering cannot dodge, or a boss fight with its shots close. One press at a time, a
/// little apart, as a hand would.
/// </summary>
public sealed class AutopilotCaster
{
    /// <summary>Real seconds between two presses.</summary>
    public const float PressGap = 0.5f;

    /// <summary>Live enemies on screen above the hero that make an attack skill worth its cool-down.</summary>
    public const int CrowdSize = 4;

    private float _lastPress = float.NegativeInfinity;

    /// <summary>
    /// The button to press now, or null. <paramref name="i_isDanger"/>: the steering found no safe
    /// column, or the nearest threat is a moment away.
    /// </summary>
    public Button? Choose(UIGame i_ui, GameManager i_gm, Champ i_hero, bool i_isDanger, float i_now)
    {
        if (i_now - _lastPress < PressGap) return null;
        bool untouchable = i_hero._isImmotal || i_hero._isBoosting;
        bool bossUp = IsBossUp(i_gm);
        bool worthAttack = bossUp || Crowd(i_gm) >= CrowdSize;
        bool worthGuard = i_isDanger && !untouchable;

        for (int i = 0; i < i_ui._skillButton.Length; i++)
        {
            var sb = i_ui._skillButton[i];
            if (sb == null || !sb.IsActiveAndEnabled || sb._skill == null || !sb._skill.IsEnable()) continue;
            bool guard = IsGuard(sb._skill);
            if (guard ? !worthGuard : !worthAttack) continue;
            var button = sb.GetComponent<Button>();
            if (button == null || !button.IsInteractable()) continue;
            _lastPress = i_now;
            return button;
        }
        for (int i = 0; i < i_ui._actItemButton.Length; i++)
        {
            var ab = i_ui._actItemButton[i];
            if (ab == null || !ab.IsActiveAndEnabled || ab.Count <= 0 || ab.IsCooling || ab._item?._skill == null) continue;
            if (ab._item._skill._isActived) continue;
            bool guard = IsGuard(ab._item._skill);
            if (guard ? !worthGuard : !worthAttack) continue;
            if (ab._button == null || !ab._button.IsInteractable()) continue;
            _lastPress = i_now;
            return ab._button;
        }
        return null;
    }

    /// <summary>Skills that keep the hero alive rather than hurt anything.</summary>
    public static bool IsGuard(Skill i_skill) => i_skill is SkillRocketJump or SkillHelpZibbet or SkillTeleport or SkillShield
        || i_skill._info._skillType is SkillInfo.SKILLTYPE.INVINCIBLE or SkillInfo.SKILLTYPE.STEALTH or SkillInfo.SKILLTYPE.TIMERATE;

    private static bool IsBossUp(GameManager i_gm)
    {
        var boss = i_gm._boss;
        return boss != null && i_gm._isBossEncounter && SceneObject.IsAlive(boss.SceneObject) && !boss._isDie && boss._isActive;
    }

    private static int Crowd(GameManager i_gm)
    {
        int n = 0;
        var enemies = i_gm._enemyManager;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies.Get(i);
            if (e == null || e._isDie || !e.IsActiveAndEnabled) continue;
            float y = e.Root.Position.Y;
            if (y > Autopilot.HeroY + 0.5f && y < 8.5f) n++;
        }
        return n;
    }
}
