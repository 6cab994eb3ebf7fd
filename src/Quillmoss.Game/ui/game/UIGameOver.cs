using System.Globalization;
using System.Text;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The "GameOver" scene, the campaign's closing card: the last mission of the game is behind the
/// player. Shows the hero that made it and what the visit added up to, and goes back to the lobby.
/// </summary>
public class UIGameOver : Behaviour, IAutopilotTarget
{
    public Image? _imageChamp;

    /// <summary>The close button, for the autopilot (template).</summary>
    public Button? _btnClose;

    /// <summary>The visit's totals: their panel and its two columns (scene; hidden when there are none).</summary>
    public SceneObject? _objTotals;
    public Text? _textTotalLabels;
    public Text? _textTotalValues;

    private bool _isClosing;

    protected override void Start()
    {
        InitializeManager.Init();
        UserData? user = UserData.Instance;
        CharInfo? info = user != null ? InfoManager<CharInfo>.Instance?.Get(user._selectChar) : null;
        if (info != null) UIGame.SetSprite(_imageChamp, info._sprPath);
        ShowTotals(World.GetService<VisitTotals>());
        UIPopupManager.Instance?.ShowFade(false);
        SoundUtil.PlayBGM(SOUND_ID.BGM_GLIMMERCALL);
        AutopilotTargets.Register(this);
    }

    protected override void OnDestroy() => AutopilotTargets.Unregister(this);

    public void ShowTotals(VisitTotals? i_totals)
    {
        _objTotals?.SetActive(i_totals != null);
        if (i_totals == null) return;
        var loc = Localization.Current;
        var labels = new StringBuilder();
        var values = new StringBuilder();
        void Row(string i_key, int i_value, string i_unit = "")
        {
            if (labels.Length > 0)
            {
                labels.Append('\n');
                values.Append('\n');
            }
            labels.Append(loc.Get(i_key));
            values.Append(i_value.ToString("n0", CultureInfo.InvariantCulture)).Append(i_unit);
        }
        Row("EYECATCH/MISSIONS_WON", i_totals._missionsWon);
        Row("UI/RESULT_DISTANCE", i_totals._distance, " m");
        Row("UI/RESULT_TOTALSCORE", i_totals._score);
        Row("UI/RESULT_BLUEGEM", i_totals._blueGem);
        Row("UI/RESULT_REDGEM", i_totals._redGem);
        Row("EYECATCH/BEST_COMBO", i_totals._maxCombo);
        UIGame.SetText(_textTotalLabels, labels.ToString());
        UIGame.SetText(_textTotalValues, values.ToString());
    }

    public void OnClickClose()
    {
        if (_isClosing) return;
        _isClosing = true;
        SoundUtil.PlayClickSound();
        SceneChanger.Instance?.ChangeScene(SCENETAG.LOBBY, 0.6f);
    }

    protected override void Update()
    {
        if (Input.BackPressed) OnClickClose();
    }

    public Button? GetAutopilotButton() => _isClosing ? null : _btnClose;
}
