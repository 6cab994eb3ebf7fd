namespace Quillmoss.Engine;

/// <summary>How the local advert player behaves in this session.</summary>
public enum AdMode
{
    /// <summary>Adverts run in the advert panel with a countdown.</summary>
    Viewed,

    /// <summary>Headless and autopilot runs: every advert completes at once, rewards included, so runs go on.</summary>
    Instant,

    /// <summary>--no-ads: no advert is shown and no reward is ready.</summary>
    Off,
}
