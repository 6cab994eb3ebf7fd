using System.Text;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>One family's part of the picture index: a few notes and a table of paths.</summary>
public sealed class ReadmeSection
{
    private readonly StringBuilder _notes = new();
    private readonly List<string[]> _rows = new();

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
