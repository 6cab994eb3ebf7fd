using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Every owned item, at most one per item id, saved in "bag.dat" with the hero and cell each is worn in.</summary>
public class ItemBagData
{
    public SaveFile? _settings;
    public bool _isESEnable = true;
    public float _fileVer = 0.1f;
    public string _fileName = "bag.dat";
    public Dictionary<int, Item> _dicItem = new();

    public int Count => _dicItem.Count;

    public Item? GetItem(int i_idItem) => _dicItem.TryGetValue(i_idItem, out Item? item) ? item : null;

    /// <summary>A new item of that kind in the bag; null when the catalogue lacks the id or the bag already has one.</summary>
    public Item? CreateItem(int i_idItem)
    {
        if (_dicItem.ContainsKey(i_idItem))
        {
            Log.Warning("ItemBag CreateItem : the bag already holds item " + i_idItem);
            return null;
        }
        Item? item = ItemInfoManager.Instance?.CreateItem(i_idItem, 0);
        if (item == null) return null;
        _dicItem.Add(i_idItem, item);
        return item;
    }

    /// <summary>Does nothing.</summary>
    public Item? EquipItem(Item? i_item, int i_x, int i_y) => null;

    public void InitSetting(string i_filename)
    {
        if (_settings != null) return;
        _settings = SaveFiles.Open(i_filename);
        bool exists = _settings?.Exists ?? false;
        Log.Line("Save File " + i_filename + " Exist : " + SaveFiles.Flag(exists));
        if (exists && _settings!.KeyExists("fileVer")) _fileVer = _settings.GetFloat("fileVer", 0.1f);
    }

    /// <summary>Reads the bag and puts each worn item into its owner's grid (the heroes are loaded first).</summary>
    public bool Load() => Load(UserData.HasInstance ? UserData.Instance : null);

    public bool Load(UserData? i_user)
    {
        InitSetting(_fileName);
        Log.Line("ItemBag Load");
        _dicItem.Clear();
        SaveFile? s = _settings;
        if (s == null) return true;
        int n = s.GetInt("count", 0);
        for (int i = 0; i < n; i++)
        {
            int id = s.GetInt("id" + i, -1);
            if (id < 0) continue;
            int level = s.GetInt("level" + i, 0);
            int exp = s.GetInt("exp" + i, 0);
            int owner = s.GetInt("char" + i, -1);
            int slot = s.GetInt("slot" + i, -1);
            if (_dicItem.ContainsKey(id))
            {
                Log.Warning($"Save file \"{_fileName}\": item {id} is listed twice; the first entry is kept");
                continue;
            }
            Item? item = CreateItem(id);
            if (item == null) continue;
            item.SetLevel(level);
            item._exp = exp;
            item._equipSlot = slot;
            item._equipChar = owner;
            item._isEquip = owner >= 0 && slot >= 0;

            if (item._isEquip)
            {
                CharData? hero = i_user?.GetCharData(owner);
                ItemInvenData? grid = hero?._itemInven;
                if (grid == null || grid._width <= 0 || slot >= grid._count)
                {
                    Unequip(item);
                }
                else
                {
                    Item? displaced = grid.EquipItem(item, slot % grid._width, slot / grid._width);
                    if (displaced != null && displaced != item) Unequip(displaced);
                }
            }
            Log.Line("Load item : " + id + ", level : " + level + ", exp : " + exp + ", char : " + owner + ", slot : " + slot + ", isequip : " + SaveFiles.Flag(item._isEquip));
        }
        return true;
    }

    public bool Save()
    {
        _settings ??= SaveFiles.Open(_fileName);
        SaveFile? s = _settings;
        if (s == null) return true;
        s.SetFloat("fileVer", 0.1f);
        s.SetInt("count", _dicItem.Count);
        int n = 0;
        foreach (Item item in _dicItem.Values)
        {
            s.SetInt("id" + n, item.ID);
            s.SetInt("level" + n, item._level);
            s.SetInt("exp" + n, item._exp);
            s.SetInt("char" + n, item._equipChar);
            s.SetInt("slot" + n, item._equipSlot);
            n++;
        }
        return true;
    }

    // A worn item whose hero or cell is gone is kept, unworn, rather than stuck half-equipped.
    private static void Unequip(Item item)
    {
        item._isEquip = false;
        item._equipChar = -1;
        item._equipSlot = -1;
    }
}
