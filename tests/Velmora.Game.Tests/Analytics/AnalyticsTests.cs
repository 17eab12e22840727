/*
 * Runs the analytics components against recording sinks and checks which events the game service
 * and the app service receive at launch and as levels start, fail and complete. Most tests get
 * their scene from LevelWithAnalytics, drive it with Play, changeGameState and Reload, then search
 * the recorded events by name. The static component instances and the saved Prefs are shared
 * state, so each test begins by creating its sinks, before a component can send anything.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Services;
using Velmora.Game.Core;
using Velmora.Game.Scenes;
using Velmora.Game.Services;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Analytics;

/// <summary>What the two analytics services receive over an install's first starts and levels.</summary>
public sealed class AnalyticsTests
{
    [Fact]
    public void Game_start_is_sent_once_per_install_and_not_on_the_next_launch()
    {
        // One pair of sinks spans both launches, so a second GameStart would show up beside the
        // first and fail Assert.Single.
        var sinks = new AnalyticsSinks();
        Prefs.UseMemory();
        Launch();
        Launch(); // the same saved progress, a new run

        var starts = sinks.Game.FindAll(e => e.Event == "GameStart");
        var only = Assert.Single(starts);
        Assert.Equal(1.0, only.Value);
        Assert.Equal("game-analytics", only.Service);
        // The saved flag carries "already sent" from one launch to the next; the component
        // instances cannot, since Launch clears them.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GameStartOneTime));

        static void Launch()
        {
            // Clearing the static instances imitates a new process. Left in place, the first
            // launch's mediator would make the second one remove itself, and the second launch
            // would prove nothing about the saved flag.
            AnalyticsMediator.instance = null;
            FirebaseConnection.instance = null;
            var host = new EngineHost(backend: new ScriptedBackend(new ScriptedInput()));
            host.Scenes.Register(0, "Services", _ => ServicesSceneBuilder.AddAnalytics());
            host.Scenes.LoadSceneNow(0);
            host.Step(2);
        }
    }

    [Fact]
    public void The_first_level_of_a_fresh_install_is_reported_to_both_services_as_level_one()
    {
        var sinks = new AnalyticsSinks();
        using var level = LevelWithAnalytics();
        level.Play();

        // The trailing space belongs to the event name. The comparison is exact, so trimming it on
        // one side alone would find nothing.
        var started = Assert.Single(sinks.Game.FindAll(e => e.Event == "LevelStarted "));
        Assert.Equal(1.0, started.Value);
        var appStart = Assert.Single(sinks.App.FindAll(e => e.Event == "IE_LevelStart_V1"));
        // The whole dictionary is compared, so an extra parameter fails as well. The level is the
        // text "1" here but the number 1.0 on the game side.
        Assert.Equal(new Dictionary<string, string> { ["IE_Current_Level"] = "1" }, appStart.Parameters);
        Assert.Null(appStart.Value);
        Assert.True(level.Log.Contains("Level Started1"));
        // One session for the run, on both sides; nothing else about the player.
        Assert.Single(sinks.Game.Concat(sinks.App).Select(e => e.Session).Distinct());
    }

    [Fact]
    public void A_failed_level_then_a_retry_reports_the_failure_and_the_same_level_started_again()
    {
        var sinks = new AnalyticsSinks();
        using var level = LevelWithAnalytics(levels: 5);
        // The saved number is one less than the level reported: 3 is sent as 4, and a fresh
        // install's first level as 1. Five levels are asked for so that the fourth exists.
        Prefs.SetInt(PrefKeys.LevelNumberText, 3);
        var mediator = AnalyticsMediator.instance;
        var connection = FirebaseConnection.instance;

        level.Play();
        // The state change is invoked directly, so the failure report is tested without playing a
        // level to a loss.
        GameController.changeGameState!(GameState.Fail);
        level.Reload();
        level.Play();

        // The same two components serve the reloaded scene.
        Assert.Same(mediator, AnalyticsMediator.instance);
        Assert.Same(connection, FirebaseConnection.instance);
        Assert.True(Component.Exists(mediator));

        // GameStart belongs to the launch, not to a level, so it is left out. The rest is compared
        // as a sequence, which checks the order start, fail, start as well as the values.
        var design = sinks.Game.FindAll(e => e.Event != "GameStart").Select(e => (e.Event, e.Value)).ToArray();
        Assert.Equal(new (string, double?)[] { ("LevelStarted ", 4), ("LevelFail ", 4), ("LevelStarted ", 4) }, design);
        // The login is sent after a check that finishes on a pool thread, so its place among the
        // level events is not fixed; it is dropped before the order is compared.
        var app = sinks.App.FindAll(e => e.Event != AnalyticsAppService.EventLogin).Select(e => (e.Event, e.Parameters["IE_Current_Level"])).ToArray();
        Assert.Equal(new[] { ("IE_LevelStart_V1", "4"), ("IE_LevelFailed_V1", "4"), ("IE_LevelStart_V1", "4") }, app);
        Assert.True(level.Log.Contains("Level Failed4"));
    }

    [Fact]
    public void A_completed_level_is_reported_to_both_services()
    {
        var sinks = new AnalyticsSinks();
        using var level = LevelWithAnalytics();
        level.Play();
        GameController.changeGameState!(GameState.Complete);
        // Steps 0.2 seconds past the completion delay, so that whatever waits for that delay has
        // run before the sinks are read.
        level.Host.StepSeconds(Velmora.Game.UI.UIManager.CompleteDelay + 0.2f);

        Assert.Single(sinks.Game.FindAll(e => e.Event == "LevelCompleted " && e.Value == 1));
        Assert.Single(sinks.App.FindAll(e => e.Event == "IE_LevelCleared_V1" && e.Parameters["IE_Current_Level"] == "1"));
        Assert.True(level.Log.Contains("Level Clear1"));
    }

    /// <summary>
    /// Each row gives the status, the logins expected and the error lines expected: an available
    /// service gives one login and no errors, either unavailable status no login and two errors.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsDependencyStatus.Available, 1, 0)]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing, 0, 2)]
    [InlineData(AnalyticsDependencyStatus.UnavailableUpdating, 0, 2)]
    public void The_dependency_check_sends_the_login_only_when_available_and_logs_two_lines_otherwise(AnalyticsDependencyStatus status, int logins, int errorLines)
    {
        var sinks = new AnalyticsSinks(status);
        using var level = LevelWithAnalytics();
        var check = FirebaseConnection.instance!.DependencyCheck!;
        // The check completes on a pool thread; the store and the scene stay on this one.
        Assert.True(SpinWait.SpinUntil(() => check.IsCompleted, TimeSpan.FromSeconds(10)));

        Assert.Equal(logins, sinks.App.Count(e => e.Event == AnalyticsAppService.EventLogin));
        // Only errors that mention analytics count, so an unrelated error in the log cannot upset
        // the number.
        var errors = level.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.Contains("analytics", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.Equal(errorLines, errors.Length);
        if (errorLines > 0) Assert.Contains(status.ToString(), errors[0].Message);

        // Level reports still go out after a failed check.
        level.Play();
        Assert.Single(sinks.App.FindAll(e => e.Event == "IE_LevelStart_V1"));
    }

    [Fact]
    public void A_second_mediator_removes_itself_and_a_second_connection_does_not_take_over()
    {
        var sinks = new AnalyticsSinks();
        using var level = LevelWithAnalytics();
        var mediator = AnalyticsMediator.instance;
        var connection = FirebaseConnection.instance;
        var second = new GameObject("AnalyticsMediator 2");
        second.AddComponent<AnalyticsMediator>();
        var secondConnection = new GameObject("FirebaseConnection 2").AddComponent<FirebaseConnection>();
        level.Host.Step(2);

        // The whole second object must be gone, not just its component. The second connection is
        // treated differently: it stays alive, and only the static instance must remain the first
        // one.
        Assert.False(second.IsAlive);
        Assert.Same(mediator, AnalyticsMediator.instance);
        Assert.Same(connection, FirebaseConnection.instance);
        Assert.True(Component.Exists(secondConnection));
        Assert.Single(sinks.Game.FindAll(e => e.Event == "GameStart"));
    }

    [Fact]
    public void Without_the_components_the_screens_skip_the_reports()
    {
        var sinks = new AnalyticsSinks();
        using var level = new LevelFixture().Load();
        level.Play();
        GameController.changeGameState!(GameState.Fail);
        // The raw lines are checked rather than chosen events, so a report of whatever kind would
        // fail here.
        Assert.Empty(sinks.GameLines.Lines);
        Assert.Empty(sinks.AppLines.Lines);
    }

    /// <summary>The level scene after the loading scene's analytics objects, as a run has them.</summary>
    private static LevelFixture LevelWithAnalytics(int levels = 3)
    {
        var level = new LevelFixture(levels);
        // The host must be current before the analytics objects are created, so that they belong
        // to it, and they must exist before Load, so that the level finds their instances as it
        // would after the loading scene.
        level.Host.MakeCurrent();
        ServicesSceneBuilder.AddAnalytics();
        level.Load();
        return level;
    }
}
