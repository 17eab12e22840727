/*
 * Exercises the list that gathers one frame's drawing: mesh copies, trails and particles. Mesh
 * copies are collected into batches keyed by mesh and texture, trails become spans over one shared
 * point buffer, and particles land in their own buffer or, when a shape is given, in a mesh batch.
 * Clear starts the next frame. The tests share two meshes and a texture, and check by reference
 * that the batches hold those very objects.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art;

namespace Velmora.Game.Tests.Art;

public class WorldRenderListTests
{
    private static readonly MeshData Leg = Primitives.Box(Vector3.One);
    private static readonly MeshData Body = Primitives.Sphere();
    private static readonly TextureData Grass = ProceduralTextures.Grass(16);

    [Fact]
    public void Copies_are_grouped_per_mesh_and_texture_in_first_use_order()
    {
        var list = new WorldRenderList();
        list.AddMesh(Leg, Matrix4x4.CreateTranslation(1, 0, 0), Color32.White);
        list.AddMesh(Body, Matrix4x4.Identity, Color32.Black);
        // Tint and emission differ from the first Leg copy, yet both belong to batch 0, because
        // neither splits a batch; the Grass texture below does.
        list.AddMesh(Leg, Matrix4x4.CreateTranslation(2, 0, 0), new Color32(1, 2, 3), emission: 1f);
        list.AddMesh(Leg, Matrix4x4.Identity, Color32.White, texture: Grass);

        Assert.Equal(3, list.BatchCount);
        Assert.Equal(4, list.InstanceCount);
        MeshBatch legs = list.GetBatch(0);
        Assert.Same(Leg, legs.Mesh);
        Assert.Null(legs.Texture);
        Assert.Equal(2, legs.Count);
        // System.Numerics keeps translation in the fourth row, so M41 is the X offset of the
        // second Leg copy. A value of 2 shows that copies keep their order within a batch.
        Assert.Equal(2f, legs.Instances[1].World.M41);
        Assert.Equal(new Color32(1, 2, 3), legs.Instances[1].Tint);
        Assert.Equal(255, legs.Instances[1].Emission);
        Assert.Same(Body, list.GetBatch(1).Mesh);
        Assert.Same(Grass, list.GetBatch(2).Texture);
    }

    [Fact]
    public void Clear_empties_the_frame_and_reuses_the_batches()
    {
        var list = new WorldRenderList();
        for (int i = 0; i < 100; i++) list.AddMesh(Leg, Matrix4x4.Identity, Color32.White);
        MeshBatch first = list.GetBatch(0);
        list.Clear();
        Assert.Equal(0, list.BatchCount);
        Assert.Equal(0, list.InstanceCount);

        // Body goes first this time, so Leg moves from index 0 to 1. Meeting the same batch object
        // there shows that it is found again by its key, while the order follows the new frame.
        list.AddMesh(Body, Matrix4x4.Identity, Color32.White);
        list.AddMesh(Leg, Matrix4x4.Identity, Color32.White);
        Assert.Equal(2, list.BatchCount);
        Assert.Same(first, list.GetBatch(1));
        Assert.Equal(1, first.Count);
    }

    [Fact]
    public void Mirrored_copies_are_kept_apart_so_they_can_be_drawn_with_the_other_cull_face()
    {
        var list = new WorldRenderList();
        list.AddMesh(Leg, Matrix4x4.CreateScale(-1f, 1f, 1f), Color32.Black);
        list.AddMesh(Leg, Matrix4x4.CreateScale(2f), Color32.White);
        list.AddMesh(Leg, Matrix4x4.CreateScale(-1f, -1f, 1f), Color32.White); // two flips make a rotation
        MeshBatch b = list.GetBatch(0);
        // Count covers both kinds: 2 plain copies plus 1 mirrored. The sign of the scale product
        // decides, so -1 × -1 × 1 = 1 stays among the plain Instances.
        Assert.Equal(3, b.Count);
        Assert.Equal(1, b.MirroredCount);
        Assert.Equal(Color32.Black, b.MirroredInstances[0].Tint);
        Assert.Equal(2, b.Instances.Length);
        list.Clear();
        list.AddMesh(Leg, Matrix4x4.CreateScale(-1f, 1f, 1f), Color32.Black);
        Assert.Equal(1, list.BatchCount); // a batch holding only mirrored copies is still drawn
    }

    [Fact]
    public void Trails_of_fewer_than_two_points_draw_nothing()
    {
        var list = new WorldRenderList();
        list.AddTrail([new TrailPoint(Vector3.Zero, 1f, Color32.White)]);
        list.AddTrail([new TrailPoint(Vector3.Zero, 1f, Color32.White), new TrailPoint(Vector3.One, 0.5f, Color32.Black)]);
        list.BeginTrail();
        list.EndTrail();
        Assert.Equal(1, list.TrailCount);
        // The span starts at 0 although a one-point trail came first, so a dropped trail must not
        // leave its point in the shared buffer.
        Assert.Equal(new TrailSpan(0, 2), list.Trails[0]);
        Assert.Equal(2, list.TrailPoints.Length);
        // Points are accepted only while a trail is open, and EndTrail has closed the last one.
        Assert.Throws<InvalidOperationException>(() => list.AddTrailPoint(new TrailPoint(Vector3.Zero, 1f, Color32.White)));
    }

    [Fact]
    public void Particles_go_to_the_particle_buffer_unless_given_a_shape()
    {
        var list = new WorldRenderList();
        list.AddParticle(new Vector3(1, 2, 3), 0.25f, Color32.Black);
        Assert.Equal(0, list.BatchCount);
        Assert.Equal(new ParticleInstance(new Vector3(1, 2, 3), 0.25f, Color32.Black), list.Particles[0]);

        list.AddParticle(new Vector3(1, 2, 3), 0.25f, Color32.White, ParticleShapes.Octahedron);
        MeshBatch b = list.GetBatch(0);
        Assert.Same(ParticleShapes.Octahedron, b.Mesh);
        InstanceData p = b.Instances[0];
        // No emission was passed: a particle with a shape is given full emission by the list.
        Assert.Equal(255, p.Emission);
        // Size scales the unit shape before the move: (1, 0, 0) × 0.25 + (1, 2, 3) = (1.25, 2, 3).
        Assert.Equal(new Vector3(1.25f, 2f, 3f), Vector3.Transform(new Vector3(1, 0, 0), p.World));

        list.Clear();
        Assert.True(list.Particles.IsEmpty);
    }

    [Fact]
    public void Built_in_particle_shape_is_a_closed_outward_octahedron()
    {
        MeshData m = ParticleShapes.Octahedron;
        Assert.Equal(8, m.TriangleCount);
        MeshChecks.FacesPointOutward(m, Vector3.Zero);
        MeshChecks.IsClosed(m);
    }
}
