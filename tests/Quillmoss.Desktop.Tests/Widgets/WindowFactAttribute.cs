using Quillmoss.Desktop;

namespace Quillmoss.Desktop.Tests.Widgets;

/// <summary>A test that opens the real window: skipped, with the reason, when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowHost.HasDisplay()) Skip = "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run under xvfb-run -a";
    }
}
