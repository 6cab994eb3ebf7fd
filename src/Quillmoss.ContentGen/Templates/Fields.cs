using System.Collections;

namespace Quillmoss.ContentGen.Templates;

/// <summary>
/// A JSON object whose keys keep the order they were given in: a component, a clip, a key frame.
/// Values are text, true/false, whole numbers, reals (a float is written to three decimals, a
/// double as it is), <see cref="Vec3"/>, nested fields and arrays of those; a null value leaves
/// its key out, so optional fields read as one line each.
/// </summary>
internal sealed class Fields : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly List<KeyValuePair<string, object?>> _items = new();

    /// <summary>A component of the given type: its "type" comes first.</summary>
    public static Fields Component(string type) => new() { ["type"] = type };

    /// <summary>Sets a key: a new one goes last, an existing one keeps its place.</summary>
    public object? this[string key]
    {
        set
        {
            int i = _items.FindIndex(p => p.Key == key);
            if (i >= 0) _items[i] = new(key, value);
            else _items.Add(new(key, value));
        }
    }

    public void Add(string key, object? value) => this[key] = value;

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>A position, rotation (Euler degrees) or scale, written as [x, y, z].</summary>
internal readonly record struct Vec3(float X, float Y, float Z);
