namespace Quillmoss.ContentGen.Templates;

/// <summary>
/// One node of a template document, as the game's template loader reads it: an optional template it
/// instances, its name, tag, active flag and transform, its components and its children. The keys
/// are always written in that order, and empty parts are left out.
/// </summary>
internal sealed class TemplateNode
{
    public TemplateNode(string? name = null) { Name = name; }

    public string? Template { get; init; }
    public string? Name { get; init; }
    public string? Tag { get; init; }
    public bool? Active { get; init; }
    public Vec3? Position { get; init; }
    public Vec3? Rotation { get; init; }
    public Vec3? Scale { get; init; }
    public List<Fields> Components { get; init; } = new();
    public List<TemplateNode> Children { get; init; } = new();

    /// <summary>The node as fields, in the loader's key order.</summary>
    public Fields ToFields()
    {
        var f = new Fields
        {
            ["template"] = Template,
            ["name"] = Name,
            ["tag"] = Tag,
            ["active"] = Active,
            ["position"] = Position,
            ["rotation"] = Rotation,
            ["scale"] = Scale,
        };
        if (Components.Count > 0) f["components"] = Components;
        if (Children.Count > 0) f["children"] = Children.Select(c => c.ToFields()).ToList();
        return f;
    }
}
