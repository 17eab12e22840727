using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Economy;

/// <summary>
/// Owns the coin balance (saved under "Coin"). Placeholder surface: the calls kills and shops make; the
/// counters and the coin flight come with the coins.
/// </summary>
public class CoinsManager : Component
{
    public static CoinsManager? Instance { get; private set; }

    public Camera? mainCam;
    public UIRect? canvasRect;

    protected override void Awake()
    {
        if (!Exists(Instance)) Instance = this;
    }

    public int Coins
    {
        get => Prefs.GetInt(PrefKeys.Coin);
        set => Prefs.SetInt(PrefKeys.Coin, value);
    }

    public void AddCoins(int amount) => Coins = Coins + amount;

    /// <summary>The coin flight of <paramref name="amount"/> images from a canvas point; the balance is untouched.</summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amount) { }

    public bool CanDoTransaction(int amount) => Coins >= amount;

    public void DecCoins(int amount) => Coins = Coins - amount;

    public Vector2 WordPointToCanvasPoint(Camera? camera, Vector3 worldPoint, UIRect? canvasRect) => Vector2.Zero;
}
