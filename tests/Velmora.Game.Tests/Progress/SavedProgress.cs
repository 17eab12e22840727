using Velmora.Game.Core;

namespace Velmora.Game.Tests.Progress;

/// <summary>
/// Saved progress a test starts from, written into the store before the level scene is built: the same
/// keys the game writes, so what loads is what a returning player would load.
/// </summary>
internal static class SavedProgress
{
    /// <summary>
    /// A player who has won <paramref name="levelsWon"/> levels in order: the next level to play and the
    /// shown count both at it, the missile tutorial behind them, the upgrade tracks past their first run.
    /// </summary>
    public static void ReturningPlayer(int levelsWon, int coins = 0, int missiles = 0)
    {
        Prefs.SetInt(PrefKeys.LevelNumber, levelsWon);
        Prefs.SetInt(PrefKeys.LevelNumberText, levelsWon);
        Prefs.SetInt(PrefKeys.Tutorials, 1);
        Prefs.SetInt(PrefKeys.GameStartInit, 1);
        if (coins != 0) Prefs.SetInt(PrefKeys.Coin, coins);
        if (missiles != 0) Prefs.SetInt(PrefKeys.MissilesCounter, missiles);
    }

    /// <summary>Upgrade tracks bought in an earlier run (the tracks then load these instead of their first values).</summary>
    public static void BoughtUpgrades(float speed, int bulletSpeed, int power, float? health = null)
    {
        Prefs.SetInt(PrefKeys.GameStartInit, 1);
        Prefs.SetFloat(PrefKeys.Speed, speed);
        Prefs.SetInt(PrefKeys.BulletSpeed, bulletSpeed);
        Prefs.SetInt(PrefKeys.Power, power);
        if (health is { } h) Prefs.SetFloat(PrefKeys.Health, h);
    }
}
