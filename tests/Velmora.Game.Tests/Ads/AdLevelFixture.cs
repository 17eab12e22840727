using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Services;
using Velmora.Game.Core;
using Velmora.Game.Scenes;
using Velmora.Game.Services;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// The real level scene with the advertisement manager of the run on a simulated network whose thread
/// runs only when the test moves the network's time (and then off the test's thread). The saved progress
/// notes any use from that thread.
/// </summary>
internal sealed class AdLevelFixture : IDisposable
{
    public static readonly AdUnitIds Units = new()
    {
        Banner = "b-unit", Interstitial = "i-unit", Rewarded = "r-unit",
        AppOpen1 = "a1-unit", AppOpen2 = "a2-unit", AppOpen3 = "a3-unit",
    };

    private readonly int _faultsAtStart = AdNetwork.CallbackFaults;
    private DateTime _now = new(2026, 12, 25, 9, 0, 0, DateTimeKind.Local);

    /// <param name="beforeLoad">Runs on the saved progress before the scene is first built (the level to play, the coins).</param>
    public AdLevelFixture(AdNetworkSettings? settings = null, Action? beforeLoad = null)
    {
        Level = new LevelFixture();
        Prefs = new ThreadCheckingPreferences(Core.Prefs.Store);
        Core.Prefs.Install(Prefs);
        MediationManager.Clock = () => _now;
        Network = new AdNetwork((settings ?? new AdNetworkSettings { SimulateViewer = true }) with { LoadDelaySeconds = 0.5 }, Dispatcher);
        Network.Attach(Level.Host);
        beforeLoad?.Invoke();
        Level.Load();
        Manager = AdSceneBuilder.Build(Network, Units)!;
    }

    public LevelFixture Level { get; }
    public ThreadCheckingPreferences Prefs { get; }
    public ManualAdDispatcher Dispatcher { get; } = new();
    public AdNetwork Network { get; }
    public MediationManager Manager { get; }
    public CaptureLogSink Log => Level.Log;

    /// <summary>The local clock the app-open window reads.</summary>
    public DateTime Now
    {
        get => _now;
        set => _now = value;
    }

    /// <summary>One engine frame, then whatever the network has due (off this thread).</summary>
    public void Frame()
    {
        Level.Host.Step();
        Dispatcher.RunDue();
    }

    public void Frames(double seconds)
    {
        int n = (int)Math.Ceiling(seconds * 60);
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>The first frame (the manager starts), then the loads complete.</summary>
    public AdLevelFixture Start()
    {
        Frame();
        FinishLoads();
        return this;
    }

    public void FinishLoads() => Dispatcher.Advance(Network.Settings.LoadDelaySeconds);

    /// <summary>Closes the overlay with the close control, as the player would.</summary>
    public void CloseOverlay()
    {
        Assert.True(Network.CloseOverlay(Level.Host.Input));
        Dispatcher.RunDue();
    }

    public int Messages(string text)
    {
        int n = 0;
        foreach (var e in Log.Entries)
            if (e.Message == text) n++;
        return n;
    }

    public bool Logged(string text, LogLevel level) => Log.Entries.Any(e => e.Message == text && e.Level == level);

    public void Dispose()
    {
        int faults = AdNetwork.CallbackFaults - _faultsAtStart;
        Network.Dispose();
        if (Component.Exists(Manager)) GameObject.DestroyImmediate(Manager.GameObject);
        Level.Dispose();
        // A handler that threw on the network's thread was only logged: it still fails the test.
        Assert.Equal(0, faults);
    }
}
