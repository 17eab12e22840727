using System.Runtime.CompilerServices;
using Velmora.Game.Core;

namespace Velmora.Game.Tests;

/// <summary>Adds the game's own globals to the reset every test ends with.</summary>
internal static class GameGlobalsReset
{
    [ModuleInitializer]
    internal static void Register() => TestGlobals.AlsoReset(Prefs.UseMemory);
}
