namespace Velmora.Engine.Core;

/// <summary>
/// What a timed sequence yields. A struct, so sequences that loop forever allocate nothing:
/// <c>yield return Wait.Seconds(5f);</c>, <c>yield return Wait.NextFrame;</c>.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Func<bool>? Condition { get; }

    public static Wait NextFrame => default;

    /// <summary>Game seconds (scaled time).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Real seconds, ignoring the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Until <paramref name="condition"/> holds. Cache the delegate in a field to avoid allocating.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition ?? throw new ArgumentNullException(nameof(condition)));

    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);
}
