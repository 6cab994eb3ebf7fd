using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The chapter picker over the battle panel: steps through the chapters the selected hero may start
/// (one past the last it cleared) and hands the choice back to the battle panel.
/// </summary>
public class UIPanelChapter : Behaviour
{
    public UIPanelBattle? _panelBattle;
    public Text? _textIndex;
    public Text? _textName;
    public Image? _imageChapter;
    public Button? _btnSelect;
    public Sprite?[] _sprChapter = [];
    public Color[] _colSelect = [];
    public int _curChapter;

    /// <summary>Shown over a chapter the hero may not start yet.</summary>
    public SceneObject? _objLock;

    /// <summary>The arrows, dimmed at the ends of what may be chosen.</summary>
    public Button? _btnLeft;
    public Button? _btnRight;

    private static readonly Color Locked = new(0.35f, 0.35f, 0.4f, 1f);

    protected override void Awake() => _panelBattle ??= GetComponentInParent<UIPanelBattle>();

    protected override void OnEnable()
    {
        InitializeManager.Init();
        _curChapter = _panelBattle?._curChapter ?? 0;
        UpdateChapter(UserData.Instance?.SelectCharData);
    }

    /// <summary>The highest chapter the hero may start, by the game's chapter count.</summary>
    public static int Limit(CharData i_data) => UIPanelBattle.ChapterLimit(i_data, GameConfig.MAX_CHAPTER - 1);

    /// <remarks>
    /// A hero not owned yet has no record: the picker still shows its chapter (the first, the only
    /// one such a hero could start) instead of leaving its texts blank.
    /// </remarks>
    public void UpdateChapter(CharData? i_data)
    {
        if (_textIndex != null) _textIndex.Value = Localization.Current.Format("UI/BATTLE_CHAPTER_INDEX", _curChapter + 1);
        if (_textName != null) _textName.Value = MissionInfo.GetChapterName(_curChapter);
        int limit = i_data != null ? Limit(i_data) : 0;
        bool locked = limit < _curChapter;
        if (_imageChapter != null)
        {
            if (_curChapter >= 0 && _curChapter < _sprChapter.Length) _imageChapter.Sprite = _sprChapter[_curChapter];
            _imageChapter.Color = locked ? Locked : Color.White;
        }
        if (_btnSelect != null) _btnSelect.Interactable = !locked;
        _objLock?.SetActive(locked);
        if (_btnLeft != null) _btnLeft.Interactable = _curChapter > 0;
        if (_btnRight != null) _btnRight.Interactable = i_data != null && _curChapter < Math.Min(i_data._clearChapter + 1, GameConfig.MAX_CHAPTER - 1);
    }

    public void OnClickLeft()
    {
        SoundUtil.PlayClickSound();
        _curChapter = Math.Max(0, _curChapter - 1);
        UpdateChapter(UserData.Instance?.SelectCharData);
    }

    public void OnClickRight()
    {
        SoundUtil.PlayClickSound();
        CharData? data = UserData.Instance?.SelectCharData;
        if (data == null) return;
        int stop = Math.Min(data._clearChapter + 1, GameConfig.MAX_CHAPTER - 1);
        _curChapter = Math.Min(_curChapter + 1, Math.Max(0, stop));
        Log.Line("OnClickRight " + _curChapter + " / " + (data._clearChapter + 1));
        UpdateChapter(data);
    }

    public void OnClickSelect()
    {
        SoundUtil.PlayClickSound();
        _panelBattle?.SelectChapter(_curChapter);
        SceneObject.SetActive(false);
    }

    public void OnClickBack()
    {
        SoundUtil.PlayClickSound();
        SceneObject.SetActive(false);
    }
}
