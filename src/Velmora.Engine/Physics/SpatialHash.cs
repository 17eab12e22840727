using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>
/// Uniform grid of cubic cells, stored sparsely by cell coordinate. A collider is listed in every cell its
/// bounds touch; the world remembers that range per collider and re-files it only when the range changes.
/// </summary>
/// <remarks>
/// Emptied cells are kept, so a level that has been played through once files and re-files colliders
/// without allocating. The cost is memory for every cell ever touched, which for a level-sized area is small.
/// </remarks>
internal sealed class SpatialHash
{
    /// <summary>Cell coordinates are kept within ±2^20 so three fit into one 64-bit key.</summary>
    public const int CoordinateLimit = (1 << 20) - 1;

    private readonly Dictionary<long, ColliderBucket> _cells = new(1024);

    public SpatialHash(float cellSize)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        ResetExtent();
    }

    public float CellSize { get; }
    public float InverseCellSize { get; }

    /// <summary>Every cell that has held a collider since the last reset lies within this range.</summary>
    public CellRange Extent;

    public bool HasExtent => Extent.MinX <= Extent.MaxX;

    public void ResetExtent() => Extent = new CellRange { MinX = int.MaxValue, MinY = int.MaxValue, MinZ = int.MaxValue, MaxX = int.MinValue, MaxY = int.MinValue, MaxZ = int.MinValue };

    public int CellOf(float v) => Math.Clamp((int)MathF.Floor(v * InverseCellSize), -CoordinateLimit, CoordinateLimit);

    public CellRange RangeOf(Vector3 min, Vector3 max) => new()
    {
        MinX = CellOf(min.X), MinY = CellOf(min.Y), MinZ = CellOf(min.Z),
        MaxX = CellOf(max.X), MaxY = CellOf(max.Y), MaxZ = CellOf(max.Z),
    };

    public static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    public bool TryGet(int x, int y, int z, out ColliderBucket bucket) => _cells.TryGetValue(Key(x, y, z), out bucket!);

    public void Insert(Collider c, in CellRange r)
    {
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        for (int z = r.MinZ; z <= r.MaxZ; z++)
        {
            long key = Key(x, y, z);
            if (!_cells.TryGetValue(key, out var bucket))
            {
                bucket = new ColliderBucket();
                _cells.Add(key, bucket);
            }
            bucket.Add(c);
        }
        if (r.MinX < Extent.MinX) Extent.MinX = r.MinX;
        if (r.MinY < Extent.MinY) Extent.MinY = r.MinY;
        if (r.MinZ < Extent.MinZ) Extent.MinZ = r.MinZ;
        if (r.MaxX > Extent.MaxX) Extent.MaxX = r.MaxX;
        if (r.MaxY > Extent.MaxY) Extent.MaxY = r.MaxY;
        if (r.MaxZ > Extent.MaxZ) Extent.MaxZ = r.MaxZ;
    }

    public void Remove(Collider c, in CellRange r)
    {
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        for (int z = r.MinZ; z <= r.MaxZ; z++)
            if (_cells.TryGetValue(Key(x, y, z), out var bucket)) bucket.Remove(c);
    }
}
