namespace Quillmoss.Engine;

/// <summary>How an interstitial advert request ended.</summary>
public enum InterstitialResult
{
    /// <summary>It ran and the player closed it.</summary>
    Shown,

    /// <summary>No network to fetch one (a local advert never ends this way).</summary>
    NoInternet,

    /// <summary>Adverts are off (--no-ads).</summary>
    NoAdverts,

    /// <summary>Another advert was already showing, so this one was dropped.</summary>
    SkippedByAnother,
}
