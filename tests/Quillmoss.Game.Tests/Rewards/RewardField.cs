using System.Numerics;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Rewards;

/// <summary>A run on the shipped game scene with nothing spawning by itself and a hero nothing can touch.</summary>
internal static class RewardField
{
    public static GameManager Open(GameplayWorld w, int mission = 1, bool bossMode = false)
    {
        var game = w.OpenMission(mission, bossMode);
        game._isCreateEnemyLine = false;
        game._isCreateMeteo = false;
        game._isCreateGrelk = false;
        var hero = game._player!;
        hero._collider!.Enabled = false;
        hero._isAutoShot = false;
        return game;
    }

    /// <summary>An enemy standing still where it is put.</summary>
    public static Enemy Enemy(GameManager game, Vector3 at)
    {
        var e = game.CreateEnemy()!;
        e._speed = -game._playerSpeed;
        e.Root.Position = at;
        return e;
    }

    public static void Kill(GameManager game, int count)
    {
        for (int i = 0; i < count; i++) Enemy(game, new Vector3(2f, 6f, 0f)).Die(true);
    }
}
