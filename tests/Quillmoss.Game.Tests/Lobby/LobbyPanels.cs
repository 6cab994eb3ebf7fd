using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Lobby;

/// <summary>The lobby's panels as the lobby scene holds them: a 1080 x 1920 canvas with a panel template under it.</summary>
internal static class LobbyPanels
{
    public static SceneObject Canvas(World world)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>().SizeDelta = new Vector2(1080, 1920);
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>Starts the game up, makes a canvas and copies the panel template onto it.</summary>
    public static SceneObject Open(GameFixture game, string template)
    {
        game.Init();
        var canvas = Canvas(game.World);
        var t = game.World.Resources.Load<Template>(template) ?? throw new InvalidOperationException(template + " did not load");
        return game.World.Instantiate(t, canvas.Transform);
    }

    /// <summary>The text of the child at a path under an object.</summary>
    public static Text TextAt(SceneObject root, string path) =>
        root.Transform.Find(path)?.SceneObject.GetComponent<Text>() ?? throw new InvalidOperationException("no text at " + path);
}
