/*
 * Plays the loading scene from build index 0 against a stub "Level" scene at index 1, and checks
 * the schedule that results. A shared run steps the host frame by frame, notes when the first
 * title comes to rest, when the bar's fill changes and when the level becomes active, and hands
 * those times to the tests that judge them. Two further tests build their own host, because they
 * need a bar that starts part full or a game with no level scene at all.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Scenes;

namespace Velmora.Game.Tests.Loading;

/// <summary>
/// The loading screen run headless at 60 frames a second: when the bar steps, and when the level may
/// take over. Times are unscaled seconds since the first frame, to within a frame or two.
/// </summary>
public sealed class LoadingTimelineTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Two and a half frames, about 0.042 s, so an event seen a frame or two late still passes
    /// while a wrong delay does not.
    /// </summary>
    private const double Tolerance = 2.5 * Frame;

    private sealed record Timeline(double FirstSlideEnd, List<(double Time, float Fill)> Steps, double LevelActive, EngineHost Host);

    private static Timeline Run()
    {
        // The fixed frame time makes each step advance by the same 1/60 s, so the recorded times
        // do not depend on the speed of the machine.
        var host = new EngineHost(new ManualClock()) { HeadlessFrameTime = Frame };
        LoadingSceneBuilder.Register(host.Scenes, 0);
        host.Scenes.Register(1, "Level", _ => new GameObject("LevelMarker"));
        host.Scenes.LoadSceneNow(0);
        var loading = host.Scenes.FindFirstObjectByType<Velmora.Game.Core.Loading>()!;
        Assert.NotNull(loading);
        var title = loading.rect[0];
        Assert.NotEqual(Vector2.Zero, title.AnchoredPosition); // starts off screen

        // -1 means not seen yet. A run that never reaches the event returns -1, which then fails
        // the range checks in the tests.
        double slideEnd = -1, levelActive = -1;
        var steps = new List<(double, float)>();
        float lastFill = loading.load?.FillAmount ?? 0f;
        // At most 720 frames, or 12 s, well beyond the expected takeover near 6.5 s, so a screen
        // that hangs ends the loop instead of blocking the run.
        for (int i = 0; i < 60 * 12 && levelActive < 0; i++)
        {
            host.Step();
            double t = host.Time.UnscaledTimeAsDouble;
            if (slideEnd < 0 && title.AnchoredPosition == Vector2.Zero) slideEnd = t;
            // Checked before the bar is read, because the loading screen's objects do not outlive
            // the switch to the level.
            if (host.Scenes.ActiveScene.Name == "Level") { levelActive = t; break; }
            float fill = loading.load!.FillAmount;
            // Any change at all counts as a step, so a bar that crept up smoothly would record
            // many entries and fail the count of four.
            if (fill != lastFill)
            {
                steps.Add((t, fill));
                lastFill = fill;
            }
        }
        return new Timeline(slideEnd, steps, levelActive, host);
    }

    [Fact]
    public void Bar_steps_by_three_tenths_each_second_from_one_and_a_half_seconds_after_the_first_slide()
    {
        var run = Run();
        Assert.InRange(run.FirstSlideEnd, 2.0 - Tolerance, 2.0 + Tolerance);
        float[] expected = { 0.3f, 0.6f, 0.9f, 1f };
        Assert.Equal(expected.Length, run.Steps.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], run.Steps[i].Fill, 3);
            // With the slide ending at 2.0 s the steps fall at about 3.5, 4.5, 5.5 and 6.5 s.
            // Measuring from the slide's own end keeps its error out of the step times.
            Assert.InRange(run.Steps[i].Time - run.FirstSlideEnd, 1.5 + i - Tolerance, 1.5 + i + Tolerance);
        }
    }

    [Fact]
    public void A_level_that_is_ready_at_once_takes_over_only_after_the_fourth_step()
    {
        var run = Run();
        double fourth = run.Steps[^1].Time;
        Assert.True(run.LevelActive > fourth, $"level active at {run.LevelActive:0.000}s, bar full at {fourth:0.000}s");
        // The switch must follow within two and a half frames of the full bar; the strict
        // comparison above rules out the same frame.
        Assert.InRange(run.LevelActive - fourth, 0, Tolerance);
        Assert.InRange(run.LevelActive, 6.5 - Tolerance, 6.5 + 2 * Tolerance);
    }

    [Fact]
    public void The_frame_pacer_lives_on_into_the_level_with_the_platform_cap_lifted()
    {
        var run = Run();
        var host = run.Host;
        // A few more frames in the level, so the checks see the settled scene and not the frame of
        // the switch.
        host.Step(3);
        Assert.Equal("Level", host.Scenes.ActiveScene.Name);
        var pacer = host.Scenes.FindFirstObjectByType<FrameRateManager>();
        Assert.NotNull(pacer);
        Assert.Equal(9999, host.FrameRate.TargetFrameRate);
        Assert.Equal(0, host.FrameRate.VSyncCount);
        Assert.Null(host.Scenes.FindFirstObjectByType<Velmora.Game.Core.Loading>());
    }

    [Fact]
    public void Bar_that_starts_part_full_is_held_at_full()
    {
        var host = new EngineHost(new ManualClock()) { HeadlessFrameTime = Frame };
        LoadingSceneBuilder.Register(host.Scenes, 0);
        host.Scenes.Register(1, "Level", _ => new GameObject("LevelMarker"));
        host.Scenes.LoadSceneNow(0);
        var loading = host.Scenes.FindFirstObjectByType<Velmora.Game.Core.Loading>()!;
        // From 0.5, steps of 0.3 give 0.8 and then 1.1, so the second one would overshoot if the
        // fill were not held at 1.
        loading.load!.FillAmount = 0.5f;
        float max = 0f;
        for (int i = 0; i < 60 * 8 && host.Scenes.ActiveScene.Name != "Level"; i++)
        {
            host.Step();
            // The scene is asked again after the step, since that very step may have replaced the
            // loading screen. Keeping the maximum catches an overshoot on any frame, even one
            // corrected later.
            if (host.Scenes.ActiveScene.Name != "Level") max = MathF.Max(max, loading.load.FillAmount);
        }
        Assert.Equal(1f, max);
        Assert.Equal("Level", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Without_a_level_scene_the_screen_stays_and_says_why()
    {
        var sink = new CaptureLogSink();
        Debug.SetSinks(sink);
        try
        {
            var host = new EngineHost(new ManualClock()) { HeadlessFrameTime = Frame };
            LoadingSceneBuilder.Register(host.Scenes, 0);
            host.Scenes.LoadSceneNow(0);
            // Longer than the 6.5 s a normal takeover needs, so the bar is full and the attempt to
            // load the level has been made.
            host.StepSeconds(8f);
            Assert.Equal(LoadingSceneBuilder.SceneName, host.Scenes.ActiveScene.Name);
            Assert.Equal(1f, host.Scenes.FindFirstObjectByType<Velmora.Game.Core.Loading>()!.load!.FillAmount);
            Assert.True(sink.Contains("build index 1"), "the missing level is reported");
        }
        finally
        {
            // The sinks are shared by the whole process, so console logging is put back even when
            // an assertion throws.
            Debug.SetSinks(new ConsoleLogSink());
        }
    }
}
