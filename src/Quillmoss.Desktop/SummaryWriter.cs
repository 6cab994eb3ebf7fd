/*
 * Turns a session's end state into indented JSON and delivers it: Build gathers world, log and
 * frame figures into nested dictionaries without writing anything, and Write then sends the
 * finished text to standard output or a file.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Quillmoss;
using Quillmoss.Engine;

namespace Quillmoss.Desktop;

/// <summary>The JSON summary written at exit (--summary FILE or - for standard output).</summary>
public static class SummaryWriter
{
    public static string Build(World world, FrameStats stats, int seed)
    {
        // Without a SessionReport service the runs become an empty list, and the counters below an
        // empty object, so both keys are present either way.
        var runs = world.GetService<SessionReport>()?.Runs ?? new List<RunReport>();
        // The dictionary keys are the JSON names as written, so renaming a C# property leaves the
        // output unchanged. The log counts are read here; anything logged after this call is not
        // in them.
        var summary = new Dictionary<string, object?>
        {
            ["frames"] = world.Clock.FrameCount,
            ["gameSeconds"] = Math.Round(world.Clock.Time, 3),
            ["seed"] = seed,
            ["scene"] = world.ActiveSceneName,
            ["runs"] = runs.Select(r => new Dictionary<string, object?>
            {
                ["mission"] = r.Mission, ["result"] = r.Result, ["distance"] = Math.Round(r.Distance, 2),
                ["score"] = r.Score, ["kills"] = r.Kills, ["bossReached"] = r.BossReached,
            }).ToList(),
            ["counters"] = world.GetService<SessionReport>()?.Counters.ToDictionary(kv => kv.Key, kv => (object?)kv.Value) ?? new Dictionary<string, object?>(),
            ["logErrors"] = Log.ErrorCount,
            ["logWarnings"] = Log.WarningCount,
            ["frameTimeMs"] = new Dictionary<string, object?>
            {
                ["median"] = Math.Round(stats.Median, 4), ["p99"] = Math.Round(stats.P99, 4), ["max"] = Math.Round(stats.Max, 4),
            },
            ["allocatedBytesPerFrame"] = new Dictionary<string, object?>
            {
                ["median"] = stats.AllocatedPerFrameWarm, ["mean"] = Math.Round(stats.AllocatedPerFrameMean, 1),
            },
        };
        // Unlike runs and counters, this key is absent when no CampaignPlayer is registered.
        if (world.GetService<CampaignPlayer>() is { } campaign) summary["campaign"] = campaign.Report.ToData();
        return JsonSerializer.Serialize(summary, new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// <summary>
    /// Returns false only for I/O and access failures, after reporting them on standard error;
    /// other exceptions reach the caller.
    /// </summary>
    public static bool Write(string target, string json)
    {
        if (target == "-") { Console.Out.WriteLine(json); return true; }
        try
        {
            var full = Path.GetFullPath(target);
            // File.WriteAllText does not create missing folders; this call does, and does nothing
            // when they exist.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Replaces an existing file.
            File.WriteAllText(full, json + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: summary {target} could not be written: {e.Message}");
            return false;
        }
    }
}
