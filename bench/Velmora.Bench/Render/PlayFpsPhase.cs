using System.Diagnostics;
using Velmora.Bench.Play;
using Velmora.Engine.Core;
using Velmora.Engine.Raylib;
using Velmora.Game.Core.Content;

namespace Velmora.Bench.Render;

/// <summary>
/// The swarm level in play as the game draws it (world, HUD, screens) in the game's own window at the
/// portrait size, uncapped, with the autoplay bot's finger in place of the mouse.
/// </summary>
internal static class PlayFpsPhase
{
    public static double Run(RaylibBackend window, int seconds, string shot)
    {
        var content = StressLevel.Make(ContentLoader.Load(ContentLoader.DefaultDirectory));
        var bot = StressLevel.Bot();
        window.PointerSource = bot;
        var clock = new StopwatchClock();
        var host = StressLevel.Load(content, window, clock);
        window.Prewarm(host);

        double previous = clock.Now;
        void Frame()
        {
            // Uncapped whatever the scene asks for: the figure is what the frame costs.
            host.FrameRate.VSyncCount = 0;
            host.FrameRate.TargetFrameRate = 0;
            double now = clock.Now;
            host.RunFrame((float)(now - previous));
            previous = now;
        }

        // Until the swarm is out (at most 30 s), then two seconds more for the pools and fonts to settle.
        var warm = Stopwatch.StartNew();
        while (StressLevel.Alive() < 150 && warm.Elapsed.TotalSeconds < 30 && !window.QuitRequested) Frame();
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < 2 && !window.QuitRequested) Frame();

        var sampler = new FpsSampler();
        int minAlive = int.MaxValue, frames = 0;
        bool shotTaken = false;
        double logicMs = 0, drawMs = 0, worldMs = 0;
        while (!sampler.Done(seconds) && !window.QuitRequested)
        {
            if (!shotTaken && frames == 60)
            {
                window.RequestScreenshot(shot);
                shotTaken = true;
            }
            Frame();
            logicMs += host.Stats.FrameMs - host.Stats.DrawMs;
            drawMs += host.Stats.DrawMs;
            worldMs += window.World.LastTimings.Total;
            minAlive = Math.Min(minAlive, StressLevel.Alive());
            frames++;
            sampler.Frame();
        }
        int n = Math.Max(1, frames);
        Console.WriteLine($"play: per-second fps [{string.Join(", ", sampler.Samples)}], median {sampler.MedianFps:F0} fps, median frame {sampler.MedianFrameMs:F2} ms; " +
                          $"walkers alive at least {minAlive}; per frame logic {logicMs / n:F2} ms, draw {drawMs / n:F2} ms (world {worldMs / n:F2} ms), " +
                          $"{host.Stats.DrawCalls} draw calls, {host.Stats.Triangles} triangles");
        Console.WriteLine(window.ScreenshotTaken ? $"  screenshot: {shot}" : $"  screenshot failed: {window.ScreenshotError}");
        return sampler.MedianFps;
    }
}
