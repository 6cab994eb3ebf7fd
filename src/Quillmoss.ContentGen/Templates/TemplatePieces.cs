namespace Quillmoss.ContentGen.Templates;

/// <summary>
/// The parts the hero, pet, boss and pattern templates are built from: renderers, colliders,
/// nested effects, and the animator's clips, tracks, key frames, events, states and transitions.
/// </summary>
internal static class TemplatePieces
{
    public static Fields Sprite(string sprite, int order, bool additive = false, string? color = null) => new()
    {
        ["type"] = "SpriteRenderer",
        ["sprite"] = sprite,
        ["order"] = order,
        ["color"] = color,
        ["material"] = additive ? new Fields { ["shader"] = "additive" } : null,
    };

    /// <summary>A trigger sphere.</summary>
    public static Fields Collider(float radius) => new() { ["type"] = "SphereCollider", ["radius"] = radius, ["isTrigger"] = true };

    /// <summary>A bullet's "Sprite" child: the picture drawn additively, turning when the bullet spins.</summary>
    public static TemplateNode BulletSprite(string picture, float scaleX, float scaleY, float spin)
    {
        var node = new TemplateNode("Sprite") { Scale = new Vec3(scaleX, scaleY, 1f) };
        node.Components.Add(Sprite(picture, 30, additive: true));
        if (spin != 0f)
            node.Components.Add(new Fields { ["type"] = "BulletRotate", ["_trRoot"] = "@Sprite", ["_vecRotate"] = new Vec3(0f, 0f, spin) });
        return node;
    }

    /// <summary>An instance of another template, hidden until its owner shows it.</summary>
    public static TemplateNode Nested(string template, string name, float x, float y, float z, float scale = 0f) => new()
    {
        Template = template,
        Name = name,
        Active = false,
        Position = new Vec3(x, y, z),
        Scale = scale > 0f ? new Vec3(scale, scale, 1f) : null,
    };

    /// <summary>An empty point (a muzzle) at a place on the field plane.</summary>
    public static TemplateNode Point(string name, float x, float y) => new(name) { Position = new Vec3(x, y, 0f) };

    /// <summary>An animator that loops numbered sprite frames.</summary>
    public static Fields FrameLoop(string prefix, int frames, float dt)
    {
        var keys = new (float, string)[frames];
        for (int i = 0; i < frames; i++) keys[i] = (i * dt, prefix + i);
        return new Fields
        {
            ["type"] = "Animator",
            ["clips"] = new[] { Clip("loop", frames * dt, true, null, Sprites(keys), null) },
            ["states"] = new[] { State("Loop", "loop") },
        };
    }

    public static Fields Clip(string name, float length, bool loop, IEnumerable<Fields>? tracks, Fields? sprites, IEnumerable<Fields>? events) => new()
    {
        ["name"] = name,
        ["length"] = length,
        ["loop"] = loop,
        ["tracks"] = tracks?.ToList(),
        ["sprites"] = sprites == null ? null : new[] { sprites },
        ["events"] = events?.ToList(),
    };

    /// <summary>One animated property, by [time, value] keys.</summary>
    public static Fields Track(string path, string property, (float Time, float Value)[] keys) =>
        Keys(path, property, keys.Select(k => new[] { k.Time, k.Value }));

    /// <summary>One animated property whose keys are [time, values...].</summary>
    public static Fields Keys(string path, string property, IEnumerable<float[]> keys) => new()
    {
        ["path"] = path,
        ["property"] = property,
        ["keys"] = keys.ToList(),
    };

    /// <summary>The picture shown from each time on.</summary>
    public static Fields Sprites((float Time, string Sprite)[] keys) => new()
    {
        ["keys"] = keys.Select(k => new Fields { ["time"] = k.Time, ["sprite"] = k.Sprite }).ToList(),
    };

    /// <summary>An animation event: a method called at a time, with an optional text argument.</summary>
    public static Fields Event(float time, string method, string? arg = null) => new() { ["time"] = time, ["method"] = method, ["arg"] = arg };

    public static Fields State(string name, string clip) => new() { ["name"] = name, ["clip"] = clip };

    /// <summary>A transition on a trigger, or at an exit time (a fraction of the clip).</summary>
    public static Fields Transition(string from, string to, string? trigger, float? exitTime) => new()
    {
        ["from"] = from,
        ["to"] = to,
        ["conditions"] = trigger == null ? null : new[] { new Fields { ["parameter"] = trigger } },
        ["exitTime"] = exitTime,
    };
}
