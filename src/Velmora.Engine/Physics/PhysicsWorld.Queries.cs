/*
 * Answers ray casts, sphere casts and sphere overlaps against the world's colliders, after SyncAll
 * has brought their shapes up to date. Casts meet in CastCore, which tries the oversized colliders
 * and then the hash cells, through VisitRange for a small swept box or WalkCells otherwise. Both
 * end in TryCast, which keeps the nearest hit in _castBest, _castFound and _castHit. Overlaps take
 * candidates from GatherBox and test each shape. These fields, the candidate list and the query
 * marks belong to the world, so one query must finish before the next begins.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

// Queries: ray casts, sphere casts and sphere overlaps, filling caller-owned results.
public sealed partial class PhysicsWorld
{
    // ---- queries ------------------------------------------------------------------------------

    /// <summary>The closest collider along a ray. A ray that starts inside a collider does not hit that collider.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        SyncAll();
        return CastCore(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, triggers == QueryTriggers.Collide, null, sweep: false, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets moving along a ray; colliders it starts in are skipped.</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        SyncAll();
        // The negated comparison also catches NaN, for which every ordered comparison is false.
        if (!(radius >= 0f) || !float.IsFinite(radius))
        {
            hit = default;
            return false;
        }
        return CastCore(ray.Origin, ray.Direction, radius, maxDistance, layerMask, triggers == QueryTriggers.Collide, null, sweep: false, out hit);
    }

    /// <summary>
    /// Fills <paramref name="results"/> with colliders that overlap the sphere and returns how many; stops when the
    /// buffer is full. Nothing is allocated. A negative or non-finite radius or centre finds nothing.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius >= 0f) || !float.IsFinite(radius) || !(float.IsFinite(center.X) && float.IsFinite(center.Y) && float.IsFinite(center.Z))) return 0;
        SyncAll();
        Vector3 min = center - new Vector3(radius), max = center + new Vector3(radius);
        GatherBox(min, max);
        bool withTriggers = triggers == QueryTriggers.Collide;
        int found = 0;
        for (int k = 0; k < _candidateCount && found < results.Length; k++)
        {
            var c = _colliders[_candidates[k]];
            if ((layerMask & (1 << c.Layer)) == 0 || (c.IsTrigger && !withTriggers)) continue;
            // Candidates come from whole cells or the oversized list, so many may lie clear of the
            // sphere; the box test spares them the exact one.
            if (!BoxesMeet(min, max, c.BoundsMin, c.BoundsMax)) continue;
            ShapeMath.SphereVs(center, radius, c.Shape, out _, out _, out float separation);
            // Exact touching, a separation of 0, counts as overlap.
            if (separation <= 0f) results[found++] = c;
        }
        _candidateCount = 0;
        return found;
    }

    /// <summary>
    /// Ray (radius 0) or sphere cast through the broad phase: short casts look at the cells of their swept box,
    /// long ones walk the cells along the ray (3D DDA) and stop once the nearest hit lies before the next cell.
    /// </summary>
    private bool CastCore(Vector3 origin, Vector3 dir, float radius, float maxDistance, int layerMask, bool includeTriggers, Rigidbody? ignoreBody, bool sweep, out RaycastHit hit)
    {
        hit = default;
        // Rejects negative and NaN distances but lets infinity through.
        if (!(maxDistance >= 0f)) return false;
        if (!(float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z))) return false;
        // The direction is not normalised here: t counts multiples of dir, so it is a true
        // distance only when dir has length 1.
        if (!(float.IsFinite(dir.X) && float.IsFinite(dir.Y) && float.IsFinite(dir.Z)) || dir.LengthSquared() < 1e-12f) return false;

        // Starts as the range limit and shrinks with each nearer hit, so one comparison covers
        // both.
        _castBest = maxDistance;
        _castFound = false;
        _castHit = default;
        // A fresh mark per query lets TryCast recognise a collider listed in several cells without
        // any clearing between queries.
        int mark = ++_mark;
        var filter = new CastFilter(origin, dir, radius, layerMask, includeTriggers, ignoreBody, sweep, mark);

        // Oversized colliders are in no cell, so they are tried apart; a hit here already shortens
        // the cell walk.
        for (int i = 0; i < _oversizedCount; i++) TryCast(_oversized[i], filter);

        if (_hash.HasExtent)
        {
            bool walked = false;
            if (float.IsFinite(maxDistance))
            {
                Vector3 end = origin + dir * maxDistance;
                var range = _hash.RangeOf(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
                // A swept box of 4 x 4 x 4 cells is visited whole; one of 5 x 4 x 4, 80 cells, is
                // walked along the ray instead.
                if (range.CellCount <= 64)
                {
                    VisitRange(range, filter);
                    walked = true;
                }
            }
            if (!walked) WalkCells(filter);
        }

        if (!_castFound) return false;
        hit = _castHit;
        // Drops the world's reference to the hit collider once the caller has its copy.
        _castHit = default;
        return true;
    }

    /// <summary>Everything a cast test needs, passed by reference to the cell walk.</summary>
    private readonly struct CastFilter(Vector3 origin, Vector3 dir, float radius, int layerMask, bool includeTriggers, Rigidbody? ignoreBody, bool sweep, int mark)
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Dir = dir;
        public readonly float Radius = radius;
        public readonly int LayerMask = layerMask;
        public readonly bool IncludeTriggers = includeTriggers;
        public readonly Rigidbody? IgnoreBody = ignoreBody;
        /// <summary>
        /// Only changes what happens when the cast starts inside a collider: skipped when false,
        /// possibly a hit at distance 0 when true.
        /// </summary>
        public readonly bool Sweep = sweep;
        public readonly int Mark = mark;
    }

    private void VisitRange(in CellRange range, in CastFilter f)
    {
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            VisitCell(x, y, z, f);
    }

    private void VisitCell(int x, int y, int z, in CastFilter f)
    {
        for (int e = _hash.First(x, y, z); e >= 0; e = _hash.Next(e)) TryCast(_colliders[_hash.At(e)], f);
    }

    /// <summary>Amanatides-Woo walk through the cells along the ray, clipped to the part of the grid that has ever held colliders.</summary>
    private void WalkCells(in CastFilter f)
    {
        float cs = _hash.CellSize;
        // How many cells the sphere can reach beyond the one holding its centre: radius 1.5 with
        // cell size 1 gives 2, so a block 5 cells wide is visited per step.
        int k = f.Radius > 0f ? (int)MathF.Ceiling(f.Radius / cs) : 0;
        var ext = _hash.Extent;
        Vector3 gridMin = new Vector3(ext.MinX - k, ext.MinY - k, ext.MinZ - k) * cs;
        // Extent holds cell indexes, and a cell's far face lies one index further, hence the + 1.
        // Widening by k keeps a sphere whose centre passes just outside the grid.
        Vector3 gridMax = new Vector3(ext.MaxX + 1 + k, ext.MaxY + 1 + k, ext.MaxZ + 1 + k) * cs;
        if (!ClipToBox(f.Origin, f.Dir, gridMin, gridMax, out float tEnter, out float tExit)) return;
        // An origin inside the box gives a negative entry, and the walk must not start behind it.
        tEnter = MathF.Max(tEnter, 0f);
        tExit = MathF.Min(tExit, _castBest);
        if (tEnter > tExit) return;

        float span = tExit - tEnter;
        // Estimates the cell faces crossed on the three axes together, plus 3 spare. Direction
        // (0.6, 0.8, 0), span 10 and cell size 2 give 1.4 * 10 / 2 + 3 = 10.
        float steps = (MathF.Abs(f.Dir.X) + MathF.Abs(f.Dir.Y) + MathF.Abs(f.Dir.Z)) * span / cs + 3f;
        int side = 2 * k + 1;
        if (steps * side * side * side > MaxCellsPerQuery)
        {
            // Too long a walk (a very long ray through a sparse level): every collider is cheaper.
            for (int i = 0; i < _colliderCount; i++)
                if (_colliders[i].Placement == ColliderPlacement.Cells) TryCast(_colliders[i], f);
            return;
        }

        Vector3 p = f.Origin + f.Dir * tEnter;
        // The entry point may lie right on the box's face, where rounding can put it one cell
        // outside; the clamp brings it back.
        int x = Math.Clamp(_hash.CellOf(p.X), ext.MinX - k, ext.MaxX + k);
        int y = Math.Clamp(_hash.CellOf(p.Y), ext.MinY - k, ext.MaxY + k);
        int z = Math.Clamp(_hash.CellOf(p.Z), ext.MinZ - k, ext.MaxZ + k);
        int sx = f.Dir.X > 0f ? 1 : f.Dir.X < 0f ? -1 : 0;
        int sy = f.Dir.Y > 0f ? 1 : f.Dir.Y < 0f ? -1 : 0;
        int sz = f.Dir.Z > 0f ? 1 : f.Dir.Z < 0f ? -1 : 0;
        // The t at which the ray crosses the next cell face on this axis. With cell size 2, origin
        // 1, direction 0.5 and cell 0 it is (2 - 1) / 0.5 = 2, and dX = 4 puts later crossings at
        // 6 and 10. An axis without movement gets infinity and is not stepped.
        float tMaxX = sx == 0 ? float.PositiveInfinity : ((x + (sx > 0 ? 1 : 0)) * cs - f.Origin.X) / f.Dir.X;
        float tMaxY = sy == 0 ? float.PositiveInfinity : ((y + (sy > 0 ? 1 : 0)) * cs - f.Origin.Y) / f.Dir.Y;
        float tMaxZ = sz == 0 ? float.PositiveInfinity : ((z + (sz > 0 ? 1 : 0)) * cs - f.Origin.Z) / f.Dir.Z;
        float dX = sx == 0 ? float.PositiveInfinity : cs / MathF.Abs(f.Dir.X);
        float dY = sy == 0 ? float.PositiveInfinity : cs / MathF.Abs(f.Dir.Y);
        float dZ = sz == 0 ? float.PositiveInfinity : cs / MathF.Abs(f.Dir.Z);

        // Bounds the loop even if rounding keeps the crossing values from passing tExit.
        int guard = (int)steps + 8;
        while (guard-- > 0)
        {
            if (k == 0) VisitCell(x, y, z, f);
            else
            {
                for (int ix = x - k; ix <= x + k; ix++)
                for (int iy = y - k; iy <= y + k; iy++)
                for (int iz = z - k; iz <= z + k; iz++)
                    VisitCell(ix, iy, iz, f);
            }
            float next = MathF.Min(tMaxX, MathF.Min(tMaxY, tMaxZ));
            // A hit beyond the next crossing does not end the walk, because the next cell may hold
            // a nearer one.
            if (next > _castBest || next > tExit) return;
            // Steps over the nearest face. On a tie X goes before Y and Y before Z, so a ray
            // through an edge visits a cell in between instead of jumping diagonally.
            if (tMaxX <= tMaxY && tMaxX <= tMaxZ) { x += sx; tMaxX += dX; }
            else if (tMaxY <= tMaxZ) { y += sy; tMaxY += dY; }
            else { z += sz; tMaxZ += dZ; }
        }
    }

    /// <summary>
    /// Intersects the t ranges in which the ray lies between each pair of faces. From 0 with
    /// direction 2, faces at 4 and 8 give 2 to 4. tEnter is negative when the origin is inside, and
    /// a box wholly behind the origin fails.
    /// </summary>
    private static bool ClipToBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tEnter, out float tExit)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // Parallel to these faces the ray stays inside or outside for its whole length, and
            // dividing by di would be useless.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tEnter = MathF.Max(tEnter, t1);
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        return tExit >= 0f;
    }

    private void TryCast(Collider c, in CastFilter f)
    {
        ref int seen = ref _hot[c.WorldIndex].QueryMark;
        if (seen == f.Mark) return;
        // Marked before the filters, so a rejected collider is not examined again in its other
        // cells.
        seen = f.Mark;
        if ((f.LayerMask & (1 << c.Layer)) == 0) return;
        if (c.IsTrigger && !f.IncludeTriggers) return;
        if (f.IgnoreBody != null && ReferenceEquals(c.Body, f.IgnoreBody)) return;
        if (!IsPlaced(c)) return;

        // Cheap reject on the bounds grown by the radius.
        Vector3 grow = new(f.Radius);
        // Also drops a collider whose grown box begins beyond the best hit so far.
        if (!ClipToBox(f.Origin, f.Dir, c.BoundsMin - grow, c.BoundsMax + grow, out float tIn, out _) || tIn > _castBest) return;

        var result = ShapeMath.Cast(c.Shape, f.Origin, f.Dir, f.Radius, _castBest, out float t, out Vector3 n, out Vector3 p);
        if (result == ShapeMath.CastResult.StartsInside)
        {
            if (!f.Sweep) return;
            // A body already touching something solid is only stopped when it moves further in.
            ShapeMath.SphereVs(f.Origin, f.Radius, c.Shape, out p, out n, out _);
            // With n up and dir down the dot product is -1 and the sweep stops at 0; moving along
            // the surface or away from it gives 0 or more and passes.
            if (Vector3.Dot(f.Dir, n) >= 0f) return;
            t = 0f;
        }
        else if (result != ShapeMath.CastResult.Hit) return;

        // On equal distances the first hit stays; before any hit, one exactly at maxDistance is
        // still accepted.
        if (_castFound && t >= _castBest) return;
        _castFound = true;
        _castBest = t;
        _castHit = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = c };
    }
}
