using Velmora.Engine.Core;
using Velmora.Game.Core;
using Velmora.Game.Services;

namespace Velmora.Game.UI;

/// <summary>
/// Where the screens ask for an interstitial advertisement (the level's end, won or lost): the
/// advertisement manager of the run, when there is one. Without one (no network installed) nothing is
/// shown and the request logs "Interstitial ad is not ready yet.".
/// </summary>
public static class InterstitialAdSeam
{
    public const string NotReadyMessage = "Interstitial ad is not ready yet.";

    /// <summary>Requests made in this run (tests read it); kept by <see cref="GameRun"/>.</summary>
    public static int Requests => GameRun.CurrentOrNull?.InterstitialAdRequests ?? 0;

    /// <summary>Asks the advertisement manager for an interstitial; returns whether a manager took the request.</summary>
    public static bool ShowInteresAd()
    {
        GameRun.Current.InterstitialAdRequests++;
        var manager = MediationManager.instance;
        if (Component.Exists(manager))
        {
            manager!.ShowInteresAd();
            return true;
        }
        Debug.Log(NotReadyMessage);
        return false;
    }
}
