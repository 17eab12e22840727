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
/// <para>The class is split by job: this file holds the state, settings and layers;
/// <c>PhysicsWorld.Registration.cs</c> the registration and broad phase, <c>PhysicsWorld.Step.cs</c> the
/// step, <c>PhysicsWorld.Contacts.cs</c> the contact pairs and reports, <c>PhysicsWorld.Queries.cs</c> the
/// ray, sphere and overlap queries.</para>
/// </remarks>
public sealed partial class PhysicsWorld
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
}
