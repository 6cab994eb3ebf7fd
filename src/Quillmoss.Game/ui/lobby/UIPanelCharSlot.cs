namespace Quillmoss;

/// <summary>The selected hero's six equipment cells on the item screen.</summary>
public class UIPanelCharSlot : UIPanelItemInven
{
    public override void Init()
    {
        InitBag(0);
        RefreshBagData();
    }

    /// <summary>Binds the selected hero's inventory, or disables every cell when no hero record is selected.</summary>
    public override void RefreshBagData()
    {
        UserData? user = UserData.HasInstance ? UserData.Instance : null;
        CharData? hero = user?.SelectCharData;
        if (hero == null)
        {
            InactiveBagData();
            return;
        }
        _charData = hero;
        InitBagData(hero._itemInven);
    }
}
