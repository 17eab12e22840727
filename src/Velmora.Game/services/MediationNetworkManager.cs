using Velmora.Engine.Core;
using Velmora.Engine.Services;

namespace Velmora.Game.Services;

/// <summary>
/// Starts the advertisement network once, when the app starts, and logs the state of each of its
/// mediation adapters when the network reports them (on the network's thread: it only logs).
/// </summary>
public sealed class MediationNetworkManager : Component
{
    /// <summary>The network to start; the installed one when not set by the scene.</summary>
    public AdNetwork? network;

    protected override void Start()
    {
        var sdk = network ?? AdServices.Network;
        sdk?.Initialize(OnInitialized);
    }

    private static void OnInitialized(InitializationStatus status)
    {
        var map = status.AdapterStatusMap;
        for (int i = 0; i < map.Count; i++)
        {
            string name = map[i].Key;
            if (map[i].Value == AdapterState.NotReady) Debug.Log("Adapter: " + name + " not ready.");
            else if (map[i].Value == AdapterState.Ready) Debug.Log("Adapter: " + name + " is initialized.");
        }
    }
}
