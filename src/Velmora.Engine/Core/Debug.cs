namespace Velmora.Engine.Core;

/// <summary>
/// The debug log: plain and error messages, a global on/off switch, and sinks.
/// </summary>
/// <remarks>
/// The level scene switches the log off when it is created; <see cref="KeepOn"/> (the <c>--log</c> option)
/// overrides that so a developer can read every message. Main thread only.
/// </remarks>
public static class Debug
{
    private static readonly List<ILogSink> Sinks = new() { new ConsoleLogSink() };
    private static bool s_enabled = true;

    /// <summary>The global switch: while false, no message reaches any sink.</summary>
    public static bool LogEnabled
    {
        get => s_enabled || KeepOn;
        set => s_enabled = value;
    }

    /// <summary>When set, switching the log off has no effect.</summary>
    public static bool KeepOn { get; set; }

    public static void Log(string message) => Write(LogLevel.Plain, message);

    public static void LogError(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes past the switch: for errors that must never go unseen (a hook's exception).</summary>
    internal static void LogAlways(LogLevel level, string message)
    {
        lock (Sinks)
        {
            for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, message);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Sinks) Sinks.Remove(sink);
    }

    /// <summary>Replaces every sink (tests use a capture sink alone).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Sinks)
        {
            Sinks.Clear();
            Sinks.AddRange(sinks);
        }
    }

    private static void Write(LogLevel level, string message)
    {
        if (!LogEnabled) return;
        lock (Sinks)
        {
            for (int i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, message);
        }
    }
}
