using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>Tiny built-in meshes for particles, so the engine can draw bursts without the game's art library.</summary>
public static class ParticleShapes
{
    /// <summary>A unit-diameter octahedron (8 triangles), white: the default spark / chip shape.</summary>
    public static readonly MeshData Octahedron = BuildOctahedron();

    private static MeshData BuildOctahedron()
    {
        Vector3[] tips = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Faces as (x-side, y-side, z-side) corners, wound counter-clockwise from outside.
        int[,] faces = { { 0, 2, 4 }, { 4, 2, 1 }, { 1, 2, 5 }, { 5, 2, 0 }, { 4, 3, 0 }, { 1, 3, 4 }, { 5, 3, 1 }, { 0, 3, 5 } };
        var pos = new Vector3[24];
        var nrm = new Vector3[24];
        var idx = new int[24];
        for (int f = 0; f < 8; f++)
        {
            Vector3 a = tips[faces[f, 0]] * 0.5f, b = tips[faces[f, 1]] * 0.5f, c = tips[faces[f, 2]] * 0.5f;
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            pos[f * 3] = a; pos[f * 3 + 1] = b; pos[f * 3 + 2] = c;
            nrm[f * 3] = nrm[f * 3 + 1] = nrm[f * 3 + 2] = n;
            idx[f * 3] = f * 3; idx[f * 3 + 1] = f * 3 + 1; idx[f * 3 + 2] = f * 3 + 2;
        }
        var col = new Color32[24];
        Array.Fill(col, Color32.White);
        return new MeshData("particle-octahedron", pos, nrm, col, null, idx);
    }
}
