using Velmora.Engine.Services;

namespace Velmora.Game.Services;

/// <summary>
/// The advertisement network and unit identifiers this run uses: installed by the app before the first
/// scene (and by tests), read by the scene setup that makes the advertisement manager. With no network
/// installed the game runs without advertisements, and every caller finds no manager.
/// </summary>
public static class AdServices
{
    public static AdNetwork? Network { get; private set; }

    public static AdUnitIds Units { get; private set; } = new();

    public static void Install(AdNetwork network, AdUnitIds? units = null)
    {
        Network = network ?? throw new ArgumentNullException(nameof(network));
        Units = units ?? new AdUnitIds();
    }

    /// <summary>Forgets the network (it is not disposed: its owner does that).</summary>
    public static void Clear()
    {
        Network = null;
        Units = new AdUnitIds();
    }
}
