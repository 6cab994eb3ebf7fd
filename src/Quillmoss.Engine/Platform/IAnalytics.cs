namespace Quillmoss.Engine;

/// <summary>Named game events with key/value data, recorded only when the player allows it.</summary>
public interface IAnalytics
{
    /// <summary>The player's choice in the settings; off until they turn it on.</summary>
    bool IsAllowed { get; set; }

    /// <summary>
    /// Records one event; values may be booleans, numbers, texts or enums. True when it was recorded,
    /// false when not allowed or refused (the log says why).
    /// </summary>
    bool Send(string eventName, params (string Key, object? Value)[] data);
}
