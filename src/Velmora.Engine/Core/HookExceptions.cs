namespace Velmora.Engine.Core;

/// <summary>
/// The one policy for an exception thrown by game code the engine calls back: a component's hook, a
/// physics report, a UI handler, a tween's callback or a timed sequence.
/// </summary>
/// <remarks>
/// The caller catches the exception, skips what is left of that one hook for this frame and goes on with
/// everything else (the other components, the draw, the deferred destroys), so one faulty component never
/// stops the game. <see cref="Report"/> logs the first exception of a kind (the same hook of the same code
/// failing with the same exception type) as an error with its stack, and only counts the repeats: a hook
/// that throws every frame writes one message, not sixty a second. Errors are written even while the
/// debug log is switched off. Tests fail on any reported exception unless they took it on purpose.
/// Main thread only.
/// </remarks>
public static class HookExceptions
{
    private static readonly Dictionary<(object Site, string Hook, Type Exception), int> Seen = new();

    /// <summary>Exceptions reported since the last <see cref="Reset"/>, repeats included.</summary>
    public static int Count { get; private set; }

    /// <summary>Different kinds reported (each logged once).</summary>
    public static int Kinds => Seen.Count;

    /// <summary>The message logged for the first exception since the last reset; null while none was.</summary>
    public static string? FirstMessage { get; private set; }

    /// <summary>
    /// Logs (first time) or counts (repeats) an exception thrown by <paramref name="hook"/> of
    /// <paramref name="source"/>. <paramref name="site"/> tells kinds apart: the component's type, or the
    /// handler's method; by default the source's type.
    /// </summary>
    public static void Report(string hook, object? source, Exception exception, object? site = null)
    {
        Count++;
        var key = (site ?? source?.GetType() ?? (object)typeof(void), hook, exception.GetType());
        Seen.TryGetValue(key, out int seen);
        Seen[key] = seen + 1;
        if (seen > 0) return;
        string message = $"{hook} of {Describe(source)} threw {exception.GetType().Name}: {exception.Message} " +
                         $"(skipped for this frame; repeats are counted, not logged)\n{exception}";
        FirstMessage ??= message;
        Debug.LogAlways(LogLevel.Fault, message);
    }

    /// <summary>How many times the kind was reported (0 if never).</summary>
    public static int Repeats(object site, string hook, Type exception) =>
        Seen.TryGetValue((site, hook, exception), out int n) ? n : 0;

    /// <summary>Forgets every report (a new run, or a test that provoked them on purpose).</summary>
    public static void Reset()
    {
        Seen.Clear();
        Count = 0;
        FirstMessage = null;
    }

    private static string Describe(object? source) => source switch
    {
        null => "a callback",
        Component c => c.ToString(),
        Delegate d => $"{d.Method.DeclaringType?.Name}.{d.Method.Name}",
        _ => source.ToString() ?? source.GetType().Name,
    };
}
