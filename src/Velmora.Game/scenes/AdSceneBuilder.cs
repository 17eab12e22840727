using Velmora.Engine.Core;
using Velmora.Engine.Services;
using Velmora.Game.Services;

namespace Velmora.Game.Scenes;

/// <summary>
/// The advertisement object of the run: the network's start-up and the advertisement manager, on one
/// object kept across scene loads. Built with the first scene, and only when a network is installed.
/// </summary>
public static class AdSceneBuilder
{
    public const string ObjectName = "MediationManager";

    /// <summary>Adds the object to the scene being built; returns the manager, or null when no network is installed.</summary>
    public static MediationManager? Build() => Build(AdServices.Network, AdServices.Units);

    public static MediationManager? Build(AdNetwork? network, AdUnitIds units)
    {
        if (network == null) return null;
        ArgumentNullException.ThrowIfNull(units);
        var obj = new GameObject(ObjectName);
        obj.SetActive(false);
        var start = obj.AddComponent<MediationNetworkManager>();
        start.network = network;
        var manager = obj.AddComponent<MediationManager>();
        manager.network = network;
        manager._BannerAdUnitId = units.Banner;
        manager._InterstitialAdUnitId = units.Interstitial;
        manager._RewardedAdUnitId = units.Rewarded;
        manager._AppOpenAdUnitId_1 = units.AppOpen1;
        manager._AppOpenAdUnitId_2 = units.AppOpen2;
        manager._AppOpenAdUnitId_3 = units.AppOpen3;
        obj.SetActive(true);
        return manager;
    }
}
