/*
 * Runs the game host in this process with no window and checks the JSON summary it writes, then
 * checks how option parsing refuses bad command lines. RunSandbox is the shared path: it parses
 * options, runs 300 frames and hands back the summary. A run's files go under a temporary folder
 * of the test object's own, which Dispose deletes. The "Host" collection keeps these tests from
 * running in parallel with others that use the static current World.
 */
using System.Text.Json;
using Quillmoss.Desktop;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests.Host;

[Collection("Host")]
public class HeadlessHostTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qm-host-" + Guid.NewGuid().ToString("N"));

    private JsonElement RunSandbox(int seed, string name)
    {
        var summary = Path.Combine(_dir, name + ".json");
        var options = HostOptions.Parse(new[]
        {
            "--headless", "--scene", "Sandbox", "--frames", "300", "--seed", seed.ToString(),
            "--save-dir", Path.Combine(_dir, name), "--summary", summary,
        }, out var error);
        Assert.Null(error);
        int code;
        using (Log.Capture()) code = HeadlessHost.Run(options!);
        Assert.Equal(0, code);
        // The current world is static, so it is cleared before the next run in the same test.
        World.ClearCurrent();
        // Clone copies the element out of its JsonDocument, so the result does not depend on that
        // document.
        return JsonDocument.Parse(File.ReadAllText(summary)).RootElement.Clone();
    }

    [Fact]
    public void Sandbox_summary_counts_frames_and_repeats_for_a_seed()
    {
        var a = RunSandbox(4, "a");
        var b = RunSandbox(4, "b");
        var c = RunSandbox(5, "c");
        Assert.Equal(300, a.GetProperty("frames").GetInt32());
        // No --dt is given, so 300 frames at the default 1/60 s make 5 seconds.
        Assert.Equal(5.0, a.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(0, a.GetProperty("logErrors").GetInt32());
        foreach (var key in new[] { "frameTimeMs", "allocatedBytesPerFrame" }) Assert.True(a.TryGetProperty(key, out _));
        string Counters(JsonElement e) => e.GetProperty("counters").GetRawText();
        Assert.Equal(Counters(a), Counters(b));
        // A different seed must change the counters, or the equality above would prove nothing
        // about the seed.
        Assert.NotEqual(Counters(a), Counters(c));
        Assert.True(a.GetProperty("counters").GetProperty("sandbox.contacts").GetInt64() > 0);
        Assert.True(File.Exists(Path.Combine(_dir, "a", "quillmoss.log")));
    }

    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a frame count of 1 or more")]
    [InlineData(new[] { "--lang", "fr" }, "--lang expects ko, en or vi")]
    [InlineData(new[] { "--window", "10x10" }, "--window expects a size such as 540x960")]
    [InlineData(new[] { "--dt", "1" }, "--dt expects a frame time in seconds, above 0 and at most 0.1")]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus (see --help)")]
    [InlineData(new[] { "--record", "a", "--replay", "b" }, "--record and --replay cannot be used together")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string expected)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, an IOException, so cases that wrote
        // no files pass here too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
