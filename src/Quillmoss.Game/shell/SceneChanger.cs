using System.Collections;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Every move between scenes goes through here: wait the caller's delay, then load the scene of the
/// tag, remembering where we came from. Requests do not cancel each other; the last one to finish
/// waiting wins.
/// </summary>
public class SceneChanger : MonoSingleton<SceneChanger>
{
    public SCENETAG _prevScene = SCENETAG.NONE;
    public SCENETAG _curScene = SCENETAG.NONE;

    /// <summary>True while no change has happened yet: the current scene was opened directly.</summary>
    public bool IsStartScene => _curScene == SCENETAG.NONE;

    /// <summary>The scene file a tag loads; null for the tags that load nothing (NONE, LOADING, LOGO).</summary>
    public static string? GetSceneName(SCENETAG i_scene) => i_scene switch
    {
        SCENETAG.INTRO => "Intro",
        SCENETAG.TITLE => "Title",
        SCENETAG.LOBBY => "Lobby2",
        SCENETAG.BOSSMODE => "BossMode",
        SCENETAG.GAME => "Game",
        SCENETAG.EYECATCH => "EyeCatch",
        SCENETAG.GAMEOVER => "GameOver",
        _ => null,
    };

    /// <summary>Goes to the scene after the delay; a request for the scene we are in is ignored.</summary>
    public void ChangeScene(SCENETAG i_nextScene, float i_delay)
    {
        if (i_nextScene == _curScene) return;
        StartRoutine(Change(i_nextScene, i_delay));
    }

    /// <summary>Goes back to the scene before the current one after the delay.</summary>
    public void BackScene(float i_delay) => StartRoutine(Change(_prevScene, i_delay));

    private IEnumerator Change(SCENETAG i_nextScene, float i_delay)
    {
        yield return Wait.Seconds(i_delay);
        _prevScene = _curScene;
        _curScene = i_nextScene;
        string? name = GetSceneName(i_nextScene);
        Log.Line("ChangeScene : " + _prevScene + " -> " + i_nextScene + (name != null ? " (" + name + ")" : ""));
        if (name != null) World.LoadScene(name);
    }
}
