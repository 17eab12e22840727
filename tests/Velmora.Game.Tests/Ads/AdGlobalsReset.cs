using System.Runtime.CompilerServices;
using Velmora.Game.Services;

namespace Velmora.Game.Tests.Ads;

/// <summary>Adds the advertisement globals to the reset every test ends with.</summary>
internal static class AdGlobalsReset
{
    [ModuleInitializer]
    internal static void Register() => TestGlobals.AlsoReset(() =>
    {
        MediationManager.instance = null;
        MediationManager.Clock = () => DateTime.Now;
        AdServices.Clear();
    });
}
