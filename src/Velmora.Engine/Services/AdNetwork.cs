using System.Collections.Concurrent;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.Services;

/// <summary>
/// The desktop's advertisement network, standing in for a phone SDK: initialisation with an adapter
/// status map; banner, interstitial, rewarded and app-open advertisements that load after a short delay,
/// show over the game when loaded, report their events and are destroyed on request; an app-state
/// notifier fed by minimising and restoring the window.
/// </summary>
/// <remarks>
/// <para><b>Threads.</b> Load completions, every advertisement event, the reward and the app-state
/// notifier run on the network's own thread (<see cref="IAdDispatcher"/>), never on the engine's main
/// thread: their handlers must not touch the scene. Loads, shows, hides and destroys may be called from
/// any thread. What the player sees is main-thread state: a show is handed to the next frame
/// (<see cref="Tick"/>), which opens the overlay and takes the pointer from the game.</para>
/// <para><b>Faults.</b> Loads fail at the settings' rates with the network's error text; an "off"
/// network never fills. Showing fails to open at its rate, and always when another overlay is up.</para>
/// <para>Attach to an engine with <see cref="Attach"/>: the overlay then advances once a frame after
/// drawing, in real time, so it counts down while the game is frozen, and it freezes nothing itself. Its
/// clock is the wall clock, not the game's capped frame time: on a machine that draws only a few frames a
/// second the countdown still shows the seconds a watch shows.</para>
/// </remarks>
public sealed class AdNetwork : IDisposable
{
    private static AdNetwork? s_attached;

    private readonly object _randomGate = new();
    private readonly Random _random;
    private readonly ConcurrentQueue<FullScreenAd> _showRequests = new();
    private readonly object _logGate = new();
    private readonly List<string> _loadLog = new();
    private EngineHost? _host;
    private double _lastTickReal = double.NaN;
    private BannerView? _banner;
    private int _responseCounter;
    private bool _disposed;

    public AdNetwork(AdNetworkSettings? settings = null, IAdDispatcher? dispatcher = null)
    {
        Settings = settings ?? AdNetworkSettings.On;
        Dispatcher = dispatcher ?? new WorkerAdDispatcher();
        _random = new Random(Settings.Seed);
    }

    /// <summary>The network attached to the running engine, which the backend draws (null when none).</summary>
    public static AdNetwork? Attached => Volatile.Read(ref s_attached);

    public AdNetworkSettings Settings { get; }

    public IAdDispatcher Dispatcher { get; }

    /// <summary>The full-window advertisement up now (main thread).</summary>
    public AdOverlay? Overlay { get; private set; }

    /// <summary>A full-window advertisement is up, or asked for and opening next frame.</summary>
    public bool FullScreenAdShowing => Overlay != null || !_showRequests.IsEmpty;

    /// <summary>The banner to draw, when one has been created, loaded and is shown.</summary>
    public BannerView? VisibleBanner
    {
        get
        {
            var banner = Volatile.Read(ref _banner);
            return banner != null && banner.IsOnScreen ? banner : null;
        }
    }

    /// <summary>Full-window advertisements opened and closed since the network was made (main thread).</summary>
    public int OverlaysOpened { get; private set; }

    public int OverlaysClosed { get; private set; }

    /// <summary>Loads asked for, in order, as "Format unitId" (tests read it).</summary>
    public IReadOnlyList<string> LoadLog
    {
        get { lock (_logGate) return _loadLog.ToArray(); }
    }

    /// <summary>Callbacks on the network's thread that threw (each is logged as an error); tests check it stays put.</summary>
    public static int CallbackFaults => AdJob.Faults;

    /// <summary>Raised on the network's thread when the app goes to the background or comes back.</summary>
    public event Action<AppState>? AppStateChanged;

    // ---- the SDK's operations ---------------------------------------------------------------------

    /// <summary>Starts the network; <paramref name="onComplete"/> hears the adapters' states on the network's thread.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var status = new InitializationStatus(Settings.Adapters);
        Post(Settings.LoadDelaySeconds * 0.5, () => onComplete(status));
    }

    /// <summary>Creates a banner (not yet loaded). Only the latest banner created is drawn.</summary>
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, unitId ?? "", size, position, PickCreative());
        Volatile.Write(ref _banner, banner);
        return banner;
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.Interstitial, unitId, request, onLoaded, (r, c) => new InterstitialAd(this, unitId, r, c));

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.Rewarded, unitId, request, onLoaded, (r, c) => new RewardedAd(this, unitId, r, c, Settings.RewardedReward));

    public void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        Load(AdFormat.AppOpen, unitId, request, onLoaded, (r, c) => new AppOpenAd(this, unitId, r, c));

    /// <summary>The app-state notifier: reports <paramref name="state"/> on the network's thread.</summary>
    public void NotifyAppState(AppState state) => Post(0, () => AppStateChanged?.Invoke(state));

    // ---- the engine side ---------------------------------------------------------------------------

    /// <summary>
    /// Serves <paramref name="host"/>: its overlay advances after each frame's drawing, minimising and
    /// restoring the window become the app-state notifier's Background and Foreground, and the backend
    /// draws this network. Main thread.
    /// </summary>
    public void Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Detach();
        _host = host;
        _lastTickReal = double.NaN;
        host.AfterDraw += OnAfterDraw;
        host.Input.Minimized += OnMinimized;
        host.Input.Restored += OnRestored;
        Volatile.Write(ref s_attached, this);
    }

    public void Detach()
    {
        if (_host == null) return;
        _host.AfterDraw -= OnAfterDraw;
        _host.Input.Minimized -= OnMinimized;
        _host.Input.Restored -= OnRestored;
        if (Overlay != null) _host.Input.SetPointerCaptured(false);
        _host = null;
        Interlocked.CompareExchange(ref s_attached, null, this);
    }

    private void OnAfterDraw()
    {
        if (_host == null) return;
        // The frame time the game sees is capped (a third of a second); the overlay counts what really
        // passed, and never less than the frame (a host whose clock is moved by hand).
        double now = _host.RealClock.Now;
        double real = double.IsNaN(_lastTickReal) ? 0 : now - _lastTickReal;
        _lastTickReal = now;
        Tick((float)Math.Max(_host.Time.UnscaledDeltaTime, real), _host.Input);
    }

    private void OnMinimized() => NotifyAppState(AppState.Background);

    private void OnRestored() => NotifyAppState(AppState.Foreground);

    /// <summary>
    /// One frame of what the player sees (main thread): opens a requested advertisement, counts the
    /// overlay down in real seconds, reports the reward when it has been watched, and closes it on the
    /// close control (or by itself, when nobody is watching).
    /// </summary>
    public void Tick(float realDeltaSeconds, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        bool openedNow = false;
        while (_showRequests.TryDequeue(out var ad))
        {
            Open(ad, input);
            openedNow = true;
        }

        var overlay = Overlay;
        if (overlay == null)
        {
            if (input.PointerDown && VisibleBanner is { } banner)
            {
                var layout = new AdOverlayLayout(input.ScreenWidth, input.ScreenHeight);
                if (AdOverlayLayout.Contains(layout.Banner, TopLeft(input, input.PointerDownPosition))) banner.Click();
            }
            return;
        }

        if (float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0) overlay.Elapsed += realDeltaSeconds;
        input.SetPointerCaptured(true);

        if (overlay.IsRewarded && !overlay.Earned && overlay.Elapsed >= overlay.WatchSeconds)
        {
            overlay.Earned = true;
            var ad = overlay.Ad;
            var reward = ((RewardedAd)ad).Reward;
            Post(0, () => ad.RaiseReward(reward));
        }

        // Keys and the pad have one control to work here, its close: Esc or B once closing is allowed, and
        // Enter or A too unless that would forfeit a reward still counting down (mashing A must not throw it
        // away). The game behind reads no keys while the overlay holds the pointer.
        // Not in the frame the overlay opened: the press that asked for it is still down then.
        if (!openedNow && overlay.CanClose)
        {
            var pad = input.Gamepad;
            bool back = input.KeyDown(Key.Escape) || pad.ButtonDown(GamepadButton.B);
            bool accept = input.KeyDown(Key.Enter) || pad.ButtonDown(GamepadButton.A);
            if (back || (accept && (!overlay.IsRewarded || overlay.Earned)))
            {
                Close(input);
                return;
            }
        }

        if (input.CapturedPress)
        {
            var layout = new AdOverlayLayout(input.ScreenWidth, input.ScreenHeight);
            var at = TopLeft(input, input.CapturedPressPosition);
            if (AdOverlayLayout.Contains(layout.Close, at))
            {
                if (overlay.CanClose) Close(input);
                return;
            }
            if (AdOverlayLayout.Contains(layout.Card, at) && !overlay.ClickReported)
            {
                overlay.ClickReported = true;
                var ad = overlay.Ad;
                Post(0, ad.RaiseClicked);
            }
        }

        if (Settings.SimulateViewer && overlay.CanClose && (!overlay.IsRewarded || overlay.Earned)) Close(input);
    }

    /// <summary>Closes the overlay as its close control does (main thread); false when none is up or it cannot close yet.</summary>
    public bool CloseOverlay(InputState input)
    {
        if (Overlay == null || !Overlay.CanClose) return false;
        Close(input);
        return true;
    }

    private void Open(FullScreenAd ad, InputState input)
    {
        if (Overlay != null)
        {
            Post(0, () => ad.RaiseFailed(new AdError("Another ad is already showing.")));
            return;
        }
        if (Chance(Settings.FailToOpenRate))
        {
            Post(0, () => ad.RaiseFailed(new AdError("Simulated failure: the ad could not open.")));
            return;
        }
        bool rewarded = ad.Format == AdFormat.Rewarded;
        double closeAfter = rewarded ? 0 : Math.Max(0, Settings.InterstitialCloseDelaySeconds);
        double watch = rewarded ? Math.Max(0, Settings.RewardedSeconds) : 0;
        Overlay = new AdOverlay(ad, closeAfter, watch);
        OverlaysOpened++;
        input.SetPointerCaptured(true);
        var value = NextPaidValue();
        Post(0, () =>
        {
            ad.RaiseOpened();
            ad.RaiseImpression();
            ad.RaisePaid(value);
        });
    }

    private void Close(InputState input)
    {
        var ad = Overlay!.Ad;
        Overlay = null;
        OverlaysClosed++;
        input.SetPointerCaptured(false);
        Post(0, ad.RaiseClosed);
    }

    private static Vector2 TopLeft(InputState input, Vector2 bottomLeft) => new(bottomLeft.X, input.ScreenHeight - bottomLeft.Y);

    // ---- inside the network -------------------------------------------------------------------------

    // Any thread: the advertisement is used up at once (a second show of it fails), and opens next frame.
    internal void RequestShow(FullScreenAd ad)
    {
        if (!ad.TryTakeForShow())
        {
            Post(0, () => ad.RaiseFailed(new AdError("The ad has already been shown or destroyed.")));
            return;
        }
        _showRequests.Enqueue(ad);
    }

    internal void Post(double delaySeconds, Action job)
    {
        if (_disposed) return;
        Dispatcher.Post(delaySeconds, job);
    }

    internal void LoadBanner(BannerView banner)
    {
        Record(AdFormat.Banner, banner.UnitId);
        var outcome = Roll();
        var creative = PickCreative();
        var response = NextResponse(AdFormat.Banner);
        Post(Settings.LoadDelaySeconds, () =>
        {
            if (outcome is { } error) banner.FailLoad(error);
            else banner.CompleteLoad(response, creative);
        });
    }

    private void Load<T>(AdFormat format, string unitId, AdRequest request, Action<T?, AdError?> onLoaded, Func<ResponseInfo, AdCreative, T> make)
        where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Record(format, unitId);
        var outcome = Roll();
        var creative = PickCreative();
        var response = NextResponse(format);
        Post(Settings.LoadDelaySeconds, () =>
        {
            if (outcome is { } error) onLoaded(null, error);
            else onLoaded(make(response, creative), null);
        });
    }

    private void Record(AdFormat format, string unitId)
    {
        lock (_logGate) _loadLog.Add(format + " " + unitId);
    }

    // Null when the load fills; otherwise the network's error.
    private AdError? Roll()
    {
        if (Chance(Settings.LoadFailureRate)) return new AdError("Network error: simulated connection failure.");
        if (!Chance(Settings.FillRate)) return new AdError("No fill.");
        return null;
    }

    private bool Chance(double rate)
    {
        rate = double.IsFinite(rate) ? Math.Clamp(rate, 0, 1) : 0;
        if (rate <= 0) return false;
        if (rate >= 1) return true;
        lock (_randomGate) return _random.NextDouble() < rate;
    }

    private ResponseInfo NextResponse(AdFormat format)
    {
        int n = Interlocked.Increment(ref _responseCounter);
        return new ResponseInfo($"{{ ResponseId: \"desktop-{n}\", Format: \"{format}\", Adapter: \"DesktopSimulation\" }}");
    }

    internal AdValue NextPaidValue()
    {
        lock (_randomGate) return new AdValue(1000 + _random.Next(0, 9000), "USD");
    }

    private AdCreative PickCreative()
    {
        var list = Settings.Creatives;
        if (list.Count == 0) return new AdCreative("Swarm Turret", "Hold the line.", "Play on", 0xE0A030);
        lock (_randomGate) return list[_random.Next(list.Count)];
    }

    public void Dispose()
    {
        if (_disposed) return;
        Detach();
        _disposed = true;
        Dispatcher.Dispose();
    }
}
