using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>
/// The bodies and colliders of one engine: the physics step, contact and trigger reports, and queries.
/// </summary>
/// <remarks>
/// <para>One step (<see cref="Step"/>, frame step 4 after the per-step hooks), in this order:
/// <list type="number">
/// <item>colliders moved by code since the last step are re-filed in the spatial hash;</item>
/// <item>bodies move: dynamic ones by velocity and gravity, swept against solid colliders; kinematic ones
/// with continuous detection have their move by code swept;</item>
/// <item>every collider on a body looks for touching colliders among its hash neighbours;
/// overlapping dynamic bodies are pushed out;</item>
/// <item>reports go out: collision enter once per touch, trigger enter, stay (every step of the overlap,
/// the first included) and exit.</item>
/// </list></para>
/// <para>Pairs: a report needs at least one body (dynamic or kinematic) in the pair; two colliders of the same
/// body never pair; layers can be kept apart with <see cref="IgnoreLayerCollision"/>. Reports go to every
/// component of the collider's object and of its body's object (when the collider sits on a child), as long
/// as that object is active; the components' own enabled flags do not matter.</para>
/// <para>Disabling or destroying a collider ends its pairs at once: trigger pairs report their exit to the
/// side that is still active (right away, or at the end of the report pass when it happens inside one).</para>
/// <para>Nothing here allocates in steady play: arrays grow only when more colliders, pairs or cells appear
/// than ever before. Main thread only.</para>
/// <para>Known limits: a body's sweep stops only at solid colliders, so a trigger that a bullet crosses
/// within one step is not reported (triggers see where bodies are at the end of the step). A query made
/// after any transform changed first checks every collider's change stamp (a few nanoseconds each) before
/// looking; queries in a row with nothing moving in between skip that. Each pair reports one contact point.</para>
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>A collider covering more cells than this is kept in the short list of large ones instead.</summary>
    private const int MaxCellsPerCollider = 128;

    /// <summary>A query that would walk more cells than this tests every collider instead (long rays far from anything).</summary>
    private const int MaxCellsPerQuery = 4096;

    /// <summary>Gap left between a swept body and what it hit, so the next step starts just outside.</summary>
    private const float SweepSkin = 0.001f;

    private SpatialHash _hash;
    private readonly int[] _collideMask = new int[32];
    private readonly IndexTable _pairIndex = new(1024);
    private readonly List<Collider> _scratchColliders = new(8);
    private readonly Collision _reportA = new();
    private readonly Collision _reportB = new();

    private Collider[] _colliders = new Collider[256];
    private ColliderHot[] _hot = new ColliderHot[256];
    private int _colliderCount;
    private Rigidbody[] _bodies = new Rigidbody[128];
    private int _bodyCount;
    private Collider[] _oversized = new Collider[8];
    private int _oversizedCount;
    private int[] _candidates = new int[128];
    private int _candidateCount;
    private ContactPair[] _pairs = new ContactPair[256];
    private int _pairCount;
    private TriggerExit[] _exits = new TriggerExit[16];
    private int _exitCount;

    private int _mark;
    private int _seenGlobalStamp = int.MinValue;
    private bool _shapesChanged;
    private bool _dispatching;
    private bool _flushingExits;
    private long _step;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private float _contactOffset = 0.01f;

    // State of the cast being run (kept in fields so the cell walk needs no closures).
    private float _castBest;
    private RaycastHit _castHit;
    private bool _castFound;

    public PhysicsWorld(float cellSize = 4f)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "the cell size must be a positive number");
        _hash = new SpatialHash(cellSize);
        Array.Fill(_collideMask, Physics.AllLayers);
    }

    /// <summary>Acceleration of dynamic bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)))
            {
                Debug.LogError($"Physics: gravity must be finite, not {value}; keeping {_gravity}");
                return;
            }
            _gravity = value;
        }
    }

    /// <summary>Solid shapes closer than this count as touching, so a body resting on the ground stays in contact.</summary>
    public float ContactOffset
    {
        get => _contactOffset;
        set => _contactOffset = float.IsFinite(value) && value >= 0f ? value : _contactOffset;
    }

    /// <summary>
    /// Edge length of a spatial-hash cell (default 4). About twice the size of a typical moving collider
    /// works well; setting it re-files every collider, so do it when a level is built, not during play.
    /// </summary>
    public float CellSize
    {
        get => _hash.CellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "the cell size must be a positive number");
            if (value == _hash.CellSize) return;
            _hash = new SpatialHash(value);
            _oversizedCount = 0;
            Array.Clear(_oversized);
            for (int i = 0; i < _colliderCount; i++)
            {
                _colliders[i].Placement = ColliderPlacement.None;
                UpdateCollider(_colliders[i], force: true);
            }
        }
    }

    public int ColliderCount => _colliderCount;
    public int BodyCount => _bodyCount;

    /// <summary>Pairs currently touching or overlapping.</summary>
    public int ContactPairCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _pairCount; i++) if (!_pairs[i].Dead) n++;
            return n;
        }
    }

    /// <summary>Spatial-hash cells holding at least one collider (the bench and debug overlay read it).</summary>
    internal int OccupiedCells => _hash.OccupiedCells;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount => _step;

    // ---- layers -------------------------------------------------------------------------------

    /// <summary>Stops (or restarts) contacts and triggers between two layers; queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "layers run from 0 to 31");
        if ((uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerB), "layers run from 0 to 31");
        if (ignore)
        {
            _collideMask[layerA] &= ~(1 << layerB);
            _collideMask[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collideMask[layerA] |= 1 << layerB;
            _collideMask[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (_collideMask[layerA] & (1 << layerB)) == 0;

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

    // ---- the step -----------------------------------------------------------------------------

    /// <summary>Frame step 4: move bodies by one step, then report collisions and triggers.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        CompactPairs();
        _step++;
        SyncAll();

        for (int i = 0; i < _bodyCount; i++) MoveBody(_bodies[i], dt);
        RefreshForContacts();
        RefreshLayers();

        for (int i = 0; i < _bodyCount; i++) DetectBody(_bodies[i]);
        _seenGlobalStamp = Transform.GlobalChangeStamp;

        Dispatch();
        CompactPairs();
    }

    private void MoveBody(Rigidbody b, float dt)
    {
        var tr = b.Transform;
        Vector3 pos = tr.Position;
        if (!(float.IsFinite(pos.X) && float.IsFinite(pos.Y) && float.IsFinite(pos.Z)))
        {
            if (!b.ReportedBadState)
            {
                b.ReportedBadState = true;
                Debug.LogError($"Physics: the body {b.Name} is at {pos}, which is not a finite position; it stays put until moved somewhere real");
            }
            b.HasLastPosition = false;
            return;
        }
        b.ReportedBadState = false;

        Vector3 codeMove = b.HasLastPosition ? pos - b.LastPosition : Vector3.Zero;
        if (b.IsKinematic)
        {
            b.MeasuredVelocity = b.HasLastPosition ? codeMove / dt : Vector3.Zero;
            if (b.ContinuousDetection && codeMove.LengthSquared() > 1e-12f)
                SweepBody(b, -codeMove, codeMove, b.MeasuredVelocity, out _, out _);
            b.LastPosition = pos;
            b.HasLastPosition = true;
            return;
        }

        Vector3 v = b.Velocity;
        if (b.UseGravity) v += _gravity * dt;
        if (b.Drag > 0f) v /= 1f + b.Drag * dt;

        bool stopped = false;
        if (b.ContinuousDetection && codeMove.LengthSquared() > 1e-12f &&
            SweepBody(b, -codeMove, codeMove, v, out float tCode, out Vector3 nCode))
        {
            // Moved by code into something solid: put it back at the contact.
            pos = b.LastPosition + Vector3.Normalize(codeMove) * MathF.Max(0f, tCode - SweepSkin);
            tr.Position = pos;
            RefreshBodyColliders(b);
            v = RemoveInto(v, nCode);
            stopped = true;
        }

        Vector3 move = v * dt;
        float moveLen2 = move.LengthSquared();
        if (!stopped && moveLen2 > 0f)
        {
            float inner = InnerRadiusOf(b);
            bool sweep = inner >= 0f && (b.ContinuousDetection || moveLen2 > 0.25f * inner * inner);
            if (sweep && SweepBody(b, Vector3.Zero, move, v, out float t, out Vector3 n))
            {
                pos += move / MathF.Sqrt(moveLen2) * MathF.Max(0f, t - SweepSkin);
                v = RemoveInto(v, n);
            }
            else pos += move;
            tr.Position = pos;
            RefreshBodyColliders(b);
        }
        b.Velocity = v;
        b.LastPosition = tr.Position;
        b.HasLastPosition = true;
    }

    /// <summary>Drops the part of a velocity that points into a surface with normal <paramref name="n"/>.</summary>
    private static Vector3 RemoveInto(Vector3 v, Vector3 n)
    {
        float into = Vector3.Dot(v, n);
        return into < 0f ? v - n * into : v;
    }

    /// <summary>Radius of the sweep sphere of a body: the smallest inner radius of its solid colliders; -1 without any.</summary>
    private static float InnerRadiusOf(Rigidbody b)
    {
        float r = float.PositiveInfinity;
        for (int i = 0; i < b.AttachedCount; i++)
        {
            var c = b.Attached[i];
            if (c.IsTrigger || !IsPlaced(c)) continue;
            r = MathF.Min(r, c.Shape.InnerRadius);
        }
        return float.IsPositiveInfinity(r) ? -1f : r;
    }

    /// <summary>
    /// Sweeps each solid collider of a body (as its inner sphere) from its centre plus <paramref name="startOffset"/>
    /// along <paramref name="move"/>; the first solid hit becomes a contact of the pair.
    /// </summary>
    private bool SweepBody(Rigidbody b, Vector3 startOffset, Vector3 move, Vector3 velocity, out float tHit, out Vector3 normal)
    {
        tHit = 0f;
        normal = default;
        float len = move.Length();
        if (!(len > 1e-9f)) return false;
        Vector3 dir = move / len;
        float best = len;
        bool found = false;
        Collider? self = null;
        RaycastHit bestHit = default;
        for (int i = 0; i < b.AttachedCount; i++)
        {
            var c = b.Attached[i];
            if (c.IsTrigger || !IsPlaced(c)) continue;
            if (!CastCore(c.Shape.Center + startOffset, dir, c.Shape.InnerRadius, best, _collideMask[c.Layer], includeTriggers: false, b, sweep: true, out var hit))
                continue;
            if (found && hit.Distance >= best) continue;
            found = true;
            best = hit.Distance;
            bestHit = hit;
            self = c;
        }
        if (!found) return false;
        tHit = best;
        normal = bestHit.Normal;
        AddTouch(self!, bestHit.Collider!, bestHit.Point, bestHit.Normal, 0f, trigger: false, velocity - EffectiveVelocity(bestHit.Collider!.Body));
        return true;
    }

    private static Vector3 EffectiveVelocity(Rigidbody? b) => b == null ? Vector3.Zero : b.EffectiveVelocity;

    /// <summary>
    /// Finds what the colliders of a body touch now. One gather serves all of them: an insect's hit box and
    /// sensing sphere share their neighbours, and the neighbours are then in cache for the second test.
    /// </summary>
    private void DetectBody(Rigidbody body)
    {
        float offset = _contactOffset;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        int touchable = 0;
        for (int i = 0; i < body.AttachedCount; i++)
        {
            var c = body.Attached[i];
            if (!IsPlaced(c)) continue;
            min = Vector3.Min(min, c.BoundsMin);
            max = Vector3.Max(max, c.BoundsMax);
            touchable |= _collideMask[c.Layer];
        }
        if (min.X > max.X || touchable == 0) return;
        GatherBox(min - new Vector3(offset), max + new Vector3(offset), touchable);

        for (int i = 0; i < body.AttachedCount; i++)
        {
            var c = body.Attached[i];
            if (!IsPlaced(c)) continue;
            Vector3 cMin = c.BoundsMin - new Vector3(offset), cMax = c.BoundsMax + new Vector3(offset);
            int mask = _collideMask[c.Layer];
            int id = c.Id;
            for (int k = 0; k < _candidateCount; k++)
            {
                int j = _candidates[k];
                ref var hot = ref _hot[j];
                if ((mask & hot.LayerBit) == 0) continue;
                if (!BoxesMeet(cMin, cMax, hot.Min, hot.Max) || ReferenceEquals(hot.Body, body)) continue;
                // Two colliders on bodies: the one with the lower id handles the pair.
                if (hot.Body != null && hot.Id < id) continue;
                var other = _colliders[j];
                bool trigger = c.IsTrigger || other.IsTrigger;
                if (!ShapeMath.Contact(c.Shape, other.Shape, trigger ? 0f : offset, out var point, out var normal, out float separation)) continue;
                // Trigger reports carry no velocity, so a trigger pair need not look at the bodies.
                Vector3 relative = trigger ? Vector3.Zero : EffectiveVelocity(body) - EffectiveVelocity(other.Body);
                AddTouch(c, other, point, normal, separation, trigger, relative);
                if (!trigger && separation < 0f) PushApart(c, other, normal, -separation);
            }
        }
    }

    /// <summary>Moves dynamic bodies out of an overlap along the contact normal (from other to c) and stops them closing in.</summary>
    private void PushApart(Collider c, Collider other, Vector3 normal, float depth)
    {
        var a = c.Body;
        var b = other.Body;
        bool aMoves = a != null && !a.IsKinematic;
        bool bMoves = b != null && !b.IsKinematic;
        if (!aMoves && !bMoves) return;
        float share = aMoves && bMoves ? 0.5f : 1f;
        Vector3 va = aMoves ? a!.Velocity : Vector3.Zero;
        Vector3 vb = bMoves ? b!.Velocity : Vector3.Zero;
        float closing = Vector3.Dot(va - vb, normal);
        if (aMoves)
        {
            a!.Transform.Position += normal * (depth * share);
            if (closing < 0f) a.Velocity = va - normal * (closing * share);
            a.LastPosition = a.Transform.Position;
            RefreshBodyColliders(a);
        }
        if (bMoves)
        {
            b!.Transform.Position -= normal * (depth * share);
            if (closing < 0f) b.Velocity = vb + normal * (closing * share);
            b.LastPosition = b.Transform.Position;
            RefreshBodyColliders(b);
        }
    }

    // ---- pairs and reports --------------------------------------------------------------------

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Notes that a and b touch in this step; the first contact found in a step is the one reported.</summary>
    private void AddTouch(Collider a, Collider b, Vector3 point, Vector3 normal, float separation, bool trigger, Vector3 relativeVelocity)
    {
        long key = PairKey(a, b);
        if (_pairIndex.TryGetValue(key, out int slot))
        {
            ref var known = ref _pairs[slot];
            if (known.LastStep == _step || known.Dead) return;
            known.LastStep = _step;
            SetContact(ref known, a, point, normal, separation, relativeVelocity);
            return;
        }
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        slot = _pairCount++;
        ref var pair = ref _pairs[slot];
        pair = new ContactPair
        {
            A = a,
            B = b,
            ABody = a.Body?.GameObject,
            BBody = b.Body?.GameObject,
            Key = key,
            IsTrigger = trigger,
            FirstStep = _step,
            LastStep = _step,
        };
        SetContact(ref pair, a, point, normal, separation, relativeVelocity);
        a.PairCount++;
        b.PairCount++;
        _pairIndex.Set(key, slot);
    }

    private static void SetContact(ref ContactPair pair, Collider seenBy, Vector3 point, Vector3 normal, float separation, Vector3 relativeVelocity)
    {
        if (ReferenceEquals(pair.A, seenBy))
        {
            pair.Point = point;
            pair.Normal = normal;
            pair.RelativeVelocity = relativeVelocity;
        }
        else
        {
            // Turn the view around: the point moves onto the other surface, the normal flips.
            pair.Point = point + normal * separation;
            pair.Normal = -normal;
            pair.RelativeVelocity = -relativeVelocity;
        }
        pair.Separation = separation;
    }

    private void KillPair(ref ContactPair pair)
    {
        pair.Dead = true;
        pair.A.PairCount--;
        pair.B.PairCount--;
    }

    /// <summary>Ends every pair of a collider that left the world; trigger pairs owe an exit.</summary>
    private void EndPairsOf(Collider c)
    {
        if (c.PairCount > 0)
        {
            for (int i = 0; i < _pairCount; i++)
            {
                ref var pair = ref _pairs[i];
                if (pair.Dead || (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c))) continue;
                KillPair(ref pair);
                if (!pair.IsTrigger || !pair.Entered) continue;
                if (_exitCount == _exits.Length) Array.Resize(ref _exits, _exits.Length * 2);
                _exits[_exitCount++] = new TriggerExit { A = pair.A, B = pair.B, ABody = pair.ABody, BBody = pair.BBody };
            }
        }
        if (!_dispatching) FlushExits();
    }

    private void FlushExits()
    {
        if (_flushingExits) return;
        _flushingExits = true;
        try
        {
            // Exits may disable more colliders, which queue more exits: the loop picks them up.
            for (int i = 0; i < _exitCount; i++)
            {
                var e = _exits[i];
                _exits[i] = default;
                SendTrigger(TriggerEvent.Exit, e.A, e.ABody, e.B, e.BBody);
            }
        }
        finally
        {
            _exitCount = 0;
            _flushingExits = false;
        }
    }

    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            // Pairs are only added by detection, so the count is fixed here; callbacks can only end pairs.
            int count = _pairCount;
            for (int i = 0; i < count; i++)
            {
                if (_pairs[i].Dead) continue;
                var pair = _pairs[i];
                if (pair.LastStep == _step)
                {
                    if (pair.FirstStep == _step)
                    {
                        _pairs[i].Entered = true;
                        if (pair.IsTrigger) SendTrigger(TriggerEvent.Enter, pair.A, pair.ABody, pair.B, pair.BBody);
                        else SendCollisionEnter(pair);
                    }
                    if (pair.IsTrigger && !_pairs[i].Dead) SendTrigger(TriggerEvent.Stay, pair.A, pair.ABody, pair.B, pair.BBody);
                }
                else
                {
                    KillPair(ref _pairs[i]);
                    if (pair.IsTrigger && pair.Entered) SendTrigger(TriggerEvent.Exit, pair.A, pair.ABody, pair.B, pair.BBody);
                }
            }
        }
        finally
        {
            _dispatching = false;
        }
        FlushExits();
    }

    private void SendCollisionEnter(in ContactPair pair)
    {
        if ((ListenersOf(pair.A, pair.ABody) & HookTable.Hooks.CollisionEnter) != 0)
        {
            _reportA.Set(pair.B, -pair.RelativeVelocity, new ContactPoint(pair.Point, pair.Normal, pair.Separation));
            Deliver(pair.A.GameObject, pair.ABody, TriggerEvent.Enter, pair.B, _reportA);
            _reportA.Clear();
        }
        if ((ListenersOf(pair.B, pair.BBody) & HookTable.Hooks.CollisionEnter) != 0)
        {
            _reportB.Set(pair.A, pair.RelativeVelocity, new ContactPoint(pair.Point + pair.Normal * pair.Separation, -pair.Normal, pair.Separation));
            Deliver(pair.B.GameObject, pair.BBody, TriggerEvent.Enter, pair.A, _reportB);
            _reportB.Clear();
        }
    }

    private static void SendTrigger(TriggerEvent kind, Collider a, GameObject? aBody, Collider b, GameObject? bBody)
    {
        var wanted = kind switch
        {
            TriggerEvent.Enter => HookTable.Hooks.TriggerEnter,
            TriggerEvent.Stay => HookTable.Hooks.TriggerStay,
            _ => HookTable.Hooks.TriggerExit,
        };
        // Most trigger pairs have nobody listening for a stay on at least one side: skip that side cheaply.
        if ((ListenersOf(a, aBody) & wanted) != 0) Deliver(a.GameObject, aBody, kind, b, null);
        if ((ListenersOf(b, bBody) & wanted) != 0) Deliver(b.GameObject, bBody, kind, a, null);
    }

    /// <summary>The report hooks overridden on a collider's object and its body's object (cached per collider).</summary>
    private static HookTable.Hooks ListenersOf(Collider c, GameObject? bodyObject)
    {
        var own = c.GameObject;
        if (ReferenceEquals(bodyObject, own)) bodyObject = null;
        int ownCount = own.Components.Count;
        int bodyCount = bodyObject?.Components.Count ?? 0;
        if (ownCount == c.ListenerOwnCount && bodyCount == c.ListenerBodyCount && ReferenceEquals(bodyObject, c.ListenerBodyObject))
            return c.Listeners;

        var kinds = HookTable.Hooks.None;
        var comps = own.Components;
        for (int i = 0; i < comps.Count; i++) kinds |= HookTable.For(comps[i].GetType());
        if (bodyObject != null)
        {
            comps = bodyObject.Components;
            for (int i = 0; i < comps.Count; i++) kinds |= HookTable.For(comps[i].GetType());
        }
        c.Listeners = kinds;
        c.ListenerOwnCount = ownCount;
        c.ListenerBodyCount = bodyCount;
        c.ListenerBodyObject = bodyObject;
        return kinds;
    }

    /// <summary>Reports to the collider's object and, when different, its body's object.</summary>
    private static void Deliver(GameObject own, GameObject? body, TriggerEvent kind, Collider other, Collision? collision)
    {
        DeliverTo(own, kind, other, collision);
        if (body != null && !ReferenceEquals(body, own)) DeliverTo(body, kind, other, collision);
    }

    private static void DeliverTo(GameObject go, TriggerEvent kind, Collider other, Collision? collision)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A callback may switch the object off or destroy it: then the rest hear nothing.
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
            var comp = comps[i];
            if (comp.IsDestroyed || !comp.IsAwake) continue;
            try
            {
                if (collision != null) comp.OnCollisionEnter(collision);
                else if (kind == TriggerEvent.Enter) comp.OnTriggerEnter(other);
                else if (kind == TriggerEvent.Stay) comp.OnTriggerStay(other);
                else comp.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                // The report is lost for this component only; the pair and every other report stand.
                HookExceptions.Report(collision != null ? nameof(Component.OnCollisionEnter)
                    : kind == TriggerEvent.Enter ? nameof(Component.OnTriggerEnter)
                    : kind == TriggerEvent.Stay ? nameof(Component.OnTriggerStay)
                    : nameof(Component.OnTriggerExit), comp, e);
            }
        }
    }

    private void CompactPairs()
    {
        int w = 0;
        for (int r = 0; r < _pairCount; r++)
        {
            if (_pairs[r].Dead)
            {
                _pairIndex.Remove(_pairs[r].Key);
                continue;
            }
            if (w != r)
            {
                _pairs[w] = _pairs[r];
                _pairIndex.Set(_pairs[w].Key, w);
            }
            w++;
        }
        for (int i = w; i < _pairCount; i++) _pairs[i] = default;
        _pairCount = w;
    }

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
            if (!BoxesMeet(min, max, c.BoundsMin, c.BoundsMax)) continue;
            ShapeMath.SphereVs(center, radius, c.Shape, out _, out _, out float separation);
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
        if (!(maxDistance >= 0f)) return false;
        if (!(float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z))) return false;
        if (!(float.IsFinite(dir.X) && float.IsFinite(dir.Y) && float.IsFinite(dir.Z)) || dir.LengthSquared() < 1e-12f) return false;

        _castBest = maxDistance;
        _castFound = false;
        _castHit = default;
        int mark = ++_mark;
        var filter = new CastFilter(origin, dir, radius, layerMask, includeTriggers, ignoreBody, sweep, mark);

        for (int i = 0; i < _oversizedCount; i++) TryCast(_oversized[i], filter);

        if (_hash.HasExtent)
        {
            bool walked = false;
            if (float.IsFinite(maxDistance))
            {
                Vector3 end = origin + dir * maxDistance;
                var range = _hash.RangeOf(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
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
        int k = f.Radius > 0f ? (int)MathF.Ceiling(f.Radius / cs) : 0;
        var ext = _hash.Extent;
        Vector3 gridMin = new Vector3(ext.MinX - k, ext.MinY - k, ext.MinZ - k) * cs;
        Vector3 gridMax = new Vector3(ext.MaxX + 1 + k, ext.MaxY + 1 + k, ext.MaxZ + 1 + k) * cs;
        if (!ClipToBox(f.Origin, f.Dir, gridMin, gridMax, out float tEnter, out float tExit)) return;
        tEnter = MathF.Max(tEnter, 0f);
        tExit = MathF.Min(tExit, _castBest);
        if (tEnter > tExit) return;

        float span = tExit - tEnter;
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
        int x = Math.Clamp(_hash.CellOf(p.X), ext.MinX - k, ext.MaxX + k);
        int y = Math.Clamp(_hash.CellOf(p.Y), ext.MinY - k, ext.MaxY + k);
        int z = Math.Clamp(_hash.CellOf(p.Z), ext.MinZ - k, ext.MaxZ + k);
        int sx = f.Dir.X > 0f ? 1 : f.Dir.X < 0f ? -1 : 0;
        int sy = f.Dir.Y > 0f ? 1 : f.Dir.Y < 0f ? -1 : 0;
        int sz = f.Dir.Z > 0f ? 1 : f.Dir.Z < 0f ? -1 : 0;
        float tMaxX = sx == 0 ? float.PositiveInfinity : ((x + (sx > 0 ? 1 : 0)) * cs - f.Origin.X) / f.Dir.X;
        float tMaxY = sy == 0 ? float.PositiveInfinity : ((y + (sy > 0 ? 1 : 0)) * cs - f.Origin.Y) / f.Dir.Y;
        float tMaxZ = sz == 0 ? float.PositiveInfinity : ((z + (sz > 0 ? 1 : 0)) * cs - f.Origin.Z) / f.Dir.Z;
        float dX = sx == 0 ? float.PositiveInfinity : cs / MathF.Abs(f.Dir.X);
        float dY = sy == 0 ? float.PositiveInfinity : cs / MathF.Abs(f.Dir.Y);
        float dZ = sz == 0 ? float.PositiveInfinity : cs / MathF.Abs(f.Dir.Z);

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
            if (next > _castBest || next > tExit) return;
            if (tMaxX <= tMaxY && tMaxX <= tMaxZ) { x += sx; tMaxX += dX; }
            else if (tMaxY <= tMaxZ) { y += sy; tMaxY += dY; }
            else { z += sz; tMaxZ += dZ; }
        }
    }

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
        seen = f.Mark;
        if ((f.LayerMask & (1 << c.Layer)) == 0) return;
        if (c.IsTrigger && !f.IncludeTriggers) return;
        if (f.IgnoreBody != null && ReferenceEquals(c.Body, f.IgnoreBody)) return;
        if (!IsPlaced(c)) return;

        // Cheap reject on the bounds grown by the radius.
        Vector3 grow = new(f.Radius);
        if (!ClipToBox(f.Origin, f.Dir, c.BoundsMin - grow, c.BoundsMax + grow, out float tIn, out _) || tIn > _castBest) return;

        var result = ShapeMath.Cast(c.Shape, f.Origin, f.Dir, f.Radius, _castBest, out float t, out Vector3 n, out Vector3 p);
        if (result == ShapeMath.CastResult.StartsInside)
        {
            if (!f.Sweep) return;
            // A body already touching something solid is only stopped when it moves further in.
            ShapeMath.SphereVs(f.Origin, f.Radius, c.Shape, out p, out n, out _);
            if (Vector3.Dot(f.Dir, n) >= 0f) return;
            t = 0f;
        }
        else if (result != ShapeMath.CastResult.Hit) return;

        if (_castFound && t >= _castBest) return;
        _castFound = true;
        _castBest = t;
        _castHit = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = c };
    }
}
