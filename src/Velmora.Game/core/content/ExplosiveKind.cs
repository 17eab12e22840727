using Velmora.Game.FX;

namespace Velmora.Game.Core.Content;

/// <summary>An explosive prop kind: how much it takes before it goes off, how far its blast reaches, how a hit on it looks and sounds.</summary>
public sealed record ExplosiveKind
{
    public static readonly ExplosiveKind Barrel = new()
    {
        Name = "barrel", MaxHealth = 30f, MaxDamageTaken = 15f, BlastRadius = 5f,
        HitParticle = ParticleType.IronHit, HitSound = SoundType.MetalHit,
    };

    public static readonly ExplosiveKind Crate = new()
    {
        Name = "crate", MaxHealth = 40f, MaxDamageTaken = 15f, BlastRadius = 4f,
        HitParticle = ParticleType.Wooden, HitSound = SoundType.WoodenHit,
    };

    /// <summary>The look: "barrel" or "crate".</summary>
    public required string Name { get; init; }

    /// <summary>Health at the start of the level.</summary>
    public required float MaxHealth { get; init; }

    /// <summary>The most one hit takes off.</summary>
    public required float MaxDamageTaken { get; init; }

    /// <summary>Radius of its blast sphere, metres.</summary>
    public required float BlastRadius { get; init; }

    public required ParticleType HitParticle { get; init; }
    public required SoundType HitSound { get; init; }
}
