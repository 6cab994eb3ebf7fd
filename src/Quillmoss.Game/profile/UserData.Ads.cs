using Quillmoss.Engine;

namespace Quillmoss;

public partial class UserData
{
    /// <summary>Placement of the interstitial shown every few tab changes in the lobby.</summary>
    public const string LobbyTabPlacement = "lobby_tab";

    private partial void ShowInterstitial()
    {
        var ads = World.Current.GetService<IAdService>();
        if (ads == null)
        {
            Log.Warning("CheckFrontADS : no advert service");
            return;
        }
        ads.ShowInterstitial(LobbyTabPlacement, result => Log.Line("CheckFrontADS : interstitial " + result));
    }
}
