using System.Numerics;
using Velmora.Engine.Physics;

namespace Velmora.Game.Insects;

/// <summary>Everything a bullet can damage: insects and explosive props.</summary>
public interface IDamageable
{
    /// <summary>Takes a hit of <paramref name="damage"/> (capped by the target's own per-hit maximum) at the contact's point.</summary>
    void Damage(float damage, ContactPoint hitPoint);

    /// <summary>Plays the target's bullet-hit effect and sound at <paramref name="collisionPoint"/>.</summary>
    void PlayParticle_Sound(Vector3 collisionPoint);
}
