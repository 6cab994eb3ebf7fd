namespace Quillmoss.Engine;

/// <summary>
/// The game service's achievement view: a full-window panel over the current scene listing every
/// achievement with its state and progress, and how many are unlocked. The back key closes it.
/// </summary>
public sealed class AchievementView : Behaviour
{
    public Text? _textSummary;
    public Text? _textStatus;
    public RectTransform? _trContent;
    public ScrollView? _scroll;
    public Template? _prefRow;

    private readonly List<AchievementRowView> _rows = new();
    private int _request;

    /// <summary>The rows showing achievements now, in the configuration's order.</summary>
    public IEnumerable<AchievementRowView> VisibleRows
    {
        get
        {
            foreach (var r in _rows)
                if (r.SceneObject.ActiveSelf) yield return r;
        }
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        Reload();
    }

    public void OnClickClose() => SceneObject.SetActive(false);

    protected override void LateUpdate()
    {
        // Late, so a screen that checks IsOpen in its own Update does not take the same key press.
        if (World.Input.BackPressed) OnClickClose();
    }

    private void Reload()
    {
        int request = ++_request;
        var service = World.GetService<IGameService>();
        if (service == null || !service.IsSignedIn)
        {
            Fill(null, service == null ? "UI/GS_UNAVAILABLE" : "UI/GS_NOT_SIGNED_IN");
            return;
        }
        service.LoadAchievements(list =>
        {
            if (request != _request || SceneObject.IsDestroyed) return;
            Fill(list, "UI/GS_UNAVAILABLE");
        });
    }

    private void Fill(IReadOnlyList<AchievementStatus>? list, string emptyKey)
    {
        int count = list?.Count ?? 0;
        while (_rows.Count < count && _prefRow != null && _trContent != null)
        {
            var row = World.Instantiate(_prefRow, _trContent.Transform).GetComponent<AchievementRowView>();
            if (row == null)
            {
                Log.Error($"AchievementView: the row template \"{_prefRow.Path}\" has no AchievementRowView");
                break;
            }
            _rows.Add(row);
        }
        int unlocked = 0;
        for (int i = 0; i < _rows.Count; i++)
        {
            bool used = i < count;
            _rows[i].SceneObject.SetActive(used);
            if (!used) continue;
            _rows[i].Set(list![i]);
            if (list[i].IsUnlocked) unlocked++;
        }
        if (_textStatus != null) _textStatus.Value = list == null ? PlatformTexts.Get(emptyKey) : "";
        if (_textSummary != null) _textSummary.Value = list == null ? "" : PlatformTexts.Format("UI/GS_UNLOCKED_COUNT", unlocked, count);
        if (_scroll != null) _scroll.VerticalNormalizedPosition = 1f;
    }
}
