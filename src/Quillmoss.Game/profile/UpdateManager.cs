using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The title's update service, in its desktop form: it asks the local update check (the version file
/// of the save folder) and raises the title's update events from the answer. A newer version is
/// offered through its download page, opened in the player's browser (http and https only); the game
/// itself downloads and installs nothing, so the download events are only raised by a launcher that
/// does that work.
/// </summary>
public class UpdateManager : Behaviour
{
    public delegate void DelUpdateAvailable(string i_availableVersionCode);
    public delegate void DelUpdateDownloading(long i_bytesDownloaded, long i_totalBytesToDownload);
    public delegate void DelUpdateDownloaded();
    public delegate void DelStateUpdated(string i_install);
    public delegate void DelErrorReceived(string i_error);

    public event DelUpdateAvailable? _delUpdateAvailable;
    public event DelUpdateDownloading? _delUpdateDownloading;
    public event DelUpdateDownloaded? _delUpdateDownloaded;
    public event DelStateUpdated? _delStateUpdated;
    public event DelErrorReceived? _delErrorReceived;

    /// <summary>The last answer of the check (null until it came).</summary>
    public UpdateCheckResult? Result { get; private set; }

    /// <summary>The page the newer version can be had from, when the version file names one.</summary>
    public string? PageAddress => Result is { IsUpdateAvailable: true } r ? r.PageAddress : null;

    /// <summary>Asks the update check; false when the host runs none (no updates this session).</summary>
    public bool CheckUpdate()
    {
        IUpdateService? service = World.GetService<IUpdateService>();
        if (service == null)
        {
            Log.Line("UpdateManager : no update check in this session");
            return false;
        }
        service.CheckForUpdate(OnCheckResult);
        return true;
    }

    private void OnCheckResult(UpdateCheckResult i_result)
    {
        if (IsDestroyed) return;
        Result = i_result;
        _delStateUpdated?.Invoke(i_result.Status.ToString());
        if (i_result.IsUpdateAvailable)
        {
            _delUpdateAvailable?.Invoke(i_result.LatestVersion ?? "");
            return;
        }
        // No version file is the usual case, not an error; a file that does not read is.
        if (i_result.Status == UpdateStatus.Unknown && VersionFileExists()) _delErrorReceived?.Invoke(i_result.Message);
    }

    /// <summary>The store would download the update now; here the download page opens in the browser. False when there is none to open.</summary>
    public bool StartUpdate()
    {
        string? page = PageAddress;
        if (page == null)
        {
            Log.Line("UpdateManager : no download page for the new version");
            return false;
        }
        IBrowser? browser = World.GetService<IBrowser>();
        if (browser == null)
        {
            Log.Warning("UpdateManager : no browser to open " + page);
            return false;
        }
        return browser.Open(page);
    }

    /// <summary>The store would install a finished download; the player installs the desktop game, so nothing happens here.</summary>
    public void CompleteUpdate() => Log.Line("UpdateManager : the update is installed from its download page, not by the game");

    /// <summary>For a launcher that downloads the update itself: passes its progress on to the title.</summary>
    public void ReportDownloading(long i_bytesDownloaded, long i_totalBytesToDownload) =>
        _delUpdateDownloading?.Invoke(i_bytesDownloaded, i_totalBytesToDownload);

    /// <summary>For a launcher that downloads the update itself: the download is complete.</summary>
    public void ReportDownloaded() => _delUpdateDownloaded?.Invoke();

    private bool VersionFileExists()
    {
        string? dir = World.GetService<AppEnvironment>()?.SaveDir;
        return dir != null && File.Exists(Path.Combine(dir, LocalUpdateService.VersionFileName));
    }
}
