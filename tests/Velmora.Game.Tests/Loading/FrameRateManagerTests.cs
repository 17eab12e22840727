using System.Diagnostics;
using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Loading;

/// <summary>The frame pacer: its sleep-then-wait schedule on a scripted clock, and real frames on the real clock.</summary>
public sealed class FrameRateManagerTests
{
    /// <summary>A clock that moves only when told, and remembers how it was asked to wait.</summary>
    private sealed class ScriptedClock : IRealClock
    {
        public double Now { get; set; }
        public List<int> Sleeps { get; } = new();
        public List<double> Spins { get; } = new();

        public void Sleep(int milliseconds)
        {
            Sleeps.Add(milliseconds);
            Now += milliseconds / 1000.0;
        }

        public void SpinUntil(double time)
        {
            Spins.Add(time);
            if (Now < time) Now = time;
        }
    }

    private sealed class Work : Component
    {
        public ScriptedClock Clock = null!;
        public double Seconds;
        protected override void Update() => Clock.Now += Seconds;
    }

    private static (EngineHost Host, ScriptedClock Clock, Work Work) Paced(float rate = 60f)
    {
        var clock = new ScriptedClock { Now = 10.0 };
        var host = new EngineHost(clock);
        Work work = null!;
        host.Scenes.LoadSceneNow("Paced", _ =>
        {
            var go = new GameObject("Pacer");
            go.AddComponent<FrameRateManager>().TargetFrameRate = rate;
            work = go.AddComponent<Work>();
            work.Clock = clock;
        });
        return (host, clock, work);
    }

    [Fact]
    public void Short_frames_sleep_most_of_their_share_then_wait_exactly_for_the_next_slot()
    {
        var (host, clock, work) = Paced();
        work.Seconds = 0.002;
        var starts = new List<double>();
        for (int i = 0; i < 10; i++)
        {
            starts.Add(clock.Now);
            host.RunFrame(1f / 60f);
        }
        // Frames begin on a 1/60 s grid that starts when the pacer was created.
        for (int i = 1; i < starts.Count; i++)
            Assert.Equal(10.0 + i / 60.0, starts[i], 9);
        // 16.67 ms share - 2 ms of work - 1.5 ms margin = 13.17 ms: sleep 13 whole ms, spin the rest
        // (under 2 ms), so the thread sleeps for nearly all of the wait.
        Assert.All(clock.Sleeps, ms => Assert.Equal(13, ms));
        Assert.Equal(10, clock.Sleeps.Count);
        Assert.Equal(10, clock.Spins.Count);
    }

    [Fact]
    public void After_a_long_frame_the_schedule_is_kept_and_frames_run_unpaused_until_caught_up()
    {
        var (host, clock, work) = Paced();
        work.Seconds = 0.001;
        host.RunFrame(1f / 60f);
        work.Seconds = 0.1; // one slow frame: six slots long
        host.RunFrame(1f / 60f);
        work.Seconds = 0.001;
        int sleepsBefore = clock.Sleeps.Count;
        double slowEnd = clock.Now;
        var starts = new List<double>();
        for (int i = 0; i < 8; i++)
        {
            starts.Add(clock.Now);
            host.RunFrame(1f / 60f);
        }
        // The grid is not moved: the frames after the slow one start back to back until real time is behind it again.
        Assert.Equal(slowEnd, starts[0], 9);
        Assert.True(starts[1] - starts[0] < 0.002, "the frame after the stall does not wait");
        Assert.Equal(10.0 + 9 / 60.0, starts[^1], 9);
        Assert.True(clock.Sleeps.Count - sleepsBefore < 8, "catching up, some frames do not sleep");
    }

    [Fact]
    public void Back_from_the_background_the_pacing_starts_afresh_instead_of_racing_to_catch_up()
    {
        var script = new Velmora.Engine.Input.ScriptedInput();
        var clock = new ScriptedClock { Now = 10.0 };
        var host = new EngineHost(clock, new Velmora.Engine.Input.ScriptedBackend(script));
        host.Scenes.LoadSceneNow("Paced", _ => new GameObject("Pacer").AddComponent<FrameRateManager>());
        for (int i = 0; i < 3; i++) host.RunFrame(1f / 60f);
        script.Minimize();
        for (int i = 0; i < 200; i++) host.RunFrame(1f / 60f); // ten seconds away
        script.Minimize(false);
        host.RunFrame(1f / 60f);
        int sleeps = clock.Sleeps.Count;
        var starts = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            starts.Add(clock.Now);
            host.RunFrame(1f / 60f);
        }
        Assert.Equal(6, clock.Sleeps.Count - sleeps); // every frame paced again
        for (int i = 1; i < starts.Count; i++) Assert.Equal(1.0 / 60.0, starts[i] - starts[i - 1], 6);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    [InlineData(float.NaN)]
    public void A_rate_that_makes_no_sense_leaves_frames_unpaced_instead_of_hanging(float rate)
    {
        var (host, clock, work) = Paced(rate);
        work.Seconds = 0.001;
        double start = clock.Now;
        host.RunFrame(1f / 60f);
        host.RunFrame(1f / 60f);
        Assert.Equal(start + 0.002, clock.Now, 9);
        Assert.Empty(clock.Sleeps);
    }

    [Fact]
    public void On_the_real_clock_frames_with_little_work_start_about_a_sixtieth_of_a_second_apart()
    {
        var clock = new StopwatchClock();
        var host = new EngineHost(clock);
        host.Scenes.LoadSceneNow("Paced", _ => new GameObject("Pacer").AddComponent<FrameRateManager>());
        var intervals = new List<double>();
        double last = clock.Now, previousStart = -1;
        for (int i = 0; i < 90; i++)
        {
            double now = clock.Now;
            if (previousStart >= 0 && i > 10) intervals.Add(now - previousStart); // first frames may catch up
            previousStart = now;
            host.RunFrame((float)(now - last));
            last = now;
        }
        intervals.Sort();
        double median = intervals[intervals.Count / 2];
        // A shared machine can stretch single frames; the median stays on the 16.7 ms beat.
        Assert.InRange(median * 1000.0, 14.0, 20.0);
    }
}
