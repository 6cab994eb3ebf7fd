namespace Quillmoss;

/// <summary>A catalogue row: an integer key and a display name. Rows with a negative id are not stored.</summary>
public class InfoBase
{
    public string _name = "";
    public int _id;

    /// <summary>The localisation key <see cref="_name"/> was read from, for catalogues that localise it ("" otherwise).</summary>
    public string _nameKey = "";

    public string Name
    {
        get => _name;
        set => _name = value;
    }

    public int ID
    {
        get => _id;
        set => _id = value;
    }

    /// <summary>A hook for rows that derive values after loading; nothing here.</summary>
    public virtual void Process()
    {
    }

    public override string ToString() => $"{GetType().Name} {_id} {_name}";
}
