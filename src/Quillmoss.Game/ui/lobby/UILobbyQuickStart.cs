using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The lobby until its full screens arrive: the selected hero, the mission the player has reached
/// and a button into it. Enough for a player who starts the game to get into a run and back.
/// </summary>
public sealed class UILobbyQuickStart : Behaviour
{
    public Image? _imgHero;
    public Image? _imgChapter;
    public Text? _textHero;
    public Text? _textHeroTitle;
    public Text? _textChapter;
    public Text? _textMission;

    private int _mission;

    protected override void Start()
    {
        InitializeManager.Init();
        var user = UserData.Instance;
        var missions = InfoManager<MissionInfo>.Instance;
        int last = Math.Max(0, (missions?.Count ?? 1) - 1);
        _mission = Math.Clamp(user?.MaxMission ?? 0, 0, last);
        int chapter = _mission / 8;
        var loc = Localization.Current;

        var hero = InfoManager<CharInfo>.Instance?.Get(user?.SelectChar ?? 0);
        if (hero != null)
        {
            if (_textHero != null) _textHero.Value = hero._name;
            if (_textHeroTitle != null) _textHeroTitle.Value = hero._subname;
            if (_imgHero != null) _imgHero.Sprite = Resources.Load<Sprite>(hero._sprPath);
        }
        if (_imgChapter != null) _imgChapter.Sprite = Resources.Load<Sprite>($"Image/Chapter/chapter_{chapter + 1}");
        if (_textChapter != null) _textChapter.Value = loc.Format("UI/BATTLE_CHAPTER_INDEX", chapter + 1);
        if (_textMission != null)
            _textMission.Value = $"{_mission % 8 + 1} / 8  ·  " + loc.Get($"MISSION/MISSIONNAME_{_mission:000}");
        SoundUtil.PlayBGM(SOUND_ID.BGM_GLIMMERCALL);
    }

    /// <summary>The ranking button: the game service's leaderboards (signs in first when needed).</summary>
    public void OnClickRanking()
    {
        SoundUtil.PlayClickSound();
        SocialManager.ShowLeaderboardUI();
    }

    /// <summary>The battle button.</summary>
    public void OnClickBattle()
    {
        SoundUtil.PlayClickSound();
        GameEntry.EnterMission(World, _mission);
    }
}
