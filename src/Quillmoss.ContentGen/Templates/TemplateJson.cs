using System.Collections;
using System.Text;
using System.Text.Json;

namespace Quillmoss.ContentGen.Templates;

/// <summary>
/// Writes template documents the same way every run: indented, invariant numbers, LF endings, and
/// the generator that made the file named at its top ("generatedBy"), which the template loader
/// accepts and ignores and the content check reads.
/// </summary>
internal static class TemplateJson
{
    /// <summary>The root key that names a template's generator.</summary>
    public const string GeneratorKey = "generatedBy";

    public static byte[] Document(string generator, TemplateNode root)
    {
        var fields = new Fields { [GeneratorKey] = generator };
        foreach (var (key, value) in root.ToFields()) fields[key] = value;
        return Document(fields);
    }

    public static byte[] Document(Fields fields)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            WriteValue(w, fields);
        var text = Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
        return Encoding.UTF8.GetBytes(text);
    }

    // Three decimals are plenty for layouts and keep the files free of float noise.
    public static double Round(float v) => Math.Round(v, 3);

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case float f: w.WriteNumberValue(Round(f)); break;
            case double d: w.WriteNumberValue(d); break;
            case Vec3 v:
                w.WriteStartArray();
                w.WriteNumberValue(Round(v.X));
                w.WriteNumberValue(Round(v.Y));
                w.WriteNumberValue(Round(v.Z));
                w.WriteEndArray();
                break;
            case TemplateNode node: WriteValue(w, node.ToFields()); break;
            case Fields fields:
                w.WriteStartObject();
                foreach (var (key, item) in fields)
                {
                    if (item == null) continue;
                    w.WritePropertyName(key);
                    WriteValue(w, item);
                }
                w.WriteEndObject();
                break;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item);
                w.WriteEndArray();
                break;
            default:
                throw new ArgumentException($"a template cannot hold a {value.GetType().Name}");
        }
    }
}
