using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Game.Economy;
using Velmora.Game.Insects;
using Velmora.Game.Tests.Weapon;

namespace Velmora.Game.Tests.Insects;

/// <summary>The real gun against a real insect: bullets find its health, it flashes, its bar shows, it dies and pays.</summary>
public sealed class ShootingInsectsTests
{
    [Fact]
    public void Holding_fire_on_an_insect_under_the_crosshair_kills_it_and_pays_its_coins()
    {
        using var w = new WeaponFixture();
        var aim = w.Aim.GetPosition();
        var manager = w.Registry.walkerManager!;
        var walker = manager.insectPooler!.GetNew()!;
        walker.Initialize(manager.pathList[0], PathLoopType.Loop, 1f, startWalking: false);
        walker.GetComponentInChildren<BoxCollider>()!.Enabled = true;
        // On the aim ray, a third of the way out, as the weapon's own test stands its target.
        walker.Transform.Position = Vector3.Lerp(w.Aim.camera!.Transform.Position, aim, 0.35f) - new Vector3(0f, 0.2f, 0f);
        var insect = walker.GetComponent<InsectHealth>()!;
        var handler = walker.GetComponentInChildren<WalkerAnimationHandler>()!;
        var bar = walker.GetComponentInChildren<InsectHealthBarFollower>()!;
        w.Host.Step();
        int coins = CoinsManager.Instance!.Coins;
        int hitsToKill = (int)MathF.Ceiling(insect.totalHealth / MathF.Min(w.Firing.WeaponDamage, insect.insectMaxDamageTaken));

        bool flashed = false, barShown = false;
        handler.flashDuration = 10f; // held on, so looking once per volley is enough to see it
        w.HoldForVolleys(hitsToKill + 6, () =>
        {
            flashed |= handler.IsFlashing;
            barShown |= bar.Shown;
        });
        w.Input.Release();
        w.Host.StepSeconds(0.5f);

        Assert.False(walker.GameObject.ActiveSelf, $"health left {insect.currentHealth} of {insect.totalHealth}");
        Assert.Equal(1, w.Level.UI.CurrentKillCount);
        Assert.Equal(coins + insect.killScore, CoinsManager.Instance.Coins);
        Assert.Equal(2, CoinsManager.Instance.CoinsFlown);
        Assert.True(flashed, "a hit flashes the insect");
        Assert.True(barShown, "a hurt insect shows its bar");
    }
}
