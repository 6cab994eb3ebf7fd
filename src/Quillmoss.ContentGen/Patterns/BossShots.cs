namespace Quillmoss.ContentGen.Patterns;

/// <summary>
/// A boss bullet: picture, speed, collider radius, picture scale, spin (degrees a frame). Boss shots
/// kill the hero at a touch, so they are read by their shape and speed, never by their damage.
/// </summary>
internal sealed record BossBullet(string Name, string Picture, float Speed, float Radius, float Scale = 1f, float Spin = 0f);

/// <summary>
/// One emitter of a boss pattern: its angle in degrees (0 straight down the field once the pattern
/// is turned toward the hero, positive toward the field's left), its delay in the volley and which
/// of the boss's bullets it fires (1-based).
/// </summary>
internal readonly record struct BossEmitter(float Angle, float Delay, int Bullet);

/// <summary>
/// A boss pattern: its emitters, and how fast their holder turns (degrees a frame; 0 holds still),
/// which makes spirals of volleys fired one after another.
/// </summary>
internal sealed record BossPattern(string Name, BossEmitter[] Emitters, float Turn = 0f);

/// <summary>A body zone of a boss: where it touches and is touched, from the body centre, in field units.</summary>
internal readonly record struct BossZone(string Name, float X, float Y, float Radius);

/// <summary>How a boss's animation plays one of its skills.</summary>
internal enum BossMove
{
    /// <summary>The attack pose, and the skill's shot leaves at once.</summary>
    Shot,
    /// <summary>The attack pose with a glow; the skill shoots nothing (shield, stealth, stone skin).</summary>
    Cast,
    /// <summary>Crouches until it lands from the leap.</summary>
    Skyfall,
    /// <summary>Holds the attack pose while it spins.</summary>
    Judgement,
}

/// <summary>A skill as the boss's animator plays it: its id, the trigger the skill table gives it, the move.</summary>
internal readonly record struct BossSkillMove(int Id, string Trigger, BossMove Move);

/// <summary>
/// A boss: its kind, how it moves and looks, the skills its animator plays, its bullets and patterns,
/// and, for a kind without a skill list in the mission catalogue, the skills it brings itself.
/// </summary>
internal sealed record BossDesc(
    string Name, int Type, float MoveSpeed, float ShadowScale, float ShieldScale, string ShieldColor,
    BossZone[] Zones, BossSkillMove[] Moves, BossBullet[] Bullets, BossPattern[] Patterns)
{
    /// <summary>Skills of its own (for a kind the catalogue gives none), and the patterns they fire.</summary>
    public int[]? OwnSkills { get; init; }
    public string[]? OwnPatterns { get; init; }
}

/// <summary>
/// The eight bosses of the campaign and their attacks. Each boss fights in its own hues (cool ones
/// only: cyan, blue, violet, magenta) and shapes, and each pattern leaves a way through: fans and
/// rays with room between them, rings answered by offset rings, walls with an opening, spirals slow
/// enough to slip between their arms, and aimed shots that a step aside avoids. Chapter 1 meets the
/// plainest of them; the later bosses fire more, and their skill levels cast them more often.
/// </summary>
internal static class BossShots
{
    // ---- emitter layouts ----

    /// <summary>n emitters spread by step degrees, centred on straight down.</summary>
    public static IEnumerable<BossEmitter> Fan(int n, float step, int bullet, float delay = 0f, float offset = 0f)
    {
        for (int i = 0; i < n; i++) yield return new BossEmitter(offset + (i - (n - 1) * 0.5f) * step, delay, bullet);
    }

    /// <summary>n emitters all the way round.</summary>
    public static IEnumerable<BossEmitter> Ring(int n, int bullet, float delay = 0f, float offset = 0f)
    {
        for (int i = 0; i < n; i++) yield return new BossEmitter(offset + i * 360f / n, delay, bullet);
    }

    /// <summary>A fan from -half to +half degrees by step, with the emitters inside each opening left out.</summary>
    public static IEnumerable<BossEmitter> Wall(float half, float step, int bullet, float delay, params (float From, float To)[] openings)
    {
        for (float a = -half; a <= half + 1e-3f; a += step)
        {
            bool open = false;
            foreach (var (from, to) in openings) if (a >= from - 1e-3f && a <= to + 1e-3f) open = true;
            if (!open) yield return new BossEmitter(a, delay, bullet);
        }
    }

    /// <summary>Aimed shots (the skill aims every bullet at the hero): a train of bullets, one after another.</summary>
    public static IEnumerable<BossEmitter> Train(params (int Bullet, float Delay)[] shots)
    {
        foreach (var (bullet, delay) in shots) yield return new BossEmitter(0f, delay, bullet);
    }

    private static BossEmitter[] Of(params IEnumerable<BossEmitter>[] parts) => parts.SelectMany(p => p).ToArray();

    // ---- the bosses ----

    private const string Pic = "Image/Bullet/Boss/";

    public static readonly BossDesc[] Bosses =
    {
        // Voran, tyrant of the dunes: sand sprays in arcs, a double ring whose second wave fills the
        // first one's gaps a moment later, and orbs aimed at the hero.
        new("Voran", 0, 1.3f, 2.4f, 2.6f, "#C9A8FFFF",
            new[] { new BossZone("HitBody", 0f, -0.2f, 0.6f), new BossZone("HitHead", 0f, 0.55f, 0.35f),
                    new BossZone("HitWingL", -1.05f, 0.3f, 0.45f), new BossZone("HitWingR", 1.05f, 0.3f, 0.45f) },
            new[] { new BossSkillMove(576, "skill01", BossMove.Shot), new BossSkillMove(394, "skill02", BossMove.Shot),
                    new BossSkillMove(112, "skill03", BossMove.Shot) },
            new[]
            {
                new BossBullet("Petal", Pic + "petal_violet", 3.0f, 0.09f),
                new BossBullet("Orb", Pic + "bigorb_magenta", 2.2f, 0.2f, 0.7f),
                new BossBullet("Crescent", Pic + "crescent_violet", 3.4f, 0.1f, 0.9f),
                new BossBullet("Seeker", Pic + "bigorb_violet", 2.8f, 0.18f, 0.6f),
            },
            new[]
            {
                new BossPattern("SandSpray", Of(Fan(5, 18f, 1))),
                new BossPattern("DuneBurst", Of(Ring(16, 2), Ring(16, 3, 0.35f, 11.25f))),
                new BossPattern("QuicksandOrbs", Of(Train((4, 0f), (1, 0.1f), (1, 0.2f)))),
            }),

        // Zubloth, the crystal devourer: streaks of shards down fixed rays, a four-armed spiral of
        // stars, and a prism shield.
        new("Zubloth", 1, 1.1f, 2.6f, 2.7f, "#A0F0FFFF",
            new[] { new BossZone("HitBody", 0f, 0.25f, 1.05f), new BossZone("HitLegs", 0f, -0.95f, 0.6f) },
            new[] { new BossSkillMove(946, "skill01", BossMove.Shot), new BossSkillMove(960, "skill02", BossMove.Shot),
                    new BossSkillMove(965, "skill03", BossMove.Cast) },
            new[]
            {
                new BossBullet("Shard", Pic + "spike_cyan", 3.2f, 0.08f),
                new BossBullet("SlowShard", Pic + "spike_blue", 2.6f, 0.08f),
                new BossBullet("Star", Pic + "star_blue", 2.4f, 0.12f, 0.9f, 6f),
            },
            new[]
            {
                new BossPattern("ShardRain", new[]
                {
                    new BossEmitter(-45f, 0f, 1), new BossEmitter(-30f, 0.08f, 2), new BossEmitter(-15f, 0.04f, 1),
                    new BossEmitter(0f, 0.12f, 2), new BossEmitter(15f, 0f, 1), new BossEmitter(30f, 0.08f, 2),
                    new BossEmitter(45f, 0.04f, 1),
                }),
                new BossPattern("CrystalSpiral", Of(Ring(4, 3)), Turn: 2.2f),
            }),

        // Thornek, warden of the peaks: boulders hurled at the hero, and rockslides: two walls of
        // rock, each with one opening, the second's on the other side.
        new("Thornek", 2, 1.0f, 2.6f, 2.8f, "#B8E8C8FF",
            new[] { new BossZone("HitBody", 0f, -0.19f, 0.8f), new BossZone("HitCrown", 0f, 1.0f, 0.4f),
                    new BossZone("HitArmL", -1.2f, -0.39f, 0.4f), new BossZone("HitArmR", 1.2f, -0.39f, 0.4f) },
            new[] { new BossSkillMove(814, "skill01", BossMove.Shot), new BossSkillMove(203, "skill02", BossMove.Shot),
                    new BossSkillMove(895, "skill03", BossMove.Cast) },
            new[]
            {
                new BossBullet("Boulder", Pic + "bigorb_blue", 2.0f, 0.24f, 0.8f),
                new BossBullet("Pebble", Pic + "petal_blue", 2.8f, 0.08f),
                new BossBullet("Rock", Pic + "bigorb_cyan", 2.2f, 0.17f, 0.55f),
            },
            new[]
            {
                new BossPattern("BoulderToss", Of(Train((1, 0f), (2, 0.12f), (2, 0.24f)))),
                new BossPattern("Rockslide", Of(Wall(80f, 10f, 3, 0f, (15f, 35f)), Wall(80f, 10f, 3, 0.7f, (-45f, -25f)))),
            }),

        // Serphira, queen of the rapids: fast jets of water aimed at the hero, a whirlpool of drops
        // and crescents turning the other way round, and a slip to the far side of the river when hit.
        new("Serphira", 3, 1.4f, 1.8f, 2.6f, "#8CFFF0FF",
            new[] { new BossZone("HitHead", 0f, 0.41f, 0.45f), new BossZone("HitBody", 0f, -0.3f, 0.45f),
                    new BossZone("HitTail", 0f, -0.9f, 0.45f) },
            new[] { new BossSkillMove(913, "skill01", BossMove.Shot), new BossSkillMove(752, "skill02", BossMove.Shot) },
            new[]
            {
                new BossBullet("Jet", Pic + "spike_cyan", 4.6f, 0.07f, 0.9f),
                new BossBullet("Drop", Pic + "petal_cyan", 2.6f, 0.09f),
                new BossBullet("Wave", Pic + "crescent_cyan", 2.4f, 0.1f, 0.9f),
            },
            new[]
            {
                new BossPattern("WaterJet", Of(Train((1, 0f), (1, 0.06f)))),
                new BossPattern("Whirlpool", Of(Ring(6, 2), Ring(6, 3, 0.15f, 30f)), Turn: -3f),
            }),

        // Kaldras, lord of magma: spat flames aimed at the hero, walls of embers with an opening, and
        // the leap that crashes down where the hero stood.
        new("Kaldras", 4, 1.2f, 2.6f, 2.8f, "#C0C8FFFF",
            new[] { new BossZone("HitBody", 0f, -0.04f, 1.0f), new BossZone("HitHead", 0f, 1.1f, 0.4f),
                    new BossZone("HitLegL", -1.18f, -0.79f, 0.35f), new BossZone("HitLegR", 1.17f, -0.79f, 0.35f) },
            new[] { new BossSkillMove(477, "skill01", BossMove.Shot), new BossSkillMove(878, "skill02", BossMove.Shot),
                    new BossSkillMove(266, "skyfall", BossMove.Skyfall) },
            new[]
            {
                new BossBullet("Spit", Pic + "flame_violet", 3.4f, 0.1f, 0.8f),
                new BossBullet("Ember", Pic + "flame_blue", 2.2f, 0.1f, 0.8f),
            },
            new[]
            {
                new BossPattern("MagmaSpit", Of(Train((1, 0f), (1, 0.08f)))),
                new BossPattern("EmberWall", Of(Wall(75f, 10f, 2, 0f, (-50f, -30f)), Wall(70f, 10f, 2, 0.5f, (20f, 40f)))),
            }),

        // Briggan, the clockwork warlord: broadsides of rivets from both flanks (the bow is the way
        // through), spinning cog bombs aimed at the hero, and an iron guard.
        new("Briggan", 5, 1.2f, 2.0f, 2.9f, "#A8C8FFFF",
            new[] { new BossZone("HitHull", 0f, 0.06f, 0.85f), new BossZone("HitBow", 0f, -1.09f, 0.45f),
                    new BossZone("HitMast", 0f, 1.1f, 0.5f) },
            new[] { new BossSkillMove(159, "skill01", BossMove.Shot), new BossSkillMove(418, "skill02", BossMove.Shot),
                    new BossSkillMove(90, "skill03", BossMove.Cast) },
            new[]
            {
                new BossBullet("Rivet", Pic + "crescent_blue", 3.4f, 0.08f, 0.7f),
                new BossBullet("Cog", Pic + "star_magenta", 2.6f, 0.14f, 1.1f, 8f),
            },
            new[]
            {
                new BossPattern("RivetBurst", new[]
                {
                    new BossEmitter(-62f, 0f, 1), new BossEmitter(-48f, 0.06f, 1), new BossEmitter(-34f, 0.12f, 1),
                    new BossEmitter(34f, 0f, 1), new BossEmitter(48f, 0.06f, 1), new BossEmitter(62f, 0.12f, 1),
                }),
                new BossPattern("CogBombs", Of(Train((2, 0f)))),
            }),

        // Froska, the frost empress: a fan of icicles followed by slower flakes in its middle gaps,
        // a frost mirror that makes her untouchable, and a rebirth once a fight.
        new("Froska", 6, 1.3f, 2.6f, 2.9f, "#B0F4FFFF",
            new[] { new BossZone("HitBody", 0f, 0.04f, 0.6f), new BossZone("HitHead", 0f, 0.74f, 0.4f),
                    new BossZone("HitWingL", -0.92f, 0.58f, 0.45f), new BossZone("HitWingR", 0.93f, 0.58f, 0.45f) },
            new[] { new BossSkillMove(627, "skill01", BossMove.Shot), new BossSkillMove(96, "skill03", BossMove.Cast) },
            new[]
            {
                new BossBullet("Icicle", Pic + "spike_cyan", 3.4f, 0.08f, 1.1f),
                new BossBullet("Flake", Pic + "star_violet", 2.4f, 0.1f, 0.9f, 5f),
            },
            new[]
            {
                new BossPattern("IcicleFan", Of(Fan(7, 15f, 1), Fan(2, 15f, 2, 0.3f))),
            }),

        // Haldor, the last colossus: the first boss a player meets, and back once a chapter. Its
        // greatsword sweeps arcs of blades, its crown fires bolts at the hero, and it spins like a top
        // across the whole field. The catalogue gives its kind no skills, so it brings its own: the
        // table's whirling judgement, and two shooting rows that fire its own patterns.
        new("Haldor", 20, 1.3f, 2.2f, 2.6f, "#D8B0FFFF",
            new[] { new BossZone("HitBody", 0f, 0.12f, 0.75f), new BossZone("HitHead", 0f, 0.97f, 0.4f),
                    new BossZone("HitCape", 0f, -0.83f, 0.6f) },
            new[] { new BossSkillMove(576, "skill01", BossMove.Shot), new BossSkillMove(610, "skill02", BossMove.Judgement),
                    new BossSkillMove(112, "skill03", BossMove.Shot) },
            new[]
            {
                new BossBullet("Blade", Pic + "crescent_violet", 3.0f, 0.1f, 0.9f),
                new BossBullet("Bolt", Pic + "laser_magenta", 4.0f, 0.08f, 0.8f),
                new BossBullet("Crown", Pic + "bigorb_violet", 2.4f, 0.18f, 0.6f),
            },
            new[]
            {
                new BossPattern("SwordArc", Of(Fan(5, 20f, 1))),
                new BossPattern("CrownBolt", Of(Train((3, 0f), (2, 0.15f)))),
            })
        {
            OwnSkills = new[] { 576, 610, 112 },
            OwnPatterns = new[] { "Prefabs/Pattern/Boss/Haldor/SwordArc", "", "Prefabs/Pattern/Boss/Haldor/CrownBolt" },
        },
    };

    /// <summary>The resource path of a boss's bullet template.</summary>
    public static string BulletPath(BossDesc boss, int bullet) => $"Prefabs/Bullet/Boss/{boss.Name}/{boss.Bullets[bullet - 1].Name}";
}
