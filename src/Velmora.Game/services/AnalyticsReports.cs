using Velmora.Engine.Core;

namespace Velmora.Game.Services;

/// <summary>
/// What the screens call to report a level's start, completion and failure to both analytics services;
/// each service is skipped while its component does not exist.
/// </summary>
public static class AnalyticsReports
{
    public const string LevelStartedEvent = "LevelStarted ";
    public const string LevelCompletedEvent = "LevelCompleted ";
    public const string LevelFailEvent = "LevelFail ";

    public static void LevelStarted(int level)
    {
        if (Component.Exists(AnalyticsMediator.instance)) AnalyticsMediator.instance!.LogGA_Event(LevelStartedEvent, level);
        if (Component.Exists(FirebaseConnection.instance)) FirebaseConnection.instance!.LevelStarted(level);
    }

    public static void LevelCompleted(int level)
    {
        if (Component.Exists(AnalyticsMediator.instance)) AnalyticsMediator.instance!.LogGA_Event(LevelCompletedEvent, level);
        if (Component.Exists(FirebaseConnection.instance)) FirebaseConnection.instance!.LevelComplete(level);
    }

    public static void LevelFailed(int level)
    {
        if (Component.Exists(AnalyticsMediator.instance)) AnalyticsMediator.instance!.LogGA_Event(LevelFailEvent, level);
        if (Component.Exists(FirebaseConnection.instance)) FirebaseConnection.instance!.LevelFail(level);
    }
}
