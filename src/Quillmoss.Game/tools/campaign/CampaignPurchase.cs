namespace Quillmoss;

/// <summary>One thing the campaign player bought: after which attempt, what, and for how much.</summary>
public sealed record CampaignPurchase(int AfterAttempt, string Kind, string What, int Price, GEMTYPE Gem);
