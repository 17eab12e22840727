using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Core;

public sealed class TimeAndSequenceTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public int FixedSteps;
        public bool FlagFromStep;
        public bool RaiseFlagInNextStep;

        protected internal override void FixedUpdate()
        {
            FixedSteps++;
            if (RaiseFlagInNextStep) { FlagFromStep = true; RaiseFlagInNextStep = false; Log.Add($"step sets flag @{Time.FrameCount}"); }
        }

        protected internal override void Update() => Log.Add($"update @{Time.FrameCount}");

        public IEnumerator<Wait> WaitGame(float s)
        {
            yield return Wait.Seconds(s);
            Log.Add($"game wait done @{Time.FrameCount}");
        }

        public IEnumerator<Wait> WaitReal(float s)
        {
            yield return Wait.RealSeconds(s);
            Log.Add($"real wait done @{Time.FrameCount}");
        }

        public IEnumerator<Wait> WaitFlag()
        {
            yield return Wait.Until(() => FlagFromStep);
            Log.Add($"flag seen @{Time.FrameCount}");
        }

        public IEnumerator<Wait> Counter(List<int> frames)
        {
            frames.Add(Time.FrameCount); // the first step runs at once
            while (true)
            {
                yield return Wait.NextFrame;
                frames.Add(Time.FrameCount);
            }
        }
    }

    private static (EngineHost host, Runner runner, GameObject go) Make()
    {
        var host = new EngineHost();
        Runner r = null!;
        GameObject go = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            go = new GameObject("runner");
            r = go.AddComponent<Runner>();
        });
        host.Step();
        return (host, r, go);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_and_game_waits_but_not_real_waits()
    {
        var (host, r, _) = Make();
        host.Time.TimeScale = 0f;
        int steps = r.FixedSteps;
        r.StartSequence(r.WaitGame(0.5f));
        r.StartSequence(r.WaitReal(0.5f));
        host.StepSeconds(2f);
        Assert.Equal(steps, r.FixedSteps);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("game wait done"));
        Assert.Contains(r.Log, l => l.StartsWith("real wait done"));

        host.Time.TimeScale = 1f;
        host.StepSeconds(0.6f);
        Assert.Contains(r.Log, l => l.StartsWith("game wait done"));
        Assert.InRange(r.FixedSteps - steps, 28, 31); // 0.6 s of 0.02 s steps
    }

    [Fact]
    public void A_wait_on_a_flag_set_in_a_physics_step_resumes_that_same_frame_after_the_updates()
    {
        var (host, r, _) = Make();
        r.StartSequence(r.WaitFlag());
        host.Step(2);
        r.Log.Clear();
        // One physics step per frame at 60 fps is not guaranteed; run until the step has set the flag.
        r.RaiseFlagInNextStep = true;
        host.StepUntil(() => r.FlagFromStep, 10);
        int frame = host.Time.FrameCount;
        Assert.Equal(new[] { $"step sets flag @{frame}", $"update @{frame}", $"flag seen @{frame}" }, r.Log);
    }

    [Fact]
    public void Frame_time_is_capped_so_a_stall_does_not_burst_physics()
    {
        var (host, r, _) = Make();
        int steps = r.FixedSteps;
        host.RunFrame(5f);
        Assert.Equal(1f / 3f, host.Time.DeltaTime, 5);
        Assert.InRange(r.FixedSteps - steps, 16, 17);
    }

    [Fact]
    public void Sequences_resume_once_per_frame_and_end_when_the_object_is_deactivated()
    {
        var (host, r, go) = Make();
        var frames = new List<int>();
        var seq = r.StartSequence(r.Counter(frames));
        int startFrame = host.Time.FrameCount;
        host.Step(3);
        Assert.Equal(new[] { startFrame, startFrame + 1, startFrame + 2, startFrame + 3 }, frames);

        go.SetActive(false);
        go.SetActive(true);
        host.Step(3);
        Assert.Equal(4, frames.Count);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Stopping_one_sequence_leaves_the_others()
    {
        var (host, r, _) = Make();
        var a = new List<int>();
        var b = new List<int>();
        var sa = r.StartSequence(r.Counter(a));
        r.StartSequence(r.Counter(b));
        r.StopSequence(sa);
        host.Step(2);
        Assert.Single(a);
        Assert.Equal(3, b.Count);
        r.StopAllSequences();
        host.Step(2);
        Assert.Equal(3, b.Count);
    }

    private sealed class Quiet : Component
    {
        public IEnumerator<Wait> Counter(List<int> frames)
        {
            while (true)
            {
                yield return Wait.NextFrame;
                frames.Add(Time.FrameCount);
                yield return Wait.Seconds(0.05f);
            }
        }
    }

    [Fact]
    public void Steady_frames_with_sequences_allocate_nothing()
    {
        var host = new EngineHost();
        Quiet r = null!;
        host.Scenes.LoadSceneNow("t", _ => r = new GameObject("q").AddComponent<Quiet>());
        var frames = new List<int>(4096);
        for (int i = 0; i < 20; i++) r.StartSequence(r.Counter(frames));
        host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
