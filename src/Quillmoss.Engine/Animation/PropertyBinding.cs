/*
 * Turns an object path and a property name into a delegate that writes animated numbers or a
 * sprite to the target. Bind and BindSprite both locate the object with Find; Bind serves
 * transform names and "active" directly, while other names go through FindComponent to a component
 * member. For those, NumberSetter or BindSprite compiles a setter, kept in static caches shared by
 * all bindings, and the returned binding's closure adds the particular component. Object and
 * component are looked up only while binding, so a later change in the hierarchy or component list
 * is not followed until the property is bound again. A failed lookup gives null and a reason in
 * error.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Quillmoss.Engine;

/// <summary>
/// An animated value bound to its target once: a setter taking up to four numbers (or a sprite),
/// made from a property path with the same naming templates use. Binding is reflection; setting
/// is a compiled delegate, so playing animations allocates nothing.
/// </summary>
internal sealed class PropertyBinding
{
    /// <summary>
    /// Keyed by the component's runtime type, the member name and the part index, where -1 stands
    /// for the whole member. The delegates take the component as an argument, so one entry serves
    /// every instance of that type.
    /// </summary>
    private static readonly Dictionary<(Type, string, int), Action<Component, Vector4>?> NumberSetters = new();
    private static readonly Dictionary<(Type, string), Action<Component, Sprite?>?> SpriteSetters = new();
    /// <summary>
    /// Guards both dictionaries and is held while a setter is compiled, so two threads binding the
    /// same member do not compile it twice. Playing a binding does not take it.
    /// </summary>
    private static readonly object Gate = new();

    private PropertyBinding(string key, int width) { Key = key; Width = width; }

    /// <summary>"path|property", to share one binding between clips.</summary>
    public string Key { get; }

    /// <summary>How many numbers the value takes (0 for sprites).</summary>
    public int Width { get; }

    /// <summary>
    /// Bind fills Set and BindSprite fills SetSprite; the other one stays null, so check which is
    /// present before calling. Numbers fill the Vector4 from X onwards, and a binding of width 1
    /// reads only X, even for "position.y".
    /// </summary>
    public Action<Vector4>? Set { get; private init; }
    public Action<Sprite?>? SetSprite { get; private init; }

    /// <summary>Binds a numeric property below a root; null and a reason when it cannot.</summary>
    public static PropertyBinding? Bind(SceneObject root, string path, string property, out string? error)
    {
        error = null;
        var target = Find(root, path, out error);
        if (target == null) return null;
        // The root is not part of the key, so equal keys mean the same target only among bindings
        // made below the same root.
        string key = path + "|" + property;
        var tr = target.Transform;
        switch (property)
        {
            case "position": return new(key, 3) { Set = v => tr.LocalPosition = new Vector3(v.X, v.Y, v.Z) };
            // Single axes read the current vector and replace one part, so tracks for x, y and z
            // on one object add up instead of overwriting each other.
            case "position.x": return new(key, 1) { Set = v => tr.LocalPosition = tr.LocalPosition with { X = v.X } };
            case "position.y": return new(key, 1) { Set = v => tr.LocalPosition = tr.LocalPosition with { Y = v.X } };
            case "position.z": return new(key, 1) { Set = v => tr.LocalPosition = tr.LocalPosition with { Z = v.X } };
            case "scale": return new(key, 3) { Set = v => tr.LocalScale = new Vector3(v.X, v.Y, v.Z) };
            case "scale.x": return new(key, 1) { Set = v => tr.LocalScale = tr.LocalScale with { X = v.X } };
            case "scale.y": return new(key, 1) { Set = v => tr.LocalScale = tr.LocalScale with { Y = v.X } };
            case "scale.z": return new(key, 1) { Set = v => tr.LocalScale = tr.LocalScale with { Z = v.X } };
            case "rotation": return new(key, 3) { Set = v => tr.LocalRotation = Transform.FromEuler(v.X, v.Y, v.Z) };
            case "rotation.x": return RotationAxis(key, tr, 0);
            case "rotation.y": return RotationAxis(key, tr, 1);
            case "rotation.z": return RotationAxis(key, tr, 2);
            // Numbers between keys are possible here, so the switch happens at the halfway point:
            // 0.49 deactivates, 0.5 activates.
            case "active": return new(key, 1) { Set = v => target.SetActive(v.X >= 0.5f) };
        }

        string typeName, member;
        int dot = property.IndexOf('.');
        // Tested before the general dot rule, because "color.r" would otherwise be read as member
        // "r" of a component type named "color". The empty type name lets FindComponent take the
        // first component that has the member.
        if (property is "color" or "alpha" || property.StartsWith("color.", StringComparison.Ordinal))
        {
            typeName = "";
            member = property;
        }
        else if (dot > 0)
        {
            typeName = property[..dot];
            member = property[(dot + 1)..];
        }
        else
        {
            error = $"unknown property \"{property}\" (use position, rotation, scale, color, alpha, active or Component.member)";
            return null;
        }

        // Splits a part off the member: "Type.member.x" arrives here as "member.x" and becomes
        // memberName "member" with sub "x".
        string memberName = member, sub = "";
        int subDot = member.IndexOf('.');
        if (subDot > 0) { memberName = member[..subDot]; sub = member[(subDot + 1)..]; }
        var component = FindComponent(target, typeName, memberName, out error);
        if (component == null) return null;
        // Cannot be null, as FindComponent only returns a component for which this same lookup
        // succeeded.
        var m = TemplateParser.FindMember(component.GetType(), memberName)!;
        var memberType = m is FieldInfo fi ? fi.FieldType : ((PropertyInfo)m).PropertyType;
        int subIndex = sub.Length == 0 ? -1 : SubIndex(memberType, sub);
        if (sub.Length > 0 && subIndex < 0) { error = $"{memberType.Name} has no part \"{sub}\""; return null; }
        // A single part takes one number whatever its member's type; width 0 marks a type with no
        // numeric form and ends the binding.
        int width = subIndex >= 0 ? 1 : WidthOf(memberType);
        if (width == 0) { error = $"{component.GetType().Name}.{memberName} ({memberType.Name}) cannot be animated as a number"; return null; }
        var setter = NumberSetter(component.GetType(), m, memberType, subIndex);
        if (setter == null) { error = $"{component.GetType().Name}.{memberName} cannot be set"; return null; }
        return new(key, width) { Set = v => setter(component, v) };
    }

    /// <summary>Binds a sprite member below a root ("sprite" of the first component that has one, or "Type.member").</summary>
    public static PropertyBinding? BindSprite(SceneObject root, string path, string property, out string? error)
    {
        var target = Find(root, path, out error);
        if (target == null) return null;
        // An empty property means "sprite" on the first component that has such a member.
        string typeName = "", member = property.Length == 0 ? "sprite" : property;
        int dot = member.IndexOf('.');
        if (dot > 0) { typeName = member[..dot]; member = member[(dot + 1)..]; }
        var component = FindComponent(target, typeName, member, out error);
        if (component == null) return null;
        var m = TemplateParser.FindMember(component.GetType(), member)!;
        var memberType = m is FieldInfo fi ? fi.FieldType : ((PropertyInfo)m).PropertyType;
        // The type must be exactly Sprite, since the compiled assignment below stores a Sprite
        // without conversion.
        if (memberType != typeof(Sprite)) { error = $"{component.GetType().Name}.{member} is not a sprite"; return null; }
        Action<Component, Sprite?>? setter;
        lock (Gate)
        {
            if (!SpriteSetters.TryGetValue((component.GetType(), member), out setter))
            {
                var c = Expression.Parameter(typeof(Component), "c");
                var v = Expression.Parameter(typeof(Sprite), "v");
                var access = Expression.MakeMemberAccess(Expression.Convert(c, component.GetType()), m);
                setter = Expression.Lambda<Action<Component, Sprite?>>(Expression.Assign(access, v), c, v).Compile();
                SpriteSetters[(component.GetType(), member)] = setter;
            }
        }
        return new(path + "|" + property, 0) { SetSprite = s => setter!(component, s) };
    }

    /// <summary>
    /// Writes one angle over the angles captured at binding: with a rest of (10, 20, 30), setting
    /// axis 1 to 90 gives (10, 90, 30), however often it is called.
    /// </summary>
    private static PropertyBinding RotationAxis(string key, Transform tr, int axis)
    {
        // Keep the other two angles as they were when bound, so reading Euler angles back cannot drift.
        var rest = tr.LocalEulerAngles;
        return new(key, 1)
        {
            Set = v =>
            {
                var e = rest;
                if (axis == 0) e.X = v.X; else if (axis == 1) e.Y = v.X; else e.Z = v.X;
                tr.LocalRotation = Transform.FromEuler(e);
            },
        };
    }

    private static SceneObject? Find(SceneObject root, string path, out string? error)
    {
        error = null;
        // An empty path or "." means the root itself, which needs no search.
        if (string.IsNullOrEmpty(path) || path == ".") return root;
        var t = root.Transform.Find(path);
        if (t == null) { error = $"no object \"{path}\" below {root.Name}"; return null; }
        return t.SceneObject;
    }

    /// <summary>
    /// Returns the first component, in the object's order, that is not destroyed, fits the type if
    /// one is named (derived types count) and has the member. One that fits the type but lacks the
    /// member is passed over, and the search goes on.
    /// </summary>
    private static Component? FindComponent(SceneObject target, string typeName, string member, out string? error)
    {
        error = null;
        Type? type = null;
        if (typeName.Length > 0)
        {
            type = ComponentTypes.Resolve(typeName, out var typeError);
            if (type == null) { error = typeError; return null; }
        }
        foreach (var c in target.Components)
        {
            if (c.IsDestroyed) continue;
            if (type != null && !type.IsInstanceOfType(c)) continue;
            if (TemplateParser.FindMember(c.GetType(), member) != null) return c;
        }
        error = type == null
            ? $"no component of \"{target.Name}\" has \"{member}\""
            : $"\"{target.Name}\" has no {typeName} with \"{member}\"";
        return null;
    }

    /// <summary>
    /// Gives how many numbers a type takes; 0 means it cannot be animated as a number.
    /// </summary>
    private static int WidthOf(Type t)
    {
        if (t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(bool)) return 1;
        if (t == typeof(Vector2)) return 2;
        if (t == typeof(Vector3)) return 3;
        if (t == typeof(Vector4) || t == typeof(Color)) return 4;
        return 0;
    }

    private static int SubIndex(Type t, string sub)
    {
        if (t == typeof(Color)) return sub switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
        int width = WidthOf(t);
        int i = sub switch { "x" => 0, "y" => 1, "z" => 2, "w" => 3, _ => -1 };
        // A part beyond the type's width is refused: "z" on a Vector2 is index 2, not below width
        // 2, so the result is -1.
        return t == typeof(float) || i >= width ? -1 : i;
    }

    private static Action<Component, Vector4>? NumberSetter(Type owner, MemberInfo m, Type memberType, int sub)
    {
        // Assigning to a property without a setter would throw while the expression is built, so
        // null is returned and Bind reports it.
        if (m is PropertyInfo { CanWrite: false }) return null;
        lock (Gate)
        {
            var key = (owner, m.Name, sub);
            if (NumberSetters.TryGetValue(key, out var cached)) return cached;
            var c = Expression.Parameter(typeof(Component), "c");
            var v = Expression.Parameter(typeof(Vector4), "v");
            var access = Expression.MakeMemberAccess(Expression.Convert(c, owner), m);
            Expression x = Expression.Field(v, nameof(Vector4.X)), y = Expression.Field(v, nameof(Vector4.Y));
            Expression z = Expression.Field(v, nameof(Vector4.Z)), w = Expression.Field(v, nameof(Vector4.W));
            Expression value;
            // Each type gets its own conversion from X. Integers are rounded first because the
            // cast alone truncates, so 2.9 becomes 3; halves go to the even number, so 2.5 becomes
            // 2.
            if (memberType == typeof(float)) value = x;
            else if (memberType == typeof(double)) value = Expression.Convert(x, typeof(double));
            else if (memberType == typeof(int)) value = Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!, x), typeof(int));
            else if (memberType == typeof(bool)) value = Expression.GreaterThanOrEqual(x, Expression.Constant(0.5f));
            else
            {
                // Vectors and colours: a new value, each part from the key or (for a single part) from the current value.
                string[] parts = memberType == typeof(Color) ? new[] { "R", "G", "B", "A" } : new[] { "X", "Y", "Z", "W" };
                int width = WidthOf(memberType);
                var args = new Expression[width];
                Expression[] fromKey = { x, y, z, w };
                // For the whole member each argument comes from the key. For one part, such as
                // "color.a" with sub 3, the arguments are the current R, G and B followed by X.
                // The full value is rebuilt because changing a part of a struct read from a
                // property would only alter a copy.
                for (int i = 0; i < width; i++)
                    args[i] = sub < 0 ? fromKey[i] : i == sub ? x : Expression.PropertyOrField(access, parts[i]);
                var ctor = memberType.GetConstructor(Enumerable.Repeat(typeof(float), width).ToArray());
                if (ctor == null) return null;
                value = Expression.New(ctor, args);
            }
            var setter = Expression.Lambda<Action<Component, Vector4>>(Expression.Assign(access, value), c, v).Compile();
            NumberSetters[key] = setter;
            return setter;
        }
    }
}
