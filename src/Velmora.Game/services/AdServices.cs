using Velmora.Engine.Services;
using Velmora.Game.Core;

namespace Velmora.Game.Services;

/// <summary>
/// The advertisement network and unit identifiers this run uses: installed by the app after it makes the
/// engine and before the first scene (and by tests), read by the scene setup that makes the advertisement
/// manager. They belong to the running engine's <see cref="GameRun"/>, so a new engine has none. With no
/// network installed the game runs without advertisements, and every caller finds no manager.
/// </summary>
public static class AdServices
{
    public static AdNetwork? Network => GameRun.CurrentOrNull?.AdNetwork;

    public static AdUnitIds Units => GameRun.CurrentOrNull?.AdUnits ?? new AdUnitIds();

    /// <summary>Installs into the running engine's run (one must be running).</summary>
    public static void Install(AdNetwork network, AdUnitIds? units = null)
    {
        ArgumentNullException.ThrowIfNull(network);
        var run = GameRun.Current;
        run.AdNetwork = network;
        run.AdUnits = units ?? new AdUnitIds();
    }

    /// <summary>Forgets the running engine's network (it is not disposed: its owner does that).</summary>
    public static void Clear()
    {
        var run = GameRun.CurrentOrNull;
        if (run == null) return;
        run.AdNetwork = null;
        run.AdUnits = new AdUnitIds();
    }
}
