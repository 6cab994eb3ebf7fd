/*
 * Shows one skill and its level, and passes presses to the skill screen. SetSkillInfo and
 * SetSkillData may come in either order: both end in UpdateLevel, which waits until there is an
 * info. Update then polls the record, and _shownLevel keeps the text from being rewritten while
 * the level stands still.
 */
using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>One cell of the skill grid: icon, name and "level/max"; pressing it selects it.</summary>
public class UIPanelSkill : Behaviour
{
    public SkillInfo? _info;
    public SkillData? _data;
    public Text? _textName;
    public Text? _textLevel;
    public Image? _imageIcon;
    public UISkillMain? _skillMain;
    public Transform? _trSkillCursor;
    public Transform? _trBack;

    /// <summary>
    /// Starts at a value no level produces, so the first UpdateLevel with an info always writes the
    /// text.
    /// </summary>
    private int _shownLevel = int.MinValue;

    public void SetSkillInfo(SkillInfo? i_info)
    {
        _info = i_info;
        if (i_info == null) return;
        UIGame.SetText(_textName, i_info._name);
        UIGame.SetSprite(_imageIcon, i_info._iconPath);
        UpdateLevel();
    }

    public void SetSkillData(SkillData? i_data)
    {
        _data = i_data;
        UpdateLevel();
    }

    public void UpdateLevel()
    {
        if (_info == null) return;
        // Stored levels count from 0, and 0 on screen means no record: a _level of 2 with a
        // maximum of 5 reads "3/5", a skill without a record "0/5".
        int shown = _data != null ? _data._level + 1 : 0;
        if (shown == _shownLevel) return;
        _shownLevel = shown;
        UIGame.SetText(_textLevel, shown.ToString(CultureInfo.InvariantCulture) + "/" + _info._maxLevel.ToString(CultureInfo.InvariantCulture));
    }

    // An owned skill's level follows its record (another screen may raise it).
    protected override void Update()
    {
        if (_data != null) UpdateLevel();
    }

    public void OnClickSkill()
    {
        SoundUtil.PlayClickSound();
        _skillMain?.SelectSkillPanel(this);
        if (_trSkillCursor != null && _trBack != null)
        {
            // The cursor is shared by reparenting, so its offset and scale are set again relative
            // to this cell.
            _trSkillCursor.SetParent(_trBack, false);
            _trSkillCursor.LocalPosition = new Vector3(0f, -32f, 0f);
            _trSkillCursor.LocalScale = Vector3.One;
        }
        Log.Line("OnClickSkill : " + (_info?._name ?? ""));
    }
}
