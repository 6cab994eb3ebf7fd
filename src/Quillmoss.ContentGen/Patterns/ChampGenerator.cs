using Quillmoss.ContentGen.Templates;
using static Quillmoss.ContentGen.Templates.TemplatePieces;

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

    public bool IsQuick => true;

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
        foreach (var hero in Heroes) context.WriteBytes($"Prefabs/Game/Champ/{hero.Name}.json", TemplateJson.Document(Name, HeroTemplate(hero)));
        foreach (var (name, picture) in Pets) context.WriteBytes($"Prefabs/Game/Pet/{name}.json", TemplateJson.Document(Name, PetTemplate(name, picture)));
    }

    private static TemplateNode HeroTemplate(Hero hero)
    {
        string pic = $"Image/Hero/{hero.Name}/";
        var model = new TemplateNode("Model")
        {
            Components =
            {
                Sprite(pic + "field_center", 20),
                HeroAnimator(pic, hero.DefaultSkill, hero.SkillShot),
                new Fields { ["type"] = "AniHandler", ["_ch"] = "@." },
                new Fields { ["type"] = "MaterialChange", ["_target"] = "@Model" },
            },
            Children =
            {
                Point("MuzzleR", 0.14f, 0.42f),
                Point("MuzzleL", -0.14f, 0.42f),
                // The boost jet and the shield bubble are the field's own effects, shown and hidden by the hero.
                Nested("Prefabs/Effect/eff_boost", "Boost", 0f, 0f, 0.01f),
            },
        };
        return new TemplateNode(hero.Name)
        {
            Tag = "Player",
            Components =
            {
                new Fields
                {
                    ["type"] = "Champ",
                    ["_trRoot"] = "@.",
                    ["_anim"] = "@Model",
                    ["_trShoot"] = new[] { "@Model/MuzzleR", "@Model/MuzzleL" },
                    ["_collider"] = "@.",
                    ["_matChange"] = "@Model",
                    ["_prefEffectDie"] = "Prefabs/Effect/eff_die_hero",
                    ["_objEffBoost"] = "@Model/Boost",
                    ["_objEffShield"] = "@Shield",
                    ["_isAutoShot"] = true,
                    ["_moveSpeed"] = 8f,
                },
                // A small hit zone: the body's core, not its wings or weapon.
                Collider(0.2f),
            },
            Children = { model, Nested("Prefabs/Effect/eff_shield", "Shield", 0f, 0.05f, -0.01f) },
        };
    }

    private static Fields HeroAnimator(string pic, int defaultSkill, int skillShot)
    {
        var clips = new List<Fields>
        {
            // A gentle hover.
            Clip("fly", 1.2f, true, [Track("", "position.y", [(0f, 0f), (0.6f, 0.04f), (1.2f, 0f)])],
                Sprites([(0f, pic + "field_center")]), null),
            // The shot: the muzzle-flash pose, and the bullets leave on the first frame.
            Clip("shoot", 0.12f, false, null, Sprites([(0f, pic + "field_shoot"), (0.09f, pic + "field_center")]),
                [Event(0f, "OnAniShoot", defaultSkill.ToString())]),
        };
        // A skill's shot: the same pose held a little longer; each shot of the skill's sequence plays it.
        if (skillShot > 0)
            clips.Add(Clip("skill", 0.2f, false, null, Sprites([(0f, pic + "field_shoot"), (0.16f, pic + "field_center")]),
                [Event(0.04f, "OnAniShoot", skillShot.ToString())]));
        // Falling: tips over and fades.
        clips.Add(Clip("die", 0.8f, false,
            [Track("", "rotation.z", [(0f, 0f), (0.8f, 35f)]), Track("", "alpha", [(0f, 1f), (0.8f, 0.2f)])],
            Sprites([(0f, pic + "field_center")]), null));
        // Back on its feet: blinks, then control returns.
        clips.Add(Clip("revive", 0.9f, false,
            [
                Track("", "rotation.z", [(0f, 0f)]),
                Track("", "alpha", [(0f, 1f), (0.15f, 0.3f), (0.3f, 1f), (0.45f, 0.3f), (0.6f, 1f), (0.75f, 0.3f), (0.9f, 1f)]),
            ],
            Sprites([(0f, pic + "field_center")]), [Event(0.9f, "OnReviveEnd")]));

        var states = new List<Fields> { State("Fly", "fly"), State("Shoot", "shoot"), State("Die", "die"), State("Revive", "revive") };
        if (skillShot > 0) states.Add(State("Skill", "skill"));

        var transitions = new List<Fields>
        {
            Transition("Any", "Die", "die", null),
            Transition("Any", "Revive", "revive", null),
            Transition("Fly", "Shoot", "shoot", null),
            Transition("Shoot", "Shoot", "shoot", null),
            Transition("Shoot", "Fly", null, 1f),
            Transition("Revive", "Fly", null, 1f),
        };
        if (skillShot > 0)
        {
            transitions.Add(Transition("Fly", "Skill", "skill", null));
            transitions.Add(Transition("Shoot", "Skill", "skill", null));
            transitions.Add(Transition("Skill", "Skill", "skill", null));
            transitions.Add(Transition("Skill", "Fly", null, 1f));
        }
        return new Fields
        {
            ["type"] = "Animator",
            ["defaultState"] = "Fly",
            ["parameters"] = new[] { new Fields { ["name"] = "MoveBlend", ["type"] = "Float", ["value"] = 0.5f } },
            ["clips"] = clips,
            ["states"] = states,
            ["transitions"] = transitions,
        };
    }

    // Tagged as the hero's side so its shots go for enemies; it has no collider, so nothing touches it.
    private static TemplateNode PetTemplate(string pet, string picture) => new(pet)
    {
        Tag = "Player",
        Components = { new Fields { ["type"] = "Pet", ["_trRoot"] = "@.", ["_anim"] = "@Model" } },
        Children =
        {
            new TemplateNode("Model")
            {
                Components = { Sprite($"Image/Pet/{picture}/field_0", 18), FrameLoop($"Image/Pet/{picture}/field_", 2, 0.15f) },
            },
        },
    };
}
