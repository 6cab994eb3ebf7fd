using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The scene the app opens with: readies the services, shows the backdrop with a turning spinner and
/// a filling bar, and a second later moves on: to the intro on a first start, else to the title.
/// </summary>
public class UILoading : Behaviour
{
    /// <summary>Seconds before the title (or the intro) is asked for.</summary>
    public float _waitTime = 1f;

    /// <summary>The spinner, turned each frame (scene; optional).</summary>
    public Transform? _trSpinner;

    /// <summary>A filled bar that fills over the wait (scene; optional).</summary>
    public Image? _imageGauge;

    /// <summary>Degrees per second the spinner turns.</summary>
    public float _spinSpeed = 300f;

    private float _elapsed;

    protected override void Start()
    {
        InitializeManager.Init();
        StartRoutine(StartGameLater());
    }

    private IEnumerator StartGameLater()
    {
        yield return Wait.RealSeconds(_waitTime);
        StartGame();
    }

    /// <summary>Moves on: the intro plays on a first start; afterwards the title comes at once.</summary>
    public void StartGame()
    {
        SCENETAG next = OnceFlags.IsSet(OnceFlags.IntroSeen) ? SCENETAG.TITLE : SCENETAG.INTRO;
        SceneChanger.Instance?.ChangeScene(next, 0f);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        _elapsed += dt;
        if (_trSpinner != null) _trSpinner.Rotate(new Vector3(0f, 0f, -_spinSpeed * dt));
        if (_imageGauge != null) _imageGauge.FillAmount = _waitTime > 0f ? Math.Clamp(_elapsed / _waitTime, 0f, 1f) : 1f;
    }
}
