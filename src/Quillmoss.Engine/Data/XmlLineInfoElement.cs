using System.Xml;

namespace Quillmoss.Engine;

/// <summary>An XML element that remembers where it was read (see <see cref="XmlLineInfoDocument"/>).</summary>
internal sealed class XmlLineInfoElement : XmlElement, IXmlLineInfo
{
    private int _line, _position;

    public XmlLineInfoElement(string prefix, string localName, string? namespaceURI, XmlDocument doc)
        : base(prefix, localName, namespaceURI, doc) { }

    public int LineNumber => _line;
    public int LinePosition => _position;
    public bool HasLineInfo() => _line > 0;

    /// <summary>Copies the reader's current position (nothing for nodes made after loading).</summary>
    public void Take(IXmlLineInfo? reader)
    {
        if (reader == null || !reader.HasLineInfo()) return;
        _line = reader.LineNumber;
        _position = reader.LinePosition;
    }
}
