/*
 * Measures that gathering a mixed scene allocates no memory after a short warm-up. It builds 40
 * bodies with a leg each, gives some of them trails and particles, and runs a few full frames so
 * that reused buffers can reach their size. Only particle simulation and gathering are then
 * repeated inside the measured delegate, on the same registry, view and list.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Art;

namespace Velmora.Game.Tests.Art;

public class RenderAllocationTests
{
    [Fact]
    public void Gathering_a_busy_scene_allocates_nothing_once_warm()
    {
        var host = new EngineHost(seed: 3);
        var insects = new InsectMeshes();
        var systems = new List<ParticleSystem>();
        var bugs = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            var bug = new GameObject("bug");
            bug.Transform.Position = new Vector3(i % 8, 0, -i);
            bug.AddComponent<MeshRenderer>().Mesh = insects.Body;
            bugs.Add(bug);
            var leg = new GameObject("leg");
            leg.Transform.SetParent(bug.Transform);
            var r = leg.AddComponent<MeshRenderer>();
            r.Mesh = insects.Leg;
            r.LowDetailMesh = insects.LegFar;
            // The bodies are spread over 39 units of depth, so this distance brings both leg
            // meshes into the scene.
            r.LowDetailDistance = 15f;
            if (i % 4 == 0)
            {
                bug.AddComponent<TrailRenderer>();
                var ps = bug.AddComponent<ParticleSystem>();
                ps.Gravity = 0f;
                // Long enough that no particle dies during the test, which lasts under a second of
                // simulated time.
                ps.Lifetime = 100f;
                systems.Add(ps);
            }
        }
        // f is the cotangent of half the field of view, here 1 radian in all, with a square
        // aspect.
        float f = 1f / MathF.Tan(0.5f), n = 0.1f, far = 200f;
        var proj = new Matrix4x4(f, 0, 0, 0, 0, f, 0, 0, 0, 0, (far + n) / (n - far), -1, 0, 0, 2 * far * n / (n - far), 0);
        var view = new RenderView(Matrix4x4.CreateLookAt(new Vector3(0, 5, 10), new Vector3(0, 0, -20), Vector3.UnitY), proj, new Vector3(0, 5, 10));
        var registry = RenderRegistry.For(host);
        var list = new WorldRenderList();
        foreach (ParticleSystem ps in systems) ps.Play();
        for (int i = 0; i < 5; i++)
        {
            foreach (GameObject bug in bugs) bug.Transform.Position += new Vector3(0, 0, 0.5f); // trails need movement
            host.Step();
            WorldGatherer.Gather(registry, view, list, host.Time.Time);
        }

        long allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                foreach (ParticleSystem ps in systems) ps.Simulate(1f / 60f);
                WorldGatherer.Gather(registry, view, list, host.Time.Time + i / 60f);
            }
        });

        // Guards against a hollow pass: an empty scene would allocate nothing too.
        Assert.True(list.InstanceCount > 40, "the scene was gathered");
        Assert.True(list.TrailCount > 0 && list.Particles.Length > 0);
        Assert.Equal(0, allocated);
    }
}
