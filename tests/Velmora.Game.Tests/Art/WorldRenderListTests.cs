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
        list.AddMesh(Leg, Matrix4x4.CreateTranslation(2, 0, 0), new Color32(1, 2, 3), emission: 1f);
        list.AddMesh(Leg, Matrix4x4.Identity, Color32.White, texture: Grass);

        Assert.Equal(3, list.BatchCount);
        Assert.Equal(4, list.InstanceCount);
        RenderBatch legs = list.GetBatch(0);
        Assert.Same(Leg, legs.Mesh);
        Assert.Null(legs.Texture);
        Assert.Equal(2, legs.Count);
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
        RenderBatch first = list.GetBatch(0);
        list.Clear();
        Assert.Equal(0, list.BatchCount);
        Assert.Equal(0, list.InstanceCount);

        list.AddMesh(Body, Matrix4x4.Identity, Color32.White);
        list.AddMesh(Leg, Matrix4x4.Identity, Color32.White);
        Assert.Equal(2, list.BatchCount);
        Assert.Same(first, list.GetBatch(1));
        Assert.Equal(1, first.Count);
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
        Assert.Equal(new TrailSpan(0, 2), list.Trails[0]);
        Assert.Equal(2, list.TrailPoints.Length);
        Assert.Throws<InvalidOperationException>(() => list.AddTrailPoint(new TrailPoint(Vector3.Zero, 1f, Color32.White)));
    }

    [Fact]
    public void Particles_are_unlit_copies_of_the_default_shape_scaled_to_size()
    {
        var list = new WorldRenderList();
        list.AddParticle(new Vector3(1, 2, 3), 0.25f, Color32.Black);
        RenderBatch b = list.GetBatch(0);
        Assert.Same(ParticleShapes.Octahedron, b.Mesh);
        InstanceData p = b.Instances[0];
        Assert.Equal(255, p.Emission);
        Assert.Equal(new Vector3(1.25f, 2f, 3f), Vector3.Transform(new Vector3(1, 0, 0), p.World));
    }
}
