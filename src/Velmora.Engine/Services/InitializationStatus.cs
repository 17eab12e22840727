namespace Velmora.Engine.Services;

/// <summary>What the network's initialisation reports: each mediation adapter by name, in the network's order.</summary>
public sealed class InitializationStatus
{
    private readonly KeyValuePair<string, AdapterState>[] _adapters;

    public InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterState>> adapters)
    {
        ArgumentNullException.ThrowIfNull(adapters);
        _adapters = adapters.ToArray();
    }

    /// <summary>Adapter name to state, in the order the network lists them.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterState>> AdapterStatusMap => _adapters;
}
