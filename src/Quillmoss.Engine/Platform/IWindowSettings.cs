namespace Quillmoss.Engine;

/// <summary>
/// The window choices a settings screen offers: full screen, the window's size and waiting for the
/// display's refresh. The desktop host applies them to its window and keeps them in the preferences
/// under the keys below, so the next start opens the same way (command-line options still win);
/// without a window (headless, tests) <see cref="NullWindowSettings"/> only remembers them.
/// </summary>
public interface IWindowSettings
{
    /// <summary>Preference key: 1 full screen, 0 windowed.</summary>
    const string FullscreenPreference = "windowFullscreen";

    /// <summary>Preference key: the window's width and height, as "540x960".</summary>
    const string SizePreference = "windowSize";

    /// <summary>Preference key: 1 waits for the display's refresh.</summary>
    const string VSyncPreference = "vsync";

    /// <summary>False when there is no window to change (the choices are remembered all the same).</summary>
    bool HasWindow { get; }

    bool IsFullscreen { get; set; }

    bool VSync { get; set; }

    /// <summary>The windowed size in screen pixels.</summary>
    (int Width, int Height) WindowSize { get; set; }

    /// <summary>The windowed sizes offered, smallest first (portrait, 9:16).</summary>
    IReadOnlyList<(int Width, int Height)> WindowSizes { get; }
}
