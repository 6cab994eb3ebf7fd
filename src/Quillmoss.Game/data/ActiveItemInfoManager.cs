/*
 * Loads the active item table through InfoManager; names are left as localisation keys for readers
 * to look up.
 */
namespace Quillmoss;

/// <summary>The active item catalogue.</summary>
public class ActiveItemInfoManager : InfoManager<ActiveItemInfo>
{
    public const string TablePath = "Tables/Tabrix_ActiveItemInfo";

    public static new ActiveItemInfoManager? Instance => InfoManager<ActiveItemInfo>.Instance as ActiveItemInfoManager;

    public override bool Load() => Load(TablePath, true);
}
