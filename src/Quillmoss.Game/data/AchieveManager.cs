/*
 * Loads the achievement table, keeping each row's name key beside its localised text so Relocalize
 * can translate again without a reload.
 */
namespace Quillmoss;

/// <summary>The achievement catalogue; names localised.</summary>
public class AchieveManager : InfoManager<Achievement>
{
    public const string TablePath = "Tables/Tabrix_AchieveInfo";

    /// <summary>
    /// Null also when the shared instance is of another type.
    /// </summary>
    public static new AchieveManager? Instance => InfoManager<Achievement>.Instance as AchieveManager;

    public override bool Load() => Load(TablePath, true);

    public override Achievement? LoadInfo(InfoTable i_array, int i_index)
    {
        Achievement? info = base.LoadInfo(i_array, i_index);
        if (info == null) return null;
        // Saved first, because the next line overwrites the key.
        info._nameKey = info._name;
        info._name = Localize(info._nameKey);
        return info;
    }

    public override void Relocalize()
    {
        foreach (Achievement info in Values) info._name = Localize(info._nameKey);
    }
}
