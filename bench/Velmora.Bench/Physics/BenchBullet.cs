using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Bench.Physics;

/// <summary>Marks a bench bullet as spent when it hits something, as the game's bullets go back to their pool.</summary>
internal sealed class BenchBullet : Component
{
    public bool Spent;

    protected internal override void OnCollisionEnter(Collision collision) => Spent = true;
}
