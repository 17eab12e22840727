using Velmora.Engine.Core;
using Velmora.Game.Services;

namespace Velmora.Game.Scenes;

/// <summary>
/// The objects of the run's services, built by the loading scene: each keeps itself across scene loads,
/// so one of each serves the whole run.
/// </summary>
public static class ServicesSceneBuilder
{
    public static void AddAnalytics()
    {
        new GameObject("AnalyticsMediator").AddComponent<AnalyticsMediator>();
        new GameObject("FirebaseConnection").AddComponent<FirebaseConnection>();
    }
}
