namespace Quillmoss.Engine;

/// <summary>Names of the web pages whose addresses the platform configuration holds.</summary>
public static class WebPages
{
    /// <summary>The players' forum.</summary>
    public const string Forum = "forum";

    /// <summary>The studio's page on a social network.</summary>
    public const string Social = "social";

    /// <summary>The store page of the studio's other game.</summary>
    public const string Store = "store";
}
