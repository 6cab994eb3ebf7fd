using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The skill catalogue: every row of "Tables/SkillInfo", loaded once when the singleton is made.</summary>
public class SkillInfoManager : MonoSingleton<SkillInfoManager>
{
    public const string TablePath = "Tables/SkillInfo";

    public Dictionary<int, SkillInfo> _dicSkillInfo = new();

    // The rows in load order, for GetByIndex.
    private readonly List<SkillInfo> _ordered = new();

    public int Count => _dicSkillInfo.Count;

    /// <summary>The rows in load order.</summary>
    public IReadOnlyList<SkillInfo> Rows => _ordered;

    protected override void Awake() => Load();

    public bool Load()
    {
        _dicSkillInfo = new Dictionary<int, SkillInfo>();
        _ordered.Clear();
        if (!SkillInfoLoader.LoadSkillInfo(TablePath, _dicSkillInfo, true))
        {
            Log.Error("Skill Info Load fail");
            return false;
        }
        _ordered.AddRange(_dicSkillInfo.Values);
        Log.Line("Skill Info Count : " + _dicSkillInfo.Count);
        return true;
    }

    /// <summary>Reads the names and descriptions of the rows again in the current language, in place.</summary>
    public void Relocalize()
    {
        foreach (SkillInfo info in _ordered) SkillInfoLoader.Relocalize(info);
    }

    public SkillInfo? Get(int i_idInfo) => _dicSkillInfo.TryGetValue(i_idInfo, out SkillInfo? info) ? info : null;

    public SkillInfo? GetByIndex(int i_index) => (uint)i_index < (uint)_ordered.Count ? _ordered[i_index] : null;
}
