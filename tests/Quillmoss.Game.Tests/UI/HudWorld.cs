using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.UI;

/// <summary>
/// The game scene with its overlay, entered through the scene changer as the lobby does, with a
/// hand on the mouse (so the start panel starts the run) and a fixed frame time. The field can be
/// emptied so that nothing but the test changes the run.
/// </summary>
public sealed class HudWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public HudWorld(int seed = 5)
    {
        Fixture = new GameFixture();
        World.Random.Seed(seed);
        Input = TestInput.On(World);
    }

    public GameFixture Fixture { get; }
    public TestInput Input { get; private set; }
    public World World => Fixture.World;
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game scene is open");
    public UIGame Hud => World.FindObjectOfType<UIGame>(true) ?? throw new InvalidOperationException("no overlay in the scene");
    public UIPanelGameResult Result => Hud._panelResult!.GetComponent<UIPanelGameResult>()!;
    public UserData User => UserData.Instance!;

    /// <summary>
    /// Enters the game scene at a mission; the start panel is playing afterwards. With
    /// <paramref name="panelStarts"/> the run waits for the panel to start it, as the shipped scene
    /// is set; otherwise it starts by itself at the end of the first frame.
    /// </summary>
    public GameManager OpenMission(int mission, bool panelStarts = true)
    {
        InitializeManager.Init();
        User._curMission = mission;
        User._curChapter = mission / 8;
        User._isBossMode = false;
        SceneChanger.Instance!.ChangeScene(SCENETAG.GAME, 0f);
        for (int i = 0; i < 10 && GameManager.Instance == null; i++) World.Frame(Dt);
        Game._isAutoStart = !panelStarts; // the scene is built; its first frame has not run
        Frames(2);
        return Game;
    }

    /// <summary>Enters a mission and plays through the start panel; with a quiet field nothing spawns and the hero cannot die.</summary>
    public GameManager StartMission(int mission, bool quiet = true)
    {
        OpenMission(mission);
        if (!RunUntil(() => Hud._isStart, 5f)) throw new InvalidOperationException("the start panel did not start the run");
        if (quiet) Quiet();
        return Game;
    }

    public void Quiet()
    {
        GameManager gm = Game;
        gm._isCreateEnemyLine = false;
        gm._isCreateMeteo = false;
        gm._isCreateGrelk = false;
        if (gm._player != null) gm._player._isImmotal = true;
    }

    /// <summary>Ends the run and lets the result screen play its opening.</summary>
    public UIPanelGameResult EndRun(bool win)
    {
        Game.GameOver(win);
        if (!RunUntil(() => Result._isAniStart, 3f)) throw new InvalidOperationException("the result screen did not open");
        return Result;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Dt);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Dt));

    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)(maxSeconds / Dt);
        for (int i = 0; i < limit && !condition(); i++) World.Frame(Dt);
        return condition();
    }

    public void Tap(SceneObject widget)
    {
        Input.Tap(widget.GetComponent<RectTransform>()!);
        Frames(3);
    }

    public void Press(Key key)
    {
        Input.Press(key);
        Frames(2);
    }

    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in World.Roots)
            if (!root.IsDestroyed) root.GetComponentsInChildren(found);
        return found;
    }

    public void Dispose() => Fixture.Dispose();
}
