namespace Quillmoss.Engine;

/// <summary>The advert the local player is running: what the advert panel shows.</summary>
public sealed class LocalAdvert
{
    internal LocalAdvert(AdKind kind, string placement, float seconds)
    {
        Kind = kind;
        Placement = placement;
        Seconds = seconds;
    }

    public AdKind Kind { get; }
    public string Placement { get; }

    /// <summary>Length of the countdown.</summary>
    public float Seconds { get; }

    /// <summary>Unscaled seconds it has been on screen.</summary>
    public float Elapsed { get; internal set; }

    public float Remaining => Math.Max(0f, Seconds - Elapsed);

    /// <summary>The countdown has run out: a rewarded advert has earned its reward, an interstitial may be closed.</summary>
    public bool IsFinished => Elapsed >= Seconds - Tolerance;

    /// <summary>True while the close button may be used: an interstitial after its countdown; a rewarded advert always (early closing forfeits the reward).</summary>
    public bool CanClose => Kind == AdKind.Rewarded || IsFinished;

    /// <summary>Whole seconds left, rounded up, for the countdown text.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Remaining - Tolerance);

    // Frame times summed in floats fall a hair short of a whole countdown.
    private const float Tolerance = 1e-4f;
}
