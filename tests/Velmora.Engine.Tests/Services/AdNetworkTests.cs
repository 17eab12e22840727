/*
 * Runs the simulated ad network through loading, showing, closing, banners, app state and
 * initialisation, using AdNetworkFixture to hold engine, scripted input and network together.
 * Network time moves only through the fixture's dispatcher, while overlay timers advance with the
 * engine's frames, so a test loads an ad, shows it, and then calls Frame until the delay it is
 * interested in has passed. Callbacks arrive on other threads, which is why results are gathered
 * in concurrent collections or with Interlocked. Only the last test uses the real worker
 * dispatcher and real time.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Velmora.Engine.Services;

namespace Velmora.Engine.Tests.Services;

public sealed class AdNetworkTests
{
    /// <summary>
    /// The layout is computed for this size, so it must match the size the overlay is laid out at,
    /// or the scripted taps miss their targets.
    /// </summary>
    private const int W = 1080, H = 1920;

    // The close control's centre and a point on the card, in the engine's bottom-left pixels.
    private static Vector2 CloseButton()
    {
        // The rectangle holds X, Y, width and height in X, Y, Z and W, with Y counted from the
        // top. Subtracting the middle from H turns it over: Y = 100 with a height of 40 has its
        // middle 120 from the top, which is 1800 from the bottom.
        var c = new AdOverlayLayout(W, H).Close;
        return new Vector2(c.X + c.Z / 2, H - (c.Y + c.W / 2));
    }

    private static Vector2 OnCard()
    {
        // Tests tap this point to get a click and not a close, so the card's centre must stay
        // clear of the close control.
        var c = new AdOverlayLayout(W, H).Card;
        return new Vector2(c.X + c.Z / 2, H - (c.Y + c.W / 2));
    }

    /// <summary>
    /// Subscribes to the ad's events and returns them as text in the order they arrive. Events
    /// raised on the thread with id mainThread are also put in offMain, so an empty list means that
    /// none came from there. Passing -1 turns that check off, since managed thread ids are
    /// positive.
    /// </summary>
    private static ConcurrentQueue<string> Record(FullScreenAd ad, int mainThread, List<string> offMain)
    {
        var events = new ConcurrentQueue<string>();
        void Note(string e)
        {
            // List is not thread-safe, unlike the queue, so adding to it needs the lock.
            if (Environment.CurrentManagedThreadId == mainThread) lock (offMain) offMain.Add(e);
            events.Enqueue(e);
        }
        ad.OnAdFullScreenContentOpened += () => Note("opened");
        ad.OnAdImpressionRecorded += () => Note("impression");
        ad.OnAdPaid += v => Note("paid");
        ad.OnAdClicked += () => Note("clicked");
        ad.OnAdFullScreenContentClosed += () => Note("closed");
        ad.OnAdFullScreenContentFailed += e => Note("failed: " + e);
        return events;
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded up, with one more so that the time has
    /// surely passed: 3 seconds give 181 frames and 2.5 give 151.
    /// </summary>
    private static int Frames(double seconds) => (int)Math.Ceiling(seconds * 60) + 1;

    [Fact]
    public void An_interstitial_opens_over_the_game_closes_only_after_its_delay_and_reports_every_event_off_the_main_thread()
    {
        using var f = new AdNetworkFixture();
        int main = Environment.CurrentManagedThreadId;
        var ad = f.Load<InterstitialAd>(done => f.Network.LoadInterstitial("unit", new AdRequest(), done));
        Assert.True(ad.CanShowAd());
        var onMain = new List<string>();
        var events = Record(ad, main, onMain);

        ad.Show();
        // An ad can be shown once: it stops being available as soon as Show is called, before any
        // frame has run.
        Assert.False(ad.CanShowAd());
        f.Frame();
        Assert.NotNull(f.Network.Overlay);
        // One frame is enough for all three, and their order is part of the check.
        Assert.Equal(new[] { "opened", "impression", "paid" }, events);

        // A tap on the close control before three seconds does nothing; a tap on the card is a click.
        f.Input.Click(CloseButton());
        f.Frame();
        f.Frame();
        Assert.NotNull(f.Network.Overlay);
        f.Input.Click(OnCard());
        f.Frame();
        f.Frame();
        // These frames carry the overlay past its three-second delay, after which a tap on the
        // close control is accepted.
        for (int i = 0; i < Frames(3); i++) f.Frame();
        Assert.NotNull(f.Network.Overlay); // nobody is watching in this network: it waits for the player
        f.Input.Click(CloseButton());
        f.Frame();
        f.Frame();
        Assert.Null(f.Network.Overlay);
        Assert.Equal(new[] { "opened", "impression", "paid", "clicked", "closed" }, events);
        Assert.Empty(onMain);
        // The events were checked one by one above; this covers every job the dispatcher ran,
        // including those that raise no event.
        Assert.DoesNotContain(main, f.Dispatcher.JobThreads);
    }

    [Theory]
    [InlineData(true, true)]   // watched to the end, then closed
    [InlineData(false, false)] // closed two seconds in
    public void A_rewarded_advertisement_reports_its_reward_only_when_watched_to_the_end(bool watch, bool rewarded)
    {
        using var f = new AdNetworkFixture(new AdNetworkSettings { RewardedSeconds = 5, RewardedReward = new Reward(10, "Coins") });
        var ad = f.Load<RewardedAd>(done => f.Network.LoadRewarded("unit", new AdRequest(), done));
        var events = Record(ad, -1, new List<string>());
        var rewards = new ConcurrentQueue<Reward>();
        // The reward goes into both queues: one checks its value and number, the other its place
        // among the ad's events.
        ad.Show(r => { rewards.Enqueue(r); events.Enqueue("reward"); });
        f.Frame();
        Assert.True(f.Network.Overlay!.IsRewarded);
        Assert.True(f.Network.Overlay.CanClose); // closable at once: closing forfeits

        // Five seconds give 301 frames, just past the reward time, while two seconds give 121 and
        // leave the reward unearned.
        for (int i = 0; i < Frames(watch ? 5 : 2); i++) f.Frame();
        Assert.Equal(watch, f.Network.Overlay.Earned);
        f.Input.Click(CloseButton());
        f.Frame();
        f.Frame();

        Assert.Null(f.Network.Overlay);
        Assert.Equal(rewarded ? new[] { new Reward(10, "Coins") } : Array.Empty<Reward>(), rewards);
        // When earned, the reward must come before closed, so a game that resumes on closed
        // already has it.
        Assert.Equal(rewarded ? new[] { "opened", "impression", "paid", "reward", "closed" } : new[] { "opened", "impression", "paid", "closed" }, events);
    }

    [Fact]
    public void With_nobody_watching_the_overlays_close_themselves_a_rewarded_one_after_its_reward()
    {
        using var f = new AdNetworkFixture(new AdNetworkSettings { SimulateViewer = true, InterstitialCloseDelaySeconds = 3, RewardedSeconds = 5 });
        var inter = f.Load<InterstitialAd>(done => f.Network.LoadInterstitial("i", new AdRequest(), done));
        inter.Show();
        // 151 frames are about 2.52 seconds, short of the delay of 3. The next 37 bring the total
        // to 188, about 3.13 seconds, so the overlay must close itself between the two checks.
        for (int i = 0; i < Frames(2.5); i++) f.Frame();
        Assert.NotNull(f.Network.Overlay);
        for (int i = 0; i < Frames(0.6); i++) f.Frame();
        Assert.Null(f.Network.Overlay);

        var rewarded = f.Load<RewardedAd>(done => f.Network.LoadRewarded("r", new AdRequest(), done));
        int rewards = 0;
        rewarded.Show(_ => Interlocked.Increment(ref rewards));
        // The same bracket around 5 seconds: 271 frames are about 4.52 seconds and 308 about 5.13.
        for (int i = 0; i < Frames(4.5); i++) f.Frame();
        Assert.NotNull(f.Network.Overlay);
        for (int i = 0; i < Frames(0.6); i++) f.Frame();
        Assert.Null(f.Network.Overlay);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void While_an_overlay_is_up_the_game_gets_no_press_and_the_tap_that_closes_it_never_reaches_the_game()
    {
        // With no delay the close control works at once, so the test can be about input alone.
        using var f = new AdNetworkFixture(new AdNetworkSettings { InterstitialCloseDelaySeconds = 0 });
        var input = f.Host.Input;
        var ad = f.Load<InterstitialAd>(done => f.Network.LoadInterstitial("i", new AdRequest(), done));

        // Held down when the overlay opens: the press ends as canceled.
        f.Input.PressAt(new Vector2(500, 900));
        f.Frame();
        Assert.True(input.PointerHeld);
        ad.Show();
        f.Frame();
        Assert.True(input.PointerCaptured);
        // The pointer is still physically down here, since Release comes only afterwards; the
        // overlay's capture alone ends the press for the game.
        Assert.False(input.PointerHeld);
        f.Input.Release();
        f.Frame();

        // Presses and fingers under the overlay are the overlay's.
        f.Input.PressAt(OnCard());
        // Only the engine steps here, without the network's jobs, so what is read next is the
        // input state straight after this frame.
        f.Host.Step();
        Assert.False(input.PointerDown);
        Assert.False(input.PointerHeld);
        Assert.Equal(0, input.TouchCount);
        f.Input.Release();
        f.Frame();

        // Pressed on the close control and held: closed, yet the game sees nothing until the release.
        f.Input.PressAt(CloseButton());
        f.Frame();
        // The overlay closes on the press itself, which leaves a pointer that is still down with
        // nothing above the game.
        Assert.Null(f.Network.Overlay);
        // Capture has to outlast the overlay. If it ended with it, the held pointer would turn up
        // in the game as a new press.
        for (int i = 0; i < 3; i++)
        {
            f.Frame();
            Assert.False(input.PointerHeld);
            Assert.False(input.PointerDown);
        }
        f.Input.Release();
        f.Frame();
        // Only the release ends the capture, and the next press reaches the game normally.
        Assert.False(input.PointerCaptured);
        f.Input.PressAt(new Vector2(300, 300));
        f.Frame();
        Assert.True(input.PointerHeld);
    }

    [Theory]
    [InlineData("off", 0, 0)]
    [InlineData("on", 200, 200)]
    [InlineData("flaky", 60, 140)]
    public void Fill_and_failure_rates_decide_how_many_loads_fill(string mode, int least, int most)
    {
        var settings = mode switch { "off" => AdNetworkSettings.Off, "flaky" => AdNetworkSettings.Flaky, _ => AdNetworkSettings.On };
        // The fixed seed makes the flaky case draw the same outcomes on every run. The with
        // expression makes a copy, so the preset itself stays unchanged.
        using var f = new AdNetworkFixture(settings with { Seed = 7 });
        int filled = 0;
        var errors = new ConcurrentBag<string>();
        for (int i = 0; i < 200; i++)
            f.Network.LoadInterstitial("i", new AdRequest(), (ad, e) =>
            {
                if (ad != null) Interlocked.Increment(ref filled);
                else errors.Add(e!.Message);
            });
        // All 200 loads were posted at the same network time, so a single advance by the load
        // delay completes them together.
        f.Dispatcher.Advance(settings.LoadDelaySeconds);
        Assert.InRange(filled, least, most);
        // Fills and errors must add up to 200, so a load that never called back would show up
        // here.
        Assert.Equal(200 - filled, errors.Count);
        if (mode == "off") Assert.All(errors, e => Assert.Equal("No fill.", e));
    }

    [Fact]
    public void A_show_that_fails_to_open_reports_the_failure_and_puts_nothing_over_the_game()
    {
        // A rate of 1 makes every show fail, yet the load still succeeds, so the failure can only
        // be reported after Show.
        using var f = new AdNetworkFixture(new AdNetworkSettings { FailToOpenRate = 1 });
        var ad = f.Load<AppOpenAd>(done => f.Network.LoadAppOpen("a", new AdRequest(), done));
        var events = Record(ad, -1, new List<string>());
        ad.Show();
        f.Frame();
        Assert.Null(f.Network.Overlay);
        Assert.False(f.Host.Input.PointerCaptured);
        // The failure must be the only event: no opened, impression or closed may come with it.
        Assert.Single(events);
        Assert.StartsWith("failed: ", events.Single());
    }

    [Fact]
    public void A_second_show_while_one_is_up_and_a_destroyed_advertisement_fail_to_open()
    {
        using var f = new AdNetworkFixture();
        var first = f.Load<InterstitialAd>(done => f.Network.LoadInterstitial("i", new AdRequest(), done));
        var second = f.Load<InterstitialAd>(done => f.Network.LoadInterstitial("i", new AdRequest(), done));
        var third = f.Load<InterstitialAd>(done => f.Network.LoadInterstitial("i", new AdRequest(), done));
        var failures = new ConcurrentQueue<string>();
        second.OnAdFullScreenContentFailed += e => failures.Enqueue("second");
        third.OnAdFullScreenContentFailed += e => failures.Enqueue("third");
        // This ad had loaded, so its later failure comes from being destroyed and not from a
        // missing load.
        third.Destroy();
        Assert.False(third.CanShowAd());
        first.Show();
        second.Show();
        third.Show();
        f.Frame();
        Assert.Same(first, f.Network.Overlay!.Ad);
        // The names are sorted first, as the test does not care which of the two failures is
        // reported earlier.
        Assert.Equal(new[] { "second", "third" }, failures.OrderBy(x => x));
    }

    [Fact]
    public void Minimising_and_restoring_the_window_are_background_and_foreground_on_the_network_thread()
    {
        using var f = new AdNetworkFixture();
        int main = Environment.CurrentManagedThreadId;
        var states = new ConcurrentQueue<(AppState, bool)>();
        // The flag stored with each state is true when the handler ran on a thread other than the
        // test's.
        f.Network.AppStateChanged += s => states.Enqueue((s, Environment.CurrentManagedThreadId != main));
        f.Input.Minimize();
        // Each window change gets its own frame; with both before one frame, the engine might see
        // only the final state.
        f.Frame();
        f.Input.Minimize(false);
        f.Frame();
        Assert.Equal(new[] { (AppState.Background, true), (AppState.Foreground, true) }, states);
    }

    [Fact]
    public void The_banner_is_drawn_once_loaded_while_shown_and_until_destroyed()
    {
        using var f = new AdNetworkFixture();
        var banner = f.Network.CreateBanner("b", AdSize.Banner, AdPosition.Bottom);
        int loaded = 0, impressions = 0;
        banner.OnBannerAdLoaded += () => Interlocked.Increment(ref loaded);
        banner.OnAdImpressionRecorded += () => Interlocked.Increment(ref impressions);
        banner.LoadAd(new AdRequest());
        Assert.Null(f.Network.VisibleBanner);
        // Loading finishes only when network time moves, which is why the banner was not visible
        // right after LoadAd.
        f.Dispatcher.Advance(f.Network.Settings.LoadDelaySeconds);
        f.Dispatcher.RunDue();
        Assert.Same(banner, f.Network.VisibleBanner);
        Assert.Equal((1, 1), (loaded, impressions));
        banner.Hide();
        Assert.Null(f.Network.VisibleBanner);
        banner.Show();
        Assert.Same(banner, f.Network.VisibleBanner);
        banner.Destroy();
        Assert.Null(f.Network.VisibleBanner);
        f.Dispatcher.RunDue();
        // Hiding, showing again and destroying must add no impression, even after the remaining
        // jobs have run.
        Assert.Equal(1, impressions);
    }

    [Fact]
    public void Initialisation_reports_the_adapters_in_order_off_the_main_thread()
    {
        // B stands before A on purpose: a map that sorted its keys would fail the comparison
        // below.
        var adapters = new[]
        {
            new KeyValuePair<string, AdapterState>("B", AdapterState.NotReady),
            new KeyValuePair<string, AdapterState>("A", AdapterState.Ready),
        };
        using var f = new AdNetworkFixture(new AdNetworkSettings { Adapters = adapters });
        InitializationStatus? status = null;
        int thread = 0;
        f.Network.Initialize(s => { status = s; thread = Environment.CurrentManagedThreadId; });
        f.Dispatcher.Advance(1);
        Assert.Equal(adapters, status!.AdapterStatusMap);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void The_worker_dispatcher_runs_jobs_in_due_order_on_its_own_thread()
    {
        using var worker = new WorkerAdDispatcher();
        var order = new ConcurrentQueue<(string, int)>();
        using var done = new ManualResetEventSlim();
        // The later job is posted first, so order of posting cannot pass for order of due time. It
        // also sets the event, as it is the last one due.
        worker.Post(0.08, () => { order.Enqueue(("late", Environment.CurrentManagedThreadId)); done.Set(); });
        worker.Post(0.01, () => order.Enqueue(("early", Environment.CurrentManagedThreadId)));
        // This job throws before the late one is due, so the late one running at all shows that
        // the worker thread survived.
        worker.Post(0.01, () => throw new InvalidOperationException("a handler's fault")); // logged, the thread goes on
        // The limit turns a worker that has stopped into a failed test instead of one that hangs.
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal(new[] { "early", "late" }, order.Select(o => o.Item1));
        Assert.All(order, o => Assert.Equal(worker.ThreadId, o.Item2));
    }
}
