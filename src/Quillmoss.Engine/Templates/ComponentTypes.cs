using System.Reflection;

namespace Quillmoss.Engine;

/// <summary>
/// Component types by the name templates use ("Enemy", "SphereCollider"). The engine's own types are
/// known from the start; the game registers its assembly once at start-up.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Ambiguous = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Registered = new();

    static ComponentTypes() { Register(typeof(Component).Assembly); }

    /// <summary>Makes every concrete component type of the assembly known by its simple and full name.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly)) return;
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.ContainsGenericParameters) continue;
                Add(t.Name, t);
                if (t.FullName != null) Add(t.FullName, t);
            }
        }
    }

    private static void Add(string name, Type type)
    {
        if (ByName.TryGetValue(name, out var existing) && existing != type) Ambiguous.Add(name);
        else ByName[name] = type;
    }

    /// <summary>The type named; an explanation instead when unknown or ambiguous.</summary>
    public static Type? Resolve(string name, out string? error)
    {
        lock (Gate)
        {
            error = null;
            if (Ambiguous.Contains(name)) { error = $"component type \"{name}\" is ambiguous; use its full name"; return null; }
            if (ByName.TryGetValue(name, out var t)) return t;
            error = $"unknown component type \"{name}\"";
            return null;
        }
    }
}
