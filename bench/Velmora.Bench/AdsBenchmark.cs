using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Raylib;
using Velmora.Engine.Services;
using Velmora.Game.Services;

namespace Velmora.Bench;

/// <summary>
/// Bytes allocated per frame while each advertisement shows, drawn by the game's own window over an empty
/// scene on a manual clock (so its countdowns pass exactly 1/60 s a frame): the banner, an interstitial, a
/// rewarded one (counting down, then earned) and an app-open one. Each kind is shown once to make what is
/// made once (the countdown's texts, the font's sizes), closed, then shown again and measured.
/// <c>ads [--frames N] [--shots DIR]</c>; with <c>--shots</c> a picture of each kind, taken at the same moment
/// of its countdown every run, goes to DIR. Target: 0 (the frame a reward is earned hands one event to the
/// network's thread). Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>.
/// </summary>
public sealed class AdsBenchmark : IBenchmark
{
    public string Name => "ads";

    public string Description => "bytes allocated per frame while the banner, an interstitial, a rewarded and an app-open advertisement show (window; target 0)";

    public int Run(string[] args)
    {
        int frames = 600;
        string? shots = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int f) && f > 0) frames = f;
            else if (args[i] == "--shots" && i + 1 < args.Length) shots = Path.GetFullPath(args[i + 1]);
            else
            {
                Console.Error.WriteLine("usage: ads [--frames N] [--shots DIR]");
                return 2;
            }
            i++;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("no display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }

        Debug.LogEnabled = false;
        using var window = new RaylibBackend(new RaylibBackendOptions { EnableAudio = false, Title = "Swarm Turret advertisement benchmark" });
        var clock = new ManualClock();
        var host = new EngineHost(clock, window);
        host.Scenes.LoadSceneNow("ads", _ => { });
        host.FrameRate.VSyncCount = 0;
        host.FrameRate.TargetFrameRate = 0;
        using var network = new AdNetwork(new AdNetworkSettings { Creatives = AdCreatives.All, LoadDelaySeconds = 0 });
        network.Attach(host);
        window.Prewarm(host);
        host.Step();

        var figures = new List<string>();
        foreach (var kind in new[] { "banner", "interstitial", "rewarded", "app-open" })
        {
            // Once to make what is made once, then the one measured.
            if (!Show(network, host, kind)) return 1;
            host.Step(60 * 7);
            Hide(network, host, kind);
            if (!Show(network, host, kind)) return 1;

            long total = 0;
            int allocating = 0;
            var at = new List<int>();
            for (int frame = 0; frame < frames; frame++)
            {
                // Early in the countdown, where the pictures of the README show them; saving one is not counted.
                bool shot = shots != null && frame == 90;
                if (shot) window.RequestScreenshot(Path.Combine(shots!, $"ad-{kind}.png"));
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (shot || bytes == 0) continue;
                total += bytes;
                allocating++;
                if (at.Count < 5) at.Add(frame);
            }
            Console.WriteLine($"{kind}: {(double)total / frames:F1} bytes/frame over {frames} frames ({allocating} frames allocated{(at.Count > 0 ? ", first at " + string.Join(", ", at) : "")}; {total} bytes in all)" +
                              $"{(network.Overlay != null || kind == "banner" ? "" : "; the advertisement had closed")}");
            figures.Add($"{kind.Replace('-', '_')}_bytes_per_frame={(double)total / frames:F1}");
            if (shots != null && !window.ScreenshotTaken) Console.Error.WriteLine($"  no picture: {window.ScreenshotError}");
            Hide(network, host, kind);
        }
        Console.WriteLine(string.Join(' ', figures));
        return 0;
    }

    private static bool Show(AdNetwork network, EngineHost host, string kind)
    {
        bool ready = false;
        BannerView? banner = null;
        switch (kind)
        {
            case "banner":
                banner = network.CreateBanner("bench-banner", AdSize.Banner, AdPosition.Bottom);
                banner.LoadAd(new AdRequest());
                break;
            case "interstitial":
                network.LoadInterstitial("bench-interstitial", new AdRequest(), (ad, _) => { ad?.Show(); ready = ad != null; });
                break;
            case "rewarded":
                network.LoadRewarded("bench-rewarded", new AdRequest(), (ad, _) => { ad?.Show(_ => { }); ready = ad != null; });
                break;
            default:
                network.LoadAppOpen("bench-app-open", new AdRequest(), (ad, _) => { ad?.Show(); ready = ad != null; });
                break;
        }
        // Loads complete on the network's thread; the show opens on the next frame.
        for (int wait = 0; wait < 200; wait++)
        {
            if (banner != null ? banner.IsLoaded : Volatile.Read(ref ready)) break;
            Thread.Sleep(10);
        }
        banner?.Show();
        host.Step();
        bool up = banner != null ? network.VisibleBanner != null : network.Overlay != null;
        if (!up) Console.Error.WriteLine($"ads: the {kind} advertisement did not show");
        return up;
    }

    private static void Hide(AdNetwork network, EngineHost host, string kind)
    {
        if (kind == "banner") network.VisibleBanner?.Hide();
        else
        {
            host.Step(60 * 6); // until it can be closed and any reward is earned
            network.CloseOverlay(host.Input);
        }
        host.Step();
    }
}
