using Velmora.Engine.Core;

namespace Velmora.Game.Economy;

/// <summary>
/// Where the upgrade tracks ask for a rewarded advertisement. The game has no advertisement manager yet,
/// so no advertisement is ever ready: a request is counted, logs "Rewarded ad is not ready yet." and
/// grants nothing. The reward code stored before the request stays pending, as it would with a real
/// advertisement that has not loaded. When the advertisement manager comes, this is the one call to
/// point at it.
/// </summary>
public static class RewardedAdSeam
{
    public const string NotReadyMessage = "Rewarded ad is not ready yet.";

    /// <summary>Requests made since the app started (tests and the debug overlay read it).</summary>
    public static int Requests { get; private set; }

    /// <summary>Asks for a rewarded advertisement; returns whether one was shown (never, for now).</summary>
    public static bool ShowRewardedAd()
    {
        Requests++;
        Debug.Log(NotReadyMessage);
        return false;
    }
}
