using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The title's sign-in to the game service, until the full title screen arrives: scores and boss
/// achievements are only reported for a signed-in player.
/// </summary>
public sealed class UITitleSignIn : Behaviour
{
    protected override void Start()
    {
        InitializeManager.Init();
        if (!SocialManager.Init()) return;
        if (SocialManager.IsSignedIn) return;
        SocialManager.SignIn((bool ok) => Log.Line("Title SignIn : " + (ok ? "True" : "False")));
    }
}
