/*
 * Places a barrel through the level's JSON, wears it down with direct damage and finishes it with
 * a pooled bullet, then checks its explosion and the insects around it. Kills, coins and effects
 * are read before the damage starts and compared as differences. The barrel's own state is checked
 * as soon as it explodes, whereas the deaths and payments are checked after a further 0.4 s of
 * stepping.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.FX;
using Velmora.Game.Insects;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Missiles;

/// <summary>Barrels and crates a level places: shot down to nothing they go off once and kill the insects near them.</summary>
public sealed class ExplosivePropTests
{
    /// <summary>
    /// Shared by the level's JSON and the insects' spawn points, so moving the barrel moves the
    /// insects with it and keeps their distances.
    /// </summary>
    private static readonly Vector3 BarrelAt = new(4f, 0f, -15f);

    private static JsonArray OneBarrel() => new(new JsonObject
    {
        ["kind"] = "barrel",
        ["at"] = new JsonArray(BarrelAt.X, BarrelAt.Y, BarrelAt.Z),
    });

    /// <summary>
    /// Takes the first child under the first level's Explosives node, so it works only when that
    /// level was built with at least one explosive.
    /// </summary>
    private static Explosion_Base Barrel(MissileLevel t) =>
        t.Level.Levels.levels[0].levelData!.Find("Explosives")!.GetChild(0).GameObject.GetComponent<Explosion_Base>()!;

    [Fact]
    public void A_barrel_shot_to_nothing_goes_off_once_kills_the_insects_near_it_and_leaves()
    {
        using var t = new MissileLevel(explosives: OneBarrel());
        var barrel = Barrel(t);
        var kind = t.Level.Content.Missile.Explosives["barrel"];
        Assert.Equal(kind.MaxHealth, barrel.currentHealth);
        Assert.False(barrel.explosionRange!.ActiveSelf);
        // The near insects stand 2 and 3 units away, the far one 11. Different kill scores make
        // the sum of 16 show that both were paid, not one of them twice.
        var near = new[] { t.Spawn(BarrelAt + new Vector3(2f, 0f, 0f), killScore: 7), t.Spawn(BarrelAt + new Vector3(0f, 0f, -3f), killScore: 9) };
        var far = t.Spawn(BarrelAt + new Vector3(11f, 0f, 0f));
        int kills = t.Kills, coins = t.Coins.Coins;
        int ironHits = MissileLevel.EffectsPlaying(ParticleType.IronHit);

        // Two hits of 12 under the cap of 15: 30 -> 18 -> 6, still standing.
        var contact = new ContactPoint(barrel.Transform.Position + new Vector3(-0.45f, 0.6f, 0f), -Vector3.UnitX, 0f);
        ((IDamageable)barrel).Damage(12f, contact);
        ((IDamageable)barrel).Damage(12f, contact);
        t.Host.StepSeconds(0.1f);
        Assert.Equal(6f, barrel.currentHealth, 3);
        Assert.Equal(0, barrel.Explosions);
        Assert.True(barrel.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(ironHits + 2, MissileLevel.EffectsPlaying(ParticleType.IronHit));
        Assert.Equal(kills, t.Kills);

        // The last shot is a real bullet from above.
        var bullet = t.Level.Registry.firingSystem!.bulletPooler!.GetNew()!;
        // The bullet starts 6 units above the barrel and is aimed 0.6 above its base, a direction
        // of (0, -5.4, 0), so it comes straight down on it.
        var from = barrel.Transform.Position + new Vector3(0f, 6f, 0f);
        bullet.rigidbody!.Teleport(from);
        bullet.SetDamage(40);
        bullet.Trigger(barrel.Transform.Position + new Vector3(0f, 0.6f, 0f) - from);
        t.StepUntil(() => barrel.Explosions > 0);

        Assert.Equal(1, barrel.Explosions);
        // The bullet carries 40, but the cap of 15 applies to it too: 6 - 15 = -9. Health is not
        // held at zero.
        Assert.Equal(6f - kind.MaxDamageTaken, barrel.currentHealth, 3);
        // The mesh and collider go off with the explosion itself, before the barrel is reported as
        // no longer alive.
        Assert.False(barrel.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(barrel.GetComponent<CapsuleCollider>()!.Enabled);
        t.Host.StepSeconds(0.4f);

        // Read again after the blast has run, to show that nothing in those 0.4 s set the barrel
        // off a second time.
        Assert.Equal(1, barrel.Explosions);
        Assert.False(barrel.IsAlive);
        Assert.Equal(kills + 2, t.Kills);
        Assert.Equal(coins + 7 + 9, t.Coins.Coins);
        Assert.All(near, n => Assert.False(n.GameObject.ActiveSelf));
        Assert.True(far.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_level_that_places_explosives_has_them()
    {
        // With no explosives given, the level has no Explosives node at all, not an empty one, so
        // code that looks it up must accept null.
        using var t = new MissileLevel(explosives: null);
        Assert.Null(t.Level.Levels.levels[0].levelData!.Find("Explosives"));
    }
}
