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

    // small, long, signature, orb, beam: the growth the pictures were drawn for.
    private static BulletDesc[] Shots(string hero, float sigSpin = 0f, int bounce = 0) => new[]
    {
        new BulletDesc($"Image/Bullet/{hero}/small", 11f, 0.11f, 1f, 0f, 1f),
        new BulletDesc($"Image/Bullet/{hero}/long", 13f, 0.12f, 1f, 0f, 1.1f),
        new BulletDesc($"Image/Bullet/{hero}/sig", 12f, 0.15f, 1f, sigSpin, 1.2f, 0, bounce),
        new BulletDesc($"Image/Bullet/{hero}/orb", 10f, 0.2f, 0.8f, 6f, 1.5f),
        new BulletDesc($"Image/Bullet/{hero}/beam", 15f, 0.13f, 1.2f, 0f, 0.9f, 1) { Stretch = 1.5f },
    };

    internal static readonly HeroShots[] Heroes =
    {
        // Twin pistols: two streams from the start, then quick second bursts.
        new("Marive", "PattenrShot_02", Shots("Marive"), new[]
        {
            "-1.5/1 1.5/1",
            "-2/2 2/2 0@.07/2",
            "-5/3 0/3 5/3 0@.07/3",
            "-9/3 -3/4 3/4 9/3 -1.5@.08/3 1.5@.08/3",
            "-14/3 -7/4 0/5 7/4 14/3 -3@.08/4 3@.08/4 0@.08/5",
        }),
        // Star wand: ever wider fans of spinning stars.
        new("Nolia", "PattenrShot_", Shots("Nolia", sigSpin: 8f), new[]
        {
            "-2/1 2/1",
            "fan:3:10/2",
            "fan:4:12/3",
            "fan:5:12/3 -4@.1/4 4@.1/4",
            "fan:7:10/3 -5@.1/4 5@.1/4 0@.2/5 0@.2/4",
        }),
        // Throwing discs: one pattern at every level; the discs bounce on to more enemies as the level grows.
        new("Daxo", "PattenrShot_", Shots("Daxo", sigSpin: 18f, bounce: 1), new[]
        {
            "-4/3 4/3",
        }, SingleLevel: true),
        // Honey blaster: few, heavy drops.
        new("Pimbo", "PattenrShot_", Shots("Pimbo"), new[]
        {
            "-2*1.1/1 2*1.1/1",
            "-4*1.1/3 4*1.1/3 0@.1/2",
            "0*1.4/4 -9/3 9/3 0@.1/2",
            "0*1.6/4 -8/3 8/3 -16/2 16/2 0@.1/3",
            "0*1.8/4 -7/4 7/4 -15/3 15/3 0@.12/5 -3@.12/4 3@.12/4",
        }),
        // Rivet wrench: gears spread sideways, a late shot down the middle.
        new("Wobrix", "PattenrShot_", Shots("Wobrix", sigSpin: 10f), new[]
        {
            "-1.5/1 1.5/1",
            "-5/2 5/2 0@.05/2",
            "0/3 -10/3 10/3 0@.06/2",
            "-5/3 5/3 -15/3 15/3 0@.06/4 0@.12/3",
            "fan:5:8/3 -4@.07/4 4@.07/4 0@.14/5 0@.14/4",
        }),
        // Sun staff: rays that open like a sunrise.
        new("Salmur", "PattenrShot_", Shots("Salmur", sigSpin: 4f), new[]
        {
            "-1.5/1 1.5/1",
            "0/2 0@.1/2 0@.2/2",
            "0/3 -20/2 20/2 0@.1/3",
            "0/4 -15/3 15/3 -30/2 30/2 0@.1/4",
            "0/5 fan:6:12/3 0@.1/4 0@.2/4",
        }),
        // Bubble blaster: wide wobbling bubbles in waves.
        new("Quobble", "PattenrShot_", Shots("Quobble"), new[]
        {
            "-1.5/1 1.5/1",
            "-8/1 8/1 0@.08/2 0/2",
            "fan:3:10/3 0@.1/2 0@.1/3",
            "fan:4:9/3 0@.08/4 0@.16/4",
            "fan:6:9/3 0@.08/4 0@.16/5 -4@.16/4 4@.16/4",
        }),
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
                context.WriteBytes($"Prefabs/Pattern/{hero.Name}/{name}.json", PatternTemplate(hero, name, hero.Levels[level]));
            }
        }
        foreach (var hero in SkillShots.ExtraShooters)
            for (int b = 0; b < hero.Bullets.Length; b++)
                context.WriteBytes($"Prefabs/Bullet/{hero.Name}/Shot0{b + 1}.json", BulletTemplate($"Shot0{b + 1}", hero.Bullets[b]));
        foreach (var (path, b) in SkillShots.Bullets)
            context.WriteBytes(path + ".json", BulletTemplate(path[(path.LastIndexOf('/') + 1)..], b));
        foreach (var (hero, name, volley) in SkillShots.Patterns)
            context.WriteBytes($"Prefabs/Pattern/{hero.Name}/{name}.json", PatternTemplate(hero, name, volley));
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
        w.WriteString("name", "Sprite");
        JsonOut.Vector(w, "scale", b.Scale, b.Scale * b.Stretch, 1f);
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "SpriteRenderer");
        w.WriteString("sprite", b.Picture);
        w.WriteNumber("order", 30);
        w.WriteStartObject("material");
        w.WriteString("shader", "additive");
        w.WriteEndObject();
        w.WriteEndObject();
        if (b.Spin != 0f)
        {
            w.WriteStartObject();
            w.WriteString("type", "BulletRotate");
            w.WriteString("_trRoot", "@Sprite");
            JsonOut.Vector(w, "_vecRotate", 0f, 0f, b.Spin);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();

        w.WriteEndObject();
    });

    private static byte[] PatternTemplate(HeroShots hero, string name, string volley) => JsonOut.Document(w =>
    {
        var emitters = EmitterDesc.ParseVolley(volley, 1);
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
            JsonOut.Number(w, "_powRate", e.Power);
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
