using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>An empty behaviour kept with the inventory's classes; the bag and the grids hold everything.</summary>
public class InventoryData : Behaviour
{
}
