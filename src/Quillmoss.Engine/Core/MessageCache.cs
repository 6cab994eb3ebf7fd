/*
 * Calls a behaviour's method by name through a delegate, so the cost of reflection falls on the
 * first use of a type and name. Invoke and Has fill one shared dictionary on demand: Compile gets
 * the method from Find and builds a delegate that casts the target and routes an argument through
 * ConvertArg. An exception from the called method ends in the log and does not reach the sender.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quillmoss.Engine;

/// <summary>
/// Method calls by name ("send an object a message"): animation events, widget events and the
/// game's own messages. Methods are looked up once per type and name and compiled to delegates.
/// A method may take no argument or one; a one-argument method given no argument gets its default.
/// </summary>
internal static class MessageCache
{
    /// <summary>
    /// A null value records that the type has no callable method of that name, so misses are cached
    /// as well.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour, object?>?> Cache = new();

    public static void Invoke(Behaviour target, string method, object? arg)
    {
        // The key holds the runtime type, which keeps the cast compiled into the delegate valid
        // for this target.
        var call = Cache.GetOrAdd((target.GetType(), method), static key => Compile(key.Item1, key.Item2));
        if (call == null) return;
        try
        {
            call(target, arg);
        }
        catch (Exception e)
        {
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            Log.Error($"{target.GetType().Name}.{method} on {target.Name} failed: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
        }
    }

    /// <summary>True when the type has a method of this name that a message can call.</summary>
    public static bool Has(Type type, string method) => Cache.GetOrAdd((type, method), static key => Compile(key.Item1, key.Item2)) != null;

    /// <summary>
    /// Walks from the type up to, but not including, object, so a derived declaration wins over a
    /// base one. DeclaredOnly at each level also brings in private base methods, which a lookup on
    /// the derived type alone would leave out.
    /// </summary>
    public static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }

    private static Action<Behaviour, object?>? Compile(Type type, string name)
    {
        var method = Find(type, name);
        if (method == null) return null;
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var typed = Expression.Convert(target, type);
        var parameters = method.GetParameters();
        Expression call;
        if (parameters.Length == 0) call = Expression.Call(typed, method);
        else
        {
            var convert = typeof(MessageCache).GetMethod(nameof(ConvertArg), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(parameters[0].ParameterType);
            call = Expression.Call(typed, method, Expression.Call(convert, arg));
        }
        return Expression.Lambda<Action<Behaviour, object?>>(call, target, arg).Compile();
    }

    /// <summary>
    /// Converts in the invariant culture, so the text "1.5" becomes 1.5 for a float parameter under
    /// any locale. An enum accepts a name in any letter case or a number; "abc" for an int logs a
    /// warning and passes 0.
    /// </summary>
    private static T ConvertArg<T>(object? value)
    {
        if (value is T t) return t;
        if (value == null) return default!;
        try
        {
            // Convert.ChangeType cannot target a Nullable, so int? is converted as int and the
            // final cast wraps it.
            var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            if (type.IsEnum)
                return value is string s ? (T)Enum.Parse(type, s, true) : (T)Enum.ToObject(type, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            if (type == typeof(string)) return (T)(object)Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
            return (T)Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Log.Warning($"message argument {value} does not fit {typeof(T).Name}; the default was passed");
            return default!;
        }
    }
}
