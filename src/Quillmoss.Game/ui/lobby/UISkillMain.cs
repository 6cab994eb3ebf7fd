/*
 * Shows one hero's skills as cells and lets the player buy or upgrade the selected one. A hero
 * choice arrives at OnSelectChar, which filters the skill catalogue and hands the list to
 * ShowSkills; that rebuilds the cells and presses the first. SelectSkillPanel copies the chosen
 * cell's skill into the _curSkill fields and redraws the detail area from them. OnClickUpgrade
 * buys for the hero and skill held in those fields, then selects the same cell again to refresh
 * the texts. _curCharData must therefore be set before cells are built or anything is bought.
 */
using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A hero's skills as a grid of cells, three to a row, with one detail area and one buy button for
/// the selected cell: every skill of the hero and every common skill. The hero comes from its bar of
/// owned heroes (<see cref="_selMiniBar"/>), or from whoever calls <see cref="OnSelectChar"/>.
/// </summary>
public class UISkillMain : Behaviour
{
    public const float CellWidth = 330f;
    public const float RowHeight = 340f;
    public const float ContentWidth = 1040f;

    public CharData? _curCharData;
    public SkillInfo? _curSkillInfo;
    public SkillData? _curSkillData;
    public UIPanelSkill? _curSkillPanel;
    /// <summary>
    /// Zero-based level of the selected skill, or -1 while the hero has no record of it; the screen
    /// adds one wherever it shows or prices it.
    /// </summary>
    public int _curSkillLevel = -1;
    public Template? _prefPanelSkill;
    public RectTransform? _rtSkillContent;
    public Transform? _trSkillCursor;
    public Transform? _trPanelInfo;
    public Text? _textName;
    public Text? _textInfo;
    public Text? _textLevel;
    public Text? _textPrice;
    public Text? _textBuyButton;
    public Button? _btnBuy;
    public Image? _imagePrice;

    /// <summary>The bar of owned heroes above the grid: choosing one shows its skills.</summary>
    public UIPanelSelectMiniChar? _selMiniBar;

    private readonly List<UIPanelSkill> _cells = new();

    /// <summary>The cells of the hero shown now, in catalogue order.</summary>
    public IReadOnlyList<UIPanelSkill> Cells => _cells;

    protected override void Awake()
    {
        InitializeManager.Init();
        // The bar picks its first hero when it starts, which fills the grid.
        if (_selMiniBar != null) _selMiniBar._delOnSelectChar += OnSelectChar;
        // The scene's placeholder cell goes; anything else under the content is let go.
        if (_rtSkillContent == null || _rtSkillContent.Transform.ChildCount == 0) return;
        SceneObject.Destroy(_rtSkillContent.Transform.GetChild(0).SceneObject);
        // Counts down because SetParent(null) takes a child out of the list, which would shift the
        // indexes still to be visited. Index 0 is left out, having already gone to Destroy.
        for (int i = _rtSkillContent.Transform.ChildCount - 1; i >= 1; i--) _rtSkillContent.Transform.GetChild(i).SetParent(null);
    }

    protected override void OnDestroy()
    {
        // Without this the bar would keep a reference to the destroyed screen and go on calling
        // it.
        if (_selMiniBar != null) _selMiniBar._delOnSelectChar -= OnSelectChar;
    }

    public void OnSelectChar(int i_id)
    {
        CharData? record = UserData.Instance?.GetCharData(i_id);
        if (record == null) return;
        // Set before ShowSkills runs, because AddSkillPanel looks up each skill's record through
        // this field. An id with no record has already returned, leaving the previous hero on
        // show.
        _curCharData = record;
        var list = new List<SkillInfo>();
        SkillInfoManager? skills = SkillInfoManager.Instance;
        if (skills != null)
            foreach (SkillInfo info in skills.Rows)
                if ((int)info._charType == i_id || info._charType == SkillInfo.CHARTYPE.ALL) list.Add(info);
        ShowSkills(list);
    }

    /// <summary>One cell per skill, three to a row, the first selected; the content as tall as its rows.</summary>
    public void ShowSkills(IReadOnlyList<SkillInfo> i_skills)
    {
        if (_rtSkillContent != null)
        {
            // Hidden first, so the old cells are out of view whenever their removal takes effect.
            for (int i = 0; i < _rtSkillContent.Transform.ChildCount; i++) _rtSkillContent.Transform.GetChild(i).SceneObject.SetActive(false);
            Util.DeleteAllChildren(_rtSkillContent.Transform);
        }
        _cells.Clear();
        int k = 0;
        foreach (SkillInfo info in i_skills)
        {
            UIPanelSkill? cell = AddSkillPanel(info);
            if (cell == null) continue;
            // k counts only cells that were made, so a skipped skill leaves no gap. The remainder
            // picks x from -330, 0 and 330, and the whole division picks the row: k = 4 lands in
            // the middle column of the second row, at x 0 and y 20.
            cell.Transform.LocalPosition = new Vector3(CellWidth * (k % 3) - CellWidth, -RowHeight * (k / 3) + 360f, 0f);
            cell._skillMain = this;
            cell._trSkillCursor = _trSkillCursor;
            _cells.Add(cell);
            k++;
        }
        // Pressed only after the loop, when the cell already has its _skillMain and cursor.
        if (_cells.Count > 0) _cells[0].OnClickSkill();
        // Rounds up to whole rows: 7 cells give 6 / 3 + 1 = 3 rows, a height of 1020. An empty
        // list still gets the height of one row.
        int rows = k == 0 ? 1 : (k - 1) / 3 + 1;
        if (_rtSkillContent != null)
        {
            _rtSkillContent.Transform.LocalPosition = Vector3.Zero;
            _rtSkillContent.SizeDelta = new Vector2(ContentWidth, RowHeight * rows);
        }
    }

    public UIPanelSkill? AddSkillPanel(SkillInfo i_skillInfo)
    {
        if (_prefPanelSkill == null || _rtSkillContent == null) return null;
        SceneObject obj = Instantiate(_prefPanelSkill, _rtSkillContent.Transform);
        obj.Transform.LocalScale = Vector3.One;
        UIPanelSkill? cell = obj.GetComponent<UIPanelSkill>();
        if (cell == null)
        {
            Log.Error("AddSkillPanel : \"" + _prefPanelSkill.Path + "\" has no UIPanelSkill");
            return null;
        }
        cell.SetSkillInfo(i_skillInfo);
        cell.SetSkillData(_curCharData?.GetSkillData(i_skillInfo._id));
        return cell;
    }

    public void SelectSkillPanel(UIPanelSkill? i_panelSkill)
    {
        // A missing cell, or one with no skill yet, leaves the current selection untouched.
        if (i_panelSkill?._info == null) return;
        _curSkillPanel = i_panelSkill;
        _curSkillInfo = i_panelSkill._info;
        _curSkillData = i_panelSkill._data;
        _curSkillLevel = _curSkillData?._level ?? -1;
        SkillInfo info = _curSkillInfo;
        UIGame.SetText(_textName, info._name);
        UIGame.SetText(_textInfo, info._info);
        UIGame.SetText(_textLevel, "[" + (_curSkillLevel + 1).ToString(CultureInfo.InvariantCulture) + "/" + info._maxLevel.ToString(CultureInfo.InvariantCulture) + "]");
        // Prices the next level: index 0 for a skill not yet held, index 3 for one at _level 2. At
        // the top level this asks for index _maxLevel, and the label is hidden further down.
        UIGame.SetText(_textPrice, info.GetSkillPrice(_curSkillLevel + 1).ToString("N0", CultureInfo.InvariantCulture));
        var loc = Localization.Current;
        // With _maxLevel 5 the top is _level 4, shown as [5/5]. The null check keeps a skill that
        // is not held from counting as complete, which -1 would do if _maxLevel were 0.
        bool top = _curSkillData != null && _curSkillLevel >= info._maxLevel - 1;
        UIGame.SetText(_textBuyButton, loc.Get(_curSkillData == null ? "TEXT_PURCHASE" : top ? "TEXT_PURCHASE_COMPLETE" : "UI/SKILL_UPGRADE"));
        if (_btnBuy != null) _btnBuy.Interactable = !top;
        if (_textPrice != null) _textPrice.SceneObject.SetActive(!top);
        if (_imagePrice != null) _imagePrice.SceneObject.SetActive(!top);
    }

    public void OnClickUpgrade()
    {
        if (_curSkillInfo == null || _curCharData == null) return;
        Log.Line("OnClickUpgrade : " + _curSkillInfo._name);
        SkillData? held = _curCharData.GetSkillData(_curSkillInfo._id);
        // Whatever the ground for CanBuy's refusal, the player gets the same not-enough-gold alert
        // and nothing is saved.
        if (!SkillPurchase.CanBuy(_curSkillInfo, held))
        {
            var loc = Localization.Current;
            UIPopupManager.Instance?.ShowAlert(UIPanelSkill3.AlertNotEnough, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"), loc.Get("ALERT/TEXT_ALERT_NOTENOUGH_GOLD"), 0f);
            return;
        }
        SkillPurchase.Buy(_curCharData, _curSkillInfo, out SkillData? data);
        // The cell takes the new record before SelectSkillPanel reads its _data again below;
        // otherwise a first purchase would still be shown as not held.
        if (_curSkillPanel != null && data != null) _curSkillPanel.SetSkillData(data);
        _curCharData.Save();
        _curCharData.UpdateCharStat();
        SelectSkillPanel(_curSkillPanel);
    }

    public void OnClickSkill(int i_index) => SoundUtil.PlayClickSound();
}
