using System.Numerics;
using System.Runtime.InteropServices;

namespace Velmora.Engine.Rendering;

/// <summary>
/// One drawn copy of a mesh: what the GPU reads per instance. The layout is fixed (72 bytes) because the
/// backend uploads arrays of these as they are.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct InstanceData
{
    /// <summary>Local to world, System.Numerics convention (row vectors, translation in M41..M43).</summary>
    public Matrix4x4 World;

    /// <summary>Multiplies the mesh's vertex colours.</summary>
    public Color32 Tint;

    /// <summary>0 = fully lit, 255 = unlit (shows the colour as it is, e.g. muzzle flashes, sparks).</summary>
    public byte Emission;

    /// <summary>0 = fogged like everything else, 255 = keeps its silhouette and colours at a distance
    /// (insects far down a path); see <see cref="MeshRenderer.StandOutInFog"/>.</summary>
    public byte StandOut;

    private byte _pad1, _pad2;

    public InstanceData(in Matrix4x4 world, Color32 tint, byte emission, byte standOut = 0)
    {
        World = world;
        Tint = tint;
        Emission = emission;
        StandOut = standOut;
        _pad1 = _pad2 = 0;
    }
}
