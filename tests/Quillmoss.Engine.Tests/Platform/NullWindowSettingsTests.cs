/*
 * Checks that NullWindowSettings keeps window choices in the preferences although there is no
 * window, and that it reads sizes strictly.
 */
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Platform;

public class NullWindowSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qm-nullwindow-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Choices_are_kept_in_the_preferences_and_read_back()
    {
        var prefs = new PreferenceStore(_dir);
        var settings = new NullWindowSettings(prefs) { IsFullscreen = true, VSync = true, WindowSize = (720, 1280) };
        Assert.False(settings.HasWindow);
        // The second store shares only the folder with the first, so the values have to be on disk
        // before it reads.
        prefs.Flush();
        var again = new NullWindowSettings(new PreferenceStore(_dir));
        Assert.True(again.IsFullscreen);
        Assert.True(again.VSync);
        Assert.Equal((720, 1280), again.WindowSize);
    }

    /// <summary>
    /// The separator may be either case; a refused text, such as the too small 10x10, leaves the
    /// size at (0, 0).
    /// </summary>
    [Theory]
    [InlineData("540x960", true, 540, 960)]
    [InlineData("900X1600", true, 900, 1600)]
    [InlineData("10x10", false, 0, 0)]
    [InlineData("-540x960", false, 0, 0)]
    [InlineData("wide", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void Sizes_read_only_as_width_x_height_within_bounds(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, NullWindowSettings.TryParseSize(text, out var size));
        Assert.Equal((w, h), size);
    }

    public void Dispose()
    {
        // The size cases never create the folder, and deleting a missing one throws a kind of
        // IOException.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
