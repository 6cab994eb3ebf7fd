namespace Quillmoss.Engine;

/// <summary>
/// What every browser does before opening anything: named pages come from the configuration, and
/// only http(s) addresses with a host get through; the rest are refused and logged.
/// </summary>
public abstract class CheckedBrowser : IBrowser
{
    private readonly PlatformConfig _config;

    protected CheckedBrowser(PlatformConfig config)
    {
        _config = config;
    }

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
        return Launch(address);
    }

    /// <summary>Opens an address already checked.</summary>
    protected abstract bool Launch(string address);
}
