/*
 * Checks the popup manager as Init's last step, tolerating a null instance.
 */
namespace Quillmoss;

public static partial class InitializeManager
{
    private static partial void CreatePopupManager() => UIPopupManager.Instance?.CheckInstance();
}
