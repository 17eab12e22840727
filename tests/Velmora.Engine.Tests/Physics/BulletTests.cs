using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

using static PhysicsScene;

/// <summary>Bullets are tiny and fast: 300 units/s is 6 units per 0.02 s step, far more than a 0.2-thick wall.</summary>
public sealed class BulletTests
{
    private const float Speed = 300f;

    // Wall: 0.2 thick along Z, front face at z = -9.9, back face at z = -10.1. Bullet starts near z = 0.
    [Theory]
    [InlineData(0f, 0f, 0f, 0.05f)]
    [InlineData(0f, 0f, 0.013f, 0.1f)]     // start offset so the wall falls mid-step
    [InlineData(15f, 0f, 0.037f, 0.05f)]
    [InlineData(-40f, 10f, 0.005f, 0.05f)]
    [InlineData(60f, -20f, 0.021f, 0.08f)]
    [InlineData(0f, 75f, 0.002f, 0.05f)]
    public void A_fast_bullet_never_passes_a_thin_wall_and_reports_the_contact_on_the_walls_side(float yawDegrees, float pitchDegrees, float startOffset, float radius)
    {
        SphereCollider bullet = null!;
        ContactRecorder bulletLog = null!, wallLog = null!;
        Rigidbody body = null!;
        var direction = Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(pitchDegrees, yawDegrees, 0f)));
        // Aim at the wall's centre from a start 10 units in front of it along the chosen direction.
        var start = new Vector3(0, 0, -10f) - direction * (10f - startOffset);
        var host = Build(() =>
        {
            var wall = Box("wall", new Vector3(0, 0, -10), new Vector3(40, 40, 0.2f));
            wallLog = Record(wall);
            bullet = Sphere("bullet", start, radius);
            body = Body(bullet, velocity: direction * Speed);
            bulletLog = Record(bullet);
        });

        host.Step(30);

        Assert.Single(bulletLog.Collisions);
        Assert.Single(wallLog.Collisions);
        var contact = bulletLog.Collisions[0].Contact;
        Assert.Equal("wall", bulletLog.Collisions[0].Other);
        Assert.Equal(-9.9f, contact.Point.Z, 2);          // the face the bullet came from
        Assert.True(Vector3.Distance(contact.Normal, Vector3.UnitZ) < 1e-3f, $"normal {contact.Normal}");
        Assert.True(bullet.Transform.Position.Z > -9.9f, $"bullet ended at {bullet.Transform.Position}");
        Assert.Equal(-Vector3.UnitZ, wallLog.Collisions[0].Contact.Normal);
        Assert.Same(body, wallLog.Collisions[0].OtherBody);
    }

    [Fact]
    public void A_fast_bullet_hits_a_small_insect_and_stops_there()
    {
        ContactRecorder insectLog = null!, bulletLog = null!;
        var host = Build(() =>
        {
            var insect = Box("insect", new Vector3(0.2f, 0, -30), new Vector3(0.5f, 0.5f, 0.5f));
            Body(insect, kinematic: true);
            insectLog = Record(insect);
            var bullet = Sphere("bullet", Vector3.Zero, 0.05f);
            Body(bullet, velocity: new Vector3(0, 0, -Speed));
            bulletLog = Record(bullet);
        });
        host.Step(10);
        Assert.Equal(new[] { "collision:bullet" }, insectLog.Events);
        var hit = bulletLog.Collisions.Single();
        Assert.Equal(-29.75f, hit.Contact.Point.Z, 2);
        Assert.Equal(0f, hit.RelativeVelocity.X, 3);
        Assert.Equal(Speed, hit.RelativeVelocity.Z, 1); // the insect, seen from the bullet, came at it
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_moved_by_code_with_continuous_detection_reports_the_wall_it_passed(bool kinematic)
    {
        SphereCollider bullet = null!;
        ContactRecorder bulletLog = null!;
        var host = Build(() =>
        {
            Box("wall", new Vector3(0, 0, -10), new Vector3(10, 10, 0.2f));
            bullet = Sphere("bullet", Vector3.Zero, 0.05f);
            Body(bullet, kinematic: kinematic).ContinuousDetection = true;
            bulletLog = Record(bullet);
        });
        host.Step();
        for (int i = 0; i < 5; i++)
        {
            bullet.Transform.Position += new Vector3(0, 0, -6f);
            host.Step(2); // 1/60 s frames: about one step per frame
        }
        var hit = bulletLog.Collisions.Single();
        Assert.Equal(-9.9f, hit.Contact.Point.Z, 2);
        // A kinematic body stays where its code put it; a dynamic one is put back at the contact.
        if (!kinematic) Assert.True(bullet.Transform.Position.Z > -9.9f, $"ended at {bullet.Transform.Position}");
    }

    [Fact]
    public void A_bullet_stops_at_a_wall_and_slides_along_it_instead_of_bouncing_through()
    {
        Rigidbody body = null!;
        var host = Build(() =>
        {
            Box("wall", new Vector3(0, 0, -10), new Vector3(100, 100, 0.2f));
            var ball = Sphere("ball", Vector3.Zero, 0.1f);
            body = Body(ball, velocity: new Vector3(50, 0, -300));
        });
        host.Step(20);
        Assert.True(body.Position.Z > -9.9f);
        Assert.Equal(0f, body.Velocity.Z, 3);
        Assert.Equal(50f, body.Velocity.X, 3);
    }
}
