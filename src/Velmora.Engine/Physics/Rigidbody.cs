using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>
/// Makes an object (and the colliders on it and its children) a body that the physics step moves and reports.
/// </summary>
/// <remarks>
/// <para>A dynamic body (not kinematic) moves by <see cref="Velocity"/> each physics step, with gravity if
/// <see cref="UseGravity"/>. Its move is swept against solid colliders whenever it is long compared with
/// the body (or always with <see cref="ContinuousDetection"/>), so a fast bullet cannot pass through a thin
/// wall or an insect. On hitting a solid collider the body stops at the contact and loses the part of its
/// velocity that points into the surface; overlaps left over are pushed apart. That is all the response
/// there is: enough for bullets, pickups and falling props, not for stacking.</para>
/// <para>A kinematic body is moved by code through its transform and is never pushed; it still reports
/// contacts and triggers. With <see cref="ContinuousDetection"/> its move since the last step is swept too,
/// so a kinematic bullet moved by code reports what it passed through. The same holds for a dynamic body
/// moved by code. <see cref="Teleport"/> moves without a sweep.</para>
/// </remarks>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private float _drag;

    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    internal Collider[] Attached = new Collider[2];
    internal int AttachedCount;
    internal Vector3 LastPosition;
    internal bool HasLastPosition;
    internal Vector3 MeasuredVelocity;
    internal bool ReportedBadState;

    /// <summary>Units per second. A kinematic body ignores it (code moves it); reports then use its measured motion.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)))
            {
                Debug.LogError($"Rigidbody on {GameObject?.Name ?? "(new)"}: velocity must be finite, not {value}; using zero");
                value = Vector3.Zero;
            }
            _velocity = value;
        }
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Always sweep this body's moves, including moves made by code through the transform.</summary>
    public bool ContinuousDetection { get; set; }

    /// <summary>Linear damping per second (0 = none): velocity is divided by (1 + Drag * step) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(float.IsFinite(value) && value >= 0f))
            {
                Debug.LogError($"Rigidbody on {GameObject?.Name ?? "(new)"}: drag must be a finite number of at least 0, not {value}; using 0");
                value = 0f;
            }
            _drag = value;
        }
    }

    /// <summary>World position of the body (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The velocity reports use: <see cref="Velocity"/> for a dynamic body, the measured motion of a kinematic one.</summary>
    public Vector3 EffectiveVelocity => IsKinematic ? MeasuredVelocity : _velocity;

    /// <summary>Moves the body to <paramref name="position"/> at once, without sweeping the way there (respawns, pool reuse).</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        LastPosition = position;
        HasLastPosition = false;
        World?.RefreshBodyColliders(this);
    }

    /// <summary>Adds <paramref name="velocityChange"/> to the velocity at once (an impulse per unit mass).</summary>
    public void AddVelocity(Vector3 velocityChange) => Velocity = _velocity + velocityChange;

    internal void Attach(Collider c)
    {
        if (AttachedCount == Attached.Length) Array.Resize(ref Attached, Attached.Length * 2);
        Attached[AttachedCount++] = c;
        c.Body = this;
    }

    internal void Detach(Collider c)
    {
        for (int i = 0; i < AttachedCount; i++)
        {
            if (!ReferenceEquals(Attached[i], c)) continue;
            Attached[i] = Attached[--AttachedCount];
            Attached[AttachedCount] = null!;
            break;
        }
        if (ReferenceEquals(c.Body, this)) c.Body = null;
    }

    protected internal override void OnEnable()
    {
        World = EngineHost.Current.Physics;
        World.AddBody(this);
    }

    protected internal override void OnDisable() => World?.RemoveBody(this);

    protected internal override void OnDestroy() => World?.RemoveBody(this);

    protected internal override void OnCopied(Component original)
    {
        World = null;
        WorldIndex = -1;
        Attached = new Collider[2];
        AttachedCount = 0;
        HasLastPosition = false;
        MeasuredVelocity = Vector3.Zero;
        ReportedBadState = false;
    }
}
