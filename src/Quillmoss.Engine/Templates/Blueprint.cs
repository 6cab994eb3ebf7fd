/*
 * Creates live scene objects from a parsed template and holds the node tree they are made from.
 * Build walks the tree in two phases: CreateNode makes the objects and attaches their components,
 * then BuildContext.Fill sets the fields, when any node a field may refer to exists. The node
 * index ties the two together, as it is the slot in BuildContext.Objects. The Clone methods copy a
 * tree into a larger document by shifting those indices.
 */
using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// A template parsed once: its node tree with resolved component types, compiled field setters and
/// converted values. Copies are made from it without touching JSON again.
/// </summary>
internal sealed class Blueprint
{
    public Blueprint(string path, NodeBlueprint root, int nodeCount)
    {
        Path = path;
        Root = root;
        NodeCount = nodeCount;
    }

    public string Path { get; }
    public NodeBlueprint Root { get; }
    public int NodeCount { get; }

    public SceneObject Build(World world, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // NodeCount must be greater than the highest node index in the tree, or storing an object
        // in CreateNode would run past the array.
        var ctx = new BuildContext(new SceneObject[NodeCount]);
        var root = CreateNode(world, Root, parent?.SceneObject, ctx);
        ctx.Fill();
        if (parent == null) world.AddRoot(root);
        // Set after the tree is built, so a given position or rotation replaces the one from the
        // template's root node.
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        root.FinishBuild();
        return root;
    }

    private static SceneObject CreateNode(World world, NodeBlueprint node, SceneObject? parent, BuildContext ctx)
    {
        var obj = new SceneObject(world, node.Name, parent);
        obj.Tag = node.Tag;
        obj.InitActive(node.Active);
        var t = obj.Transform;
        t.LocalPosition = node.Position;
        t.LocalRotation = node.Rotation;
        t.LocalScale = node.Scale;
        ctx.Objects[node.Index] = obj;
        foreach (var cb in node.Components)
        {
            var c = cb.Create();
            obj.Attach(c);
            // Fields wait here because a value may refer to a node that comes later in the tree.
            ctx.Pending.Add((c, cb));
        }
        foreach (var child in node.Children) CreateNode(world, child, obj, ctx);
        return obj;
    }
}

/// <summary>The objects of one copy being built, so "@" references can be resolved inside it.</summary>
internal sealed class BuildContext
{
    public BuildContext(SceneObject[] objects) { Objects = objects; }

    public SceneObject[] Objects { get; }
    public List<(Component Component, ComponentBlueprint Blueprint)> Pending { get; } = new();

    public void Fill()
    {
        foreach (var (component, blueprint) in Pending)
            foreach (var f in blueprint.Fields)
            {
                // Each field has its own try, so one failing setter is logged and the remaining
                // fields are still set. Assignments run in list order, and the later of two for
                // the same field wins.
                try { f.Setter(component, f.Value.Get(this)); }
                catch (Exception e) { Log.Error($"template field {f.Key} of {component.GetType().Name} on {component.Name} could not be set: {e.Message}"); }
            }
    }
}

internal sealed class NodeBlueprint
{
    public string Name = "";
    public string Tag = "Untagged";
    public bool Active = true;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public int Index;
    public string DocPath = "";
    public List<ComponentBlueprint> Components = new();
    public List<NodeBlueprint> Children = new();

    /// <summary>A deep copy with every node index (and every reference) moved by an offset.</summary>
    public NodeBlueprint Clone(int offset)
    {
        // With offset 3, nodes 0 to 2 become 3 to 5.
        var n = new NodeBlueprint
        {
            Name = Name, Tag = Tag, Active = Active, Position = Position, Rotation = Rotation, Scale = Scale,
            Index = Index + offset, DocPath = DocPath,
        };
        foreach (var c in Components) n.Components.Add(c.Clone(offset));
        foreach (var ch in Children) n.Children.Add(ch.Clone(offset));
        return n;
    }
}

internal sealed class ComponentBlueprint
{
    public ComponentBlueprint(Type type, Func<Component> create)
    {
        Type = type;
        Create = create;
    }

    public Type Type { get; }
    public Func<Component> Create { get; }
    public List<FieldAssignment> Fields { get; } = new();

    public ComponentBlueprint Clone(int offset)
    {
        var c = new ComponentBlueprint(Type, Create);
        // The setter is shared, but the value is rebased by the same offset as the nodes so that
        // references inside the copied tree still meet their targets.
        foreach (var f in Fields) c.Fields.Add(f with { Value = f.Value.Rebase(offset) });
        return c;
    }
}

/// <summary>
/// Key serves the error message in Fill; the assignment itself goes through Setter.
/// </summary>
internal sealed record FieldAssignment(string Key, Action<object, object?> Setter, ValueSource Value);
