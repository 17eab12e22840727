/*
 * Checks that engine-wide state hangs on an EngineHost and not on static fields shared by all of
 * them. The static Vibration members act on the current engine: constructing a host makes it
 * current, and MakeCurrent switches back, so each assertion depends on which host came last.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.Tests.Tweening;

namespace Velmora.Engine.Tests.Effects;

/// <summary>The vibration's switch, counters and listeners belong to one engine: a new one starts fresh.</summary>
public sealed class VibrationRunTests
{
    [Fact]
    public void A_new_engine_starts_with_the_switch_on_no_counts_and_no_listeners_and_leaves_the_old_one_alone()
    {
        using var kit = new TweenTestKit();
        int heardByFirst = 0;
        Vibration.Vibrated += _ => heardByFirst++;
        Vibration.Vibrate();
        Vibration.Cancel();
        // Moves the first engine's switch off its default, so that true on the second one proves a
        // fresh state.
        Vibration.Enabled = false;

        var second = new EngineHost();
        Assert.Same(second.Vibration, EngineHost.Current.Vibration);
        Assert.True(Vibration.Enabled);
        Assert.Equal(0, Vibration.VibrationCount);
        Assert.Equal(0, Vibration.CancelCount);
        Assert.Equal(0, Vibration.LastMilliseconds);
        Vibration.VibratePattern(70);
        // Still 1 from the first Vibrate: the second engine's pattern did not reach this listener.
        Assert.Equal(1, heardByFirst);
        Assert.Equal(1, second.Vibration.VibrationCount);

        // The first engine kept its own state.
        kit.Host.MakeCurrent();
        Assert.False(Vibration.Enabled);
        Assert.Equal(1, Vibration.VibrationCount);
        Assert.Equal(Vibration.DefaultMilliseconds, Vibration.LastMilliseconds);
        Assert.Equal(1, Vibration.CancelCount);
    }

    [Fact]
    public void The_per_run_slot_gives_one_object_per_type_and_a_new_engine_a_new_one()
    {
        var first = new EngineHost();
        var a = first.Services.Get<List<int>>();
        a.Add(1);
        Assert.Same(a, first.Services.Get<List<int>>());
        // Empty although the first engine's list holds an item, so the slot is keyed by engine as
        // well as by type.
        Assert.Empty(new EngineHost().Services.Get<List<int>>());
        Assert.Single(first.Services.Get<List<int>>());
    }
}
