/*
 * Checks how frames turn into game time, physics steps and resumed sequences. Runner writes the
 * frame number of each event into its log, and its iterator methods supply the waits that the
 * tests start with StartSequence. Make builds a host with one Runner and steps it once, so the
 * tests that use it begin after that first frame. Time is passed in explicitly through Step,
 * StepSeconds or RunFrame, so results do not depend on the speed of the machine.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Core;

public sealed class TimeAndSequenceTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public int FixedSteps;
        public bool FlagFromStep;
        /// <summary>
        /// A request for one step only: the next FixedUpdate sets FlagFromStep and clears this.
        /// FlagFromStep itself then stays set.
        /// </summary>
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

        /// <summary>
        /// Has no end of its own, so it runs until it is stopped or its object is deactivated.
        /// </summary>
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
        // Two real seconds are well past both 0.5 s waits, but at time scale 0 no game time
        // passes, so only the real wait ends.
        host.StepSeconds(2f);
        Assert.Equal(steps, r.FixedSteps);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("game wait done"));
        Assert.Contains(r.Log, l => l.StartsWith("real wait done"));

        host.Time.TimeScale = 1f;
        host.StepSeconds(0.6f);
        Assert.Contains(r.Log, l => l.StartsWith("game wait done"));
        // 0.6 divided by 0.02 is 30 steps; the range allows for leftover time and rounding.
        Assert.InRange(r.FixedSteps - steps, 28, 31); // 0.6 s of 0.02 s steps
    }

    [Fact]
    public void A_wait_on_a_flag_set_in_a_physics_step_resumes_that_same_frame_after_the_updates()
    {
        var (host, r, _) = Make();
        r.StartSequence(r.WaitFlag());
        // The sequence is already waiting on the flag when the step sets it, so the test covers
        // resuming and not the first check.
        host.Step(2);
        r.Log.Clear();
        // One physics step per frame at 60 fps is not guaranteed; run until the step has set the flag.
        r.RaiseFlagInNextStep = true;
        host.StepUntil(() => r.FlagFromStep, 10);
        int frame = host.Time.FrameCount;
        // Update logs in every frame, so this exact list also requires that the flag was set in
        // the first frame after the log was cleared.
        Assert.Equal(new[] { $"step sets flag @{frame}", $"update @{frame}", $"flag seen @{frame}" }, r.Log);
    }

    [Theory]
    // time scale, frame length (s), step cap, steps run, game seconds dropped (about)
    [InlineData(1f, 5f, 5, 5, 0.22f)]          // a stall: the frame is cut to 1/3 s, then the steps to 5
    [InlineData(4f, 1f / 3f, 5, 5, 1.22f)]     // a long frame at time scale 4 would have run 66 steps
    [InlineData(4f, 1f / 60f, 5, 3, 0f)]       // time scale 4 at 60 fps stays under the cap
    [InlineData(1f, 0.1f, 2, 2, 0.06f)]        // the cap is a setting
    public void Physics_steps_per_frame_are_capped_and_the_dropped_time_is_counted(
        float timeScale, float frame, int cap, int expectedSteps, float expectedDropped)
    {
        var (host, r, _) = Make();
        host.Time.MaxPhysicsStepsPerFrame = cap;
        host.Time.TimeScale = timeScale;
        int before = r.FixedSteps;
        // The total runs on over all frames, so only its growth can be compared with the figure
        // for this one frame.
        double droppedBefore = host.Stats.DroppedPhysicsSecondsTotal;

        host.RunFrame(frame);

        Assert.Equal(MathF.Min(frame, Clock.MaxFrameTime) * timeScale, host.Time.DeltaTime, 4);
        // With time to spare, the frame that Make ran can leave enough over for one more step:
        // 1/60 s plus 4/60 s is 0.083 s, or 4 steps and not 3. When steps are dropped the cap
        // decides, so the number is exact.
        Assert.InRange(r.FixedSteps - before, expectedSteps, expectedSteps + (expectedDropped == 0f ? 1 : 0));
        Assert.Equal(r.FixedSteps - before, host.Stats.PhysicsSteps);
        // First row: 1/3 s holds 16 steps, 5 run, and the other 11 are 0.22 s. Second row: 1.33 s
        // holds 66, so 61 are dropped, 1.22 s. The tolerance is just over one step, because
        // leftover time can add one to the dropped ones.
        Assert.InRange(host.Stats.DroppedPhysicsSeconds, expectedDropped - 0.021f, expectedDropped + 0.021f);
        Assert.Equal(host.Stats.DroppedPhysicsSeconds, host.Stats.DroppedPhysicsSecondsTotal - droppedBefore, 4);

        // The dropped time is gone, not owed: the next ordinary frame runs its ordinary steps.
        host.Time.TimeScale = 1f;
        before = r.FixedSteps;
        host.RunFrame(1f / 60f);
        // A frame of 1/60 s is shorter than a step, so it brings at most one.
        Assert.InRange(r.FixedSteps - before, 0, 1);
        Assert.Equal(0f, host.Stats.DroppedPhysicsSeconds);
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

        // No frame runs between off and on, yet the sequence ends, and activating the object again
        // does not revive it.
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
        // One entry at once when it started and one for each of the two frames. The stopped
        // sequence keeps only its first entry.
        Assert.Equal(3, b.Count);
        r.StopAllSequences();
        host.Step(2);
        Assert.Equal(3, b.Count);
    }

    [Fact]
    public void A_handle_kept_after_its_sequence_ended_cannot_stop_the_sequence_that_reuses_its_record()
    {
        var host = new EngineHost();
        Runner a = null!, b = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            a = new GameObject("a").AddComponent<Runner>();
            b = new GameObject("b").AddComponent<Runner>();
        });
        host.Step();

        var old = a.StartSequence(a.WaitGame(0.05f));
        host.StepUntil(() => !old.IsRunning, 20);
        Assert.Contains("game wait done", string.Join("|", a.Log));
        host.Step(); // the ended record goes back to the pool

        var frames = new List<int>();
        var fresh = b.StartSequence(b.Counter(frames));
        // The rest of the test depends on this reuse: if the records differed, a stale handle
        // could do no harm anyway. The Id is what tells the two uses of the record apart.
        Assert.Same(old.Record, fresh.Record); // B runs in A's old record
        Assert.NotEqual(old.Id, fresh.Id);
        Assert.False(old.IsRunning);
        Assert.Null(old.OwnerComponent);

        a.StopSequence(old);        // A tidies up late, with its stale handle
        a.StopSequence(default);    // and an empty one does nothing either
        host.Step(3);

        Assert.True(fresh.IsRunning);
        Assert.Same(b, fresh.OwnerComponent);
        Assert.Equal(4, frames.Count);
        b.StopSequence(fresh);
        host.Step();
        Assert.False(fresh.IsRunning);
        // Still the first entry plus three frames, so stopping through the current handle took
        // effect before another resume.
        Assert.Equal(4, frames.Count);
    }

    /// <summary>
    /// Used in place of Runner, whose Update builds a string in every frame and would spoil an
    /// allocation count.
    /// </summary>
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
        // Room for every entry up front: 20 sequences over 90 frames add at most 1800, so the list
        // never grows while being measured.
        var frames = new List<int>(4096);
        for (int i = 0; i < 20; i++) r.StartSequence(r.Counter(frames));
        // Runs the sequences through both kinds of wait before measuring, so that what is
        // allocated only on first use is not counted.
        host.Step(30);
        Assert.Equal(0, Allocations.Of(() => host.Step(60)));
    }
}
