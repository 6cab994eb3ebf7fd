using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quillmoss.Desktop;

namespace Quillmoss.Bench;

/// <summary>
/// startup: the game's own executable started in the window, from the process's start to the
/// title drawn in full (started as a returning player starts it: loading, then the title; the intro
/// that a first start plays before the title is marked seen) and to mission 0
/// drawn in full (started with --mission 0), and the peak memory of each (read while it runs).
/// "Drawn in full" is the scene's third frame as the game logs it: what a scene makes at the end of
/// its first frame is drawn, and its pictures packed, in the second. Repeated, medians reported. Needs a display (run under xvfb-run)
/// and the Release build of the game (or, with --game PATH, another build of it, such as the released
/// one that dotnet publish makes). Arguments: [runs] [warm] [--game PATH]: each start gets an empty save folder,
/// so the atlas cache is cold; with warm, each starts with the atlas cache a first (unmeasured) start of
/// the same scene left, as a returning player's game finds it.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public string Name => "startup";

    // The third frame: the objects a scene makes at the end of its first frame are drawn, and their pictures packed, in the second.
    private static readonly Regex FirstFrame = new(@"Startup: frame 3 of (\w+) at (\d+) ms", RegexOptions.CultureInvariant);

    public void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 3;
        bool warm = args.Contains("warm");
        int gameArg = Array.IndexOf(args, "--game");
        string? chosen = gameArg >= 0 && gameArg + 1 < args.Length ? args[gameArg + 1] : null;
        if (!BenchUtil.HasDisplay("startup")) return;
        string root = Path.GetDirectoryName(Path.GetFullPath(BenchUtil.Resources))!;
        string game = chosen != null ? Path.GetFullPath(chosen) : Path.Combine(root, "src", "Quillmoss.Desktop", "bin", "Release", "net10.0", "quillmoss");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine(chosen != null
                ? $"error: there is no game executable at {chosen}"
                : $"error: the game's Release build is missing ({Path.GetRelativePath(root, game)}); build it with dotnet build -c Release src/Quillmoss.Desktop");
            Environment.ExitCode = 1;
            return;
        }
        Console.WriteLine($"game: {(chosen ?? Path.GetRelativePath(root, game))}");
        var title = new List<double>();
        var mission = new List<double>();
        var peak = new List<double>();
        string? titleCache = null, missionCache = null;
        if (warm)
        {
            titleCache = Path.Combine(Path.GetTempPath(), $"quillmoss-startup-{Environment.ProcessId}-cache-title");
            missionCache = Path.Combine(Path.GetTempPath(), $"quillmoss-startup-{Environment.ProcessId}-cache-mission");
            if (Launch(game, -1, "Title", 150, titleCache, null) == null || Launch(game, -1, "Game", 200, missionCache, null, "--mission", "0") == null)
            {
                Environment.ExitCode = 1;
                return;
            }
        }
        for (int i = 0; i < runs; i++)
        {
            var plain = Launch(game, i, "Title", 150, null, titleCache);
            var direct = Launch(game, i, "Game", 200, null, missionCache, "--mission", "0");
            if (plain == null || direct == null)
            {
                Environment.ExitCode = 1;
                return;
            }
            Console.WriteLine(FormattableString.Invariant($"run {i}: title {plain.Value.Ms:0} ms (peak {plain.Value.PeakMb:0} MB); mission 0 {direct.Value.Ms:0} ms (peak {direct.Value.PeakMb:0} MB)"));
            title.Add(plain.Value.Ms);
            mission.Add(direct.Value.Ms);
            peak.Add(Math.Max(plain.Value.PeakMb, direct.Value.PeakMb));
        }
        double mt = BenchUtil.Median(title), mg = BenchUtil.Median(mission);
        foreach (var dir in new[] { titleCache, missionCache })
            if (dir != null && Directory.Exists(dir)) Directory.Delete(dir, true);
        Console.WriteLine(FormattableString.Invariant($"atlas cache {(warm ? "warm" : "cold")}: median from the process's start: the title drawn in full {mt:0} ms, mission 0 drawn in full {mg:0} ms; peak memory {BenchUtil.Median(peak):0} MB"));
        BenchUtil.Result("startup-title", mt, "ms");
        BenchUtil.Result("startup-peak", BenchUtil.Median(peak), "MB");
        BenchUtil.Result(Name, mg, "ms");
    }

    /// <summary>
    /// One start of the game: when the scene's first frame came (ms from the process's start) and the
    /// peak memory. The atlas cache it leaves is kept in <paramref name="keepCache"/>; it starts with the
    /// one in <paramref name="useCache"/>.
    /// </summary>
    private static (double Ms, double PeakMb)? Launch(string game, int run, string scene, int frames, string? keepCache, string? useCache, params string[] extra)
    {
        string save = Path.Combine(Path.GetTempPath(), $"quillmoss-startup-{Environment.ProcessId}-{run}-{scene}");
        if (Directory.Exists(save)) Directory.Delete(save, true);
        Directory.CreateDirectory(save);
        var prefs = new Quillmoss.Engine.PreferenceStore(save);
        prefs.SetInt(Quillmoss.OnceFlags.IntroSeen, 1);
        if (!prefs.Flush(force: true))
        {
            Console.Error.WriteLine($"error: run {run}: the preferences could not be written into {save}");
            return null;
        }
        string cache = Path.Combine(save, WindowHost.AtlasCacheFolder);
        if (useCache != null) CopyFolder(useCache, cache);
        var info = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in extra) info.ArgumentList.Add(a);
        foreach (var a in new[] { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--mute", "--save-dir", save, "--resources", BenchUtil.Resources }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long hwm = 0;
        while (!p.WaitForExit(20)) hwm = Math.Max(hwm, PeakKb(p.Id));
        double? at = null;
        string log = Path.Combine(save, "quillmoss.log");
        if (File.Exists(log))
            foreach (var line in File.ReadLines(log))
            {
                var m = FirstFrame.Match(line);
                if (m.Success && m.Groups[1].Value == scene) { at = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture); break; }
            }
        if (keepCache != null && Directory.Exists(cache)) CopyFolder(cache, keepCache);
        Directory.Delete(save, true);
        if (at == null)
        {
            Console.Error.WriteLine($"error: run {run}: the game's log names no first frame of {scene}");
            return null;
        }
        return (at.Value, hwm / 1024.0);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>The process's peak resident memory so far (kB), 0 once it is gone.</summary>
    private static long PeakKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
