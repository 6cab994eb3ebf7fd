namespace Quillmoss;

/// <summary>
/// An equipment item kind ("Tables/Tabrix_ItemInfo"). Its name and description come from the keys
/// "ITEM/ITEMNAME_" and "ITEM/ITEMINFO_" + the id with at least three digits. Id 0 is an empty slot.
/// </summary>
public class ItemInfo : InfoBase
{
    public string _info = "";
    public string _iconPath = "";

    public float _atkPower;
    public float _atkSpeed;
    public float _skillPower;
    public float _criRate;
    public float _criPower;
    public float _ctReduce;
    public float _luckPower;

    // Carried in the row; nothing reads them.
    public float _dropRate;
    public float _knockback;
    public float _bulletSpeed;
    public float _evadeRate;
    public float _penetrateRate;
}
