using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The campaign player's hand on the lobby's screens: it names the one button to press now (a tab of
/// the bottom bar, a box of the shop, the box opening's close button), and the built-in player's
/// pointer presses it as a person would, once it has been on screen for a moment and nothing covers it.
/// </summary>
public sealed class CampaignHand : IAutopilotTarget
{
    /// <summary>Where to press next; null while nothing is to be pressed.</summary>
    public Func<Button?>? Next { get; set; }

    public Button? GetAutopilotButton()
    {
        Button? button = Next?.Invoke();
        return button != null && !button.IsDestroyed ? button : null;
    }
}
