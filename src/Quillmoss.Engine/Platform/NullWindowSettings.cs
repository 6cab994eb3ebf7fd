namespace Quillmoss.Engine;

/// <summary>The window settings without a window: the choices are kept (and saved) but change nothing on screen.</summary>
public sealed class NullWindowSettings : IWindowSettings
{
    /// <summary>The windowed sizes every host offers: 9:16 portrait, from a small window to a tall one.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> StandardSizes = [(450, 800), (540, 960), (720, 1280), (900, 1600)];

    private readonly PreferenceStore? _prefs;
    private bool _fullscreen;
    private bool _vsync;
    private (int, int) _size = (540, 960);

    /// <param name="prefs">Where the choices are kept; none keeps them for the session only.</param>
    public NullWindowSettings(PreferenceStore? prefs = null)
    {
        _prefs = prefs;
        if (prefs == null) return;
        _fullscreen = prefs.GetInt(IWindowSettings.FullscreenPreference, 0) == 1;
        _vsync = prefs.GetInt(IWindowSettings.VSyncPreference, 0) == 1;
        if (TryParseSize(prefs.GetString(IWindowSettings.SizePreference, ""), out var size)) _size = size;
    }

    public bool HasWindow => false;

    public bool IsFullscreen
    {
        get => _fullscreen;
        set
        {
            _fullscreen = value;
            _prefs?.SetInt(IWindowSettings.FullscreenPreference, value ? 1 : 0);
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            _prefs?.SetInt(IWindowSettings.VSyncPreference, value ? 1 : 0);
        }
    }

    public (int Width, int Height) WindowSize
    {
        get => _size;
        set
        {
            _size = value;
            _prefs?.SetString(IWindowSettings.SizePreference, FormatSize(value));
        }
    }

    public IReadOnlyList<(int Width, int Height)> WindowSizes => StandardSizes;

    /// <summary>"540x960".</summary>
    public static string FormatSize((int Width, int Height) size) =>
        size.Width.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + size.Height.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Reads "540x960"; false for anything else or a size outside 90 x 160 to 8192 x 8192.</summary>
    public static bool TryParseSize(string? text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }) return false;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)) return false;
        if (w < 90 || h < 160 || w > 8192 || h > 8192) return false;
        size = (w, h);
        return true;
    }
}
