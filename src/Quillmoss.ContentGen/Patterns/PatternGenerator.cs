using System.Text.Json;

namespace Quillmoss.ContentGen.Patterns;

/// <summary>
/// The heroes' default attacks: five shot bullets per hero ("Prefabs/Bullet/&lt;Hero&gt;/Shot01…05"),
/// the five attack-level patterns ("Prefabs/Pattern/&lt;Hero&gt;/PattenrShot_…") built from the compact
/// volleys below, and the emitter template "Prefabs/ObjEmitter". Each level fires more, heavier and
/// wider than the one before it.
/// </summary>
public sealed class PatternGenerator : IGenerator
{
    public string Name => "patterns";

    // small, long, signature, orb, beam: the growth the pictures were drawn for. Drawn a size up from
    // their pictures' native size, so a stream of them reads at a glance; the hit zones stay as they were.
    private static BulletDesc[] Shots(string hero, float sigSpin = 0f, int bounce = 0) => new[]
    {
        new BulletDesc($"Image/Bullet/{hero}/small", 11f, 0.11f, 1.3f, 0f, 1f),
        new BulletDesc($"Image/Bullet/{hero}/long", 13f, 0.12f, 1.2f, 0f, 1.1f) { Stretch = 1.15f },
        new BulletDesc($"Image/Bullet/{hero}/sig", 12f, 0.15f, 1.15f, sigSpin, 1.2f, 0, bounce),
        new BulletDesc($"Image/Bullet/{hero}/orb", 10f, 0.2f, 0.85f, 6f, 1.5f),
        new BulletDesc($"Image/Bullet/{hero}/beam", 15f, 0.13f, 1.25f, 0f, 0.9f, 1) { Stretch = 1.5f },
    };

    // Each level: "damage = xN volley". The damage per shot event is the balance figure and stays put;
    // the streams (xN) and the volley only decide how it is dealt out. Every level fires more bullets
    // than the one before; the shot rate is the hero row's _defAtkSpeed.
    internal static readonly HeroShots[] Heroes =
    {
        // Twin pistols: two steady streams of bolts, then shards, orbs and beams fanning out.
        new("Marive", "PattenrShot_02", Shots("Marive"), new[]
        {
            "2 = x4 -1.5/2 1.5/2",
            "3.3 = x4 -3/2 0/3 3/2",
            "4.8 = x4 -7/3 -2.5/2 2.5/2 7/3",
            "7.8 = x4 -11/3 -5/4 0/2 5/4 11/3",
            "10.2 = x4 -15/3 -8/4 -2.5/5 2.5/5 8/4 15/3",
        }) { ShotRate = 2f },
        // Star wand: streams of spinning stars, opening into ever wider fans.
        new("Nolia", "PattenrShot_", Shots("Nolia", sigSpin: 8f), new[]
        {
            "2 = x4 -2/3 2/3",
            "3.3 = x4 fan:3:10/3",
            "4.8 = x4 fan:4:12/3",
            "9 = x3 fan:5:12/3 0@.05/4",
            "13.8 = x3 fan:7:10/3 -5@.05/4 5@.05/4",
        }) { ShotRate = 2.2f },
        // Throwing discs: one pattern at every level; the discs bounce on to more enemies as the level
        // grows. Kept to a pair a shot: every bounce is a hit, and his stun counts hits.
        new("Daxo", "PattenrShot_", Shots("Daxo", sigSpin: 18f, bounce: 1), new[]
        {
            "2.4 = -4/3 4/3",
        }, SingleLevel: true) { ShotRate = 1.6f },
        // Honey blaster: fewer, heavier drops in three pulses a shot.
        new("Pimbo", "PattenrShot_", Shots("Pimbo"), new[]
        {
            "2.2 = x3 -2/1 2/1",
            "3.74 = x3 -4/3 4/3 0@.1/2",
            "5.6 = x3 0*1.4/4 -9/3 9/3 -3@.1/2 3@.1/2",
            "8.2 = x3 0*1.6/4 -8/3 8/3 -16/2 16/2 0@.1/3",
            "12 = x3 0*1.8/4 -7/4 7/4 -15/3 15/3 -22/2 22/2 0@.12/5",
        }) { ShotRate = 1.3f },
        // Rivet wrench: gears spread sideways, a late shot down the middle.
        new("Wobrix", "PattenrShot_", Shots("Wobrix", sigSpin: 10f), new[]
        {
            "2 = x4 -1.5/1 1.5/1",
            "3.3 = x4 -5/2 5/2 0@.05/2",
            "4.7 = x4 0/3 -10/3 10/3 0@.05/2",
            "7.5 = x3 -5/3 5/3 -15/3 15/3 0@.05/4 0@.1/3",
            "11.4 = x3 fan:5:8/3 -4@.05/4 4@.05/4 0@.1/5 0@.1/4",
        }) { ShotRate = 2.4f },
        // Sun staff: rays that open like a sunrise.
        new("Salmur", "PattenrShot_", Shots("Salmur", sigSpin: 4f), new[]
        {
            "2 = x4 -1.5/1 1.5/1",
            "3.3 = x4 0/2 -6/1 6/1",
            "4.6 = x4 0/3 -20/2 20/2 0@.06/3",
            "7.6 = x3 0/4 -15/3 15/3 -30/2 30/2 0@.06/4",
            "11.1 = x3 0/5 fan:6:12/3 0@.06/4 0@.12/4",
        }) { ShotRate = 1.9f },
        // Bubble blaster: wide wobbling bubbles in waves.
        new("Quobble", "PattenrShot_", Shots("Quobble"), new[]
        {
            "2 = x4 -1.5/1 1.5/1",
            "4.2 = x4 -8/1 8/1 0@.06/2",
            "5.9 = x4 fan:3:10/3 0@.06/2",
            "7.8 = x3 fan:4:9/3 0@.06/4 0@.12/4",
            "12.6 = x3 fan:6:9/3 0@.06/4 -4@.12/4 4@.12/4",
        }) { ShotRate = 2.1f },
        // Flame ribbons: flames that curl out to both sides, burning hotter as they widen.
        new("Fenlo", "PattenrShot_", Shots("Fenlo", sigSpin: 6f), new[]
        {
            "2 = x4 -2.5/1 2.5/1",
            "3.3 = x4 -8/3 8/3 0@.05/2",
            "4.8 = x4 -14/3 14/3 -4/2 4/2",
            "7.8 = x4 -20/3 20/3 -8/4 8/4 0@.06/5",
            "11.6 = x3 fan:6:9/3 -5@.06/4 5@.06/4 0@.12/5",
        }) { ShotRate = 2f },
        // Storm lance: few, heavy bolts straight up the middle; the beams pierce the line.
        new("Torvik", "PattenrShot_", Shots("Torvik"), new[]
        {
            "2 = x3 0/2",
            "3.3 = x3 -2/2 2/2",
            "4.8 = x3 0/5 -6/2 6/2",
            "7.8 = x3 -3/5 3/5 -10/3 10/3",
            "11.4 = x3 0/5 -4@.05/5 4@.05/5 -12/3 12/3",
        }) { ShotRate = 1.7f },
    };

    public void Run(GenContext context)
    {
        context.WriteBytes("Prefabs/ObjEmitter.json", EmitterTemplate());
        foreach (var hero in Heroes)
        {
            for (int b = 0; b < hero.Bullets.Length; b++)
                context.WriteBytes($"Prefabs/Bullet/{hero.Name}/Shot0{b + 1}.json", BulletTemplate($"Shot0{b + 1}", hero.Bullets[b]));
            for (int level = 0; level < hero.Levels.Length; level++)
            {
                string name = hero.PatternPrefix + (level + 1).ToString("00");
                context.WriteBytes($"Prefabs/Pattern/{hero.Name}/{name}.json", PatternTemplate(hero, name, LevelDesc.Parse(hero, hero.Levels[level]).Emitters));
            }
        }
        foreach (var hero in SkillShots.ExtraShooters)
            for (int b = 0; b < hero.Bullets.Length; b++)
                context.WriteBytes($"Prefabs/Bullet/{hero.Name}/Shot0{b + 1}.json", BulletTemplate($"Shot0{b + 1}", hero.Bullets[b]));
        foreach (var (path, b) in SkillShots.Bullets)
            context.WriteBytes(path + ".json", BulletTemplate(path[(path.LastIndexOf('/') + 1)..], b));
        foreach (var (hero, name, volley) in SkillShots.Patterns)
            context.WriteBytes($"Prefabs/Pattern/{hero.Name}/{name}.json", PatternTemplate(hero, name, EmitterDesc.ParseVolley(volley, 1)));
    }

    internal static string BulletPath(HeroShots hero, int bullet) =>
        hero.BulletPaths != null ? hero.BulletPaths[bullet - 1] : $"Prefabs/Bullet/{hero.Name}/Shot0{bullet}";

    private static byte[] EmitterTemplate() => JsonOut.Document(w =>
    {
        w.WriteStartObject();
        w.WriteString("name", "ObjEmitter");
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "Emitter");
        w.WriteString("_trRoot", "@.");
        w.WriteString("_sprArrow", "@Arrow");
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteStartArray("children");
        w.WriteStartObject();
        w.WriteString("name", "Arrow");
        JsonOut.Vector(w, "position", 0f, 0.3f, 0f);
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "SpriteRenderer");
        w.WriteString("sprite", "Image/Effect/particle_spark");
        w.WriteString("color", "#FFD24DFF");
        w.WriteNumber("order", 90);
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    });

    internal static byte[] BulletTemplate(string name, BulletDesc b) => JsonOut.Document(w =>
    {
        bool pierce = b.Pierce > 0;
        bool bounce = b.Bounce > 0;
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("tag", "Bullet");
        w.WriteStartArray("components");

        w.WriteStartObject();
        w.WriteString("type", "Bullet");
        w.WriteString("_trRoot", "@.");
        JsonOut.Number(w, "_speed", b.Speed);
        JsonOut.Number(w, "_hitPower", 0f);
        JsonOut.Number(w, "_hitPowerRate", b.Hit);
        w.WriteBoolean("_isCollisionDestroy", !pierce && !bounce);
        if (bounce)
        {
            w.WriteBoolean("_isBounceEnable", true);
            w.WriteNumber("_bounceNum", b.Bounce);
            JsonOut.Number(w, "_bouncePowerRate", 0.85f);
        }
        if (b.Homing) w.WriteBoolean("_isTargeting", true);
        if (b.ExpPower > 0f) JsonOut.Number(w, "_expPower", b.ExpPower);
        JsonOut.Number(w, "_expRadius", b.ExpRadius);
        if (b.Quake > 0f) JsonOut.Number(w, "_dieQuakeTime", b.Quake);
        w.WriteNumber("_hpMax", 1);
        JsonOut.Number(w, "_lifeTime", b.LifeTime);
        w.WriteString("_prefEffectDie", b.DieEffect);
        w.WriteEndObject();

        w.WriteStartObject();
        w.WriteString("type", "SphereCollider");
        JsonOut.Number(w, "radius", b.Radius);
        w.WriteBoolean("isTrigger", true);
        w.WriteEndObject();

        w.WriteEndArray();

        w.WriteStartArray("children");
        w.WriteStartObject();
        JsonOut.BulletSprite(w, b.Picture, b.Scale, b.Scale * b.Stretch, b.Spin);
        w.WriteEndArray();

        w.WriteEndObject();
    });

    private static byte[] PatternTemplate(HeroShots hero, string name, List<EmitterDesc> emitters) => JsonOut.Document(w =>
    {
        float widest = 0f;
        foreach (var e in emitters) widest = MathF.Max(widest, MathF.Abs(e.Angle));
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("tag", "Player");
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "PatternShot");
        w.WriteNumber("_emitterNum", emitters.Count);
        JsonOut.Number(w, "_emitterAngle", emitters.Count > 1 ? widest * 2f / (emitters.Count - 1) : 0f);
        JsonOut.Number(w, "_emitterSpace", 0f);
        w.WriteString("_trRoot", "@.");
        w.WriteString("_prefBullet", BulletPath(hero, emitters.Count > 0 ? emitters[0].Bullet : 1));
        w.WriteString("_prefShotEff", "Prefabs/Effect/eff_muzzle");
        w.WriteStartArray("_emitter");
        for (int i = 0; i < emitters.Count; i++) w.WriteStringValue($"@Emitter {i}");
        w.WriteEndArray();
        w.WriteStartArray("_info");
        foreach (var e in emitters)
        {
            w.WriteStartObject();
            JsonOut.Number(w, "_shootDelay", e.Delay);
            // Five places: the powers carry the level's damage, which must add up exactly.
            w.WriteNumber("_powRate", Math.Round(e.Power, 5));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();

        w.WriteStartArray("children");
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            w.WriteStartObject();
            w.WriteString("template", "Prefabs/ObjEmitter");
            w.WriteString("name", $"Emitter {i}");
            w.WriteString("tag", "Player");
            JsonOut.Vector(w, "rotation", 0f, 0f, e.Angle);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "Emitter");
            w.WriteString("_pattern", "@.");
            w.WriteString("_prefBullet", BulletPath(hero, e.Bullet));
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    });
}
