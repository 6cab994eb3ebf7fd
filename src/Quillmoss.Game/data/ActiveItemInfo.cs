namespace Quillmoss;

/// <summary>A usable item of a run ("Tables/Tabrix_ActiveItemInfo"); the run uses ids 0 to 3. <see cref="InfoBase._name"/> holds a localisation key.</summary>
public class ActiveItemInfo : InfoBase
{
    /// <summary>The skill that using the item casts.</summary>
    public int _idSkill;

    public string _iconPath = "";
}
