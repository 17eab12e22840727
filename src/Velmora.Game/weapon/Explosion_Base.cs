using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Core;
using Velmora.Game.FX;
using Velmora.Game.Insects;

namespace Velmora.Game.Weapon;

/// <summary>
/// Something that blows up: an explosive prop of a level (a barrel, a crate) or, through
/// <see cref="Missile"/>, the player's missile. Bullets damage it like an insect, each hit taking at
/// most <see cref="MaxDamageTaken"/>; when its health is used up it goes off: its mesh and colliders
/// go, the explosion plays, its blast volume (<see cref="ExplosionRange"/>) kills every insect inside,
/// the camera shakes, and a tenth of a second later the object is removed.
/// </summary>
/// <remarks>
/// The removal is counted down in physics steps of game time, so the blast always acts for the steps of
/// that tenth of a second, however long a frame took. A hit that arrives after the explosion and before
/// the removal runs the explosion again (health stays at 0 or below); switching the colliders off at the
/// first explosion keeps that rare. Nothing here allocates.
/// </remarks>
public class Explosion_Base : Component, IDamageable
{
    /// <summary>Game seconds between going off and being removed.</summary>
    public const float RemovalDelay = 0.1f;

    /// <summary>How far above the object's origin the explosion effect plays.</summary>
    public const float ExplosionEffectHeight = 1f;

    public float MaxHealth;
    public float MaxDamageTaken;

    /// <summary>Kept for the designer; the blast kills outright, so nothing reads it.</summary>
    public float ExplosionDamage;

    /// <summary>The blast volume, a child carrying <see cref="ExplosionRange"/>; inactive until the explosion.</summary>
    public GameObject? explosionRange;

    public ParticleType explosinParticleType;
    public ParticleType bulletHitParticleType;
    public SoundType bulletHitsound;
    public SoundType explosionSound;

    /// <summary>Volume of the missile's launch sound.</summary>
    public float volume;

    public float currentHealth;

    /// <summary>The fireball, an object of its own that the explosion puts at the blast and switches on (optional).</summary>
    public GameObject? flash;

    /// <summary>A heavier shake added on top of the turret's own for a blast (magnitude 0 = none).</summary>
    public float blastShakeMagnitude;
    public float blastShakeRoughness;
    public float blastShakeFadeIn;
    public float blastShakeFadeOut;

    private float _removeIn = -1f;
    private int _explosions;

    /// <summary>Times this object has gone off in its present life (hits after the first explosion add to it).</summary>
    public int Explosions => _explosions;

    /// <summary>True from the explosion until the removal.</summary>
    public bool IsGoingOff => _removeIn >= 0f;

    /// <summary>Created: full health, the blast volume hidden. A missile replaces this step with its own.</summary>
    protected override void Awake()
    {
        currentHealth = MaxHealth;
        if (explosionRange != null) explosionRange.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (_removeIn < 0f) return;
        _removeIn -= Time.FixedDeltaTime;
        // A hair under zero counts: five steps of 0.02 do not sum to exactly 0.1 in floats.
        if (_removeIn > 1e-4f) return;
        _removeIn = -1f;
        Remove();
    }

    /// <summary>Takes a hit: at most <see cref="MaxDamageTaken"/> of it, going off at 0 or less; the hit's effect and sound play at the contact either way.</summary>
    public virtual void Damage(float damage, ContactPoint hitPoint)
    {
        currentHealth -= MathF.Min(damage, MaxDamageTaken);
        if (currentHealth <= 0f) Explode();
        PlayParticle_Sound(hitPoint.Point);
    }

    /// <summary>Plays the bullet-hit effect at <paramref name="collisionPoint"/> and the hit sound at full volume.</summary>
    public virtual void PlayParticle_Sound(Vector3 collisionPoint)
    {
        var particles = ParticleManager.Instance;
        if (Exists(particles)) particles!.PlayParticle(bulletHitParticleType, collisionPoint);
        var sound = SoundManager.Instance;
        if (Exists(sound)) sound!.PlayOneShot(bulletHitsound, 1f);
    }

    /// <summary>Goes off: hidden, the effect and sound, the blast, the removal started, colliders off, the camera shaken.</summary>
    protected virtual void Explode()
    {
        _explosions++;
        var mesh = GetComponentInChildren<MeshRenderer>();
        if (mesh != null) mesh.Enabled = false;

        var particles = ParticleManager.Instance;
        if (Exists(particles)) particles!.PlayParticle(explosinParticleType, Transform.Position + new Vector3(0f, ExplosionEffectHeight, 0f));
        var sound = SoundManager.Instance;
        if (Exists(sound)) sound!.PlayOneShot(explosionSound, 1f);

        if (explosionRange != null) explosionRange.SetActive(true);
        if (flash != null)
        {
            // Started again from the burst even when the last one still glows.
            flash.SetActive(false);
            flash.Transform.Position = explosionRange != null ? explosionRange.Transform.Position : Transform.Position;
            flash.SetActive(true);
        }

        // Started once: a second hit before the removal does not put it off.
        if (_removeIn < 0f) _removeIn = RemovalDelay;

        var box = GetComponentInChildren<BoxCollider>();
        if (box != null) box.Enabled = false;
        var capsule = GetComponentInChildren<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;

        var registry = ReferenceManager.Instance;
        if (registry == null) return;
        var shaker = registry.CameraShakeManager;
        if (!Exists(shaker)) return;
        shaker!.ShakeCamera();
        if (blastShakeMagnitude > 0f && shaker.shake != null)
            shaker.shake.Shake(blastShakeMagnitude, blastShakeRoughness, blastShakeFadeIn, blastShakeFadeOut);
    }

    /// <summary>The end of the removal: a placed explosive leaves the scene.</summary>
    protected virtual void Remove() => GameObject.Destroy(GameObject);

    /// <summary>Clears the removal and the explosion count for a new life (pooled missiles).</summary>
    protected void ResetExplosion()
    {
        _removeIn = -1f;
        _explosions = 0;
    }
}
