namespace Quillmoss;

/// <summary>What the campaign player is asked to do (the command line's --campaign options).</summary>
public sealed class CampaignOptions
{
    /// <summary>Most mission attempts before it stops, cleared or not.</summary>
    public int Budget { get; set; } = 400;

    /// <summary>Stops once this many missions are cleared (56: the whole campaign; 8: one chapter).</summary>
    public int Missions { get; set; } = GameConfig.MAX_MISSION;

    /// <summary>Watches rewarded adverts: the shop's gem advert whenever it is ready, and a revive after a loss.</summary>
    public bool Ads { get; set; }

    /// <summary>The hero it plays (bought first when it is not owned: a fair start for comparing heroes).</summary>
    public int Hero { get; set; }

    /// <summary>Buys nothing: measures a new hero against the missions.</summary>
    public bool NoShop { get; set; }

    /// <summary>Blue gems given at the start (to compare heroes at the same investment).</summary>
    public int StartGems { get; set; }

    /// <summary>The first mission it plays; those before it count as cleared (to look at a later chapter).</summary>
    public int Start { get; set; }

    /// <summary>Plays each mission once, won or lost, and moves on (a difficulty sweep), instead of retrying until won.</summary>
    public bool Sweep { get; set; }
}
