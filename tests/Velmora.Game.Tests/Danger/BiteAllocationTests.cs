using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Tweening;
using Velmora.Game.Core;
using Velmora.Game.Insects;

namespace Velmora.Game.Tests.Danger;

/// <summary>The attack check runs every frame and bites happen in play: neither may allocate once warm.</summary>
public sealed class BiteAllocationTests
{
    [Fact]
    public void Searching_and_biting_allocate_nothing_once_warm()
    {
        var host = new EngineHost();
        Debug.LogEnabled = false;
        EnemyAttacking attacking = null!;
        var insects = new InsectHealth[4];
        try
        {
            host.Scenes.LoadSceneNow("Bites", _ =>
            {
                var registry = new GameObject("ReferenceManager").AddComponent<ReferenceManager>();
                var pulse = new GameObject("Pulse").AddComponent<TweenAnimation>();
                pulse.AnimationId = EnemyAttacking.BloodHitEffectId;
                pulse.EndValue = Vector3.UnitX;
                pulse.Duration = 0.05f;
                pulse.AutoPlay = false;
                registry.playerHitAnimation = pulse;
                var player = new GameObject("Player");
                var health = player.AddComponent<playerHealth>();
                health.totalHealth = 1e9f;
                health.playerMaxDamageTaken = 1f;
                attacking = player.AddComponent<EnemyAttacking>();
                attacking.player_health = health;
                attacking.insectLayer = InsectLayers.InsectMask;
                attacking.attackPoint = player.Transform;
                attacking.attackRange = 2f;
                for (int i = 0; i < insects.Length; i++)
                {
                    var root = new GameObject("Biter " + i);
                    root.Transform.Position = new Vector3(i * 0.5f, 0f, 0f);
                    insects[i] = root.AddComponent<InsectHealth>();
                    insects[i].insectAttackingDamage = 1f;
                    var box = new GameObject("HitBox") { Layer = InsectLayers.Insect };
                    box.Transform.SetParent(root.Transform);
                    box.AddComponent<BoxCollider>();
                }
            });
            Time.TimeScale = 1f;

            // Warm: every insect bites and dies once, so the pooled waits and sequences exist.
            host.Step(20);
            Assert.Equal(insects.Length, attacking.BittenInsectsDead);

            // Measured: the frames of searching and biting. Not measured: the insects' own deaths, which
            // are theirs to keep allocation-free.
            long allocated = 0;
            for (int round = 0; round < 5; round++)
            {
                // A new life for each insect (its death put it away): back in play, hit box on, inside the sphere.
                foreach (var insect in insects)
                {
                    insect.GameObject.SetActive(true);
                    insect.GetComponentInChildren<BoxCollider>()!.Enabled = true;
                }
                allocated += Allocations.Of(() => host.Step(3));
                host.Step(7);
                allocated += Allocations.Of(() => host.Step(3)); // searching an empty sphere
            }

            Assert.Equal(insects.Length * 6, attacking.Bites);
            Assert.Equal(insects.Length * 6, attacking.BittenInsectsDead);
            Assert.Equal(0, allocated);
        }
        finally
        {
            host.Scenes.LoadSceneNow("Empty", _ => { });
        }
    }
}
