/*
 * Compares the engine's accelerated queries and contact step with plain loops over the colliders,
 * on scenes of seeded random boxes, spheres and capsules. Each test builds a scene with Scatter,
 * asks the physics world a question, works out the answer itself from the list Scatter returned,
 * and asserts that the two agree. One Random feeds both the scene and the later queries, so
 * adding, removing or reordering a draw changes all values after it. Where rounding could tip a
 * result either way, the checks use a tolerance or leave a band without a verdict.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

using static PhysicsScene;

/// <summary>The spatial hash must find exactly what testing every collider would find.</summary>
public sealed class BroadPhaseTests
{
    /// <summary>
    /// The index alone picks the shape: i = 0, 3, 6 give boxes, 1, 4, 7 spheres and 2, 5, 8
    /// capsules. Names carry the index too, which keeps them unique; the contact test relies on
    /// that when it uses names as pair keys.
    /// </summary>
    private static List<Collider> Scatter(Random random, int count, float spread)
    {
        var all = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3((float)random.NextDouble() * spread, (float)random.NextDouble() * 10f, (float)random.NextDouble() * spread);
            Collider c = (i % 3) switch
            {
                0 => Box("b" + i, p, new Vector3(0.2f + (float)random.NextDouble() * 3f, 0.2f + (float)random.NextDouble() * 2f, 0.2f + (float)random.NextDouble() * 3f)),
                1 => Sphere("s" + i, p, 0.1f + (float)random.NextDouble() * 1.5f),
                _ => Capsule("c" + i, p, random),
            };
            c.Transform.EulerAngles = new Vector3((float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f, 0f);
            all.Add(c);
        }
        return all;
    }

    /// <summary>
    /// Radius falls in 0.2 to 1.2 and height in 1 to 5, so a capsule can come out shorter than its
    /// own diameter, for example radius 0.9 with height 1.
    /// </summary>
    private static CapsuleCollider Capsule(string name, Vector3 p, Random random)
    {
        var go = new GameObject(name);
        go.Transform.Position = p;
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Radius = 0.2f + (float)random.NextDouble();
        cap.Height = 1f + (float)random.NextDouble() * 4f;
        cap.Direction = random.Next(3);
        return cap;
    }

    [Theory]
    [InlineData(1, 4f, 60f)]      // short rays: swept-box path
    [InlineData(2, 4f, float.PositiveInfinity)] // endless rays: cell walk
    [InlineData(3, 1f, 500f)]     // small cells, long rays: the walk gives up and tests everything
    [InlineData(4, 16f, 80f)]
    public void Rays_through_the_hash_agree_with_testing_every_collider(int seed, float cellSize, float maxDistance)
    {
        var random = new Random(seed);
        List<Collider> all = null!;
        var host = Build(() => all = Scatter(random, 300, 120f));
        // Set after the scene is built, so the new cell size has to hold for a world that already
        // has colliders.
        host.Physics.CellSize = cellSize;
        // Move and remove some, so re-filing and slot reuse are part of it.
        for (int i = 0; i < 40; i++) all[i * 7].Transform.Position += new Vector3(13f, 0f, -9f);
        // Moved indices run 0 to 273 and switched-off ones 1 to 146, so some colliders, such as 21
        // and 56, are first moved and then removed. They stay in the list, and the loop below has
        // to skip them itself.
        for (int i = 0; i < 30; i++) all[i * 5 + 1].GameObject.SetActive(false);

        for (int r = 0; r < 400; r++)
        {
            // Origins reach 20 units beyond the scattered area on each side in X and Z, so rays
            // start both among the colliders and outside them.
            var origin = new Vector3((float)random.NextDouble() * 160f - 20f, (float)random.NextDouble() * 14f - 2f, (float)random.NextDouble() * 160f - 20f);
            var dir = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 0.6f - 0.3f, (float)random.NextDouble() * 2f - 1f);
            var ray = new Ray(origin, dir);

            Collider? expected = null;
            float best = maxDistance;
            foreach (var c in all)
            {
                // Passing best as the limit shortens the search with each hit, so a farther
                // collider drops out here.
                if (!c.IsActiveAndEnabled || !c.Raycast(ray, out var h, best)) continue;
                // The null test accepts the first hit even when it lies exactly at maxDistance.
                // After that only a strictly nearer one wins, so a tie keeps the earlier collider.
                if (expected == null || h.Distance < best) { expected = c; best = h.Distance; }
            }

            bool hit = host.Physics.Raycast(ray, out var got, maxDistance);
            Assert.Equal(expected != null, hit);
            if (expected == null) continue;
            Assert.Equal(best, got.Distance, 3);
            Assert.Same(expected, got.Collider);
        }
    }

    [Theory]
    [InlineData(5, 4f, 0.5f, float.PositiveInfinity)]
    [InlineData(6, 4f, 0.3f, 8f)]       // bullet-length casts: swept-box path
    [InlineData(7, 1f, 3f, 400f)]       // wide cast over small cells: tests everything instead
    public void Sphere_casts_through_the_hash_agree_with_testing_every_collider(int seed, float cellSize, float radius, float maxDistance)
    {
        var random = new Random(seed);
        List<Collider> all = null!;
        var host = Build(() => all = Scatter(random, 250, 100f));
        host.Physics.CellSize = cellSize;
        for (int r = 0; r < 300; r++)
        {
            var origin = new Vector3((float)random.NextDouble() * 120f - 10f, (float)random.NextDouble() * 12f - 1f, (float)random.NextDouble() * 120f - 10f);
            // Normalised because the vector also goes straight into ShapeMath.Cast below, where t
            // is compared with the distance the engine reports.
            var dir = Vector3.Normalize(new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 0.6f - 0.3f, (float)random.NextDouble() * 2f - 1f));
            bool hit = host.Physics.SphereCast(new Ray(origin, dir), radius, out var got, maxDistance);

            Collider? expected = null;
            float best = maxDistance;
            // No active check is needed here, since this test switches nothing off.
            foreach (var c in all)
            {
                if (ShapeMath.Cast(c.Shape, origin, dir, radius, best, out float t, out _, out _) != ShapeMath.CastResult.Hit) continue;
                if (expected == null || t < best) { expected = c; best = t; }
            }
            Assert.Equal(expected != null, hit);
            if (expected == null) continue;
            // The tolerance is 1e-4 up to distance 1 and then grows with it, so a hit at 100 units
            // may differ by 0.01.
            Assert.True(MathF.Abs(best - got.Distance) <= 1e-4f * MathF.Max(1f, best), $"expected {expected.Name} at {best}, got {got.Collider.Name} at {got.Distance}");
            Assert.Same(expected, got.Collider);
        }
    }

    [Fact]
    public void Contacts_found_by_the_step_agree_with_testing_every_pair()
    {
        var random = new Random(11);
        List<Collider> all = null!;
        var host = Build(() =>
        {
            all = Scatter(random, 240, 40f);
            // The count is taken before the loop because children are appended to the same list;
            // looping to all.Count would treat them as scattered colliders and give some of them
            // children of their own.
            int scattered = all.Count;
            for (int i = 0; i < scattered; i++)
            {
                if (i % 4 == 0) all[i].IsTrigger = true;
                // Every index divisible by 4 is also even, so each scattered trigger has a body,
                // while odd indices stay static and solid.
                if (i % 2 == 0) Body(all[i], kinematic: true);
                // Some bodies carry a second collider on a child: the two never pair with each other. The
                // body's object hears its child's reports too, so it gets no recorder here (that rule has its own test).
                if (i % 10 == 0)
                {
                    var extra = Sphere(all[i].Name + "-child", Vector3.Zero, 1.2f);
                    extra.Transform.SetParent(all[i].Transform);
                    Record(extra);
                    all.Add(extra);
                }
                else Record(all[i]);
            }
        });
        host.Step(2); // one physics step

        var reported = new HashSet<(string, string)>();
        foreach (var c in all)
            foreach (var e in c.GetComponent<ContactRecorder>()?.Events ?? new List<string>())
            {
                // Keeps what follows the first colon, so "enter:c5" gives "c5".
                string other = e[(e.IndexOf(':') + 1)..];
                // Ordering the two names gives one key whichever side reported, so a report from
                // either collider is enough.
                reported.Add(string.CompareOrdinal(c.Name, other) < 0 ? (c.Name, other) : (other, c.Name));
            }

        int checkedPairs = 0;
        for (int i = 0; i < all.Count; i++)
        for (int j = i + 1; j < all.Count; j++)
        {
            var a = all[i];
            var b = all[j];
            var bodyA = a.AttachedRigidbody;
            var bodyB = b.AttachedRigidbody;
            var key = string.CompareOrdinal(a.Name, b.Name) < 0 ? (a.Name, b.Name) : (b.Name, a.Name);
            // Two static colliders, or two on the same body such as "b0" and "b0-child", must stay
            // silent however deeply they overlap.
            if ((bodyA == null && bodyB == null) || (bodyA != null && bodyA == bodyB))
            {
                Assert.DoesNotContain(key, reported);
                continue;
            }
            bool trigger = a.IsTrigger || b.IsTrigger;
            // Solid pairs may report while still ContactOffset apart; a trigger pair has to really
            // overlap.
            float limit = trigger ? 0f : host.Physics.ContactOffset;
            // Both argument orders are measured, and a verdict needs both to agree. With limit 0,
            // separations of -0.03 and -0.01 assert nothing, since the larger is not below -0.02
            // and the smaller is not above 0.05.
            ShapeMath.Contact(a.Shape, b.Shape, limit, out _, out _, out float s1);
            ShapeMath.Contact(b.Shape, a.Shape, limit, out _, out _, out float s2);
            if (MathF.Max(s1, s2) < limit - 0.02f) { Assert.Contains(key, reported); checkedPairs++; }
            else if (MathF.Min(s1, s2) > limit + 0.05f) Assert.DoesNotContain(key, reported);
        }
        // Without a minimum, a scene in which hardly anything touches would pass without proving
        // much.
        Assert.True(checkedPairs > 20, $"only {checkedPairs} touching pairs in the fixture");
    }

    [Fact]
    public void Overlaps_agree_with_testing_every_collider()
    {
        var random = new Random(7);
        List<Collider> all = null!;
        var host = Build(() => all = Scatter(random, 300, 80f));
        // As long as the collider list, so a full buffer can't cut an answer short.
        var buffer = new Collider[300];
        for (int q = 0; q < 200; q++)
        {
            var centre = new Vector3((float)random.NextDouble() * 80f, (float)random.NextDouble() * 10f, (float)random.NextDouble() * 80f);
            float radius = (float)random.NextDouble() * 6f;
            int n = host.Physics.OverlapSphereNonAlloc(centre, radius, buffer);
            var found = buffer.Take(n).ToHashSet();
            foreach (var c in all)
            {
                // Distances between the two limits are left open. For radius 2, a collider at
                // 2.00005 must be found, one at 2.005 may go either way, and one at 2.02 must be
                // absent.
                bool inside = Vector3.Distance(c.ClosestPoint(centre), centre) <= radius + 1e-4f;
                bool clearlyOutside = Vector3.Distance(c.ClosestPoint(centre), centre) > radius + 1e-2f;
                if (inside) Assert.Contains(c, found);
                if (clearlyOutside) Assert.DoesNotContain(c, found);
            }
        }
    }
}
