using System.Text;
using Quillmoss.ContentGen.Voice;

namespace Quillmoss.ContentGen.Audio;

/// <summary>
/// Writes the sound table (Tables/SoundInfo.txt): one tab-separated row per sound id, from the same catalogue
/// the sound generators write their files from.
/// </summary>
public sealed class SoundTableGenerator : IGenerator
{
    public const string TablePath = "Tables/SoundInfo.txt";

    /// <summary>The list of every generated sound file and the generator that makes it.</summary>
    public const string ReadmePath = "Sound/README.md";

    public string Name => "soundtable";

    public bool IsQuick => true;

    public void Run(GenContext context)
    {
        context.WriteBytes(TablePath, Encoding.UTF8.GetBytes(Build(SoundCatalog.All)));
        context.WriteBytes(ReadmePath, Encoding.UTF8.GetBytes(Readme()));
        Console.WriteLine($"  {TablePath}: {SoundCatalog.All.Count} sounds");
        foreach (var entry in SoundCatalog.All)
            if (!File.Exists(context.PathFor(entry.ResPath + ".wav")))
                Console.WriteLine($"  warning: {entry.Name} names {entry.ResPath}, which is not generated yet (run the sfx, music and voice generators)");
    }

    /// <summary>
    /// The table text. No line feed after the last row: the table format reads a trailing empty line as a row,
    /// and an empty row would load as id 0 with no clip. The header's last cell names this generator: a
    /// column that no reader asks for, left empty in every row.
    /// </summary>
    public static string Build(IEnumerable<SoundEntry> entries)
    {
        var sb = new StringBuilder("_id,[int]\t_maxChannel,[int]\t_resPath\t_volumeTypeStr\t" + GeneratedMarks.TableColumn("soundtable"));
        foreach (var e in entries.OrderBy(e => e.Id))
        {
            if (e.ResPath.Contains('\t') || e.ResPath.Contains('\n')) throw new InvalidOperationException($"bad path for {e.Name}");
            sb.Append('\n').Append(e.Id).Append('\t').Append(e.MaxChannel).Append('\t').Append(e.ResPath).Append('\t').Append(e.Group);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Sound/README.md: a WAV file has no place of its own that people read, so this list says which
    /// generator makes each one (music, effects and voices), and is checked with the templates.
    /// </summary>
    public static string Readme()
    {
        var rows = new List<(string Path, string Generator)>();
        foreach (var e in SoundCatalog.All)
            if (e.Group != SoundCatalog.Vce) rows.Add((e.ResPath, e.Group == SoundCatalog.Bgm ? "music" : "sfx"));
        foreach (var line in VoiceScript.All()) rows.Add((line.ResPath, "voice"));
        var sb = new StringBuilder();
        sb.Append("<!-- ").Append(GeneratedMarks.Text("soundtable")).Append(" -->\n");
        sb.Append("# Sounds\n\n");
        sb.Append("Every WAV below this folder is made by the content generator (`src/Quillmoss.ContentGen/Audio/`,\n");
        sb.Append("`src/Quillmoss.ContentGen/Voice/`); do not edit them by hand, change the generator and run it again:\n\n");
        sb.Append("    dotnet run --project src/Quillmoss.ContentGen -- sfx music voice soundtable\n\n");
        sb.Append("| file | generator |\n|---|---|\n");
        foreach (var (path, generator) in rows.DistinctBy(r => r.Path).OrderBy(r => r.Path, StringComparer.Ordinal))
            sb.Append("| `").Append(path).Append(".wav` | `").Append(generator).Append("` |\n");
        return sb.ToString();
    }
}
