/*
 * Parses one JSON document into a Blueprint in two passes. BuildNode first walks the node objects
 * recursively, numbering them, splicing in copies of nested blueprints and queueing components;
 * AddComponent then works through that queue, and Convert turns field values into ValueSource
 * objects, calling itself for array elements and record members. The second pass needs the
 * finished tree, because "@" references and event targets are resolved against it to node indexes.
 * Failures go to one shared error list and parsing carries on where it can, so one run can report
 * many problems. Reflection results are kept in static caches shared between parsers.
 */
using System.Globalization;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Quillmoss.Engine;

/// <summary>
/// Turns a template or scene document into a <see cref="Blueprint"/>. A node:
/// <c>{ "name", "tag", "active", "position", "rotation" (Euler degrees), "scale", "components": [...],
/// "children": [...] }</c>, or an instance of another template with <c>"template": "Prefabs/..."</c>
/// plus its own name, transform, extra or overriding components and extra children.
/// A component is <c>{ "type": "Name", field: value, ... }</c> with the fields' exact names (a public
/// property may be set by its name with a lower-case first letter, as "radius" sets Radius).
/// Every problem is collected with the file, node and field named; any problem fails the document.
/// A generated document names its generator at the root (<c>"generatedBy": "patterns"</c>); the
/// loader accepts that key there and nowhere else, and ignores it.
/// </summary>
internal sealed class TemplateParser
{
    /// <summary>The root key that names the generator a document came from.</summary>
    public const string GeneratorKey = "generatedBy";

    private readonly ResourceStore _store;
    private readonly string _path;
    /// <summary>
    /// Template paths being parsed further up the chain. This class reads the stack to detect a
    /// cycle and hands it on to nested templates, but does not push or pop, so the caller must have
    /// put the current path on it.
    /// </summary>
    private readonly Stack<string> _parsing;
    private readonly List<string> _errors = new();
    /// <summary>
    /// Filled by BuildNode and read in pass 2, both by the loop in Parse and by the lookups in
    /// HasComponent and NodeHasMethod. Entries stay in the list after they are processed, and
    /// nothing may be added during pass 2, since changing a list under a foreach makes it throw.
    /// </summary>
    private readonly List<(NodeBlueprint Node, JsonElement Json, bool FromTemplate)> _pendingComponents = new();
    /// <summary>
    /// Stays null until BuildNode has returned the whole tree; ResolvePath depends on it, so
    /// references can be resolved in pass 2 but not earlier.
    /// </summary>
    private NodeBlueprint? _root;

    private static readonly Dictionary<(Type, string), MemberInfo?> MemberCache = new();
    private static readonly Dictionary<MemberInfo, Action<object, object?>> SetterCache = new();
    private static readonly Dictionary<Type, Func<Component>> CreatorCache = new();
    /// <summary>
    /// Guards the three static dictionaries above, since Dictionary does not support concurrent
    /// writes and parsers on different threads would share them.
    /// </summary>
    private static readonly object CacheGate = new();

    public TemplateParser(ResourceStore store, string path, Stack<string> parsing)
    {
        _store = store;
        _path = path;
        _parsing = parsing;
    }

    /// <summary>
    /// A view of the live list, so it is complete once Parse has returned.
    /// </summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>
    /// Returns null exactly when something was added to the errors. Call it once per instance: the
    /// error list and component queue are not cleared between calls.
    /// </summary>
    public Blueprint? Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from zero, so one is added to give the
            // numbering an editor shows.
            _errors.Add($"{_path}: malformed JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {FirstLine(e.Message)}");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _errors.Add($"{_path}: the document must be one node object");
                return null;
            }
            // Doubles as the index of the next node and, once the tree is built, as the node count
            // passed to the Blueprint.
            int next = 0;
            _root = BuildNode(doc.RootElement, "", ref next);
            // Without a root there is nothing to attach components to. A failed child does not
            // stop here: it is left out of the tree, and pass 2 still runs to collect further
            // errors.
            if (_root == null) return null;
            foreach (var (node, compJson, fromTemplate) in _pendingComponents) AddComponent(node, compJson, fromTemplate);
            return _errors.Count == 0 ? new Blueprint(_path, _root, next) : null;
        }
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return i < 0 ? s : s[..i];
    }

    /// <summary>
    /// The root's DocPath is empty, so its name is shown instead; a nested node shows its full
    /// path, such as 'Arm/Hand'.
    /// </summary>
    private string Where(NodeBlueprint node) => $"{_path}: node '{(node.DocPath.Length == 0 ? node.Name : node.DocPath)}'";

    // ---- pass 1: the node tree ----

    private NodeBlueprint? BuildNode(JsonElement el, string parentPath, ref int next)
    {
        // Parse has already checked the root, so this catches entries of a "children" array, such
        // as a number or a string.
        if (el.ValueKind != JsonValueKind.Object)
        {
            _errors.Add($"{_path}: under '{parentPath}': a child must be a node object");
            return null;
        }
        NodeBlueprint node;
        bool fromTemplate = false;
        // Zero means no node has been numbered yet, which holds just for the document's root. It
        // is read here because next moves on below, before the key loop needs the answer.
        bool documentRoot = next == 0;
        string name = el.TryGetProperty("name", out var nameEl) && nameEl.ValueKind == JsonValueKind.String ? nameEl.GetString()! : "";

        if (el.TryGetProperty("template", out var tplEl))
        {
            string where = $"{_path}: node '{Join(parentPath, name.Length > 0 ? name : "?")}'";
            if (tplEl.ValueKind != JsonValueKind.String) { _errors.Add($"{where}: \"template\" must be a resource path"); return null; }
            string tplPath = tplEl.GetString()!;
            // Must come before the load: with "Prefabs/A" on the stack, a node that names
            // "Prefabs/A" again would otherwise send the parsers round the same template without
            // end.
            if (_parsing.Contains(tplPath)) { _errors.Add($"{where}: template \"{tplPath}\" includes itself"); return null; }
            var nested = _store.Load(typeof(Template), tplPath, quiet: true) as Template;
            if (nested == null) { _errors.Add($"{where}: template \"{tplPath}\" not found"); return null; }
            if (!nested.TryGetBlueprint(out var nestedBp, _parsing))
            {
                // Quotes the first of the nested template's own errors, so the message points at
                // the cause as well as at the node that includes it.
                _errors.Add($"{where}: template \"{tplPath}\" does not load" + (nested.Errors.Count > 0 ? $" ({nested.Errors[0]})" : ""));
                return null;
            }
            bool isRoot = next == 0;
            // The copy is placed at index next, and next then jumps past all its nodes: with next
            // at 3 and a nested blueprint of 4 nodes, the following node gets 7. The two steps
            // must agree, or references stored as indexes would reach the wrong objects.
            node = nestedBp.Root.Clone(next);
            next += nestedBp.NodeCount;
            // An instance without a name of its own takes the name of the template's root.
            if (name.Length == 0) name = node.Name;
            fromTemplate = true;
            node.Name = name;
            // The copied nodes carry paths relative to their own document, so they are rewritten
            // once the final name is set.
            RepathTree(node, parentPath, isRoot);
        }
        else
        {
            // The index is taken before the children are visited, so a parent comes before its
            // descendants and the root is 0. RefValue and EventValue later use this number to look
            // up ctx.Objects.
            node = new NodeBlueprint { Index = next++, Name = name.Length > 0 ? name : "Node" };
            node.DocPath = node.Index == 0 ? "" : Join(parentPath, node.Name);
        }

        foreach (var prop in el.EnumerateObject())
        {
            switch (prop.Name)
            {
                // "name" and "template" were read above; "components" and "children" are handled
                // after this loop, whatever order the keys come in. They are listed so that they
                // do not fall into the unknown-key error.
                case "name": case "template": case "children": case "components": break;
                case GeneratorKey when documentRoot:
                    if (prop.Value.ValueKind != JsonValueKind.String) _errors.Add($"{_path}: \"{GeneratorKey}\" must name the generator as text");
                    break;
                case "tag":
                    if (prop.Value.ValueKind == JsonValueKind.String) node.Tag = prop.Value.GetString()!;
                    else _errors.Add($"{Where(node)}: \"tag\" must be text");
                    break;
                case "active":
                    if (prop.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) node.Active = prop.Value.GetBoolean();
                    else _errors.Add($"{Where(node)}: \"active\" must be true or false");
                    break;
                case "position":
                    if (ReadVector(prop.Value, out var p)) node.Position = p; else _errors.Add($"{Where(node)}: \"position\" must be [x, y, z]");
                    break;
                case "rotation":
                    if (ReadVector(prop.Value, out var r)) node.Rotation = Transform.FromEuler(r); else _errors.Add($"{Where(node)}: \"rotation\" must be [x, y, z] degrees");
                    break;
                case "scale":
                    // A missing z is filled with 1 rather than 0, so [2, 3] becomes (2, 3, 1) and
                    // does not flatten the node.
                    if (ReadVector(prop.Value, out var s, 1f)) node.Scale = s; else _errors.Add($"{Where(node)}: \"scale\" must be [x, y, z]");
                    break;
                default:
                    _errors.Add($"{Where(node)}: unknown node key \"{prop.Name}\"");
                    break;
            }
        }

        if (el.TryGetProperty("components", out var comps))
        {
            // Types and fields are not looked at yet, since a field may refer to a node that comes
            // later in the document. fromTemplate travels along so that AddComponent knows whether
            // the entry may override an inherited component.
            if (comps.ValueKind != JsonValueKind.Array) _errors.Add($"{Where(node)}: \"components\" must be an array");
            else foreach (var c in comps.EnumerateArray()) _pendingComponents.Add((node, c.Clone(), fromTemplate));
        }

        // For a template instance these children are appended after the ones copied from the
        // template, and their indexes follow the copied block.
        if (el.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) _errors.Add($"{Where(node)}: \"children\" must be an array");
            else
                foreach (var c in children.EnumerateArray())
                {
                    var child = BuildNode(c, node.DocPath, ref next);
                    if (child != null) node.Children.Add(child);
                }
        }
        return node;
    }

    private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;

    /// <summary>
    /// Rebuilds DocPath from the top down, as each path builds on its parent's. For an instance
    /// "Left" under "Body", the root's "" becomes "Body/Left" and its child's "Hand" becomes
    /// "Body/Left/Hand". When the instance is the document root, its path stays empty and the
    /// child's stays "Hand".
    /// </summary>
    private static void RepathTree(NodeBlueprint node, string parentPath, bool isRoot)
    {
        node.DocPath = isRoot ? "" : Join(parentPath, node.Name);
        foreach (var c in node.Children) RepathTree(c, node.DocPath, false);
    }

    /// <summary>
    /// Accepts two or three numbers and fills an absent z with missing: [4, 5] gives (4, 5, 0) by
    /// default. Returns false for another length, a non-number or a number beyond a float's range,
    /// and leaves the error message to the caller.
    /// </summary>
    private static bool ReadVector(JsonElement el, out Vector3 v, float missing = 0f)
    {
        v = default;
        if (el.ValueKind != JsonValueKind.Array) return false;
        int n = el.GetArrayLength();
        if (n < 2 || n > 3) return false;
        float[] f = { missing, missing, missing };
        int i = 0;
        foreach (var item in el.EnumerateArray())
        {
            if (!IsSingle(item)) return false;
            f[i++] = item.GetSingle();
        }
        v = new Vector3(f[0], f[1], f[2]);
        return true;
    }

    // ---- pass 2: components and their fields ----

    private void AddComponent(NodeBlueprint node, JsonElement json, bool fromTemplate)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            _errors.Add($"{Where(node)}: a component must be an object with a \"type\"");
            return;
        }
        string typeName = typeEl.GetString()!;
        var type = ComponentTypes.Resolve(typeName, out var typeError);
        if (type == null) { _errors.Add($"{Where(node)}: {typeError}"); return; }

        ComponentBlueprint? target = null;
        // On a template instance the entry's fields are appended to the first inherited component
        // of exactly this type, after the assignments already there. A derived or base type does
        // not match and adds a new component. On a plain node, two entries of the same type give
        // two components.
        if (fromTemplate)
            foreach (var existing in node.Components)
                if (existing.Type == type) { target = existing; break; }
        if (target == null)
        {
            target = new ComponentBlueprint(type, CreatorFor(type));
            node.Components.Add(target);
        }

        foreach (var prop in json.EnumerateObject())
        {
            if (prop.Name == "type") continue;
            string where = $"{Where(node)}: component {typeName}: field '{prop.Name}'";
            var member = FindMember(type, prop.Name);
            if (member == null) { _errors.Add($"{where}: unknown field"); continue; }
            var memberType = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
            var value = Convert(memberType, prop.Value, where);
            // Null here means the conversion failed and has already been reported. A JSON null
            // that the field accepts arrives as a ConstantValue holding null, and is assigned.
            if (value == null) continue;
            target.Fields.Add(new FieldAssignment(prop.Name, SetterFor(member), value));
        }
    }

    /// <summary>
    /// Nothing is constructed here: the delegate runs Activator when it is invoked, so a type
    /// without a usable constructor fails at that point and not during parsing.
    /// </summary>
    private static Func<Component> CreatorFor(Type type)
    {
        lock (CacheGate)
        {
            if (CreatorCache.TryGetValue(type, out var c)) return c;
            // The runtime caches the constructor: no compiled creator (and its start-up cost) is needed.
            c = () => (Component)Activator.CreateInstance(type)!;
            CreatorCache[type] = c;
            return c;
        }
    }

    /// <summary>The field named exactly so (this type or a base), else a settable public property.</summary>
    internal static MemberInfo? FindMember(Type type, string key)
    {
        lock (CacheGate)
        {
            // Misses are cached as null too, so a name that matches nothing is searched for once
            // per type.
            if (MemberCache.TryGetValue((type, key), out var cached)) return cached;
            MemberInfo? found = null;
            // Walks from the type up through its bases with DeclaredOnly, because GetField on a
            // derived type does not return private fields of a base. The most derived match wins.
            // Readonly and const fields are passed over, and the search goes on above them.
            for (var t = type; t != null && t != typeof(object) && found == null; t = t.BaseType)
            {
                var f = t.GetField(key, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (f != null && !f.IsInitOnly && !f.IsLiteral) found = f;
            }
            if (found == null && key.Length > 0)
            {
                // The key is tried as written and then with its first letter in upper case. The
                // length check above keeps key[0] in range for an empty key.
                string propName = char.ToUpperInvariant(key[0]) + key[1..];
                foreach (var name in new[] { key, propName })
                {
                    var p = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
                    // Needs a public setter, and leaves out indexers, which could not be set
                    // without index arguments.
                    if (p != null && p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0) { found = p; break; }
                }
            }
            MemberCache[(type, key)] = found;
            return found;
        }
    }

    /// <summary>
    /// Gives one LateSetter per member, so its background compilation starts once however many
    /// documents set that member. The lock is held just while the setter is created, not while it
    /// compiles.
    /// </summary>
    private static Action<object, object?> SetterFor(MemberInfo member)
    {
        lock (CacheGate)
        {
            if (SetterCache.TryGetValue(member, out var s)) return s;
            s = new LateSetter(member).Set;
            SetterCache[member] = s;
            return s;
        }
    }

    /// <summary>
    /// Sets one field or property of a template's component. The first copies set it by reflection
    /// while a compiled setter is built on a worker thread, which takes over once it is ready:
    /// compiling the three hundred setters of a mission on the spot held its first frame by about 70 ms.
    /// </summary>
    internal sealed class LateSetter
    {
        /// <summary>
        /// Lets an exception thrown inside a property setter surface as itself rather than inside a
        /// TargetInvocationException, as it does through the compiled setter.
        /// </summary>
        private const BindingFlags Direct = BindingFlags.DoNotWrapExceptions;
        private readonly FieldInfo? _field;
        private readonly PropertyInfo? _property;
        /// <summary>
        /// Null until the worker has finished. It is written and read with Volatile, so a thread
        /// that sees the delegate sees it fully built.
        /// </summary>
        private Action<object, object?>? _compiled;

        public LateSetter(MemberInfo member)
        {
            _field = member as FieldInfo;
            _property = member as PropertyInfo;
            // Checked before the task starts, because Compile casts whatever is not a field to
            // PropertyInfo.
            if (_field == null && _property == null) throw new ArgumentException("not a field or property");
            Compiled = Task.Run(() => Volatile.Write(ref _compiled, Compile(member)));
        }

        /// <summary>Done once the compiled setter has taken over.</summary>
        public Task Compiled { get; }

        public void Set(object target, object? value)
        {
            // Read once into a local, so the null test and the call use the same value even if the
            // worker finishes in between.
            var compiled = Volatile.Read(ref _compiled);
            if (compiled != null) compiled(target, value);
            else if (_field != null) _field.SetValue(target, value, Direct, null, null);
            else _property!.SetValue(target, value, Direct, null, null, null);
        }

        /// <summary>
        /// Builds the equivalent of (target, value) =&gt; ((Owner)target).Member =
        /// (MemberType)value. The value is cast and not converted, so a boxed value must already
        /// have the member's exact type; Convert sees to that.
        /// </summary>
        private static Action<object, object?> Compile(MemberInfo member)
        {
            var target = Expression.Parameter(typeof(object), "target");
            var value = Expression.Parameter(typeof(object), "value");
            var owner = Expression.Convert(target, member.DeclaringType!);
            Expression body = member is FieldInfo f
                ? Expression.Assign(Expression.Field(owner, f), Expression.Convert(value, f.FieldType))
                : Expression.Assign(Expression.Property(owner, (PropertyInfo)member), Expression.Convert(value, ((PropertyInfo)member).PropertyType));
            return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
        }
    }

    // ---- values ----

    /// <summary>A JSON number that a 32-bit real holds as a finite value.</summary>
    private static bool IsSingle(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && Math.Abs(d) <= float.MaxValue;

    /// <summary>
    /// Returns null so that a converter can report and give up in one expression.
    /// </summary>
    private ValueSource? Fail(string where, string message)
    {
        _errors.Add($"{where}: {message}");
        return null;
    }

    /// <summary>
    /// Picks a converter by the field's type and returns null after reporting a failure. Order
    /// matters: strings, vectors, colours, resources, scene references, events and lists are
    /// classes or structs as well, so they must be tested before the record branch at the end,
    /// which would otherwise take them.
    /// </summary>
    private ValueSource? Convert(Type type, JsonElement v, string where)
    {
        // For a nullable type, null is a valid value; anything else is converted as the underlying
        // type, so an int? given 5 gets a boxed int, which unboxes to int? as well.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            if (v.ValueKind == JsonValueKind.Null) return new ConstantValue(null);
            type = underlying;
        }

        // A number is taken as it is written in the document, so 1.50 becomes "1.50" and not
        // "1.5".
        if (type == typeof(string))
            return v.ValueKind switch
            {
                JsonValueKind.String => new ConstantValue(v.GetString()),
                JsonValueKind.Null => new ConstantValue(null),
                JsonValueKind.Number => new ConstantValue(v.GetRawText()),
                _ => Fail(where, "expected text"),
            };
        if (type == typeof(bool))
            return v.ValueKind switch
            {
                JsonValueKind.True => new ConstantValue(true),
                JsonValueKind.False => new ConstantValue(false),
                JsonValueKind.Number when v.TryGetInt32(out int b) && (b == 0 || b == 1) => new ConstantValue(b == 1),
                _ => Fail(where, "expected true or false"),
            };
        if (type.IsEnum) return ConvertEnum(type, v, where);
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint))
        {
            if (v.ValueKind != JsonValueKind.Number) return Fail(where, "expected a whole number");
            double d = v.GetDouble();
            // Judged by value and not by spelling: 3.0 and 3e2 pass as 3 and 300, while 2.5 is
            // refused.
            if (d != Math.Floor(d)) return Fail(where, $"expected a whole number, got {v.GetRawText()}");
            // ChangeType boxes the number as the field's own type and throws when it does not fit,
            // as with 300 for a byte.
            try { return new ConstantValue(System.Convert.ChangeType(d, type, CultureInfo.InvariantCulture)); }
            catch (OverflowException) { return Fail(where, $"{v.GetRawText()} is out of range for {type.Name}"); }
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (v.ValueKind != JsonValueKind.Number) return Fail(where, "expected a number");
            // 1e39 reads as a float's infinity; a template has no use for one.
            if (type == typeof(float) ? !IsSingle(v) : !v.TryGetDouble(out double d) || !double.IsFinite(d))
                return Fail(where, $"{v.GetRawText()} is out of range for {type.Name}");
            // The cast to object keeps the two branches apart. Without it the conditional would
            // have type double, and a float field would be handed a boxed double that cannot be
            // unboxed as float.
            return new ConstantValue(type == typeof(float) ? (object)v.GetSingle() : v.GetDouble());
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
            return ConvertVector(type, v, where);
        if (type == typeof(Color))
        {
            // Text that is not a valid hex colour drops through to the error below. Arrays of
            // three or four numbers are accepted too, with alpha 1 when absent: [1, 0.5, 0] gives
            // (1, 0.5, 0, 1).
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c)) return new ConstantValue(c);
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4 && v.EnumerateArray().All(IsSingle))
            {
                var f = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
                return new ConstantValue(new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f));
            }
            return Fail(where, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        if (typeof(Resource).IsAssignableFrom(type))
        {
            if (v.ValueKind == JsonValueKind.Null) return new ConstantValue(null);
            if (v.ValueKind != JsonValueKind.String) return Fail(where, $"expected a resource path for {type.Name}");
            // The resource is loaded during parsing, so a wrong path fails the document instead of
            // surfacing when a copy is built. An empty path means no resource, the same as null.
            string path = v.GetString()!;
            if (path.Length == 0) return new ConstantValue(null);
            var res = _store.Load(type, path, quiet: true);
            return res == null ? Fail(where, $"{type.Name} \"{path}\" not found") : new ConstantValue(res);
        }
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return ConvertReference(type, v, where);
        if (typeof(SceneEvent).IsAssignableFrom(type)) return ConvertEvent(type, v, where);
        if (type.IsArray && type.GetArrayRank() == 1) return ConvertArray(type.GetElementType()!, false, v, where);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ConvertArray(type.GetGenericArguments()[0], true, v, where);
        if ((type.IsClass || (type.IsValueType && !type.IsPrimitive)) && !type.IsAbstract && type != typeof(object))
            return ConvertRecord(type, v, where);
        return Fail(where, $"fields of type {type.Name} cannot be set from a template");
    }

    private ValueSource? ConvertEnum(Type type, JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n)) return new ConstantValue(Enum.ToObject(type, n));
        // TryParse also accepts digits as text, so text that starts with a digit or a minus sign
        // must match a defined value: "7" fails on an enum with no member equal to 7. Names are
        // case-sensitive. An empty string fails TryParse, so the [0] below has a character to
        // read.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), ignoreCase: false, out var e) && e != null)
        {
            if (!char.IsDigit(v.GetString()![0]) && v.GetString()![0] != '-' || Enum.IsDefined(type, e)) return new ConstantValue(e);
        }
        return Fail(where, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private ValueSource? ConvertVector(Type type, JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Array || v.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
            return Fail(where, $"expected an array of numbers for {type.Name}");
        if (!v.EnumerateArray().All(IsSingle)) return Fail(where, $"a number of {v.GetRawText()} is out of range for {type.Name}");
        var f = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        if (type == typeof(Vector2)) return f.Length == 2 ? new ConstantValue(new Vector2(f[0], f[1])) : Fail(where, "expected [x, y]");
        if (type == typeof(Vector3))
            return f.Length is 2 or 3 ? new ConstantValue(new Vector3(f[0], f[1], f.Length == 3 ? f[2] : 0f)) : Fail(where, "expected [x, y, z]");
        if (type == typeof(Vector4)) return f.Length == 4 ? new ConstantValue(new Vector4(f[0], f[1], f[2], f[3])) : Fail(where, "expected [x, y, z, w]");
        // Three numbers are Euler degrees and four are the quaternion's x, y, z, w, scaled to unit
        // length: [0, 0, 0, 2] becomes (0, 0, 0, 1).
        if (f.Length == 3) return new ConstantValue(Transform.FromEuler(f[0], f[1], f[2]));
        if (f.Length == 4) return new ConstantValue(Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3])));
        return Fail(where, "expected Euler degrees [x, y, z]");
    }

    /// <summary>Finds a node by an "@" path: "@." the root, "@A/B" (or "@/A/B") down from the root.</summary>
    private NodeBlueprint? ResolvePath(string path)
    {
        if (!path.StartsWith('@') || _root == null) return null;
        var rest = path[1..];
        if (rest == "." || rest == "/" || rest.Length == 0) return _root;
        var node = _root;
        foreach (var part in rest.TrimStart('/').Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            var next = node.Children.FirstOrDefault(c => c.Name == part);
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>
    /// Stores the node's index and not an object, since no scene object exists during parsing;
    /// RefValue looks it up for each copy. Rebase shifts it when the blueprint is nested: index 2
    /// moved by 5 refers to node 7.
    /// </summary>
    private ValueSource? ConvertReference(Type type, JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.Null) return new ConstantValue(null);
        if (v.ValueKind != JsonValueKind.String || !v.GetString()!.StartsWith('@'))
            return Fail(where, $"expected an \"@path\" reference for {type.Name}");
        string path = v.GetString()!;
        var node = ResolvePath(path);
        if (node == null) return Fail(where, $"reference \"{path}\" names no node of this document");
        if (type == typeof(SceneObject)) return new RefValue(node.Index, RefKind.Object, null);
        if (type == typeof(Transform)) return new RefValue(node.Index, RefKind.Transform, null);
        // Checked now so that a missing component is reported with its field, rather than turning
        // up in a built copy.
        if (!HasComponent(node, type)) return Fail(where, $"reference \"{path}\" has no {type.Name} component");
        return new RefValue(node.Index, RefKind.Component, type);
    }

    private bool HasComponent(NodeBlueprint node, Type type)
    {
        // Covers components inherited from a nested template, which never enter this document's
        // queue, and those already added in pass 2. A component of a derived type satisfies a
        // field of its base type.
        if (node.Components.Any(c => type.IsAssignableFrom(c.Type))) return true;
        // Components of this node still waiting in the queue count too.
        foreach (var (n, json, _) in _pendingComponents)
            if (n == node && json.ValueKind == JsonValueKind.Object && json.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String
                && ComponentTypes.Resolve(t.GetString()!, out _) is { } ct && type.IsAssignableFrom(ct))
                return true;
        return false;
    }

    private ValueSource? ConvertEvent(Type type, JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.Null) return new EventValue(type, Array.Empty<(int, string, object?, bool)>());
        if (v.ValueKind != JsonValueKind.Array) return Fail(where, "expected a list of { \"target\", \"method\", \"arg\" } calls");
        var calls = new List<(int, string, object?, bool)>();
        int i = 0;
        foreach (var call in v.EnumerateArray())
        {
            // The index counts rejected calls too, so it matches the position in the document. A
            // rejected call is skipped so that the rest are still checked; its recorded error
            // already fails the document.
            string w = $"{where}[{i++}]";
            if (call.ValueKind != JsonValueKind.Object
                || !call.TryGetProperty("target", out var targetEl) || targetEl.ValueKind != JsonValueKind.String
                || !call.TryGetProperty("method", out var methodEl) || methodEl.ValueKind != JsonValueKind.String)
            {
                Fail(w, "a call needs \"target\" and \"method\"");
                continue;
            }
            var node = ResolvePath(targetEl.GetString()!);
            if (node == null) { Fail(w, $"target \"{targetEl.GetString()}\" names no node of this document"); continue; }
            string method = methodEl.GetString()!;
            if (!NodeHasMethod(node, method)) { Fail(w, $"no behaviour of \"{targetEl.GetString()}\" has a method {method}"); continue; }
            object? arg = null;
            // Kept apart from arg so that a call with an explicit null argument differs from one
            // with no argument.
            bool hasArg = call.TryGetProperty("arg", out var argEl);
            if (hasArg)
                arg = argEl.ValueKind switch
                {
                    JsonValueKind.String => argEl.GetString(),
                    JsonValueKind.Number => argEl.TryGetInt32(out int n) ? n : IsSingle(argEl) ? argEl.GetSingle() : null,
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => null,
                };
            calls.Add((node.Index, method, arg, hasArg));
        }
        return new EventValue(type, calls.ToArray());
    }

    /// <summary>
    /// Looks at both added and queued components, as HasComponent does, because the target's
    /// behaviour may come later in the queue. Components that are not Behaviours do not count, even
    /// if they have such a method.
    /// </summary>
    private bool NodeHasMethod(NodeBlueprint node, string method)
    {
        foreach (var c in node.Components)
            if (typeof(Behaviour).IsAssignableFrom(c.Type) && MessageCache.Has(c.Type, method)) return true;
        foreach (var (n, json, _) in _pendingComponents)
            if (n == node && json.ValueKind == JsonValueKind.Object && json.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String
                && ComponentTypes.Resolve(t.GetString()!, out _) is { } ct && typeof(Behaviour).IsAssignableFrom(ct) && MessageCache.Has(ct, method))
                return true;
        return false;
    }

    private ValueSource? ConvertArray(Type element, bool isList, JsonElement v, string where)
    {
        // Null gives an empty collection, not a null field.
        if (v.ValueKind == JsonValueKind.Null) return new ArrayValue(element, isList, Array.Empty<ValueSource>());
        if (v.ValueKind != JsonValueKind.Array) return Fail(where, "expected an array");
        var items = new List<ValueSource>();
        int i = 0;
        bool ok = true;
        foreach (var item in v.EnumerateArray())
        {
            var converted = Convert(element, item, $"{where}[{i++}]");
            // Goes on after a bad element so that the others are reported too, but then returns
            // null, as dropping one would shift the rest.
            if (converted == null) ok = false; else items.Add(converted);
        }
        return ok ? new ArrayValue(element, isList, items.ToArray()) : null;
    }

    private ValueSource? ConvertRecord(Type type, JsonElement v, string where)
    {
        // Null is accepted for a class; for a struct it falls to the error on the next line.
        if (v.ValueKind == JsonValueKind.Null && !type.IsValueType) return new ConstantValue(null);
        if (v.ValueKind != JsonValueKind.Object) return Fail(where, $"expected an object for {type.Name}");
        // RecordValue creates the instance through Activator, which needs this constructor for a
        // class; a struct can be created without one. Members the document leaves out keep the
        // values they have after construction.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null) return Fail(where, $"{type.Name} has no parameterless constructor");
        var fields = new List<(MemberInfo, ValueSource)>();
        bool ok = true;
        foreach (var prop in v.EnumerateObject())
        {
            var member = FindMember(type, prop.Name);
            if (member == null) { Fail($"{where}.{prop.Name}", $"unknown field of {type.Name}"); ok = false; continue; }
            var memberType = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
            // The path grows with each level, so an error deep inside reads like field
            // 'waves'[2].count.
            var converted = Convert(memberType, prop.Value, $"{where}.{prop.Name}");
            if (converted == null) ok = false; else fields.Add((member, converted));
        }
        return ok ? new RecordValue(type, fields.ToArray()) : null;
    }
}
