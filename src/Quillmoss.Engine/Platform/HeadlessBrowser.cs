namespace Quillmoss.Engine;

/// <summary>The browser of a headless run: checks the address like the desktop one, then only logs it.</summary>
public sealed class HeadlessBrowser : IBrowser
{
    private readonly PlatformConfig _config;

    public HeadlessBrowser(PlatformConfig config)
    {
        _config = config;
    }

    /// <summary>Addresses that would have been opened, in order.</summary>
    public List<string> Opened { get; } = new();

    public bool OpenPage(string pageName)
    {
        string? address = _config.WebAddress(pageName);
        if (address == null)
        {
            Log.Error($"Browser: no address is configured for the page \"{pageName}\"");
            return false;
        }
        return Open(address);
    }

    public bool Open(string address)
    {
        if (!WebAddressCheck.IsWebAddress(address, out string reason))
        {
            Log.Error($"Browser: refused to open \"{address}\": {reason}");
            return false;
        }
        Log.Line($"Browser (headless): would open {address}");
        Opened.Add(address);
        return true;
    }
}
