using Quillmoss.ContentGen.Templates;
using static Quillmoss.ContentGen.Templates.TemplatePieces;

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

    public bool IsQuick => true;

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
                context.WriteBytes($"Prefabs/Bullet/{hero.Name}/Shot0{b + 1}.json", TemplateJson.Document(Name, BulletTemplate($"Shot0{b + 1}", hero.Bullets[b])));
            for (int level = 0; level < hero.Levels.Length; level++)
            {
                string name = hero.PatternPrefix + (level + 1).ToString("00");
                context.WriteBytes($"Prefabs/Pattern/{hero.Name}/{name}.json", TemplateJson.Document(Name, PatternTemplate(hero, name, LevelDesc.Parse(hero, hero.Levels[level]).Emitters)));
            }
        }
        foreach (var hero in SkillShots.ExtraShooters)
            for (int b = 0; b < hero.Bullets.Length; b++)
                context.WriteBytes($"Prefabs/Bullet/{hero.Name}/Shot0{b + 1}.json", TemplateJson.Document(Name, BulletTemplate($"Shot0{b + 1}", hero.Bullets[b])));
        foreach (var (path, b) in SkillShots.Bullets)
            context.WriteBytes(path + ".json", TemplateJson.Document(Name, BulletTemplate(path[(path.LastIndexOf('/') + 1)..], b)));
        foreach (var (hero, name, volley) in SkillShots.Patterns)
            context.WriteBytes($"Prefabs/Pattern/{hero.Name}/{name}.json", TemplateJson.Document(Name, PatternTemplate(hero, name, EmitterDesc.ParseVolley(volley, 1))));
    }

    internal static string BulletPath(HeroShots hero, int bullet) =>
        hero.BulletPaths != null ? hero.BulletPaths[bullet - 1] : $"Prefabs/Bullet/{hero.Name}/Shot0{bullet}";

    private byte[] EmitterTemplate() => TemplateJson.Document(Name, new TemplateNode("ObjEmitter")
    {
        Components = { new Fields { ["type"] = "Emitter", ["_trRoot"] = "@.", ["_sprArrow"] = "@Arrow" } },
        Children =
        {
            new TemplateNode("Arrow")
            {
                Position = new Vec3(0f, 0.3f, 0f),
                Components =
                {
                    new Fields { ["type"] = "SpriteRenderer", ["sprite"] = "Image/Effect/particle_spark", ["color"] = "#FFD24DFF", ["order"] = 90 },
                },
            },
        },
    });

    internal static TemplateNode BulletTemplate(string name, BulletDesc b)
    {
        bool pierce = b.Pierce > 0;
        bool bounce = b.Bounce > 0;
        var bullet = new Fields
        {
            ["type"] = "Bullet",
            ["_trRoot"] = "@.",
            ["_speed"] = b.Speed,
            ["_hitPower"] = 0f,
            ["_hitPowerRate"] = b.Hit,
            ["_isCollisionDestroy"] = !pierce && !bounce,
        };
        if (bounce)
        {
            bullet["_isBounceEnable"] = true;
            bullet["_bounceNum"] = b.Bounce;
            bullet["_bouncePowerRate"] = 0.85f;
        }
        if (b.Homing) bullet["_isTargeting"] = true;
        if (b.ExpPower > 0f) bullet["_expPower"] = b.ExpPower;
        bullet["_expRadius"] = b.ExpRadius;
        if (b.Quake > 0f) bullet["_dieQuakeTime"] = b.Quake;
        bullet["_hpMax"] = 1;
        bullet["_lifeTime"] = b.LifeTime;
        bullet["_prefEffectDie"] = b.DieEffect;
        return new TemplateNode(name)
        {
            Tag = "Bullet",
            Components = { bullet, Collider(b.Radius) },
            Children = { BulletSprite(b.Picture, b.Scale, b.Scale * b.Stretch, b.Spin) },
        };
    }

    private static TemplateNode PatternTemplate(HeroShots hero, string name, List<EmitterDesc> emitters)
    {
        float widest = 0f;
        foreach (var e in emitters) widest = MathF.Max(widest, MathF.Abs(e.Angle));
        var pattern = new Fields
        {
            ["type"] = "PatternShot",
            ["_emitterNum"] = emitters.Count,
            ["_emitterAngle"] = emitters.Count > 1 ? widest * 2f / (emitters.Count - 1) : 0f,
            ["_emitterSpace"] = 0f,
            ["_trRoot"] = "@.",
            ["_prefBullet"] = BulletPath(hero, emitters.Count > 0 ? emitters[0].Bullet : 1),
            ["_prefShotEff"] = "Prefabs/Effect/eff_muzzle",
            ["_emitter"] = emitters.Select((_, i) => $"@Emitter {i}").ToList(),
            // Five places: the powers carry the level's damage, which must add up exactly.
            ["_info"] = emitters.Select(e => new Fields { ["_shootDelay"] = e.Delay, ["_powRate"] = Math.Round(e.Power, 5) }).ToList(),
        };
        var node = new TemplateNode(name) { Tag = "Player", Components = { pattern } };
        for (int i = 0; i < emitters.Count; i++) node.Children.Add(EmitterNode(i, "Player", emitters[i].Angle, BulletPath(hero, emitters[i].Bullet)));
        return node;
    }

    /// <summary>One emitter of a pattern: an instance of "Prefabs/ObjEmitter" turned to its angle, firing its bullet.</summary>
    internal static TemplateNode EmitterNode(int index, string tag, float angle, string bullet) => new()
    {
        Template = "Prefabs/ObjEmitter",
        Name = $"Emitter {index}",
        Tag = tag,
        Rotation = new Vec3(0f, 0f, angle),
        Components = { new Fields { ["type"] = "Emitter", ["_pattern"] = "@.", ["_prefBullet"] = bullet } },
    };
}
