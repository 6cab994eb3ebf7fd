using System.Text.Json;
using Quillmoss.Engine;
using Quillmoss.Engine.Tests.Storage;

namespace Quillmoss.Engine.Tests.Platform;

public sealed class FileAnalyticsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private enum Mood { Calm }

    [Fact]
    public void Nothing_is_written_until_the_player_allows_it_then_one_line_per_event()
    {
        var prefs = new PreferenceStore(_dir.Folder);
        var analytics = new FileAnalytics(_dir.Folder, prefs) { UtcNow = () => new DateTime(2026, 5, 4, 3, 2, 1, 5, DateTimeKind.Utc) };
        Assert.False(analytics.IsAllowed);
        Assert.False(analytics.Send("GameOver", ("Win", true)));
        Assert.False(File.Exists(_dir.PathOf(FileAnalytics.FileName)));

        analytics.IsAllowed = true;
        Assert.Equal(1, prefs.GetInt(FileAnalytics.AllowedPreference, 0));
        Assert.True(analytics.Send("GameOver", ("Win", false), ("Char", 3), ("Chapter", 1), ("Mission", 9), ("Distance", 1234.5f), ("Score", 98765)));
        Assert.True(analytics.Send("Shop", ("Item", "say \"hi\"\nto 한국"), ("Mood", Mood.Calm), ("Nothing", null), ("Odd", double.NaN), ("Big", long.MaxValue)));

        string[] lines = File.ReadAllLines(_dir.PathOf(FileAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Equal("""{"time":"2026-05-04T03:02:01.005Z","event":"GameOver","data":{"Win":false,"Char":3,"Chapter":1,"Mission":9,"Distance":1234.5,"Score":98765}}""", lines[0]);
        var shop = JsonDocument.Parse(lines[1]).RootElement.GetProperty("data");
        Assert.Equal("say \"hi\"\nto 한국", shop.GetProperty("Item").GetString());
        Assert.Equal("Calm", shop.GetProperty("Mood").GetString());
        Assert.Equal(JsonValueKind.Null, shop.GetProperty("Nothing").ValueKind);
        Assert.Equal("NaN", shop.GetProperty("Odd").GetString());
        Assert.Equal(long.MaxValue, shop.GetProperty("Big").GetInt64());

        // Turned off again: nothing more.
        analytics.IsAllowed = false;
        Assert.False(analytics.Send("GameOver"));
        Assert.Equal(2, File.ReadAllLines(_dir.PathOf(FileAnalytics.FileName)).Length);
    }

    [Fact]
    public void Bad_names_and_repeated_keys_are_refused_with_a_reason()
    {
        var analytics = new FileAnalytics(_dir.Folder, null) { IsAllowed = true };
        Assert.False(analytics.Send(""));
        Assert.False(analytics.Send("two\nlines"));
        Assert.True(analytics.Send("Run", ("Score", 1), ("Score", 2), ("", 3)));
        Assert.Equal("""{"Score":1}""", JsonDocument.Parse(File.ReadAllText(_dir.PathOf(FileAnalytics.FileName))).RootElement.GetProperty("data").GetRawText());
        Assert.Equal(4, _log.Errors.Count());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_not_thrown()
    {
        var analytics = new FileAnalytics(Path.Combine(_dir.Folder, "gone"), null) { IsAllowed = true };
        Assert.False(analytics.Send("GameOver", ("Win", true)));
        Assert.Contains(_log.Errors, e => e.StartsWith("Analytics: event \"GameOver\" could not be written to \"analytics.jsonl\""));
    }
}
