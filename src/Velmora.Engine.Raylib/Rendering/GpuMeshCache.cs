using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Uploads each <see cref="MeshData"/> the first time it is drawn and keeps it, keyed by its id.
/// Needs the GL context (after the window opens); main thread only.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private GpuMesh?[] _byId = new GpuMesh?[256];
    private int _count;

    public int Count => _count;

    internal GpuMesh Get(MeshData mesh)
    {
        int id = mesh.Id;
        if (id >= _byId.Length) Array.Resize(ref _byId, Math.Max(id + 1, _byId.Length * 2));
        GpuMesh? gpu = _byId[id];
        if (gpu == null)
        {
            gpu = new GpuMesh(mesh);
            _byId[id] = gpu;
            _count++;
        }
        return gpu;
    }

    /// <summary>Uploads now (at a loading screen) rather than on first draw.</summary>
    public void Preload(MeshData mesh) => Get(mesh);

    /// <summary>Frees the GPU copy of a mesh no longer used; drawing it again uploads it again.</summary>
    public void Unload(MeshData mesh)
    {
        if (mesh.Id < _byId.Length && _byId[mesh.Id] is GpuMesh gpu)
        {
            gpu.Unload();
            _byId[mesh.Id] = null;
            _count--;
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _byId.Length; i++)
        {
            _byId[i]?.Unload();
            _byId[i] = null;
        }
        _count = 0;
    }
}
