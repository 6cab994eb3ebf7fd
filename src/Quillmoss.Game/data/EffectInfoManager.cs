namespace Quillmoss;

/// <summary>
/// The effect catalogue. It has no table of its own and reads the item table's ids and names, as
/// it always has; no operation reads its rows, and it is not on the catalogue template.
/// </summary>
public class EffectInfoManager : InfoManager<EffectInfo>
{
    public const string TablePath = "Tables/Tabrix_ItemInfo";

    public static new EffectInfoManager? Instance => InfoManager<EffectInfo>.Instance as EffectInfoManager;

    public override bool Load() => Load(TablePath, true);
}
