namespace Quillmoss;

/// <summary>An (id, level) pair of the same shape as <see cref="DataLevel"/>.</summary>
public class Level
{
    public int _id;
    public int _level;
}
