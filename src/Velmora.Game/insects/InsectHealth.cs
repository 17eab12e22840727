using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Game.Insects;

/// <summary>An insect's health and death. Placeholder surface: the calls bites and blasts make.</summary>
public class InsectHealth : Component, IDamageable
{
    /// <summary>The damage this insect does to the player when it reaches it.</summary>
    public float insectAttackingDamage;

    public float currentHealth;

    public void Damage(float damage, ContactPoint hitPoint) { }

    public void PlayParticle_Sound(Vector3 collisionPoint) { }

    /// <summary>The death routine: counts the kill and sends the insect back to its pool.</summary>
    public void Dead() { }

    /// <summary>Pays the kill's coins.</summary>
    public void AddScore() { }
}
