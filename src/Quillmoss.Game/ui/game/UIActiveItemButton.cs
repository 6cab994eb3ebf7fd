using System.Collections;
using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A run's active-item button: the item's icon, how many are in hand and the cool-down veil. It
/// appears when the first one is picked up; a press uses one.
/// </summary>
public class UIActiveItemButton : Behaviour
{
    public int _idActItemInfo;
    public ActiveItem? _item;
    public Animator? _anim;
    public Button? _button;
    public Image? _imageIcon;
    public Image? _imageCoolTime;
    public Text? _textCount;
    public Text? _textName;

    private int _shownCount = int.MinValue;

    public int Count => _item?._count ?? 0;

    protected override void Start() => StartRoutine(Init());

    public void SetActiveItem(int i_idActItemInfo, bool i_isActive)
    {
        _idActItemInfo = i_idActItemInfo;
        SceneObject.SetActive(i_isActive);
        if (i_isActive) StartRoutine(Init());
    }

    private IEnumerator Init()
    {
        yield return Wait.EndOfFrame;
        Bind();
    }

    // The icon, the run's item and its skill's name for the button's id.
    private void Bind()
    {
        ActiveItemInfo? info = InfoManager<ActiveItemInfo>.Instance?.Get(_idActItemInfo);
        if (info != null) UIGame.SetSprite(_imageIcon, info._iconPath);
        _item = GameManager.Instance?._activeItemManager.Get(_idActItemInfo);
        if (_item?._skill != null) UIGame.SetText(_textName, _item._skill._info._name);
        UpdateData(_item);
    }

    public void UpdateData(ActiveItem? i_item)
    {
        int count = i_item?._count ?? 0;
        if (count != _shownCount)
        {
            _shownCount = count;
            UIGame.SetText(_textCount, count <= 0 ? "-" : count.ToString(CultureInfo.InvariantCulture));
        }
        if (count <= 0 && _imageCoolTime != null) _imageCoolTime.FillAmount = 1f;
        if (_button != null) _button.Interactable = count > 0;
    }

    public void AddActItem()
    {
        SceneObject.SetActive(true);
        // A slot the hero's record did not open still takes the item it picked up.
        if (_item == null) Bind();
        UpdateData(_item);
        _anim?.SetTrigger("GetItem");
    }

    /// <summary>True while the item's skill cools down after a use.</summary>
    public bool IsCooling => _item?._skill is { } skill && skill._info._coolTime > 0f && skill._coolTime > 0f;

    public void OnClickButton()
    {
        if (Count <= 0 || IsCooling) return;
        _anim?.SetTrigger("GetItem");
        SoundUtil.Play(SOUND_ID.SFX_USE_ACTITEM);
        GameManager.Instance?._activeItemManager.UseItem(_idActItemInfo);
        Skill? skill = _item?._skill;
        if (skill != null) skill._coolTime = skill._info.GetCoolTime(skill._level);
        UpdateData(_item);
    }

    protected override void Update()
    {
        if (Count <= 0)
        {
            if (_shownCount > 0) UpdateData(_item);
            return;
        }
        if (_shownCount != Count) UpdateData(_item);
        if (_imageCoolTime != null && _item?._skill != null) _imageCoolTime.FillAmount = _item._skill.CooltimeRate;
    }
}
