namespace Velmora.Engine.Services;

/// <summary>
/// The app-analytics service on the desktop: an asynchronous dependency check, a default app, a
/// collection switch and named events with text parameters, written as lines to its sink.
/// </summary>
/// <remarks>
/// The dependency check completes on a pool thread after <see cref="CheckDelay"/>, as the mobile
/// service's does; its outcome is a setting, so tests (and a curious developer) can make it fail.
/// Events are written whether or not the check succeeded, as the mobile service would try to.
/// Every member may be called from any thread.
/// </remarks>
public sealed class AnalyticsAppService
{
    public const string ServiceName = "app-analytics";

    /// <summary>The name of the service's predefined login event.</summary>
    public const string EventLogin = "login";

    private readonly IAnalyticsLineSink? _sink;
    private readonly string _session;
    private volatile bool _collectionEnabled = true;

    public AnalyticsAppService(IAnalyticsLineSink? sink, string session)
    {
        _sink = sink;
        _session = session;
    }

    /// <summary>What the dependency check reports.</summary>
    public AnalyticsDependencyStatus CheckResult { get; init; } = AnalyticsDependencyStatus.Available;

    /// <summary>How long the dependency check takes.</summary>
    public TimeSpan CheckDelay { get; init; } = TimeSpan.FromMilliseconds(20);

    /// <summary>Checks (and on a phone would fix) what the service needs; completes on a pool thread.</summary>
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        var result = CheckResult;
        return Task.Delay(CheckDelay).ContinueWith(_ => result, TaskScheduler.Default);
    }

    /// <summary>The app the service reports for; on the desktop, the service itself.</summary>
    public AnalyticsAppService DefaultInstance => this;

    public bool CollectionEnabled => _collectionEnabled;

    public void SetAnalyticsCollectionEnabled(bool enabled) => _collectionEnabled = enabled;

    public void LogEvent(string name) => LogEvent(name, ReadOnlySpan<AnalyticsParameter>.Empty);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!_collectionEnabled || _sink == null) return;
        _sink.WriteLine(AnalyticsLineFormat.Format(ServiceName, name, null, parameters, DateTime.UtcNow, _session));
    }
}
