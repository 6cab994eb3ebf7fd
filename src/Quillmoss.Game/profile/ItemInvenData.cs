/*
 * Keeps a hero's equipped items in one flat array, row after row, and moves them to and from a
 * save file. Items go in through EquipItem, which turns x and y into a cell and writes that
 * position back onto the item. Load sizes the grid with Create, then passes each saved record to
 * EquipItem; Save writes one record per cell. Both share one file handle, opened on first use and
 * then kept, so _fileName must be set before either runs.
 */
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A hero's equipment grid (6 × 1), saved in "slot" + hero id + ".dat". At start-up it is rebuilt from the bag.</summary>
public class ItemInvenData
{
    public SaveFile? _settings;
    public bool _isESEnable = true;
    public float _fileVer = 0.1f;
    public string _fileName = "";
    public int _width = 6;
    public int _height = 1;
    public int _count = 6;
    public Item?[]? _item;

    public int Count => _count;

    public Item? GetByIndex(int i_slot)
    {
        if (_item == null)
        {
            Log.Line("Slot Item is Null");
            return null;
        }
        // The cast turns -1 into 4294967295, so one comparison rejects both negative and too large
        // slots.
        return (uint)i_slot < (uint)_item.Length ? _item[i_slot] : null;
    }

    /// <summary>
    /// Row-major order: in a grid 6 wide, (2, 1) is cell 2 + 1 × 6 = 8.
    /// </summary>
    public Item? Get(int i_x, int i_y) => GetByIndex(i_x + i_y * _width);

    /// <summary>A new, empty grid of that size (the old one is dropped when the size is above 0).</summary>
    public Item?[]? Create(int i_width, int i_height)
    {
        _width = i_width;
        _height = i_height;
        _count = i_width * i_height;
        if (_count > 0) _item = new Item?[_count];
        return _item;
    }

    /// <summary>Puts the item (or nothing) into the cell and returns what was there; refuses a cell outside the grid.</summary>
    public Item? EquipItem(Item? i_item, int i_x, int i_y)
    {
        int cell = i_x + i_y * _width;
        int length = _item?.Length ?? 0;
        if (_item == null || cell < 0 || cell >= length)
        {
            Log.Line("Item Slot is Full : " + cell + "/" + length);
            return null;
        }
        Item? previous = _item[cell];
        // The same item in the same cell is returned as it is, so a non-null result does not prove
        // that something was displaced.
        if (previous != null && previous == i_item)
        {
            Log.Line("Item Equal");
            return previous;
        }
        if (i_item != null)
        {
            i_item._slotX = i_x;
            i_item._slotY = i_y;
            i_item._isEquip = true;
            i_item._equipSlot = cell;
        }
        _item[cell] = i_item;
        return previous;
    }

    public Item? EquipItemByIndex(Item? i_item, int i_slot)
    {
        // A width of 0 would make the division below throw, so the slot is passed on as x.
        if (_width == 0) return EquipItem(i_item, i_slot, 0);
        return EquipItem(i_item, i_slot % _width, i_slot / _width);
    }

    /// <summary>
    /// Clears the first matching cell and resets the item's equip fields; false when there is no
    /// grid, no item or no match.
    /// </summary>
    public bool UnequipItem(Item? i_item)
    {
        if (_item == null || i_item == null) return false;
        for (int i = 0; i < _item.Length; i++)
        {
            if (_item[i] != i_item) continue;
            _item[i] = null;
            i_item._isEquip = false;
            i_item._equipSlot = -1;
            i_item._equipChar = -1;
            Log.Line("Unequip Item : " + i_item.Name);
            return true;
        }
        return false;
    }

    /// <summary>The first empty cell (or one holding an item without a kind); -1 when the grid is full.</summary>
    public int GetEmptySlot()
    {
        int length = _item?.Length ?? 0;
        Log.Line("GetEmptySlot : " + length);
        for (int i = 0; i < length; i++)
        {
            Item? item = _item![i];
            // Load skips ids of 0 or less in the same way, so such an item counts as free space.
            if (item == null || item.ID <= 0)
            {
                Log.Line("GetEmptySlot : " + i);
                return i;
            }
        }
        Log.Line("GetEmptySlot : Empty");
        return -1;
    }

    public Item? FindEquipItemSlot(int i_idItem)
    {
        if (_item == null) return null;
        foreach (Item? item in _item)
            if (item != null && item.ID == i_idItem) return item;
        return null;
    }

    public Item? CreateEquipItem(int i_idItem, int i_grade, int i_slot)
    {
        if (_width == 0) return CreateEquipItem(i_idItem, i_grade, i_slot, 0);
        return CreateEquipItem(i_idItem, i_grade, i_slot % _width, i_slot / _width);
    }

    /// <summary>
    /// Returns what EquipItem returns, the cell's former occupant and not the new item; null
    /// therefore also follows a successful placing in an empty cell.
    /// </summary>
    public Item? CreateEquipItem(int i_idItem, int i_grade, int i_x, int i_y)
    {
        Log.Line("CreateEquipItem : " + i_idItem + ", " + i_x + ", " + i_y);
        Item? item = ItemInfoManager.Instance?.CreateItem(i_idItem, i_grade);
        if (item == null)
        {
            Log.Line("CreateEquipItem is null : " + i_idItem);
            return null;
        }
        return EquipItem(item, i_x, i_y);
    }

    public void InitSetting(string i_filename)
    {
        // Once a handle is held, later calls do nothing, even with another file name.
        if (_settings != null) return;
        _settings = SaveFiles.Open(i_filename);
        bool exists = _settings?.Exists ?? false;
        Log.Line("Save File " + i_filename + " Exist : " + SaveFiles.Flag(exists));
        if (exists && _settings!.KeyExists("fileVer")) _fileVer = _settings.GetFloat("fileVer", 0.1f);
    }

    public bool Load()
    {
        InitSetting(_fileName);
        Log.Line("ItemInven Load");
        SaveFile? s = _settings;
        int width = s?.GetInt("width", _width) ?? _width;
        int height = s?.GetInt("height", _height) ?? _height;
        // Multiplied as long because 65536 × 65536 wraps to 0 in int and would pass the limit.
        if (width < 0 || height < 0 || (long)width * height > 1024)
        {
            Log.Error($"Save file \"{_fileName}\": a grid of {width} × {height} cannot be; keeping {_width} × {_height}");
            width = _width;
            height = _height;
        }
        // Runs before the store check, so without a store a grid of positive size still ends up
        // empty, and Load returns true.
        Create(width, height);
        if (s == null) return true;
        var r = new SaveReader(s);
        for (int n = 0; n < _count; n++)
        {
            int id = s.GetInt("id" + n, -1);
            // An absent key reads as -1, the mark Save writes for an empty cell.
            if (id <= 0) continue;
            // Out-of-range values move to the nearer end: 12000 becomes 9999, -5 becomes 0.
            int level = r.IntClamped("level" + n, 0, 0, SaveReader.MaxLevel);
            int exp = r.IntClamped("exp" + n, 0, 0, SaveReader.MaxExp);
            int x = s.GetInt("x" + n, 0);
            int y = s.GetInt("y" + n, 0);
            Item? item = ItemInfoManager.Instance?.CreateItem(id, 0);
            if (item == null) continue;
            item.SetLevel(level);
            item._exp = exp;
            Log.Line("Load item : " + id + ", level : " + level + ", exp : " + exp + ", " + x + ", " + y);
            // The cell comes from x and y, not from n; in a 6 × 1 grid x = 7 is refused and that
            // item is not loaded.
            EquipItem(item, x, y);
        }
        return true;
    }

    public bool Save()
    {
        // False means only that no grid exists; a missing store still gives true.
        if (_item == null) return false;
        _settings ??= SaveFiles.Open(_fileName);
        SaveFile? s = _settings;
        if (s == null) return true;
        s.SetFloat("fileVer", 0.1f);
        s.SetInt("width", _width);
        s.SetInt("height", _height);
        for (int n = 0; n < _item.Length; n++)
        {
            Item? item = _item[n];
            if (item == null)
            {
                // Overwrites any earlier id, so Load ignores the level, exp and position keys left
                // under this number.
                s.SetInt("id" + n, -1);
                continue;
            }
            s.SetInt("id" + n, item.ID);
            s.SetInt("level" + n, item._level);
            s.SetInt("exp" + n, item._exp);
            s.SetInt("x" + n, item._slotX);
            s.SetInt("y" + n, item._slotY);
        }
        return true;
    }
}
