/*
 * Turns the boss table in BossShots.Bosses into JSON templates. Run takes one boss at a time and
 * builds its bullets, then its patterns, then the boss itself, handing each tree to GenContext,
 * which writes it or, in check mode, compares it. The templates are tied together by text alone,
 * through resource paths and "@" node paths, so a name changed in one builder must change wherever
 * it is referred to. BossTemplate calls BossAnimator for the model's clips, states and
 * transitions, which are joined by name in the same way.
 */
using System.Globalization;
using Quillmoss.ContentGen.Templates;
using static Quillmoss.ContentGen.Templates.TemplatePieces;

namespace Quillmoss.ContentGen.Patterns;

/// <summary>
/// The boss fights: each boss's template ("Prefabs/Game/Boss/&lt;Name&gt;"), its bullets
/// ("Prefabs/Bullet/Boss/&lt;Name&gt;/…") and its skills' patterns ("Prefabs/Pattern/Boss/&lt;Name&gt;/…"),
/// from <see cref="BossShots"/>. A boss template is the body (a small core collider, the body
/// zones that hurt and are hurt, the shield bubble) and the animated model, whose clips release
/// each skill's shot, hold the pose through a leap or a spin, and clear the casting lock in idle.
/// </summary>
public sealed class BossGenerator : IGenerator
{
    public string Name => "bossfight";

    public bool IsQuick => true;

    public void Run(GenContext context)
    {
        foreach (var boss in BossShots.Bosses)
        {
            // Bullets are numbered from 1 while the array counts from 0, so Bullets[0] goes to
            // BulletPath(boss, 1). An emitter's Bullet is the same 1-based number, so inserting a
            // bullet mid-array shifts what the emitters refer to.
            for (int b = 0; b < boss.Bullets.Length; b++)
                context.WriteBytes(BossShots.BulletPath(boss, b + 1) + ".json", TemplateJson.Document(Name, BulletTemplate(boss.Bullets[b])));
            foreach (var pattern in boss.Patterns)
                context.WriteBytes($"Prefabs/Pattern/Boss/{boss.Name}/{pattern.Name}.json", TemplateJson.Document(Name, PatternTemplate(boss, pattern)));
            context.WriteBytes($"Prefabs/Game/Boss/{boss.Name}.json", TemplateJson.Document(Name, BossTemplate(boss)));
        }
    }

    // ---- bullets ----

    private static TemplateNode BulletTemplate(BossBullet b) => new(b.Name)
    {
        Tag = "Bullet",
        Components =
        {
            new Fields
            {
                // The collider takes Radius as it stands and Scale goes to the sprite alone, so
                // resizing the picture leaves the hit area unchanged.
                ["type"] = "Bullet",
                ["_trRoot"] = "@.",
                ["_speed"] = b.Speed,
                ["_hitPower"] = 1f,
                ["_hitPowerRate"] = 0f,
                ["_isCollisionDestroy"] = true,
                ["_hpMax"] = 1,
                ["_lifeTime"] = 8f,
                ["_strTargetTag"] = "Player",
                ["_isPoolSpawn"] = false,
                ["_prefEffectDie"] = "Prefabs/Effect/eff_hit_cool",
            },
            Collider(b.Radius),
        },
        Children = { BulletSprite(b.Picture, b.Scale, b.Scale, b.Spin) },
    };

    // ---- patterns ----

    private static TemplateNode PatternTemplate(BossDesc boss, BossPattern pattern)
    {
        var emitters = pattern.Emitters;
        // Zero marks a pattern that stands still; other values, negative ones included, put the
        // emitters under a Spin node that turns them together.
        bool turns = pattern.Turn != 0f;
        string holder = turns ? "@Spin/" : "@";
        // The largest angle to either side of zero is half the fan's width, and the step is the
        // whole width over the gaps: emitters at -20, 0 and 20 give 20 * 2 / 2 = 20. This fits an
        // even fan centred on zero; a lone emitter gets 0, since it has no gap to divide by.
        float widest = 0f;
        foreach (var e in emitters) widest = MathF.Max(widest, MathF.Abs(e.Angle));
        // _emitter and _info run in parallel, entry i of both belonging to emitter i. _prefBullet
        // reads the first emitter, so a pattern with none throws here.
        var shot = new Fields
        {
            ["type"] = "PatternShot",
            ["_emitterNum"] = emitters.Length,
            ["_emitterAngle"] = emitters.Length > 1 ? widest * 2f / (emitters.Length - 1) : 0f,
            ["_emitterSpace"] = 0f,
            ["_trRoot"] = turns ? "@Spin" : "@.",
            ["_prefBullet"] = BossShots.BulletPath(boss, emitters[0].Bullet),
            // A small cold flash where the volley leaves: the cue that something is coming.
            ["_prefShotEff"] = "Prefabs/Effect/eff_hit_cool",
            ["_emitter"] = emitters.Select((_, i) => $"{holder}Emitter {i}").ToList(),
            ["_info"] = emitters.Select(e => new Fields { ["_shootDelay"] = e.Delay, ["_powRate"] = 1f }).ToList(),
        };
        var node = new TemplateNode(pattern.Name) { Tag = "Enemy", Components = { shot } };
        // This must end up as the node that the holder prefix names, the root or Spin, or the
        // _emitter paths would not lead to the emitters.
        var holderNode = node;
        if (turns)
        {
            holderNode = new TemplateNode("Spin") { Tag = "Enemy", Components = { new Fields { ["type"] = "LocalRotate", ["_rzSpeed"] = pattern.Turn } } };
            node.Children.Add(holderNode);
        }
        for (int i = 0; i < emitters.Length; i++)
            holderNode.Children.Add(PatternGenerator.EmitterNode(i, "Enemy", emitters[i].Angle, BossShots.BulletPath(boss, emitters[i].Bullet)));
        return node;
    }

    // ---- the boss ----

    private static TemplateNode BossTemplate(BossDesc boss)
    {
        string pic = $"Image/Boss/{boss.Name}/";
        string voice = $"Sound/VCE/Boss/{boss.Name}/";
        // The "@" paths set on this component name nodes built further down (Body, Model, Shield
        // and the zones), so renaming a node there means changing its path here.
        var body = new Fields
        {
            ["type"] = "Boss",
            ["_trRoot"] = "@.",
            ["_anim"] = "@Body/Model",
            ["_collider"] = "@.",
            ["_matChange"] = "@Body/Model",
            ["_prefEffectDie"] = "Prefabs/Effect/eff_die_boss",
            ["_moveSpeed"] = boss.MoveSpeed,
            ["_bossType"] = boss.Type,
            ["_shadowScale"] = boss.ShadowScale,
            ["_objHitEffect"] = "@Body/Model",
            ["_hitShader"] = "flash",
            ["_listClip"] = new[] { voice + "Entrance", voice + "Activate", voice + "Die" },
        };
        // A boss with no skills of its own gets neither key; one with skills but no patterns gets
        // an empty _skillPattern.
        if (boss.OwnSkills != null)
        {
            body["_idSkillDefault"] = boss.OwnSkills;
            body["_skillPattern"] = boss.OwnPatterns ?? Array.Empty<string>();
        }
        body["_hitZones"] = boss.Zones.Select(z => "@" + z.Name).ToList();
        body["_objEffShield"] = "@Shield";
        body["_colorShield"] = boss.ShieldColor;
        body["_trBody"] = "@Body";
        body["_deathBlastScale"] = 1.6f;

        var node = new TemplateNode(boss.Name)
        {
            Tag = "Enemy",
            // The core: small, so that only a shot at the body's heart or its zones lands.
            Components = { body, Collider(0.4f) },
            Children =
            {
                new TemplateNode("Body")
                {
                    Children =
                    {
                        new TemplateNode("Model")
                        {
                            Components =
                            {
                                Sprite(pic + "idle_0", 12),
                                BossAnimator(pic, boss),
                                new Fields { ["type"] = "AniHandler", ["_ch"] = "@." },
                                Fields.Component("ObjHitEffect"),
                                new Fields { ["type"] = "MaterialChange", ["_target"] = "@Body/Model" },
                            },
                        },
                    },
                },
            },
        };
        // Zones hang from the root beside Body, not beneath it, so the shaking and scaling that
        // the clips do to the model leave these colliders in place.
        foreach (var zone in boss.Zones)
        {
            node.Children.Add(new TemplateNode(zone.Name)
            {
                Tag = "Enemy",
                Position = new Vec3(zone.X, zone.Y, 0f),
                Components = { Collider(zone.Radius), new Fields { ["type"] = "DamageHandler", ["_target"] = "@." } },
            });
        }
        node.Children.Add(Nested("Prefabs/Effect/eff_shield", "Shield", 0f, 0.1f, -0.05f, boss.ShieldScale));
        return node;
    }

    /// <summary>
    /// Builds three lists that refer to one another by name: clips, states that play a clip, and
    /// transitions between states. ClipName and StateName supply a move's names to all three, which
    /// keeps them in step.
    /// </summary>
    private static Fields BossAnimator(string pic, BossDesc boss)
    {
        var clips = new List<Fields>
        {
            // Breathing in two frames; back in idle, whatever held the boss's casting has let go.
            Clip("idle", 0.8f, true, [Track("", "position.y", [(0f, 0f), (0.4f, 0.06f), (0.8f, 0f)])],
                Sprites([(0f, pic + "idle_0"), (0.4f, pic + "idle_1")]),
                [Event(0f, "OnAniDisableCastingLock")]),
        };
        foreach (var move in boss.Moves)
        {
            string clip = ClipName(move);
            // States and transitions are made for every move whatever its kind, so a new kind
            // needs a case here, or its state would name a clip that is not there.
            switch (move.Move)
            {
                case BossMove.Shot:
                    // The shot leaves on entering, so a skill started in the same frame as another still fires.
                    clips.Add(Clip(clip, 0.45f, false,
                        [UniformScale([(0f, 1.06f), (0.15f, 1f)])],
                        Sprites([(0f, pic + "attack"), (0.4f, pic + "idle_0")]),
                        [Event(0f, "OnAniShoot", move.Id.ToString(CultureInfo.InvariantCulture))]));
                    break;
                // The same pose as a shot but with no event, so this clip releases nothing itself.
                // It ends on idle_0, the frame idle starts with.
                case BossMove.Cast:
                    clips.Add(Clip(clip, 0.7f, false,
                        [UniformScale([(0f, 1f), (0.2f, 1.1f), (0.7f, 1f)])],
                        Sprites([(0f, pic + "attack"), (0.65f, pic + "idle_0")]), null));
                    break;
                // This clip repeats, so its first and last scale are both 1.04 to close the loop
                // without a jump.
                case BossMove.Skyfall:
                    // Crouched and charging until it lands.
                    clips.Add(Clip(clip, 0.3f, true,
                        [UniformScale([(0f, 1.04f), (0.15f, 0.96f), (0.3f, 1.04f)])],
                        Sprites([(0f, pic + "attack")]), null));
                    break;
                case BossMove.Judgement:
                    // The spin turns the model itself; the clip only holds the pose a little past it.
                    clips.Add(Clip(clip, 6.1f, false, null, Sprites([(0f, pic + "attack")]), null));
                    break;
            }
        }
        // The Land clip, state and transitions are added only for a boss with a Skyfall move, so
        // they must stay under the same condition.
        bool leaps = boss.Moves.Any(m => m.Move == BossMove.Skyfall);
        if (leaps)
            clips.Add(Clip("land", 0.5f, false,
                [Squash([(0f, 1.18f, 0.82f), (0.25f, 0.95f, 1.05f), (0.5f, 1f, 1f)])],
                Sprites([(0f, pic + "attack"), (0.45f, pic + "idle_0")]), null));
        // Shaken by its wounds, it darkens at once (the result comes two seconds later); the
        // explosions do the rest.
        var shake = new (float, float)[69];
        // Swings between 0.07 and -0.07 every 0.05 s: key 1 falls at 0.05 s and key 68 at 68 *
        // 0.05 = 3.4 s, the clip's full length. A longer or shorter clip needs another number of
        // keys.
        for (int i = 0; i <= 68; i++) shake[i] = (i * 0.05f, i % 2 == 0 ? 0.07f : -0.07f);
        clips.Add(Clip("die", 3.4f, false,
            [Track("", "position.x", shake), Shade([(0f, 1f, 1f), (0.6f, 0.55f, 1f), (3.4f, 0.45f, 0.85f)])],
            Sprites([(0f, pic + "attack")]), null));
        // Takes back what die leaves behind: its last keys are x = 0.07, light 0.45 and alpha
        // 0.85, so x is set to 0 here and light and alpha rise to 1.
        clips.Add(Clip("revive", 1f, false,
            [
                Track("", "position.x", [(0f, 0f)]),
                Shade([(0f, 0.5f, 0.85f), (1f, 1f, 1f)]),
                UniformScale([(0f, 0.8f), (0.6f, 1.1f), (1f, 1f)]),
            ],
            Sprites([(0f, pic + "idle_0")]), null));

        var states = new List<Fields> { State("Idle", "idle") };
        foreach (var move in boss.Moves) states.Add(State(StateName(move), ClipName(move)));
        if (leaps) states.Add(State("Land", "land"));
        states.Add(State("Die", "die"));
        states.Add(State("Revive", "revive"));

        var transitions = new List<Fields>
        {
            Transition("Any", "Die", "die", null),
            Transition("Any", "Revive", "revive", null),
        };
        // Shots and casts follow each other freely; a leap or a spin holds its pose until it is over.
        var free = new List<string> { "Idle" };
        if (leaps) free.Add("Land");
        foreach (var move in boss.Moves)
            if (move.Move is BossMove.Shot or BossMove.Cast) free.Add(StateName(move));
        // One transition for each pair of move and free state. With two shots and a Skyfall the
        // free states are Idle, Land and both shots, giving 3 * 4 = 12, among them one from each
        // shot back into itself.
        foreach (var move in boss.Moves)
            foreach (string from in free)
                transitions.Add(Transition(from, StateName(move), move.Trigger, null));
        // A Skyfall leaves its pose on the land trigger, as its clip repeats and has no end of its
        // own. The others return to Idle without a trigger, and idle's event then clears the
        // casting lock.
        foreach (var move in boss.Moves)
        {
            if (move.Move == BossMove.Skyfall) transitions.Add(Transition(StateName(move), "Land", "land", null));
            else transitions.Add(Transition(StateName(move), "Idle", null, 1f));
        }
        if (leaps) transitions.Add(Transition("Land", "Idle", null, 1f));
        transitions.Add(Transition("Revive", "Idle", null, 1f));

        return new Fields
        {
            ["type"] = "Animator",
            ["defaultState"] = "Idle",
            ["clips"] = clips,
            ["states"] = states,
            ["transitions"] = transitions,
        };
    }

    /// <summary>
    /// Shots and casts use the trigger itself as clip name, so it must differ between them and from
    /// fixed names such as idle, land and die.
    /// </summary>
    private static string ClipName(BossSkillMove move) => move.Move switch
    {
        BossMove.Skyfall => "skyfall",
        BossMove.Judgement => "judgement",
        _ => move.Trigger,
    };

    /// <summary>
    /// Shots and casts take the last two characters of the trigger, so one ending in 01 gives
    /// Skill01. A trigger needs at least two characters, or the slice throws, and its own ending
    /// within the boss, or two states would share a name.
    /// </summary>
    private static string StateName(BossSkillMove move) => move.Move switch
    {
        BossMove.Skyfall => "Skyfall",
        BossMove.Judgement => "Judgement",
        _ => "Skill" + move.Trigger[^2..],
    };

    /// <summary>The model's scale, the same on x and y.</summary>
    private static Fields UniformScale((float Time, float Value)[] keys) =>
        Keys("", "scale", keys.Select(k => new[] { k.Time, k.Value, k.Value, 1f }));

    /// <summary>A squash and stretch: x and y scale apart.</summary>
    private static Fields Squash((float Time, float X, float Y)[] keys) =>
        Keys("", "scale", keys.Select(k => new[] { k.Time, k.X, k.Y, 1f }));

    /// <summary>The model's tint: brightness (a touch bluer as it darkens) and alpha.</summary>
    private static Fields Shade((float Time, float Light, float Alpha)[] keys) =>
        Keys("", "color", keys.Select(k => new[] { k.Time, k.Light, k.Light, MathF.Min(1f, k.Light * 1.1f), k.Alpha }));
}
