/*
 * Follows effects through their whole life: spawning, ending by time or animation event, and
 * returning to a pool or being destroyed. The last argument of SpawnEffect decides which, true for
 * pooled and false for a plain copy. Time moves only when a test runs frames, so durations are
 * turned into frame counts with Dt.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Effects;

public class EffectTests
{
    /// <summary>
    /// Must match the step the fixture advances per frame, or the lifetimes measured below come out
    /// wrong.
    /// </summary>
    private const float Dt = 1f / 60f;

    private static Template Load(string path) => Resources.Load<Template>(path)!;

    [Fact]
    public void A_pooled_effect_ends_goes_back_to_its_pool_and_lives_its_full_time_again()
    {
        using var game = new GameFixture();
        Template template = Load("Prefabs/Effect/eff_granade");
        // The lifetime is read from a separate copy made outside the pool, so the pool counts
        // below still see one object.
        var effectLife = SceneObject.Instantiate(template).GetComponent<EffectBase>()!._lifeTimeMax;

        SceneObject first = EffectBase.SpawnEffect("Prefabs/Effect/eff_granade", new Vector3(1f, 2f, 0f), true)!;
        Assert.Equal(new Vector3(1f, 2f, 0f), first.Transform.Position);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.True(first.GetComponent<EffectBase>()!._isSpawn);

        int frames = 0;
        // The cap of 600 frames, ten seconds, turns an effect that never ends into a failed
        // assertion and not a hang.
        while (first.ActiveSelf && frames < 600) { game.Frames(1); frames++; }
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, game.World.Pools.IdleCount(template));
        Assert.InRange(frames * Dt, effectLife - Dt, effectLife + 2 * Dt);

        // Reused, it starts its life again from zero even though it was scaled meanwhile.
        first.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        SceneObject second = EffectBase.SpawnEffect(template, new Vector3(-1f, 0f, 0f), true)!;
        Assert.Same(first, second);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        // Stops about 0.1 s short of a full life, then runs 0.2 s more. If the timer had kept its
        // old value, the reused effect would already be gone at the first check.
        game.Frames((int)((effectLife - 0.1f) / Dt));
        Assert.True(second.ActiveSelf);
        game.Frames((int)(0.2f / Dt));
        Assert.False(second.ActiveSelf);
        // Still one object in total, so the second spawn reused the first and created nothing.
        Assert.Equal(1, game.World.Pools.TotalCount(template));
    }

    [Fact]
    public void A_copied_effect_is_destroyed_and_one_without_lifetime_ends_on_its_animation_event()
    {
        using var game = new GameFixture();
        SceneObject copy = EffectBase.SpawnEffect("Prefabs/Effect/eff_hit", Vector3.Zero, false)!;
        Assert.False(copy.GetComponent<EffectBase>()!._isSpawn);
        Assert.True(game.FramesUntil(() => copy.IsDestroyed, 120));

        // Lifetime 0: only the animation's end event ends it.
        var obj = new SceneObject("Anim");
        var fx = obj.AddComponent<EffectBase>();
        // Two seconds pass with a lifetime of 0, which means no time limit and not an immediate
        // end.
        game.Frames(120);
        Assert.False(obj.IsDestroyed);
        obj.SendMessage("OnAniEnd");
        // The destruction is looked for after a frame has run, not straight after the message.
        game.Frames(1);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(0f, fx._lifeTimeMax);
    }

    [Fact]
    public void A_world_effect_drifts_down_with_the_scroll_and_a_missing_template_shows_nothing()
    {
        using var game = new GameFixture();
        SceneObject crater = EffectBase.SpawnEffect("Prefabs/Effect/eff_crater", new Vector3(0f, 3f, 0f), true)!;
        Assert.True(crater.GetComponent<EffectBase>()!._isWorldPos);
        game.Frames(60);
        // 60 frames are one second, and the effect drops from 3 to about 2, so the scroll moves
        // one unit a second, give or take 0.05.
        Assert.InRange(crater.Transform.Position.Y, 3f - 1.05f, 3f - 0.95f);

        Assert.Null(EffectBase.SpawnEffect("Prefabs/Effect/eff_nothing_here", Vector3.Zero, true));
        // The cast picks the string overload, since a bare null would also fit the one taking a
        // Template.
        Assert.Null(EffectBase.SpawnEffect((string?)null, Vector3.Zero, true));
    }

    [Fact]
    public void A_delayed_spawn_waits_its_seconds()
    {
        using var game = new GameFixture();
        var host = new SceneObject("Host").AddComponent<Probe>();
        // The delayed spawn is a routine and does nothing until a behaviour runs it, hence the
        // empty Probe as host.
        host.StartRoutine(EffectBase.SpawnEffectDelay("Prefabs/Effect/eff_crater", new Vector3(0f, 1f, 0f), 0.5f, true));
        Template crater = Load("Prefabs/Effect/eff_crater");
        // At about 0.4 s the pool has made no crater yet; by 0.6 s, past the 0.5 s delay, it has
        // made one.
        game.Frames((int)(0.4f / Dt));
        Assert.Equal(0, game.World.Pools.TotalCount(crater));
        game.Frames((int)(0.2f / Dt));
        Assert.Equal(1, game.World.Pools.TotalCount(crater));
    }

    private sealed class Probe : Behaviour { }

    [Fact]
    public void A_random_start_turns_the_effect_about_z_only()
    {
        using var game = new GameFixture();
        // Angles are rounded to whole degrees and collected as a set, so more than one entry after
        // six spawns proves that the turn varies.
        var seen = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            SceneObject hit = EffectBase.SpawnEffect("Prefabs/Effect/eff_hit", Vector3.Zero, false)!;
            Vector3 e = hit.Transform.LocalEulerAngles;
            Assert.Equal(0f, e.X, 3);
            Assert.Equal(0f, e.Y, 3);
            seen.Add((int)MathF.Round(e.Z));
        }
        Assert.True(seen.Count > 1);
    }
}
