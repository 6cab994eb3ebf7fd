namespace Quillmoss.Engine;

/// <summary>A converted template value; references and mutable values are produced per copy.</summary>
internal abstract class ValueSource
{
    public abstract object? Get(BuildContext ctx);

    /// <summary>The same value with its node references moved by an offset (nested templates).</summary>
    public virtual ValueSource Rebase(int offset) => this;
}

/// <summary>An immutable value shared by every copy (numbers, strings, vectors, resources).</summary>
internal sealed class ConstantValue : ValueSource
{
    public ConstantValue(object? value) { Value = value; }

    public object? Value { get; }

    public override object? Get(BuildContext ctx) => Value;
}

internal enum RefKind { Object, Transform, Component }

/// <summary>An "@path" reference to a node of the same document (its object, transform or a component).</summary>
internal sealed class RefValue : ValueSource
{
    public RefValue(int node, RefKind kind, Type? componentType)
    {
        Node = node;
        Kind = kind;
        ComponentType = componentType;
    }

    public int Node { get; }
    public RefKind Kind { get; }
    public Type? ComponentType { get; }

    public override object? Get(BuildContext ctx)
    {
        var obj = ctx.Objects[Node];
        return Kind switch
        {
            RefKind.Object => obj,
            RefKind.Transform => obj.Transform,
            _ => obj.GetComponent(ComponentType!),
        };
    }

    public override ValueSource Rebase(int offset) => offset == 0 ? this : new RefValue(Node + offset, Kind, ComponentType);
}

/// <summary>An array or list, made fresh for each copy so copies never share a mutable collection.</summary>
internal sealed class ArrayValue : ValueSource
{
    private readonly Type _elementType;
    private readonly bool _isList;
    private readonly ValueSource[] _items;

    public ArrayValue(Type elementType, bool isList, ValueSource[] items)
    {
        _elementType = elementType;
        _isList = isList;
        _items = items;
    }

    public override object? Get(BuildContext ctx)
    {
        var array = Array.CreateInstance(_elementType, _items.Length);
        for (int i = 0; i < _items.Length; i++) array.SetValue(_items[i].Get(ctx), i);
        if (!_isList) return array;
        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(_elementType), _items.Length)!;
        foreach (var item in array) list.Add(item);
        return list;
    }

    public override ValueSource Rebase(int offset) =>
        offset == 0 ? this : new ArrayValue(_elementType, _isList, _items.Select(i => i.Rebase(offset)).ToArray());
}

/// <summary>A nested plain record (class or struct), made fresh for each copy.</summary>
internal sealed class RecordValue : ValueSource
{
    private readonly Type _type;
    private readonly (System.Reflection.MemberInfo Member, ValueSource Value)[] _fields;

    public RecordValue(Type type, (System.Reflection.MemberInfo, ValueSource)[] fields)
    {
        _type = type;
        _fields = fields;
    }

    public override object? Get(BuildContext ctx)
    {
        var instance = Activator.CreateInstance(_type)!;
        foreach (var (member, value) in _fields)
        {
            if (member is System.Reflection.FieldInfo f) f.SetValue(instance, value.Get(ctx));
            else ((System.Reflection.PropertyInfo)member).SetValue(instance, value.Get(ctx));
        }
        return instance;
    }

    public override ValueSource Rebase(int offset) =>
        offset == 0 ? this : new RecordValue(_type, _fields.Select(f => (f.Member, f.Value.Rebase(offset))).ToArray());
}

/// <summary>A data-wired event: its calls resolved to objects of the copy.</summary>
internal sealed class EventValue : ValueSource
{
    private readonly Type _eventType;
    private readonly (int Node, string Method, object? Arg, bool HasArg)[] _calls;

    public EventValue(Type eventType, (int, string, object?, bool)[] calls)
    {
        _eventType = eventType;
        _calls = calls;
    }

    public override object? Get(BuildContext ctx)
    {
        var e = (SceneEvent)Activator.CreateInstance(_eventType)!;
        foreach (var (node, method, arg, hasArg) in _calls) e.Calls.Add((ctx.Objects[node], method, arg, hasArg));
        return e;
    }

    public override ValueSource Rebase(int offset) =>
        offset == 0 ? this : new EventValue(_eventType, _calls.Select(c => (c.Node + offset, c.Method, c.Arg, c.HasArg)).ToArray());
}
