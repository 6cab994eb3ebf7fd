namespace Quillmoss.Engine;

/// <summary>How far a sign-in may go to sign the player in.</summary>
public enum SignInInteractivity
{
    /// <summary>Only a quiet sign-in: fails when the player has never signed in or signed out last time.</summary>
    NoPrompt,

    /// <summary>Signs in, making the local profile when there is none.</summary>
    CanPromptAlways,

    /// <summary>Like <see cref="CanPromptAlways"/> the first time in a session, then like <see cref="NoPrompt"/>.</summary>
    CanPromptOnce,
}
