using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The skill tab: the selected hero's buyable skills on three tabs (the hero's passive skills, the
/// hero's active skills, the skills every hero can learn), one row with its own buy button each.
/// Rebuilt a moment after the tab opens (the lobby may change the hero as it opens), on every tab
/// change and when the language changes.
/// </summary>
public class UISkillMain5 : UIInfoListView
{
    public const int TabPassive = 0;
    public const int TabActive = 1;
    public const int TabCommon = 2;

    public List<SkillInfo> _infoList = new();
    public CharData? _charData;
    public int _activeType;
    public RectTransform?[] _rtButton = Array.Empty<RectTransform?>();
    public Image?[] _imageButton = Array.Empty<Image?>();

    /// <summary>[0] the selected tab, [1] the others.</summary>
    public Color[] _colorTab = [Color.White, new Color(0.62f, 0.66f, 0.8f, 1f)];
    public bool _isCommonType;

    /// <summary>The hero whose skills are shown: name, title and icon.</summary>
    public Text? _textHero;
    public Image? _imageHero;

    /// <summary>Shown over an empty list.</summary>
    public Text? _textEmpty;

    public ScrollView? _scroll;

    private Localization? _listening;

    public override int Count => _infoList.Count;

    protected override void OnEnable()
    {
        StartRoutine(InitLater());
        _listening = Localization.Current;
        _listening.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.LanguageChanged -= OnLanguageChanged;
        _listening = null;
    }

    private IEnumerator InitLater()
    {
        yield return Wait.RealSeconds(0.1f);
        Init();
    }

    private void OnLanguageChanged(string i_language)
    {
        if (!IsDestroyed && SceneObject.ActiveInHierarchy) Init();
    }

    public void Init()
    {
        UserData? user = UserData.Instance;
        int hero = user?.SelectChar ?? 0;
        _charData = user?.GetCharData(hero);
        ShowHero(hero);
        ShowTabs();
        InitSkillList(hero);
        InitPanel();
        _scroll?.StopMovement();
        if (_textEmpty != null) _textEmpty.SceneObject.SetActive(_infoList.Count == 0);
        _charData?.UpdateCharStat();
    }

    public void InitSkillList(int i_idChar)
    {
        _infoList.Clear();
        SkillInfoManager? skills = SkillInfoManager.Instance;
        if (skills == null) return;
        foreach (SkillInfo info in skills.Rows)
        {
            if (!info._isBuyEnable) continue;
            if (_isCommonType)
            {
                if (info._charType == SkillInfo.CHARTYPE.ALL) _infoList.Add(info);
            }
            else if ((int)info._charType == i_idChar && (int)info._activeType == _activeType)
            {
                _infoList.Add(info);
            }
        }
    }

    public void OnClickActiveType(int i_activeType)
    {
        SoundUtil.PlayClickSound();
        _isCommonType = i_activeType == TabCommon;
        _activeType = i_activeType;
        ShowTabs();
        InitSkillList(UserData.Instance?.SelectChar ?? 0);
        InitPanel();
        if (_scroll != null) _scroll.VerticalNormalizedPosition = 1f;
        if (_textEmpty != null) _textEmpty.SceneObject.SetActive(_infoList.Count == 0);
    }

    public void OnClickCharUpdate() => Init();

    public override void OnAddItem(int i_index, RectTransform? i_rtPanel)
    {
        if (i_rtPanel == null)
        {
            Log.Line("Panel is NULL");
            return;
        }
        UIPanelSkill3? row = i_rtPanel.GetComponent<UIPanelSkill3>();
        if (row == null) return;
        row._charData = _charData;
        SkillInfo info = _infoList[i_index];
        row.SetSkillInfo(info);
        if (_charData != null) row.SetSkillData(_charData.GetSkillData(info._id));
        else row.UpdateLevel();
    }

    // The selected tab stands a little taller, in the selected colour.
    private void ShowTabs()
    {
        for (int i = 0; i < _rtButton.Length; i++)
        {
            bool on = i == _activeType;
            RectTransform? rt = _rtButton[i];
            if (rt != null)
            {
                rt.SizeDelta = on ? new Vector2(rt.SizeDelta.X, 90f) : new Vector2(rt.SizeDelta.X, 80f);
                rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, on ? 45f : 40f);
            }
            if (i < _imageButton.Length && _imageButton[i] != null && _colorTab.Length >= 2)
                _imageButton[i]!.Color = on ? _colorTab[0] : _colorTab[1];
        }
    }

    private void ShowHero(int i_idChar)
    {
        CharInfo? info = InfoManager<CharInfo>.Instance?.Get(i_idChar);
        if (info == null) return;
        UIGame.SetText(_textHero, info._name + "  <size=34><color=#FFE7A3>" + info._subname + "</color></size>");
        UIGame.SetSprite(_imageHero, info._iconPath);
    }
}
