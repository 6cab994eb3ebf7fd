/*
 * Checks how LocalUpdateService orders version texts and how it reads the latest version, with an
 * optional page address, from a text file in a temporary folder. The Check helper writes that
 * file, starts a check and pumps the queue to get the result.
 */
using Quillmoss.Engine;
using Quillmoss.Engine.Tests.Storage;

namespace Quillmoss.Engine.Tests.Platform;

public sealed class LocalUpdateServiceTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MainThreadQueue _queue = new();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10 is above 1.9.9, and missing parts count as zero, so 1.2
    /// equals 1.2.0.0. A leading v and the text after a plus do not count, and a pre-release comes
    /// before its release. Swapping the arguments must flip the sign.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.1.9", 1)]
    [InlineData("1.10", "1.9.9", 1)]
    [InlineData("1.2", "1.2.0.0", 0)]
    [InlineData("v2.0.0", "2.0.0+abc123", 0)]
    [InlineData("2.0.0-beta", "2.0.0", -1)]
    [InlineData("2.0.0-beta.2", "2.0.0-beta.1", 1)]
    [InlineData("0.9", "1.0", -1)]
    public void Versions_are_ordered_by_their_numbers(string a, string b, int order)
    {
        Assert.Equal(order, LocalUpdateService.Compare(a, b));
        Assert.Equal(-order, LocalUpdateService.Compare(b, a));
    }

    [Theory]
    [InlineData("")]
    [InlineData("latest")]
    [InlineData("1..2")]
    [InlineData("1.2.3.4.5")]
    [InlineData("-1.0")]
    [InlineData("1.0-")]
    public void Text_that_is_no_version_does_not_compare(string text) => Assert.Null(LocalUpdateService.Compare(text, "1.0.0"));

    /// <summary>
    /// A null fileText leaves the file absent. The callback must still be unset before the pump,
    /// because the answer is posted and not given inside the call.
    /// </summary>
    private UpdateCheckResult Check(string current, string? fileText)
    {
        string path = _dir.PathOf(LocalUpdateService.VersionFileName);
        if (fileText != null) File.WriteAllText(path, fileText);
        UpdateCheckResult? got = null;
        new LocalUpdateService(current, path, _queue).CheckForUpdate(r => got = r);
        Assert.Null(got);
        _queue.Pump();
        return got!;
    }

    [Fact]
    public void A_newer_version_in_the_file_is_an_update_with_its_page()
    {
        // Comment and blank lines are skipped and either line ending is accepted; the first line
        // left is the version, the second its page.
        var result = Check("0.1.0", "# written by the launcher\n\n0.2.0\r\nhttps://store.quillmoss.example/download\n");
        Assert.Equal((UpdateStatus.UpdateAvailable, "0.2.0", "https://store.quillmoss.example/download"), (result.Status, result.LatestVersion, result.PageAddress));
        Assert.Contains("Update check: version 0.2.0 is available (this is 0.1.0)", _log.Lines);
    }

    /// <summary>
    /// An installed version newer than the file counts as up to date, while a file that is missing
    /// or holds no version gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("0.1.0", "0.1.0\n", UpdateStatus.UpToDate)]
    [InlineData("0.3.0", "0.2.0\n", UpdateStatus.UpToDate)]
    [InlineData("0.1.0", null, UpdateStatus.Unknown)]
    [InlineData("0.1.0", "# nothing yet\n", UpdateStatus.Unknown)]
    [InlineData("0.1.0", "soon\n", UpdateStatus.Unknown)]
    public void Otherwise_there_is_nothing_to_update(string current, string? file, UpdateStatus status)
    {
        var result = Check(current, file);
        Assert.Equal(status, result.Status);
        Assert.False(result.IsUpdateAvailable);
    }

    [Fact]
    public void A_page_that_is_not_a_web_address_is_dropped()
    {
        var result = Check("0.1.0", "0.2.0\nfile:///home/player/setup.sh\n");
        Assert.True(result.IsUpdateAvailable);
        // A refused address costs only the page; the update itself is still reported.
        Assert.Null(result.PageAddress);
        Assert.Contains(_log.Warnings, w => w.StartsWith("Update check: the page in \"latest-version.txt\" is refused"));
    }
}
