namespace Velmora.Engine.Services;

/// <summary>
/// The game-analytics service on the desktop: design events (a name and a number) written as lines to
/// its sink. Events sent before <see cref="Initialize"/> are dropped, as the mobile service drops them.
/// </summary>
public sealed class AnalyticsGameService
{
    public const string ServiceName = "game-analytics";

    private readonly IAnalyticsLineSink? _sink;
    private readonly string _session;
    private volatile bool _initialized;

    public AnalyticsGameService(IAnalyticsLineSink? sink, string session)
    {
        _sink = sink;
        _session = session;
    }

    public bool IsInitialized => _initialized;

    public void Initialize() => _initialized = true;

    /// <summary>Sends the design event <paramref name="eventName"/> with <paramref name="value"/>.</summary>
    public void NewDesignEvent(string eventName, float value)
    {
        if (!_initialized || _sink == null) return;
        _sink.WriteLine(AnalyticsLineFormat.Format(ServiceName, eventName, value, ReadOnlySpan<AnalyticsParameter>.Empty, DateTime.UtcNow, _session));
    }
}
