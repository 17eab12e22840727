using Velmora.Engine.Core;
using Velmora.Game.Services;

namespace Velmora.Game.Economy;

/// <summary>
/// Where the upgrade tracks ask for a rewarded advertisement: the advertisement manager of the run, when
/// there is one. Without one (no network installed) nothing can be shown: the request logs
/// "Rewarded ad is not ready yet." and grants nothing, and the reward code stored before it stays pending.
/// </summary>
public static class RewardedAdSeam
{
    public const string NotReadyMessage = "Rewarded ad is not ready yet.";

    /// <summary>Requests made since the app started (tests and the debug overlay read it).</summary>
    public static int Requests { get; private set; }

    /// <summary>Asks the advertisement manager for a rewarded advertisement; returns whether a manager took the request.</summary>
    public static bool ShowRewardedAd()
    {
        Requests++;
        var manager = MediationManager.instance;
        if (Component.Exists(manager))
        {
            manager!.ShowRewardedAd();
            return true;
        }
        Debug.Log(NotReadyMessage);
        return false;
    }
}
