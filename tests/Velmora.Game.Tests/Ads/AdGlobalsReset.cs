using System.Runtime.CompilerServices;
using Velmora.Game.Services;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// Adds the advertisement manager's holder (a static of the game's design, kept across loads) to the reset
/// every test ends with. The network, unit ids and clock belong to the run's engine and need no reset.
/// </summary>
internal static class AdGlobalsReset
{
    [ModuleInitializer]
    internal static void Register() => TestGlobals.AlsoReset(() =>
    {
        MediationManager.instance = null;
    });
}
