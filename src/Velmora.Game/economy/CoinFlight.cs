using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.Economy;

/// <summary>
/// One coin image of the coin manager's pool and what its flight's end needs: the image and the manager
/// it goes back to. Made once per image with the pool, with its completion step bound once, so a flight
/// allocates nothing.
/// </summary>
internal sealed class CoinFlight
{
    public CoinFlight(GameObject image, CoinsManager owner)
    {
        Image = image;
        Rect = image.GetComponent<UIRect>() ?? image.AddComponent<UIRect>();
        Owner = owner;
        Arrived = OnArrived;
    }

    public GameObject Image { get; }
    public UIRect Rect { get; }
    public CoinsManager Owner { get; }

    /// <summary>The completion step handed to the flight's tween.</summary>
    public Action Arrived { get; }

    private void OnArrived() => Owner.CoinArrived(this);
}
