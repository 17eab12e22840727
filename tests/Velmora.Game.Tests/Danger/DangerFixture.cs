using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Insects;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Content;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Danger;

/// <summary>
/// The real level scene (test content: 100 health, bites capped at 20 by the health track's first value)
/// with helpers to put biting insects into the attack sphere and to count the losses reported.
/// </summary>
/// <remarks>
/// The insects are the scene's own pooled walkers, taken from the pool and stood still where a test wants
/// them, so their death runs as it does in play. The pool is larger than the test levels need, so a test
/// can place more insects than a level sends.
/// </remarks>
internal sealed class DangerFixture : IDisposable
{
    public const int WalkersPerKind = 6;

    private readonly TestContentFolder _content = new();

    /// <summary>The test levels with the test player and upgrade tracks (<see cref="TestContentFolder.Player"/>, <see cref="TestContentFolder.Upgrades"/>).</summary>
    public DangerFixture()
    {
        _content.WriteLevels(3);
        _content.WritePlayer(TestContentFolder.Player());
        _content.WriteUpgrades(TestContentFolder.Upgrades());
        Level = new LevelFixture(options: new LevelSceneOptions { InsectPoolSize = WalkersPerKind }, contentDir: _content.Path);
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

    /// <summary>A walker from the pool biting for <paramref name="bite"/>, standing still at <paramref name="at"/> (the attack point by default).</summary>
    public InsectHealth PlaceInsect(float bite, Vector3? at = null)
    {
        var walker = Level.Registry.walkerManager!.insectPooler!.GetNew() ?? throw new InvalidOperationException("the insect pool is empty");
        walker.Transform.Position = at ?? Attacking.attackPoint!.Position;
        var hitBox = walker.GetComponentInChildren<BoxCollider>()!;
        hitBox.Enabled = true;
        Assert.Equal(InsectLayers.Insect, hitBox.GameObject.Layer);
        var insect = walker.GetComponentInChildren<InsectHealth>() ?? walker.GameObject.AddComponent<InsectHealth>();
        insect.insectAttackingDamage = bite;
        return insect;
    }

    public static BoxCollider HitBoxOf(InsectHealth insect) => insect.GetComponentInChildren<BoxCollider>()!;

    public void Dispose()
    {
        Level.Dispose();
        _content.Dispose();
    }
}
