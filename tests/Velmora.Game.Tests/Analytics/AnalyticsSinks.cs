/*
 * Installs both analytics services over in-memory sinks, so tests can read back what was sent as
 * parsed lines.
 */
using Velmora.Engine.Services;

namespace Velmora.Game.Tests.Analytics;

/// <summary>Both services installed with in-memory sinks, the app service's dependency check as asked.</summary>
internal sealed class AnalyticsSinks
{
    public AnalyticsSinks(AnalyticsDependencyStatus check = AnalyticsDependencyStatus.Available)
    {
        // One session identifier goes to both services, which lets tests check that their lines
        // share it.
        string session = AnalyticsServices.NewSession();
        AnalyticsServices.Install(new AnalyticsGameService(GameLines, session), new AnalyticsAppService(AppLines, session) { CheckResult = check });
    }

    public AnalyticsMemorySink GameLines { get; } = new();
    public AnalyticsMemorySink AppLines { get; } = new();

    /// <summary>
    /// Parses the sink afresh on each read, so a list taken earlier does not gain later events.
    /// </summary>
    public List<AnalyticsLine> Game => AnalyticsLine.ParseAll(GameLines.Lines);
    public List<AnalyticsLine> App => AnalyticsLine.ParseAll(AppLines.Lines);
}
