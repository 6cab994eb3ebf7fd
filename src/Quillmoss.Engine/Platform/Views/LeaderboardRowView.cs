namespace Quillmoss.Engine;

/// <summary>One line of the leaderboard view: rank, player and score; the signed-in player's lines stand out.</summary>
public sealed class LeaderboardRowView : Behaviour
{
    public Text? _textRank;
    public Text? _textName;
    public Text? _textScore;
    public Image? _imageBack;
    public Color _colorBack = Color.White;
    public Color _colorMine = Color.White;

    /// <summary>Rank colours of the first three places; later ranks keep the text's own colour.</summary>
    public Color[] _colorPodium = [];

    private Color _rankColor;
    private bool _rankColorKept;

    public void Set(LeaderboardEntry entry, bool isMine)
    {
        if (_textRank != null)
        {
            if (!_rankColorKept) { _rankColor = _textRank.Color; _rankColorKept = true; }
            _textRank.Value = entry.Rank.ToString("N0");
            _textRank.Color = entry.Rank >= 1 && entry.Rank <= _colorPodium.Length ? _colorPodium[entry.Rank - 1] : _rankColor;
        }
        if (_textName != null) _textName.Value = entry.PlayerName;
        if (_textScore != null) _textScore.Value = entry.Score.ToString("N0");
        if (_imageBack != null) _imageBack.Color = isMine ? _colorMine : _colorBack;
    }
}
