using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Autoplay;

/// <summary>
/// What a sensible player buys on the home screen: a missile while the stock is short of the settings'
/// number, then any free row, then the cheapest upgrade the coins cover; a few dozen taps a visit at most.
/// </summary>
public sealed class ShopPolicy
{
    private readonly AutoplaySettings _settings;
    // The coin button of each of the settings' upgrade rows (null where the scene has none).
    private UIButton?[] _cashButtons = Array.Empty<UIButton?>();
    private int _taps;

    public ShopPolicy(AutoplaySettings settings) => _settings = settings;

    /// <summary>A shop control stayed covered: nothing more is bought on this visit.</summary>
    public bool Blocked { get; set; }

    /// <summary>A new scene: its rows are found again by <see cref="AddCashButton"/>.</summary>
    public void OnNewScene()
    {
        Blocked = false;
        _taps = 0;
        if (_cashButtons.Length != _settings.UpgradeRows.Count) _cashButtons = new UIButton?[_settings.UpgradeRows.Count];
        Array.Clear(_cashButtons);
    }

    /// <summary>A coin button found in the scene: kept when its row is one the bot buys from.</summary>
    public void AddCashButton(UIButton button)
    {
        if (button.Transform.Parent is not { } row) return;
        int r = BotNames.IndexOf(_settings.UpgradeRows, row.GameObject.Name);
        if (r >= 0) _cashButtons[r] = button;
    }

    /// <summary>A purchase was tapped.</summary>
    public void Tapped() => _taps++;

    /// <summary>The control to buy with next, or null when done; <paramref name="missileButton"/> is the shown missile purchase, if any.</summary>
    public UIButton? FindPurchase(UIButton? missileButton)
    {
        if (!_settings.Shop || Blocked || _taps >= _settings.UpgradeTapsPerLevel) return null;
        int coins = Prefs.GetInt(PrefKeys.Coin);
        if (Prefs.GetInt(PrefKeys.MissilesCounter) < _settings.MissileStock && coins >= Prefs.GetInt(PrefKeys.MissilePrice) &&
            missileButton != null)
            return missileButton;

        UIButton? best = null;
        int bestPrice = int.MaxValue;
        for (int r = 0; r < _cashButtons.Length; r++)
        {
            var b = _cashButtons[r];
            if (b == null || !b.IsAlive || !b.GameObject.ActiveInHierarchy || !b.IsInteractable()) continue;
            int price = BotNames.Contains(_settings.FreeRows, _settings.UpgradeRows[r]) ? 0 : ShownPrice(b);
            if (price > coins || price >= bestPrice) continue;
            best = b;
            bestPrice = price;
        }
        return best;
    }

    /// <summary>The price written on a coin button ("Price" text, digits only); int.MaxValue when it shows none.</summary>
    private static int ShownPrice(UIButton button)
    {
        var text = button.Transform.Find("Price")?.GameObject.GetComponent<UIText>()?.Text;
        if (string.IsNullOrEmpty(text)) return int.MaxValue;
        long value = 0;
        bool any = false;
        foreach (char ch in text)
        {
            if (ch < '0' || ch > '9') continue;
            value = value * 10 + (ch - '0');
            any = true;
            if (value > int.MaxValue) return int.MaxValue;
        }
        return any ? (int)value : int.MaxValue;
    }
}
