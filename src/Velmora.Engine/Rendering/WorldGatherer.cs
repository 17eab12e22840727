using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Fills a frame's <see cref="WorldRenderList"/> from an engine's <see cref="RenderRegistry"/>: every
/// visible mesh renderer whose bounding sphere is in view (with its low-detail mesh when far), every
/// trail and every live particle. Headless-safe; no allocation once the list has grown.
/// </summary>
public static class WorldGatherer
{
    public static void Gather(RenderRegistry registry, in RenderView view, WorldRenderList list, float now)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        var frustum = new ViewFrustum(view.ViewProjection);
        Vector3 eye = view.Position;

        IReadOnlyList<MeshRenderer> meshes = registry.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer r = meshes[i];
            if (!r.Visible || r.Mesh == null || !r.IsActiveAndEnabled) continue;
            Matrix4x4 world = r.Transform.WorldMatrix;
            Bounds3 b = r.Mesh.Bounds;
            Vector3 centre = Vector3.Transform(b.Center, world);
            if (!frustum.Intersects(centre, b.Radius * MeshRenderer.MaxScale(world))) continue;
            MeshData? mesh = r.MeshAt(Vector3.Distance(centre, eye));
            if (mesh == null) continue;
            list.AddMesh(mesh, world, r.Color, r.Emission, r.Texture, r.StandOutInFog);
        }

        IReadOnlyList<TrailRenderer> trails = registry.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            TrailRenderer t = trails[i];
            if (t.IsActiveAndEnabled) t.Submit(list, t.Transform.Position, now);
        }

        IReadOnlyList<ParticleSystem> systems = registry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem p = systems[i];
            if (p.IsActiveAndEnabled && p.HasLiveParticles) p.Submit(list);
        }
    }
}
