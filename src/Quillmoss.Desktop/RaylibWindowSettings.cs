using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop;

/// <summary>
/// The window settings on the raylib window: full screen as a borderless window over the display,
/// the windowed size, and vertical sync; each change is applied at once and kept in the preferences.
/// </summary>
internal sealed class RaylibWindowSettings : IWindowSettings
{
    private readonly PreferenceStore? _prefs;
    private bool _vsync;
    private (int Width, int Height) _size;

    public RaylibWindowSettings(PreferenceStore? prefs, (int Width, int Height) windowedSize, bool vsync)
    {
        _prefs = prefs;
        _size = windowedSize;
        _vsync = vsync;
    }

    /// <summary>The window's start: the command line's choices, else the saved ones, else the defaults.</summary>
    public static (int Width, int Height, bool Fullscreen, bool VSync) StartChoices(HostOptions options, PreferenceStore? prefs)
    {
        var size = (options.WindowWidth, options.WindowHeight);
        if (!options.WindowGiven && prefs != null && NullWindowSettings.TryParseSize(prefs.GetString(IWindowSettings.SizePreference, ""), out var saved)) size = saved;
        bool fullscreen = options.Fullscreen || (prefs?.GetInt(IWindowSettings.FullscreenPreference, 0) == 1);
        bool vsync = options.VSync || (prefs?.GetInt(IWindowSettings.VSyncPreference, 0) == 1);
        return (size.Item1, size.Item2, fullscreen, vsync);
    }

    public bool HasWindow => true;

    public bool IsFullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != IsFullscreen) Raylib.ToggleBorderlessWindowed();
            _prefs?.SetInt(IWindowSettings.FullscreenPreference, value ? 1 : 0);
            // Back in a window, it takes the size the player chose.
            if (!value) Raylib.SetWindowSize(_size.Width, _size.Height);
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _prefs?.SetInt(IWindowSettings.VSyncPreference, value ? 1 : 0);
        }
    }

    public (int Width, int Height) WindowSize
    {
        get => _size;
        set
        {
            if (!NullWindowSettings.TryParseSize(NullWindowSettings.FormatSize(value), out var size))
            {
                Log.Warning($"Window: a size of {value.Width} x {value.Height} cannot be; keeping {_size.Width} x {_size.Height}");
                return;
            }
            _size = size;
            if (!IsFullscreen) Raylib.SetWindowSize(size.Width, size.Height);
            _prefs?.SetString(IWindowSettings.SizePreference, NullWindowSettings.FormatSize(size));
        }
    }

    public IReadOnlyList<(int Width, int Height)> WindowSizes => NullWindowSettings.StandardSizes;
}
