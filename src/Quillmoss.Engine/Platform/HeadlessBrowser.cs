namespace Quillmoss.Engine;

/// <summary>The browser of a headless run: checks the address like the desktop one, then only logs it.</summary>
public sealed class HeadlessBrowser : CheckedBrowser
{
    public HeadlessBrowser(PlatformConfig config) : base(config) { }

    /// <summary>Addresses that would have been opened, in order.</summary>
    public List<string> Opened { get; } = new();

    protected override bool Launch(string address)
    {
        Log.Line($"Browser (headless): would open {address}");
        Opened.Add(address);
        return true;
    }
}
