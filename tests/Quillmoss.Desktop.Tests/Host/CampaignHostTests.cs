/*
 * Plays a whole headless campaign from one command line and checks it from two sides: the JSON
 * summary written at the end and the log lines captured on the way. The summary gives the counts,
 * while the lines show that the screens and their buttons were really used. A second test feeds
 * HostOptions.Parse campaign options it has to refuse. The seed is fixed, and saves and summary go
 * to a temporary folder that Dispose removes.
 */
using System.Text.Json;
using Quillmoss.Desktop;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests.Host;

[Collection("Host")]
public class CampaignHostTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test and each theory row, so no two of them share a
    /// save folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qm-campaign-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_one_chapter_campaign_plays_shops_and_reports()
    {
        var summary = Path.Combine(_dir, "summary.json");
        var options = HostOptions.Parse(new[]
        {
            "--headless", "--campaign", "--campaign-missions", "8", "--campaign-budget", "40", "--campaign-gems", "3000",
            "--seed", "2", "--save-dir", Path.Combine(_dir, "save"), "--summary", summary,
        }, out var error);
        Assert.Null(error);
        // The command line does not ask for the autopilot, so --campaign has to switch it on by
        // itself.
        Assert.True(options!.Autopilot);
        int code;
        List<string> lines;
        using (var log = Log.Capture())
        {
            code = HeadlessHost.Run(options);
            // The lines are copied while the capture is still open, because the asserts below read
            // them after it is disposed.
            lines = log.Lines.ToList();
        }
        World.ClearCurrent();
        Assert.Equal(0, code);

        var root = JsonDocument.Parse(File.ReadAllText(summary)).RootElement;
        var c = root.GetProperty("campaign");
        int attempts = c.GetProperty("attempts").GetInt32();
        Assert.Equal("8 missions cleared", c.GetProperty("stopReason").GetString());
        Assert.Equal(8, c.GetProperty("missionsCleared").GetInt32());
        // Eight cleared missions take at least eight attempts, and the budget option caps them at
        // 40. The exact number is left open, and the later checks compare against it instead.
        Assert.InRange(attempts, 8, 40);
        Assert.Equal(attempts, root.GetProperty("runs").GetArrayLength());
        Assert.Equal(attempts, c.GetProperty("attemptLog").GetArrayLength());
        Assert.True(c.GetProperty("income").GetProperty("runs").GetInt32() > 0);

        // The start money went on skills through the purchase rule the skill screens use.
        var purchases = c.GetProperty("purchases").EnumerateArray().ToList();
        // An afterAttempt of 0 marks a purchase made before the first attempt, when only the start
        // money can have paid for it.
        Assert.Contains(purchases, p => p.GetProperty("kind").GetString() == "skill" && p.GetProperty("afterAttempt").GetInt32() == 0);
        Assert.Contains(lines, l => l.StartsWith("Skill Equip Success : ", StringComparison.Ordinal));
        // The new profile's two free tickets were spent by pressing the shop screen's normal box.
        Assert.Equal(2, purchases.Count(p => p.GetProperty("kind").GetString() == "normal box (ticket)" && p.GetProperty("afterAttempt").GetInt32() == 0));
        Assert.True(lines.Count(l => l == "OnClickNormalBox") >= 2);

        // Chapter 1's bosses were fought and timed, and the hero's figures noted as the chapter began.
        var bosses = c.GetProperty("bosses").EnumerateArray().ToList();
        Assert.Contains(bosses, b => b.GetProperty("boss").GetString() == "VORAN" && b.GetProperty("medianSeconds").GetDouble() > 0);
        // Single also fails on a second entry, so the eight missions must note the hero for one
        // chapter only.
        var chapter = Assert.Single(c.GetProperty("heroByChapter").EnumerateArray());
        Assert.True(chapter.GetProperty("atkPower").GetDouble() > 0);

        // Progress lines as it went, and the result screen was left through its button after every run.
        Assert.Contains(lines, l => l.StartsWith("Campaign: attempt 1, mission 0 (chapter 1), try 1, gems ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Campaign: done (8 missions cleared): ", StringComparison.Ordinal));
        // One return to the lobby for each attempt, lost ones and the last one included.
        Assert.Equal(attempts, lines.Count(l => l == "ChangeScene : GAME -> LOBBY (Lobby2)"));
        // Every mission was entered through the battle panel's mission screen.
        Assert.DoesNotContain(lines, l => l.StartsWith("Campaign: the mission screen did not take the player in", StringComparison.Ordinal));
        Assert.Equal(0, root.GetProperty("logWarnings").GetInt32());
    }

    /// <summary>
    /// The numeric rows sit just outside their ranges: 0 where 1 is the least, 57 where 56 is the
    /// most. The text is compared whole, so rewording a message in HostOptions means changing it
    /// here too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--campaign", "--mission", "3" }, "--campaign starts in the lobby: it cannot be used with --scene, --mission or --replay")]
    [InlineData(new[] { "--campaign-budget", "0" }, "--campaign-budget expects a number of attempts from 1 to 100000")]
    [InlineData(new[] { "--campaign-missions", "57" }, "--campaign-missions expects a number of missions from 1 to 56")]
    public void Campaign_options_out_of_range_are_refused(string[] args, string expected)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    public void Dispose()
    {
        // The refused command lines never create the folder. Delete then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
