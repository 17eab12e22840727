/*
 * Covers a pooled walker's reuse, its walk and idle animation, and the shake of its body when hit.
 * Each test builds its own fixture, takes a walker with GetNew, usually sets it going with
 * Initialize, and steps the host so that movement, animation and physics can act. FreePool ends a
 * life, and a later GetNew starts the next one on the same object, which is where leftover state
 * would show.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Game.Insects;

namespace Velmora.Game.Tests.Insects;

public class AiWalkerTests
{
    [Fact]
    public void A_walker_whose_death_switched_its_hit_box_off_comes_out_of_the_pool_with_it_on()
    {
        // A pool of one forces the next GetNew to return this same walker.
        using var f = new WalkerFixture(paths: 1, poolSize: 1, lists: [[1]]);
        var walker = f.Pooler.GetNew()!;
        var hitBox = walker.GetComponentInChildren<BoxCollider>()!;
        hitBox.Enabled = false; // as the death routines do
        walker.FreePool();

        // Straight from the pool, without the walker manager: the walker readies itself.
        var again = f.Pooler.GetNew()!;
        Assert.Same(walker, again);
        Assert.True(hitBox.Enabled);
    }

    [Fact]
    public void A_walker_out_of_the_pool_again_keeps_nothing_of_its_previous_path_and_speed()
    {
        using var f = new WalkerFixture(paths: 2, poolSize: 1, lists: [[1]]);
        var walker = f.Pooler.GetNew()!;
        walker.Initialize(f.Paths[0], PathLoopType.PingPong, 3f, true);
        f.Host.StepSeconds(2f);
        walker.OnSpeedMultiplied(2f); // a hurried first life
        f.Host.StepSeconds(1f);
        // Two seconds at speed 3 already cover about 6 units, so there is real progress for the
        // next life to wipe.
        Assert.True(walker.sMove!.Distance > 5f);
        walker.FreePool();
        Assert.False(walker.GameObject.ActiveSelf);
        Assert.True(walker.sMove.IsPaused);

        var again = f.Pooler.GetNew()!;
        Assert.Same(walker, again);
        again.Initialize(f.Paths[1], PathLoopType.Loop, 1.5f, true);
        Assert.Same(f.Paths[1], again.sMove!.Path);
        Assert.Equal(PathLoopType.Loop, again.sMove.LoopType);
        Assert.Equal(1.5f, again.normalSpeed);
        Assert.Equal(1.5f, again.currentSpeed);
        Assert.Equal(1.5f, again.sMove.Speed);
        Assert.Equal(0f, again.sMove.Distance);
        Assert.Equal(1, again.sMove.Direction);
        Assert.True(again.sMove.IsMoving);
        // It starts at the new path's first point and walks it at the new pace.
        Assert.True(Vector3.Distance(f.Paths[1].GetWaypoint(0), again.Transform.Position) < 1e-3f);
        f.Host.StepSeconds(1f);
        // One second at 1.5 gives 1.5 units; the 0.05 either side absorbs a frame or two of
        // rounding in the stepping.
        Assert.InRange(again.sMove.Distance, 1.45f, 1.55f);
        Assert.InRange(again.Transform.Position.X, f.Paths[1].GetWaypoint(0).X - 1e-3f, f.Paths[1].GetWaypoint(0).X + 1e-3f);
    }

    /// <summary>
    /// The flag names the state being left: true means the walker was moving and must now stand
    /// idle, false that it must start walking.
    /// </summary>
    [Theory]
    [InlineData(true, "Idle")]
    [InlineData(false, "Walk")]
    public void OnGetDamage_switches_the_animation(bool movingState, string expected)
    {
        using var f = new WalkerFixture(paths: 1, poolSize: 1);
        var walker = f.Pooler.GetNew()!;
        var animator = walker.GetComponent<Animator>()!;
        // Start from the opposite state, reached the way play reaches it.
        walker.Initialize(f.Paths[0], PathLoopType.Loop, 1f, startWalking: movingState);
        f.Host.Step(2);
        Assert.Equal(movingState ? "Walk" : "Idle", animator.CurrentState);

        walker.OnGetDamage(movingState);
        f.Host.Step(2);
        Assert.Equal(expected, animator.CurrentState);
        // And it stays there: no stale trigger of the set-up pulls it back.
        f.Host.Step(30);
        Assert.Equal(expected, animator.CurrentState);
    }

    [Fact]
    public void A_walker_set_walking_again_in_a_new_life_can_still_be_stood_idle()
    {
        using var f = new WalkerFixture(paths: 1, poolSize: 1);
        var walker = f.Pooler.GetNew()!;
        var animator = walker.GetComponent<Animator>()!;
        walker.Initialize(f.Paths[0], PathLoopType.Loop, 1f, true);
        f.Host.Step(2);
        walker.FreePool();
        walker = f.Pooler.GetNew()!;
        // This asks for Walk when the animator may already be there. A request left pending would
        // drag the walker back after it is told to idle, so ten frames pass before the check.
        walker.Initialize(f.Paths[0], PathLoopType.Loop, 1f, true); // "Walk" again while already walking
        f.Host.Step(2);
        walker.UpdateAnimator(false);
        f.Host.Step(10);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Theory]
    [InlineData("Bullet", true)]
    [InlineData("Untagged", false)]
    [InlineData("Ground", false)]
    public void Only_a_bullet_striking_the_hit_box_shakes_the_insect(string tag, bool shakes)
    {
        using var f = new WalkerFixture(paths: 1, poolSize: 1);
        var walker = f.Pooler.GetNew()!;
        // At this speed the walker drifts about 0.002 units during the twelve steps, so it stays
        // in the line of fire.
        walker.Initialize(f.Paths[0], PathLoopType.Loop, 0.01f, true);
        var handler = walker.GetComponentInChildren<WalkerAnimationHandler>()!;
        var body = handler.Transform;
        var rest = body.LocalRotation;

        var shot = new GameObject("Shot") { Tag = tag };
        shot.Transform.Position = walker.Transform.Position + new Vector3(0f, 0f, 3f);
        shot.AddComponent<SphereCollider>().Radius = 0.05f;
        var rb = shot.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // At speed 30 the shot moves half a unit per sixtieth of a second, far more than its 0.05
        // radius, so checking only end positions could miss a contact.
        rb.ContinuousDetection = true;
        rb.Velocity = new Vector3(0f, 0f, -30f);

        bool shook = false;
        // The shot needs about 0.1 seconds, or six frames, to cover 3 units. The shake is sampled
        // every frame because it is short enough to be over when the loop ends.
        for (int i = 0; i < 12; i++)
        {
            f.Host.Step();
            shook |= handler.Impact.IsActive;
        }
        Assert.Equal(shakes, shook);
        // A shake lasts a tenth of a second and puts the body back exactly as it was.
        f.Host.StepSeconds(0.2f);
        Assert.False(handler.Impact.IsActive);
        // A dot product this close to 1 means the two rotations differ by less than about 0.2
        // degrees.
        Assert.True(Quaternion.Dot(body.LocalRotation, rest) > 0.999999f);
    }

    [Fact]
    public void A_second_hit_mid_shake_still_leaves_the_body_at_rest()
    {
        using var f = new WalkerFixture(paths: 1, poolSize: 1);
        var walker = f.Pooler.GetNew()!;
        var handler = walker.GetComponentInChildren<WalkerAnimationHandler>()!;
        // Taken before the first impact, as a second shake that took the tilted pose for its rest
        // would leave the body crooked for good.
        var rest = handler.Transform.LocalRotation;
        handler.TweenImpact();
        f.Host.Step(2);
        handler.TweenImpact();
        f.Host.Step(1);
        walker.FreePool(); // back to the pool mid-shake
        // Longer than a whole shake, so whatever is still running after the return to the pool has
        // time to disturb the pose.
        f.Host.StepSeconds(0.3f);
        Assert.True(Quaternion.Dot(handler.Transform.LocalRotation, rest) > 0.999999f);
    }
}
