namespace Quillmoss;

/// <summary>A boss kind's name and skill ids, as the boss test bench lists them.</summary>
public sealed class BossSkill
{
    public string _name = "";
    public List<int> _listSkill = new();
}
