using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

// Colliders and bodies joining and leaving, and the spatial-hash broad phase that files them.
public sealed partial class PhysicsWorld
{
    // ---- registration -------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.WorldIndex >= 0) return;
        c.EnsureId();
        if (_colliderCount == _colliders.Length)
        {
            Array.Resize(ref _colliders, _colliders.Length * 2);
            Array.Resize(ref _hot, _colliders.Length);
        }
        c.WorldIndex = _colliderCount;
        _hot[_colliderCount] = new ColliderHot { Id = c.Id, LayerBit = 1 << c.Layer };
        _colliders[_colliderCount++] = c;
        c.World = this;
        c.Placement = ColliderPlacement.None;
        FindBody(c.GameObject)?.Attach(c);
        NoteBody(c);
        UpdateCollider(c, force: true);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.WorldIndex < 0 || c.World != this) return;
        Unplace(c);
        int i = c.WorldIndex;
        int lastIndex = --_colliderCount;
        if (i != lastIndex)
        {
            // The last collider takes the free slot; its cells list it by index, so it is re-filed.
            var last = _colliders[lastIndex];
            bool inCells = last.Placement == ColliderPlacement.Cells;
            if (inCells) _hash.Remove(lastIndex, last.Cells);
            _colliders[i] = last;
            _hot[i] = _hot[lastIndex];
            last.WorldIndex = i;
            if (inCells) _hash.Insert(i, last.Cells);
        }
        _colliders[lastIndex] = null!;
        _hot[lastIndex] = default;
        c.WorldIndex = -1;
        c.Body?.Detach(c);
        EndPairsOf(c);
        if (_colliderCount == 0 && _oversizedCount == 0) _hash.ResetExtent();
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.WorldIndex >= 0) return;
        if (_bodyCount == _bodies.Length) Array.Resize(ref _bodies, _bodies.Length * 2);
        b.WorldIndex = _bodyCount;
        _bodies[_bodyCount++] = b;
        b.World = this;
        b.HasLastPosition = false;
        b.MeasuredVelocity = Vector3.Zero;

        // Colliders below that were static (or carried by a body further up) now ride on this one.
        _scratchColliders.Clear();
        b.GameObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.WorldIndex < 0 || c.World != this) continue;
            var nearest = FindBody(c.GameObject);
            if (nearest == c.Body) continue;
            c.Body?.Detach(c);
            nearest?.Attach(c);
            NoteBody(c);
        }
        _scratchColliders.Clear();
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.WorldIndex < 0 || b.World != this) return;
        int i = b.WorldIndex;
        var last = _bodies[--_bodyCount];
        _bodies[i] = last;
        last.WorldIndex = i;
        _bodies[_bodyCount] = null!;
        b.WorldIndex = -1;
        // Its colliders fall to the next body up, or become static.
        while (b.AttachedCount > 0)
        {
            var c = b.Attached[0];
            b.Detach(c);
            FindBody(c.GameObject)?.Attach(c);
            NoteBody(c);
        }
    }

    /// <summary>The nearest registered body on the object or a parent.</summary>
    internal static Rigidbody? FindBody(GameObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.WorldIndex >= 0 && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    internal void NoteShapeChanged() => _shapesChanged = true;

    // ---- broad phase --------------------------------------------------------------------------

    /// <summary>Re-reads a collider's world shape if its transform or size changed, and re-files it when its cells changed.</summary>
    private void UpdateCollider(Collider c, bool force)
    {
        var tr = c.Transform;
        if (!force && !c.ShapeDirty && tr.ChangeStamp == c.SeenStamp) return;
        Matrix4x4 m = tr.WorldMatrix;
        c.SeenStamp = tr.ChangeStamp;
        c.ShapeDirty = false;
        c.BuildShape(m, ref c.Shape);

        if (!c.Shape.IsFinite)
        {
            Unplace(c);
            c.Placement = ColliderPlacement.Parked;
            if (!c.ReportedBadShape)
            {
                c.ReportedBadShape = true;
                Debug.LogError($"Physics: {c.GetType().Name} on {c.Name} has a position, rotation or scale that is not a finite number; it hits nothing until that is fixed");
            }
            return;
        }
        c.ReportedBadShape = false;
        c.Shape.GetBounds(out c.BoundsMin, out c.BoundsMax);
        ref var hot = ref _hot[c.WorldIndex];
        hot.Min = c.BoundsMin;
        hot.Max = c.BoundsMax;
        var range = _hash.RangeOf(c.BoundsMin, c.BoundsMax);
        if (range.CellCount > MaxCellsPerCollider)
        {
            if (c.Placement == ColliderPlacement.Oversized) return;
            Unplace(c);
            if (_oversizedCount == _oversized.Length) Array.Resize(ref _oversized, _oversized.Length * 2);
            _oversized[_oversizedCount++] = c;
            c.Placement = ColliderPlacement.Oversized;
            return;
        }
        if (c.Placement == ColliderPlacement.Cells && range.Equals(c.Cells)) return;
        Unplace(c);
        _hash.Insert(c.WorldIndex, range);
        c.Cells = range;
        c.Placement = ColliderPlacement.Cells;
    }

    private void Unplace(Collider c)
    {
        switch (c.Placement)
        {
            case ColliderPlacement.Cells:
                _hash.Remove(c.WorldIndex, c.Cells);
                break;
            case ColliderPlacement.Oversized:
                for (int i = 0; i < _oversizedCount; i++)
                {
                    if (!ReferenceEquals(_oversized[i], c)) continue;
                    _oversized[i] = _oversized[--_oversizedCount];
                    _oversized[_oversizedCount] = null!;
                    break;
                }
                break;
        }
        c.Placement = ColliderPlacement.None;
    }

    /// <summary>Brings every collider up to date with its transform; skipped outright when no transform changed.</summary>
    private void SyncAll(bool evenIfNothingMoved = false)
    {
        int global = Transform.GlobalChangeStamp;
        if (!evenIfNothingMoved && global == _seenGlobalStamp && !_shapesChanged) return;
        _shapesChanged = false;
        for (int i = 0; i < _colliderCount; i++) UpdateCollider(_colliders[i], force: false);
        _seenGlobalStamp = global;
    }

    /// <summary>
    /// After the moves: every body's colliders again, which catches a body nested under another that moved
    /// after it. Static colliders were brought up to date at the start of the step and have not moved since.
    /// </summary>
    private void RefreshForContacts()
    {
        for (int i = 0; i < _bodyCount; i++) RefreshBodyColliders(_bodies[i]);
    }

    /// <summary>Keeps the contact search's copy of a collider's body in step with the collider.</summary>
    private void NoteBody(Collider c)
    {
        if (c.WorldIndex >= 0 && c.World == this) _hot[c.WorldIndex].Body = c.Body;
    }

    internal void RefreshBodyColliders(Rigidbody b)
    {
        for (int i = 0; i < b.AttachedCount; i++) UpdateCollider(b.Attached[i], force: false);
    }

    private static bool IsPlaced(Collider c) => c.Placement is ColliderPlacement.Cells or ColliderPlacement.Oversized;

    /// <summary>
    /// Fills the candidate list with every placed collider whose cells meet the box (each once) and whose layer
    /// bit is in <paramref name="layerBits"/>. The contact search passes the layers its body can touch, so in a
    /// dense swarm the other insects (a layer kept apart) never enter the list.
    /// </summary>
    private void GatherBox(Vector3 min, Vector3 max, int layerBits = Physics.AllLayers)
    {
        _candidateCount = 0;
        int mark = ++_mark;
        for (int i = 0; i < _oversizedCount; i++) AddCandidate(_oversized[i].WorldIndex, mark, layerBits);
        var range = _hash.RangeOf(min, max);
        if (range.CellCount > MaxCellsPerQuery)
        {
            for (int i = 0; i < _colliderCount; i++)
                if (_colliders[i].Placement == ColliderPlacement.Cells) AddCandidate(i, mark, layerBits);
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int e = _hash.First(x, y, z); e >= 0; e = _hash.Next(e)) AddCandidate(_hash.At(e), mark, layerBits);
    }

    private void AddCandidate(int index, int mark, int layerBits)
    {
        ref var hot = ref _hot[index];
        if ((hot.LayerBit & layerBits) == 0 || hot.QueryMark == mark) return;
        hot.QueryMark = mark;
        if (_candidateCount == _candidates.Length) Array.Resize(ref _candidates, _candidates.Length * 2);
        _candidates[_candidateCount++] = index;
    }

    /// <summary>
    /// Copies every collider's layer into the contact search's data. Objects change layer without telling
    /// physics, so this runs once per step just before the search; queries read the layer itself.
    /// </summary>
    private void RefreshLayers()
    {
        for (int i = 0; i < _colliderCount; i++) _hot[i].LayerBit = 1 << _colliders[i].Layer;
    }

    private static bool BoxesMeet(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
