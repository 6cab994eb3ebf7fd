namespace Quillmoss;

/// <summary>A declared effect record of a skill; kept with the skill data, no rule uses it yet.</summary>
public sealed class SkillEffect
{
    public enum TYPE
    {
        NONE = 0,
        RADIUS = 1,
    }

    public TYPE _type;
    public float _value;
}
