using Velmora.Engine.Core;
using Velmora.Pooler;

namespace Velmora.Game.Weapon;

/// <summary>
/// A bullet of the player's gun. First version: only its place in the bullet pool, so the pool can be
/// built and sized; flight, impact and damage come with the firing system.
/// </summary>
public class Bullet : Component, IPooled<Bullet>
{
    public int poolID { get; set; }

    public ObjectPooler<Bullet> pool { get; set; } = null!;
}
