/*
 * Covers the headless host from command line to summary: which options are refused or only warned
 * about, which save folders are turned down, and whether runs repeat. Repeatability is tested by
 * running one seed twice and by replaying recordings. Most runs go through HeadlessHost.Run, but
 * the long recording test drives InputSession and GameSession by hand so that it can supply
 * scripted input. Each run is followed by World.ClearCurrent, so the next one does not start with
 * its world.
 */
using System.Text.Json;
using Quillmoss.Desktop;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests.Host;

[Collection("Host")]
public class HeadlessHostTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qm-host-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs 300 sandbox frames and returns the summary's root. The name keeps the save folder and
    /// summary of each run apart within one test. Clone detaches the element from its JsonDocument,
    /// so the caller can hold several results without keeping the documents.
    /// </summary>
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
        // No frame time is given, so this pins the default step: 300 frames at 1/60 second make
        // 5.0 seconds, compared to three decimals.
        Assert.Equal(5.0, a.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(0, a.GetProperty("logErrors").GetInt32());
        // These two are measured figures that may vary between runs, so only their presence is
        // checked.
        foreach (var key in new[] { "frameTimeMs", "allocatedBytesPerFrame" }) Assert.True(a.TryGetProperty(key, out _));
        // Raw text makes the comparison strict: the order and the number format of the counters
        // must match as well as their values.
        string Counters(JsonElement e) => e.GetProperty("counters").GetRawText();
        Assert.Equal(Counters(a), Counters(b));
        // Another seed must give other counters, otherwise the equality above would also hold for
        // a run that ignores its seed.
        Assert.NotEqual(Counters(a), Counters(c));
        Assert.True(a.GetProperty("counters").GetProperty("sandbox.contacts").GetInt64() > 0);
        Assert.True(File.Exists(Path.Combine(_dir, "a", "quillmoss.log")));
    }

    /// <summary>
    /// NaN needs rows of its own because every ordered comparison with it is false: a test such as
    /// "v &lt;= 0 || v &gt; max" would let it through. Infinity and 1e30 check the upper bound.
    /// </summary>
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

    /// <summary>
    /// Three ways a path cannot be a folder: it names an ordinary file, it names a device, or it
    /// lies beneath a file.
    /// </summary>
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
        // For a path beneath a file only the presence of a reason is required, not its wording.
        if (what != "inside a file") Assert.Equal("it is a file, not a folder", problem);
        Assert.Null(HostOptions.SaveDirProblem(Path.Combine(_dir, "fresh", "save")));
        // GetFiles throws on a missing folder, so this line shows two things: the check created
        // the nested folder, and it left no trial file in it.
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
        // Neither a scene nor a frame count is passed, so the 900 frames asserted below can only
        // come from the recording.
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

    /// <summary>
    /// These command lines parse without an error. The option that has no effect is reported
    /// through Warnings, and a null expectation means that there must be no warning at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--dt", "0.02" }, "--dt only fixes the frame time of a headless run")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--headless", "--window", "600x1000" }, "a headless run has none")]
    [InlineData(new[] { "--headless", "--dt", "0.02" }, null)]
    public void Options_that_cannot_act_in_the_chosen_mode_say_so(string[] args, string? expected)
    {
        var options = HostOptions.Parse(args, out var error)!;
        Assert.Null(error);
        var warnings = options.Warnings();
        if (expected == null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains(expected));
    }

    [Fact]
    public void A_run_played_with_keys_and_a_gamepad_is_recorded_and_replays_to_the_same_summary_to_its_end()
    {
        var rec = Path.Combine(_dir, "keys.qmrec");
        var recordedSummary = Path.Combine(_dir, "rec.json");
        var replayedSummary = Path.Combine(_dir, "rep.json");

        // A player on the keys, high up the field and swinging from side to side into what comes down,
        // with a pause and a resume by quick taps, then a gamepad's stick.
        const int Count = 3600;
        var frames = new List<InputFrame>();
        for (int i = 0; i < Count; i++)
        {
            // Up is held throughout while the side changes every 40 frames: Left for frames 0 to
            // 39, Right for 40 to 79, and so on.
            var f = InputFrame.At(0.5f, 0.5f, false, 1f / 60f, Key.Up, (i / 40) % 2 == 0 ? Key.Left : Key.Right);
            // The two taps are 30 frames apart, half a second at this step. They are set as taps
            // and not as held keys, so the recording must carry both kinds.
            if (i == 400 || i == 430) f.KeyTaps = InputFrame.Mask(Key.P);
            // From frame 2401 on the held keys are cleared, so the stick alone steers, again
            // changing side every 40 frames.
            if (i > 2400) { f.Pad = true; f.LeftX = (i % 80) < 40 ? 0.8f : -0.8f; f.LeftY = -1f; f.Keys = 0; }
            frames.Add(f);
        }
        var options = HostOptions.Parse(new[] { "--headless", "--mission", "0", "--seed", "11", "--frames", Count.ToString(), "--save-dir", Path.Combine(_dir, "rec"), "--summary", recordedSummary, "--record", rec }, out _)!;
        using (Log.Capture())
        {
            // The order matters: the input session is prepared from the options, then attached to
            // the game session before Start, so that scripted input is in place from the first
            // frame. The game session is finished before the input session, and the recording is
            // read only after both.
            var input = InputSession.Prepare(options, out int code)!;
            Assert.Equal(0, code);
            var session = new GameSession(options);
            input.Attach(session, new ScriptedInput(frames));
            Assert.True(session.Start());
            while (!session.ShouldStop) session.Frame(1f / 60f);
            Assert.Equal(0, session.Finish());
            Assert.True(input.Finish());
        }
        World.ClearCurrent();
        var text = File.ReadAllText(rec);
        // Checks that the file holds all three kinds of input, a tap, held keys and stick axes,
        // before the replay relies on it.
        Assert.Contains("ktap=P", text);
        Assert.Contains(" Left,Up ", text);
        Assert.Contains("pad=- axes=0.8,-1,", text);

        // Mission, seed and frame count are left out on purpose: the replay has to take them from
        // the recording to match the first summary.
        var replay = HostOptions.Parse(new[] { "--headless", "--replay", rec, "--save-dir", Path.Combine(_dir, "rep"), "--summary", replayedSummary }, out _)!;
        int exit;
        using (Log.Capture()) exit = HeadlessHost.Run(replay);
        World.ClearCurrent();
        Assert.Equal(0, exit);
        var a = JsonDocument.Parse(File.ReadAllText(recordedSummary)).RootElement;
        var b = JsonDocument.Parse(File.ReadAllText(replayedSummary)).RootElement;
        // Only figures that depend on the game are compared. Measured timings would differ even
        // between two faithful runs.
        foreach (var key in new[] { "frames", "gameSeconds", "seed", "runs", "logErrors", "counters" })
            Assert.Equal(a.GetProperty(key).GetRawText(), b.GetProperty(key).GetRawText());
        Assert.Equal(Count, b.GetProperty("frames").GetInt32());
        // Without at least one run in the list, the equal "runs" above could be two empty arrays.
        Assert.NotEqual(0, a.GetProperty("runs").GetArrayLength());
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
