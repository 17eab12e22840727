namespace Velmora.Engine.Services;

/// <summary>The state of one mediation adapter after the network's initialisation.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
