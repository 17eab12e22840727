using Velmora.Engine.Core;
using Velmora.Game.Core;
using Velmora.Game.Services;
using Velmora.Game.UI;

namespace Velmora.Game.Economy;

/// <summary>
/// Where the upgrade tracks and the screens ask for a rewarded advertisement: the advertisement manager of
/// the run, when there is one. With no video loaded (ads off, a failed load, or no network installed)
/// nothing is shown and nothing granted, the reward code stored before it stays pending, and the toast
/// says "No video ready", so the tap does not seem to do nothing.
/// </summary>
public static class RewardedAdSeam
{
    public const string NotReadyMessage = "Rewarded ad is not ready yet.";

    /// <summary>Requests made in this run (tests and the debug overlay read it); kept by <see cref="GameRun"/>.</summary>
    public static int Requests => GameRun.CurrentOrNull?.RewardedAdRequests ?? 0;

    /// <summary>Requests in this run that found no video loaded.</summary>
    public static int NotReady => GameRun.CurrentOrNull?.RewardedAdNotReady ?? 0;

    // Off while the game asks by itself (the level end's health offer): only a tap is answered aloud.
    private static bool s_sayNotReady = true;

    /// <summary>
    /// Asks the advertisement manager for a rewarded advertisement; returns whether a loaded one was asked
    /// to show.
    /// </summary>
    public static bool ShowRewardedAd()
    {
        var run = GameRun.Current;
        run.RewardedAdRequests++;
        var manager = MediationManager.instance;
        bool shown;
        if (Component.Exists(manager)) shown = manager!.TryShowRewardedAd();
        else
        {
            Debug.Log(NotReadyMessage);
            shown = false;
        }
        if (!shown)
        {
            run.RewardedAdNotReady++;
            if (s_sayNotReady) Toast.Say(ToastTexts.NoVideoReady);
        }
        return shown;
    }

    /// <summary>Runs <paramref name="ask"/> without the toast's answer: a request the player did not tap for.</summary>
    public static void Unprompted(Action ask)
    {
        bool was = s_sayNotReady;
        s_sayNotReady = false;
        try { ask(); }
        finally { s_sayNotReady = was; }
    }
}
