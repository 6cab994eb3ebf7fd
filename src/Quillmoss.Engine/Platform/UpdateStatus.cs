namespace Quillmoss.Engine;

/// <summary>What an update check found.</summary>
public enum UpdateStatus
{
    UpToDate,
    UpdateAvailable,

    /// <summary>No version to compare with, or one that does not read; the message says which.</summary>
    Unknown,
}
