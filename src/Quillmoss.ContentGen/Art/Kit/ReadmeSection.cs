using System.Text;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>One family's part of the picture index: a few notes and a table of paths.</summary>
public sealed class ReadmeSection
{
    private readonly StringBuilder _notes = new();
    private readonly List<string[]> _rows = new();

    public ReadmeSection(string resourcesRoot) { ResourcesRoot = resourcesRoot; }

    /// <summary>The resources/ folder, for reading back the sizes of pictures already written.</summary>
    public string ResourcesRoot { get; }

    /// <summary>Pixel size of a written PNG (path below resources/, with extension), or null when absent.</summary>
    public (int W, int H)? PngSize(string relative)
    {
        string full = Path.Combine(ResourcesRoot, relative);
        if (!File.Exists(full)) return null;
        var head = new byte[24];
        using (var f = File.OpenRead(full)) if (f.Read(head, 0, 24) < 24) return null;
        int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        return (w, h);
    }

    /// <summary>The text of a written file below resources/, or null.</summary>
    public string? Text(string relative)
    {
        string full = Path.Combine(ResourcesRoot, relative);
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }

    public ReadmeSection Note(string text)
    {
        _notes.Append(text.TrimEnd()).Append("\n\n");
        return this;
    }

    /// <summary>A row: path without extension, size in pixels, pivot, what it is for.</summary>
    public ReadmeSection Row(string path, int width, int height, string pivot, string use)
    {
        _rows.Add(new[] { "`" + path + "`", $"{width} x {height}", pivot, use });
        return this;
    }

    public ReadmeSection Row(string path, string size, string pivot, string use)
    {
        _rows.Add(new[] { "`" + path + "`", size, pivot, use });
        return this;
    }

    public void AppendTo(StringBuilder sb, string title)
    {
        sb.Append("## ").Append(title).Append("\n\n");
        sb.Append(_notes);
        if (_rows.Count == 0) return;
        sb.Append("| Path | Pixels | Pivot | Use |\n|---|---|---|---|\n");
        foreach (var r in _rows) sb.Append("| ").Append(string.Join(" | ", r)).Append(" |\n");
        sb.Append('\n');
    }
}
