using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The item catalogue; also makes owned items from its rows.</summary>
public class ItemInfoManager : InfoManager<ItemInfo>
{
    public const string TablePath = "Tables/Tabrix_ItemInfo";

    public static new ItemInfoManager? Instance => InfoManager<ItemInfo>.Instance as ItemInfoManager;

    public override bool Load() => Load(TablePath, true);

    public override ItemInfo? LoadInfo(InfoTable i_array, int i_index)
    {
        ItemInfo? info = base.LoadInfo(i_array, i_index);
        if (info == null) return null;
        LocalizeRow(info);
        return info;
    }

    public override void Relocalize()
    {
        foreach (ItemInfo info in Values) LocalizeRow(info);
    }

    private static void LocalizeRow(ItemInfo info)
    {
        string digits = Util.Digits3(info._id);
        info._nameKey = "ITEM/ITEMNAME_" + digits;
        info._name = Localize(info._nameKey);
        info._info = Localize("ITEM/ITEMINFO_" + digits);
    }

    /// <summary>A new, unequipped item of the kind at level 0 with the row's stats; null for an unknown id. The grade is not used.</summary>
    public Item? CreateItem(int i_id, int i_grade)
    {
        Log.Line("CreateItem : " + i_id);
        ItemInfo? info = Get(i_id);
        if (info == null) return null;
        Log.Line("CreateItem 2 : " + i_id);
        var item = new Item(info)
        {
            _grade = ITEMGRADE.NORMAL,
            _level = 0,
            _exp = 0,
            _isEquip = false,
            _equipSlot = -1,
            _equipChar = -1,
        };
        item.InitGradeStat();
        return item;
    }
}
