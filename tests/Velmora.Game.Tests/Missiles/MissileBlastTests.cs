/*
 * Launches missiles through the turret's button handler, picks them out of the flying ones and
 * steps the game until they burst or a set time has run. A burst can come from the ground, a
 * bullet or a direct call to Damage, and the tests follow what it sets off: effects, sound, blast
 * range, deaths and payments, and the return to the pool. Effects, kills and coins are counted
 * before the event and compared as differences. SetDirection replaces the turret's aim where a
 * test needs a path that meets nothing.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.FX;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Missiles;

/// <summary>The flight to the aim point, the explosion there, and the blast: who dies, who is paid, who lives.</summary>
public sealed class MissileBlastTests
{
    [Fact]
    public void The_missile_flies_to_the_aim_point_goes_off_there_and_goes_back_to_its_pool()
    {
        using var t = new MissileLevel();
        var aim = t.Aim;
        int explosions = MissileLevel.EffectsPlaying(ParticleType.Explosion);
        t.Turret.OnMissileButtonPressed();
        var missile = t.InFlight()[0];
        float launched = Time.GameTime;
        // The frame is noted after the launch, so the sound search covers the flight and burst and
        // leaves out earlier sounds.
        int frame = t.Host.Time.FrameCount;

        t.StepUntil(() => missile.HasBurst);

        // The blast sits at the nose, which meets the ground just short of the point on a low flight.
        var burst = missile.explosionRange!.Transform.Position;
        Assert.True(Vector3.Distance(aim, burst) < 1f, $"burst at {burst}, aim {aim}");
        // Speed times the fixed step is the share of the way flown per second, so its inverse is
        // the flight time whatever the distance. For instance, a speed of 40 with a step of 0.02 s
        // would give 0.8 per second and 1.25 s.
        float expected = 1f / (t.Level.Content.Missile.Speed * Time.FixedDeltaTime);
        // The window reaches further on the early side because the nose can meet the ground before
        // the whole way is flown.
        Assert.InRange(Time.GameTime - launched, expected - 0.15f, expected + 0.05f);
        Assert.Equal(explosions + 1, MissileLevel.EffectsPlaying(ParticleType.Explosion));
        Assert.Contains(t.SoundsSince(frame), p => p.Clip.Name == "explosion" && MathF.Abs(p.Volume - 1f) < 1e-3f);
        // On bursting, the body and collider go off and the blast range comes on, while the
        // missile itself stays out of the pool for a moment so the range can act.
        Assert.False(missile.body!.Enabled);
        Assert.False(missile.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(missile.explosionRange!.ActiveSelf);
        Assert.False(missile.smoke!.IsFollowing);
        Assert.True(missile.flash!.ActiveSelf);
        Assert.Equal(burst, missile.flash.Transform.Position);

        // Back in the pool a tenth of a second later; the fireball burns on a little, then goes out.
        t.Host.StepSeconds(0.15f);
        Assert.Empty(t.InFlight());
        // A full free count shows that the slot really came back, not merely that the missile is
        // hidden.
        Assert.Equal(t.Pool.Capacity, t.Pool.FreeCount);
        Assert.True(missile.flash.ActiveSelf);
        t.Host.StepSeconds(0.4f);
        Assert.False(missile.flash.ActiveSelf);
    }

    [Fact]
    public void The_explosion_effect_plays_one_unit_above_the_burst_and_the_hit_effect_at_the_contact()
    {
        using var t = new MissileLevel();
        t.Turret.OnMissileButtonPressed();
        var missile = t.InFlight()[0];
        // The contact is set off from the missile's centre so that the two effects have different
        // expected positions and cannot pass for each other.
        var contact = new ContactPoint(missile.Transform.Position + new Vector3(0.3f, -0.2f, 0f), Vector3.UnitY, 0f);
        var explosion = ParticleManager.Instance!.popupDictionary[ParticleType.Explosion].pool!;
        var dirt = ParticleManager.Instance.popupDictionary[ParticleType.Dirt].pool!;

        // One point of damage is enough to burst it. No step follows, so the missile has not moved
        // when the positions are compared exactly.
        missile.Damage(1f, contact);

        var burst = Assert.Single(explosion.instances, p => p.GameObject.ActiveSelf);
        Assert.Equal(missile.Transform.Position + Vector3.UnitY, burst.Transform.Position);
        var hit = Assert.Single(dirt.instances, p => p.GameObject.ActiveSelf);
        Assert.Equal(contact.Point, hit.Transform.Position);
    }

    [Fact]
    public void Near_and_far_aim_points_are_reached_in_the_same_time()
    {
        using var t = new MissileLevel();
        // Aimed up and away, so nothing is met on the way and the share of the way flown can be compared.
        var up = Vector3.Normalize(new Vector3(0.2f, 0.6f, -1f));
        var distances = new[] { 10f, 100f };
        var missiles = new Missile[distances.Length];
        var starts = new Vector3[distances.Length];
        for (int i = 0; i < missiles.Length; i++)
        {
            t.Turret.OnMissileButtonPressed();
            // Picks the flying missile that is not yet in the array. On the second pass the first
            // one is already stored, so the new launch is found whatever the order of the list.
            missiles[i] = t.InFlight().Find(m => Array.IndexOf(missiles, m) < 0)!;
            starts[i] = missiles[i].Transform.Position;
            // The vector's length matters as well as its direction: it is the whole way to the aim
            // point, so ten times the length gives ten times the speed.
            missiles[i].SetDirection(up * distances[i]);
        }

        t.Host.StepSeconds(0.3f);

        var shares = new float[distances.Length];
        for (int i = 0; i < shares.Length; i++)
            shares[i] = Vector3.Distance(starts[i], missiles[i].Transform.Position) / distances[i];
        Assert.Equal(shares[0], shares[1], 3);
        float perSecond = t.Level.Content.Missile.Speed * Time.FixedDeltaTime;
        // After 0.3 s the share should be about 0.3 of the rate per second; the bounds allow 0.05
        // s either way.
        Assert.InRange(shares[0], perSecond * 0.25f, perSecond * 0.35f);
        // A burst missile would have stopped, and its share of the way would say nothing about
        // speed.
        Assert.All(missiles, m => Assert.False(m.HasBurst));
    }

    [Fact]
    public void Every_insect_in_the_blast_dies_once_and_is_paid_while_those_outside_it_live()
    {
        using var t = new MissileLevel();
        var aim = t.Aim;
        // Beside the line of flight, so the missile meets the ground, not one of them; one is far too strong for any bullet.
        var inside = new[]
        {
            t.Spawn(aim + new Vector3(3f, 0f, 0f), killScore: 10),
            t.Spawn(aim + new Vector3(-2.5f, 0f, 1.5f), killScore: 25, health: 1_000_000f),
            t.Spawn(aim + new Vector3(1f, 0f, -3f), killScore: 40),
        };
        // These stand about 9 and 9.4 units from the aim point, against roughly 3 for the insects
        // inside.
        var outside = new[]
        {
            t.Spawn(aim + new Vector3(9f, 0f, 0f)),
            t.Spawn(aim + new Vector3(-8f, 0f, -5f)),
        };
        int kills = t.Kills, coins = t.Coins.Coins, flown = t.Coins.CoinsFlown;

        t.Turret.OnMissileButtonPressed();
        var missile = t.InFlight()[0];
        t.StepUntil(() => missile.HasBurst);
        // The deaths and payments are given 0.4 s after the burst to run before they are counted.
        t.Host.StepSeconds(0.4f);

        Assert.Equal(kills + inside.Length, t.Kills);
        Assert.Equal(coins + 10 + 25 + 40, t.Coins.Coins);
        // Two coins fly for each kill, whatever its score: three kills make six, while the scores
        // add up to 75.
        Assert.Equal(flown + 2 * inside.Length, t.Coins.CoinsFlown);
        Assert.All(inside, i => Assert.False(i.GameObject.ActiveSelf));
        Assert.All(outside, o =>
        {
            Assert.True(o.GameObject.ActiveSelf);
            // Full health shows that the blast does not wound those beyond its range either.
            Assert.Equal(o.TotalHealth, o.currentHealth);
        });
    }

    [Fact]
    public void A_bullet_that_touches_a_missile_in_flight_sets_it_off()
    {
        using var t = new MissileLevel();
        t.Turret.OnMissileButtonPressed();
        var missile = t.InFlight()[0];
        t.Host.StepSeconds(0.1f);
        Assert.False(missile.HasBurst);

        var bullet = t.Level.Registry.firingSystem!.bulletPooler!.GetNew()!;
        // The bullet starts 4 units above the missile and is aimed at where the missile is now;
        // with a damage of 1, the touch alone must set it off.
        var from = missile.Transform.Position + new Vector3(0f, 4f, 0f);
        bullet.rigidbody!.Teleport(from);
        bullet.SetDamage(1);
        bullet.Trigger(missile.Transform.Position - from);
        t.StepUntil(() => missile.HasBurst);

        Assert.True(missile.explosionRange!.ActiveSelf);
    }

    [Fact]
    public void A_missile_fired_at_the_sky_goes_back_quietly_rather_than_holding_its_pool_slot_for_ever()
    {
        using var t = new MissileLevel();
        t.Turret.OnMissileButtonPressed();
        var missile = t.InFlight()[0];
        // Aimed 60 up and 40 away, the missile meets no ground, so only its time limit can end the
        // flight.
        missile.SetDirection(new Vector3(0f, 60f, -40f));
        int explosions = MissileLevel.EffectsPlaying(ParticleType.Explosion);

        // Stops half a second short of the limit, with the missile still flying; the next full
        // second carries it half a second past.
        t.Host.StepSeconds(missile.maxFlightSeconds - 0.5f);
        Assert.Single(t.InFlight());
        t.Host.StepSeconds(1f);

        Assert.Empty(t.InFlight());
        // Running out of time is not a burst: the missile returns with no explosion counted or
        // played, and its smoke stops following it.
        Assert.Equal(0, missile.Explosions);
        Assert.Equal(explosions, MissileLevel.EffectsPlaying(ParticleType.Explosion));
        Assert.False(missile.smoke!.IsFollowing);
    }
}
