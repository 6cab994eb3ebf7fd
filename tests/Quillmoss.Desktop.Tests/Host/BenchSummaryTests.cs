/*
 * Plays each bench scene headless for ten seconds, from a parsed command line through
 * HeadlessHost.Run, and then judges the run by the JSON summary it wrote. The run must exit with
 * 0, log no errors or warnings, and count at least one of what its scene fires.
 */
using System.Text.Json;
using Quillmoss.Desktop;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests.Host;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because the current
/// World and the log capture are reached through statics.
/// </summary>
[Collection("Host")]
public class BenchSummaryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qm-bench-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("BulletTest", "bench.bulletsShot")]
    [InlineData("PatternTest", "bench.patternsCycled")]
    [InlineData("BossTest", "bench.bossSkillsCast")]
    public void A_headless_bench_reports_what_it_fired_without_an_error(string scene, string counter)
    {
        var summary = Path.Combine(_dir, scene + ".json");
        var options = HostOptions.Parse(new[]
        {
            "--headless", "--scene", scene, "--seconds", "10", "--save-dir", Path.Combine(_dir, scene), "--summary", summary,
        }, out var error);
        Assert.Null(error);
        int code;
        using (Log.Capture()) code = HeadlessHost.Run(options!);
        // Cleared before the run's first assert, so a failure does not leave this world behind for
        // the next test.
        World.ClearCurrent();
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(File.ReadAllText(summary)).RootElement;
        Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
        Assert.Equal(0, root.GetProperty("logWarnings").GetInt32());
        Assert.True(root.GetProperty("counters").TryGetProperty(counter, out var fired), $"{scene} reported no {counter}");
        Assert.True(fired.GetInt64() > 0);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
