/*
 * Fills a bar of hero buttons and, below it, a column of skill rows for the chosen hero. Start
 * builds the bar through InitCharPanel, whose buttons report to OnSelectChar, and then calls
 * OnSelectChar itself for hero 0. OnSelectChar stores the hero in _curCharData and rebuilds the
 * rows; AddSkillPanel gives each row that hero and its skill record, so the field must be set
 * first. The buttons in _chars hold subscriptions to this screen, which are removed before the bar
 * is rebuilt and when the screen is destroyed.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A hero's skills in one column of rows with their own buy buttons: every skill of the hero and
/// every common skill, under a bar of every hero (<see cref="UIPanelMiniChar"/>: an owned one shows
/// its skills, another offers itself for sale). Opens on hero 0.
/// </summary>
public class UISkillMain3 : Behaviour
{
    public const float RowStep = 180f;
    public const float CharStep = 290f;

    public RectTransform? _rtCharContent;
    public RectTransform? _rtSkillContent;
    public Template? _prefPanelChar;
    public Template? _prefPanelSkill;
    public CharData? _curCharData;
    public Transform? _trCharCursor;

    private readonly List<UIPanelSkill3> _rows = new();
    private readonly List<UIPanelMiniChar> _chars = new();

    public IReadOnlyList<UIPanelSkill3> Rows => _rows;

    /// <summary>The bar's hero buttons, in catalogue order.</summary>
    public IReadOnlyList<UIPanelMiniChar> Chars => _chars;

    protected override void Start()
    {
        InitializeManager.Init();
        InitCharPanel();
        // Runs after the bar has pressed its first button, so hero 0's rows replace whatever that
        // press showed. If hero 0 has no record, the call changes nothing.
        OnSelectChar(0);
    }

    protected override void OnDestroy()
    {
        foreach (UIPanelMiniChar button in _chars) button._delClickButton -= OnSelectChar;
    }

    /// <summary>One button per catalogue hero along the bar; the first is pressed.</summary>
    public void InitCharPanel()
    {
        // Unsubscribes while _chars still lists the old buttons; once it is cleared there is no
        // reference left to do it with.
        foreach (UIPanelMiniChar button in _chars) button._delClickButton -= OnSelectChar;
        _chars.Clear();
        if (_rtCharContent == null) return;
        Util.DeleteAllChildren(_rtCharContent.Transform);
        if (InfoManager<CharInfo>.Instance is { } heroes)
            foreach (CharInfo info in heroes.Values)
                if (AddCharPanel(info) is { } button)
                {
                    // _chars.Count is read before the button is added, so it is the button's own
                    // index: the first stands at x -340, the third at 240. A hero whose button
                    // could not be made takes up no place.
                    button.Transform.LocalPosition = new Vector3(CharStep * _chars.Count - 340f, -145f, 0f);
                    _chars.Add(button);
                }
        _rtCharContent.Transform.LocalPosition = Vector3.Zero;
        _rtCharContent.SizeDelta = new Vector2(CharStep * _chars.Count, 290f);
        if (_chars.Count > 0) _chars[0].OnClickChar();
    }

    /// <summary>
    /// Subscribes the button to OnSelectChar but does not store it. The caller has to add it to
    /// _chars, as InitCharPanel does, or the subscription is never removed.
    /// </summary>
    public UIPanelMiniChar? AddCharPanel(CharInfo i_charInfo)
    {
        if (_prefPanelChar == null || _rtCharContent == null) return null;
        SceneObject obj = Instantiate(_prefPanelChar, _rtCharContent.Transform);
        obj.Transform.LocalScale = Vector3.One;
        UIPanelMiniChar? button = obj.GetComponent<UIPanelMiniChar>();
        if (button == null)
        {
            Log.Error("AddCharPanel : \"" + _prefPanelChar.Path + "\" has no UIPanelMiniChar");
            return null;
        }
        button.SetCharInfo(i_charInfo);
        // The record is null for a hero the player does not own, and the button is still made.
        button.SetCharData(UserData.Instance?.GetCharData(i_charInfo._id));
        button._trCursor = _trCharCursor;
        button._delClickButton += OnSelectChar;
        return button;
    }

    public void OnSelectChar(int i_id)
    {
        CharData? record = UserData.Instance?.GetCharData(i_id);
        // A hero without a record leaves the present rows and _curCharData as they are.
        if (record == null) return;
        _curCharData = record;
        if (_rtSkillContent != null)
        {
            // Takes the old rows out of view at once, whenever their removal takes effect.
            for (int i = 0; i < _rtSkillContent.Transform.ChildCount; i++) _rtSkillContent.Transform.GetChild(i).SceneObject.SetActive(false);
            Util.DeleteAllChildren(_rtSkillContent.Transform);
        }
        _rows.Clear();
        SkillInfoManager? skills = SkillInfoManager.Instance;
        if (skills != null)
        {
            foreach (SkillInfo info in skills.Rows)
            {
                if ((int)info._charType != i_id && info._charType != SkillInfo.CHARTYPE.ALL) continue;
                UIPanelSkill3? row = AddSkillPanel(info);
                if (row == null) continue;
                // Uses the count before adding, so rows run down from y -80 to -260, -440 and so
                // on, without gaps for rows that could not be made.
                row.Transform.LocalPosition = new Vector3(-500f, -RowStep * _rows.Count - 80f, 0f);
                _rows.Add(row);
            }
        }
        if (_rtSkillContent != null)
        {
            _rtSkillContent.Transform.LocalPosition = Vector3.Zero;
            // Four rows make the content 720 tall; with no rows its height is 0.
            _rtSkillContent.SizeDelta = new Vector2(1040f, RowStep * _rows.Count);
        }
    }

    public UIPanelSkill3? AddSkillPanel(SkillInfo i_skillInfo)
    {
        if (_prefPanelSkill == null || _rtSkillContent == null || _curCharData == null) return null;
        SceneObject obj = Instantiate(_prefPanelSkill, _rtSkillContent.Transform);
        obj.Transform.LocalScale = Vector3.One;
        UIPanelSkill3? row = obj.GetComponent<UIPanelSkill3>();
        if (row == null)
        {
            Log.Error("AddSkillPanel : \"" + _prefPanelSkill.Path + "\" has no UIPanelSkill3");
            return null;
        }
        // The hero goes in first, so both setters below run with _charData in place. The skill
        // record passed last is null when the hero has not learnt the skill.
        row._charData = _curCharData;
        row.SetSkillInfo(i_skillInfo);
        row.SetSkillData(_curCharData.GetSkillData(i_skillInfo._id));
        return row;
    }
}
