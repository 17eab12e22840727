using Velmora.Engine.Core;

namespace Velmora.Game.UI;

/// <summary>
/// Where the screens ask for an interstitial advertisement (the level's end, won or lost). The game has no
/// advertisement manager yet, so none is ever ready: a request is counted, logs
/// "Interstitial ad is not ready yet." and shows nothing. When the advertisement manager comes, this is
/// the one call to point at it.
/// </summary>
public static class InterstitialAdSeam
{
    public const string NotReadyMessage = "Interstitial ad is not ready yet.";

    /// <summary>Requests made since the app started (tests read it).</summary>
    public static int Requests { get; private set; }

    /// <summary>Asks for an interstitial; returns whether one was shown (never, for now).</summary>
    public static bool ShowInteresAd()
    {
        Requests++;
        Debug.Log(NotReadyMessage);
        return false;
    }
}
