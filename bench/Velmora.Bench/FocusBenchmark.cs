using System.Diagnostics;
using System.Globalization;
using Velmora.Bench.Play;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Game.Core;
using Velmora.Game.Core.Content;
using Velmora.Game.UI;

namespace Velmora.Bench;

/// <summary>
/// Cost of keyboard and pad navigation with the focus ring showing, headless, on the home screen and on
/// the settings panel's options page. <c>focus [--frames N] [--runs R]</c>. Prints, for each screen, the
/// median over the runs of the navigator's time per frame (its own step, timed alone), the whole frame's
/// logic time, the focusable-list rebuilds and layout walks per frame, and bytes allocated per frame (target 0).
/// </summary>
public sealed class FocusBenchmark : IBenchmark
{
    public string Name => "focus";

    public string Description => "navigator us and bytes per frame with the focus ring showing, home screen and options page (headless)";

    public int Run(string[] args)
    {
        int frames = 600, runs = 5;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--frames" => int.TryParse(value, CultureInfo.InvariantCulture, out frames) && frames > 0,
                "--runs" => int.TryParse(value, CultureInfo.InvariantCulture, out runs) && runs > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"focus: bad argument '{args[i]}' (usage: focus [--frames N] [--runs R])");
                return 2;
            }
            i++;
        }

        GameContent content;
        try
        {
            content = ContentLoader.Load(ContentLoader.DefaultDirectory);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        var input = new ScriptedInput();
        var host = StressLevel.Load(content, new ScriptedBackend(input));
        host.StepSeconds(2f);
        var home = Measure("home", host, input, frames, runs);

        var panels = ReferenceManager.Instance!.newUIManeger!;
        panels.show_settings();
        host.StepSeconds(NewUIManeger.SlideSeconds + 0.2f);
        panels.settings!.GameObject.GetComponent<OptionsPage>()!.ShowOptions();
        host.Step(2);
        var options = Measure("options", host, input, frames, runs);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"home_nav_us={home.NavUs:F2} home_rebuilds_per_frame={home.Rebuilds:0.###} home_alloc_bytes_per_frame={home.Bytes:0.##} " +
            $"options_nav_us={options.NavUs:F2} options_rebuilds_per_frame={options.Rebuilds:0.###} options_alloc_bytes_per_frame={options.Bytes:0.##}"));
        return 0;
    }

    private readonly record struct Figures(double NavUs, double FrameMs, double Rebuilds, double Walks, double Bytes);

    private static Figures Measure(string screen, EngineHost host, ScriptedInput input, int frames, int runs)
    {
        // Show the ring (the first move shows it on the first control), then let everything settle.
        input.TapKey(Key.Tab);
        host.Step(30);
        var focus = host.UI.Focus;
        if (!focus.Visible || focus.Current == null)
        {
            Console.Error.WriteLine($"focus: the ring did not show on the {screen} screen");
            return default;
        }

        var nav = new double[runs];
        var frame = new double[runs];
        var perFrame = new double[frames];
        double rebuilds = 0, walks = 0, bytes = 0;
        for (int r = 0; r < runs; r++)
        {
            long rebuildsBefore = focus.Rebuilds, walksBefore = host.UI.LayoutWalks;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                perFrame[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            }
            bytes = Math.Max(bytes, (double)(GC.GetAllocatedBytesForCurrentThread() - a0) / frames);
            rebuilds = Math.Max(rebuilds, (double)(focus.Rebuilds - rebuildsBefore) / frames);
            walks = Math.Max(walks, (double)(host.UI.LayoutWalks - walksBefore) / frames);
            Array.Sort(perFrame);
            frame[r] = perFrame[frames / 2];

            // The navigator's own step, alone, as the frame runs it with the ring showing and no key down.
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                focus.Process();
                perFrame[i] = (Stopwatch.GetTimestamp() - t0) * 1_000_000.0 / Stopwatch.Frequency;
            }
            Array.Sort(perFrame);
            nav[r] = perFrame[frames / 2];
        }
        Array.Sort(nav);
        Array.Sort(frame);
        var f = new Figures(nav[runs / 2], frame[runs / 2], rebuilds, walks, bytes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{screen}: ring on {focus.Current!.GameObject.Name}; navigator median {f.NavUs:F2} us per frame (median of {runs} runs of {frames}), " +
            $"frame logic median {f.FrameMs:F3} ms; {f.Rebuilds:0.###} list rebuilds and {f.Walks:0.###} layout walks per frame; {f.Bytes:0.##} bytes allocated per frame"));
        return f;
    }
}
