namespace Velmora.Engine.Services;

/// <summary>
/// The two analytics services of the run, reached from anywhere. The app installs file-backed ones for the
/// data folder before the first scene; until then (and after <see cref="Reset"/>) events go nowhere.
/// </summary>
public static class AnalyticsServices
{
    public const string GameAnalyticsFile = "game-analytics.jsonl";
    public const string AppAnalyticsFile = "app-analytics.jsonl";

    private static AnalyticsGameService s_game = new(null, NewSession());
    private static AnalyticsAppService s_app = new(null, NewSession());

    public static AnalyticsGameService Game => s_game;

    public static AnalyticsAppService App => s_app;

    public static void Install(AnalyticsGameService game, AnalyticsAppService app)
    {
        s_game = game ?? throw new ArgumentNullException(nameof(game));
        s_app = app ?? throw new ArgumentNullException(nameof(app));
    }

    /// <summary>Back to services that write nothing (tests).</summary>
    public static void Reset() => Install(new AnalyticsGameService(null, NewSession()), new AnalyticsAppService(null, NewSession()));

    /// <summary>A random id for one run of the game: it tells runs apart and says nothing about the player.</summary>
    public static string NewSession() => Guid.NewGuid().ToString("N");
}
