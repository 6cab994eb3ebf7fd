using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The four active items of the game scene: their skills, and the uses in hand: those the profile
/// holds when the scene opens, plus those picked up in the visit.
/// </summary>
public sealed class ActiveItemManager
{
    private static readonly WorldLocal<ActiveItemManager> _worldInstance = new();

    /// <summary>The active items of the current world's game scene (each world has its own).</summary>
    public static ActiveItemManager? _instance
    {
        get => _worldInstance.Value;
        set => _worldInstance.Value = value;
    }

    public Dictionary<int, ActiveItem> _dicItem = new();

    public static ActiveItemManager? Instance => _instance;

    public void Initialize()
    {
        _instance = this;
        _dicItem.Clear();
        var rows = InfoManager<ActiveItemInfo>.Instance;
        var skills = SkillInfoManager.Instance;
        var user = UserData.Instance;
        for (int id = 0; id < 4; id++)
        {
            var row = rows?.Get(id);
            if (row == null) continue;
            var skill = SkillFactory.CreateSkill(skills?.Get(row._idSkill), 0);
            if (skill == null)
            {
                Log.Warning("ActiveItemManager : active item " + row._id + " names skill " + row._idSkill + ", which the skill catalogue lacks");
                continue;
            }
            skill._coolTime = 0f;
            int stock = Math.Max(0, user?.GetActItemCount(row._id) ?? 0);
            _dicItem[row._id] = new ActiveItem { _id = row._id, _skill = skill, _count = stock, _stock = stock };
        }
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm._delGameEnd -= OnGameEnd;
            gm._delGameEnd += OnGameEnd;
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

    // Items stop ticking when a run ends; a slowed clock must not outlive the run (the result screen
    // and the lobby would run at half speed), so an hourglass still running ends with it.
    private void OnGameEnd()
    {
        foreach (var item in _dicItem.Values)
        {
            var skill = item._skill;
            if (skill != null && skill._isActived && skill._info._skillType == SkillInfo.SKILLTYPE.TIMERATE) skill.DeActive();
        }
    }
}
