using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>Tiny built-in meshes for particles, so the engine can draw bursts without the game's art library.</summary>
public static class ParticleShapes
{
    /// <summary>
    /// A unit-diameter octahedron (6 shared vertices, 8 triangles), white: the default spark / chip shape.
    /// Particles are drawn unlit, so the smooth normals cost nothing in looks and save three quarters of the vertices.
    /// </summary>
    public static readonly MeshData Octahedron = BuildOctahedron();

    private static MeshData BuildOctahedron()
    {
        Vector3[] pos = [new(0.5f, 0, 0), new(-0.5f, 0, 0), new(0, 0.5f, 0), new(0, -0.5f, 0), new(0, 0, 0.5f), new(0, 0, -0.5f)];
        Vector3[] nrm = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        Color32[] col = [Color32.White, Color32.White, Color32.White, Color32.White, Color32.White, Color32.White];
        // Counter-clockwise seen from outside.
        int[] idx = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 4, 3, 0, 1, 3, 4, 5, 3, 1, 0, 3, 5];
        return new MeshData("particle-octahedron", pos, nrm, col, null, idx);
    }
}
