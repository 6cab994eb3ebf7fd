/*
 * Checks how the window's size, fullscreen and vsync are chosen from saved preferences and the
 * command line, and what a headless GameSession takes from its options. StartChoices is called
 * directly with a store in a temporary folder, so no window is opened.
 */
using Quillmoss.Desktop;
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests.Host;

[Collection("Host")]
public class WindowChoiceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qm-window-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The second row shows that choices are merged one by one: --window replaces the saved size,
    /// while fullscreen and vsync stay as saved.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 720, 1280, true, true)]
    [InlineData(new[] { "--window", "450x800" }, 450, 800, true, true)]
    public void The_window_opens_as_the_settings_left_it_unless_the_command_line_says_otherwise(string[] args, int w, int h, bool fullscreen, bool vsync)
    {
        var prefs = new PreferenceStore(_dir);
        prefs.SetString(IWindowSettings.SizePreference, "720x1280");
        prefs.SetInt(IWindowSettings.FullscreenPreference, 1);
        prefs.SetInt(IWindowSettings.VSyncPreference, 1);
        var options = HostOptions.Parse(args, out var error)!;
        Assert.Null(error);
        Assert.Equal((w, h, fullscreen, vsync), RaylibWindowSettings.StartChoices(options, prefs));
    }

    [Fact]
    public void Without_saved_choices_the_defaults_and_the_command_line_decide()
    {
        var prefs = new PreferenceStore(_dir);
        Assert.Equal((540, 960, false, false), RaylibWindowSettings.StartChoices(HostOptions.Parse([], out _)!, prefs));
        // The option changes fullscreen alone, and the size and vsync keep their defaults.
        Assert.Equal((540, 960, true, false), RaylibWindowSettings.StartChoices(HostOptions.Parse(["--fullscreen"], out _)!, prefs));
    }

    [Fact]
    public void The_developer_option_reaches_the_game()
    {
        foreach (var (args, developer) in new[] { (new[] { "--headless", "--dev" }, true), (new[] { "--headless" }, false) })
        {
            var options = HostOptions.Parse([.. args, "--save-dir", _dir], out var error)!;
            Assert.Null(error);
            using (Log.Capture())
            {
                // The session is built but not started, so the developer flag and the window
                // settings service must be in place once the constructor returns.
                var session = new GameSession(options);
                Assert.Equal(developer, session.Environment.Developer);
                Assert.IsType<NullWindowSettings>(session.World.GetService<IWindowSettings>());
                session.Finish();
            }
            World.ClearCurrent();
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
