using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Turns a record into XML text and back, for the cloud-save slot.</summary>
public static class DataToCloud<T> where T : class
{
    /// <summary>The XML text of <paramref name="i_class"/> as <typeparamref name="T"/>, or null when it cannot be serialised.</summary>
    public static string? ObjectToString(T? i_class) => XmlObjectText.ToText(i_class, "DataToCloud<" + typeof(T).Name + ">");

    /// <summary>The <typeparamref name="T"/> read back from XML text, or null.</summary>
    public static T? StringToObject(string? i_xmlString) => XmlObjectText.FromText<T>(i_xmlString, "DataToCloud<" + typeof(T).Name + ">");
}
