using Velmora.Game.Core.Content;
using Velmora.Game.Core;

namespace Velmora.Game.Autoplay;

/// <summary>
/// Saved progress with every upgrade track at its best and the last gun: the store against which the
/// idle player must still lose (the balance is measured with it). Written over whatever is saved.
/// </summary>
public static class BestStore
{
    /// <summary>The gun the game ends on.</summary>
    public const int LastGun = 5;

    public static void Apply(GameContent content)
    {
        var u = content.Upgrades;
        int speedLevels = Math.Max(0, (int)MathF.Ceiling((u.Speed - u.MinimumSpeed) / u.SpeedStep - 1e-3f));
        int healthLevels = Math.Max(0, (int)MathF.Ceiling((u.Health - u.MinimumHealth) / u.HealthStep - 1e-3f));
        // Power past the most any insect takes from one hit changes nothing.
        float most = 0f;
        foreach (var kind in content.Insects) most = MathF.Max(most, kind.InsectMaxDamageTaken);
        int powerLevels = u.PowerStep > 0 ? Math.Max(0, (int)MathF.Ceiling((most - u.Power) / u.PowerStep)) : 0;

        Prefs.SetInt(PrefKeys.GameStartInit, 1);
        Prefs.SetFloat(PrefKeys.Speed, u.MinimumSpeed);
        Prefs.SetInt(PrefKeys.SpeedLevel, u.SpeedLevel + speedLevels);
        Prefs.SetInt(PrefKeys.BulletSpeed, u.BulletSpeed + speedLevels * u.BulletSpeedStep);
        Prefs.SetInt(PrefKeys.CurrentCharacterSpeedPrice, u.SpeedPrice + speedLevels * u.SpeedIncrementPrice);
        Prefs.SetInt(PrefKeys.IncrementalCharacterSpeedPrice, u.SpeedIncrementPrice);
        Prefs.SetInt(PrefKeys.Power, u.Power + powerLevels * u.PowerStep);
        Prefs.SetInt(PrefKeys.PowerLevel, u.PowerLevel + powerLevels);
        Prefs.SetInt(PrefKeys.CurrentPowerPrice, u.PowerPrice + powerLevels * u.PowerIncrementPrice);
        Prefs.SetInt(PrefKeys.IncrementalPowerPrice, u.PowerIncrementPrice);
        Prefs.SetFloat(PrefKeys.Health, u.MinimumHealth);
        Prefs.SetInt(PrefKeys.HealthLevel, u.HealthLevel + healthLevels);
        Prefs.SetInt(PrefKeys.CurrentHealthPrice, u.HealthPrice);
        Prefs.SetInt(PrefKeys.IncrementalHealthPrice, u.HealthIncrementPrice);
        Prefs.SetInt(PrefKeys.CurrentCharacterPrice, u.CharacterPrice);
        Prefs.SetInt(PrefKeys.IncrementalCharacterPrice, u.CharacterIncrementPrice);
        Prefs.SetInt(PrefKeys.GunType, LastGun);
    }
}
