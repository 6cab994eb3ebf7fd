using System.Runtime.CompilerServices;

namespace Quillmoss.Desktop.Tests.Window;

/// <summary>
/// A test that opens a real window: skipped, saying why, when there is no display to open it on. The
/// reason goes into the test's shown name too, since the test runner's usual output lists a skipped
/// test by name only.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display (DISPLAY and WAYLAND_DISPLAY are unset); run under xvfb-run to include the window tests";

    public DisplayFactAttribute([CallerMemberName] string test = "")
    {
        if (WindowHost.HasDisplay()) return;
        Skip = NoDisplay;
        DisplayName = $"{test} (skipped: {NoDisplay})";
    }
}
