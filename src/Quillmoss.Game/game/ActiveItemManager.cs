using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The four active items of the game scene: counts picked up in the visit and their skills.</summary>
public sealed class ActiveItemManager
{
    // One per thread: every world (the game's, or a test's) runs on its own thread.
    [ThreadStatic]
    public static ActiveItemManager? _instance;

    public Dictionary<int, ActiveItem> _dicItem = new();

    public static ActiveItemManager? Instance => _instance;

    public void Initialize()
    {
        _instance = this;
        _dicItem.Clear();
        var rows = InfoManager<ActiveItemInfo>.Instance;
        var skills = SkillInfoManager.Instance;
        for (int id = 0; id < 4; id++)
        {
            var row = rows?.Get(id);
            if (row == null) continue;
            var skill = SkillFactory.CreateSkill(skills?.Get(row._idSkill), 0);
            if (skill == null) continue;
            skill._coolTime = 0f;
            _dicItem[row._id] = new ActiveItem { _skill = skill };
        }
    }

    public ActiveItem? Get(int i_id) => _dicItem.TryGetValue(i_id, out var item) ? item : null;

    public void AddItemCount(int i_id)
    {
        var item = Get(i_id);
        if (item == null)
        {
            Log.Warning("AddItemCount : no active item " + i_id);
            return;
        }
        item.AddCount();
        GameManager.Instance?.LootActiveItem(i_id);
    }

    public bool UseItem(int i_id)
    {
        var item = Get(i_id);
        if (item == null) return false;
        item.UseItem();
        return true;
    }

    public void Process()
    {
        foreach (var item in _dicItem.Values) item.Process();
    }
}
