/*
 * Drives an external Python script that builds the font files, then copies the results into the
 * resources folder. Run first checks that the source fonts, a usable interpreter and the script
 * exist, so a missing prerequisite stops it before anything is written. It then collects the code
 * points, hands them to the script as text files in a temporary folder, and publishes the output
 * through GenContext.WriteBytes. FindPython and FindScript only locate things; RunPython starts
 * the process and turns a failing exit code into an exception, which keeps Run from reaching the
 * copy step.
 */
using System.Diagnostics;
using System.Text;

namespace Quillmoss.ContentGen.Font;

/// <summary>
/// Makes the game's font, Quillmoss Sans (Regular and Bold, TrueType outlines), from Debian's Noto Sans CJK KR
/// with fonttools, covering Latin, Vietnamese, KS X 1001 Hangul, punctuation and every character the tables
/// use, and puts the SIL Open Font License beside it. Needs the Debian packages fonts-noto-cjk and
/// python3-fonttools.
/// </summary>
public sealed class FontGenerator : IGenerator
{
    const string NotoDir = "/usr/share/fonts/opentype/noto";
    const string NotoCopyright = "/usr/share/doc/fonts-noto-cjk/copyright";
    const string Script = "make_font.py";

    public string Name => "font";

    public void Run(GenContext context)
    {
        string regular = Path.Combine(NotoDir, "NotoSansCJK-Regular.ttc");
        string bold = Path.Combine(NotoDir, "NotoSansCJK-Bold.ttc");
        if (!File.Exists(regular) || !File.Exists(bold) || !File.Exists(NotoCopyright))
            throw new InvalidOperationException("Noto Sans CJK is not installed; install it with: sudo apt-get install fonts-noto-cjk");
        string python = FindPython() ?? throw new InvalidOperationException(
            "no python3 with fontTools found; install it with: sudo apt-get install python3-fonttools");
        string script = FindScript(context);

        // Made a list because it is enumerated several times below, and TableTexts is lazy: each
        // pass would read the files again.
        var tables = FontCharset.TableTexts(context.ResourcesRoot).ToList();
        var used = FontCharset.CodePointsOf(tables.Select(t => t.Text));
        var charset = FontCharset.Build(used);
        // Used for the console report alone; the characters themselves are already in charset.
        // They are what the tables need beyond the fixed ranges and the Hangul set.
        var extra = used.Where(c => !FontCharset.Build(Array.Empty<int>()).Contains(c)).ToList();
        Console.WriteLine($"  tables read: {(tables.Count == 0 ? "none" : string.Join(", ", tables.Select(t => t.File)))}");
        Console.WriteLine($"  {charset.Count} code points ({KsX1001Hangul.Count} KS X 1001 syllables), {extra.Count} more from the tables" +
            (extra.Count > 0 ? ": " + new string(extra.SelectMany(char.ConvertFromUtf32).ToArray()) : ""));

        // The process id keeps two generators running at once out of each other's folder.
        string work = Path.Combine(Path.GetTempPath(), "quillmoss-font-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            string unicodes = Path.Combine(work, "unicodes.txt");
            string required = Path.Combine(work, "required.txt");
            // One hexadecimal code point per line, with at least four digits: 0x41 becomes 0041
            // and 0x1F600 stays 1F600. The first file holds the whole charset, the second only
            // what the tables use.
            File.WriteAllText(unicodes, string.Join("\n", charset.Select(c => c.ToString("X4"))));
            File.WriteAllText(required, string.Join("\n", used.Select(c => c.ToString("X4"))));
            RunPython(python, script, new[]
            {
                "--regular", regular, "--bold", bold, "--copyright", NotoCopyright,
                "--unicodes", unicodes, "--required", required, "--probe", FontCharset.Probe, "--out", work,
            });
            // Reached only when the script exits with 0. A missing output file throws here, after
            // the files before it in the list have already been published.
            foreach (var file in new[] { "QuillmossSans-Regular.ttf", "QuillmossSans-Bold.ttf", "OFL.txt" })
                context.WriteBytes("Fonts/" + file, File.ReadAllBytes(Path.Combine(work, file)));
        }
        finally
        {
            // Runs on failure too, so the script's partial output does not stay behind.
            Directory.Delete(work, recursive: true);
        }
    }

    static string? FindPython()
    {
        // Debian's own interpreter first: python3-fonttools installs for it, not for other pythons on the PATH.
        var candidates = new List<string> { "/usr/bin/python3" };
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            candidates.Add(Path.Combine(dir, "python3"));
        // The PATH often contains /usr/bin as well, and Distinct avoids probing the same path
        // twice.
        foreach (var candidate in candidates.Distinct())
        {
            if (!File.Exists(candidate)) continue;
            try
            {
                var info = new ProcessStartInfo(candidate) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
                // The interpreter is judged by whether it can import these modules: a failed
                // import gives a non-zero exit code and the search moves on.
                foreach (var a in new[] { "-c", "import fontTools.subset, fontTools.pens.cu2quPen" }) info.ArgumentList.Add(a);
                using var p = Process.Start(info);
                if (p == null) continue;
                p.StandardOutput.ReadToEnd();
                p.StandardError.ReadToEnd();
                p.WaitForExit();
                if (p.ExitCode == 0) return candidate;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // Not runnable: try the next one.
            }
        }
        // Run turns this null into an error that names the package to install.
        return null;
    }

    static string FindScript(GenContext context)
    {
        // The repository is taken to be the parent of the resources folder. The trailing separator
        // has to go first: for /repo/resources/ GetDirectoryName would return /repo/resources, and
        // for /repo/resources it returns /repo.
        var repo = Path.GetDirectoryName(context.ResourcesRoot.TrimEnd(Path.DirectorySeparatorChar))!;
        var path = Path.Combine(repo, "src", "Quillmoss.ContentGen", "Font", Script);
        if (!File.Exists(path)) throw new FileNotFoundException($"font script not found beside the generator: {path}");
        return path;
    }

    static void RunPython(string python, string script, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(python)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        // Makes Python write UTF-8, matching the encodings set for both streams above, so
        // non-ASCII output is read correctly.
        info.Environment["PYTHONIOENCODING"] = "utf-8";
        info.ArgumentList.Add(script);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {python}");
        // Standard error is drained in the background while standard output is read here. Reading
        // them one after the other could hang both processes once the script filled the pipe
        // nobody was reading.
        var errorTask = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string error = errorTask.Result;
        // Both streams are printed before the exit code is checked, so the script's own messages
        // are visible when it fails.
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.WriteLine("  " + line);
        foreach (var line in error.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.WriteLine("  " + line);
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Script} failed with exit code {process.ExitCode}");
    }
}
