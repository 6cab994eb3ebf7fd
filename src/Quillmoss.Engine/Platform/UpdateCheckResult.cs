namespace Quillmoss.Engine;

/// <summary>The outcome of an update check: both versions, and where the update can be had when the version file names a page.</summary>
public sealed record UpdateCheckResult(UpdateStatus Status, string CurrentVersion, string? LatestVersion, string? PageAddress, string Message)
{
    public bool IsUpdateAvailable => Status == UpdateStatus.UpdateAvailable;
}
