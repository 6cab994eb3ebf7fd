namespace Quillmoss;

/// <summary>A grid of cells bound to no inventory.</summary>
public class UIPanelInventory : UIPanelItemInven
{
    public override void Init()
    {
        InitBag(0);
        RefreshBagData();
    }

    public override void RefreshBagData() { }
}
