namespace Quillmoss;

/// <summary>The app's scenes, as the scene changer knows them (<see cref="SceneChanger.GetSceneName"/>).</summary>
public enum SCENETAG
{
    NONE = 0,
    LOADING = 1,
    LOGO = 2,
    INTRO = 3,
    TITLE = 4,
    LOBBY = 5,
    BOSSMODE = 6,
    GAME = 7,
    EYECATCH = 8,
    GAMEOVER = 9,
}
