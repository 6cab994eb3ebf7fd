using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The owned items no hero wears, six to a row under <see cref="_trRoot"/> (a scroll view's
/// content, sized to the rows). Its cells select but never drag or take drops. The cells are kept
/// and reused from one refresh to the next.
/// </summary>
public class UIPanelItemBag : Behaviour
{
    public const int Columns = 6;

    public Transform? _trRoot;
    public Template? _prefPanelSlot;
    public float _slotWidth = 151f;
    public float _slotHeight = 151f;
    public UIPanelItemInven.OnSelectItem? _delSelectItem;
    /// <summary>Shown when the bag is empty.</summary>
    public SceneObject? _objEmpty;
    /// <summary>Empty cells fill the rows up to this many, so the bag reads as a grid of places.</summary>
    public int _minCells;

    private readonly List<UIPanelItemSlot> _cells = new();
    private int _shown;

    /// <summary>The cells showing items, in order.</summary>
    public int Count => _shown;

    public UIPanelItemSlot? GetSlot(int i_index) => i_index >= 0 && i_index < _shown ? _cells[i_index] : null;

    public virtual void RefreshBagData() => Init();

    /// <summary>Shows every owned item that is not worn, in the bag's order.</summary>
    public void Init()
    {
        if (_trRoot == null || _prefPanelSlot == null) return;
        UserData? user = UserData.HasInstance ? UserData.Instance : null;
        int k = 0;
        if (user != null)
        {
            foreach (Item item in user._itemBag._dicItem.Values)
            {
                if (item._isEquip) continue;
                UIPanelItemSlot? cell = Cell(k);
                if (cell == null) break;
                cell.SceneObject.SetActive(true);
                cell.Transform.LocalPosition = new Vector3(((k % Columns) + 0.5f) * _slotWidth, -((k / Columns) + 0.5f) * _slotHeight, 0f);
                cell.SetItem(item);
                k++;
            }
        }
        _shown = k;
        // Empty places after the items: the rest of the last row, and at least _minCells in all.
        int places = Math.Max(_minCells, (k + Columns - 1) / Columns * Columns);
        if (k == 0) places = 0;
        for (int i = k; i < places; i++)
        {
            UIPanelItemSlot? cell = Cell(i);
            if (cell == null) break;
            cell.SceneObject.SetActive(true);
            cell.Transform.LocalPosition = new Vector3(((i % Columns) + 0.5f) * _slotWidth, -((i / Columns) + 0.5f) * _slotHeight, 0f);
            cell.SetItem(null);
        }
        for (int i = Math.Max(k, places); i < _cells.Count; i++) _cells[i].SceneObject.SetActive(false);
        _objEmpty?.SetActive(k == 0);
        // The content grows with the rows so the scroll view can reach the last one.
        RectTransform? content = _trRoot.SceneObject.GetComponent<RectTransform>();
        if (content != null)
        {
            int rows = Math.Max(1, (Math.Max(k, places) + Columns - 1) / Columns);
            content.SizeDelta = new Vector2(content.SizeDelta.X, rows * _slotHeight);
        }
    }

    private UIPanelItemSlot? Cell(int i_index)
    {
        if (i_index < _cells.Count) return _cells[i_index];
        SceneObject obj = Instantiate(_prefPanelSlot!, _trRoot);
        obj.Name = "Item" + i_index;
        obj.Transform.LocalScale = Vector3.One;
        UIPanelItemSlot? cell = obj.GetComponent<UIPanelItemSlot>();
        if (cell == null)
        {
            Log.Error("UIPanelItemBag : the cell template has no UIPanelItemSlot");
            Destroy(obj);
            return null;
        }
        cell._delPressItem = OnPressItem;
        _cells.Add(cell);
        return cell;
    }

    public void OnPressItem(UIPanelItemSlot i_itemSlot) => _delSelectItem?.Invoke(i_itemSlot);
}
