using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.FX;
using Velmora.Game.Insects;
using Velmora.Pooler;

namespace Velmora.Game.Weapon;

/// <summary>
/// One projectile of the player's gun, from the bullet pool. It flies by having its velocity set every
/// frame, damages whatever damageable thing it touches, makes the ground-hit effect itself, and goes back
/// to its pool on any hit or when its flight time runs out.
/// </summary>
/// <remarks>
/// The flight-time budget carries over from one flight to the next and is reset, to 1.5 seconds, only
/// when it runs out: a bullet that hit something early keeps what was left for its next flight.
/// </remarks>
public class Bullet : Component, IPooled<Bullet>
{
    /// <summary>Budget after a flight ran out of time.</summary>
    public const float RenewedLifeTime = 1.5f;

    public const string GroundTag = "Ground";

    /// <summary>Speed factor: velocity is the direction times this times the frame's duration.</summary>
    public float speed;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Vector3 hitPos;

    public MeshRenderer? visual;
    public TrailRenderer? trailRenderer;
    public Rigidbody? rigidbody;
    public ParticleType InsectHitParticleType;
    public SoundType InsectHitSoundType;
    public ParticleType GroundHitParticleType;
    public SoundType GroundHitSoundType;

    public int poolID { get; set; }

    public ObjectPooler<Bullet> pool { get; set; } = null!;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private float lifeTime = 2f;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Vector3 direction;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private int damage = 1;

    /// <summary>Flight time left, in seconds.</summary>
    public float LifeTime => lifeTime;

    /// <summary>The damage the next hit deals.</summary>
    public int Damage => damage;

    /// <summary>The aim point this flight was launched towards.</summary>
    public Vector3 HitPosition => hitPos;

    public Vector3 Direction => direction;

    protected override void Start()
    {
        rigidbody ??= GetComponent<Rigidbody>();
        if (rigidbody != null) rigidbody.UseGravity = false;
    }

    /// <summary>Starts a flight along <paramref name="direction"/>; the firing system has placed the bullet and set its damage.</summary>
    public void Trigger(Vector3 direction)
    {
        EnableTrail(true);
        if (rigidbody != null) rigidbody.Velocity = Vector3.Zero;
        this.direction = direction;
    }

    public void SetDamage(int damage) => this.damage = damage;

    public void SetHitPosition(Vector3 pos) => hitPos = pos;

    /// <summary>Gives the body and the trail a colour. Nothing in the game calls it.</summary>
    public void SetColor(Color32 material)
    {
        if (visual != null) visual.Color = material;
        if (trailRenderer != null) trailRenderer.StartColor = material;
    }

    /// <summary>The insect-hit effect and sound at the contact. Nothing in the game calls it.</summary>
    public void PlayParticle_Sound(ContactPoint contact)
    {
        if (ParticleManager.Instance != null) ParticleManager.Instance.PlayParticle(InsectHitParticleType, contact.Point);
        if (SoundManager.Instance != null) SoundManager.Instance.PlayOneShot(InsectHitSoundType, 1f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float length = direction.Length();
        var unit = length > 1e-5f ? direction / length : Vector3.Zero;
        // Units per second that scale with the frame's duration: the speeds in the weapon data are given so.
        if (rigidbody != null) rigidbody.Velocity = unit * speed * dt;
        lifeTime -= dt;
        if (lifeTime < 0f)
        {
            pool?.Free(this);
            EnableTrail(false);
            lifeTime = RenewedLifeTime;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Already back in the pool from an earlier contact of this step: one bullet, one hit.
        if (!GameObject.ActiveInHierarchy) return;
        Vibration.Cancel();
        var contact = collision.ContactCount > 0 ? collision.GetContact(0) : new ContactPoint(Transform.Position, Vector3.UnitY, 0f);
        var target = collision.GameObject.GetComponentInParent<IDamageable>();
        if (target != null)
        {
            target.Damage(damage, contact);
            Vibration.Vibrate();
        }
        if (collision.GameObject.Tag == GroundTag)
        {
            if (ParticleManager.Instance != null) ParticleManager.Instance.PlayParticle(GroundHitParticleType, contact.Point);
            if (SoundManager.Instance != null) SoundManager.Instance.PlayOneShot(GroundHitSoundType, 0.7f);
        }
        pool?.Free(this);
        EnableTrail(false);
    }

    private void EnableTrail(bool state)
    {
        if (trailRenderer == null) return;
        trailRenderer.Clear();
        trailRenderer.Emitting = state;
    }
}
