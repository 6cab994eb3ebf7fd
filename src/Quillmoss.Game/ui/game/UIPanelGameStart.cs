using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The "Ready! Go!" panel over the field; its animation's end starts the first run.</summary>
public class UIPanelGameStart : Behaviour
{
    public UIGame? _uiGame;

    public void OnAniStartEnd()
    {
        SceneObject.SetActive(false);
        _uiGame?.StartGame(UserData.Instance?._curMission ?? 0);
    }
}
