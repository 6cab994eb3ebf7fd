using System.Text.Json;

namespace Quillmoss.ContentGen.Patterns;

/// <summary>
/// The hero templates ("Prefabs/Game/Champ/&lt;Name&gt;") and the pets ("Prefabs/Game/Pet/&lt;Name&gt;"):
/// the same body for every hero with
/// its own pictures and default-attack id, an animator whose shot clip releases the bullets
/// ("shoot" → <c>OnAniShoot</c>), the death and revive clips, the boost jet and the shield bubble.
/// </summary>
public sealed class ChampGenerator : IGenerator
{
    public string Name => "champs";

    /// <summary>A hero: its default attack's id and the id of its skill whose animation trigger is "skill" (0: none).</summary>
    private sealed record Hero(string Name, int DefaultSkill, int SkillShot);

    // Catalogue order (CHARTYPE 0–8); the default attack by hero as the hero's code picks it.
    private static readonly Hero[] Heroes =
    {
        new("Marive", 4, 22), new("Nolia", 100, 0), new("Daxo", 342, 340), new("Pimbo", 742, 744), new("Wobrix", 444, 443),
        new("Salmur", 542, 0), new("Quobble", 642, 0), new("Fenlo", 842, 840), new("Torvik", 942, 940),
    };

    // The pet catalogue's templates and the picture set each one flies with.
    private static readonly (string Name, string Picture)[] Pets =
    {
        ("Pip", "Pip"), ("Glim", "Glim"), ("Tuft", "Tuft"), ("Mochi", "Mochi"), ("Sprocket", "Sprocket"),
        // Nolia's companion flies as the star spirit.
        ("Zibbet", "Kip"),
    };

    public void Run(GenContext context)
    {
        foreach (var hero in Heroes) context.WriteBytes($"Prefabs/Game/Champ/{hero.Name}.json", HeroTemplate(hero));
        foreach (var (name, picture) in Pets) context.WriteBytes($"Prefabs/Game/Pet/{name}.json", PetTemplate(name, picture));
    }

    private static byte[] HeroTemplate(Hero hero) => JsonOut.Document(w =>
    {
        string pic = $"Image/Hero/{hero.Name}/";
        w.WriteStartObject();
        w.WriteString("name", hero.Name);
        w.WriteString("tag", "Player");
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "Champ");
        w.WriteString("_trRoot", "@.");
        w.WriteString("_anim", "@Model");
        w.WriteStartArray("_trShoot");
        w.WriteStringValue("@Model/MuzzleR");
        w.WriteStringValue("@Model/MuzzleL");
        w.WriteEndArray();
        w.WriteString("_collider", "@.");
        w.WriteString("_matChange", "@Model");
        w.WriteString("_prefEffectDie", "Prefabs/Effect/eff_die_hero");
        w.WriteString("_objEffBoost", "@Model/Boost");
        w.WriteString("_objEffShield", "@Shield");
        w.WriteBoolean("_isAutoShot", true);
        JsonOut.Number(w, "_moveSpeed", 8f);
        w.WriteEndObject();
        // A small hit zone: the body's core, not its wings or weapon.
        w.WriteStartObject();
        w.WriteString("type", "SphereCollider");
        JsonOut.Number(w, "radius", 0.2f);
        w.WriteBoolean("isTrigger", true);
        w.WriteEndObject();
        w.WriteEndArray();

        w.WriteStartArray("children");

        w.WriteStartObject();
        w.WriteString("name", "Model");
        w.WriteStartArray("components");
        Sprite(w, pic + "field_center", 20, false, null);
        HeroAnimator(w, pic, hero.DefaultSkill, hero.SkillShot);
        w.WriteStartObject();
        w.WriteString("type", "AniHandler");
        w.WriteString("_ch", "@.");
        w.WriteEndObject();
        w.WriteStartObject();
        w.WriteString("type", "MaterialChange");
        w.WriteString("_target", "@Model");
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteStartArray("children");
        Point(w, "MuzzleR", 0.14f, 0.42f);
        Point(w, "MuzzleL", -0.14f, 0.42f);
        // The boost jet and the shield bubble are the field's own effects, shown and hidden by the hero.
        Nested(w, "Prefabs/Effect/eff_boost", "Boost", 0f, 0f, 0.01f);
        w.WriteEndArray();
        w.WriteEndObject();

        Nested(w, "Prefabs/Effect/eff_shield", "Shield", 0f, 0.05f, -0.01f);

        w.WriteEndArray();
        w.WriteEndObject();
    });

    private static void HeroAnimator(Utf8JsonWriter w, string pic, int defaultSkill, int skillShot)
    {
        w.WriteStartObject();
        w.WriteString("type", "Animator");
        w.WriteString("defaultState", "Fly");
        w.WriteStartArray("parameters");
        w.WriteStartObject();
        w.WriteString("name", "MoveBlend");
        w.WriteString("type", "Float");
        JsonOut.Number(w, "value", 0.5f);
        w.WriteEndObject();
        w.WriteEndArray();

        w.WriteStartArray("clips");
        // A gentle hover.
        Clip(w, "fly", 1.2f, true, () =>
        {
            Track(w, "", "position.y", new[] { (0f, 0f), (0.6f, 0.04f), (1.2f, 0f) });
        }, () => Sprites(w, new[] { (0f, pic + "field_center") }), null);
        // The shot: the muzzle-flash pose, and the bullets leave on the first frame.
        Clip(w, "shoot", 0.12f, false, null, () => Sprites(w, new[] { (0f, pic + "field_shoot"), (0.09f, pic + "field_center") }),
            () => Event(w, 0f, "OnAniShoot", defaultSkill.ToString()));
        // A skill's shot: the same pose held a little longer; each shot of the skill's sequence plays it.
        if (skillShot > 0)
            Clip(w, "skill", 0.2f, false, null, () => Sprites(w, new[] { (0f, pic + "field_shoot"), (0.16f, pic + "field_center") }),
                () => Event(w, 0.04f, "OnAniShoot", skillShot.ToString()));
        // Falling: tips over and fades.
        Clip(w, "die", 0.8f, false, () =>
        {
            Track(w, "", "rotation.z", new[] { (0f, 0f), (0.8f, 35f) });
            Track(w, "", "alpha", new[] { (0f, 1f), (0.8f, 0.2f) });
        }, () => Sprites(w, new[] { (0f, pic + "field_center") }), null);
        // Back on its feet: blinks, then control returns.
        Clip(w, "revive", 0.9f, false, () =>
        {
            Track(w, "", "rotation.z", new[] { (0f, 0f) });
            Track(w, "", "alpha", new[] { (0f, 1f), (0.15f, 0.3f), (0.3f, 1f), (0.45f, 0.3f), (0.6f, 1f), (0.75f, 0.3f), (0.9f, 1f) });
        }, () => Sprites(w, new[] { (0f, pic + "field_center") }), () => Event(w, 0.9f, "OnReviveEnd", null));
        w.WriteEndArray();

        w.WriteStartArray("states");
        State(w, "Fly", "fly");
        State(w, "Shoot", "shoot");
        State(w, "Die", "die");
        State(w, "Revive", "revive");
        if (skillShot > 0) State(w, "Skill", "skill");
        w.WriteEndArray();

        w.WriteStartArray("transitions");
        Transition(w, "Any", "Die", "die", null);
        Transition(w, "Any", "Revive", "revive", null);
        Transition(w, "Fly", "Shoot", "shoot", null);
        Transition(w, "Shoot", "Shoot", "shoot", null);
        Transition(w, "Shoot", "Fly", null, 1f);
        Transition(w, "Revive", "Fly", null, 1f);
        if (skillShot > 0)
        {
            Transition(w, "Fly", "Skill", "skill", null);
            Transition(w, "Shoot", "Skill", "skill", null);
            Transition(w, "Skill", "Skill", "skill", null);
            Transition(w, "Skill", "Fly", null, 1f);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static byte[] PetTemplate(string pet, string picture) => JsonOut.Document(w =>
    {
        w.WriteStartObject();
        w.WriteString("name", pet);
        // Tagged as the hero's side so its shots go for enemies; it has no collider, so nothing touches it.
        w.WriteString("tag", "Player");
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "Pet");
        w.WriteString("_trRoot", "@.");
        w.WriteString("_anim", "@Model");
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteStartArray("children");
        w.WriteStartObject();
        w.WriteString("name", "Model");
        w.WriteStartArray("components");
        Sprite(w, $"Image/Pet/{picture}/field_0", 18, false, null);
        FrameLoop(w, $"Image/Pet/{picture}/field_", 2, 0.15f);
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    });

    // ---- pieces ----

    internal static void Sprite(Utf8JsonWriter w, string sprite, int order, bool additive, string? color)
    {
        w.WriteStartObject();
        w.WriteString("type", "SpriteRenderer");
        w.WriteString("sprite", sprite);
        w.WriteNumber("order", order);
        if (color != null) w.WriteString("color", color);
        if (additive)
        {
            w.WriteStartObject("material");
            w.WriteString("shader", "additive");
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    internal static void FrameLoop(Utf8JsonWriter w, string prefix, int frames, float dt)
    {
        w.WriteStartObject();
        w.WriteString("type", "Animator");
        w.WriteStartArray("clips");
        var keys = new (float, string)[frames];
        for (int i = 0; i < frames; i++) keys[i] = (i * dt, prefix + i);
        Clip(w, "loop", frames * dt, true, null, () => Sprites(w, keys), null);
        w.WriteEndArray();
        w.WriteStartArray("states");
        State(w, "Loop", "loop");
        w.WriteEndArray();
        w.WriteEndObject();
    }

    internal static void Nested(Utf8JsonWriter w, string template, string name, float x, float y, float z)
    {
        w.WriteStartObject();
        w.WriteString("template", template);
        w.WriteString("name", name);
        w.WriteBoolean("active", false);
        JsonOut.Vector(w, "position", x, y, z);
        w.WriteEndObject();
    }

    internal static void Point(Utf8JsonWriter w, string name, float x, float y)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        JsonOut.Vector(w, "position", x, y, 0f);
        w.WriteEndObject();
    }

    internal static void Clip(Utf8JsonWriter w, string name, float length, bool loop, Action? tracks, Action? sprites, Action? events)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        JsonOut.Number(w, "length", length);
        w.WriteBoolean("loop", loop);
        if (tracks != null)
        {
            w.WriteStartArray("tracks");
            tracks();
            w.WriteEndArray();
        }
        if (sprites != null)
        {
            w.WriteStartArray("sprites");
            sprites();
            w.WriteEndArray();
        }
        if (events != null)
        {
            w.WriteStartArray("events");
            events();
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    internal static void Track(Utf8JsonWriter w, string path, string property, (float Time, float Value)[] keys)
    {
        w.WriteStartObject();
        w.WriteString("path", path);
        w.WriteString("property", property);
        w.WriteStartArray("keys");
        foreach (var (t, v) in keys)
        {
            w.WriteStartArray();
            w.WriteNumberValue(JsonOut.Round(t));
            w.WriteNumberValue(JsonOut.Round(v));
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    internal static void Sprites(Utf8JsonWriter w, (float Time, string Sprite)[] keys)
    {
        w.WriteStartObject();
        w.WriteStartArray("keys");
        foreach (var (t, s) in keys)
        {
            w.WriteStartObject();
            JsonOut.Number(w, "time", t);
            w.WriteString("sprite", s);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    internal static void Event(Utf8JsonWriter w, float time, string method, string? arg)
    {
        w.WriteStartObject();
        JsonOut.Number(w, "time", time);
        w.WriteString("method", method);
        if (arg != null) w.WriteString("arg", arg);
        w.WriteEndObject();
    }

    internal static void State(Utf8JsonWriter w, string name, string clip)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("clip", clip);
        w.WriteEndObject();
    }

    internal static void Transition(Utf8JsonWriter w, string from, string to, string? trigger, float? exitTime)
    {
        w.WriteStartObject();
        w.WriteString("from", from);
        w.WriteString("to", to);
        if (trigger != null)
        {
            w.WriteStartArray("conditions");
            w.WriteStartObject();
            w.WriteString("parameter", trigger);
            w.WriteEndObject();
            w.WriteEndArray();
        }
        if (exitTime is float e) JsonOut.Number(w, "exitTime", e);
        w.WriteEndObject();
    }
}
