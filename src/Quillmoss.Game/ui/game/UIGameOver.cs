using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The "GameOver" scene: the last mission of the game is behind the player. Shows the hero that
/// made it and goes back to the lobby.
/// </summary>
public class UIGameOver : Behaviour, IAutopilotTarget
{
    public Image? _imageChamp;

    /// <summary>The close button, for the autopilot (template).</summary>
    public Button? _btnClose;

    private bool _isClosing;

    protected override void Start()
    {
        InitializeManager.Init();
        UserData? user = UserData.Instance;
        CharInfo? info = user != null ? InfoManager<CharInfo>.Instance?.Get(user._selectChar) : null;
        if (info != null) UIGame.SetSprite(_imageChamp, info._sprPath);
        UIPopupManager.Instance?.ShowFade(false);
        SoundUtil.PlayBGM(SOUND_ID.BGM_GLIMMERCALL);
        AutopilotTargets.Register(this);
    }

    protected override void OnDestroy() => AutopilotTargets.Unregister(this);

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
