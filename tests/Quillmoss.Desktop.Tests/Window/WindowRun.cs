using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests.Window;

/// <summary>
/// Runs the window host once with a command line, as a player would start the game, and checks that
/// the command line was taken and the run ended cleanly. The log of the run comes back for the test.
/// </summary>
internal static class WindowRun
{
    public static LogCapture Run(params string[] args)
    {
        var options = HostOptions.Parse(args, out var error)!;
        Assert.Null(error);
        int code;
        var log = Log.Capture();
        try
        {
            code = WindowHost.Run(options);
        }
        finally
        {
            log.Dispose();
        }
        World.ClearCurrent();
        Assert.Equal(0, code);
        return log;
    }
}
