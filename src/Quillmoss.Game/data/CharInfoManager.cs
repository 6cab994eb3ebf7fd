/*
 * Loads the hero table through the inherited Load, which hands each non-blank row to LoadInfo; the
 * override then localises the texts and parses "defaultSkill" itself.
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
        info._name = Localize(info._name);
        info._subname = Localize(info._subname);
        // Get(name) reads whichever row is current, so this row must be selected first.
        i_array.CurrentRow = i_index;
        info._idDefSkill = Util.ParseStrToIntArray(i_array.Get("defaultSkill"), 0, i_array.Where(i_index, i_array.FindColumn("defaultSkill")));
        return info;
    }
}
