using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Core;
using Velmora.Game.Economy;

namespace Velmora.Game.UI;

/// <summary>
/// The reward needle's zone test. The needle's collider is off while it swings; a watched rewarded
/// advertisement switches it on under the stopped needle, and the zone it then lies in ("2x", "3x" or
/// "4x") pays the level's coin reward times that multiplier.
/// </summary>
/// <remarks>
/// The reward is added to the balance as it stands at that moment: coins earned in the level and coins
/// spent on the home screen since it opened stay as they are. Only the first zone entered pays, so a
/// needle stopped on the line between two zones is paid once.
/// </remarks>
public sealed class Rewarder : Component
{
    private bool _paid;

    /// <summary>Whether a zone has paid its reward in this load.</summary>
    public bool Paid => _paid;

    /// <summary>The multiplier a zone tag stands for; 0 for any other tag.</summary>
    public static int Multiplier(string tag) => tag switch
    {
        "2x" => 2,
        "3x" => 3,
        "4x" => 4,
        _ => 0,
    };

    protected override void OnTriggerEnter(Collider other)
    {
        int m = Multiplier(other.Tag);
        if (m == 0 || _paid) return;
        var ui = ReferenceManager.Instance?.mainUIManager;
        if (!Exists(ui) || !ui!.TryCompletedLevel(out var level, out _)) return;
        _paid = true;

        Debug.Log(Prefs.GetInt(PrefKeys.Coin).ToString());
        int reward = unchecked(level.level_coins * m);
        var coins = CoinsManager.Instance;
        if (Exists(coins)) coins!.AddCoins(reward, "level reward");
        else Prefs.SetInt(PrefKeys.Coin, unchecked(Prefs.GetInt(PrefKeys.Coin) + reward));
        Debug.Log("Multiply by " + m);
        Debug.Log(Prefs.GetInt(PrefKeys.Coin).ToString());
    }
}
