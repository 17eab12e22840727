using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// What the world looks like this frame, as plain data: mesh copies grouped per mesh (one draw each at
/// most), trail ribbons and particles. Filled after the late update, drawn by the backend, cleared next frame.
/// </summary>
/// <remarks>
/// Nothing is allocated in steady play: batches and arrays grow to the busiest frame seen and are reused.
/// A batch keeps its mesh referenced until <see cref="ReleaseBatches"/> (call it when a scene is unloaded).
/// Main thread only.
/// </remarks>
public sealed class WorldRenderList
{
    private readonly Dictionary<long, MeshBatch> _batchByKey = new();
    private readonly List<MeshBatch> _active = new(32);
    private MeshBatch? _lastBatch;
    private long _lastKey = -1;

    private TrailPoint[] _trailPoints = new TrailPoint[256];
    private int _trailPointCount;
    private TrailSpan[] _trails = new TrailSpan[16];
    private int _trailCount;
    private int _openTrailStart = -1;

    private ParticleInstance[] _particles = new ParticleInstance[256];
    private int _particleCount;

    /// <summary>Batches with at least one copy this frame, in the order their first copy was added.</summary>
    public int BatchCount => _active.Count;
    public MeshBatch GetBatch(int index) => _active[index];

    public int InstanceCount { get; private set; }
    public int TrailCount => _trailCount;
    public ReadOnlySpan<TrailSpan> Trails => new(_trails, 0, _trailCount);
    public ReadOnlySpan<TrailPoint> TrailPoints => new(_trailPoints, 0, _trailPointCount);

    /// <summary>Particles of the default look (camera-facing diamonds), all drawn together.</summary>
    public ReadOnlySpan<ParticleInstance> Particles => new(_particles, 0, _particleCount);

    /// <summary>Empties the list for a new frame; keeps every array for reuse.</summary>
    public void Clear()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].Reset();
        _active.Clear();
        InstanceCount = 0;
        _trailPointCount = 0;
        _trailCount = 0;
        _openTrailStart = -1;
        _particleCount = 0;
    }

    /// <summary>Clears and forgets every batch, letting their meshes and textures go.</summary>
    public void ReleaseBatches()
    {
        Clear();
        _batchByKey.Clear();
        _lastBatch = null;
        _lastKey = -1;
    }

    /// <summary>Adds one copy of <paramref name="mesh"/>. <paramref name="emission"/> 0 is lit, 1 unlit.</summary>
    public void AddMesh(MeshData mesh, in Matrix4x4 world, Color32 tint, float emission = 0f, TextureData? texture = null,
        bool standOutInFog = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        byte e = emission <= 0f ? (byte)0 : emission >= 1f ? (byte)255 : (byte)(emission * 255f + 0.5f);
        BatchFor(mesh, texture).Add(new InstanceData(world, tint, e, standOutInFog ? (byte)255 : (byte)0));
        InstanceCount++;
    }

    /// <summary>
    /// Adds one particle of <paramref name="size"/> at <paramref name="position"/>, unlit: a camera-facing
    /// diamond (two triangles) by default, or a copy of <paramref name="shape"/> scaled to the size.
    /// </summary>
    public void AddParticle(Vector3 position, float size, Color32 color, MeshData? shape = null)
    {
        if (shape != null)
        {
            var m = new Matrix4x4(size, 0, 0, 0, 0, size, 0, 0, 0, 0, size, 0, position.X, position.Y, position.Z, 1);
            BatchFor(shape, null).Add(new InstanceData(m, color, 255));
            InstanceCount++;
            return;
        }
        if (_particleCount == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        _particles[_particleCount++] = new ParticleInstance(position, size, color);
    }

    /// <summary>Adds one ribbon through <paramref name="points"/>, oldest first; fewer than two points draw nothing.</summary>
    public void AddTrail(ReadOnlySpan<TrailPoint> points)
    {
        BeginTrail();
        for (int i = 0; i < points.Length; i++) AddTrailPoint(points[i]);
        EndTrail();
    }

    /// <summary>Starts a ribbon point by point (for callers whose points are not in one span).</summary>
    public void BeginTrail()
    {
        if (_openTrailStart >= 0) EndTrail();
        _openTrailStart = _trailPointCount;
    }

    public void AddTrailPoint(in TrailPoint point)
    {
        if (_openTrailStart < 0) throw new InvalidOperationException("AddTrailPoint outside BeginTrail / EndTrail");
        if (_trailPointCount == _trailPoints.Length) Array.Resize(ref _trailPoints, _trailPoints.Length * 2);
        _trailPoints[_trailPointCount++] = point;
    }

    public void EndTrail()
    {
        if (_openTrailStart < 0) return;
        int count = _trailPointCount - _openTrailStart;
        if (count >= 2)
        {
            if (_trailCount == _trails.Length) Array.Resize(ref _trails, _trails.Length * 2);
            _trails[_trailCount++] = new TrailSpan(_openTrailStart, count);
        }
        else
        {
            _trailPointCount = _openTrailStart; // a lone point is no ribbon
        }
        _openTrailStart = -1;
    }

    private MeshBatch BatchFor(MeshData mesh, TextureData? texture)
    {
        long key = ((long)(texture?.Id ?? 0) << 32) | (uint)mesh.Id;
        if (key == _lastKey && _lastBatch != null) return Activate(_lastBatch);
        if (!_batchByKey.TryGetValue(key, out MeshBatch? batch))
        {
            batch = new MeshBatch(mesh, texture);
            _batchByKey.Add(key, batch);
        }
        _lastKey = key;
        _lastBatch = batch;
        return Activate(batch);
    }

    private MeshBatch Activate(MeshBatch batch)
    {
        if (batch.Count == 0) _active.Add(batch);
        return batch;
    }
}
