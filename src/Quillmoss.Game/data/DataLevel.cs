namespace Quillmoss;

/// <summary>An (id, level) pair; -1, -1 when made without values.</summary>
public class DataLevel
{
    public int _id = -1;
    public int _level = -1;

    public DataLevel()
    {
    }

    public DataLevel(int i_id, int i_level)
    {
        _id = i_id;
        _level = i_level;
    }
}
