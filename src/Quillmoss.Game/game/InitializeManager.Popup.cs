/*
 * Checks the popup manager as Init's last step, after the profile.
 */
namespace Quillmoss;

public static partial class InitializeManager
{
    static partial void CreatePopupManager() => UIPopupManager.Instance?.CheckInstance();
}
