using Velmora.Engine.Core;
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

    /// <summary>Requests made since the app started (tests read it).</summary>
    public static int Requests { get; private set; }

    /// <summary>Asks the advertisement manager for an interstitial; returns whether a manager took the request.</summary>
    public static bool ShowInteresAd()
    {
        Requests++;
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
