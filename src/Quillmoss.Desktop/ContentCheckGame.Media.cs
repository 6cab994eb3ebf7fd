using Quillmoss.Engine;

namespace Quillmoss.Desktop;

internal static partial class ContentCheckGame
{
    /// <summary>
    /// Checks what the catalogues do not: every font (read and validated by managed code, as the
    /// window does before handing it to the native rasteriser), every sound file's headers, and every
    /// path of the sound table, so a file that would only fail at play is named here.
    /// </summary>
    private static partial void RunMedia(World world, ref int failures)
    {
        string root = world.Resources.Root;
        int fonts = CheckFolder(world, root, "Fonts", new[] { ".ttf", ".otf", ".ttc" }, path => world.Resources.Load<Font>(path) != null, ref failures);
        Console.WriteLine($"Fonts: {fonts}");
        int sounds = CheckFolder(world, root, "Sound", new[] { ".wav", ".ogg" }, path => world.Resources.Load<AudioClip>(path) != null, ref failures);
        Console.WriteLine($"Sounds: {sounds}");
        CheckSoundTable(world, ref failures);
    }

    // Loads every file of the kinds under a folder by its resource path; each failure prints the loader's own words.
    private static int CheckFolder(World world, string root, string folder, string[] extensions, Func<string, bool> load, ref int failures)
    {
        string dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return 0;
        int count = 0;
        foreach (string file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            string ext = Path.GetExtension(file);
            if (!extensions.Contains(ext, StringComparer.OrdinalIgnoreCase)) continue;
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            string path = rel[..^ext.Length];
            count++;
            using var capture = Log.Capture();
            bool ok = load(path);
            failures += Report(capture, ok ? null : $"{rel}: does not load");
        }
        return count;
    }

    private static void CheckSoundTable(World world, ref int failures)
    {
        var asset = world.Resources.Load<TextAsset>(SoundManager.TablePath);
        if (asset == null)
        {
            Console.Error.WriteLine($"FAIL {SoundManager.TablePath}: missing");
            failures++;
            return;
        }
        InfoTable table = InfoTable.Parse(asset.Text, SoundManager.TablePath);
        int colPath = table.FindColumn("_resPath");
        if (colPath < 0)
        {
            Console.Error.WriteLine($"FAIL {SoundManager.TablePath}: no _resPath column");
            failures++;
            return;
        }
        int rows = 0;
        for (int row = 1; row < table.RowCount; row++)
        {
            if (table.IsBlankRow(row)) continue;
            rows++;
            string path = table.GetCell(row, colPath).Trim();
            using var capture = Log.Capture();
            bool ok = path.Length > 0 && world.Resources.Load<AudioClip>(path) != null;
            // The loader has named the file; the row says who asked for it.
            failures += Report(capture, ok ? null : $"{table.Where(row, colPath)}: the sound \"{path}\" does not load");
        }
        Console.WriteLine($"SoundInfo ({SoundManager.TablePath}): {rows} rows");
    }

    // Prints the captured errors and warnings, or the failure itself when the loader said nothing; the number of FAIL lines printed.
    private static int Report(LogCapture capture, string? failure)
    {
        int printed = 0;
        foreach (var (level, text) in capture.Entries)
        {
            if (level == LogLevel.Line) continue;
            Console.Error.WriteLine($"FAIL {text}");
            printed++;
        }
        if (failure != null && printed == 0)
        {
            Console.Error.WriteLine($"FAIL {failure}");
            printed++;
        }
        return printed;
    }
}
