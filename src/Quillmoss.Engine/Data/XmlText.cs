using System.Globalization;
using System.Xml;
using System.Xml.XPath;

namespace Quillmoss.Engine;

/// <summary>
/// XML document loading and value reading over System.Xml, in the engine's no-throw style: a document
/// that does not parse is logged with its file name, line and position and comes back as null, and value
/// readers fall back to the caller's default.
/// <para>
/// Documents loaded here remember their file name and the line and position of every element and
/// attribute, so a bad value deep in a table can be reported where it stands (<see cref="Where"/>).
/// DTDs are refused and no external entity is ever resolved: the shipped documents need neither, and a
/// document must not be able to make the game read other files.
/// </para>
/// <para>
/// Paths are XPath expressions relative to the given node, normally just a child element name
/// ("cooltime") or an attribute ("@id"). Numbers use the invariant culture ("0.1"); booleans are
/// "true"/"false" in any letter case.
/// </para>
/// </summary>
public static class XmlText
{
    /// <summary>Parses a document from text; null (and an error naming the file, line and position) when it is not well formed.</summary>
    /// <param name="text">The document text.</param>
    /// <param name="fileName">Where it came from, for messages.</param>
    public static XmlDocument? Parse(string? text, string fileName)
    {
        if (text == null)
        {
            Log.Error($"{fileName}: no XML text to read");
            return null;
        }

        var doc = new XmlLineInfoDocument(fileName);
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
        };
        using var stringReader = new StringReader(text);
        using var reader = XmlReader.Create(stringReader, settings);
        try
        {
            doc.LoadWithLineInfo(reader);
            return doc;
        }
        catch (XmlException e)
        {
            int line = e.LineNumber, position = e.LinePosition;
            // The refusal of a DTD carries no position: point at the declaration.
            int doctype = text.IndexOf("<!DOCTYPE", StringComparison.Ordinal);
            if (line == 0 && doctype >= 0) (line, position) = LineAndPosition(text, doctype);
            Log.Error(line > 0
                ? $"{fileName} line {line}, position {position}: XML error: {Reason(e)}"
                : $"{fileName}: XML error: {Reason(e)}");
            return null;
        }
    }

    /// <summary>Reads and parses an XML file; null (and an error) when it cannot be read or does not parse.</summary>
    public static XmlDocument? LoadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"{path}: XML file could not be read: {e.Message}");
            return null;
        }
        return Parse(text, path);
    }

    /// <summary>The first node matching <paramref name="path"/> under <paramref name="node"/>, or null (an invalid path is logged).</summary>
    public static XmlNode? Select(XmlNode? node, string path)
    {
        if (node == null) return null;
        try
        {
            return node.SelectSingleNode(path);
        }
        catch (XPathException e)
        {
            Log.Error($"{Where(node)}: invalid XML path '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>The child elements of <paramref name="node"/> with this name (all child elements for null), in document order.</summary>
    public static List<XmlElement> Children(XmlNode? node, string? name = null)
    {
        var list = new List<XmlElement>();
        if (node == null) return list;
        foreach (XmlNode child in node.ChildNodes)
            if (child is XmlElement e && (name == null || e.Name == name)) list.Add(e);
        return list;
    }

    /// <summary>The full inner text of the node at <paramref name="path"/>, or null when there is none.</summary>
    public static string? GetText(XmlNode? node, string path) => Select(node, path)?.InnerText;

    /// <summary>The inner text at <paramref name="path"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public static string GetString(XmlNode? node, string path, string defaultValue) =>
        GetText(node, path) ?? defaultValue;

    /// <summary>The decimal integer at <paramref name="path"/>; the default when absent, or when malformed (then logged).</summary>
    public static int GetInt(XmlNode? node, string path, int defaultValue)
    {
        XmlNode? found = Select(node, path);
        if (found == null) return defaultValue;
        if (int.TryParse(found.InnerText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        Log.Error($"{Where(found)}: '{found.InnerText}' is not a whole number ({path})");
        return defaultValue;
    }

    /// <summary>The real number at <paramref name="path"/>; the default when absent, or when malformed (then logged).</summary>
    public static float GetFloat(XmlNode? node, string path, float defaultValue)
    {
        XmlNode? found = Select(node, path);
        if (found == null) return defaultValue;
        if (float.TryParse(found.InnerText, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return value;
        Log.Error($"{Where(found)}: '{found.InnerText}' is not a number ({path})");
        return defaultValue;
    }

    /// <summary>The boolean ("true"/"false", any case) at <paramref name="path"/>; the default when absent, or when malformed (then logged).</summary>
    public static bool GetBool(XmlNode? node, string path, bool defaultValue)
    {
        XmlNode? found = Select(node, path);
        if (found == null) return defaultValue;
        if (bool.TryParse(found.InnerText, out bool value)) return value;
        Log.Error($"{Where(found)}: '{found.InnerText}' is not True or False ({path})");
        return defaultValue;
    }

    /// <summary>
    /// The enumeration value named (or numbered) at <paramref name="path"/>; the default when absent or
    /// empty, or when it names no value (then logged). Names match exactly.
    /// </summary>
    public static T GetEnum<T>(XmlNode? node, string path, T defaultValue) where T : struct, Enum
    {
        XmlNode? found = Select(node, path);
        if (found == null) return defaultValue;
        string text = found.InnerText.Trim();
        if (text.Length == 0) return defaultValue;
        if (Enum.TryParse(text, ignoreCase: false, out T value) && (Enum.IsDefined(value) || IsNumber(text))) return value;
        Log.Error($"{Where(found)}: '{text}' is not a {typeof(T).Name} value ({path})");
        return defaultValue;
    }

    /// <summary>An attribute of an element, or null when the node is not an element or lacks it.</summary>
    public static string? GetAttribute(XmlNode? node, string name) =>
        node is XmlElement e && e.GetAttributeNode(name) is { } attribute ? attribute.Value : null;

    /// <summary>
    /// Where a node stands, for messages: "file line L, position P (&lt;name&gt;)" for nodes of documents
    /// loaded here, just the file (or "XML") otherwise.
    /// </summary>
    public static string Where(XmlNode? node)
    {
        if (node == null) return "XML";
        string file = (node.OwnerDocument ?? node as XmlDocument) is XmlLineInfoDocument d ? d.FileName : "XML";
        string what = node is XmlAttribute ? "@" + node.Name : "<" + node.Name + ">";
        if (node is IXmlLineInfo info && info.HasLineInfo())
            return $"{file} line {info.LineNumber}, position {info.LinePosition} ({what})";
        return $"{file} ({what})";
    }

    private static (int Line, int Position) LineAndPosition(string text, int index)
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < index; i++)
            if (text[i] == '\n') { line++; lineStart = i + 1; }
        return (line, index - lineStart + 1);
    }

    private static bool IsNumber(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    // XmlException's message repeats the position at its end; it is reported separately.
    private static string Reason(XmlException e)
    {
        string message = e.Message;
        string suffix = $" Line {e.LineNumber}, position {e.LinePosition}.";
        return message.EndsWith(suffix, StringComparison.Ordinal) ? message[..^suffix.Length] : message;
    }
}
