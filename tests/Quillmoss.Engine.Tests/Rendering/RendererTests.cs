/*
 * Runs scene objects through RenderSystem and checks the draw items that come out. Sprite tests
 * set transforms and materials, call Collect and read WorldList. Particle and trail tests first
 * step the world with Frames, where one frame is a sixtieth of a second, because their content
 * depends on elapsed time. WorldList shows the scene as of the last Collect, so a test must
 * collect again after a change before it reads the list.
 */
using System.Numerics;
using Quillmoss.Engine.Tests.Core;

namespace Quillmoss.Engine.Tests.Rendering;

public class RendererTests : EngineTestBase
{
    private RenderSystem Render => RenderSystem.Of(World);

    [Fact]
    public void Sprite_renderers_emit_while_live_with_their_transform_material_and_order()
    {
        var sprite = Sprite.Create("s", 200, 100);
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(1, 2, 0.5f);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalEulerAngles = new Vector3(180, 0, 0); // flipped about x: upside down
        var sr = child.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Order = 7;
        var shared = new Material(Shader.Flash) { _FlashColor = Color.Red };
        sr.Material = shared;

        Render.Collect(World);
        Assert.Equal(1, Render.WorldList.Count);
        var item = Render.WorldList[0];
        // Order and shader come from the child's renderer and material, but the depth of 0.5 is
        // the parent's z, which the child inherits.
        Assert.Equal((7, 0.5f, ShaderKind.Flash, Color.Red), (item.Order, item.Depth, item.Shader, item.FlashColor));
        Assert.Equal(new Vector2(1, 2), item.Origin);
        // 200 pixels make 1 unit at the default 200 pixels per unit, and the parent's scale
        // doubles it.
        Assert.Equal(2f, item.AxisX.X, 4);
        Assert.Equal(-1f, item.AxisY.Y, 4); // 0.5 units tall, scaled by 2, pointing down

        // Another renderer given the same material flashes with it; a swap back shows both plain.
        var other = new SceneObject("Other").AddComponent<SpriteRenderer>();
        other.Sprite = sprite;
        other.SharedMaterial = shared;
        shared.Shader = Shader.Default;
        Render.Collect(World);
        // Both items change after one write to the shared material, so the renderers must hold the
        // same object and not copies of it.
        Assert.All(Render.WorldList.Items.ToArray(), i => Assert.Equal(ShaderKind.Default, i.Shader));

        parent.SetActive(false);
        Render.Collect(World);
        // Switching off the parent also silences the child's renderer, which leaves only the other
        // object's item.
        Assert.Equal(1, Render.WorldList.Count);
        World.DestroyImmediate(other.SceneObject);
        Render.Collect(World);
        Assert.Equal(0, Render.WorldList.Count);
    }

    [Fact]
    public void A_picture_on_a_child_at_rest_sits_on_its_parent_and_follows_every_move()
    {
        var parent = new SceneObject("Bullet");
        parent.Transform.Position = new Vector3(1, 2, 0.25f);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 3, 1);
        var picture = new SceneObject("Sprite");
        picture.Transform.SetParent(parent.Transform, false);
        picture.AddComponent<SpriteRenderer>().Sprite = Sprite.Create("shot", 200, 200);

        // Collects afresh on each call, so the item reflects the latest transforms. The scene has
        // one renderer, hence index 0.
        DrawItem Drawn()
        {
            Render.Collect(World);
            return Render.WorldList[0];
        }
        // The expected axes are the picture's 1-unit sides after scale and turn: (1, 0) times 2
        // turned by 90 degrees is (0, 2), and (0, 1) times 3 becomes (-3, 0).
        void Same(Vector2 origin, Vector2 axisX, Vector2 axisY, DrawItem item)
        {
            Assert.Equal(origin.X, item.Origin.X, 4); Assert.Equal(origin.Y, item.Origin.Y, 4);
            Assert.Equal(axisX.X, item.AxisX.X, 4); Assert.Equal(axisX.Y, item.AxisX.Y, 4);
            Assert.Equal(axisY.X, item.AxisY.X, 4); Assert.Equal(axisY.Y, item.AxisY.Y, 4);
        }

        // At rest on the parent: the parent's place, turn and scale (the picture is 1 x 1 unit).
        Same(new Vector2(1, 2), new Vector2(0, 2), new Vector2(-3, 0), Drawn());
        Assert.Equal(0.25f, Drawn().Depth);
        // Compared without a tolerance: a child at rest must have exactly its parent's matrix.
        Assert.Equal(parent.Transform.LocalToWorld, picture.Transform.LocalToWorld);
        // The parent moves each frame; the picture follows without being touched.
        parent.Transform.Position = new Vector3(-1, 4, 0.25f);
        Same(new Vector2(-1, 4), new Vector2(0, 2), new Vector2(-3, 0), Drawn());
        // Off its rest the child is placed in the parent's turned and scaled frame...
        picture.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The local step (1, 0) is scaled to (2, 0), turned to (0, 2) and added to the parent's
        // (-1, 4).
        Same(new Vector2(-1, 6), new Vector2(0, 2), new Vector2(-3, 0), Drawn());
        // ...and back at rest it sits on the parent again.
        picture.Transform.LocalPosition = Vector3.Zero;
        Same(new Vector2(-1, 4), new Vector2(0, 2), new Vector2(-3, 0), Drawn());
        Assert.Equal(Quaternion.Normalize(parent.Transform.Rotation), picture.Transform.Rotation);
    }

    [Fact]
    public void Shaders_are_named_in_templates_and_materials_are_made_for_each_copy()
    {
        Sprite.Create("x", 1, 1);
        var t = TemplateFrom("Prefabs/Glow", """
            { "name": "Glow", "components": [ { "type": "SpriteRenderer", "order": 3, "color": "#FF000080",
              "material": { "shader": "additive", "_Color": "#00FF00FF" } } ] }
            """);
        var a = World.Instantiate(t).GetComponent<SpriteRenderer>()!;
        var b = World.Instantiate(t).GetComponent<SpriteRenderer>()!;
        Assert.Same(Shader.Additive, a.Material.Shader);
        // Shaders are shared by name, but each copy owns its material, so recolouring one copy
        // below must leave the other green.
        Assert.NotSame(a.Material, b.Material);
        // The template's own value is read back with alpha as the last pair of hex digits.
        Assert.Equal(new Color(0, 1, 0, 1), a.Material.GetColor("_Color"));
        a.Material.SetColor("_Color", Color.Gray);
        Assert.Equal(new Color(0, 1, 0, 1), b.Material.Color);
        // An unknown shader name does not throw. The template is returned as invalid, with the
        // reason in Errors.
        var bad = Template.FromJson(World.Resources, "Prefabs/Bad", """{ "components": [ { "type": "SpriteRenderer", "material": { "shader": "sparkly" } } ] }""");
        Assert.False(bad.IsValid);
        Assert.Contains(bad.Errors, e => e.Contains("Shader \"sparkly\" not found"));
    }

    /// <summary>
    /// Seeds the world's random source before the effect is made and played, so that equal seeds
    /// give equal particles. The effect releases 30 at once and then 20 a second for one second,
    /// each living half a second.
    /// </summary>
    private ParticleEffect Burst(int seed)
    {
        World.Random.Seed(seed);
        var fx = new SceneObject("Fx").AddComponent<ParticleEffect>();
        fx.Burst = 30;
        fx.Rate = 20;
        fx.Duration = 1f;
        fx.Lifetime = new Vector2(0.5f, 0.5f);
        fx.Gravity = new Vector2(0, -10);
        fx.Play();
        return fx;
    }

    [Fact]
    public void Particles_burst_stream_die_and_repeat_for_a_seed()
    {
        var fx = Burst(3);
        Frames(1);
        // One frame streams only a third of a particle, so just the burst is counted.
        Assert.Equal(30, fx.ParticleCount);
        Frames(20); // 0.35 s: the stream adds about 20 a second
        // The burst is still alive at 0.35 s, and 0.35 x 20 adds about 7, for roughly 37. The
        // range allows for rounding at the edges.
        Assert.InRange(fx.ParticleCount, 35, 38);
        Render.Collect(World);
        var first = Render.WorldList.Items.ToArray().Select(i => i.Origin).ToArray();
        Frames(60);
        // At 1.35 s emission has ended, but particles released near the one-second mark live until
        // about 1.5 s. IsAlive is therefore checked only after 40 more frames.
        Assert.False(fx.IsPlaying);
        Frames(40);
        Assert.False(fx.IsAlive);

        // The first effect must go, or its items would mix with those of the second run.
        World.DestroyImmediate(fx.SceneObject);
        Burst(3);
        // The same 21 frames as the first sample, since positions are compared exactly.
        Frames(21);
        Render.Collect(World);
        Assert.Equal(first, Render.WorldList.Items.ToArray().Select(i => i.Origin).ToArray());
    }

    [Fact]
    public void A_trail_follows_its_object_and_fades_out()
    {
        var obj = new SceneObject("Comet");
        var trail = obj.AddComponent<Trail>();
        trail.Time = 0.25f;
        for (int i = 0; i < 10; i++)
        {
            obj.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            Frames(1);
        }
        // Ten frames take about 0.17 s, less than the trail's 0.25 s, so no point has aged out
        // yet.
        Assert.InRange(trail.PointCount, 9, 10);
        Render.Collect(World);
        Assert.True(Render.WorldList.Count >= 8);
        Frames(30); // standing still: the points age out
        // Half a second is twice the trail's time. One point still remains for the object standing
        // still.
        Assert.Equal(1, trail.PointCount);
    }
}
