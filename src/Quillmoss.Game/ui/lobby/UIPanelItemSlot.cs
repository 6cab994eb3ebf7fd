using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// One item cell: the item's icon, its level and a frame in the grade's colour (grey when empty).
/// A press selects it. Cells of a hero's slot panel carry the floating cursor: they can be dragged
/// onto another of the hero's cells, which swaps the two items or, for two of the same kind, asks to
/// merge them. Bag cells have no cursor: they select, never drag and never take a drop; a drag that
/// starts on one scrolls the bag instead.
/// </summary>
public class UIPanelItemSlot : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>The merge question's alert id.</summary>
    public const int AlertMerge = 1000;

    public delegate void OnDelPressItem(UIPanelItemSlot i_itemSlot);
    public delegate void OnDelEquipItem(UIPanelItemSlot i_itemSlot);

    public Item? _item;
    public bool _isEnableSlot = true;
    public int _slotX;
    public int _slotY;
    public int _halfSize = 70;
    public Image? _imageBack;
    public Image? _imageIcon;
    public Image? _imageFrame;
    public Text? _textLevel;
    /// <summary>The level badge behind the level text (hidden with it).</summary>
    public SceneObject? _objLevel;
    /// <summary>The lock shown over a cell that takes no item.</summary>
    public SceneObject? _objLock;
    public bool _isSelected;
    public bool _isDragged;
    public UIPanelFloatingItemCursor? _selUIItemCursor;
    public OnDelPressItem? _delPressItem;
    public OnDelEquipItem? _delEquipItem;
    public Vector3 _vPress;

    /// <summary>The hero panel the cell belongs to (set when the panel builds it); bag cells have none.</summary>
    public UIPanelItemInven? _panelInven;

    /// <summary>The frame's colour for an empty cell.</summary>
    public static readonly Color EmptyFrameColor = new(0.55f, 0.58f, 0.7f, 0.85f);

    /// <summary>The frame's colour while a dragged item hovers over the cell.</summary>
    public static readonly Color DropFrameColor = new(1f, 0.88f, 0.35f, 1f);

    private Color _frameColor = Color.White;

    // The item dragged onto this cell while the merge question is open.
    private UIPanelItemSlot? _mergeFrom;
    private Item? _mergeItem;
    private ScrollView? _scroll;

    /// <summary>The grid index of the cell in its hero's inventory.</summary>
    public int SlotIndex => _slotX + _slotY * 6;

    public bool HasItem => _item != null && _item.ID > 0;

    /// <summary>Shows an item (or an empty cell) and puts the item at this cell's coordinates.</summary>
    public void SetItem(Item? i_item)
    {
        _item = i_item;
        if (i_item != null && i_item.ID > 0)
        {
            if (_imageIcon != null)
            {
                _imageIcon.Sprite = Resources.Load<Sprite>(i_item._info!._iconPath);
                _imageIcon.SceneObject.SetActive(true);
            }
            if (_textLevel != null) _textLevel.Value = (i_item._level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ShowLevel(true);
            if (_imageFrame != null) _imageFrame.Color = GameConfig.Instance.GetItemGradeColor((int)i_item.Grade);
            i_item._slotX = _slotX;
            i_item._slotY = _slotY;
        }
        else
        {
            _imageIcon?.SceneObject.SetActive(false);
            ShowLevel(false);
            if (_imageFrame != null) _imageFrame.Color = EmptyFrameColor;
        }
    }

    /// <summary>Enables or disables the cell (a disabled cell shows its lock and takes no drops).</summary>
    public void SetEnable(bool i_isEnable)
    {
        _isEnableSlot = i_isEnable;
        _objLock?.SetActive(!i_isEnable);
    }

    private void ShowLevel(bool i_isShow)
    {
        _textLevel?.SceneObject.SetActive(i_isShow);
        _objLevel?.SetActive(i_isShow);
    }

    private void ShowIcon(bool i_isShow)
    {
        bool show = i_isShow && HasItem;
        _imageIcon?.SceneObject.SetActive(show);
        ShowLevel(show);
    }

    /// <summary>True while a dragged item hovers over this cell and would land here.</summary>
    public bool IsDropTarget { get; private set; }

    private void SetDropTarget(bool i_isTarget)
    {
        if (IsDropTarget == i_isTarget) return;
        IsDropTarget = i_isTarget;
        float s = i_isTarget ? 1.1f : 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (_imageFrame == null) return;
        if (i_isTarget) _frameColor = _imageFrame.Color;
        _imageFrame.Color = i_isTarget ? DropFrameColor : _frameColor;
    }

    // ---- the pointer ----

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_selUIItemCursor?._oldSlot != null && _isEnableSlot) SetDropTarget(true);
    }

    public void OnPointerExit(PointerEventData eventData) => SetDropTarget(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        _vPress = new Vector3(eventData.Position, 0f);
        OnPressItem();
    }

    public void OnPointerUp(PointerEventData eventData) => OnReleaseItem();

    public void OnInitializePotentialDrag(PointerEventData eventData) => FindScroll()?.OnInitializePotentialDrag(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_selUIItemCursor == null)
        {
            FindScroll()?.OnBeginDrag(eventData);
            return;
        }
        // The pointer has moved past the drag threshold (10 canvas units) from the press.
        if (!_isSelected || _isDragged || !HasItem) return;
        SoundUtil.Play(SOUND_ID.SFX_ITEMCLICK);
        _isDragged = true;
        ShowIcon(false);
        _selUIItemCursor.SetItem(_item);
        _selUIItemCursor.SceneObject.SetActive(true);
        _selUIItemCursor._oldSlot = this;
        _selUIItemCursor.MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_selUIItemCursor == null)
        {
            FindScroll()?.OnDrag(eventData);
            return;
        }
        if (_isDragged && _selUIItemCursor._item != null) _selUIItemCursor.MoveTo(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_selUIItemCursor == null)
        {
            FindScroll()?.OnEndDrag(eventData);
            return;
        }
        // A release over no hero cell: nothing moves, and the drag is over, so a later tap moves nothing.
        if (_selUIItemCursor._oldSlot == this) _selUIItemCursor._oldSlot = null;
        SetDropTarget(false);
    }

    public void OnDrop(PointerEventData eventData)
    {
        SetDropTarget(false);
        UIPanelFloatingItemCursor? cursor = _selUIItemCursor;
        if (cursor == null || !_isEnableSlot || !IsActiveAndEnabled) return;
        UIPanelItemSlot? from = cursor._oldSlot;
        if (from == null) return;
        Item? dragged = from._item;
        cursor._oldSlot = null;
        if (dragged == null) return;

        if (HasItem && _item != dragged && _item!.ID == dragged.ID)
        {
            _mergeFrom = from;
            _mergeItem = dragged;
            var popup = UIPopupManager.Instance;
            if (popup == null) return;
            popup._delClickAlert -= OnClickAlertButton;
            popup._delClickAlert += OnClickAlertButton;
            var loc = Localization.Current;
            popup.ShowAlert(AlertMerge, UIPanelAlert.TYPE.YESNO, loc.Get("TEXT_ALERT"), loc.Get("ALERT/TEXT_ALERT_MERGE_ITEM"), 0f);
            return;
        }

        SoundUtil.Play(SOUND_ID.SFX_ITEMEQUIP);
        if (from != this) _panelInven?.MoveItem(from, this);
        _delEquipItem?.Invoke(this);
    }

    /// <summary>The merge answer: only a yes merges; either way the drag is over.</summary>
    public void OnClickAlertButton(int i_idAlert, UIPanelAlert.RESULT i_result)
    {
        var popup = UIPopupManager.Instance;
        if (popup != null) popup._delClickAlert -= OnClickAlertButton;
        UIPanelItemSlot? from = _mergeFrom;
        Item? source = _mergeItem;
        _mergeFrom = null;
        _mergeItem = null;
        if (i_idAlert != AlertMerge || i_result != UIPanelAlert.RESULT.YES || from == null || source == null) return;
        // Both cells must still hold what they held when the question was asked.
        if (from._item != source || _item == null || _item == source) return;
        SoundUtil.Play(SOUND_ID.SFX_ITEMMERGE);
        _panelInven?.MergeItem(this, from);
        _delEquipItem?.Invoke(this);
    }

    /// <summary>
    /// The cell's button, pressed from the keys or a gamepad (the menu focus): selects the cell as a
    /// tap would. A mouse click is already a press and release of its own, so it is left to those.
    /// </summary>
    public void OnClickKeys()
    {
        if (World.Input.LastDevice == InputDevice.Mouse) return;
        OnPressItem();
        OnReleaseItem();
    }

    /// <summary>A press: remembers where, selects the cell and tells the panel.</summary>
    public virtual void OnPressItem()
    {
        _isSelected = true;
        _delPressItem?.Invoke(this);
    }

    /// <summary>The release of a press that began here: the cell shows its item again and the cursor is put away.</summary>
    public virtual void OnReleaseItem()
    {
        _isSelected = false;
        _isDragged = false;
        ShowIcon(true);
        if (_selUIItemCursor != null && _selUIItemCursor._item != null)
        {
            _selUIItemCursor.SetItem(null);
            _selUIItemCursor.SceneObject.SetActive(false);
        }
    }

    private ScrollView? FindScroll() => _scroll ??= GetComponentInParent<ScrollView>();

    // Hidden mid-drag (the tab left): no pointer exit will come.
    protected override void OnDisable() => SetDropTarget(false);

    protected override void OnDestroy()
    {
        var popup = UIPopupManager.HasInstance ? UIPopupManager.Instance : null;
        if (popup != null) popup._delClickAlert -= OnClickAlertButton;
    }
}
