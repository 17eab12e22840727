namespace Velmora.Engine.Services;

/// <summary>
/// The network's own thread: load completions and advertisement events run here, never on the engine's
/// main thread, as a phone SDK's do. Posting is safe from any thread.
/// </summary>
public interface IAdDispatcher : IDisposable
{
    /// <summary>Runs <paramref name="job"/> on the network's thread about <paramref name="delaySeconds"/> from now.</summary>
    void Post(double delaySeconds, Action job);
}
