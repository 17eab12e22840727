/*
 * Flattens four nested track objects into a single UpgradeContent. Load first fetches the tracks
 * from the root, then reads their fields with a range check on each, and last compares values that
 * depend on one another. A failed comparison is raised through the track's own reader, so the
 * error belongs to that track. The content is returned only once the comparisons have passed.
 */
namespace Velmora.Game.Core.Content;

/// <summary>Reads and checks <c>upgrades.json</c>: one object per track, "character", "speed", "power" and "health".</summary>
public static class UpgradeContentLoader
{
    public const string FileName = "upgrades.json";

    public static UpgradeContent Load(string directory)
    {
        var root = ContentFile.ReadObject(directory, FileName, "the upgrade tracks' starting values and prices");
        var character = root.Object("character", "track \"character\"");
        var speed = root.Object("speed", "track \"speed\"");
        var power = root.Object("power", "track \"power\"");
        var health = root.Object("health", "track \"health\"");
        // Checks only the names at the top level; the fields inside each track are checked after
        // they have been read.
        root.RejectUnknown();

        var c = new UpgradeContent
        {
            CharacterLevel = ContentFile.NotNegativeInt(character, "level"),
            CharacterPrice = ContentFile.NotNegativeInt(character, "price"),
            CharacterIncrementPrice = ContentFile.NotNegativeInt(character, "incrementPrice"),

            SpeedLevel = ContentFile.NotNegativeInt(speed, "level"),
            SpeedPrice = ContentFile.NotNegativeInt(speed, "price"),
            SpeedIncrementPrice = ContentFile.NotNegativeInt(speed, "incrementPrice"),
            Speed = ContentFile.Positive(speed, "speed"),
            SpeedStep = ContentFile.NotNegative(speed, "speedStep"),
            MinimumSpeed = ContentFile.Positive(speed, "minimumSpeed"),
            BulletSpeed = ContentFile.PositiveInt(speed, "bulletSpeed"),
            BulletSpeedStep = ContentFile.NotNegativeInt(speed, "bulletSpeedStep"),

            PowerLevel = ContentFile.NotNegativeInt(power, "level"),
            PowerPrice = ContentFile.NotNegativeInt(power, "price"),
            PowerIncrementPrice = ContentFile.NotNegativeInt(power, "incrementPrice"),
            Power = ContentFile.PositiveInt(power, "power"),
            PowerStep = ContentFile.NotNegativeInt(power, "powerStep"),

            HealthLevel = ContentFile.NotNegativeInt(health, "level"),
            HealthPrice = ContentFile.NotNegativeInt(health, "price"),
            HealthIncrementPrice = ContentFile.NotNegativeInt(health, "incrementPrice"),
            Health = ContentFile.PositiveInt(health, "health"),
            HealthStep = ContentFile.NotNegative(health, "healthStep"),
            MinimumHealth = ContentFile.Positive(health, "minimumHealth"),
        };
        // The four checks wait until the initializer has read every track, because a field not yet
        // read would count as unknown.
        character.RejectUnknown();
        speed.RejectUnknown();
        power.RejectUnknown();
        health.RejectUnknown();

        // Speed is seconds between volleys, so a smaller number is faster: 0.5 with a minimum of
        // 0.6 stops the load. Equal values pass, and the track then starts out maxed.
        if (c.Speed < c.MinimumSpeed)
            throw speed.Error($"speed ({c.Speed}) is below minimumSpeed ({c.MinimumSpeed}): a fresh install would start past the fastest fire rate");
        // A cap below 1 would let a bite take almost nothing; at 0 or less bites would heal the player.
        if (c.MinimumHealth < 1f) throw health.Error($"minimumHealth must be 1 or more, not {c.MinimumHealth}");
        // The whole-number health is compared as a float: 10 with a minimum of 10.5 is refused,
        // while 10 with 10 passes and leaves nothing to upgrade. The minimum is already known to
        // be at least 1 here.
        if (c.Health < c.MinimumHealth)
            throw health.Error($"health ({c.Health}) is below minimumHealth ({c.MinimumHealth})");
        return c;
    }
}
