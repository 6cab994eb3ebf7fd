using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A grid of item cells bound to one hero's inventory (<see cref="ItemInvenData"/>). The cells are
/// made once; binding shows the inventory's items in them, and cells past its size are disabled.
/// Moves and merges between the cells go through the bag, which saves them at once.
/// </summary>
public class UIPanelItemInven : Behaviour
{
    public delegate void OnSelectItem(UIPanelItemSlot i_itemSlot);

    public bool _isInitCreate;
    public int _bagWidth = 6;
    public int _bagHeight = 1;
    public float _slotWidth = 151f;
    public float _slotHeight = 151f;
    public Template? _prefPanelSlot;
    public ItemInvenData? _invenData;
    public List<UIPanelItemSlot> _listUIItemSlot = new();
    public UIPanelFloatingItemCursor? _selUIItemCursor;
    public Transform? _trCursor;
    public OnSelectItem? _delSelectItem;

    /// <summary>The hero whose inventory is bound (for the bag's operations); null for an unbound grid.</summary>
    public CharData? _charData;

    public virtual void Init() { }

    public virtual void RefreshBagData() { }

    public UIPanelItemSlot? GetSlot(int i_index) =>
        i_index >= 0 && i_index < _listUIItemSlot.Count ? _listUIItemSlot[i_index] : null;

    /// <summary>Makes the cells, once: a row-major grid centred on the panel.</summary>
    public void InitBag(int i_tag)
    {
        if (_isInitCreate) return;
        if (_prefPanelSlot == null)
        {
            Log.Error("UIPanelItemInven : " + Name + " has no cell template");
            return;
        }
        _isInitCreate = true;
        int count = _bagWidth * _bagHeight;
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = Instantiate(_prefPanelSlot, Transform);
            obj.Name = "Slot" + i;
            obj.Transform.LocalScale = Vector3.One;
            obj.Transform.LocalPosition = new Vector3(
                _slotWidth * ((i % _bagWidth) - (_bagWidth - 1) * 0.5f),
                _slotHeight * (_bagHeight / 2 - i / _bagWidth), 0f);
            UIPanelItemSlot? slot = obj.GetComponent<UIPanelItemSlot>();
            if (slot == null)
            {
                Log.Error("UIPanelItemInven : the cell template has no UIPanelItemSlot");
                Destroy(obj);
                continue;
            }
            slot._slotX = i % 6;
            slot._slotY = i / 6;
            slot._selUIItemCursor = _selUIItemCursor;
            slot._panelInven = this;
            slot._delPressItem = OnPressItem;
            slot.SetItem(null);
            _listUIItemSlot.Add(slot);
        }
        // The floating cursor is drawn over the cells.
        _selUIItemCursor?.Transform.SetAsLastSibling();
    }

    public void SetEquipDelegate(UIPanelItemSlot.OnDelEquipItem i_delPressItem)
    {
        foreach (UIPanelItemSlot slot in _listUIItemSlot) slot._delEquipItem = i_delPressItem;
    }

    /// <summary>Shows an inventory in the cells; cells past its size are disabled.</summary>
    public void InitBagData(ItemInvenData? i_invenData)
    {
        if (!_isInitCreate) return;
        _invenData = i_invenData;
        for (int i = 0; i < _listUIItemSlot.Count; i++)
        {
            UIPanelItemSlot slot = _listUIItemSlot[i];
            bool inside = i_invenData != null && i < i_invenData.Count;
            slot.SetItem(inside ? i_invenData!.GetByIndex(i) : null);
            slot.SetEnable(inside);
        }
    }

    /// <summary>Every cell disabled and emptied.</summary>
    public void InactiveBagData()
    {
        _invenData = null;
        _charData = null;
        foreach (UIPanelItemSlot slot in _listUIItemSlot)
        {
            slot.SetItem(null);
            slot.SetEnable(false);
        }
    }

    /// <summary>Writes every cell's item into the bound inventory, so it mirrors the cells; false when nothing is bound.</summary>
    public bool UpdateData()
    {
        if (_invenData == null) return false;
        foreach (UIPanelItemSlot slot in _listUIItemSlot)
        {
            if (slot._slotX + slot._slotY * _invenData._width >= _invenData.Count) continue;
            _invenData.EquipItem(slot._item, slot._slotX, slot._slotY);
        }
        return true;
    }

    public bool Save() => _invenData != null && _isInitCreate && _invenData.Save();

    public void OnPressItem(UIPanelItemSlot i_itemSlot)
    {
        if (_trCursor != null && i_itemSlot.HasItem)
        {
            _trCursor.SetParent(i_itemSlot.Transform, false);
            _trCursor.LocalPosition = Vector3.Zero;
            _trCursor.SceneObject.SetActive(true);
        }
        _delSelectItem?.Invoke(i_itemSlot);
    }

    /// <summary>
    /// Swaps the items of two cells of the bound hero (either may be empty) through the bag, which
    /// saves at once, then shows the inventory again. False when nothing is bound or the bag refuses.
    /// </summary>
    public bool MoveItem(UIPanelItemSlot i_from, UIPanelItemSlot i_to)
    {
        UserData? user = UserData.HasInstance ? UserData.Instance : null;
        if (user == null || _charData == null || _invenData == null) return false;
        bool moved = user._itemBag.MoveSlot(_charData, i_from.SlotIndex, i_to.SlotIndex, user);
        InitBagData(_invenData);
        return moved;
    }

    /// <summary>Merges the item of one cell into the item of another through the bag (saved at once), then shows the inventory again.</summary>
    public bool MergeItem(UIPanelItemSlot i_target, UIPanelItemSlot i_source)
    {
        UserData? user = UserData.HasInstance ? UserData.Instance : null;
        if (user == null || _invenData == null) return false;
        bool merged = user._itemBag.MergeItem(i_target._item, i_source._item, user);
        InitBagData(_invenData);
        return merged;
    }
}
