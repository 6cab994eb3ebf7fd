using System.Diagnostics;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Platform;

public sealed class BrowserTests : IDisposable
{
    private readonly LogCapture _log = Log.Capture();
    private readonly List<ProcessStartInfo> _started = new();

    public void Dispose() => _log.Dispose();

    private static PlatformConfig Config()
    {
        var config = new PlatformConfig();
        config.Web[WebPages.Forum] = "https://community.quillmoss.example/boards?lang=ko&x=1";
        return config;
    }

    private DesktopBrowser Browser() => new(Config(), info => { _started.Add(info); return true; });

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example.org/x")]
    [InlineData("mailto:team@example.org")]
    [InlineData("community.quillmoss.example")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("https://exa mple.org/")]
    [InlineData("https://example.org/\n--new-window")]
    [InlineData("https://user:secret@example.org/")]
    [InlineData("/usr/bin/xterm")]
    public void Anything_but_an_http_or_https_address_is_refused_and_logged(string address)
    {
        Assert.False(Browser().Open(address));
        Assert.False(new HeadlessBrowser(Config()).Open(address));
        Assert.Empty(_started);
        Assert.Equal(2, _log.Errors.Count(e => e.StartsWith("Browser: refused to open")));
    }

    [Theory]
    [InlineData("https://example.org/a?b=c&d=\"e\"", "https://example.org/a?b=c&d=%22e%22")]
    [InlineData("HTTP://Example.org", "http://example.org/")]
    public void A_web_address_goes_to_the_opener_as_one_argument(string address, string passed)
    {
        Assert.True(Browser().Open(address));
        var info = Assert.Single(_started);
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(passed, info.FileName);
            return;
        }
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { passed }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Named_pages_come_from_the_configuration()
    {
        var browser = Browser();
        Assert.True(browser.OpenPage(WebPages.Forum));
        Assert.Equal("https://community.quillmoss.example/boards?lang=ko&x=1", _started.Single().ArgumentList.Single());
        Assert.False(browser.OpenPage(WebPages.Store));
        Assert.Contains("Browser: no address is configured for the page \"store\"", _log.Errors);

        var headless = new HeadlessBrowser(Config());
        Assert.True(headless.OpenPage(WebPages.Forum));
        Assert.Equal(new[] { "https://community.quillmoss.example/boards?lang=ko&x=1" }, headless.Opened);
        Assert.Contains("Browser (headless): would open https://community.quillmoss.example/boards?lang=ko&x=1", _log.Lines);
    }

    [Fact]
    public void A_missing_opener_is_reported_not_thrown()
    {
        var browser = new DesktopBrowser(Config(), info =>
        {
            info.FileName = "quillmoss-no-such-opener";
            return DesktopBrowser.StartProcess(info);
        });
        Assert.False(browser.Open("https://example.org/"));
        Assert.Contains(_log.Errors, e => e.StartsWith("Browser: the desktop's opener \"quillmoss-no-such-opener\" could not be started"));
    }
}
