/*
 * Checks the physics queries (rays, sphere casts and sphere overlaps) against results worked out
 * by hand for small scenes. Each test builds its colliders through PhysicsScene and queries
 * host.Physics directly, without stepping the engine, so a change made by code has to be visible
 * to the very next query. Most scenes line boxes and spheres up along negative Z, where the name
 * of the object hit shows which rule decided. The last test reaches the same world through the
 * static Physics class.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Physics;

using Velmora.Engine.Physics;
using static PhysicsScene;

public sealed class QueryTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the vector as a whole. A NaN component makes
    /// the comparison false and fails the test.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // shape: box 2x2x2 at origin (optionally turned 45° about Y), sphere r=1 at origin, capsule r=0.5 h=3 along Y.
    [Theory]
    [InlineData("box", 0f, 0f, 10f, 0f, 0f, -1f, 0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData("box", 0.5f, 10f, 0.3f, 0f, -1f, 0f, 0.5f, 1f, 0.3f, 0f, 1f, 0f)]
    [InlineData("box", -10f, 0.2f, 0f, 1f, 0f, 0f, -1f, 0.2f, 0f, -1f, 0f, 0f)]
    [InlineData("box45", 10f, 0f, 0.3f, -1f, 0f, 0f, 1.11421f, 0f, 0.3f, 0.70711f, 0f, 0.70711f)]
    [InlineData("sphere", 0f, 0f, 10f, 0f, 0f, -1f, 0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData("sphere", 0.6f, 10f, 0f, 0f, -1f, 0f, 0.6f, 0.8f, 0f, 0.6f, 0.8f, 0f)]
    [InlineData("capsule", 10f, 0.7f, 0f, -1f, 0f, 0f, 0.5f, 0.7f, 0f, 1f, 0f, 0f)]
    [InlineData("capsule", 0f, 10f, 0f, 0f, -1f, 0f, 0f, 1.5f, 0f, 0f, 1f, 0f)]
    public void Ray_reports_the_surface_point_normal_and_distance(string shape, float ox, float oy, float oz, float dx, float dy, float dz,
        float px, float py, float pz, float nx, float ny, float nz)
    {
        // The target stays at the origin, so the expected values follow from its shape. On the
        // unit sphere, a ray at x = 0.6 lands at y = sqrt(1 - 0.36) = 0.8. On the turned box the
        // face is x + z = 1.41421, so at z = 0.3 the ray stops at x = 1.11421. The capsule's
        // height includes its caps, which puts its tip at 1.5.
        var host = Build(() =>
        {
            var go = new GameObject("target");
            switch (shape)
            {
                case "sphere": go.AddComponent<SphereCollider>().Radius = 1f; break;
                case "capsule":
                    var cap = go.AddComponent<CapsuleCollider>();
                    cap.Radius = 0.5f;
                    cap.Height = 3f;
                    break;
                // Serves both "box" and "box45"; the latter only adds the turn.
                default:
                    go.AddComponent<BoxCollider>().Size = new Vector3(2f);
                    if (shape == "box45") go.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
                    break;
            }
        });
        var origin = new Vector3(ox, oy, oz);
        Assert.True(host.Physics.Raycast(new Ray(origin, new Vector3(dx, dy, dz)), out var hit));
        AssertNear(new Vector3(px, py, pz), hit.Point);
        AssertNear(new Vector3(nx, ny, nz), hit.Normal);
        Assert.Equal(Vector3.Distance(origin, hit.Point), hit.Distance, 3);
        Assert.Equal("target", hit.GameObject.Name);
    }

    [Fact]
    public void Ray_finds_the_nearest_collider_also_far_away_and_in_a_scaled_object()
    {
        var host = Build(() =>
        {
            Box("far", new Vector3(0, 0, -500), new Vector3(2));
            Box("near", new Vector3(0, 0, -20), new Vector3(2));
            // Created last though it is the nearest, so the result can't come from creation order.
            // Its surface starts at z = -8.
            var scaled = Sphere("scaled", new Vector3(0, 0, -10), 0.5f);
            scaled.Transform.LocalScale = new Vector3(4f); // radius 2
        });
        Assert.True(host.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var hit));
        Assert.Equal("scaled", hit.GameObject.Name);
        Assert.Equal(8f, hit.Distance, 3);

        // Starts behind the scaled sphere, which ends at -12, so the next surface is the front of
        // "near" at -19.
        Assert.True(host.Physics.Raycast(new Ray(new Vector3(0, 0, -15), -Vector3.UnitZ), out hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.True(host.Physics.Raycast(new Ray(new Vector3(0, 0, -100), -Vector3.UnitZ), out hit));
        Assert.Equal("far", hit.GameObject.Name);
        // From -100 to the front face at -499.
        Assert.Equal(399f, hit.Distance, 2);

        // The nearest surface is 8 away, so a limit of 7.9 must find nothing.
        Assert.False(host.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _, maxDistance: 7.9f));
        Assert.False(host.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
    }

    [Fact]
    public void Ray_starting_inside_a_collider_ignores_it_and_hits_what_lies_beyond()
    {
        var host = Build(() =>
        {
            // The ray starts inside this box, which reaches 5 units each way. Triggers are hit by
            // default, so it is skipped for enclosing the origin and not for being a trigger.
            Box("room", Vector3.Zero, new Vector3(10), trigger: true);
            Box("wall", new Vector3(0, 0, -8), new Vector3(4, 4, 0.2f));
        });
        Assert.True(host.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var hit));
        Assert.Equal("wall", hit.GameObject.Name);
    }

    [Theory]
    [InlineData(Velmora.Engine.Physics.Physics.AllLayers, "layer0")]
    [InlineData(1 << 3, "layer3")]
    [InlineData((1 << 3) | (1 << 8), "layer3")]
    [InlineData(1 << 8, "layer8")]
    [InlineData(~1, "layer3")]
    [InlineData(1 << 5, null)]
    [InlineData(0, null)]
    public void Layer_masks_pick_what_a_ray_and_an_overlap_can_see(int mask, string? expected)
    {
        var host = Build(() =>
        {
            Box("layer0", new Vector3(0, 0, -5), new Vector3(1), layer: 0);
            Box("layer3", new Vector3(0, 0, -10), new Vector3(1), layer: 3);
            Box("layer8", new Vector3(0, 0, -15), new Vector3(1), layer: 8);
        });
        // The nearest box whose layer bit is set wins: ~1 clears only bit 0, which leaves layer 3
        // in front, and a mask of 0 sees nothing.
        bool hitSomething = host.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var hit, layerMask: mask);
        Assert.Equal(expected, hitSomething ? hit.GameObject.Name : null);

        var buffer = new Collider[8];
        // The sphere reaches from -4 to -16 and so touches all three boxes, which leaves the mask
        // alone to decide which are returned.
        int n = host.Physics.OverlapSphereNonAlloc(new Vector3(0, 0, -10), 6f, buffer, mask);
        var seen = buffer.Take(n).Select(c => c.Name).ToHashSet();
        foreach (var (name, layer) in new[] { ("layer0", 0), ("layer3", 3), ("layer8", 8) })
            Assert.Equal((mask & (1 << layer)) != 0, seen.Contains(name));
    }

    [Fact]
    public void Layer_mask_helper_builds_bit_masks_and_refuses_bad_layers()
    {
        Assert.Equal((1 << 2) | (1 << 9), LayerMask.Of(2, 9));
        Assert.Equal(~(1 << 4), LayerMask.AllBut(4));
        // Layer 31 is the sign bit of an int, so a mask holding it is negative, and a test for a
        // result above zero would miss it.
        Assert.True(LayerMask.Contains(LayerMask.Of(31), 31));
        // C# takes an int shift count modulo 32, so 1 << 32 equals 1 and an unchecked layer 32
        // would silently mean layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }

    [Fact]
    public void Triggers_are_hit_by_default_and_can_be_ignored()
    {
        var host = Build(() =>
        {
            Sphere("zone", new Vector3(0, 0, -5), 1f, trigger: true);
            Box("wall", new Vector3(0, 0, -10), new Vector3(2));
        });
        var ray = new Ray(Vector3.Zero, -Vector3.UnitZ);
        Assert.True(host.Physics.Raycast(ray, out var hit));
        Assert.Equal("zone", hit.GameObject.Name);
        // With the trigger left out, the same ray has to carry on to the wall behind it.
        Assert.True(host.Physics.Raycast(ray, out hit, triggers: QueryTriggers.Ignore));
        Assert.Equal("wall", hit.GameObject.Name);

        var buffer = new Collider[4];
        Assert.Equal(1, host.Physics.OverlapSphereNonAlloc(new Vector3(0, 0, -5), 0.5f, buffer));
        Assert.Equal(0, host.Physics.OverlapSphereNonAlloc(new Vector3(0, 0, -5), 0.5f, buffer, triggers: QueryTriggers.Ignore));
    }

    [Fact]
    public void A_disabled_collider_or_inactive_object_does_not_block_rays_until_switched_back_on()
    {
        BoxCollider front = null!, back = null!;
        var host = Build(() =>
        {
            front = Box("front", new Vector3(0, 0, -5), new Vector3(2));
            back = Box("back", new Vector3(0, 0, -10), new Vector3(2));
        });
        var ray = new Ray(Vector3.Zero, -Vector3.UnitZ);
        // Casts afresh on each call, so every assertion sees the state left by the line before it.
        string? HitName() => host.Physics.Raycast(ray, out var h) ? h.GameObject.Name : null;

        Assert.Equal("front", HitName());
        front.Enabled = false;
        Assert.Equal("back", HitName());
        back.GameObject.SetActive(false);
        Assert.Null(HitName());
        // Both come back at once; the front box must win again, which shows that it is found at
        // its old place.
        front.Enabled = true;
        back.GameObject.SetActive(true);
        Assert.Equal("front", HitName());
        // Destroyed immediately, so the ray on the next line must already pass through.
        GameObject.DestroyImmediate(front.GameObject);
        Assert.Equal("back", HitName());
    }

    [Fact]
    public void Colliders_moved_or_resized_by_code_are_found_where_they_are_now()
    {
        BoxCollider box = null!;
        var host = Build(() => box = Box("mover", new Vector3(0, 0, -5), new Vector3(1)));
        // Aimed at a place far from the box, so it misses until the box is moved there.
        var down = new Ray(new Vector3(50, 10, 50), -Vector3.UnitY);
        Assert.False(host.Physics.Raycast(down, out _));

        box.Transform.Position = new Vector3(50, 0, 50);
        Assert.True(host.Physics.Raycast(down, out var hit));
        // Half of the box's height of 1 above its centre at y = 0; after the resize to 4 the top
        // is at 2.
        Assert.Equal(0.5f, hit.Point.Y, 3);

        box.Size = new Vector3(1, 4, 1);
        Assert.True(host.Physics.Raycast(down, out hit));
        Assert.Equal(2f, hit.Point.Y, 3);

        // Moving the parent moves a child's collider too.
        var parent = new GameObject("parent");
        // Keeping the world position leaves the box at (50, 0, 50) for now. Moving the parent by
        // -50 in X then brings it to (0, 0, 50), where the second ray looks for it.
        box.Transform.SetParent(parent.Transform, worldPositionStays: true);
        parent.Transform.Position = new Vector3(-50, 0, 0);
        Assert.False(host.Physics.Raycast(down, out _));
        Assert.True(host.Physics.Raycast(new Ray(new Vector3(0, 10, 50), -Vector3.UnitY), out hit));
        Assert.Equal("mover", hit.GameObject.Name);
    }

    [Fact]
    public void A_huge_ground_and_a_long_diagonal_ray_are_handled()
    {
        var host = Build(() =>
        {
            // Reaches 1000 units each way with its top at y = 0, so the downward ray at (123,
            // -456) lands on it far from its centre.
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(2000, 1, 2000));
            Box("crate", new Vector3(300, 1, 300), new Vector3(2));
        });
        Assert.True(host.Physics.Raycast(new Ray(new Vector3(123, 50, -456), -Vector3.UnitY), out var hit));
        Assert.Equal("ground", hit.GameObject.Name);
        Assert.Equal(0f, hit.Point.Y, 3);

        var origin = new Vector3(0, 1, 0);
        // The ray runs level at y = 1, above the ground's top, so only the crate can stop it,
        // roughly 420 units away. The direction is deliberately long, as Ray is given a vector
        // that isn't of unit length.
        Assert.True(host.Physics.Raycast(new Ray(origin, new Vector3(300, 0, 300) - new Vector3(0, 0, 0)), out hit));
        Assert.Equal("crate", hit.GameObject.Name);
    }

    [Fact]
    public void Sphere_cast_touches_edges_that_a_ray_would_miss()
    {
        var host = Build(() => Box("crate", new Vector3(0, 0, -10), new Vector3(2)));
        // The crate's side is at x = 1, so this line passes 0.3 outside it: a miss for a ray, a
        // touch for a sphere of radius 0.5.
        var ray = new Ray(new Vector3(1.3f, 0, 0), -Vector3.UnitZ);
        Assert.False(host.Physics.Raycast(ray, out _));
        Assert.True(host.Physics.SphereCast(ray, 0.5f, out var hit));
        // It first touches the box's edge at (1, 0, -9), when its centre is 0.5 from it.
        AssertNear(new Vector3(1f, 0f, -9f), hit.Point);
        // With 0.3 sideways and 0.5 in total, the centre is still sqrt(0.25 - 0.09) = 0.4 short of
        // the front face at -9 when they touch.
        Assert.Equal(9f - 0.4f, hit.Distance, 3);
        // At 1.6 the centre passes 0.6 from the side, more than the radius, so the sphere misses.
        Assert.False(host.Physics.SphereCast(new Ray(new Vector3(1.6f, 0, 0), -Vector3.UnitZ), 0.5f, out _));

        // Past a corner the cast meets the rounded edge, not the grown box's corner.
        Assert.True(host.Physics.SphereCast(new Ray(new Vector3(1.3f, 1.3f, 0), -Vector3.UnitZ), 0.5f, out hit));
        // Offsets of 0.3 in both X and Y leave sqrt(0.25 - 0.18), about 0.265, so the hit is near
        // 8.735. A box grown by the radius would give 8.5.
        float expected = 9f - MathF.Sqrt(0.25f - 2 * 0.09f);
        Assert.Equal(expected, hit.Distance, 3);
    }

    [Fact]
    public void Overlap_fills_the_callers_buffer_without_allocating_and_stops_when_full()
    {
        var host = Build(() =>
        {
            // Odd indices land on layer 1, so the mask below selects spheres 1, 3 and 5 out of six
            // that are all within reach.
            for (int i = 0; i < 6; i++) Sphere("s" + i, new Vector3(i * 0.5f, 0, 0), 0.3f, layer: i % 2);
            Box("far", new Vector3(40, 0, 0), new Vector3(1));
        });
        var buffer = new Collider[16];
        // Built before the measured block, so its own cost isn't counted there.
        int mask = LayerMask.Of(1);
        // Warm up, then measure.
        for (int i = 0; i < 3; i++) host.Physics.OverlapSphereNonAlloc(new Vector3(1, 0, 0), 3f, buffer, mask);
        int n = 0;
        // The measured block repeats both query kinds a hundred times, so even one small
        // allocation per call would show in the total.
        long allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < 100; i++) n = host.Physics.OverlapSphereNonAlloc(new Vector3(1, 0, 0), 3f, buffer, mask);
            for (int i = 0; i < 100; i++) host.Physics.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out _);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(3, n);
        Assert.All(buffer.Take(n), c => Assert.Equal(1, c.Layer));

        var small = new Collider[2];
        // All six spheres match, but the result is the number written, which can't exceed the
        // buffer's length.
        Assert.Equal(2, host.Physics.OverlapSphereNonAlloc(new Vector3(1, 0, 0), 3f, small));
        // A negative radius and a NaN centre both give an empty result and no exception.
        Assert.Equal(0, host.Physics.OverlapSphereNonAlloc(new Vector3(1, 0, 0), -1f, buffer));
        Assert.Equal(0, host.Physics.OverlapSphereNonAlloc(new Vector3(float.NaN, 0, 0), 3f, buffer));
    }

    [Fact]
    public void The_static_shortcuts_talk_to_the_running_engine()
    {
        var host = Build(() => Box("wall", new Vector3(0, 0, -5), new Vector3(2)));
        // The bare name Physics means the class here because its using directive sits inside the
        // namespace. Placed above the namespace line, lookup would find the enclosing test
        // namespace of the same name first.
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.GameObject.Name);
        var buffer = new Collider[2];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0, 0, -4), 0.5f, buffer));
        // Written through the static class and read back through the host, which shows that both
        // use the same setting.
        Physics.Gravity = new Vector3(0, -20, 0);
        Assert.Equal(-20f, host.Physics.Gravity.Y);
    }
}
