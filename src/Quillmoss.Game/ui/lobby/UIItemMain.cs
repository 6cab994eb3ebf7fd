using System.Globalization;
using System.Numerics;
using System.Text;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The item tab: the selected hero's six slots, the bag of items nobody wears, the details of the
/// item last pressed and the button that puts it on or takes it off. Every change goes through the
/// bag's operations, which save at once; the hero card shows the stats change.
/// </summary>
public class UIItemMain : Behaviour
{
    /// <summary>The "all slots are full" notice's alert id.</summary>
    public const int AlertSlotFull = 0;

    public int _curChar = -1;
    public UIPanelCharSlot? _itemCharSlot;
    public UIPanelItemBag? _itemBag;
    public Item? _itemSelected;
    public SceneObject? _objIcon;
    public Image? _selIcon;
    public Image? _selFrame;
    public Text? _selLevel;
    public Text? _selName;
    public Text? _selInfo;
    public Text? _selStat;
    public Text? _selRate;
    public Text? _selExp;
    public Slider? _selExpSlider;
    public Text? _textEquipButton;
    public Transform? _trCursor;
    public Text? _textStat;
    /// <summary>The selected item's grade name, in the grade's colour.</summary>
    public Text? _selGrade;
    /// <summary>The details shown while an item is selected, and the hint shown while none is.</summary>
    public SceneObject? _objDetail;
    public SceneObject? _objHint;
    public Button? _btnEquip;
    public UIItemHeroStat? _heroStat;

    private bool _isInit;
    // The detail icon's pop when another item is shown.
    private float _popTime = PopTime;
    private const float PopTime = 0.25f;
    private readonly StringBuilder _sb = new();

    protected override void Awake()
    {
        if (_selLevel != null) _selLevel.Value = "";
        if (_selName != null) _selName.Value = "";
        if (_selInfo != null) _selInfo.Value = "";
        if (_selStat != null) _selStat.Value = "";
        if (_selRate != null) _selRate.Value = "";
        if (_selExp != null) _selExp.Value = "";
        _objIcon?.SetActive(false);
        _selExpSlider?.SceneObject.SetActive(false);
        _trCursor?.SceneObject.SetActive(false);
        ShowDetail(false);
    }

    protected override void Start()
    {
        InitializeManager.Init();
        Init();
        Refresh();
    }

    protected override void OnEnable()
    {
        if (_isInit) Refresh();
    }

    // Leaving the tab mid-drag puts the dragged item back where it was.
    protected override void OnDisable()
    {
        if (_itemCharSlot == null) return;
        foreach (UIPanelItemSlot slot in _itemCharSlot._listUIItemSlot)
            if (slot._isSelected || slot._isDragged) slot.OnReleaseItem();
        UIPanelFloatingItemCursor? cursor = _itemCharSlot._selUIItemCursor;
        if (cursor == null) return;
        cursor._oldSlot = null;
        cursor.SetItem(null);
        cursor.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        UserData? user = UserData.HasInstance ? UserData.Instance : null;
        if (_popTime < PopTime && _objIcon != null)
        {
            _popTime = MathF.Min(PopTime, _popTime + Time.UnscaledDeltaTime);
            float t = _popTime / PopTime;
            float s = 1f + 0.12f * MathF.Sin(t * MathF.PI);
            _objIcon.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (!_isInit || user == null || user._selectChar == _curChar) return;
        _curChar = user._selectChar;
        _itemCharSlot?.RefreshBagData();
        _heroStat?.SetChar(user.SelectCharData);
        _itemSelected = null;
        SelectFirstItem();
    }

    /// <summary>Builds the slot grid and the bag and wires their presses to the details.</summary>
    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        if (_itemCharSlot != null)
        {
            _itemCharSlot.Init();
            _itemCharSlot._delSelectItem = OnPressItem;
            _itemCharSlot.SetEquipDelegate(OnDelEquipItem);
        }
        if (_itemBag != null)
        {
            _itemBag.Init();
            _itemBag._delSelectItem = OnPressItem;
        }
    }

    /// <summary>Reads everything again from the profile; the selected item stays selected when it is still owned.</summary>
    public void Refresh()
    {
        UserData? user = UserData.HasInstance ? UserData.Instance : null;
        _curChar = user?._selectChar ?? -1;
        _itemCharSlot?.RefreshBagData();
        _itemBag?.RefreshBagData();
        _heroStat?.SetChar(user?.SelectCharData);
        UIPanelItemSlot? cell = FindCell(_itemSelected);
        if (cell != null) ShowItem(cell);
        else SelectFirstItem();
    }

    /// <summary>Selects the first item of the hero's slots, else the first of the bag; without items the hint shows.</summary>
    public void SelectFirstItem()
    {
        if (_itemCharSlot != null)
            foreach (UIPanelItemSlot slot in _itemCharSlot._listUIItemSlot)
                if (slot.HasItem)
                {
                    ShowItem(slot);
                    return;
                }
        UIPanelItemSlot? first = _itemBag?.GetSlot(0);
        if (first != null && first.HasItem)
        {
            ShowItem(first);
            return;
        }
        _itemSelected = null;
        _trCursor?.SceneObject.SetActive(false);
        ShowDetail(false);
    }

    /// <summary>A cell was pressed: its item's details (an empty cell changes nothing).</summary>
    public void OnPressItem(UIPanelItemSlot i_itemSlot)
    {
        if (!i_itemSlot.HasItem) return;
        SoundUtil.PlayClickSound();
        ShowItem(i_itemSlot);
    }

    private void ShowItem(UIPanelItemSlot i_itemSlot)
    {
        Item? item = i_itemSlot._item;
        if (item == null || item._info == null) return;
        if (item != _itemSelected) _popTime = 0f;
        Localization loc = Localization.Current;
        CultureInfo inv = CultureInfo.InvariantCulture;
        Color grade = GameConfig.Instance.GetItemGradeColor((int)item.Grade);
        ShowDetail(true);
        if (_selFrame != null) _selFrame.Color = grade;
        _objIcon?.SetActive(true);
        if (_selIcon != null) _selIcon.Sprite = Resources.Load<Sprite>(item._info._iconPath);
        if (_selName != null)
        {
            _selName.Value = item.Name;
            _selName.Color = grade;
        }
        if (_selGrade != null)
        {
            _selGrade.Value = loc.Get("ITEMGRADE/ITEMGRADE_" + item.Grade);
            _selGrade.Color = grade;
        }
        if (_selInfo != null) _selInfo.Value = item._info._info;
        if (_selLevel != null) _selLevel.Value = (item._level + 1).ToString(inv);
        if (_selRate != null)
            _selRate.Value = "<size=30>" + loc.Get("ITEM/TEXT_ALLSTAT") + "</size> " + (item.GetStatRate() * 100f).ToString(inv) + "%";
        int max = Item.MaxExp(item._level);
        if (_selExp != null) _selExp.Value = item._exp.ToString(inv) + "/" + max.ToString(inv);
        if (_selExpSlider != null)
        {
            _selExpSlider.MinValue = 0f;
            _selExpSlider.MaxValue = max;
            _selExpSlider.Value = item._exp;
            _selExpSlider.SceneObject.SetActive(true);
        }
        UpdateStat2(item);
        UpdateEquipButton(item);
        _itemSelected = item;
        SetCursorPos(i_itemSlot.Transform);
    }

    private void ShowDetail(bool i_isShow)
    {
        _objDetail?.SetActive(i_isShow);
        _objHint?.SetActive(!i_isShow);
        if (_btnEquip != null) _btnEquip.Interactable = i_isShow;
    }

    /// <summary>The item's stat lines: each stat it has, times its level's rate.</summary>
    public void UpdateStat2(Item? i_item)
    {
        if (_selStat == null) return;
        _sb.Clear();
        if (i_item == null)
        {
            _selStat.Value = "";
            return;
        }
        Localization loc = Localization.Current;
        float r = i_item.GetStatRate();
        AddLine(loc.Get("STAT/TEXT_ATKPOWER"), "  +", r * i_item._atkPower, "n0", "");
        AddLine(loc.Get("STAT/TEXT_ATKSPEED"), "  +", r * i_item._atkSpeed, "n1", "");
        AddLine(loc.Get("STAT/TEXT_CRIRATE"), "  +", r * i_item._criRate, "", "%");
        AddLine(loc.Get("STAT/TEXT_CRIPOWER"), "  +", r * 100f * i_item._criPower, "n0", "%");
        AddLine(loc.Get("STAT/TEXT_COOLREDUCE"), "  -", r * i_item._ctReduce, "", "%");
        AddLine(loc.Get("STAT/TEXT_LUCK"), "  +", r * i_item._luckPower, "", "");
        AddLine(loc.Get("STAT/TEXT_SKILLPOWER"), "  +", r * i_item._skillPower, "", "");
        _selStat.Value = _sb.ToString();
    }

    private void AddLine(string i_name, string i_sign, float i_value, string i_format, string i_unit)
    {
        string line = MakeStartText(i_name + i_sign, i_value, i_format, i_unit);
        if (line.Length == 0) return;
        _sb.Append(MakeReturnString()).Append(line);
    }

    /// <summary>prefix + the value in the format ("" for the shortest form) + unit; empty for a value of 0 or less.</summary>
    public string MakeStartText(string i_prefix, float i_value, string i_format, string i_unit)
    {
        if (i_value <= 0f) return "";
        string value = string.IsNullOrEmpty(i_format)
            ? i_value.ToString(CultureInfo.InvariantCulture)
            : i_value.ToString(i_format, CultureInfo.InvariantCulture);
        return i_prefix + value + i_unit;
    }

    /// <summary>The line break before a stat line: none before the first.</summary>
    public string MakeReturnString() => _sb.Length == 0 ? "" : "\n";

    public void UpdateEquipButton(Item? i_item)
    {
        if (_textEquipButton == null) return;
        bool worn = i_item != null && i_item._isEquip;
        _textEquipButton.Value = Localization.Current.Get(worn ? "TEXT_UNEQUIP" : "TEXT_EQUIP");
    }

    /// <summary>Moves the selection marker onto a cell.</summary>
    public void SetCursorPos(Transform? i_tr)
    {
        if (_trCursor == null || i_tr == null) return;
        _trCursor.SetParent(i_tr, false);
        _trCursor.LocalPosition = Vector3.Zero;
        _trCursor.LocalScale = Vector3.One;
        _trCursor.SceneObject.SetActive(true);
    }

    /// <summary>The equip button: puts the selected item into the hero's first free slot, or takes it off.</summary>
    public void OnClickEquip()
    {
        SoundUtil.PlayClickSound();
        UserData? user = UserData.HasInstance ? UserData.Instance : null;
        CharData? hero = user?.SelectCharData;
        Item? item = _itemSelected;
        if (user == null || hero == null || item == null) return;
        ItemBagData bag = user._itemBag;
        if (item._isEquip)
        {
            if (!bag.UnequipFromChar(item, user)) return;
        }
        else
        {
            int slot = hero._itemInven.GetEmptySlot();
            if (slot < 0)
            {
                var loc = Localization.Current;
                UIPopupManager.Instance?.ShowAlert(AlertSlotFull, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"), loc.Get("ALERT/TEXT_ALERT_SLOT_FULL"), 0f);
                return;
            }
            if (!bag.EquipToChar(hero, item, slot, user)) return;
        }
        SoundUtil.Play(SOUND_ID.SFX_ITEMEQUIP);
        UpdateEquipButton(item);
        Refresh();
    }

    /// <summary>Only the click: the full item list has no screen of its own.</summary>
    public void OnClickFullItem() => SoundUtil.PlayClickSound();

    /// <summary>A drop or merge changed the hero's slots (already saved): the cards and the details follow.</summary>
    public void OnDelEquipItem(UIPanelItemSlot i_itemSlot)
    {
        UserData? user = UserData.HasInstance ? UserData.Instance : null;
        _itemBag?.RefreshBagData();
        _heroStat?.SetChar(user?.SelectCharData);
        if (i_itemSlot.HasItem) ShowItem(i_itemSlot);
        else Refresh();
    }

    // The cell that shows an item now: the hero's slots first, then the bag.
    private UIPanelItemSlot? FindCell(Item? i_item)
    {
        if (i_item == null) return null;
        if (_itemCharSlot != null)
            foreach (UIPanelItemSlot slot in _itemCharSlot._listUIItemSlot)
                if (slot._item == i_item) return slot;
        if (_itemBag != null)
            for (int i = 0; i < _itemBag.Count; i++)
                if (_itemBag.GetSlot(i)?._item == i_item) return _itemBag.GetSlot(i);
        return null;
    }
}
