using Quillmoss.Engine;
using Quillmoss.Game.Tests.UI;

namespace Quillmoss.Game.Tests.Lobby;

/// <summary>The lobby scene opened on a fresh profile, with its screens at hand and a hand on the mouse.</summary>
public sealed class LobbyScene : IDisposable
{
    public LobbyScene(Action<UserData>? profile = null)
    {
        Game = new GameFixture().Init();
        profile?.Invoke(UserData.Instance!);
        Input = TestInput.On(Game.World);
        Assert.True(Game.World.LoadSceneNow("Lobby2"));
        Game.Frames(3);
        Bar = Game.World.FindObjectOfType<UIBottomBar>()!;
        Battle = Game.World.FindObjectOfType<UIPanelBattle>()!;
        Assert.NotNull(Bar);
        Assert.NotNull(Battle);
    }

    public GameFixture Game { get; }
    public TestInput Input { get; }
    public UIBottomBar Bar { get; }
    public UIPanelBattle Battle { get; }
    public UserData User => UserData.Instance!;
    public UIPanelAlert Alert => UIPopupManager.Instance!._panelAlert!;

    public T Find<T>() where T : class => Game.World.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>Taps a button where it is drawn and lets the press land.</summary>
    public void Tap(Component widget)
    {
        Input.Tap(widget.GetComponent<RectTransform>()!);
        Game.Frames(3);
    }

    public void Frames(int n) => Game.Frames(n);

    /// <summary>The English text of a key, as the fixture's table gives it.</summary>
    public static string Text(string key) => GameFixture.English.Get(key);

    public void Dispose() => Game.Dispose();
}
