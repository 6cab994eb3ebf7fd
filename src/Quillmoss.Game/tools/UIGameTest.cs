using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Quick start over the game overlay: pick one of the profile's heroes and start a test run of the
/// current mission at once, without the lobby. The overlay shows this panel again after a lost run.
/// </summary>
public sealed class UIGameTest : Behaviour, IAutopilotTarget
{
    public const string CounterStarted = "bench.testRunsStarted";

    public UIGame? _uiGame;

    /// <summary>The bench panel the start button hides.</summary>
    public SceneObject? _objPanel;
    public UIBenchChoice? _dropChar;
    public Text? _textChar;
    public Text? _textNotice;
    public Text? _textMission;

    /// <summary>The start button, which the built-in player presses.</summary>
    public Button? _btnStart;

    private readonly List<int> _ids = new();

    protected override void Start()
    {
        InitializeManager.Init();
        _uiGame ??= World.FindObjectOfType<UIGame>();
        if (_uiGame != null && _uiGame._panelTestGame == null) _uiGame._panelTestGame = _objPanel;
        _objPanel?.SetActive(true);
        var heroes = InfoManager<CharInfo>.Instance;
        var labels = new List<string>();
        var icons = new List<string?>();
        _ids.Clear();
        if (heroes != null)
        {
            var rows = new List<CharInfo>(heroes.Values);
            rows.Sort((a, b) => a._id.CompareTo(b._id));
            foreach (var row in rows)
            {
                _ids.Add(row._id);
                labels.Add(NameOf(row));
                icons.Add(row._iconPath);
            }
        }
        if (_dropChar != null)
        {
            _dropChar.SetOptions(labels, icons);
            _dropChar.OnValueChanged += OnClickDropChar;
            int selected = UserData.Instance?._selectChar ?? 0;
            _dropChar.Value = Math.Max(0, _ids.IndexOf(selected));
            for (int i = 0; i < _ids.Count; i++) _dropChar.SetDimmed(i, UserData.Instance?.GetCharData(_ids[i]) == null);
        }
        ShowChoice();
        AutopilotTargets.Register(this);
    }

    protected override void OnDestroy() => AutopilotTargets.Unregister(this);

    /// <summary>While the bench is up, the built-in player starts the run.</summary>
    public Button? GetAutopilotButton() => _objPanel != null && _objPanel.ActiveInHierarchy ? _btnStart : null;

    /// <summary>A hero button: hero id i becomes the profile's selected hero when it is owned.</summary>
    public void OnClickChar(int i_idChar)
    {
        var user = UserData.Instance;
        if (user == null) return;
        if (user.GetCharData(i_idChar) == null)
        {
            SetNotice(Localization.Current.Get("BENCH/GAMETEST_NOT_OWNED"));
            return;
        }
        user._selectChar = i_idChar;
        SetNotice("");
        ShowChoice();
    }

    public void OnClickDropChar(int i_index)
    {
        if (i_index >= 0 && i_index < _ids.Count) OnClickChar(_ids[i_index]);
        if (_dropChar != null) _dropChar.Value = Math.Max(0, _ids.IndexOf(UserData.Instance?._selectChar ?? 0));
    }

    /// <summary>Hides the bench, and starts a test run of the current mission with the selected hero.</summary>
    public void OnClickStart()
    {
        SoundUtil.PlayClickSound();
        var gm = GameManager.Instance;
        if (gm == null)
        {
            SetNotice(Localization.Current.Get("BENCH/GAMETEST_NO_GAME"));
            return;
        }
        _objPanel?.SetActive(false);
        gm.SetMissionInfo(Math.Max(gm._idMissionInfo, 0));
        gm.StartTestGame();
        _uiGame?.InitActItem();
        _uiGame?.InitActSkill();
        gm._isBossEncounter = false;
        World.GetService<SessionReport>()?.AddCounter(CounterStarted);
    }

    private void ShowChoice()
    {
        var user = UserData.Instance;
        var row = user != null ? InfoManager<CharInfo>.Instance?.Get(user._selectChar) : null;
        if (_textChar != null) _textChar.Value = row != null ? NameOf(row) : "";
        var gm = GameManager.Instance;
        int mission = gm != null ? Math.Max(gm._idMissionInfo, 0) : user?._curMission ?? 0;
        if (_textMission != null) _textMission.Value = string.Format(Localization.Current.Get("BENCH/GAMETEST_MISSION"), mission / 8 + 1, mission % 8 + 1);
    }

    // The catalogue gives a hero's name as a text key, or already as its text.
    private static string NameOf(CharInfo i_row) =>
        Localization.Current.Has(i_row._name) ? Localization.Current.Get(i_row._name) : i_row._name;

    private void SetNotice(string i_text)
    {
        if (_textNotice != null) _textNotice.Value = i_text;
    }
}
