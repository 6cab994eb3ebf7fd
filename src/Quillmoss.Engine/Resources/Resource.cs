namespace Quillmoss.Engine;

/// <summary>Anything loaded by resource path (templates, sprites, clips, fonts, texts).</summary>
public abstract class Resource
{
    /// <summary>The path it was loaded by, without extension ("Prefabs/Game/SprShadow").</summary>
    public string Path { get; internal set; } = "";

    /// <summary>The file on disk.</summary>
    public string FullPath { get; internal set; } = "";

    public override string ToString() => $"{GetType().Name} {Path}";
}

/// <summary>A text file (tables, XML, JSON) loaded by path.</summary>
public sealed class TextAsset : Resource
{
    private string? _text;

    /// <summary>The file's text (UTF-8, byte-order mark removed).</summary>
    public string Text => _text ??= ReadText();

    public byte[] Bytes => File.ReadAllBytes(FullPath);

    /// <summary>Makes a text asset from a string (tests and generated tables).</summary>
    public static TextAsset FromText(string path, string text) => new() { Path = path, _text = text };

    private string ReadText()
    {
        var text = File.ReadAllText(FullPath, System.Text.Encoding.UTF8);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
