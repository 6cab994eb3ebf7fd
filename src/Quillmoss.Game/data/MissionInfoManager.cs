/*
 * Builds the mission catalogue from its table and adds what a plain column read can't give.
 * LoadInfo finishes a single row after the base class has read it. Load then patches mission 0
 * from mission 1, which needs both rows in the catalogue first. Relocalize repeats only the name
 * lookup, from the key LoadInfo stored.
 */
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The mission catalogue: names localised, the boss read from "_bossName", the boss skill levels made
/// 0-based, and mission 0 made boss-free with mission 1's distance after the load.
/// </summary>
public class MissionInfoManager : InfoManager<MissionInfo>
{
    public const string TablePath = "Tables/Tabrix_MissionInfo";

    public static new MissionInfoManager? Instance => InfoManager<MissionInfo>.Instance as MissionInfoManager;

    public override bool Load()
    {
        bool result = Load(TablePath, true);
        MissionInfo? first = Get(0);
        MissionInfo? second = Get(1);
        if (first == null || second == null)
        {
            // Only logged: the caller still gets the result of the table load itself.
            Log.Error($"{TablePath}: missions 0 and 1 must both be there (mission 0 takes mission 1's boss distance)");
            return result;
        }
        first._bossType = BOSSTYPE.NONE;
        first._distBoss = second._distBoss;
        return result;
    }

    public override MissionInfo? LoadInfo(InfoTable i_array, int i_index)
    {
        MissionInfo? info = base.LoadInfo(i_array, i_index);
        if (info == null) return null;
        // _name holds the key here; it is kept before the text replaces it, or Relocalize would
        // have nothing to look up.
        info._nameKey = info._name;
        info._name = Localize(info._nameKey);
        i_array.CurrentRow = i_index;

        string boss = i_array.Get("_bossName").Trim();
        // TryParse also accepts numbers with no member behind them, so IsDefined turns those away.
        if (Enum.TryParse(boss, ignoreCase: false, out BOSSTYPE type) && Enum.IsDefined(type))
            info._bossType = type;
        else
        {
            Log.Error($"{i_array.Where(i_index, i_array.FindColumn("_bossName"))}: '{boss}' is not a boss ({string.Join(", ", Enum.GetNames<BOSSTYPE>())}); read as NONE");
            info._bossType = BOSSTYPE.NONE;
        }

        info._skillLevel = Util.ParseStrToIntArray(i_array.Get("_bossSkillLevel"), -1, i_array.Where(i_index, i_array.FindColumn("_bossSkillLevel")));
        return info;
    }

    public override void Relocalize()
    {
        foreach (MissionInfo info in Values) info._name = Localize(info._nameKey);
    }
}
