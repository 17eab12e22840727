/*
 * Tests which render components reach the gathered list and with what data. The usual path is to
 * create an EngineHost, then game objects, which are not handed a host, step the host so that
 * components update, and call WorldGatherer.Gather to fill a WorldRenderList. The tests then read
 * its batches, trail spans or particles. View gives a fixed camera and Renderer a placed mesh
 * renderer. The sky test reads the registry directly, without a gather.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Art;

namespace Velmora.Game.Tests.Art;

public class RenderComponentsTests
{
    /// <summary>
    /// Ball and Dot are separate instances, so comparing a batch's mesh with them tells which level
    /// of detail was drawn.
    /// </summary>
    private static readonly MeshData Ball = Primitives.Sphere(0.5f, 1);
    private static readonly MeshData Dot = Primitives.Sphere(0.5f, 0);

    // Eye at (0, 0, 10) looking down -Z at the origin.
    private static RenderView View()
    {
        // The half angle of 30° gives f ≈ 1.732 with a square aspect, so at the origin, 10 units
        // away, the view reaches about 5.77 to each side. The matrix maps depth to -1 at the near
        // plane and 1 at the far plane.
        float f = 1f / MathF.Tan(30f * MathF.PI / 180f), n = 0.1f, far = 100f;
        var proj = new Matrix4x4(f, 0, 0, 0, 0, f, 0, 0, 0, 0, (far + n) / (n - far), -1, 0, 0, 2 * far * n / (n - far), 0);
        return new RenderView(Matrix4x4.CreateLookAt(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY), proj, new Vector3(0, 0, 10));
    }

    /// <summary>
    /// Without a mesh argument the renderer gets Ball.
    /// </summary>
    private static MeshRenderer Renderer(string name, Vector3 at, MeshData? mesh = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Ball;
        return r;
    }

    [Fact]
    public void Mesh_renderers_are_drawn_while_enabled_active_and_visible_and_in_view()
    {
        var host = new EngineHost();
        var registry = RenderRegistry.For(host);
        MeshRenderer front = Renderer("front", Vector3.Zero);
        MeshRenderer hidden = Renderer("hidden", new Vector3(1, 0, 0));
        MeshRenderer off = Renderer("off", new Vector3(-1, 0, 0));
        MeshRenderer inactive = Renderer("inactive", new Vector3(0, 1, 0));
        // The eye is at z = 10, so z = 20 lies behind it; the next one is in front but far outside
        // the side planes.
        MeshRenderer behind = Renderer("behind", new Vector3(0, 0, 20));
        MeshRenderer aside = Renderer("aside", new Vector3(500, 0, 0));
        host.Step();
        hidden.Visible = false;
        off.Enabled = false;
        inactive.GameObject.SetActive(false);
        // Visible = false keeps a renderer registered and only skips its drawing, while disabling
        // the component or deactivating its object takes it off the list.
        Assert.Equal(4, registry.MeshRenderers.Count); // front, hidden, behind, aside

        var list = new WorldRenderList();
        WorldGatherer.Gather(registry, View(), list, 0f);
        Assert.Equal(1, list.InstanceCount);
        Assert.Equal(Vector3.Zero, list.GetBatch(0).Instances[0].World.Translation);

        off.Enabled = true;
        inactive.GameObject.SetActive(true);
        GameObject.DestroyImmediate(front.GameObject);
        WorldGatherer.Gather(registry, View(), list, 0f);
        // The two that were switched back on are drawn and front is gone. The registry goes from 4
        // to 4 + 2 - 1 = 5.
        Assert.Equal(2, list.InstanceCount);
        Assert.Equal(5, registry.MeshRenderers.Count);
        Assert.DoesNotContain(front, registry.MeshRenderers);
    }

    [Fact]
    public void Far_renderers_use_their_low_detail_mesh()
    {
        var host = new EngineHost();
        MeshRenderer near = Renderer("near", new Vector3(0, 0, 5));
        MeshRenderer far = Renderer("far", new Vector3(0, 0, -40));
        // Both get the same settings, so only distance decides: near is 5 units from the eye and
        // far is 50, either side of the limit of 20.
        foreach (var r in new[] { near, far })
        {
            r.LowDetailMesh = Dot;
            r.LowDetailDistance = 20f;
        }
        host.Step();
        var list = new WorldRenderList();
        WorldGatherer.Gather(RenderRegistry.For(host), View(), list, 0f);
        Assert.Equal(2, list.BatchCount);
        // M43 holds the Z translation. Searching both batches keeps the test independent of their
        // order.
        Assert.Contains(Enumerable.Range(0, 2), i => list.GetBatch(i).Mesh == Ball && list.GetBatch(i).Instances[0].World.M43 == 5f);
        Assert.Contains(Enumerable.Range(0, 2), i => list.GetBatch(i).Mesh == Dot && list.GetBatch(i).Instances[0].World.M43 == -40f);
    }

    [Fact]
    public void Trail_follows_its_object_and_forgets_old_samples()
    {
        var host = new EngineHost();
        var go = new GameObject("shot");
        var trail = go.AddComponent<TrailRenderer>();
        // Samples live for half a second, which is 30 frames at 1/60 s.
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.05f;
        trail.StartWidth = 0.2f;
        trail.EndWidth = 0f;
        for (int i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }
        // 10 frames of 1/60 s: all samples younger than 0.5 s.
        Assert.Equal(10, trail.PointCount);
        var list = new WorldRenderList();
        WorldGatherer.Gather(RenderRegistry.For(host), View(), list, host.Time.Time);
        ReadOnlySpan<TrailPoint> pts = list.TrailPoints;
        Assert.Equal(new Vector3(0, 0, 0), pts[0].Position);    // oldest first
        Assert.Equal(new Vector3(9, 0, 0), pts[^1].Position);   // ends at the object
        Assert.True(pts[0].Width < pts[^1].Width, "the tail is thinner than the head");

        host.StepSeconds(1f); // standing still: every sample ages out
        // One sample may remain, since the trail can still hold a point at the object's current
        // place.
        Assert.True(trail.PointCount <= 1);

        // A pooled shot fired again starts a fresh trail instead of streaking from its last place.
        go.SetActive(false);
        go.Transform.Position = new Vector3(100, 0, 0);
        go.SetActive(true);
        host.Step();
        WorldGatherer.Gather(RenderRegistry.For(host), View(), list, host.Time.Time);
        Assert.Equal(0, list.TrailCount);
    }

    [Fact]
    public void Trail_keeps_at_most_max_points_and_copies_do_not_share_samples()
    {
        var host = new EngineHost();
        var go = new GameObject("missile");
        var trail = go.AddComponent<TrailRenderer>();
        trail.MaxPoints = 4;
        // Twenty frames take a third of a second, far below this lifetime, so only MaxPoints can
        // remove samples.
        trail.Time = 10f;
        for (int i = 0; i < 20; i++)
        {
            go.Transform.Position = new Vector3(0, i, 0);
            host.Step();
        }
        Assert.Equal(4, trail.PointCount);

        GameObject copy = GameObject.Instantiate(go);
        var copyTrail = copy.GetComponent<TrailRenderer>()!;
        // The copy is moved before its first step, so its samples start at x = 50 and not where
        // the original stands.
        for (int i = 0; i < 3; i++)
        {
            copy.Transform.Position = new Vector3(50 + i, 0, 0);
            host.Step();
        }
        var list = new WorldRenderList();
        WorldGatherer.Gather(RenderRegistry.For(host), View(), list, host.Time.Time);
        Assert.Equal(2, list.TrailCount);
        int originals = 0;
        foreach (TrailSpan span in list.Trails)
        {
            ReadOnlySpan<TrailPoint> pts = list.TrailPoints.Slice(span.Start, span.Count);
            // The original stays at x = 0 and the copy runs from 50 to 52, so the first point
            // tells whose trail this is.
            bool isOriginal = pts[0].Position.X < 1f;
            if (isOriginal) originals++;
            foreach (TrailPoint p in pts) Assert.Equal(isOriginal, p.Position.X < 1f); // no sample crossed between them
        }
        Assert.Equal(1, originals);
        Assert.Equal(4, copyTrail.MaxPoints);
    }

    [Fact]
    public void Particles_burst_fall_and_die_within_their_capacity()
    {
        var host = new EngineHost(seed: 7);
        var go = new GameObject("sparks");
        go.Transform.Position = new Vector3(0, 1, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.MaxParticles = 10;
        ps.BurstCount = 6;
        ps.Lifetime = 0.5f;
        // No variation makes all particles expire together, and zero speed leaves gravity as the
        // only cause of movement.
        ps.LifetimeVariation = 0f;
        ps.Speed = 0f;
        ps.Gravity = 10f;
        host.Step();

        ps.Play();
        ps.Play(); // 12 asked for, 10 fit
        Assert.Equal(10, ps.AliveCount);

        ps.Simulate(0.2f);
        Assert.True(ps.GetPosition(0).Y < 1f, "gravity pulls particles down");
        var list = new WorldRenderList();
        WorldGatherer.Gather(RenderRegistry.For(host), View(), list, 0f);
        Assert.Equal(10, list.Particles.Length);

        // The total is now 0.51 s, just past the lifetime of 0.5 s.
        ps.Simulate(0.31f);
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void Particle_bursts_repeat_with_the_same_seed_and_stay_in_their_cone()
    {
        // A new host for each burst makes the seed the only difference between runs; a shared one
        // would carry its random state from burst to burst.
        Vector3[] Burst(int seed)
        {
            var host = new EngineHost(seed: seed);
            var ps = new GameObject("p").AddComponent<ParticleSystem>();
            ps.Spread = 20f;
            // Without gravity the paths are straight lines from the origin, so a particle's
            // normalised position is also its launch direction.
            ps.Gravity = 0f;
            ps.BurstCount = 8;
            ps.Play();
            ps.Simulate(0.1f);
            return Enumerable.Range(0, ps.AliveCount).Select(ps.GetPosition).ToArray();
        }
        Vector3[] a = Burst(3), b = Burst(3), c = Burst(4);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        float cos20 = MathF.Cos(20f * MathF.PI / 180f);
        // The Y part of a unit vector is the cosine of its angle from up, so staying within 20°
        // means at least about 0.94.
        foreach (Vector3 p in a) Assert.True(Vector3.Normalize(p).Y >= cos20 - 1e-4f, $"{p} left the 20° cone around up");
    }

    [Fact]
    public void The_sky_enabled_last_is_in_force_until_it_goes()
    {
        var host = new EngineHost();
        var registry = RenderRegistry.For(host);
        Assert.Null(registry.Sky);
        var day = new GameObject("day").AddComponent<SkySettings>();
        var dusk = new GameObject("dusk").AddComponent<SkySettings>();
        // No step comes before this check: adding the component is enough to register it.
        Assert.Same(dusk, registry.Sky);
        dusk.Enabled = false;
        // Turning the newest sky off brings back the earlier one, so the registry has to remember
        // more than the latest.
        Assert.Same(day, registry.Sky);
        // Each host has its own registry, which keeps tests from seeing one another's components.
        Assert.NotSame(registry, RenderRegistry.For(new EngineHost()));
    }
}
