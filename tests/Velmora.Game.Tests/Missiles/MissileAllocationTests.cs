using Velmora.Engine.Core;

namespace Velmora.Game.Tests.Missiles;

/// <summary>
/// A launch, its flight and smoke, its explosion and blast, and its return to the pool allocate nothing
/// once one launch has run. Measured over an in-memory store (each write to the disk store costs the
/// store itself a few hundred bytes) and with no insect in the blast (the HUD's kill caption is a new
/// text per kill); the blast's kills are the ones the blast tests count.
/// </summary>
public sealed class MissileAllocationTests
{
    [Fact]
    public void ALaunchFlightAndBlastAllocateNothingAfterTheFirst()
    {
        using var t = new MissileLevel(missiles: 5, memoryStore: true);
        void Launch()
        {
            t.Turret.OnMissileButtonPressed();
            t.Host.StepSeconds(1.5f);
        }

        Launch();
        Debug.KeepOn = false;
        long bytes = Allocations.Of(Launch);
        Debug.KeepOn = true;

        Assert.Equal(3, t.Turret.totalMissles);
        Assert.Empty(t.InFlight());
        Assert.True(bytes == 0, $"{bytes} bytes for one launch");
    }
}
