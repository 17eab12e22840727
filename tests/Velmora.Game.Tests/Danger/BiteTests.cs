/*
 * Checks what happens once an insect is inside the turret's attack sphere: the capped damage, the
 * flash, the vibration, the insect's delayed death and the loss of the level. DangerFixture loads
 * the level, Play starts it, PlaceInsect puts down an insect with a given bite, and the next host
 * step lets the attack check find it. Damage and a possible loss land in that same step, while the
 * insect's death follows 0.1 s of game time later. Vibration and Prefs are static, so tests reset
 * or restore what they depend on.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Game.Scenes;

namespace Velmora.Game.Tests.Danger;

/// <summary>Insects that reach the turret bite once, take at most the cap, and the bite that empties the health loses the level once.</summary>
public sealed class BiteTests
{
    /// <summary>
    /// Each insect would take 25 but the cap allows 20, so five bites bring 100 down to exactly 0.
    /// The level is lost at the fifth bite and not before.
    /// </summary>
    [Fact]
    public void Bites_are_capped_and_the_fifth_of_twenty_loses_a_hundred()
    {
        using var scene = new DangerFixture().Load().Play();
        // The expected values below rest on this cap; if the content changes it, the test stops
        // here with a clear cause.
        Assert.Equal(20f, scene.Player.playerMaxDamageTaken);

        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // The insects stand side by side at x = -0.6, -0.3, 0, 0.3 and 0.6. Those that have
            // already bitten have their hit boxes off, so each step adds just one new bite.
            scene.PlaceInsect(25f, new Vector3(i * 0.3f - 0.6f, 0.5f, -2.5f));
            scene.Level.Host.Step();
            seen.Add(scene.Player.currentHealth);
            Assert.Equal(i == 4 ? 1 : 0, scene.Fails);
        }

        Assert.Equal([80f, 60f, 40f, 20f, 0f], seen);
        Assert.Equal(0f, scene.Player.healthUI!.healthSlider!.Value);
        Assert.Equal(100f, scene.Player.healthUI.healthSlider.MaxValue);
        Assert.True(scene.Level.UI.levelFailPanel!.ActiveSelf);
    }

    /// <summary>
    /// With the cap of 20, what is left is health minus the smaller of bite and cap. The last case
    /// gives 3 - 20 = -17: health is not held at 0, and both 0 and below count as lost.
    /// </summary>
    [Theory]
    [InlineData(100f, 5f, 95f, false)]   // below the cap: the whole bite
    [InlineData(100f, 25f, 80f, false)]  // above the cap: the cap
    [InlineData(20f, 20f, 0f, true)]     // exactly what is left: 0 counts as empty
    [InlineData(7f, 7f, 0f, true)]
    [InlineData(7.5f, 7f, 0.5f, false)]
    [InlineData(3f, 40f, -17f, true)]
    public void One_bite_takes_the_smaller_of_its_damage_and_the_cap(float health, float bite, float left, bool loses)
    {
        using var scene = new DangerFixture().Load().Play();
        scene.Player.currentHealth = health;

        scene.PlaceInsect(bite);
        scene.Level.Host.Step();

        Assert.Equal(left, scene.Player.currentHealth, 4);
        Assert.Equal(loses ? 1 : 0, scene.Fails);
        Assert.Equal(loses ? GameState.Fail : GameState.Gameplay, scene.Level.Host.Scenes.FindFirstObjectByType<GameController>()!.State);
    }

    [Fact]
    public void An_insect_bites_once_and_dies_a_tenth_of_a_second_later_without_paying()
    {
        using var scene = new DangerFixture().Load().Play();
        // A known balance other than zero, so that any payment for the insect's death would show
        // at the end.
        Prefs.SetInt(PrefKeys.Coin, 345);
        Vibration.ResetCounters();
        var insect = scene.PlaceInsect(8f);
        var hitAnimation = scene.Level.Registry.playerHitAnimation!;
        var overlay = scene.Level.Host.Scenes.FindFirstObjectByType<BloodHitFlash>()!.overlay!;
        Assert.False(hitAnimation.IsActive);
        Assert.Equal(0, overlay.Color.A);

        scene.Level.Host.Step();

        Assert.Equal(92f, scene.Player.currentHealth);
        // The search finds insects by their hit box, so switching it off prevents a second bite
        // while the insect is still standing there.
        Assert.False(DangerFixture.HitBoxOf(insect).Enabled);
        Assert.Equal(1, Vibration.VibrationCount);
        Assert.Equal(1, Vibration.CancelCount);
        Assert.Equal(DangerSceneBuilder.OverlayName, overlay.Name);
        Assert.Equal("BloodHitEffect", hitAnimation.AnimationId);
        Assert.True(hitAnimation.IsPlaying);

        // Still in the sphere for the next frames: no second bite, and not dead before 0.1 s.
        scene.Level.Host.Step(4);
        Assert.Equal(0, scene.Attacking.BittenInsectsDead);
        Assert.True(overlay.Color.A > 0, "the overlay flashes red after a bite");
        // Together with the frames already stepped this passes the 0.1 s delay, so the death must
        // have happened by now.
        scene.Level.Host.StepSeconds(0.1f);
        Assert.Equal(1, scene.Attacking.BittenInsectsDead);
        // Its death is the game's own: the kill counted, the walker back in its pool.
        Assert.Equal(1, scene.Level.UI.CurrentKillCount);
        Assert.False(insect.GameObject.ActiveSelf);

        scene.Level.Host.StepSeconds(1f);
        Assert.Equal(1, scene.Attacking.Bites);
        Assert.Equal(1, scene.Attacking.BittenInsectsDead);
        Assert.Equal(92f, scene.Player.currentHealth);
        // The kill counted above, but the coins did not change: an insect that dies from its own
        // bite earns nothing.
        Assert.Equal(345, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(1, Vibration.VibrationCount);
        // The flash is over and the overlay clear again.
        Assert.False(hitAnimation.IsActive);
        Assert.Equal(0, overlay.Color.A);
        Assert.False(overlay.RaycastTarget);
    }

    /// <summary>
    /// Three insects of 20 bite in one frame: 20 - 60 = -40. Every bite is counted and subtracted
    /// even though one is enough to empty the health, yet the loss is reported a single time.
    /// </summary>
    [Fact]
    public void Two_bites_in_the_frame_that_empties_the_health_lose_the_level_once()
    {
        using var scene = new DangerFixture().Load().Play();
        scene.Player.currentHealth = 20f;

        scene.PlaceInsect(20f, new Vector3(-0.5f, 0.5f, -2.5f));
        scene.PlaceInsect(20f, new Vector3(0.5f, 0.5f, -2.5f));
        scene.PlaceInsect(20f, new Vector3(0f, 0.5f, -3f));
        scene.Level.Host.Step();

        Assert.Equal(3, scene.Attacking.Bites);
        Assert.Equal(-40f, scene.Player.currentHealth);
        Assert.Equal(1, scene.Fails);
    }

    [Fact]
    public void The_flash_runs_in_real_time_while_the_lost_level_stands_frozen()
    {
        using var scene = new DangerFixture().Load().Play();
        // A bite of 8 against 5 health loses the level at once, and losing sets the time scale to
        // 0.
        scene.Player.currentHealth = 5f;
        var insect = scene.PlaceInsect(8f);

        scene.Level.Host.Step();
        Assert.Equal(0f, Time.TimeScale);

        // The game stands still: the bitten insect's death waits, the flash plays out.
        scene.Level.Host.StepSeconds(1f);
        // In play this death comes after 0.1 s. Here a whole second of real time passes without
        // it, because its wait counts game time.
        Assert.Equal(0, scene.Attacking.BittenInsectsDead);
        Assert.False(scene.Level.Registry.playerHitAnimation!.IsActive);
        Assert.False(DangerFixture.HitBoxOf(insect).Enabled);
    }

    [Fact]
    public void Insects_outside_the_sphere_or_off_the_insect_layer_do_not_bite()
    {
        using var scene = new DangerFixture().Load().Play();
        // This insect stands 6.5 units further out along z than the spot at z = -2.5 where insects
        // bite in the tests above.
        var far = scene.PlaceInsect(10f, new Vector3(0f, 0.5f, -9f));
        // It is placed at the same default spot as insects that do bite, so the layer set below is
        // the only thing that keeps it harmless.
        var other = scene.PlaceInsect(10f);
        DangerFixture.HitBoxOf(other).GameObject.Layer = 0;

        scene.Level.Host.Step(10);

        Assert.Equal(100f, scene.Player.currentHealth);
        Assert.True(DangerFixture.HitBoxOf(far).Enabled);
    }

    [Fact]
    public void Vibration_switched_off_still_bites_but_does_not_buzz()
    {
        using var scene = new DangerFixture().Load().Play();
        Vibration.ResetCounters();
        // The switch is static and would stay off for later tests, so the finally block turns it
        // on again even when a check fails.
        Vibration.Enabled = false;
        try
        {
            scene.PlaceInsect(10f);
            scene.Level.Host.Step();
            Assert.Equal(90f, scene.Player.currentHealth);
            Assert.Equal(0, Vibration.VibrationCount);
        }
        finally
        {
            Vibration.Enabled = true;
        }
    }

    /// <summary>
    /// The upgrade is bought before play starts and lowers the cap from 20 to 16. A bite of 25 then
    /// takes 16 and leaves 84.
    /// </summary>
    [Fact]
    public void A_health_upgrade_on_the_home_screen_caps_the_whole_level()
    {
        using var scene = new DangerFixture().Load();

        scene.Upgrades.UpgradeHealth(true);
        scene.Play();
        scene.PlaceInsect(25f);
        scene.Level.Host.Step();

        Assert.Equal(16f, scene.Player.playerMaxDamageTaken);
        Assert.Equal(84f, scene.Player.currentHealth);
    }

    [Fact]
    public void The_players_bar_is_on_the_gameplay_screen_full_and_cannot_be_dragged()
    {
        using var scene = new DangerFixture().Load().Play();
        var bar = scene.Player.healthUI!;

        Assert.True(IsUnder(bar.Transform, scene.Level.UI.gamplayPanel!.Transform), "the bar belongs to the gameplay screen");
        Assert.Equal(100f, bar.healthSlider!.MaxValue);
        Assert.Equal(100f, bar.healthSlider.Value);
        var graphics = new List<UIGraphic>();
        bar.GameObject.GetComponentsInChildren(graphics);
        // Either condition is enough: a slider that is not interactable, or no graphic under the
        // bar that takes the pointer.
        Assert.True(!bar.healthSlider.Interactable || graphics.TrueForAll(g => !g.RaycastTarget), "a drag must not move the player's health");
    }

    /// <summary>
    /// The walk starts at the parent, so a transform does not count as under itself. It ends with
    /// false once a root, whose parent is null, has been passed.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
