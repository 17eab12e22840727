using System.Runtime.CompilerServices;
using Velmora.Engine.Services;
using Velmora.Game.Services;

namespace Velmora.Game.Tests.Analytics;

/// <summary>The analytics components' instances and the installed services are globals too: reset after every test.</summary>
internal static class AnalyticsGlobalsReset
{
    [ModuleInitializer]
    internal static void Register() => TestGlobals.AlsoReset(() =>
    {
        AnalyticsMediator.instance = null;
        FirebaseConnection.instance = null;
        AnalyticsServices.Reset();
    });
}
