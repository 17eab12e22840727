using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Services;

namespace Velmora.Game.Services;

/// <summary>
/// The app-analytics side: the level events with the level as a text parameter, and the login event once
/// per run when the service's dependency check succeeds.
/// </summary>
/// <remarks>
/// The check's continuation runs on a pool thread: it talks only to the service and the log, never to a
/// scene object. A failed check is logged and nothing else changes; the level reports still go out.
/// </remarks>
public sealed class FirebaseConnection : Component
{
    public const string LevelStartEvent = "IE_LevelStart_V1";
    public const string LevelClearedEvent = "IE_LevelCleared_V1";
    public const string LevelFailedEvent = "IE_LevelFailed_V1";
    public const string LevelParameter = "IE_Current_Level";

    /// <summary>The live connection.</summary>
    public static FirebaseConnection? instance;

    /// <summary>The dependency check with its continuation, once started (tests wait on it).</summary>
    public Task? DependencyCheck { get; private set; }

    protected override void Awake()
    {
        // A second connection stays where it is but does not take over.
        if (Exists(instance)) return;
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        var service = AnalyticsServices.App;
        DependencyCheck = service.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.Result;
            if (status == AnalyticsDependencyStatus.Available)
            {
                var app = service.DefaultInstance;
                app.SetAnalyticsCollectionEnabled(true);
                app.LogEvent(AnalyticsAppService.EventLogin);
            }
            else
            {
                Debug.LogError($"Could not resolve all app analytics dependencies: {status}");
                Debug.LogError("App analytics is not safe to use in this game.");
            }
        }, TaskScheduler.Default);
    }

    public void LevelStarted(int LevelNumber) => Report("Level Started", LevelStartEvent, LevelNumber);

    public void LevelComplete(int LevelNumber) => Report("Level Clear", LevelClearedEvent, LevelNumber);

    public void LevelFail(int LevelNumber) => Report("Level Failed", LevelFailedEvent, LevelNumber);

    private static void Report(string logPrefix, string eventName, int levelNumber)
    {
        string level = levelNumber.ToString(CultureInfo.InvariantCulture);
        Debug.Log(logPrefix + level);
        AnalyticsServices.App.LogEvent(eventName, new AnalyticsParameter(LevelParameter, level));
    }
}
