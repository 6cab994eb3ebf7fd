using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The rankings tab: the bar opens the game service's leaderboards when the tab is chosen; the panel
/// beneath says what they are and opens them again, and names the player they are kept for.
/// </summary>
public class UIPanelRanking : Behaviour
{
    public Text? _textPlayer;

    protected override void OnEnable() => UpdatePlayer();

    public void OnClickLeaderboard()
    {
        SoundUtil.PlayClickSound();
        SocialManager.ShowLeaderboardUI();
    }

    public void OnClickAchievement()
    {
        SoundUtil.PlayClickSound();
        SocialManager.ShowAchievementUI();
    }

    private void UpdatePlayer()
    {
        if (_textPlayer == null) return;
        string? name = SocialManager.IsSignedIn ? SocialManager.UserName : null;
        _textPlayer.Value = name != null ? Localization.Current.Format("UI/SETTING_SIGNED_IN", name) : Localization.Current.Get("UI/GS_NOT_SIGNED_IN");
    }
}
