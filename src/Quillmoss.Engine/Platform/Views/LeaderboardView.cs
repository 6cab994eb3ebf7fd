namespace Quillmoss.Engine;

/// <summary>
/// The game service's leaderboard view: a full-window panel over the current scene with one board
/// at a time (arrows step through every board), its best scores in a scrolling list and the
/// signed-in player's own best. The back key closes it.
/// </summary>
public sealed class LeaderboardView : Behaviour
{
    /// <summary>Scores listed per board.</summary>
    public const int MaxRows = 50;

    public Text? _textBoard;
    public Text? _textPage;
    public Text? _textStatus;
    public Text? _textBest;
    public SceneObject? _objArrows;
    public RectTransform? _trContent;
    public ScrollView? _scroll;
    public Template? _prefRow;

    private readonly List<LeaderboardRowView> _rows = new();
    private int _boardIndex;
    private int _request;

    /// <summary>The board on show (its index in the service's list).</summary>
    public int BoardIndex => _boardIndex;

    /// <summary>The rows showing scores now, best first.</summary>
    public IEnumerable<LeaderboardRowView> VisibleRows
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

    public void OnClickPrevBoard() => Step(-1);

    public void OnClickNextBoard() => Step(1);

    protected override void LateUpdate()
    {
        // Late, so a screen that checks IsOpen in its own Update does not take the same key press.
        if (World.Input.BackPressed) OnClickClose();
    }

    private void Step(int by)
    {
        var boards = World.GetService<IGameService>()?.Leaderboards;
        if (boards == null || boards.Count == 0) return;
        _boardIndex = ((_boardIndex + by) % boards.Count + boards.Count) % boards.Count;
        Reload();
    }

    private void Reload()
    {
        int request = ++_request;
        var service = World.GetService<IGameService>();
        var boards = service?.Leaderboards;
        if (service == null || boards == null || boards.Count == 0)
        {
            SetText(_textBoard, PlatformTexts.Get("UI/GS_LEADERBOARD"));
            SetText(_textPage, "");
            _objArrows?.SetActive(false);
            ShowRows(null, null);
            SetText(_textStatus, PlatformTexts.Get("UI/GS_UNAVAILABLE"));
            SetText(_textBest, "");
            return;
        }
        _boardIndex = Math.Clamp(_boardIndex, 0, boards.Count - 1);
        var board = boards[_boardIndex];
        SetText(_textBoard, PlatformTexts.Compose(board.Title, board.TitleArgs));
        SetText(_textPage, (_boardIndex + 1) + " / " + boards.Count);
        _objArrows?.SetActive(boards.Count > 1);
        service.LoadScores(board.Id, MaxRows, scores =>
        {
            // A later request (another board) or a closed view wins over a slow answer.
            if (request != _request || SceneObject.IsDestroyed) return;
            Fill(service, scores);
        });
    }

    private void Fill(IGameService service, LeaderboardScores? scores)
    {
        ShowRows(scores, service.Player);
        if (scores == null)
        {
            SetText(_textStatus, PlatformTexts.Get("UI/GS_UNAVAILABLE"));
            SetText(_textBest, "");
            return;
        }
        SetText(_textStatus, scores.Entries.Count == 0 ? PlatformTexts.Get("UI/GS_NO_RECORDS") : "");
        if (scores.PlayerBest is { } best)
            SetText(_textBest, PlatformTexts.Format("UI/GS_YOUR_BEST", best.Rank.ToString("N0"), best.Score.ToString("N0")));
        else
            SetText(_textBest, service.IsSignedIn ? PlatformTexts.Format("UI/SETTING_SIGNED_IN", service.Player!.Name) : PlatformTexts.Get("UI/GS_NOT_SIGNED_IN"));
        if (_scroll != null) _scroll.VerticalNormalizedPosition = 1f;
    }

    private void ShowRows(LeaderboardScores? scores, GamePlayer? player)
    {
        int count = scores?.Entries.Count ?? 0;
        while (_rows.Count < count && _prefRow != null && _trContent != null)
        {
            var row = World.Instantiate(_prefRow, _trContent.Transform).GetComponent<LeaderboardRowView>();
            if (row == null)
            {
                Log.Error($"LeaderboardView: the row template \"{_prefRow.Path}\" has no LeaderboardRowView");
                break;
            }
            _rows.Add(row);
        }
        for (int i = 0; i < _rows.Count; i++)
        {
            bool used = i < count;
            _rows[i].SceneObject.SetActive(used);
            if (used)
            {
                var entry = scores!.Entries[i];
                _rows[i].Set(entry, player != null && entry.PlayerId == player.Id);
            }
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
