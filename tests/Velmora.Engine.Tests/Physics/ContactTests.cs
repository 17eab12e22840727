/*
 * Checks when the physics step reports collisions and triggers, to which objects, and with what
 * contact data. Each test builds a small scene through PhysicsScene, attaches a ContactRecorder to
 * the objects of interest, steps the host, and then reads the recorded lists. Positions are chosen
 * so that shapes overlap or miss by a few hundredths of a unit, so changing a size usually means
 * working out the matching position again.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

using static PhysicsScene;

public sealed class ContactTests
{
    [Fact]
    public void A_body_resting_on_the_ground_reports_once_and_again_only_after_lifting_off_and_landing()
    {
        Rigidbody ball = null!;
        ContactRecorder ballLog = null!, groundLog = null!;
        var host = Build(() =>
        {
            // One unit high and centred at -0.5, so its top is the plane y = 0 and the 0.25 ball
            // should rest with its centre at 0.25.
            var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            groundLog = Record(ground);
            var sphere = Sphere("ball", new Vector3(0, 1, 0), 0.25f);
            ball = Body(sphere, gravity: true);
            ballLog = Record(sphere);
        });

        // Long enough for the ball to land and then lie still for many steps; a report per resting
        // step would break the Single checks below.
        host.StepSeconds(3f);
        Assert.Single(ballLog.Collisions);
        Assert.Single(groundLog.Collisions);
        Assert.Equal(0.25f, ball.Position.Y, 1);          // resting on top, not sunk in
        Assert.Equal(Vector3.UnitY, ballLog.Collisions[0].Contact.Normal);
        Assert.Equal(0f, ballLog.Collisions[0].Contact.Point.Y, 2);

        // Lifts the ball clear of the ground but keeps it above it, as the ground reaches 10 units
        // each way, so the next landing counts as a new contact.
        ball.Teleport(new Vector3(2, 2, 0));
        host.StepSeconds(3f);
        Assert.Equal(2, ballLog.Collisions.Count);
        Assert.Equal(2, groundLog.Collisions.Count);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_object_and_to_the_body_object()
    {
        ContactRecorder rootLog = null!, childLog = null!;
        var host = Build(() =>
        {
            Box("wall", new Vector3(0, 0, -3), new Vector3(4, 4, 0.2f));
            var root = new GameObject("insect");
            Body(root.Transform, kinematic: true);
            rootLog = Record(root.Transform);
            var child = Sphere("head", Vector3.Zero, 0.3f);
            child.Transform.SetParent(root.Transform);
            childLog = Record(child);
            // Moved only after the child is attached, so the head comes along. The wall's front
            // face is at -2.9 and the head reaches from -2.55 to -3.15, so they overlap.
            root.Transform.Position = new Vector3(0, 0, -2.85f);
        });
        host.Step(3);
        Assert.Equal(new[] { "collision:wall" }, rootLog.Events);
        Assert.Equal(new[] { "collision:wall" }, childLog.Events);
    }

    [Fact]
    public void Two_static_colliders_never_report_but_a_kinematic_body_does()
    {
        ContactRecorder a = null!, b = null!, k = null!;
        BoxCollider mover = null!;
        var host = Build(() =>
        {
            // The two boxes overlap from -0.5 to 1 in X, yet neither has a body, so the first five
            // steps must record nothing.
            a = Record(Box("a", Vector3.Zero, new Vector3(2)));
            b = Record(Box("b", new Vector3(0.5f, 0, 0), new Vector3(2), trigger: true));
            mover = Box("mover", new Vector3(10, 0, 0), new Vector3(1));
            Body(mover, kinematic: true);
            k = Record(mover);
        });
        host.Step(5);
        Assert.Empty(a.Events);
        Assert.Empty(b.Events);

        // The mover now covers 0.7 to 1.7 in X, which overlaps the solid box (up to 1) and the
        // trigger (up to 1.5) at once.
        mover.Transform.Position = new Vector3(1.2f, 0, 0);
        host.Step(5);
        // Counted by prefix because the recorder also logs stay events, so comparing the whole
        // event list would depend on the number of steps.
        Assert.Equal(1, k.Count("collision:a"));
        Assert.Equal(1, k.Count("enter:b"));
        Assert.Equal(1, a.Count("collision:mover"));
        Assert.Equal(1, b.Count("enter:mover"));
    }

    [Fact]
    public void A_disabled_collider_gets_no_reports_and_blocks_nothing()
    {
        BoxCollider wall = null!;
        ContactRecorder wallLog = null!, ballLog = null!;
        Rigidbody ball = null!;
        var host = Build(() =>
        {
            wall = Box("wall", new Vector3(0, 0, -5), new Vector3(4, 4, 0.2f));
            wall.Enabled = false;
            wallLog = Record(wall);
            var sphere = Sphere("ball", Vector3.Zero, 0.1f);
            ball = Body(sphere, velocity: new Vector3(0, 0, -50));
            ballLog = Record(sphere);
        });
        host.Step(30);
        Assert.Empty(wallLog.Events);
        Assert.Empty(ballLog.Events);
        // Thirty frames of 1/60 s at 50 units/s carry the ball about 25 units, well past the wall
        // at -5, so it can't have been stopped.
        Assert.True(ball.Position.Z < -10f);
    }

    [Fact]
    public void Ignored_layers_do_not_touch_but_rays_still_see_them()
    {
        ContactRecorder log = null!;
        var host = Build(() =>
        {
            Box("wall", new Vector3(0, 0, -5), new Vector3(4, 4, 0.2f), layer: 2);
            var sphere = Sphere("bullet", Vector3.Zero, 0.1f, layer: 7);
            Body(sphere, velocity: new Vector3(0, 0, -50));
            log = Record(sphere);
        });
        // Set as (7, 2) and read back as (2, 7): the rule belongs to the pair, whatever the order.
        // It must be in place before the first step moves the bullet.
        host.Physics.IgnoreLayerCollision(7, 2);
        Assert.True(host.Physics.GetIgnoreLayerCollision(2, 7));
        host.Step(30);
        Assert.Empty(log.Events);
        Assert.True(host.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void Shape_pairs_touch_where_their_surfaces_meet()
    {
        // Each kinematic probe is placed 0.05 inside a static target; every pair must report once.
        ContactRecorder[] logs = new ContactRecorder[6];
        var host = Build(() =>
        {
            int i = 0;
            foreach (var (probe, target) in new[] { ("sphere", "box"), ("box", "box"), ("capsule", "box"), ("capsule", "sphere"), ("capsule", "capsule"), ("box", "capsule") })
            {
                // Ten units between pairs keeps each probe away from the other targets.
                var x = i * 10f;
                var t = new GameObject("target-" + target);
                t.Transform.Position = new Vector3(x, 0, 0);
                AddShape(t, target);
                var p = new GameObject("probe-" + probe);
                AddShape(p, probe);
                // Half extents along Y are 0.5 for box and sphere and 1 for the capsule. Sphere on
                // box touches at 1 and is placed at 0.95; capsule on capsule touches at 2 and is
                // placed at 1.95.
                p.Transform.Position = new Vector3(x, 0.95f + (probe == "capsule" ? 0.5f : 0f) + (target == "capsule" ? 0.5f : 0f), 0);
                Body(p.Transform, kinematic: true);
                logs[i++] = Record(p.Transform);
            }
        });
        host.Step(3);
        foreach (var log in logs) Assert.Single(log.Collisions);
        // The normal must point up, from the target towards the probe that recorded it.
        foreach (var log in logs) Assert.True(log.Collisions[0].Contact.Normal.Y > 0.99f, $"{log.Name}: {log.Collisions[0].Contact.Normal}");
        foreach (var log in logs) Assert.True(log.Collisions[0].Contact.Separation < 0f);

        // Any kind other than "sphere" or "capsule" becomes a unit box.
        static void AddShape(GameObject go, string kind)
        {
            switch (kind)
            {
                case "sphere": go.AddComponent<SphereCollider>().Radius = 0.5f; break;
                case "capsule":
                    var c = go.AddComponent<CapsuleCollider>();
                    c.Radius = 0.5f;
                    c.Height = 2f;
                    break;
                default: go.AddComponent<BoxCollider>().Size = Vector3.One; break;
            }
        }
    }

    [Fact]
    public void Turned_boxes_touch_only_when_they_really_overlap()
    {
        BoxCollider mover = null!;
        ContactRecorder log = null!;
        var host = Build(() =>
        {
            // Turned by 45 degrees, the unit box has a corner at x = 0.707. The mover's near face
            // is at 0.75 when centred at 1.25, a gap of 0.043, and at 0.65 when centred at 1.15,
            // an overlap of 0.057.
            var target = Box("diamond", Vector3.Zero, new Vector3(1));
            target.Transform.EulerAngles = new Vector3(0, 45, 0);
            mover = Box("mover", new Vector3(1.25f, 0, 0), new Vector3(1)); // AABBs overlap, the shapes do not
            Body(mover, kinematic: true);
            log = Record(mover);
        });
        host.Step(3);
        Assert.Empty(log.Events);
        mover.Transform.Position = new Vector3(1.15f, 0, 0);
        host.Step(3);
        Assert.Single(log.Events);
        Assert.True(log.Collisions[0].Contact.Normal.X > 0.99f);
    }
}
