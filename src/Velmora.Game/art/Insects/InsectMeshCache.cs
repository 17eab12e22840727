namespace Velmora.Game.Art.Insects;

/// <summary>
/// Builds the meshes of each insect look once per run. The level scene is built again for every level and
/// retry; reusing the same meshes keeps the reload quick and lets the backend keep its uploaded buffers.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class InsectMeshCache
{
    private static readonly Dictionary<string, InsectKindMeshes> s_built = new();

    public static InsectKindMeshes Get(InsectLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        string key = look.CacheKey;
        if (!s_built.TryGetValue(key, out var meshes))
        {
            meshes = InsectKindMeshes.Build(look);
            s_built.Add(key, meshes);
        }
        return meshes;
    }

    public static int Count => s_built.Count;
}
