namespace Velmora.Game.Core.Content;

/// <summary>
/// The designer values of the four upgrade tracks, from <c>upgrades.json</c>: what a fresh install starts
/// with, the price steps, the effect of one upgrade and the floors of the two values that fall.
/// </summary>
/// <remarks>
/// Levels, prices, increments and effect values only seed a fresh install: once the tracks are saved the
/// store's values are used, so a change here reaches new players only. The floors apply to everyone.
/// </remarks>
public sealed class UpgradeContent
{
    public required int CharacterLevel { get; init; }
    public required int CharacterPrice { get; init; }
    public required int CharacterIncrementPrice { get; init; }

    public required int SpeedLevel { get; init; }
    public required int SpeedPrice { get; init; }
    public required int SpeedIncrementPrice { get; init; }

    /// <summary>First-run seconds between volleys.</summary>
    public required float Speed { get; init; }

    /// <summary>Taken off the seconds between volleys per speed upgrade.</summary>
    public required float SpeedStep { get; init; }

    /// <summary>The shortest time between volleys the track may reach; there the track is maxed.</summary>
    public required float MinimumSpeed { get; init; }

    public required int BulletSpeed { get; init; }
    public required int BulletSpeedStep { get; init; }

    public required int PowerLevel { get; init; }
    public required int PowerPrice { get; init; }
    public required int PowerIncrementPrice { get; init; }

    /// <summary>First-run damage of one bullet.</summary>
    public required int Power { get; init; }

    public required int PowerStep { get; init; }

    public required int HealthLevel { get; init; }
    public required int HealthPrice { get; init; }
    public required int HealthIncrementPrice { get; init; }

    /// <summary>First-run cap on the health one bite takes.</summary>
    public required int Health { get; init; }

    /// <summary>Taken off the cap per health upgrade.</summary>
    public required float HealthStep { get; init; }

    /// <summary>The lowest cap the track may reach (at least 1); there the track is maxed.</summary>
    public required float MinimumHealth { get; init; }
}
