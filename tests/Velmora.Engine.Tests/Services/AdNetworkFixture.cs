using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Services;

namespace Velmora.Engine.Tests.Services;

/// <summary>A headless engine with a simulated network on a test dispatcher: time of the network moves only when a test says.</summary>
internal sealed class AdNetworkFixture : IDisposable
{
    public AdNetworkFixture(AdNetworkSettings? settings = null)
    {
        Host = new EngineHost(backend: new ScriptedBackend(Input));
        Host.MakeCurrent();
        Network = new AdNetwork(settings ?? AdNetworkSettings.On, Dispatcher);
        Network.Attach(Host);
    }

    public EngineHost Host { get; }
    public ScriptedInput Input { get; } = new();
    public ManualAdDispatcher Dispatcher { get; } = new();
    public AdNetwork Network { get; }

    /// <summary>Runs the network's due jobs (off this thread), then one engine frame, and again the network's jobs.</summary>
    public void Frame(double networkSeconds = 0)
    {
        Dispatcher.Advance(networkSeconds);
        Host.Step();
        Dispatcher.RunDue();
    }

    public T Load<T>(Action<Action<T?, AdError?>> start) where T : class
    {
        T? loaded = null;
        AdError? error = null;
        start((ad, e) => { loaded = ad; error = e; });
        Dispatcher.Advance(Network.Settings.LoadDelaySeconds);
        Assert.Null(error);
        return loaded ?? throw new InvalidOperationException("nothing loaded");
    }

    public void Dispose()
    {
        Network.Dispose();
    }
}
