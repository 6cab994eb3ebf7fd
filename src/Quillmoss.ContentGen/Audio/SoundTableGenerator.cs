using System.Text;

namespace Quillmoss.ContentGen.Audio;

/// <summary>
/// Writes the sound table (Tables/SoundInfo.txt): one tab-separated row per sound id, from the same catalogue
/// the sound generators write their files from.
/// </summary>
public sealed class SoundTableGenerator : IGenerator
{
    public const string TablePath = "Tables/SoundInfo.txt";

    public string Name => "soundtable";

    public void Run(GenContext context)
    {
        context.WriteBytes(TablePath, Encoding.UTF8.GetBytes(Build(SoundCatalog.All)));
        Console.WriteLine($"  {TablePath}: {SoundCatalog.All.Count} sounds");
        foreach (var entry in SoundCatalog.All)
            if (!File.Exists(context.PathFor(entry.ResPath + ".wav")))
                Console.WriteLine($"  warning: {entry.Name} names {entry.ResPath}, which is not generated yet (run the sfx, music and voice generators)");
    }

    /// <summary>
    /// The table text. No line feed after the last row: the table format reads a trailing empty line as a row,
    /// and an empty row would load as id 0 with no clip.
    /// </summary>
    public static string Build(IEnumerable<SoundEntry> entries)
    {
        var sb = new StringBuilder("_id,[int]\t_maxChannel,[int]\t_resPath\t_volumeTypeStr");
        foreach (var e in entries.OrderBy(e => e.Id))
        {
            if (e.ResPath.Contains('\t') || e.ResPath.Contains('\n')) throw new InvalidOperationException($"bad path for {e.Name}");
            sb.Append('\n').Append(e.Id).Append('\t').Append(e.MaxChannel).Append('\t').Append(e.ResPath).Append('\t').Append(e.Group);
        }
        return sb.ToString();
    }
}
