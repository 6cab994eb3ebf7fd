using System.Xml;
using Quillmoss.Engine;
using XmlText = Quillmoss.Engine.XmlText;

namespace Quillmoss;

/// <summary>
/// XML documents and field readers for the XML catalogues (the skill table). Readers take a path
/// relative to the node, usually a child element's name, and give the default when there is no such
/// node. A present value that does not read is a data error: logged with the file and line, and
/// the default is used so loading carries on.
/// </summary>
public class XmlLoader
{
    protected XmlLoader()
    {
    }

    /// <summary>The document of a text resource (<paramref name="i_isResLoad"/>) or of an XML file; null when missing or malformed.</summary>
    public static XmlDocument? LoadXML(string i_strFileName, bool i_isResLoad)
    {
        if (!i_isResLoad) return XmlText.LoadFile(i_strFileName);
        TextAsset? asset = Resources.Load<TextAsset>(i_strFileName);
        if (asset == null)
        {
            Log.Error("TextAsset is null : " + i_strFileName);
            return null;
        }
        return XmlText.Parse(asset.Text, i_strFileName);
    }

    public static int GetXmlInt(XmlElement i_element, string i_strID, int i_default) => XmlText.GetInt(i_element, i_strID, i_default);
    public static int GetXmlInt(XmlNode i_node, string i_strID, int i_default) => XmlText.GetInt(i_node, i_strID, i_default);

    public static float GetXmlFloat(XmlElement i_element, string i_strID, float i_default) => XmlText.GetFloat(i_element, i_strID, i_default);
    public static float GetXmlFloat(XmlNode i_node, string i_strID, float i_default) => XmlText.GetFloat(i_node, i_strID, i_default);

    public static bool GetXmlBool(XmlElement i_element, string i_strID, bool i_default) => XmlText.GetBool(i_element, i_strID, i_default);
    public static bool GetXmlBool(XmlNode i_node, string i_strID, bool i_default) => XmlText.GetBool(i_node, i_strID, i_default);

    public static string GetXmlString(XmlElement i_element, string i_strID, string i_default) => XmlText.GetString(i_element, i_strID, i_default);
    public static string GetXmlString(XmlNode i_node, string i_strID, string i_default) => XmlText.GetString(i_node, i_strID, i_default);

    /// <summary>An enumeration by value name; empty or absent gives the default, an unknown name is logged.</summary>
    public static TEnum GetXmlEnum<TEnum>(XmlNode i_node, string i_strID, TEnum i_default) where TEnum : struct, Enum =>
        XmlText.GetEnum(i_node, i_strID, i_default);
}
