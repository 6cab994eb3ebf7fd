using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Bosses;

/// <summary>Opens a mission straight at its boss (boss mode) and waits for the boss to come in.</summary>
public static class BossArena
{
    /// <summary>
    /// The boss is on the field when this returns (its entrance under way, not yet active). With the
    /// overlay the boss warning brings it in; without one (no listener) the run does it itself. The
    /// hero neither shoots nor can be touched, so only what a test does hurts anything.
    /// </summary>
    public static GameManager Open(GameplayWorld w, int mission, bool overlay = true)
    {
        InitializeManager.Init();
        var user = UserData.Instance!;
        user._curMission = mission;
        user._curChapter = mission / 8;
        user._isBossMode = true;
        SceneChanger.Instance!.ChangeScene(SCENETAG.GAME, 0f);
        for (int i = 0; i < 10 && GameManager.Instance == null; i++) w.Frames(1);
        var game = w.Game;
        game._isAutoStart = true; // straight into the fight, without the start panel
        // The overlay has subscribed at its first frame; the encounter comes at the run's first step.
        w.Frames(1);
        if (!overlay) game._delBossEncounter = null;
        Assert.True(w.RunUntil(() => game._boss != null && game._boss.SceneObject.ActiveSelf, 6f), "the boss never came in");
        var hero = game._player!;
        hero._collider!.Enabled = false;
        hero._isAutoShot = false;
        return game;
    }

    /// <summary>Waits until the boss is active (2.5 s after it came in).</summary>
    public static Boss Active(GameplayWorld w, GameManager game)
    {
        var boss = game._boss!;
        Assert.True(w.RunUntil(() => boss._isActive, 3f), "the boss was never activated");
        return boss;
    }
}
