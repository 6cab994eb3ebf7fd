namespace Quillmoss;

/// <summary>A hero of the roster ("Tables/Tabrix_CharInfo"); its id is its <see cref="SkillInfo.CHARTYPE"/> value.</summary>
public class CharInfo : InfoBase
{
    /// <summary>The hero's title, shown after the name (localised at load).</summary>
    public string _subname = "";

    /// <summary>The localisation key of <see cref="_subname"/>.</summary>
    public string _subnameKey = "";

    /// <summary>Description on the hero screen (not localised).</summary>
    public string _info = "";

    /// <summary>Price in <see cref="_gemType"/>; 0 or less hides the price.</summary>
    public int _price;

    public GEMTYPE _gemType = GEMTYPE.BLUEGEM;
    public string _sprPath = "";
    public string _iconPath = "";
    public string _prefPath = "";
    public string _portPath = "";

    /// <summary>Not available yet: shown dimmed with a coming-soon mark, never sold.</summary>
    public bool _isLocked;

    /// <summary>Skill ids every owner of the hero gets for free (column "defaultSkill"); null for none.</summary>
    public int[]? _idDefSkill;

    public float _defAtkSpeed;
    public float _defAtkPower;
    public float _defSkillPower;
}
