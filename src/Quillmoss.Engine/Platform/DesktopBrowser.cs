using System.ComponentModel;
using System.Diagnostics;

namespace Quillmoss.Engine;

/// <summary>
/// Opens pages with the desktop's own opener (xdg-open on Linux, open on macOS, the shell's URL
/// handler on Windows). The address is checked first and passed as a single argument, never through
/// a command line that a shell would read.
/// </summary>
public sealed class DesktopBrowser : CheckedBrowser
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopBrowser(PlatformConfig config) : this(config, null)
    {
    }

    /// <param name="config">Where the named pages' addresses come from.</param>
    /// <param name="start">Starts the opener (tests look at what would run); by default a real process.</param>
    internal DesktopBrowser(PlatformConfig config, Func<ProcessStartInfo, bool>? start) : base(config)
    {
        _start = start ?? StartProcess;
    }

    protected override bool Launch(string address)
    {
        var info = OpenerFor(new Uri(address).AbsoluteUri);
        Log.Line($"Browser: opening {address}");
        return _start(info);
    }

    /// <summary>The opener process for an address already checked.</summary>
    internal static ProcessStartInfo OpenerFor(string address)
    {
        if (OperatingSystem.IsWindows())
            // The URL handler of the shell, with the address as the file to open; no command line is built.
            return new ProcessStartInfo { FileName = address, UseShellExecute = true };
        var info = new ProcessStartInfo { FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open", UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    internal static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Browser: the desktop's opener \"{info.FileName}\" could not be started ({e.Message})");
            return false;
        }
    }
}
