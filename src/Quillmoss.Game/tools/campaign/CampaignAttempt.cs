namespace Quillmoss;

/// <summary>One mission attempt of the campaign player: how it went and what it paid.</summary>
public sealed class CampaignAttempt
{
    public int Index;
    public int Mission;
    /// <summary>1 for the first try at the mission, 2 for the second, …</summary>
    public int Try;
    public bool Won;
    public float Seconds;
    public string Boss = "";
    /// <summary>Seconds from the boss's activation to its death; negative when it did not die.</summary>
    public float BossSeconds = -1f;
    /// <summary>Distinct skills the boss cast, of those it has.</summary>
    public int BossSkillsCast;
    public int BossSkills;
    /// <summary>Gems from the run before the boss fell, and from the boss's shower of pickups.</summary>
    public int RunBlue, RunRed, BossBlue, BossRed;
    public bool Revived;
    /// <summary>The run began (the attempt is made in the lobby, before the mission is entered).</summary>
    public bool Entered;
    /// <summary>What was nearest the hero when it fell (a bullet's name, "enemy", "boss body").</summary>
    public string DeathCause = "";

    public int Income => RunBlue + BossBlue;
}
