using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Every copy of one mesh (with one texture) drawn this frame: the unit a backend draws with one
/// instanced call. Kept by its <see cref="WorldRenderList"/> across frames so its array is reused.
/// </summary>
public sealed class MeshBatch
{
    internal InstanceData[] Items = new InstanceData[16];
    internal int ItemCount;
    internal InstanceData[] Mirrored = new InstanceData[4];
    internal int MirroredItemCount;

    internal MeshBatch(MeshData mesh, TextureData? texture)
    {
        Mesh = mesh;
        Texture = texture;
    }

    public MeshData Mesh { get; }

    /// <summary>Null for untextured meshes (vertex and tint colours only).</summary>
    public TextureData? Texture { get; }

    /// <summary>All copies this frame, mirrored ones included.</summary>
    public int Count => ItemCount + MirroredItemCount;

    /// <summary>Copies whose matrix mirrors (negative determinant): their triangles wind the other way.</summary>
    public int MirroredCount => MirroredItemCount;

    /// <summary>The copies that do not mirror.</summary>
    public ReadOnlySpan<InstanceData> Instances => new(Items, 0, ItemCount);

    public ReadOnlySpan<InstanceData> MirroredInstances => new(Mirrored, 0, MirroredItemCount);

    internal void Add(in InstanceData item)
    {
        ref readonly Matrix4x4 m = ref item.World;
        float det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        if (det < 0f)
        {
            if (MirroredItemCount == Mirrored.Length) Array.Resize(ref Mirrored, Mirrored.Length * 2);
            Mirrored[MirroredItemCount++] = item;
            return;
        }
        if (ItemCount == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[ItemCount++] = item;
    }

    internal void Reset()
    {
        ItemCount = 0;
        MirroredItemCount = 0;
    }
}
