using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Paths;
using Velmora.Game.Economy;
using Velmora.Game.Insects;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Insects;

/// <summary>
/// The real level scene (test content: a level of three insects) with walkers taken straight from its
/// pool and stood where a test wants them, standing still. The game runs at time scale 1 without play
/// having started, so physics steps run but the walker manager brings out nobody of its own.
/// </summary>
internal sealed class InsectLevel : IDisposable
{
    public InsectLevel()
    {
        Level = new LevelFixture().Load();
        Time.TimeScale = 1f;
    }

    public LevelFixture Level { get; }
    public CoinsManager Coins => CoinsManager.Instance!;
    public OffScreenIndicatorNew Indicator => Level.Registry.offscreenIndicator!;

    /// <summary>A walker out of the pool, standing at <paramref name="at"/>, started (its first frame has run).</summary>
    public InsectHealth Spawn(Vector3 at)
    {
        var manager = Level.Registry.walkerManager!;
        var walker = manager.insectPooler!.GetNew()!;
        walker.Initialize(manager.pathList[0], PathLoopType.Loop, 1f, startWalking: false);
        walker.GetComponentInChildren<BoxCollider>()!.Enabled = true;
        walker.Transform.Position = at;
        Level.Host.Step();
        return walker.GetComponent<InsectHealth>()!;
    }

    /// <summary>Hits <paramref name="insect"/> once with a bullet of <paramref name="damage"/>, at its position.</summary>
    public static void Hit(InsectHealth insect, float damage) =>
        insect.Damage(damage, new ContactPoint(insect.Transform.Position + Vector3.UnitY, Vector3.UnitZ, 0f));

    /// <summary>Kills <paramref name="insect"/> with one bullet stronger than anything it can take.</summary>
    public static void Kill(InsectHealth insect)
    {
        insect.insectMaxDamageTaken = insect.totalHealth;
        Hit(insect, insect.totalHealth);
    }

    public void Dispose() => Level.Dispose();
}
