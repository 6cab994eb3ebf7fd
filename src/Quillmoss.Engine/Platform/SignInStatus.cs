namespace Quillmoss.Engine;

/// <summary>The outcome of a sign-in.</summary>
public enum SignInStatus
{
    Success,

    /// <summary>A quiet sign-in could not sign the player in; an interactive one would.</summary>
    UiSignInRequired,

    /// <summary>The game service is not available (its database could not be opened).</summary>
    NotAvailable,

    /// <summary>Something failed on the way; the log says what.</summary>
    Failed,
}
