namespace Velmora.Engine.Services;

/// <summary>
/// The two services' <c>.jsonl</c> files in a data folder, with one session id for the run. Disposing
/// flushes both (the game's exit).
/// </summary>
public sealed class AnalyticsFiles : IDisposable
{
    public AnalyticsFiles(string dataDir, AnalyticsDependencyStatus appCheckResult = AnalyticsDependencyStatus.Available, TimeSpan? flushInterval = null)
    {
        Session = AnalyticsServices.NewSession();
        GameFile = new AnalyticsJsonLinesFile(Path.Combine(dataDir, AnalyticsServices.GameAnalyticsFile), flushInterval);
        AppFile = new AnalyticsJsonLinesFile(Path.Combine(dataDir, AnalyticsServices.AppAnalyticsFile), flushInterval);
        Game = new AnalyticsGameService(GameFile, Session);
        App = new AnalyticsAppService(AppFile, Session) { CheckResult = appCheckResult };
    }

    public string Session { get; }
    public AnalyticsJsonLinesFile GameFile { get; }
    public AnalyticsJsonLinesFile AppFile { get; }
    public AnalyticsGameService Game { get; }
    public AnalyticsAppService App { get; }

    /// <summary>Makes these the run's services.</summary>
    public AnalyticsFiles Install()
    {
        AnalyticsServices.Install(Game, App);
        return this;
    }

    public void Dispose()
    {
        GameFile.Dispose();
        AppFile.Dispose();
    }
}
