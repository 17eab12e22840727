using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Insects;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Danger;

/// <summary>
/// The real level scene (test content: 100 health, bites capped at 20 by the health track's first value)
/// with helpers to put biting insects into the attack sphere and to count the losses reported.
/// </summary>
internal sealed class DangerFixture : IDisposable
{
    public DangerFixture()
    {
        Level = new LevelFixture();
    }

    public LevelFixture Level { get; }

    /// <summary>Broadcasts of the level-failed state since <see cref="Load"/>.</summary>
    public int Fails { get; private set; }

    public playerHealth Player => Level.Host.Scenes.FindFirstObjectByType<playerHealth>()!;
    public EnemyAttacking Attacking => Level.Host.Scenes.FindFirstObjectByType<EnemyAttacking>()!;
    public UpgradeManager Upgrades => Level.Registry.upgradeManager!;

    public DangerFixture Load()
    {
        Level.Load();
        GameController.onLevelFail += () => Fails++;
        return this;
    }

    public DangerFixture Play()
    {
        Level.Play();
        return this;
    }

    /// <summary>An insect biting for <paramref name="bite"/>, its hit box on the insect layer, standing on the attack point.</summary>
    public InsectHealth PlaceInsect(float bite, Vector3? at = null)
    {
        var root = new GameObject("Biter");
        root.Transform.Position = at ?? Attacking.attackPoint!.Position;
        var insect = root.AddComponent<InsectHealth>();
        insect.insectAttackingDamage = bite;
        var hitBox = new GameObject("HitBox") { Layer = InsectLayers.Insect };
        hitBox.Transform.SetParent(root.Transform);
        hitBox.Transform.LocalPosition = Vector3.Zero;
        hitBox.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 1.2f);
        return insect;
    }

    public static BoxCollider HitBoxOf(InsectHealth insect) => insect.GetComponentInChildren<BoxCollider>()!;

    public void Dispose() => Level.Dispose();
}
