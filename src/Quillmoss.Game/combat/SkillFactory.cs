using System.Reflection;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Makes the right skill class for a row and applies the row's passive effect to its actor.
/// The special behaviours are found by class name, so each can land on its own; a kind whose
/// class is not in the game yet is logged and made as a plain skill.
/// </summary>
public static class SkillFactory
{
    private static readonly Dictionary<string, Type?> Kinds = new();
    private static readonly object Gate = new();

    /// <summary>The class name for a row: by id first, then by type; null for the plain skill.</summary>
    public static string? KindName(SkillInfo i_info)
    {
        switch (i_info._id)
        {
            case 266: return "SkillSkyfall";
            case 546: return "SkillRocketJump";
            case 610: return "SkillJudgement";
            case 658: return "SkillHelpZibbet";
            case 837: return "SkillWildGrowth";
            case 870: return "SkillRevive";
        }
        return i_info._skillType switch
        {
            SkillInfo.SKILLTYPE.MAGNET => "SkillMagnet",
            SkillInfo.SKILLTYPE.MISSILE => "SkillMissile",
            SkillInfo.SKILLTYPE.TELEPORT => "SkillTeleport",
            SkillInfo.SKILLTYPE.SHIELD => "SkillShield",
            _ => null,
        };
    }

    public static Skill? CreateSkill(SkillInfo? i_info, int i_level)
    {
        if (i_info == null)
        {
            Log.Line("CreateSkill is fail : info is null");
            return null;
        }
        string? kind = KindName(i_info);
        if (kind == null) return new Skill(i_info, i_level);
        var type = FindKind(kind);
        if (type == null)
        {
            Log.Warning("CreateSkill : " + kind + " is not built yet; skill " + i_info._id + " (" + i_info._name + ") acts as a plain skill");
            return new Skill(i_info, i_level);
        }
        try
        {
            return (Skill)Activator.CreateInstance(type, i_info, i_level)!;
        }
        catch (Exception e)
        {
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            Log.Error("CreateSkill : " + kind + " could not be made for skill " + i_info._id + ": " + inner.Message);
            return new Skill(i_info, i_level);
        }
    }

    private static Type? FindKind(string i_name)
    {
        lock (Gate)
        {
            if (Kinds.TryGetValue(i_name, out var t)) return t;
            t = typeof(Skill).Assembly.GetType("Quillmoss." + i_name);
            if (t != null && (!typeof(Skill).IsAssignableFrom(t) || t.GetConstructor(new[] { typeof(SkillInfo), typeof(int) }) == null))
            {
                Log.Error("CreateSkill : " + i_name + " is not a skill with a (SkillInfo, int) constructor");
                t = null;
            }
            Kinds[i_name] = t;
            return t;
        }
    }

    /// <summary>Applies the row's passive effect to the actor, once, with the current level's value.</summary>
    public static Skill InitSkill(Character i_ch, Skill i_skill)
    {
        var level = i_skill.GetSkillLevel();
        if (level == null) return i_skill;
        float v = level._value;
        switch (i_skill._info._skillType)
        {
            case SkillInfo.SKILLTYPE.BULLET_EXPPOWER: i_ch._shootExpPower = v; break;
            case SkillInfo.SKILLTYPE.BULLET_EXPRADIUS: i_ch._shootExpRadius = v; break;
            case SkillInfo.SKILLTYPE.GOLDRUSH: i_ch._goldRate += v; break;
            case SkillInfo.SKILLTYPE.ATTACKSPEED: i_ch._atkSpeed += v; break;
            case SkillInfo.SKILLTYPE.KNOCKBACK: i_ch._knockback += v; break;
            case SkillInfo.SKILLTYPE.SLOW_30:
                i_ch._slowRate += 0.3f;
                i_ch._slowTime += v;
                break;
            case SkillInfo.SKILLTYPE.ADD_SHELL: i_ch._shellNum += (int)v; break;
        }
        return i_skill;
    }
}
