using System.Text;
using System.Text.Json;

namespace Quillmoss.ContentGen.Patterns;

/// <summary>
/// The older way to write a template, call by call on a JSON writer; kept so that code written
/// against it still builds. New templates are built as <see cref="Templates.TemplateNode"/>s and
/// written with <see cref="Templates.TemplateJson.Document(string, Templates.TemplateNode)"/>, which
/// also marks the file with its generator.
/// </summary>
internal static class JsonOut
{
    public static byte[] Document(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            write(w);
        var text = Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
        return Encoding.UTF8.GetBytes(text);
    }

    public static void Vector(Utf8JsonWriter w, string name, float x, float y, float z)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(x));
        w.WriteNumberValue(Round(y));
        w.WriteNumberValue(Round(z));
        w.WriteEndArray();
    }

    public static void Number(Utf8JsonWriter w, string name, float value) => w.WriteNumber(name, Round(value));

    // Three decimals are plenty for layouts and keep the files free of float noise.
    public static double Round(float v) => Math.Round(v, 3);

    /// <summary>
    /// The body of a bullet's "Sprite" child, from its name to its end: the picture drawn additively,
    /// turning when the bullet spins.
    /// </summary>
    public static void BulletSprite(System.Text.Json.Utf8JsonWriter w, string picture, float scaleX, float scaleY, float spin)
    {
        w.WriteString("name", "Sprite");
        Vector(w, "scale", scaleX, scaleY, 1f);
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "SpriteRenderer");
        w.WriteString("sprite", picture);
        w.WriteNumber("order", 30);
        w.WriteStartObject("material");
        w.WriteString("shader", "additive");
        w.WriteEndObject();
        w.WriteEndObject();
        if (spin != 0f)
        {
            w.WriteStartObject();
            w.WriteString("type", "BulletRotate");
            w.WriteString("_trRoot", "@Sprite");
            Vector(w, "_vecRotate", 0f, 0f, spin);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
