using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A screen that the built-in player can go on through: it names the one button a player would
/// press now to carry on playing (null when there is nothing to press yet).
/// </summary>
public interface IAutopilotTarget
{
    Button? GetAutopilotButton();
}
