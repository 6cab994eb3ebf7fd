using System.Collections;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The main behaviour of a scene whose own screen is not there yet: runs the start-up step at its
/// first frame and, when told to, moves on to the next scene after a wait. A scene's real screen
/// replaces it in the scene file.
/// </summary>
public class SceneMain : Behaviour
{
    /// <summary>Where to go next; NONE stays.</summary>
    public SCENETAG _nextScene = SCENETAG.NONE;

    /// <summary>Seconds after the first frame before the change is asked for.</summary>
    public float _waitTime;

    /// <summary>The delay handed to the scene changer.</summary>
    public float _changeDelay;

    protected override void Start()
    {
        InitializeManager.Init();
        if (_nextScene != SCENETAG.NONE) StartRoutine(GoNext());
    }

    private IEnumerator GoNext()
    {
        if (_waitTime > 0f) yield return Wait.Seconds(_waitTime);
        SceneChanger.Instance?.ChangeScene(_nextScene, _changeDelay);
    }
}
