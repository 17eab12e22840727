/*
 * Follows a bullet from hand-out to return: its time budget, speed, trail, ground burst and
 * damage. Some tests take a bullet from the fixture's pool and send it off with Launch; others
 * hold the fire input so that the weapon launches it. A bullet whose game object has gone inactive
 * counts as returned, and FlyUntilBack steps the host until then. The pool hands out the last
 * freed bullet first, so later flights in a test reuse the same object and show what it carries
 * over.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Weapon;

/// <summary>A pooled bullet's flight: its carried-over time budget and what it hits.</summary>
public sealed class BulletTests
{
    [Fact]
    public void The_flight_budget_carries_over_and_is_reset_to_one_and_a_half_only_when_it_runs_out()
    {
        using var w = new WeaponFixture();
        var bullet = w.Pool.GetNew()!;
        Assert.Equal(2f, bullet.LifeTime);

        // Straight down from 20 units up at 200 units a second: the ground stops it after about 0.1 s.
        Launch(bullet, new Vector3(0f, 20f, -10f), -Vector3.UnitY);
        float flown = FlyUntilBack(w, bullet);
        Assert.InRange(flown, 0.05f, 0.2f);
        Assert.InRange(bullet.LifeTime, 2f - flown - 0.02f, 2f - flown + 0.02f);
        float left = bullet.LifeTime;

        // Last freed, first handed out: the same bullet, now flying up into the empty sky.
        Assert.Same(bullet, w.Pool.GetNew());
        Launch(bullet, new Vector3(0f, 5f, -10f), Vector3.UnitY);
        // The budget is what the first flight left, about 2 - 0.1 = 1.9 s, and the 0.03 s slack is
        // just under two frames of 1/60 s. Running out is what sets LifeTime to RenewedLifeTime.
        float second = FlyUntilBack(w, bullet);
        Assert.InRange(second, left - 0.03f, left + 0.03f);
        Assert.Equal(Bullet.RenewedLifeTime, bullet.LifeTime);

        Assert.Same(bullet, w.Pool.GetNew());
        Launch(bullet, new Vector3(0f, 5f, -10f), Vector3.UnitY);
        Assert.InRange(FlyUntilBack(w, bullet), 1.47f, 1.53f);
    }

    [Fact]
    public void A_bullet_flies_at_its_speed_times_the_frame_and_lands_on_the_ground_where_the_crosshair_is()
    {
        using var w = new WeaponFixture();
        float speed = w.Firing._bullet!.speed;
        var aim = w.Aim.GetPosition();
        // At rest the screen centre looks at the field a short way ahead.
        Assert.Equal(0f, aim.Y, 2);
        Assert.InRange(aim.Z, -60f, -5f);

        w.Input.PressAt(WeaponFixture.Field);
        // One scripted frame is queued for each frame stepped, so the press is still held when a
        // physics step turns it into a volley. The limit of 10 ends the wait if none comes.
        for (int i = 0; i < 10 && w.Firing.VolleysFired == 0; i++)
        {
            w.Input.Wait();
            w.Host.Step();
        }
        w.Input.Release();
        var bullet = w.ActiveBullets()[0];
        w.Host.Step(2);
        // Units per second: the speed factor times this frame's duration.
        float perSecond = bullet.rigidbody!.Velocity.Length();
        Assert.Equal(speed / 60f, perSecond, 1);
        Assert.InRange(perSecond, 150f, 250f);

        var target = bullet.HitPosition;
        w.Host.StepUntil(() => !bullet.GameObject.ActiveSelf, 200);
        Assert.False(bullet.GameObject.ActiveSelf);
        // At 200 units a second a 20 ms physics step covers 4 units, so the stopping point cannot
        // be expected to match the target exactly.
        Assert.True(Vector3.Distance(target, bullet.Transform.Position) < 4f, $"landed at {bullet.Transform.Position}, aimed at {target}");
    }

    [Fact]
    public void The_trail_draws_in_flight_and_is_switched_off_and_cleared_when_the_bullet_goes_back()
    {
        using var w = new WeaponFixture();
        var bullet = w.Pool.GetNew()!;
        var trail = bullet.trailRenderer!;

        Launch(bullet, new Vector3(0f, 20f, -10f), -Vector3.UnitY);
        Assert.True(trail.Emitting);
        w.Host.Step(3);
        Assert.True(trail.PointCount > 0);
        FlyUntilBack(w, bullet);
        Assert.False(trail.Emitting);
        Assert.Equal(0, trail.PointCount);

        // Reused: the trail starts afresh at the new muzzle, not from where the last flight ended.
        Assert.Same(bullet, w.Pool.GetNew());
        Launch(bullet, new Vector3(5f, 5f, -10f), Vector3.UnitY);
        Assert.True(trail.Emitting);
        // No frame has run since the launch, so a point found here would be left over from the
        // last flight.
        Assert.Equal(0, trail.PointCount);
        w.Host.Step(3);
        Assert.True(trail.PointCount > 0);
        FlyUntilBack(w, bullet); // out of time in the empty sky
        Assert.False(trail.Emitting);
        Assert.Equal(0, trail.PointCount);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_the_ground_makes_the_ground_burst(bool ground, int bursts)
    {
        using var w = new WeaponFixture();
        var wall = new GameObject("Wall") { Tag = ground ? Bullet.GroundTag : "Untagged" };
        // The near face is at x = 29, 9 units from the launch at x = 20, so the flight takes about
        // 0.045 s at 200 units a second.
        wall.Transform.Position = new Vector3(30f, 10f, -10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 20f, 20f);
        w.Host.Step();
        var bullet = w.Pool.GetNew()!;
        var burst = Velmora.Game.FX.ParticleManager.Instance!.popupDictionary[bullet.GroundHitParticleType].pool!;
        int before = burst.FreeCount;

        Launch(bullet, new Vector3(20f, 10f, -10f), Vector3.UnitX);
        FlyUntilBack(w, bullet);

        // A flight that runs out of time leaves exactly 1.5, while one stopped here leaves about
        // 1.95, so the strict comparison tells them apart.
        Assert.True(bullet.LifeTime > 1.5f, "the wall stopped it, not its time");
        Assert.Equal(bursts, before - burst.FreeCount);
    }

    /// <summary>
    /// The lengths are 1, 40, 0.05 and 5; the last row, (3, -4, 0), must fly along (0.6, -0.8, 0)
    /// at the same speed as the others.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, -40f, 0f)]
    [InlineData(0f, -0.05f, 0f)]
    [InlineData(3f, -4f, 0f)]
    public void The_speed_does_not_depend_on_the_length_of_the_direction_given(float x, float y, float z)
    {
        using var w = new WeaponFixture();
        var bullet = w.Pool.GetNew()!;
        Launch(bullet, new Vector3(0f, 30f, -10f), new Vector3(x, y, z));
        w.Host.Step();

        var velocity = bullet.rigidbody!.Velocity;
        Assert.Equal(bullet.speed / 60f, velocity.Length(), 1);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(x, y, z)), Vector3.Normalize(velocity)) < 1e-4f);
    }

    /// <summary>
    /// Trigger takes only a direction, so the bullet must already stand at its starting point when
    /// it is called.
    /// </summary>
    private static void Launch(Bullet bullet, Vector3 from, Vector3 direction)
    {
        bullet.rigidbody!.Teleport(from);
        bullet.Trigger(direction);
    }

    /// <summary>
    /// Measures game time in whole frames, which is why callers allow some slack. The limit of 1000
    /// frames is far beyond the 2 s budget, so reaching it means the bullet never came back, and
    /// the assertion fails.
    /// </summary>
    private static float FlyUntilBack(WeaponFixture w, Bullet bullet)
    {
        float start = Time.GameTime;
        w.Host.StepUntil(() => !bullet.GameObject.ActiveSelf, 1000);
        Assert.False(bullet.GameObject.ActiveSelf);
        return Time.GameTime - start;
    }

    [Fact]
    public void What_the_crosshair_covers_is_damaged_once_with_the_weapons_damage()
    {
        using var w = new WeaponFixture();
        var aim = w.Aim.GetPosition();
        var camera = w.Aim.camera!.Transform.Position;
        // A target on the aim ray, halfway to the ground point; its collider sits on a child, as an insect's hit box does.
        var at = Vector3.Lerp(camera, aim, 0.5f);
        var target = new GameObject("Target");
        target.Transform.Position = at;
        var probe = target.AddComponent<DamageProbe>();
        var box = new GameObject("HitBox");
        box.Transform.SetParent(target.Transform);
        box.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
        w.Host.Step();
        // The ray runs through the box's centre but ends on its surface, at least 0.75 units
        // short, so the aim point lies near the target's position and not on it.
        Assert.True(Vector3.Distance(w.Aim.GetPosition(), at) < 1.2f, "the crosshair covers the target");

        w.HoldForVolleys(1);
        w.Host.StepSeconds(0.5f);

        // The whole list is compared, so a second hit from the one volley fails the test just as a
        // wrong amount does.
        Assert.Equal(new[] { (float)w.Firing.WeaponDamage }, probe.Hits);
        Assert.Equal(0, w.BulletsInFlight);
    }
}
