using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.Tests.Missiles;

/// <summary>
/// A launch, its flight and smoke, its explosion, its blast with the kills and payments it makes, and its
/// return to the pool allocate nothing once one launch has run. Measured over an in-memory store: each
/// write to the disk store costs the store itself a few hundred bytes.
/// </summary>
public sealed class MissileAllocationTests
{
    [Fact]
    public void A_launch_flight_and_blast_with_its_kills_allocate_nothing_after_the_first()
    {
        using var t = new MissileLevel(missiles: 5, memoryStore: true);
        var aim = t.Aim;
        void StandInsects()
        {
            t.Spawn(aim + new Vector3(2.5f, 0f, 0f));
            t.Spawn(aim + new Vector3(-2f, 0f, 1.5f));
        }
        void Launch()
        {
            t.Turret.OnMissileButtonPressed();
            t.Host.StepSeconds(1.5f);
        }

        StandInsects();
        Launch();
        StandInsects();
        int kills = t.Kills;
        Debug.KeepOn = false;
        long bytes = Allocations.Of(Launch);
        Debug.KeepOn = true;

        Assert.Equal(kills + 2, t.Kills);
        Assert.Equal(3, t.Turret.totalMissles);
        Assert.Empty(t.InFlight());
        Assert.True(bytes == 0, $"{bytes} bytes for one launch");
    }
}
