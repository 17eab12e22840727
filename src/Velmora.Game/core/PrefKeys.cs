namespace Velmora.Game.Core;

/// <summary>
/// Every key of the saved progress. The strings are the saved format: players' stores hold them, so
/// they never change. Int keys unless marked float; a key that was never written reads as 0.
/// </summary>
public static class PrefKeys
{
    // ---- progress -----------------------------------------------------------------------------

    /// <summary>Coin balance (no floor at 0).</summary>
    public const string Coin = "Coin";

    /// <summary>Index of the level to play; wrapped to the level list when a level is activated.</summary>
    public const string LevelNumber = "LevelNumber";

    /// <summary>Levels completed; the shown level is this + 1. Never wraps.</summary>
    public const string LevelNumberText = "LevelNumberText";

    /// <summary>The equipped gun, a GunType value.</summary>
    public const string GunType = "GunType";

    /// <summary>Missiles in stock.</summary>
    public const string MissilesCounter = "Missiles_counter";

    /// <summary>Coin price of the next missile (100 once the screens have started).</summary>
    public const string MissilePrice = "Missile_price";

    /// <summary>Missiles bought with coins.</summary>
    public const string ButtonPressor = "button_pressor";

    /// <summary>1 once the missile tutorial has been scheduled.</summary>
    public const string Tutorials = "Tutorials";

    // ---- upgrade tracks -----------------------------------------------------------------------

    /// <summary>1 once the upgrade tracks hold their first-run values.</summary>
    public const string GameStartInit = "GameStartInit";

    /// <summary>Float: seconds between volleys (lower is faster).</summary>
    public const string Speed = "Speed";

    public const string BulletSpeed = "BulletSpeed";
    public const string SpeedLevel = "SpeedLevel";

    /// <summary>Damage of one bullet.</summary>
    public const string Power = "Power";

    public const string PowerLevel = "PowerLevel";

    /// <summary>Float: the most damage one insect hit may do to the player (lower is tougher).</summary>
    public const string Health = "Health";

    public const string HealthLevel = "HealthLevel";
    public const string CurrentCharacterPrice = "CurrentCharacterPrice";
    public const string IncrementalCharacterPrice = "IncrementalCharacterPrice";
    public const string CurrentCharacterSpeedPrice = "CurrentCharacterSpeedPrice";
    public const string IncrementalCharacterSpeedPrice = "IncrementalCharacterSpeedPrice";
    public const string CurrentPowerPrice = "CurrentPowerPrice";
    public const string IncrementalPowerPrice = "IncrementalPowerPrice";
    public const string CurrentHealthPrice = "CurrentHealthPrice";
    public const string IncrementalHealthPrice = "IncrementalHealthPrice";

    // ---- pending advertisement reward ---------------------------------------------------------

    /// <summary>What the next finished rewarded advertisement grants; see <see cref="RewarderCode"/>.</summary>
    public const string Rewarder = "Rewarder";

    // ---- first-run flags ----------------------------------------------------------------------

    /// <summary>1 once the one-time game-start analytics event has been sent.</summary>
    public const string GameStartOneTime = "GameStartOneTime";

    // ---- settings -----------------------------------------------------------------------------
    // Two settings components, each with its own keys and encoding.

    /// <summary>Vibration: 0 never set, 1 off, 2 on.</summary>
    public const string Vib = "vib";

    /// <summary>Sound effects: 0 never set, 1 off, 2 on.</summary>
    public const string Sou = "sou";

    /// <summary>Music: 0 never set, 1 off, 2 on.</summary>
    public const string Mis = "mis";

    /// <summary>Sound effects: 1 on, 0 off.</summary>
    public const string Sounds = "sounds";

    /// <summary>Music: 1 on, 0 off.</summary>
    public const string Music = "music";

    /// <summary>1 once a settings component has been created.</summary>
    public const string Settings = "settings";

    /// <summary>Keys holding floats; every other key holds ints.</summary>
    public static readonly IReadOnlyList<string> FloatKeys = [Speed, Health];

    /// <summary>Every key, in the order above.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Coin, LevelNumber, LevelNumberText, GunType, MissilesCounter, MissilePrice, ButtonPressor, Tutorials,
        GameStartInit, Speed, BulletSpeed, SpeedLevel, Power, PowerLevel, Health, HealthLevel,
        CurrentCharacterPrice, IncrementalCharacterPrice, CurrentCharacterSpeedPrice, IncrementalCharacterSpeedPrice,
        CurrentPowerPrice, IncrementalPowerPrice, CurrentHealthPrice, IncrementalHealthPrice,
        Rewarder, GameStartOneTime, Vib, Sou, Mis, Sounds, Music, Settings,
    ];
}
