using System.Numerics;

namespace Velmora.Game.Core.Content;

/// <summary>The player's side of the bites, from <c>player.json</c>: full health, the first cap on one bite, the attack sphere.</summary>
public sealed class PlayerContent
{
    /// <summary>Full health at the start of every level (above 0).</summary>
    public required float TotalHealth { get; init; }

    /// <summary>The most one bite may take until the health track publishes its own value (above 0).</summary>
    public required float PlayerMaxDamageTaken { get; init; }

    /// <summary>Centre of the attack sphere, in world space (the turret stands at the origin).</summary>
    public required Vector3 AttackPoint { get; init; }

    /// <summary>Radius of the attack sphere (above 0).</summary>
    public required float AttackRange { get; init; }
}
