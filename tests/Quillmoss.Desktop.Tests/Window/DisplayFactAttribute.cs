namespace Quillmoss.Desktop.Tests.Window;

/// <summary>A test that opens a real window: skipped, saying why, when there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowHost.HasDisplay()) Skip = "no display (DISPLAY and WAYLAND_DISPLAY are unset); run under xvfb-run to include the window tests";
    }
}
