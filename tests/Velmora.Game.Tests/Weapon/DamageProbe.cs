using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Insects;

namespace Velmora.Game.Tests.Weapon;

/// <summary>A damageable target that records the hits it takes.</summary>
internal sealed class DamageProbe : Component, IDamageable
{
    public readonly List<float> Hits = new();

    public void Damage(float damage, ContactPoint hitPoint) => Hits.Add(damage);

    public void PlayParticle_Sound(Vector3 collisionPoint) { }
}
