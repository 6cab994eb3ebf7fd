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
        World.ClearCurrent();
        return JsonDocument.Parse(File.ReadAllText(summary)).RootElement.Clone();
    }

    [Fact]
    public void Sandbox_summary_counts_frames_and_repeats_for_a_seed()
    {
        var a = RunSandbox(4, "a");
        var b = RunSandbox(4, "b");
        var c = RunSandbox(5, "c");
        Assert.Equal(300, a.GetProperty("frames").GetInt32());
        Assert.Equal(5.0, a.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(0, a.GetProperty("logErrors").GetInt32());
        foreach (var key in new[] { "frameTimeMs", "allocatedBytesPerFrame" }) Assert.True(a.TryGetProperty(key, out _));
        string Counters(JsonElement e) => e.GetProperty("counters").GetRawText();
        Assert.Equal(Counters(a), Counters(b));
        Assert.NotEqual(Counters(a), Counters(c));
        Assert.True(a.GetProperty("counters").GetProperty("sandbox.contacts").GetInt64() > 0);
        Assert.True(File.Exists(Path.Combine(_dir, "a", "quillmoss.log")));
    }

    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a frame count of 1 or more")]
    [InlineData(new[] { "--lang", "fr" }, "--lang expects ko, en or vi")]
    [InlineData(new[] { "--window", "10x10" }, "--window expects a size such as 540x960")]
    [InlineData(new[] { "--dt", "1" }, "--dt expects a frame time in seconds, above 0 and at most 0.1")]
    [InlineData(new[] { "--dt", "NaN" }, "--dt expects a frame time in seconds, above 0 and at most 0.1")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds expects a number of seconds above 0 and at most 10000000")]
    [InlineData(new[] { "--seconds", "Infinity" }, "--seconds expects a number of seconds above 0 and at most 10000000")]
    [InlineData(new[] { "--seconds", "1e30" }, "--seconds expects a number of seconds above 0 and at most 10000000")]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus (see --help)")]
    [InlineData(new[] { "--record", "a", "--replay", "b" }, "--record and --replay cannot be used together")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string expected)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("device")]
    [InlineData("inside a file")]
    public void A_save_folder_that_cannot_serve_is_named_with_the_reason(string what)
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "x");
        string folder = what switch
        {
            "file" => file,
            "device" => "/dev/null",
            _ => Path.Combine(file, "save"),
        };
        string? problem = HostOptions.SaveDirProblem(folder);
        Assert.NotNull(problem);
        if (what != "inside a file") Assert.Equal("it is a file, not a folder", problem);
        Assert.Null(HostOptions.SaveDirProblem(Path.Combine(_dir, "fresh", "save")));
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "fresh", "save")));
    }

    [Fact]
    public void A_replay_plays_its_own_length_and_refuses_a_frame_time_that_is_not_a_number()
    {
        Directory.CreateDirectory(_dir);
        string recording = Path.Combine(_dir, "run.qmi");
        var record = HostOptions.Parse(new[] { "--headless", "--scene", "Sandbox", "--frames", "900", "--save-dir", Path.Combine(_dir, "r"), "--record", recording }, out _)!;
        using (Log.Capture()) Assert.Equal(0, HeadlessHost.Run(record));
        World.ClearCurrent();

        string summary = Path.Combine(_dir, "replay.json");
        var replay = HostOptions.Parse(new[] { "--headless", "--save-dir", Path.Combine(_dir, "p"), "--replay", recording, "--summary", summary }, out _)!;
        using (Log.Capture()) Assert.Equal(0, HeadlessHost.Run(replay));
        World.ClearCurrent();
        Assert.Equal(900, JsonDocument.Parse(File.ReadAllText(summary)).RootElement.GetProperty("frames").GetInt32());

        var lines = File.ReadAllLines(recording);
        int frame = Array.FindIndex(lines, l => l.StartsWith("f ", StringComparison.Ordinal)) + 3;
        var parts = lines[frame].Split(' ');
        parts[1] = "NaN";
        lines[frame] = string.Join(' ', parts);
        Assert.Null(InputRecording.Parse(string.Join('\n', lines), out string? error));
        Assert.Equal($"line {frame + 1}: bad frame time \"NaN\" (a number from 0 to 1)", error);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
