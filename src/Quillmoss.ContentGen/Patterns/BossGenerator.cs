/*
 * Turns the boss descriptions in BossShots into JSON templates. For each boss, Run writes the
 * bullets, then the skill patterns, then the boss itself; the files refer to one another by
 * resource path, and nodes inside a file by "@" paths, so a name written in one place has to match
 * its use in another. BossTemplate builds the node tree and calls BossAnimator for the clips,
 * states and transitions, whose names come from ClipName and StateName. Helpers such as Clip,
 * Track, State and Transition come from ChampGenerator through the static using. All JSON goes
 * through one forward-only writer, so each start call needs its end call in the right order.
 */
using System.Globalization;
using System.Text.Json;
using static Quillmoss.ContentGen.Patterns.ChampGenerator;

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

    public void Run(GenContext context)
    {
        foreach (var boss in BossShots.Bosses)
        {
            // Bullet numbers start at 1 in the path. A pattern's emitters pass their Bullet value
            // to the same BulletPath without adding 1, so those values count from 1 too:
            // Bullets[0] is bullet 1.
            for (int b = 0; b < boss.Bullets.Length; b++)
                context.WriteBytes(BossShots.BulletPath(boss, b + 1) + ".json", BulletTemplate(boss.Bullets[b]));
            foreach (var pattern in boss.Patterns)
                context.WriteBytes($"Prefabs/Pattern/Boss/{boss.Name}/{pattern.Name}.json", PatternTemplate(boss, pattern));
            context.WriteBytes($"Prefabs/Game/Boss/{boss.Name}.json", BossTemplate(boss));
        }
    }

    // ---- bullets ----

    private static byte[] BulletTemplate(BossBullet b) => JsonOut.Document(w =>
    {
        w.WriteStartObject();
        w.WriteString("name", b.Name);
        w.WriteString("tag", "Bullet");
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "Bullet");
        w.WriteString("_trRoot", "@.");
        JsonOut.Number(w, "_speed", b.Speed);
        JsonOut.Number(w, "_hitPower", 1f);
        JsonOut.Number(w, "_hitPowerRate", 0f);
        w.WriteBoolean("_isCollisionDestroy", true);
        w.WriteNumber("_hpMax", 1);
        JsonOut.Number(w, "_lifeTime", 8f);
        w.WriteString("_strTargetTag", "Player");
        w.WriteBoolean("_isPoolSpawn", false);
        w.WriteString("_prefEffectDie", "Prefabs/Effect/eff_hit_cool");
        w.WriteEndObject();
        w.WriteStartObject();
        w.WriteString("type", "SphereCollider");
        JsonOut.Number(w, "radius", b.Radius);
        w.WriteBoolean("isTrigger", true);
        w.WriteEndObject();
        w.WriteEndArray();

        w.WriteStartArray("children");
        // This object has no end call in this method: BulletSprite has to close it, since the next
        // two calls end the children array and the root object.
        w.WriteStartObject();
        JsonOut.BulletSprite(w, b.Picture, b.Scale, b.Scale, b.Spin);
        w.WriteEndArray();
        w.WriteEndObject();
    });

    // ---- patterns ----

    private static byte[] PatternTemplate(BossDesc boss, BossPattern pattern) => JsonOut.Document(w =>
    {
        // A pattern needs at least one emitter, because the first one supplies the default bullet
        // below and an empty array would throw there.
        var emitters = pattern.Emitters;
        bool turns = pattern.Turn != 0f;
        string holder = turns ? "@Spin/" : "@";
        float widest = 0f;
        // The largest angle to either side; the sign is dropped so that a fan leaning left counts
        // like one leaning right.
        foreach (var e in emitters) widest = MathF.Max(widest, MathF.Abs(e.Angle));
        w.WriteStartObject();
        w.WriteString("name", pattern.Name);
        w.WriteString("tag", "Enemy");
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "PatternShot");
        w.WriteNumber("_emitterNum", emitters.Length);
        // The average step of a fan spread evenly about zero: five emitters from -30 to 30 give 30
        // * 2 / 4 = 15. A single emitter gets 0, which avoids dividing by zero. The exact angles
        // are written on the emitters themselves.
        JsonOut.Number(w, "_emitterAngle", emitters.Length > 1 ? widest * 2f / (emitters.Length - 1) : 0f);
        JsonOut.Number(w, "_emitterSpace", 0f);
        w.WriteString("_trRoot", turns ? "@Spin" : "@.");
        w.WriteString("_prefBullet", BossShots.BulletPath(boss, emitters[0].Bullet));
        // A small cold flash where the volley leaves: the cue that something is coming.
        w.WriteString("_prefShotEff", "Prefabs/Effect/eff_hit_cool");
        w.WriteStartArray("_emitter");
        // These paths have to match the names given to the emitter children below, which are built
        // from the same index.
        for (int i = 0; i < emitters.Length; i++) w.WriteStringValue($"{holder}Emitter {i}");
        w.WriteEndArray();
        w.WriteStartArray("_info");
        // One entry per emitter, in the same order as the _emitter list, so that entry i carries
        // the delay of emitter i.
        foreach (var e in emitters)
        {
            w.WriteStartObject();
            JsonOut.Number(w, "_shootDelay", e.Delay);
            JsonOut.Number(w, "_powRate", 1f);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();

        w.WriteStartArray("children");
        // Opens the Spin node and its children array, and leaves both open so that the emitters
        // land inside. The second check of the same flag after the loop closes them; changing one
        // without the other breaks the nesting.
        if (turns)
        {
            w.WriteStartObject();
            w.WriteString("name", "Spin");
            w.WriteString("tag", "Enemy");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "LocalRotate");
            JsonOut.Number(w, "_rzSpeed", pattern.Turn);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("children");
        }
        for (int i = 0; i < emitters.Length; i++)
        {
            var e = emitters[i];
            w.WriteStartObject();
            w.WriteString("template", "Prefabs/ObjEmitter");
            w.WriteString("name", $"Emitter {i}");
            w.WriteString("tag", "Enemy");
            // Each emitter carries its own angle as a rotation about z, so uneven fans are kept
            // exactly.
            JsonOut.Vector(w, "rotation", 0f, 0f, e.Angle);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "Emitter");
            w.WriteString("_pattern", "@.");
            // Each emitter names its own bullet, so one pattern can mix several kinds; the
            // pattern's own _prefBullet holds only the first emitter's.
            w.WriteString("_prefBullet", BossShots.BulletPath(boss, e.Bullet));
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }
        if (turns)
        {
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    });

    // ---- the boss ----

    private static byte[] BossTemplate(BossDesc boss) => JsonOut.Document(w =>
    {
        string pic = $"Image/Boss/{boss.Name}/";
        string voice = $"Sound/VCE/Boss/{boss.Name}/";
        w.WriteStartObject();
        w.WriteString("name", boss.Name);
        w.WriteString("tag", "Enemy");
        w.WriteStartArray("components");

        w.WriteStartObject();
        w.WriteString("type", "Boss");
        w.WriteString("_trRoot", "@.");
        w.WriteString("_anim", "@Body/Model");
        w.WriteString("_collider", "@.");
        w.WriteString("_matChange", "@Body/Model");
        w.WriteString("_prefEffectDie", "Prefabs/Effect/eff_die_boss");
        JsonOut.Number(w, "_moveSpeed", boss.MoveSpeed);
        w.WriteNumber("_bossType", boss.Type);
        JsonOut.Number(w, "_shadowScale", boss.ShadowScale);
        w.WriteString("_objHitEffect", "@Body/Model");
        w.WriteString("_hitShader", "flash");
        w.WriteStartArray("_listClip");
        w.WriteStringValue(voice + "Entrance");
        w.WriteStringValue(voice + "Activate");
        w.WriteStringValue(voice + "Die");
        w.WriteEndArray();
        // A null OwnSkills leaves both lists out of the template. With skills but null
        // OwnPatterns, the pattern list is still written, only empty.
        if (boss.OwnSkills != null)
        {
            w.WriteStartArray("_idSkillDefault");
            foreach (int id in boss.OwnSkills) w.WriteNumberValue(id);
            w.WriteEndArray();
            w.WriteStartArray("_skillPattern");
            foreach (string path in boss.OwnPatterns ?? Array.Empty<string>()) w.WriteStringValue(path);
            w.WriteEndArray();
        }
        w.WriteStartArray("_hitZones");
        // Zone names serve twice, as paths here and as the names of the child nodes below, so they
        // need to be unique within a boss for each path to mean one node.
        foreach (var zone in boss.Zones) w.WriteStringValue("@" + zone.Name);
        w.WriteEndArray();
        w.WriteString("_objEffShield", "@Shield");
        w.WriteString("_colorShield", boss.ShieldColor);
        w.WriteString("_trBody", "@Body");
        JsonOut.Number(w, "_deathBlastScale", 1.6f);
        w.WriteEndObject();

        // The core: small, so that only a shot at the body's heart or its zones lands.
        w.WriteStartObject();
        w.WriteString("type", "SphereCollider");
        JsonOut.Number(w, "radius", 0.4f);
        w.WriteBoolean("isTrigger", true);
        w.WriteEndObject();
        w.WriteEndArray();

        w.WriteStartArray("children");

        // The animator sits on Model, inside Body, while the core collider is on the root and the
        // zones are siblings of Body. The clips' sway, shake and scaling are therefore keyed on
        // the picture's node and not on the nodes that hold the colliders.
        w.WriteStartObject();
        w.WriteString("name", "Body");
        w.WriteStartArray("children");
        w.WriteStartObject();
        w.WriteString("name", "Model");
        w.WriteStartArray("components");
        Sprite(w, pic + "idle_0", 12, false, null);
        BossAnimator(w, pic, boss);
        w.WriteStartObject();
        w.WriteString("type", "AniHandler");
        w.WriteString("_ch", "@.");
        w.WriteEndObject();
        w.WriteStartObject();
        w.WriteString("type", "ObjHitEffect");
        w.WriteEndObject();
        w.WriteStartObject();
        w.WriteString("type", "MaterialChange");
        w.WriteString("_target", "@Body/Model");
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();

        foreach (var zone in boss.Zones)
        {
            w.WriteStartObject();
            w.WriteString("name", zone.Name);
            w.WriteString("tag", "Enemy");
            JsonOut.Vector(w, "position", zone.X, zone.Y, 0f);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "SphereCollider");
            JsonOut.Number(w, "radius", zone.Radius);
            w.WriteBoolean("isTrigger", true);
            w.WriteEndObject();
            w.WriteStartObject();
            // Each zone has its own DamageHandler beside its collider, in addition to being listed
            // in the boss's _hitZones.
            w.WriteString("type", "DamageHandler");
            w.WriteString("_target", "@.");
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }

        w.WriteStartObject();
        w.WriteString("template", "Prefabs/Effect/eff_shield");
        w.WriteString("name", "Shield");
        w.WriteBoolean("active", false);
        JsonOut.Vector(w, "position", 0f, 0.1f, -0.05f);
        JsonOut.Vector(w, "scale", boss.ShieldScale, boss.ShieldScale, 1f);
        w.WriteEndObject();

        w.WriteEndArray();
        w.WriteEndObject();
    });

    /// <summary>
    /// Writes the Animator component in three parts that build on each other by name: clips, then
    /// states that each play a clip, then transitions between states. A new kind of move needs a
    /// clip in the switch and a place in the transition rules; without a case in the switch, its
    /// state would name a clip that was not written.
    /// </summary>
    private static void BossAnimator(Utf8JsonWriter w, string pic, BossDesc boss)
    {
        w.WriteStartObject();
        w.WriteString("type", "Animator");
        w.WriteString("defaultState", "Idle");
        w.WriteStartArray("clips");
        // Breathing in two frames; back in idle, whatever held the boss's casting has let go.
        Clip(w, "idle", 0.8f, true, () => Track(w, "", "position.y", new[] { (0f, 0f), (0.4f, 0.06f), (0.8f, 0f) }),
            () => Sprites(w, new[] { (0f, pic + "idle_0"), (0.4f, pic + "idle_1") }),
            () => Event(w, 0f, "OnAniDisableCastingLock", null));
        // One clip per move, shaped by its kind. Only shots carry an event; the other kinds pass
        // null there. Shots and casts go back to the idle picture just before their clip ends,
        // while the skyfall and judgement clips keep the attack picture throughout.
        foreach (var move in boss.Moves)
        {
            string clip = ClipName(move);
            switch (move.Move)
            {
                case BossMove.Shot:
                    // The shot leaves on entering, so a skill started in the same frame as another still fires.
                    Clip(w, clip, 0.45f, false,
                        () => UniformScale(w, new[] { (0f, 1.06f), (0.15f, 1f) }),
                        () => Sprites(w, new[] { (0f, pic + "attack"), (0.4f, pic + "idle_0") }),
                        () => Event(w, 0f, "OnAniShoot", move.Id.ToString(CultureInfo.InvariantCulture)));
                    break;
                // Swells to 1.1 and settles by 0.7, without an OnAniShoot event, so this clip does
                // not release a shot itself.
                case BossMove.Cast:
                    Clip(w, clip, 0.7f, false,
                        () => UniformScale(w, new[] { (0f, 1f), (0.2f, 1.1f), (0.7f, 1f) }),
                        () => Sprites(w, new[] { (0f, pic + "attack"), (0.65f, pic + "idle_0") }), null);
                    break;
                case BossMove.Skyfall:
                    // Crouched and charging until it lands.
                    Clip(w, clip, 0.3f, true,
                        () => UniformScale(w, new[] { (0f, 1.04f), (0.15f, 0.96f), (0.3f, 1.04f) }),
                        () => Sprites(w, new[] { (0f, pic + "attack") }), null);
                    break;
                case BossMove.Judgement:
                    // The spin turns the model itself; the clip only holds the pose a little past it.
                    Clip(w, clip, 6.1f, false, null, () => Sprites(w, new[] { (0f, pic + "attack") }), null);
                    break;
            }
        }
        // Decides whether the Land clip, its state and its transitions are written. All the places
        // that test it must stay in step, or a transition could point to a state that does not
        // exist.
        bool leaps = boss.Moves.Any(m => m.Move == BossMove.Skyfall);
        if (leaps)
            Clip(w, "land", 0.5f, false,
                () => Squash(w, new[] { (0f, 1.18f, 0.82f), (0.25f, 0.95f, 1.05f), (0.5f, 1f, 1f) }),
                () => Sprites(w, new[] { (0f, pic + "attack"), (0.45f, pic + "idle_0") }), null);
        // Shaken by its wounds, it darkens at once (the result comes two seconds later); the
        // explosions do the rest.
        Clip(w, "die", 3.4f, false,
            () =>
            {
                var keys = new List<(float, float)>();
                // Keys run from 0 to 68, every 0.05 s, so the last falls at 68 * 0.05 = 3.4, the
                // clip's full length. Even keys sit at 0.07 and odd ones at -0.07, which makes the
                // shake. A change of clip length needs a new upper bound here.
                for (int i = 0; i <= 68; i++) keys.Add((i * 0.05f, i % 2 == 0 ? 0.07f : -0.07f));
                Track(w, "", "position.x", keys.ToArray());
                Shade(w, new[] { (0f, 1f, 1f), (0.6f, 0.55f, 1f), (3.4f, 0.45f, 0.85f) });
            },
            () => Sprites(w, new[] { (0f, pic + "attack") }), null);
        Clip(w, "revive", 1f, false,
            () =>
            {
                // The death shake ends on an even key with x at 0.07, and the idle clip moves only
                // y, so this single key is what brings the model back to the centre.
                Track(w, "", "position.x", new[] { (0f, 0f) });
                Shade(w, new[] { (0f, 0.5f, 0.85f), (1f, 1f, 1f) });
                UniformScale(w, new[] { (0f, 0.8f), (0.6f, 1.1f), (1f, 1f) });
            },
            () => Sprites(w, new[] { (0f, pic + "idle_0") }), null);
        w.WriteEndArray();

        w.WriteStartArray("states");
        // Has to keep the name "Idle", which defaultState above refers to.
        State(w, "Idle", "idle");
        foreach (var move in boss.Moves) State(w, StateName(move), ClipName(move));
        if (leaps) State(w, "Land", "land");
        State(w, "Die", "die");
        State(w, "Revive", "revive");
        w.WriteEndArray();

        w.WriteStartArray("transitions");
        // Death and revival can interrupt any state. Die has no exit of its own, so the revive
        // trigger is the way out of it.
        Transition(w, "Any", "Die", "die", null);
        Transition(w, "Any", "Revive", "revive", null);
        // Shots and casts follow each other freely; a leap or a spin holds its pose until it is over.
        var free = new List<string> { "Idle" };
        // Land counts as free, so the next skill can start during the landing without passing
        // through Idle first.
        if (leaps) free.Add("Land");
        foreach (var move in boss.Moves)
            if (move.Move is BossMove.Shot or BossMove.Cast) free.Add(StateName(move));
        // Links each free state to each move, a shot or cast to itself included, so the same skill
        // can restart. Two shots and one skyfall give four free states (Idle, Land and both shots)
        // and 4 * 3 = 12 transitions. Skyfall and Judgement can be entered from here but are not
        // in the free list, so no other move's trigger cuts them short.
        foreach (var move in boss.Moves)
            foreach (string from in free)
                Transition(w, from, StateName(move), move.Trigger, null);
        foreach (var move in boss.Moves)
        {
            // A skyfall leaves only on the "land" trigger, so its length is set by whatever raises
            // that trigger and not by the clip. The other moves return to Idle with no trigger,
            // and there the event at time 0 releases the casting lock.
            if (move.Move == BossMove.Skyfall) Transition(w, StateName(move), "Land", "land", null);
            else Transition(w, StateName(move), "Idle", null, 1f);
        }
        if (leaps) Transition(w, "Land", "Idle", null, 1f);
        Transition(w, "Revive", "Idle", null, 1f);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Skyfall and Judgement use fixed names, so a boss with two moves of either kind would write
    /// two clips and two states of the same name. Other moves take their trigger as the clip name,
    /// which therefore has to be unique within the boss.
    /// </summary>
    private static string ClipName(BossSkillMove move) => move.Move switch
    {
        BossMove.Skyfall => "skyfall",
        BossMove.Judgement => "judgement",
        _ => move.Trigger,
    };

    /// <summary>
    /// Shots and casts are named after the last two characters of their trigger: one ending in "03"
    /// gives "Skill03". The trigger needs at least two characters or the range throws, and two
    /// triggers with the same ending would share a state name.
    /// </summary>
    private static string StateName(BossSkillMove move) => move.Move switch
    {
        BossMove.Skyfall => "Skyfall",
        BossMove.Judgement => "Judgement",
        _ => "Skill" + move.Trigger[^2..],
    };

    /// <summary>The model's scale, the same on x and y.</summary>
    private static void UniformScale(Utf8JsonWriter w, (float Time, float Value)[] keys) =>
        Keys(w, "scale", keys.Select(k => new[] { k.Time, k.Value, k.Value, 1f }).ToArray());

    /// <summary>A squash and stretch: x and y scale apart.</summary>
    private static void Squash(Utf8JsonWriter w, (float Time, float X, float Y)[] keys) =>
        Keys(w, "scale", keys.Select(k => new[] { k.Time, k.X, k.Y, 1f }).ToArray());

    /// <summary>The model's tint: brightness (a touch bluer as it darkens) and alpha.</summary>
    private static void Shade(Utf8JsonWriter w, (float Time, float Light, float Alpha)[] keys) =>
        Keys(w, "color", keys.Select(k => new[] { k.Time, k.Light, k.Light, MathF.Min(1f, k.Light * 1.1f), k.Alpha }).ToArray());

    /// <summary>
    /// Shared by the scale and color tracks. Each row is the time followed by the property's
    /// values: four numbers for scale (time, x, y, z) and five for color (time, red, green, blue,
    /// alpha). For a light of 0.55, Shade passes 0.55, 0.55 and 0.605, with blue capped at 1.
    /// </summary>
    private static void Keys(Utf8JsonWriter w, string property, float[][] keys)
    {
        w.WriteStartObject();
        w.WriteString("path", "");
        w.WriteString("property", property);
        w.WriteStartArray("keys");
        foreach (var key in keys)
        {
            w.WriteStartArray();
            // Rounding comes last, after values such as the blue tint have been computed, so the
            // file holds the rounded result.
            foreach (float v in key) w.WriteNumberValue(JsonOut.Round(v));
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
