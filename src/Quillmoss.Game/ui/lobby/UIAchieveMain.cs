using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The achievements tab: one entry per row of the achievement catalogue, in catalogue order, with
/// its progress and a button that takes the reward of each tier once it is reached. The entries
/// are brought up to date each time the tab opens.
/// </summary>
public class UIAchieveMain : Behaviour
{
    public const float EntryStep = 200f;
    public const float ContentWidth = 1020f;

    public RectTransform? _trContent;
    public Template? _prefPanelAchievement;

    /// <summary>"3 / 11 claimed" style summary over the list.</summary>
    public Text? _textSummary;

    private readonly List<UIPanelAchievement> _entries = new();
    private Localization? _listening;

    public IReadOnlyList<UIPanelAchievement> Entries => _entries;

    protected override void Awake()
    {
        InitializeManager.Init();
        if (_trContent == null) return;
        if (_trContent.Transform.ChildCount > 0)
        {
            SceneObject placeholder = _trContent.Transform.GetChild(0).SceneObject;
            placeholder.SetActive(false);
            SceneObject.Destroy(placeholder);
        }
        var catalogue = InfoManager<Achievement>.Instance;
        int n = catalogue?.Count ?? 0;
        Log.Line("AchieveManager : " + n);
        if (catalogue != null && _prefPanelAchievement != null)
        {
            int i = 0;
            foreach (Achievement row in catalogue.Values)
            {
                SceneObject obj = UIUtil.AddListRow(this, _prefPanelAchievement, _trContent, i, EntryStep, ContentWidth);
                UIPanelAchievement? entry = obj.GetComponent<UIPanelAchievement>();
                if (entry != null)
                {
                    entry._main = this;
                    entry.SetAchievement(row);
                    _entries.Add(entry);
                }
                i++;
            }
        }
        _trContent.Transform.LocalPosition = Vector3.Zero;
        _trContent.SizeDelta = new Vector2(ContentWidth, EntryStep * n);
    }

    protected override void OnEnable()
    {
        Refresh();
        _listening = Localization.Current;
        _listening.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.LanguageChanged -= OnLanguageChanged;
        _listening = null;
    }

    private void OnLanguageChanged(string i_language)
    {
        foreach (UIPanelAchievement entry in _entries)
            if (entry._achievement != null) entry.SetAchievement(entry._achievement);
        Refresh();
    }

    /// <summary>Every entry's progress and button, and the summary.</summary>
    public void Refresh()
    {
        int claimable = 0;
        foreach (UIPanelAchievement entry in _entries)
        {
            entry.Refresh();
            if (entry.IsReceivable) claimable++;
        }
        if (_textSummary != null)
            _textSummary.Value = claimable > 0 ? Localization.Current.Format("ACHIEVE/LIST_CLAIMABLE", claimable) : Localization.Current.Get("ACHIEVE/LIST_KEEP_GOING");
    }

    public void OnClickBackButton() => SceneChanger.Instance?.BackScene(0f);
}
