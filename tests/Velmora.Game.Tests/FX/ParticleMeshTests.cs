/*
 * Runs the four solid particle shapes through the shared mesh checks, and pins that a spark has no
 * mesh: the lookup returns null for it.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art.Particles;
using Velmora.Game.Tests.Art;

namespace Velmora.Game.Tests.FX;

/// <summary>The particle shapes: closed, facing out (the renderer culls back faces), and small enough to go with the streamed particles.</summary>
public sealed class ParticleMeshTests
{
    [Theory]
    [InlineData(ParticleShape.Blob)]
    [InlineData(ParticleShape.Chip)]
    [InlineData(ParticleShape.Splinter)]
    [InlineData(ParticleShape.Flake)]
    public void Each_shape_is_a_small_closed_solid_facing_out(ParticleShape shape)
    {
        var mesh = ParticleMeshes.For(shape)!;
        MeshChecks.NormalsAreUnit(mesh);
        MeshChecks.WindingMatchesNormals(mesh);
        // The origin serves as the inside point, so each shape must be modelled around it.
        MeshChecks.FacesPointOutward(mesh, Vector3.Zero);
        MeshChecks.IsClosed(mesh);
        Assert.Equal(IndexFormat.UInt16, mesh.IndexFormat);
        Assert.InRange(mesh.VertexCount, 6, 48);
        // A second lookup gives back the same object, so callers share one mesh per shape.
        Assert.Same(mesh, ParticleMeshes.For(shape));
    }

    [Fact]
    public void Sparks_are_the_camera_facing_diamonds() => Assert.Null(ParticleMeshes.For(ParticleShape.Spark));
}
