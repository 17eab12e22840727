namespace Velmora.Game.Core.Content;

/// <summary>
/// The missile and the explosive props, as the designer set them in <c>missile.json</c>: the flight,
/// the blast, the launch volume, the extra camera kick of a blast, and each explosive kind's health.
/// </summary>
public sealed record MissileContent
{
    /// <summary>The values of the fields missile.json leaves out.</summary>
    public static readonly MissileContent Default = new();

    /// <summary>
    /// Flight factor: the velocity is (aim point − launch point) × speed × the physics step, so every
    /// flight takes 1 / (speed × physics step) seconds, near or far.
    /// </summary>
    public float Speed { get; init; } = 55f;

    /// <summary>Volume of the launch sound (0-1).</summary>
    public float LaunchVolume { get; init; } = 0.9f;

    /// <summary>Radius of the missile's blast sphere, metres: every insect inside dies.</summary>
    public float BlastRadius { get; init; } = 6f;

    /// <summary>Missiles that can be in the air (or going off) at once; made when the level loads.</summary>
    public int PoolSize { get; init; } = 4;

    /// <summary>A missile that has hit nothing after this many seconds (aimed at the sky) goes back quietly.</summary>
    public float MaxFlightSeconds { get; init; } = 4f;

    /// <summary>A second, heavier camera shake on top of the turret's own when something blows up (magnitude 0 = none).</summary>
    public ShakeContent BlastShake { get; init; } = new(3f, 10f, 0.02f, 0.7f);

    /// <summary>The explosive prop kinds levels may place, by name.</summary>
    public IReadOnlyDictionary<string, ExplosiveKind> Explosives { get; init; } = new Dictionary<string, ExplosiveKind>(StringComparer.Ordinal)
    {
        ["barrel"] = ExplosiveKind.Barrel,
        ["crate"] = ExplosiveKind.Crate,
    };
}
