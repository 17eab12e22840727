using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.FX;
using Velmora.Pooler;

namespace Velmora.Game.Weapon;

/// <summary>
/// The player's missile: launched from the turret towards the aim point, it goes off on its first
/// contact (the ground at the aim point, an insect on the way, a bullet that touches it) with health 1.
/// The missiles are a pool filled when the level loads; going back to the pool is this missile's removal.
/// </summary>
/// <remarks>
/// <para>The velocity is <see cref="direction"/> × <see cref="speed"/> × the physics step, and the
/// direction is not normalised: every flight takes 1 / (speed × step) seconds, whatever its length.</para>
/// <para>Once it has gone off the missile stays where it burst, so its blast acts at the point of
/// impact rather than sweeping on along the flight line for the tenth of a second before the removal.
/// A missile that hits nothing (aimed at the sky) goes back to the pool after
/// <see cref="maxFlightSeconds"/> rather than flying on for ever with a pool slot.</para>
/// </remarks>
public class Missile : Explosion_Base, IPooled<Missile>
{
    /// <summary>Flight factor (see the remarks).</summary>
    public float speed;

    /// <summary>Kept for the designer; nothing reads or writes it.</summary>
    public bool canShoot;

    public Rigidbody? rb;
    public SoundType missleLaunchSound;

    /// <summary>Kept for the designer; nothing reads or writes it.</summary>
    public bool canMove;

    /// <summary>Aim point minus launch position, not normalised.</summary>
    public Vector3 direction;

    /// <summary>The body's mesh, shown again for every launch.</summary>
    public MeshRenderer? body;

    /// <summary>The engine's flame at the tail, which flickers in flight.</summary>
    public MeshRenderer? flame;

    /// <summary>The smoke trail that follows this missile (a separate object, so the smoke outlives the missile).</summary>
    public MissileSmoke? smoke;

    /// <summary>Seconds a missile that hits nothing stays in the air.</summary>
    public float maxFlightSeconds = 4f;

    private float _flightTime;
    private bool _burst;
    private CapsuleCollider? _capsule;
    private BoxCollider? _box;

    public int poolID { get; set; }

    public ObjectPooler<Missile> pool { get; set; } = null!;

    /// <summary>Seconds since the launch.</summary>
    public float FlightTime => _flightTime;

    /// <summary>True once it has gone off in this flight.</summary>
    public bool HasBurst => _burst;

    /// <summary>The missile's own creation replaces the base's: health is set at launch, and the template holds the blast volume inactive.</summary>
    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        _capsule = GetComponentInChildren<CapsuleCollider>(includeInactive: true);
        _box = GetComponentInChildren<BoxCollider>(includeInactive: true);
    }

    /// <summary>Ready for a new flight, right after the pool switched it on: whole, visible, solid, with health 1; the launch sound plays.</summary>
    void IPooled<Missile>.OnTakenFromPool()
    {
        ResetExplosion();
        MaxDamageTaken = 1f;
        currentHealth = 1f;
        _flightTime = 0f;
        _burst = false;
        direction = Vector3.Zero;
        if (explosionRange != null) explosionRange.SetActive(false);
        if (body != null) body.Enabled = true;
        if (flame != null) flame.Enabled = true;
        if (_capsule != null) _capsule.Enabled = true;
        if (_box != null) _box.Enabled = true;
        if (rb != null) rb.Velocity = Vector3.Zero;
        var sound = SoundManager.Instance;
        if (Exists(sound)) sound!.PlayOneShot(missleLaunchSound, volume);
    }

    void IPooled<Missile>.OnReturnedToPool()
    {
        if (smoke != null) smoke.Stop();
        if (rb != null) rb.Velocity = Vector3.Zero;
    }

    /// <summary>Puts the missile at <paramref name="position"/>, unturned, without sweeping the way from where it was; its smoke starts there.</summary>
    public void Place(Vector3 position)
    {
        if (rb != null) rb.Teleport(position);
        else Transform.Position = position;
        Transform.Rotation = Quaternion.Identity;
        if (smoke != null) smoke.Begin(Transform);
    }

    /// <summary>Sets <see cref="direction"/>. Nothing in the game calls it.</summary>
    public void SetDirection(Vector3 direction) => this.direction = direction;

    protected override void Update()
    {
        if (_burst) return;
        if (rb != null) rb.Velocity = direction * speed * Time.FixedDeltaTime;
        float length = direction.Length();
        if (length > 1e-5f) Transform.Rotation = MathUtil.LookRotation(direction / length, Vector3.UnitY);
        if (flame != null)
        {
            // A cheap flicker: two unrelated sines, never below most of the flame's length.
            float t = Time.GameTime * 40f;
            float k = 0.85f + 0.15f * MathF.Sin(t) * MathF.Sin(t * 0.37f + 1.3f);
            flame.Transform.LocalScale = new Vector3(1f, 1f, k);
        }
        _flightTime += Time.DeltaTime;
        if (_flightTime > maxFlightSeconds) pool?.Free(this);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!GameObject.ActiveInHierarchy) return;
        var contact = collision.ContactCount > 0 ? collision.GetContact(0) : new ContactPoint(Transform.Position, Vector3.UnitY, 0f);
        Damage(1f, contact);
    }

    protected override void Explode()
    {
        base.Explode();
        _burst = true;
        if (rb != null) rb.Velocity = Vector3.Zero;
        if (flame != null) flame.Enabled = false;
        if (smoke != null) smoke.Stop();
    }

    /// <summary>The removal of a missile is its return to the pool.</summary>
    protected override void Remove()
    {
        if (pool != null) pool.Free(this);
        else GameObject.SetActive(false);
    }
}
