namespace Quillmoss.Engine;

/// <summary>The three kinds of advert the game shows.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
}
