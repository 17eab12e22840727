namespace Velmora.Engine.Rendering;

/// <summary>
/// Every copy of one mesh (with one texture) drawn this frame: the unit a backend draws with one
/// instanced call. Kept by its <see cref="WorldRenderList"/> across frames so its array is reused.
/// </summary>
public sealed class RenderBatch
{
    internal InstanceData[] Items = new InstanceData[16];
    internal int ItemCount;

    internal RenderBatch(MeshData mesh, TextureData? texture)
    {
        Mesh = mesh;
        Texture = texture;
    }

    public MeshData Mesh { get; }

    /// <summary>Null for untextured meshes (vertex and tint colours only).</summary>
    public TextureData? Texture { get; }

    public int Count => ItemCount;
    public ReadOnlySpan<InstanceData> Instances => new(Items, 0, ItemCount);

    internal void Add(in InstanceData item)
    {
        if (ItemCount == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[ItemCount++] = item;
    }
}
