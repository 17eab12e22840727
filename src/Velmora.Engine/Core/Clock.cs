namespace Velmora.Engine.Core;

/// <summary>
/// The engine's clocks: scaled game time, unscaled time, real wall time, the time scale and the physics step.
/// </summary>
public sealed class Clock
{
    /// <summary>Longest frame the game is allowed to see, so a stall does not become a burst of physics steps.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private readonly IRealClock _real;
    private float _timeScale = 1f;

    internal Clock(IRealClock real) => _real = real;

    /// <summary>Game seconds since start (scaled).</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }

    /// <summary>Seconds since start at time scale 1, with the same frame-time cap.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Seconds of this frame (scaled); inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    private float _deltaTime;

    /// <summary>Seconds of this frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step (default 0.02 s).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// Most physics steps one frame may run (default 5). A longer frame, or a large time scale, drops the
    /// game time beyond that instead of running a burst of steps; <see cref="FrameStats"/> counts what was
    /// dropped. At least 1.
    /// </summary>
    public int MaxPhysicsStepsPerFrame
    {
        get => _maxSteps;
        set => _maxSteps = Math.Max(1, value);
    }
    private int _maxSteps = DefaultMaxPhysicsStepsPerFrame;

    public const int DefaultMaxPhysicsStepsPerFrame = 5;

    /// <summary>Multiplies game time; 0 freezes physics steps and game-time waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Wall-clock seconds since the engine started.</summary>
    public double RealtimeSinceStartup => _real.Now;

    internal IRealClock RealClock => _real;

    internal float PhysicsAccumulator;

    /// <summary>Takes back this frame's time: the app was in the background, where no time passes.</summary>
    internal void HoldFrame()
    {
        UnscaledTimeAsDouble -= UnscaledDeltaTime;
        TimeAsDouble -= _deltaTime;
        UnscaledDeltaTime = 0f;
        _deltaTime = 0f;
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        float capped = MathF.Min(realDelta, MaxFrameTime);
        FrameCount++;
        UnscaledDeltaTime = capped;
        _deltaTime = capped * _timeScale;
        UnscaledTimeAsDouble += capped;
        TimeAsDouble += _deltaTime;
    }
}
