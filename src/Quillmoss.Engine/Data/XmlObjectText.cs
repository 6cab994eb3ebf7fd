using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Quillmoss.Engine;

/// <summary>
/// Turns an object into XML text and back with <see cref="XmlSerializer"/> (public fields and properties
/// of a type with a public parameterless constructor). Used for records that travel as text, such as a
/// cloud save. Failures are logged and give null; nothing throws.
/// </summary>
public static class XmlObjectText
{
    /// <summary>The XML text of <paramref name="value"/> serialised as <typeparamref name="T"/>, or null when it cannot be serialised.</summary>
    /// <param name="value">The object; null gives null.</param>
    /// <param name="what">What is being written, for messages (a file or slot name).</param>
    public static string? ToText<T>(T? value, string what)
    {
        if (value == null)
        {
            Log.Error($"{what}: nothing to serialise as {typeof(T).Name}");
            return null;
        }
        try
        {
            var serializer = new XmlSerializer(typeof(T));
            using var stream = new MemoryStream();
            var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true };
            using (var writer = XmlWriter.Create(stream, settings))
                serializer.Serialize(writer, value);
            return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"{what}: {typeof(T).Name} could not be serialised: {Innermost(e)}");
            return null;
        }
    }

    /// <summary>The <typeparamref name="T"/> read back from XML text, or null when the text is missing, malformed or of another shape.</summary>
    /// <param name="text">The XML text.</param>
    /// <param name="what">Where the text came from, for messages.</param>
    public static T? FromText<T>(string? text, string what) where T : class
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error($"{what}: no XML text to read as {typeof(T).Name}");
            return null;
        }
        try
        {
            var serializer = new XmlSerializer(typeof(T));
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var stringReader = new StringReader(text);
            using var reader = XmlReader.Create(stringReader, settings);
            if (serializer.Deserialize(reader) is T result) return result;
            Log.Error($"{what}: XML text holds no {typeof(T).Name}");
            return null;
        }
        catch (InvalidOperationException e)
        {
            // The serializer wraps parse errors; their XmlException carries the position.
            if (e.InnerException is XmlException x)
                Log.Error($"{what} line {x.LineNumber}, position {x.LinePosition}: {typeof(T).Name} could not be read: {x.Message}");
            else
                Log.Error($"{what}: {typeof(T).Name} could not be read: {Innermost(e)}");
            return null;
        }
        catch (XmlException x)
        {
            Log.Error($"{what} line {x.LineNumber}, position {x.LinePosition}: {typeof(T).Name} could not be read: {x.Message}");
            return null;
        }
    }

    private static string Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e.Message;
    }
}
