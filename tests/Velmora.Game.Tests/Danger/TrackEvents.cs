/*
 * Records what UpgradeManager broadcasts so that tests can check values and counts. Listen hooks a
 * new recorder to the static events, and anything sent before that call is missed, so where a test
 * calls it decides what is counted. Effects and shop rows go to separate lists, each in order of
 * arrival.
 */
using Velmora.Game.Economy;

namespace Velmora.Game.Tests.Danger;

/// <summary>Everything the upgrade tracks broadcast, in order, from the moment it subscribes.</summary>
internal sealed class TrackEvents
{
    public readonly List<(float Speed, int BulletSpeed)> Speed = new();
    public readonly List<int> Power = new();
    public readonly List<float> Health = new();
    public readonly Dictionary<string, List<(int Level, int Price, bool IsFree)>> Rows = new()
    {
        ["character"] = new(), ["speed"] = new(), ["power"] = new(), ["health"] = new(),
    };

    public static TrackEvents Listen()
    {
        var e = new TrackEvents();
        UpgradeManager.onCharacterSpeedUpGrade += (s, b) => e.Speed.Add((s, b));
        UpgradeManager.onPowerUpgrade += p => e.Power.Add(p);
        UpgradeManager.onHealthUpgrade += h => e.Health.Add(h);
        UpgradeManager.onCharacterUIUpGrade += (l, p, f) => e.Rows["character"].Add((l, p, f));
        UpgradeManager.onCharacterSpeedUIUpGrade += (l, p, f) => e.Rows["speed"].Add((l, p, f));
        UpgradeManager.onPowerUIUpGrade += (l, p, f) => e.Rows["power"].Add((l, p, f));
        UpgradeManager.onHealthUIUpGrade += (l, p, f) => e.Rows["health"].Add((l, p, f));
        return e;
    }

    /// <summary>
    /// Throws when the track has sent no row yet, so a successful call also proves that a row was
    /// published.
    /// </summary>
    public (int Level, int Price, bool IsFree) LastRow(string track) => Rows[track][^1];

    /// <summary>
    /// The character track has no effect list and falls through to 0, as does an unknown name.
    /// </summary>
    public int EffectCount(string track) => track switch
    {
        "speed" => Speed.Count,
        "power" => Power.Count,
        "health" => Health.Count,
        _ => 0,
    };
}
