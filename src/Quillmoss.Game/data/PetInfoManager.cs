/*
 * Loads the pet table with the inherited row mapping alone, so _name stays an unlocalised key.
 */
namespace Quillmoss;

/// <summary>The pet catalogue.</summary>
public class PetInfoManager : InfoManager<PetInfo>
{
    public const string TablePath = "Tables/Tabrix_PetInfo";

    public static new PetInfoManager? Instance => InfoManager<PetInfo>.Instance as PetInfoManager;

    public override bool Load() => Load(TablePath, true);
}
