/*
 * Loads each hero row through the base class's column mapping, then finishes what that mapping
 * leaves out: translated texts and the skill id array.
 */
namespace Quillmoss;

/// <summary>The hero catalogue: names and titles localised, "defaultSkill" parsed into skill ids.</summary>
public class CharInfoManager : InfoManager<CharInfo>
{
    public const string TablePath = "Tables/Tabrix_CharInfo";

    public static new CharInfoManager? Instance => InfoManager<CharInfo>.Instance as CharInfoManager;

    public override bool Load() => Load(TablePath, true);

    public override CharInfo? LoadInfo(InfoTable i_array, int i_index)
    {
        CharInfo? info = base.LoadInfo(i_array, i_index);
        if (info == null) return null;
        // Keys are saved before the texts overwrite them, because Relocalize looks the texts up
        // again from these keys.
        info._nameKey = info._name;
        info._subnameKey = info._subname;
        info._name = Localize(info._nameKey);
        info._subname = Localize(info._subnameKey);
        // Get reads from CurrentRow, so without this line the skills would come from whichever row
        // was selected before.
        i_array.CurrentRow = i_index;
        info._idDefSkill = Util.ParseStrToIntArray(i_array.Get("defaultSkill"), 0, i_array.Where(i_index, i_array.FindColumn("defaultSkill")));
        return info;
    }

    public override void Relocalize()
    {
        foreach (CharInfo info in Values)
        {
            info._name = Localize(info._nameKey);
            info._subname = Localize(info._subnameKey);
        }
    }
}
