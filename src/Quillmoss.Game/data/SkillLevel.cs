namespace Quillmoss;

/// <summary>One level of a skill row: its price, effect amount, cool-down reduction and templates.</summary>
public class SkillLevel
{
    /// <summary>Cost of reaching this level.</summary>
    public int _price;

    /// <summary>The level's effect amount; its meaning depends on the skill type.</summary>
    public float _value;

    /// <summary>Seconds taken off the row's base cool-down.</summary>
    public float _ctReduce;

    public string _prefBulletPath = "";
    public string _prefPatternPath = "";
}
