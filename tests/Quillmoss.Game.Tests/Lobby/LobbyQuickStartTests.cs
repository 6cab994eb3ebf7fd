/*
 * Checks the way from the lobby into a mission: with mission 10 reached, the label starts with 3 /
 * 8 and the battle button leads to mission 10 in chapter 1.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Lobby;

public class LobbyQuickStartTests
{
    [Fact]
    public void Battle_enters_the_mission_the_player_has_reached()
    {
        using var game = new GameFixture().Init();
        UserData.Instance!.MaxMission = 10;
        Assert.True(game.World.LoadSceneNow("Lobby2"));
        game.Frames(2);
        var lobby = game.World.FindObjectOfType<UILobbyQuickStart>();
        Assert.NotNull(lobby);
        var label = game.World.Find("Mission")!.GetComponent<Text>()!;
        Assert.StartsWith("3 / 8", label.Value);
        lobby!.OnClickBattle();
        // The scene change is given up to 300 frames.
        Assert.True(game.FramesUntil(() => game.World.ActiveSceneName == "Game", 300));
        Assert.Equal(10, UserData.Instance!._curMission);
        Assert.Equal(1, UserData.Instance._curChapter);
        Assert.Empty(game.Capture.Errors);
    }
}
