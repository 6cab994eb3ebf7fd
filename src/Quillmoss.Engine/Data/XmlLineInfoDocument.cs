using System.Xml;

namespace Quillmoss.Engine;

/// <summary>
/// An XML document whose elements and attributes keep the line and position they were read at, and that
/// remembers its file name, so value errors can say where they stand (<see cref="XmlText.Where"/>).
/// </summary>
internal sealed class XmlLineInfoDocument : XmlDocument
{
    private IXmlLineInfo? _reader;

    public XmlLineInfoDocument(string fileName) { FileName = fileName; }

    public string FileName { get; }

    /// <summary>Loads from the reader, stamping each created node with the reader's position.</summary>
    public void LoadWithLineInfo(XmlReader reader)
    {
        _reader = reader as IXmlLineInfo;
        try { Load(reader); }
        finally { _reader = null; }
    }

    public override XmlElement CreateElement(string? prefix, string localName, string? namespaceURI)
    {
        var element = new XmlLineInfoElement(prefix ?? "", localName, namespaceURI, this);
        element.Take(_reader);
        return element;
    }

    public override XmlAttribute CreateAttribute(string? prefix, string localName, string? namespaceURI)
    {
        var attribute = new XmlLineInfoAttribute(prefix ?? "", localName, namespaceURI, this);
        attribute.Take(_reader);
        return attribute;
    }
}
