/*
 * Spawns each template in the effect folder into one world and runs it, so a template that fails
 * to load, logs a problem or never ends is caught. The names the game's code refers to are checked
 * against the folder first.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Effects;

public class EffectContentTests
{
    // Named by the actors, bullets, bosses and skills that place them.
    private static readonly string[] Named =
    {
        "eff_die_01", "eff_die_hero", "eff_granade", "eff_hit", "eff_muzzle", "eff_crater", "eff_skyfall_target",
        "eff_damagetext", "eff_teleport_start", "eff_teleport_end",
    };

    [Fact]
    public void Every_effect_template_loads_plays_and_the_one_shots_end_by_themselves()
    {
        using var game = new GameFixture();
        string folder = Path.Combine(GameFixture.GameResources, "Prefabs", "Effect");
        var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).ToList();
        foreach (string name in Named) Assert.Contains(name, names);

        var oneShots = new List<(string Name, SceneObject Obj)>();
        foreach (string? name in names)
        {
            string path = "Prefabs/Effect/" + name;
            Template? template = Resources.Load<Template>(path);
            Assert.True(template != null, path + " does not load");
            // The last argument asks for a pooled effect, which is switched off when it ends; the
            // final check therefore reads ActiveSelf.
            SceneObject obj = EffectBase.SpawnEffect(template, new Vector3(0f, 2f, 0f), true)!;
            Assert.NotNull(obj);
            EffectBase? fx = obj.GetComponent<EffectBase>();
            // Effects that a skill or an actor shows and hides (shield, boost, marker...) have no lifetime.
            if (fx != null && fx._lifeTimeMax > 0f) oneShots.Add((name!, obj));
        }
        // Guards against the end check passing because hardly any effect still has a lifetime.
        Assert.True(oneShots.Count >= 15);

        // Three seconds at 60 frames a second; a one-shot that lasts longer fails here.
        game.Frames(3 * 60);
        foreach (var (name, obj) in oneShots) Assert.False(obj.ActiveSelf, name + " did not end");
        Assert.Empty(game.Capture.Errors);
        Assert.Empty(game.Capture.Warnings);
    }
}
