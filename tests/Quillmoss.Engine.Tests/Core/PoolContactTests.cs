/*
 * Checks the object pools and the contact system, and in a second class transforms and random
 * numbers. Objects carry a Recorder, which writes the callbacks they get into the static
 * Recorder.Journal; the tests clear the journal, run frames of 0.02 s and compare its lines with
 * the contacts the geometry should give. Ball builds most of the colliders. The contact grid is
 * also held against a plain check of all pairs, so that its shortcuts cannot lose or invent one.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Core;

/// <summary>
/// Recorder.Journal is static, so tests that use it must not run at the same time; the shared
/// collection keeps them apart, and the constructor empties the journal before each test.
/// </summary>
[Collection("Journal")]
public class PoolContactTests : EngineTestBase
{
    public PoolContactTests() { Recorder.Journal.Clear(); }

    [Fact]
    public void Pool_reuses_copies_and_answers_whether_it_took_one()
    {
        var t = TemplateFrom("Prefabs/Bullet", """{ "name": "Bullet", "components": [ { "type": "Recorder", "label": "b" } ] }""");
        World.Pools.Preload(t, 3);
        Assert.Equal(3, World.Pools.IdleCount(t));
        var a = Pool.Spawn(t, new Vector3(1, 2, 0));
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        Assert.True(Pool.Despawn(a));
        Assert.False(a.ActiveInHierarchy);
        Assert.True(Pool.Despawn(a)); // already back: no double entry
        var again = Pool.Spawn(t, Vector3.Zero);
        // The copy returned last goes out first, although two preloaded copies are idle too.
        Assert.Same(a, again);
        for (int i = 0; i < 5; i++) Pool.Spawn(t, Vector3.Zero);
        // One copy is out and two are idle, so the five spawns use up those two and create three:
        // 3 + 3 = 6.
        Assert.Equal(6, World.Pools.TotalCount(t));
        Assert.False(Pool.Despawn(new SceneObject("Stranger")));

        // A pooled copy destroyed with its parent is forgotten, not handed out again.
        var parent = new SceneObject("Parent");
        // Spawned under another object, and destroyed with it even after being returned. The pool
        // has to notice this, or the next Spawn would hand out a dead object.
        var child = Pool.Spawn(t, Vector3.Zero, parent.Transform);
        Pool.Despawn(child);
        World.DestroyImmediate(parent);
        var fresh = Pool.Spawn(t, Vector3.Zero);
        Assert.NotSame(child, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void A_capped_pool_hands_the_oldest_copy_out_again_once_all_are_out()
    {
        var t = TemplateFrom("Prefabs/Spark", """{ "name": "Spark", "components": [ { "type": "Recorder", "label": "s" } ] }""");
        var first = World.Pools.SpawnCapped(t, new Vector3(1, 0, 0), 3);
        var second = World.Pools.SpawnCapped(t, Vector3.Zero, 3);
        World.Pools.SpawnCapped(t, Vector3.Zero, 3);
        // Cleared here so that the journal holds only what the fourth spawn causes.
        Recorder.Journal.Clear();
        var fourth = World.Pools.SpawnCapped(t, new Vector3(0, 4, 0), 3);
        Assert.Same(first, fourth);
        Assert.Equal(3, World.Pools.TotalCount(t));
        Assert.Equal(new Vector3(0, 4, 0), fourth.Transform.Position);
        // Taken back and handed out: its behaviours see the end of one life and the start of the next.
        Assert.Equal(new[] { "s:OnDisable", "s:OnEnable" }, Recorder.Journal.Where(j => j.Contains("able")).ToList());
        // A copy that came back on its own is used before anything is taken over.
        Pool.Despawn(second);
        Assert.Same(second, World.Pools.SpawnCapped(t, Vector3.Zero, 3));
        Assert.Equal(3, World.Pools.TotalCount(t));
    }

    /// <summary>
    /// The Recorder's label is the object's name, which gives journal lines such as "a:Enter b":
    /// the receiver first, then the event and the other side.
    /// </summary>
    private SceneObject Ball(string name, Vector3 pos, float radius = 0.5f, bool trigger = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        o.AddComponent<Recorder>().label = name;
        return o;
    }

    [Fact]
    public void Contacts_send_enter_stay_exit_to_both_sides()
    {
        var a = Ball("a", new Vector3(0, 0, 0));
        var b = Ball("b", new Vector3(3, 0, 0));
        Recorder.Journal.Clear();
        Frames(2, 0.02f);
        Assert.DoesNotContain(Recorder.Journal, j => j.Contains("Enter"));
        // Two radii of 0.5 touch within a distance of 1, so 0.9 is a contact where 3 was none. The
        // next frame must report a stay, and the move to y = 5 an exit.
        b.Transform.Position = new Vector3(0.9f, 0, 0);
        Frames(1, 0.02f);
        Frames(1, 0.02f);
        b.Transform.Position = new Vector3(0, 5, 0);
        Frames(1, 0.02f);
        // Only contact lines contain a space, before the other object's name; lines such as
        // "s:OnEnable" do not.
        var contacts = Recorder.Journal.Where(j => j.Contains(' ')).ToList();
        Assert.Equal(new[] { "a:Enter b", "b:Enter a", "a:Stay b", "b:Stay a", "a:Exit b", "b:Exit a" }, contacts);
    }

    [Fact]
    public void Contacts_use_3D_distance_scale_and_skip_non_trigger_pairs()
    {
        var a = Ball("a", new Vector3(0, 0, 0));
        Ball("b", new Vector3(0.2f, 0, 2f)); // same x, y; far in depth
        var c = Ball("c", new Vector3(1.4f, 0, 0), 0.5f);
        // With radius 1 the reach to a is 1.5, enough for the distance of 1.4; unscaled, or scaled
        // by x alone, it would be 1 and they would miss each other.
        c.Transform.LocalScale = new Vector3(1, 2, 1); // radius 1 by its largest axis
        Ball("d", new Vector3(-0.5f, 0, 0), 0.5f, trigger: false);
        // Overlaps d (0.7 apart) but neither is a trigger, so no contact is sent. d still meets a,
        // since one trigger in a pair is enough; e is 1.2 from a, out of reach.
        Ball("e", new Vector3(-1.2f, 0, 0), 0.5f, trigger: false);
        Recorder.Journal.Clear();
        Frames(1, 0.02f);
        var enters = Recorder.Journal.Where(j => j.Contains("Enter")).OrderBy(x => x).ToList();
        Assert.Equal(new[] { "a:Enter c", "a:Enter d", "c:Enter a", "d:Enter a" }, enters);
        Assert.Equal(World.Contacts.CountPairsBruteForce(), World.Contacts.CountPairsWithGrid());
        _ = a;
    }

    [Fact]
    public void Grid_finds_the_same_pairs_as_checking_every_pair()
    {
        World.Random.Seed(3);
        for (int i = 0; i < 400; i++)
        {
            var o = new SceneObject("o" + i);
            o.Transform.Position = new Vector3(World.Random.Range(-3f, 3f), World.Random.Range(-6f, 10f), World.Random.Range(-0.2f, 0.2f));
            // Radii from 0.05 to 1.6 mix small and very large spheres, so pairs are found across
            // differing distances in the grid.
            o.AddComponent<SphereCollider>().Radius = World.Random.Range(0.05f, 1.6f);
        }
        Assert.Equal(World.Contacts.CountPairsBruteForce(), World.Contacts.CountPairsWithGrid());
        // Guards the comparison above: two counts of zero would agree as well.
        Assert.True(World.Contacts.CountPairsBruteForce() > 100);
    }

    /// <summary>
    /// The rows cover values that are not finite, in the position and in the radius, and a finite
    /// position far beyond any field. None of them may disturb the contact between a and b.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0.5f)]
    [InlineData(float.PositiveInfinity, 0f, 0.5f)]
    [InlineData(0f, float.NegativeInfinity, 0.5f)]
    [InlineData(3e30f, -3e30f, 0.5f)]
    [InlineData(0f, 0f, float.PositiveInfinity)]
    [InlineData(0f, 0f, float.NaN)]
    public void A_runaway_collider_is_left_out_with_one_line_and_the_rest_still_touch(float x, float y, float radius)
    {
        var a = Ball("a", new Vector3(0, 0, 0));
        var b = Ball("b", new Vector3(0.5f, 0, 0));
        var wild = Ball("wild", new Vector3(x, y, 0), radius);
        Recorder.Journal.Clear();
        Frames(3, 0.02f);

        Assert.Contains("a:Enter b", Recorder.Journal);
        Assert.DoesNotContain(Recorder.Journal, j => j.Contains(' ') && j.Contains("wild"));
        // Three frames have run, so a single warning means the collider is reported once and not
        // again each frame.
        Assert.Single(Capture.Warnings, w => w.StartsWith("Contacts: \"wild\" is at (") && w.EndsWith("out of the contact grid's reach; it takes no contacts while there"));

        // Back on the field, it touches again.
        wild.Transform.Position = new Vector3(0.2f, 0, 0);
        // The radius is restored as well because two of the rows spoil it rather than the
        // position.
        wild.GetComponent<SphereCollider>()!.Radius = 0.5f;
        Frames(1, 0.02f);
        Assert.Contains("wild:Enter a", Recorder.Journal);
    }

    [Fact]
    public void Layers_pair_only_what_either_mask_meets_and_tags_give_their_layer()
    {
        // The arguments are tag, layer and mask. Hero gets layer 1 and a mask that meets nothing;
        // Shot gets layer 3 and meets layer 2 only. A pair counts when either side's mask has the
        // bit of the other's layer, and then both sides are told.
        World.Contacts.SetTagLayer("Hero", 1, 0u);
        World.Contacts.SetTagLayer("Shot", 3, 1u << 2);
        var hero = Ball("hero", Vector3.Zero); hero.Tag = "Hero";
        var shotA = Ball("shotA", new Vector3(0.1f, 0, 0)); shotA.Tag = "Shot";
        var shotB = Ball("shotB", new Vector3(-0.1f, 0, 0)); shotB.Tag = "Shot";
        var enemy = Ball("enemy", new Vector3(0, 0.2f, 0));
        var c = enemy.GetComponent<SphereCollider>()!;
        c.Layer = 2;
        c.Mask = 1u << 1; // hears the hero; the shots hear it
        var plain = Ball("plain", new Vector3(0, -0.2f, 0)); // layer 0, meets everything
        Recorder.Journal.Clear();
        Frames(1, 0.02f);
        // Lines received by shotB and plain are left out to keep the expected list short.
        var enters = Recorder.Journal.Where(j => j.Contains("Enter")).Where(j => j.StartsWith("hero") || j.StartsWith("shotA") || j.StartsWith("enemy")).OrderBy(x => x).ToList();
        // Shots never meet shots or the hero; the plain ball (mask: all) meets everyone.
        Assert.Equal(new[] { "enemy:Enter hero", "enemy:Enter plain", "enemy:Enter shotA", "enemy:Enter shotB",
            "hero:Enter enemy", "hero:Enter plain", "shotA:Enter enemy", "shotA:Enter plain" }, enters);
        Assert.Equal(World.Contacts.CountPairsBruteForce(), World.Contacts.CountPairsWithGrid());

        // A new tag or mask counts from the next step: the pairs they part end with an exit.
        shotA.Tag = "Hero";
        // shotA now has the hero's layer and empty mask, and the enemy's mask is empty, so neither
        // hears the other. The enemy still meets shotB through shotB's mask, and shotA meets plain
        // through plain's.
        c.Mask = 0u;
        Recorder.Journal.Clear();
        Frames(1, 0.02f);
        Assert.Contains("shotA:Exit enemy", Recorder.Journal);
        Assert.Contains("enemy:Exit hero", Recorder.Journal);
        Assert.Contains("enemy:Stay shotB", Recorder.Journal);
        Assert.Contains("shotA:Stay plain", Recorder.Journal);
        // A mask is a uint with bits 0 to 31, so 32 can be no layer.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Layer = 32);
    }

    [Fact]
    public void Grid_with_layers_finds_the_same_pairs_as_checking_every_pair()
    {
        World.Random.Seed(5);
        // Includes a mask that meets nothing and one that meets everything, so pairs held by one
        // side only are common. Layers are drawn from 0 to 4, as the upper bound of Range is left
        // out for integers.
        uint[] masks = { 0u, 1u << 2, (1u << 1) | (1u << 4), uint.MaxValue, 1u << 0 };
        for (int i = 0; i < 600; i++)
        {
            var o = new SceneObject("o" + i);
            o.Transform.Position = new Vector3(World.Random.Range(-3f, 3f), World.Random.Range(-6f, 10f), World.Random.Range(-0.2f, 0.2f));
            var c = o.AddComponent<SphereCollider>();
            c.Radius = World.Random.Range(0.05f, 1.2f);
            c.Layer = World.Random.Range(0, 5);
            c.Mask = masks[World.Random.Range(0, masks.Length)];
            // Range gives 0 to 3, so about a quarter of the colliders are not triggers, and pairs
            // of two such must be skipped by both counts.
            c.IsTrigger = World.Random.Range(0, 4) != 0;
        }
        int pairs = World.Contacts.CountPairsBruteForce();
        Assert.Equal(pairs, World.Contacts.CountPairsWithGrid());
        Assert.True(pairs > 100);
    }

    [Fact]
    public void Disabled_collider_leaves_no_stale_pair_and_ray_cast_hits_nearest()
    {
        var a = Ball("a", new Vector3(0, 0, 0));
        var b = Ball("b", new Vector3(0.5f, 0, 0));
        Frames(1, 0.02f);
        // The pair must be forgotten while b is off; if it were kept, b's return would look like a
        // stay.
        b.SetActive(false);
        Recorder.Journal.Clear();
        Frames(1, 0.02f);
        b.SetActive(true);
        Frames(1, 0.02f);
        // b came back: a fresh enter, not a stay.
        Assert.Contains("a:Enter b", Recorder.Journal);
        Assert.DoesNotContain("a:Stay b", Recorder.Journal);

        Assert.True(World.Contacts.Raycast2D(new Vector2(-5, 0), Vector2.UnitX, 10f, out var hit));
        Assert.Same(a.GetComponent<SphereCollider>(), hit.Collider);
        // The ray starts at x = -5 and meets a's edge at x = -0.5, after 4.5 units. The edge of b
        // lies at x = 0, half a unit behind, so a is the nearest.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(World.Contacts.Raycast2D(new Vector2(-5, 3), Vector2.UnitX, 10f, out _));
    }
}

public class TransformAndRandomTests : EngineTestBase
{
    [Fact]
    public void Flipped_pattern_fires_down_and_world_pose_survives_reparenting()
    {
        var pattern = new SceneObject("Pattern");
        pattern.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        var emitter = new SceneObject("Emitter");
        emitter.Transform.SetParent(pattern.Transform, false);
        emitter.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
        var up = emitter.Transform.Up;
        // Half a turn about x points the pattern's up axis down, and the emitter's own 15 degrees
        // lean it: y is -cos 15 = -0.97 and x is sin 15 = 0.26 in size.
        Assert.True(up.Y < -0.9f);
        Assert.Equal(MathF.Sin(15 * MathF.PI / 180), MathF.Abs(up.X), 4);

        var moved = new SceneObject("Moved");
        moved.Transform.Position = new Vector3(2, 3, 0);
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(-1, 1, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        // Without the false used above, SetParent keeps the world position and works out a new
        // local one: (2 - (-1)) / 2 = 1.5 under a holder at -1 with scale 2.
        moved.Transform.SetParent(holder.Transform);
        Assert.Equal(2f, moved.Transform.Position.X, 4);
        Assert.Equal(3f, moved.Transform.Position.Y, 4);
        Assert.Equal(1.5f, moved.Transform.LocalPosition.X, 4);

        var e = Transform.ToEuler(Transform.FromEuler(new Vector3(30, 45, 60)));
        Assert.Equal(30f, e.X, 3); Assert.Equal(45f, e.Y, 3); Assert.Equal(60f, e.Z, 3);
    }

    [Fact]
    public void Rand_ranges_and_seeds()
    {
        var r = new RandomSource(42);
        bool sawLow = false, sawTop = false;
        for (int i = 0; i < 20000; i++)
        {
            int n = r.Range(0, 3);
            Assert.InRange(n, 0, 2);
            float f = r.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
            sawLow |= n == 0;
            sawTop |= n == 2;
        }
        Assert.True(sawLow && sawTop);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
        var a = new RandomSource(9);
        var b = new RandomSource(9);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
    }

    [Theory]
    [InlineData(0u, -3, 0f)]
    [InlineData(uint.MaxValue, 2, 1f)] // the top bits: the integer stays below its bound, the real reaches its top
    [InlineData(0x80000000u, 0, 0.5f)]
    public void The_generators_extremes_land_on_the_ends_of_its_ranges(uint bits, int inRange, float unit)
    {
        // The bits act as a fraction of the six values from -3 to 2: half of the uint range is
        // three steps up from -3, which is 0.
        Assert.Equal(inRange, RandomSource.IntFromBits(-3, 3, bits));
        Assert.Equal(unit, RandomSource.UnitFromBits(bits), 6);
        // The widest range spans more values than an int can count, so this fails if the width is
        // computed in signed 32 bits.
        Assert.Equal(int.MaxValue - 1, RandomSource.IntFromBits(int.MinValue, int.MaxValue, uint.MaxValue));
    }
}
