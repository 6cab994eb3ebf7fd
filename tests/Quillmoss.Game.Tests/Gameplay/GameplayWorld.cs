using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

/// <summary>
/// The game fixture's world (shipped resources, a fresh save folder, the host's services) with a
/// fixed frame time and a seed; opens the game scene through the scene changer as the lobby does.
/// </summary>
public sealed class GameplayWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly GameFixture _fixture = new();

    public GameplayWorld(int seed = 5)
    {
        World.Random.Seed(seed);
    }

    public World World => _fixture.World;
    public LogCapture Capture => _fixture.Capture;

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game scene is open");

    /// <summary>Enters the game scene at a mission of the catalogue and lets its first frame run.</summary>
    public GameManager OpenMission(int mission, bool bossMode = false)
    {
        InitializeManager.Init();
        var user = UserData.Instance!;
        user._curMission = mission;
        user._curChapter = mission / 8;
        user._isBossMode = bossMode;
        SceneChanger.Instance!.ChangeScene(SCENETAG.GAME, 0f);
        for (int i = 0; i < 10 && GameManager.Instance == null; i++) World.Frame(Dt);
        // These tests play the field, not the overlay: the run starts by itself at the end of the first frame.
        Game._isAutoStart = true;
        Frames(2);
        return Game;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Dt);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Dt));

    /// <summary>Runs frames until the condition holds; false when the time ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)(maxSeconds / Dt);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            World.Frame(Dt);
        }
        return condition();
    }

    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in World.Roots)
            if (!root.IsDestroyed) root.GetComponentsInChildren(found);
        return found;
    }

    public Template Template(string path) => World.Resources.Load<Template>(path) ?? throw new InvalidOperationException("no template " + path);

    /// <summary>True when a sound of the table is playing now.</summary>
    public static bool Playing(SOUND_ID i_id) =>
        SoundManager.Instance?.GetInfo((int)i_id)?._listObj.Any(o => o.IsPlaying) ?? false;

    public void Dispose() => _fixture.Dispose();
}
