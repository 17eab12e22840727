/*
 * Checks the physics step with small scenes that each test creates inside a Build callback,
 * keeping references to the colliders and bodies it needs. The tests then advance the engine host
 * by frames, or its physics by fixed steps, and read back positions, contact counts, log entries
 * or ray hits. Where a test is about registration or body lookup it queries straight after the
 * change, without a step, so those results must be current at once. The test of bad values also
 * swaps the shared log sinks and has to put them back.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

using static PhysicsScene;

public sealed class StepTests
{
    [Fact]
    public void Gravity_and_velocity_move_dynamic_bodies_and_time_scale_zero_moves_nothing()
    {
        Rigidbody falling = null!, flying = null!, kinematic = null!;
        var host = Build(() =>
        {
            falling = Body(Sphere("falling", new Vector3(0, 100, 0), 0.5f), gravity: true);
            flying = Body(Sphere("flying", new Vector3(20, 0, 0), 0.5f), velocity: new Vector3(0, 0, -10));
            kinematic = Body(Sphere("kinematic", new Vector3(40, 0, 0), 0.5f), kinematic: true, gravity: true, velocity: new Vector3(5, 0, 0));
        });
        // At scale 0 sixty frames must leave both bodies exactly where they started, so the second
        // half of the test measures its fall and flight from known positions.
        host.Time.TimeScale = 0f;
        host.Step(60);
        Assert.Equal(new Vector3(0, 100, 0), falling.Position);
        Assert.Equal(new Vector3(20, 0, 0), flying.Position);

        host.Time.TimeScale = 1f;
        host.StepSeconds(1f);
        // A fall from rest for one second covers 0.5 * 9.81 = 4.905 units, so Y should be near
        // 95.1. The margin of 0.3 leaves room for the error of integrating in discrete steps.
        Assert.InRange(falling.Position.Y, 100f - 0.5f * 9.81f - 0.3f, 100f - 0.5f * 9.81f + 0.3f);
        // Precision 0 rounds to whole units, so a result such as -9.8 or -10.2 passes.
        Assert.Equal(-10f, flying.Position.Z, 0);
        // This body was given both gravity and a velocity of 5 along X, yet being kinematic it
        // must not move at all, even at scale 1.
        Assert.Equal(new Vector3(40, 0, 0), kinematic.Position);
    }

    [Fact]
    public void A_physics_step_allocates_nothing_once_warmed_up()
    {
        var host = Build(() =>
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
            Box("wall", new Vector3(0, 1, -20), new Vector3(30, 4, 0.2f));
            for (int i = 0; i < 20; i++)
            {
                var insect = Box("insect" + i, new Vector3(i * 2 - 20, 0.5f, -5), new Vector3(0.8f));
                Body(insect, kinematic: true);
                var sense = insect.GameObject.AddComponent<SphereCollider>();
                sense.Radius = 2f;
                sense.IsTrigger = true;
                // A bullet covers 300 * 0.02 = 6 units in a step, far more than the wall's
                // thickness of 0.2, and shares its X with one insect, so the measured work
                // includes very fast bodies.
                Body(Sphere("bullet" + i, new Vector3(i * 2 - 20, 0.5f, 10 + i), 0.05f), velocity: new Vector3(0, 0, -300));
                Body(Sphere("ball" + i, new Vector3(i * 2 - 20, 3, 5), 0.3f), gravity: true);
            }
        });
        // Fifty steps come first so that buffers which grow with the scene reach their size before
        // allocations are counted.
        for (int i = 0; i < 50; i++) host.Physics.Step(0.02f);
        Assert.Equal(0, Allocations.Of(() => { for (int i = 0; i < 200; i++) host.Physics.Step(0.02f); }));
        // Without contacts the zero above would prove little, so the scene must still have
        // touching pairs after the last measured step.
        Assert.True(host.Physics.ContactPairCount > 0);
    }

    [Fact]
    public void Bad_sizes_and_positions_are_refused_with_a_message_and_never_crash()
    {
        var log = new CaptureLogSink();
        // The sinks are shared by everything that logs, so the finally block installs a console
        // sink even when an assertion fails.
        Debug.SetSinks(log);
        try
        {
            SphereCollider sphere = null!;
            BoxCollider box = null!;
            Rigidbody body = null!;
            var host = Build(() =>
            {
                sphere = Sphere("bad-sphere", Vector3.Zero, -2f);
                box = Box("flat", new Vector3(0, 0, -5), new Vector3(float.NaN, 1, 1));
                body = Body(Sphere("lost", new Vector3(5, 0, 0), 0.5f), velocity: new Vector3(1, 0, 0));
                Box("zero", new Vector3(0, 0, -10), Vector3.Zero);
            });
            // The radius of -2 and the NaN width are both stored as 0 instead of being thrown back
            // at the caller, and the log names the object concerned.
            Assert.Equal(0f, sphere.Radius);
            Assert.Equal(0f, box.Size.X);
            Assert.True(log.Contains("radius must be a finite number"));
            Assert.True(log.Contains("bad-sphere"));

            body.Transform.Position = new Vector3(float.NaN, 0, 0);
            body.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
            // An infinite velocity becomes zero; the earlier velocity of (1, 0, 0) is not kept
            // either.
            Assert.Equal(Vector3.Zero, body.Velocity);
            host.Step(10);
            Assert.True(log.Contains("lost"));
            // Ten frames pass with the NaN position in place, so a count of 1 shows the message is
            // not repeated each step.
            Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("not a finite position")));
            // This ray points down at the place the body left, and must miss while its position is
            // NaN.
            Assert.False(host.Physics.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out _));
            Assert.False(host.Physics.Raycast(new Ray(new Vector3(float.NaN, 0, 0), Vector3.UnitX), out _));
            Assert.False(host.Physics.SphereCast(new Ray(Vector3.Zero, -Vector3.UnitZ), float.NaN, out _));
            Assert.False(host.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _, maxDistance: float.NaN));

            // Back to a real place: it works again.
            body.Teleport(new Vector3(5, 0, 0));
            host.Step(2);
            Assert.True(host.Physics.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out var hit));
            Assert.Equal("lost", hit.GameObject.Name);
        }
        finally
        {
            Debug.SetSinks(new ConsoleLogSink());
        }
    }

    [Fact]
    public void Copies_of_a_template_register_on_their_own()
    {
        GameObject template = null!;
        var host = Build(() =>
        {
            template = new GameObject("insect");
            template.AddComponent<BoxCollider>();
            template.AddComponent<Rigidbody>().IsKinematic = true;
            // The template is switched off before the counts are read, so only the two copies may
            // register: 2 colliders and 2 bodies, not 3.
            template.SetActive(false);
        });
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        a.Transform.Position = new Vector3(0, 0, -5);
        b.Transform.Position = new Vector3(0, 0, -10);
        a.SetActive(true);
        b.SetActive(true);
        Assert.Equal(2, host.Physics.ColliderCount);
        Assert.Equal(2, host.Physics.BodyCount);
        Assert.Same(a.GetComponent<Rigidbody>(), a.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(host.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var hit));
        Assert.Same(a, hit.GameObject);
        // No step runs between this call and the next ray, so deactivation must take the nearer
        // box out of queries immediately and let the ray reach the one at -10.
        a.SetActive(false);
        Assert.True(host.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out hit));
        Assert.Same(b, hit.GameObject);
    }

    [Fact]
    public void A_collider_follows_the_nearest_enabled_body()
    {
        BoxCollider box = null!;
        Rigidbody outer = null!, inner = null!;
        var host = Build(() =>
        {
            var root = new GameObject("root");
            outer = root.AddComponent<Rigidbody>();
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            box = child.AddComponent<BoxCollider>();
            // The body is added after the box on the same object, so the box must not keep an
            // answer worked out before this body existed.
            inner = child.AddComponent<Rigidbody>();
        });
        Assert.Same(inner, box.AttachedRigidbody);
        // Disabling the bodies one by one walks the lookup upwards: own object, then parent, then
        // null. Enabling the inner one again must bring it back while the outer stays disabled.
        inner.Enabled = false;
        Assert.Same(outer, box.AttachedRigidbody);
        outer.Enabled = false;
        Assert.Null(box.AttachedRigidbody);
        inner.Enabled = true;
        Assert.Same(inner, box.AttachedRigidbody);
    }
}
