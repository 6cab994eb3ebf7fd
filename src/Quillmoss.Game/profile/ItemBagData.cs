using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Every owned item, at most one per item id, saved in "bag.dat" with the hero and cell each is worn in.
/// The bag is the one record of ownership: a hero's grid only points at bag items. The operations
/// that change what is worn or owned (<see cref="EquipToChar"/>, <see cref="UnequipFromChar"/>,
/// <see cref="MoveSlot"/>, <see cref="MergeItem"/>) write the bag and the grids at once, and every
/// save first brings the bag's record of who wears what in line with the grids (<see cref="SyncEquip"/>).
/// </summary>
public class ItemBagData
{
    public SaveFile? _settings;
    public bool _isESEnable = true;
    public float _fileVer = 0.1f;
    public string _fileName = "bag.dat";
    public Dictionary<int, Item> _dicItem = new();

    // Set once the file has been read: a bag saved before that would write its empty self over the
    // player's items (the profile saves itself while loading, before it reaches the bag).
    private bool _isLoaded;

    public bool IsLoaded => _isLoaded;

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
        _isLoaded = true;
        SaveFile? s = _settings;
        if (s == null) return true;
        var r = new SaveReader(s);
        int n = r.Count("count", ItemInfoManager.Instance?.Count ?? 0);
        for (int i = 0; i < n; i++)
        {
            int id = s.GetInt("id" + i, -1);
            if (id < 0) continue;
            int level = r.IntClamped("level" + i, 0, 0, SaveReader.MaxLevel);
            int exp = r.IntClamped("exp" + i, 0, 0, SaveReader.MaxExp);
            int owner = r.Int("char" + i, -1, -1, UserData.MAX_CHAR - 1, -1);
            int slot = r.Int("slot" + i, -1, -1, 1023, -1);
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
        // The heroes' stats count their worn items from the start, not only after the next change.
        if (i_user != null)
            foreach (CharData hero in i_user._dicCharData.Values) hero.UpdateCharStat();
        return true;
    }

    public bool Save() => Save(UserData.HasInstance ? UserData.Instance : null);

    /// <summary>Writes the bag, after taking who wears what from the heroes' grids.</summary>
    public bool Save(UserData? i_user)
    {
        _settings ??= SaveFiles.Open(_fileName);
        SaveFile? s = _settings;
        if (s == null) return true;
        if (!_isLoaded && s.GetInt("count", 0) > 0)
        {
            Log.Warning("Save file \"" + _fileName + "\": the bag was not loaded yet; its items are left as they are");
            return true;
        }
        if (i_user != null) SyncEquip(i_user);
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

    /// <summary>The bag and every owned hero's grid file: what the item screen writes after each change.</summary>
    public bool SaveAll(UserData? i_user = null)
    {
        i_user ??= UserData.HasInstance ? UserData.Instance : null;
        Save(i_user);
        if (i_user != null)
            foreach (CharData hero in i_user._dicCharData.Values) hero._itemInven.Save();
        return true;
    }

    /// <summary>True when this very item is the bag's item of its id.</summary>
    public bool Owns(Item? i_item) => i_item != null && i_item.ID > 0 && GetItem(i_item.ID) == i_item;

    /// <summary>
    /// Puts an owned item into a cell of the hero's grid. It leaves any cell it was in (this hero's or
    /// another's); the item that held the cell goes back to the bag, unworn. Saved at once. False,
    /// changing nothing, for an item the bag does not own or a cell outside the grid.
    /// </summary>
    public bool EquipToChar(CharData? i_char, Item? i_item, int i_slot, UserData? i_user = null)
    {
        i_user ??= UserData.HasInstance ? UserData.Instance : null;
        if (i_char == null || i_item == null || !Owns(i_item))
        {
            Log.Warning("ItemBag EquipToChar : " + (i_item?.ToString() ?? "no item") + " is not an item of the bag");
            return false;
        }
        ItemInvenData grid = i_char._itemInven;
        if (grid._item == null || i_slot < 0 || i_slot >= grid._item.Length)
        {
            Log.Line("Item Slot is Full : " + i_slot + "/" + (grid._item?.Length ?? 0));
            return false;
        }
        if (grid._item[i_slot] == i_item) return true;
        CharData? wearer = TakeOffEverywhere(i_item, i_user);
        Item? previous = grid.EquipItemByIndex(i_item, i_slot);
        if (previous != null && previous != i_item) Unequip(previous);
        i_item._equipChar = i_char._idChar;
        i_char.UpdateCharStat();
        if (wearer != null && wearer != i_char) wearer.UpdateCharStat();
        SaveAll(i_user);
        return true;
    }

    /// <summary>Takes an item off whichever hero wears it; saved at once. False when nobody wears it.</summary>
    public bool UnequipFromChar(Item? i_item, UserData? i_user = null)
    {
        i_user ??= UserData.HasInstance ? UserData.Instance : null;
        if (i_item == null) return false;
        CharData? wearer = TakeOffEverywhere(i_item, i_user);
        Unequip(i_item);
        if (wearer == null) return false;
        Log.Line("Unequip Item : " + i_item.Name);
        wearer.UpdateCharStat();
        SaveAll(i_user);
        return true;
    }

    /// <summary>Swaps two cells of a hero's grid (either may be empty); saved at once.</summary>
    public bool MoveSlot(CharData? i_char, int i_from, int i_to, UserData? i_user = null)
    {
        i_user ??= UserData.HasInstance ? UserData.Instance : null;
        Item?[]? cells = i_char?._itemInven._item;
        if (i_char == null || cells == null || (uint)i_from >= (uint)cells.Length || (uint)i_to >= (uint)cells.Length)
        {
            Log.Warning("ItemBag MoveSlot : no cells " + i_from + " and " + i_to + " in that grid");
            return false;
        }
        if (i_from == i_to) return true;
        Item? a = cells[i_from];
        Item? b = cells[i_to];
        ItemInvenData grid = i_char._itemInven;
        grid.EquipItemByIndex(null, i_from);
        grid.EquipItemByIndex(null, i_to);
        if (a != null) grid.EquipItemByIndex(a, i_to);
        if (b != null) grid.EquipItemByIndex(b, i_from);
        SaveAll(i_user);
        return true;
    }

    /// <summary>
    /// Merges one item into another of the same kind: the target gains the source's level + 1
    /// (<see cref="Item.LevelUp"/>) and the source is used up: it leaves every grid, and the bag keeps
    /// exactly one item of the id, the target. Saved at once, so a reload shows neither the source
    /// back nor the merge undone. False, changing nothing, for a missing item, the same item twice or
    /// two different kinds.
    /// </summary>
    public bool MergeItem(Item? i_target, Item? i_source, UserData? i_user = null)
    {
        i_user ??= UserData.HasInstance ? UserData.Instance : null;
        if (i_target == null || i_source == null || i_target == i_source || i_target.ID <= 0 || i_target.ID != i_source.ID)
        {
            Log.Warning("ItemBag MergeItem : " + (i_target?.ToString() ?? "no item") + " and " + (i_source?.ToString() ?? "no item") + " cannot merge");
            return false;
        }
        i_target.LevelUp(i_source);
        CharData? wearer = TakeOffEverywhere(i_source, i_user);
        Unequip(i_source);
        _dicItem[i_target.ID] = i_target;
        wearer?.UpdateCharStat();
        if (i_target._equipChar >= 0) i_user?.GetCharData(i_target._equipChar)?.UpdateCharStat();
        SaveAll(i_user);
        return true;
    }

    /// <summary>
    /// Brings each item's worn state in line with the grids: an item in a hero's cell is worn by that
    /// hero in that cell; an owned item in no grid is unworn. A worn item the bag lacked is taken into
    /// it (it was shown as the player's); a second copy of an item the bag already holds, or the same
    /// item in a second cell, is taken out of the grid with a warning, so nothing is counted twice.
    /// </summary>
    public void SyncEquip(UserData i_user)
    {
        var worn = new HashSet<Item>();
        foreach (int idChar in i_user._dicCharData.Keys.Order())
        {
            CharData hero = i_user._dicCharData[idChar];
            Item?[]? cells = hero._itemInven._item;
            if (cells == null) continue;
            int width = Math.Max(1, hero._itemInven._width);
            for (int c = 0; c < cells.Length; c++)
            {
                Item? item = cells[c];
                if (item == null) continue;
                if (item._info == null || item.ID <= 0)
                {
                    cells[c] = null;
                    continue;
                }
                Item? owned = GetItem(item.ID);
                if (owned == null)
                {
                    Log.Warning("ItemBag : " + item + " was worn by hero " + idChar + " but missing from the bag; it is kept");
                    _dicItem.Add(item.ID, item);
                    owned = item;
                }
                if (owned != item || !worn.Add(item))
                {
                    Log.Warning("ItemBag : a second " + item + " in cell " + c + " of hero " + idChar + " is not the bag's; taken out of the grid");
                    cells[c] = null;
                    continue;
                }
                item._isEquip = true;
                item._equipChar = idChar;
                item._equipSlot = c;
                item._slotX = c % width;
                item._slotY = c / width;
            }
        }
        foreach (Item item in _dicItem.Values)
            if (!worn.Contains(item)) Unequip(item);
    }

    // Empties every grid cell holding the item; the hero who wore it, or null.
    private static CharData? TakeOffEverywhere(Item i_item, UserData? i_user)
    {
        if (i_user == null) return null;
        CharData? wearer = null;
        foreach (CharData hero in i_user._dicCharData.Values)
        {
            Item?[]? cells = hero._itemInven._item;
            if (cells == null) continue;
            for (int c = 0; c < cells.Length; c++)
            {
                if (cells[c] != i_item) continue;
                cells[c] = null;
                wearer = hero;
            }
        }
        return wearer;
    }

    // A worn item whose hero or cell is gone is kept, unworn, rather than stuck half-equipped.
    private static void Unequip(Item item)
    {
        item._isEquip = false;
        item._equipChar = -1;
        item._equipSlot = -1;
    }
}
