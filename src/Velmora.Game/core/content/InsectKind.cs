using Velmora.Engine.Rendering;
using Velmora.Game.FX;

namespace Velmora.Game.Core.Content;

/// <summary>An insect kind as the designer set it in insects.json: its stats and its looks.</summary>
public sealed record InsectKind
{
    /// <summary>The id spawn lists name it by (beetle, ant, spider).</summary>
    public required string Id { get; init; }

    public required string Name { get; init; }

    /// <summary>Full health.</summary>
    public required float TotalHealth { get; init; }

    /// <summary>The most health one hit can take.</summary>
    public required float InsectMaxDamageTaken { get; init; }

    /// <summary>Damage its bite does to the player.</summary>
    public required float InsectAttackingDamage { get; init; }

    /// <summary>Coins paid for a kill by the player's weapons.</summary>
    public required int KillScore { get; init; }

    /// <summary>Effect played where the insect dies.</summary>
    public ParticleType DeathParticle { get; init; } = ParticleType.Death;

    /// <summary>Sound played when the insect dies.</summary>
    public SoundType InsectDeathSound { get; init; } = SoundType.InsectDeath;

    /// <summary>Sound played at every bullet hit.</summary>
    public SoundType BulletHitSound { get; init; } = SoundType.InsectHit;

    /// <summary>Effect played at every bullet hit.</summary>
    public ParticleType BulletHitParticle { get; init; } = ParticleType.Hit;

    /// <summary>The kind's own walking pace range, world units per second along its path.</summary>
    public required float SpeedMin { get; init; }

    public required float SpeedMax { get; init; }

    /// <summary>Scale of the model; 1 is a beetle about a metre long.</summary>
    public required float Size { get; init; }

    /// <summary>6 for insects, 8 for the spider-like kind.</summary>
    public required int Legs { get; init; }

    public required Color32 Body { get; init; }
    public required Color32 Accent { get; init; }
    public required Color32 LegColor { get; init; }

    /// <summary>The looks one of which each insect shows when it comes out of the pool (at least one).</summary>
    public required IReadOnlyList<InsectVariant> Variants { get; init; }
}
