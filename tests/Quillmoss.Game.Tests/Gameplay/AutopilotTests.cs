/*
 * Plays real missions with an Autopilot set as the world's InputSource, and checks both how the
 * runs come out and what the pilot does on the way. The pilot stands in for the player's touch:
 * its finger reaches the game through World.Input, and the hero and the overlay's buttons answer
 * it. It is set before OpenMission, which already plays frames. Each test builds its own
 * GameplayWorld, with a fixed frame time and a seed.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Gameplay;

public class AutopilotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_built_in_player_wins_the_first_missions_of_the_first_chapter_most_of_the_time(int mission)
    {
        // Four seeds, each in its own world on its own thread: worlds share nothing.
        var runs = new (int Hero, bool Over, bool Win, int Kills)[4];
        // Each pass writes only its own slot of runs, so no lock is needed. The results are copied
        // out as plain values because the world is disposed when the pass ends.
        Parallel.For(0, runs.Length, i =>
        {
            using var w = new GameplayWorld(seed: i + 1);
            w.World.InputSource = new Autopilot();
            var game = w.OpenMission(mission);
            bool over = w.RunUntil(() => game._isGameOver, 120f);
            runs[i] = (game._player!._info!._id, over, game._isGameWin, game._killCount);
        });
        Assert.All(runs, r => Assert.Equal((0, true), (r.Hero, r.Over)));
        int wins = runs.Count(r => r.Win), kills = runs.Sum(r => r.Kills);
        // Three wins of four leave room for one unlucky seed. The 32 kills are asked of the four
        // runs together, so a weak run can be made up by the others.
        Assert.True(wins >= 3, $"won {wins} of 4");
        Assert.True(kills >= 4 * 8, $"{kills} kills in four runs");
    }

    [Fact]
    public void It_presses_the_overlays_skill_buttons_when_a_skill_helps()
    {
        using var w = new GameplayWorld(3);
        // UserData and the skill table are used before the mission opens, so the start-up step has
        // to run here rather than wait for OpenMission.
        InitializeManager.Init();
        var hero = UserData.Instance!.SelectCharData!;
        hero.EquipSkill(SkillInfoManager.Instance!.Get(22));   // Cyclone Volley: an attack
        hero.EquipSkill(SkillInfoManager.Instance!.Get(546));  // Rocket Jump: a guard
        w.World.InputSource = new Autopilot();
        var game = w.OpenMission(1);
        Assert.True(w.RunUntil(() => game._isGameOver, 150f));
        var presses = w.Capture.Lines.Where(l => l.StartsWith("OnClickSkill : ", StringComparison.Ordinal)).ToList();
        Assert.Contains("OnClickSkill : " + SkillInfoManager.Instance.Get(22)!._name, presses);
        // A press is a click on the overlay's button: the button's own handler logged it.
        Assert.All(presses, p => Assert.True(p == "OnClickSkill : " + SkillInfoManager.Instance.Get(22)!._name
            || p == "OnClickSkill : " + SkillInfoManager.Instance.Get(546)!._name));
    }

    [Fact]
    public void It_steers_with_the_finger_and_lets_go_when_the_run_is_over()
    {
        using var w = new GameplayWorld();
        var pilot = new Autopilot();
        w.World.InputSource = pilot;
        var game = w.OpenMission(1);
        w.Seconds(1f);
        Assert.True(pilot.Holding);
        Assert.True(w.World.Input.PointerHeld);
        var field = Camera.Main!.ScreenToWorld(w.World.Input.PointerPosition);
        Assert.Equal(pilot.LastTarget.X, field.X, 2);
        // The hero is sent where the finger is, as a person's touch sends it.
        Assert.Equal(pilot.LastTarget.X, game._player!._vTargetPos.X, 2);
        Assert.Equal(pilot.LastTarget.Y, game._player._vTargetPos.Y, 2);
        game.GameOver(false);
        w.Frames(2);
        Assert.False(pilot.Holding);
        Assert.False(w.World.Input.PointerHeld);
    }

    [Fact]
    public void A_hero_or_a_threat_whose_position_is_not_a_number_does_not_stop_the_player()
    {
        using var w = new GameplayWorld();
        var pilot = new Autopilot();
        w.World.InputSource = pilot;
        var game = w.OpenMission(1);
        Assert.True(w.RunUntil(() => game._enemyManager.Count > 0, 20f));
        var enemy = game._enemyManager.Get(0);
        Assert.NotNull(enemy);
        // Ordered comparisons with NaN are false, so such a threat can upset a search for the
        // nearest one; the pilot must still be steering three frames later.
        enemy!.Root.Position = new Vector3(float.NaN, float.PositiveInfinity, 0f);
        w.Frames(3);
        Assert.True(pilot.Holding);

        // A capture opened here holds what the hero's bad position causes, and Assert.Single wants
        // exactly one such warning over three frames, not one a frame.
        using var log = Log.Capture();
        game._player!.Root.Position = new Vector3(float.NaN, 1e30f, 0f);
        w.Frames(3);
        Assert.Single(log.Warnings, l => l.StartsWith("Autopilot: the hero is at (NaN, "));

        // The hero is brought back on the field; the pilot takes it up again.
        game._player.Root.Position = new Vector3(0f, Autopilot.HeroY, 0f);
        w.Frames(2);
        Assert.True(pilot.Holding);
    }
}
