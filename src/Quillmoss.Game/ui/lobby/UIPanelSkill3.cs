using System.Globalization;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// One skill row with its own buy button: icon, name, description, what the next level adds
/// ("+a -> +b"), the level "[n/max]" and the next level's price with its currency icon. While the
/// skill is owned and not at its top level the row refreshes every second, so the price follows the
/// gems in hand.
/// </summary>
public class UIPanelSkill3 : Behaviour
{
    /// <summary>Alert id of the "not enough gems" notice.</summary>
    public const int AlertNotEnough = 100;

    public CharData? _charData;
    public SkillInfo? _skillInfo;
    public SkillData? _skillData;
    public Image? _imageIcon;
    public Text? _textName;
    public Text? _textInfo;
    public Text? _textStat;
    public Text? _textLevel;
    public Text? _textPrice;
    public Image? _imageGem;
    public RectTransform? _rtGem;
    public Button? _btnBuy;
    public Text? _textBuy;
    public float _timeUpdate;
    public bool _isCompleted;
    public int _level = -1;

    /// <summary>Sprites of the currency icon by <see cref="GEMTYPE"/>: 0 blue, 1 red.</summary>
    public Sprite?[] _sprGem = Array.Empty<Sprite?>();

    /// <summary>Colour of a price the player cannot pay yet.</summary>
    public Color _colorPriceShort = new(1f, 0.45f, 0.42f, 1f);
    public Color _colorPrice = Color.White;

    /// <summary>Pops when a purchase succeeds.</summary>
    public Animator? _anim;

    public void SetSkillInfo(SkillInfo? i_info)
    {
        _skillInfo = i_info;
        if (i_info != null)
        {
            UIGame.SetText(_textName, i_info._name);
            UIGame.SetText(_textInfo, i_info._info);
            UIGame.SetSprite(_imageIcon, i_info._iconPath);
            if (_imageGem != null && (int)i_info._gemType >= 0 && (int)i_info._gemType < _sprGem.Length && _sprGem[(int)i_info._gemType] != null)
                _imageGem.Sprite = _sprGem[(int)i_info._gemType];
        }
        UpdateLevel();
    }

    public void SetSkillData(SkillData? i_data)
    {
        _skillData = i_data;
        UpdateLevel();
    }

    public void UpdateLevel()
    {
        SkillInfo? info = _skillInfo;
        if (info == null) return;
        _level = _skillData != null && _skillData._id > 0 ? _skillData._level : -1;
        UIGame.SetText(_textInfo, info._info);
        UIGame.SetText(_textStat, StatText(info, _level));
        UIGame.SetText(_textLevel, "[" + (_level + 1).ToString(CultureInfo.InvariantCulture) + "/" + info._maxLevel.ToString(CultureInfo.InvariantCulture) + "]");
        if (_btnBuy != null) _btnBuy.Interactable = _charData != null;

        if (_level + 1 < info._maxLevel)
        {
            string price = info.GetSkillPrice(_level + 1).ToString("N0", CultureInfo.InvariantCulture);
            if (_textPrice != null)
            {
                _textPrice.SceneObject.SetActive(true);
                _textPrice.Value = price;
                _textPrice.Color = info.IsPurchaseEnable(_level + 1) ? _colorPrice : _colorPriceShort;
            }
            if (_imageGem != null) _imageGem.SceneObject.SetActive(true);
            if (_rtGem != null) _rtGem.Transform.LocalPosition = new Vector3(40f - 12f * price.Length, 25f, 0f);
            if (_textBuy != null)
            {
                _textBuy.Value = Localization.Current.Get(_level >= 0 ? "UI/SKILL_UPGRADE" : "TEXT_PURCHASE");
                _textBuy.Color = Color.White;
            }
            _isCompleted = false;
        }
        else
        {
            if (_textPrice != null) _textPrice.SceneObject.SetActive(false);
            if (_imageGem != null) _imageGem.SceneObject.SetActive(false);
            if (_btnBuy != null) _btnBuy.Interactable = false;
            if (_textBuy != null)
            {
                _textBuy.Value = Localization.Current.Get("TEXT_PURCHASE_COMPLETE");
                _textBuy.Color = new Color(0.9f, 0.9f, 0.9f, 0.9f);
            }
            _isCompleted = true;
            Log.Line("Upgrade Complete : " + info._id + " - " + _level + "/" + info._maxLevel);
        }
    }

    /// <summary>"+a unit  -> +b unit" for the owned level and the next one, the next in green; at the top only "+a unit".</summary>
    public static string StatText(SkillInfo i_info, int i_level)
    {
        SkillLevel? cur = i_level >= 0 ? i_info.GetSkillLevel(i_level) : null;
        SkillLevel? next = i_level + 1 < i_info.LevelCount ? i_info.GetSkillLevel(i_level + 1) : null;
        string text = cur == null ? "" : "+" + Number(i_info._unitRate * cur._value) + i_info._unit + (next != null ? "  -> " : "");
        if (next != null) text += "<color=#1fff1f>+<size=40>" + Number(i_info._unitRate * next._value) + "</size>" + i_info._unit + "</color>";
        return text;
    }

    // Values such as 1.2 × 100 are shown as 120, not 120.00001.
    private static string Number(float i_value) => i_value.ToString("0.##", CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (_isCompleted) return;
        _timeUpdate += World.Clock.DeltaTime;
        if (_timeUpdate < 1f) return;
        UpdateLevel();
        _timeUpdate = 0f;
    }

    public void OnClickBuy()
    {
        SoundUtil.PlayClickSound();
        if (_charData == null || _skillInfo == null) return;
        SkillData? held = _charData.GetSkillData(_skillInfo._id);
        if (!SkillPurchase.CanBuy(_skillInfo, held))
        {
            var loc = Localization.Current;
            string body = _skillInfo._gemType == GEMTYPE.REDGEM ? "ALERT/TEXT_ALERT_NOTENOUGH_REDGEM" : "ALERT/TEXT_ALERT_NOTENOUGH_GOLD";
            UIPopupManager.Instance?.ShowAlert(AlertNotEnough, UIPanelAlert.TYPE.CLOSE, loc.Get("TEXT_ALERT"), loc.Get(body), 0f);
            return;
        }
        int result = SkillPurchase.Buy(_charData, _skillInfo, out SkillData? data);
        if (data != null) _skillData = data;
        UserData.Instance?.Save(true);
        _charData.Save();
        _charData.UpdateCharStat();
        UpdateLevel();
        if (result == SkillPurchase.Done)
        {
            SoundUtil.Play(SOUND_ID.SFX_ITEMMERGE);
            _anim?.SetTrigger("Bought");
        }
    }
}
