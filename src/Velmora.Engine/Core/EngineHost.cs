using System.Diagnostics;
using Velmora.Engine.Audio;
using Velmora.Engine.Effects;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Engine.Core;

/// <summary>
/// One running engine: clocks, scenes, components, sequences, physics, input, tweens, UI and a backend.
/// </summary>
/// <remarks>
/// One frame (<see cref="RunFrame"/>), in this order:
/// <list type="number">
/// <item>a finished scene load that may activate replaces the current scene;</item>
/// <item>input and window state are polled;</item>
/// <item>components created since the last frame start;</item>
/// <item>physics steps: the scaled frame time fills an accumulator; per whole step, per-step hooks, then
/// the step itself (none at time scale 0), at most <see cref="Clock.MaxPhysicsStepsPerFrame"/> of them:
/// the time beyond is dropped and counted in <see cref="FrameStats.DroppedPhysicsSeconds"/>;</item>
/// <item>UI pointer handling, then per-frame hooks;</item>
/// <item>timed sequences resume;</item>
/// <item>tweens and delayed calls advance;</item>
/// <item>late hooks, drawing, end-of-frame waits (frame pacing), then deferred destruction.</item>
/// </list>
/// While the window is minimised a frame stops after step 2: see <see cref="IsSuspended"/>.
/// An exception thrown by a hook or callback is reported through <see cref="HookExceptions"/> (logged
/// once, counted after) and skips only that hook for the frame.
/// Game code reaches the running engine through <see cref="Current"/> and the static shortcuts
/// (<see cref="Time"/>, <see cref="Debug"/>, <see cref="Rng"/>). Main thread only.
/// </remarks>
public sealed class EngineHost
{
    private static EngineHost? s_current;

    public EngineHost(IRealClock? clock = null, IPlatformBackend? backend = null, int seed = 1)
    {
        s_current = this;
        Time = new Clock(clock ?? new ManualClock());
        Random = new Random(seed);
        Seed = seed;
        Backend = backend ?? new NullBackend();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld();
        Input = new InputState();
        Tweens = new TweenManager();
        UI = new UISystem();
    }

    /// <summary>The engine that game code talks to: the one made last.</summary>
    public static EngineHost Current => s_current ?? throw new InvalidOperationException("No engine is running");

    public static bool HasCurrent => s_current != null;

    public Clock Time { get; }
    public Random Random { get; private set; }
    public int Seed { get; private set; }
    public IPlatformBackend Backend { get; set; }
    public SceneManager Scenes { get; }
    public SequenceScheduler Sequences { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public TweenManager Tweens { get; }
    public UISystem UI { get; }
    public AudioSystem Audio { get; } = new();

    /// <summary>This run's vibration switch, counters and events (the static <see cref="Effects.Vibration"/> forwards here).</summary>
    public VibrationState Vibration { get; } = new();

    /// <summary>
    /// The state the layers above keep for this run (the game's counters, its advertisement network):
    /// made with the host, gone with it, so a new host starts fresh.
    /// </summary>
    public RunServices Services { get; } = new();

    /// <summary>Full screen, the monitor's scale and quitting: what the game asks of its window.</summary>
    public WindowControl Window { get; } = new();
    public FrameStats Stats { get; } = new();

    /// <summary>The library frame-rate cap and vertical sync the game asks for (applied by the backend).</summary>
    public FrameRateSettings FrameRate { get; } = new();

    /// <summary>The wall clock this engine runs on; frame pacing sleeps and waits on it.</summary>
    public IRealClock RealClock => Time.RealClock;
    internal Lifecycle Lifecycle { get; }

    /// <summary>Frame time used by <see cref="Step"/>.</summary>
    public float HeadlessFrameTime { get; set; } = 1f / 60f;

    /// <summary>Called after drawing, before end-of-frame waits; backends use it for screenshots.</summary>
    public event Action? AfterDraw;

    /// <summary>
    /// The game asked to end the run (a confirmed quit or leave); the app's loop ends after this frame.
    /// One flag with the window's own request, however the game asked.
    /// </summary>
    public bool QuitRequested => Window.QuitRequested;

    public void RequestQuit() => Window.RequestQuit();

    public void Reseed(int seed)
    {
        Seed = seed;
        Random = new Random(seed);
    }

    /// <summary>Makes this engine the one game code talks to again (tests that keep two).</summary>
    public void MakeCurrent() => s_current = this;

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        s_current = this;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();

        // Back from the background: the time away is not game time (the frame counts as an ordinary one).
        ResumedThisFrame = false;
        if (IsSuspended) realDelta = MathF.Min(realDelta, 1f / 60f);
        Time.BeginFrame(realDelta);
        if (!IsSuspended) Scenes.ProcessPendingLoad();

        Input.BeginFrame();
        Backend.PollInput(this);

        if (Input.IsMinimized && !Backend.DrawWhileMinimized)
        {
            RunSuspendedFrame(t0);
            return;
        }
        if (IsSuspended)
        {
            IsSuspended = false;
            ResumedThisFrame = true;
            Audio.Resume();
            Scenes.ProcessPendingLoad();
        }

        Lifecycle.RunStarts();

        long tPhysics = Stopwatch.GetTimestamp();
        int steps = 0;
        int maxSteps = Time.MaxPhysicsStepsPerFrame;
        float step = Time.FixedDeltaTime;
        float dropped = 0f;
        Time.PhysicsAccumulator += Time.DeltaTime;
        while (step > 0f && Time.PhysicsAccumulator >= step)
        {
            if (steps == maxSteps)
            {
                // The cap: the whole steps left over are dropped (the part of a step carries on as usual).
                float whole = MathF.Floor(Time.PhysicsAccumulator / step) * step;
                dropped = whole;
                Time.PhysicsAccumulator = MathF.Max(0f, Time.PhysicsAccumulator - whole);
                break;
            }
            Time.PhysicsAccumulator -= step;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                Physics.Step(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            steps++;
        }
        long tUpdate = Stopwatch.GetTimestamp();

        UI.ProcessPointer();
        Lifecycle.RunUpdate();
        Sequences.ResumeFrameWaits();
        Tweens.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        Lifecycle.RunLateUpdate();

        long tDraw = Stopwatch.GetTimestamp();
        Backend.Draw(this);
        AfterDraw?.Invoke();
        long tDrawEnd = Stopwatch.GetTimestamp();

        Sequences.ResumeEndOfFrameWaits();
        Lifecycle.ProcessDestroyQueue();

        long tEnd = Stopwatch.GetTimestamp();
        Stats.PhysicsMs = Ms(tPhysics, tUpdate);
        Stats.UpdateMs = Ms(t0, tPhysics) + Ms(tUpdate, tDraw);
        Stats.DrawMs = Ms(tDraw, tDrawEnd);
        Stats.FrameMs = Ms(t0, tEnd);
        Stats.PhysicsSteps = steps;
        Stats.DroppedPhysicsSeconds = dropped;
        Stats.DroppedPhysicsSecondsTotal += dropped;
        Stats.LiveComponents = Lifecycle.LiveComponents;
        Stats.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
    }

    private static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// How long a minimised game sleeps between two looks at the window: long enough that the thread is
    /// almost always asleep, short enough that a restore shows at once.
    /// </summary>
    public const int SuspendedPollMilliseconds = 50;

    /// <summary>
    /// The window is minimised or hidden, and the game is held as a phone holds an app in the background:
    /// no game or real time passes for it, no component, sequence, tween or physics step runs, nothing is
    /// drawn, sound is paused, and each frame only looks at the window and sleeps
    /// (<see cref="SuspendedPollMilliseconds"/>). The window's minimise and restore events still reach their
    /// listeners (the advertisement network tells the game it went to the background and came back).
    /// </summary>
    public bool IsSuspended { get; private set; }

    /// <summary>True for the first frame after the game came back from the background (frame pacing starts afresh).</summary>
    public bool ResumedThisFrame { get; private set; }

    private void RunSuspendedFrame(long t0)
    {
        Time.HoldFrame();
        if (!IsSuspended)
        {
            IsSuspended = true;
            Audio.Suspend();
        }
        Stats.PhysicsSteps = 0;
        Stats.DrawCalls = 0;
        Stats.Triangles = 0;
        RealClock.Sleep(SuspendedPollMilliseconds);
        Stats.FrameMs = Ms(t0, Stopwatch.GetTimestamp());
        Stats.AllocatedBytes = 0;
    }

    // ---- headless stepping --------------------------------------------------------------------

    /// <summary>Runs frames of <see cref="HeadlessFrameTime"/>, advancing a manual clock if there is one.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Time.RealClock is ManualClock manual) manual.Advance(HeadlessFrameTime);
            RunFrame(HeadlessFrameTime);
        }
    }

    /// <summary>Runs frames until about <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / HeadlessFrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
