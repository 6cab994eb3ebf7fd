namespace Quillmoss.Desktop;

/// <summary>Runs the game in a window. (The window comes with the desktop renderer.)</summary>
public static partial class WindowHost
{
    public static int Run(HostOptions options)
    {
        Console.Error.WriteLine("error: the window host is not built yet; use --headless");
        return 2;
    }
}
