using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>
/// Uniform grid of cubic cells, stored sparsely by cell coordinate. A collider (by its index in the world) is listed in
/// every cell its bounds touch; the world remembers that range per collider and re-files it only when the range changes.
/// </summary>
/// <remarks>
/// Each occupied cell is the head of a chain of entries in one shared entry array, and freed entries go
/// back to a free chain. An emptied cell leaves the table at once, so a bullet that flies off into the sky
/// leaves nothing behind, and nothing is allocated in play once the table and the entry array have grown to
/// the busiest moment seen so far. Removal walks the cell's chain, which is short at a sensible cell size.
/// </remarks>
internal sealed class SpatialHash
{
    /// <summary>Cell coordinates are kept within ±2^20 so three fit into one 64-bit key.</summary>
    public const int CoordinateLimit = (1 << 20) - 1;

    private readonly IndexTable _heads = new(4096);
    private CellEntry[] _entries = new CellEntry[8192];
    private int _used;
    private int _free = -1;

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

    /// <summary>Cells that hold at least one collider.</summary>
    public int OccupiedCells => _heads.Count;

    public void ResetExtent() => Extent = new CellRange { MinX = int.MaxValue, MinY = int.MaxValue, MinZ = int.MaxValue, MaxX = int.MinValue, MaxY = int.MinValue, MaxZ = int.MinValue };

    public int CellOf(float v) => Math.Clamp((int)MathF.Floor(v * InverseCellSize), -CoordinateLimit, CoordinateLimit);

    public CellRange RangeOf(Vector3 min, Vector3 max) => new()
    {
        MinX = CellOf(min.X), MinY = CellOf(min.Y), MinZ = CellOf(min.Z),
        MaxX = CellOf(max.X), MaxY = CellOf(max.Y), MaxZ = CellOf(max.Z),
    };

    public static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    /// <summary>First entry of a cell, -1 when the cell is empty. Walk on with <see cref="Next"/>.</summary>
    public int First(int x, int y, int z) => _heads.TryGetValue(Key(x, y, z), out int head) ? head : -1;

    public int Next(int entry) => _entries[entry].Next;

    /// <summary>The world's index of the collider in an entry.</summary>
    public int At(int entry) => _entries[entry].Item;

    public void Insert(int c, in CellRange r)
    {
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        for (int z = r.MinZ; z <= r.MaxZ; z++)
        {
            long key = Key(x, y, z);
            int e = NewEntry();
            _entries[e].Item = c;
            _entries[e].Next = _heads.TryGetValue(key, out int head) ? head : -1;
            _heads.Set(key, e);
        }
        if (r.MinX < Extent.MinX) Extent.MinX = r.MinX;
        if (r.MinY < Extent.MinY) Extent.MinY = r.MinY;
        if (r.MinZ < Extent.MinZ) Extent.MinZ = r.MinZ;
        if (r.MaxX > Extent.MaxX) Extent.MaxX = r.MaxX;
        if (r.MaxY > Extent.MaxY) Extent.MaxY = r.MaxY;
        if (r.MaxZ > Extent.MaxZ) Extent.MaxZ = r.MaxZ;
    }

    public void Remove(int c, in CellRange r)
    {
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        for (int z = r.MinZ; z <= r.MaxZ; z++)
        {
            long key = Key(x, y, z);
            if (!_heads.TryGetValue(key, out int head)) continue;
            int prev = -1;
            for (int e = head; e != -1; prev = e, e = _entries[e].Next)
            {
                if (_entries[e].Item != c) continue;
                int next = _entries[e].Next;
                if (prev >= 0) _entries[prev].Next = next;
                else if (next >= 0) _heads.Set(key, next);
                else _heads.Remove(key);
                FreeEntry(e);
                break;
            }
        }
    }

    private int NewEntry()
    {
        if (_free >= 0)
        {
            int e = _free;
            _free = _entries[e].Next;
            return e;
        }
        if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        return _used++;
    }

    private void FreeEntry(int e)
    {
        _entries[e].Item = -1;
        _entries[e].Next = _free;
        _free = e;
    }
}
