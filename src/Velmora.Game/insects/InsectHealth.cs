using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.FX;

namespace Velmora.Game.Insects;

/// <summary>
/// An insect's health, its bar, the hits it takes and its death: the kill is counted on the HUD (the
/// last kill clears the level), the death sound and burst play, the insect goes back to its pool, and a
/// kill by the player's weapons pays its coins with two coins flying to the counter.
/// </summary>
/// <remarks>
/// Sits on the insect's root beside <see cref="AiWalker"/>. Health is full at the first activation and
/// again at every death, so a walker handed out again by the pool starts whole. Bullets and blasts call
/// in from the physics callbacks; nothing here allocates.
/// </remarks>
public class InsectHealth : Component, IDamageable
{
    /// <summary>Volume of the death sound.</summary>
    public const float DeathSoundVolume = 0.8f;

    /// <summary>Volume of the hit sound.</summary>
    public const float HitSoundVolume = 1f;

    /// <summary>Coin images that fly for a kill, whatever it pays.</summary>
    public const int CoinsFlownPerKill = 2;

    internal float totalHealth;
    internal float insectMaxDamageTaken;

    /// <summary>The damage this insect does to the player when it reaches it.</summary>
    public float insectAttackingDamage;

    internal HealthBarUI? UI;
    internal ParticleType deathParticle = ParticleType.Death;
    internal SoundType insectDeathSound = SoundType.InsectDeath;
    internal SoundType bulletHitSound = SoundType.InsectHit;
    internal ParticleType bulletHitParticle = ParticleType.Hit;
    internal int killScore;

    public float currentHealth;

    private BoxCollider? _hitBox;
    private AiWalker? _walker;

    /// <summary>Full health, as set for the kind.</summary>
    public float TotalHealth => totalHealth;

    /// <summary>Coins a kill by the player's weapons pays.</summary>
    public int KillScore => killScore;

    protected override void Awake()
    {
        _hitBox = GetComponentInChildren<BoxCollider>(includeInactive: true);
        _walker = GetComponent<AiWalker>();
        // Whole from the moment it exists: a walker brought out mid-frame is not hurt for that frame.
        currentHealth = totalHealth;
    }

    protected override void Start()
    {
        currentHealth = totalHealth;
        UI?.SetMaxHealth(totalHealth);
    }

    /// <summary>Takes a bullet's hit: at most <see cref="insectMaxDamageTaken"/> of it, and dies at 0 or less.</summary>
    public void Damage(float damage, ContactPoint hitPoint)
    {
        // A walker already back in its pool (a second pellet of the same volley reported after the
        // killing one) is out of play: hitting it would leave it hurt for its next life.
        if (!IsActiveAndEnabled) return;
        currentHealth -= MathF.Min(damage, insectMaxDamageTaken);
        if (currentHealth <= 0f)
        {
            Dead();
            AddScore();
        }
        SetUI();
        PlayParticle_Sound(hitPoint.Point);
        // Whatever the kind's own hit sound (a beetle's shell rings like a barrel), the player hears that
        // the shot struck an insect.
        var sound = SoundManager.Instance;
        if (Exists(sound)) sound!.PlayHitConfirm();
        var registry = ReferenceManager.Instance;
        if (registry != null && GameObject.Exists(registry.crossHaironHit)) registry.crossHaironHit!.SetActive(false);
    }

    /// <summary>Plays this insect's hit effect and hit sound at <paramref name="collisionPoint"/>.</summary>
    public void PlayParticle_Sound(Vector3 collisionPoint)
    {
        var particles = ParticleManager.Instance;
        if (Exists(particles)) particles!.PlayParticle(bulletHitParticle, collisionPoint);
        var sound = SoundManager.Instance;
        if (Exists(sound)) sound!.PlayOneShot(bulletHitSound, HitSoundVolume);
    }

    /// <summary>The death routine: counts the kill, plays the death, and sends the insect back to its pool.</summary>
    /// <remarks>Runs once per life: every caller switches the hit box off first or here, so nothing finds the insect again.</remarks>
    public void Dead()
    {
        var registry = ReferenceManager.Instance;
        var hud = registry?.mainUIManager;
        // At the level's last kill this raises Complete before anything below runs.
        if (Exists(hud)) hud!.AddKillCount(GameObject);

        var sound = SoundManager.Instance;
        if (Exists(sound)) sound!.PlayOneShot(insectDeathSound, DeathSoundVolume);

        _hitBox ??= GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (_hitBox != null) _hitBox.Enabled = false;

        var particles = ParticleManager.Instance;
        if (Exists(particles)) particles!.PlayParticle(deathParticle, Transform.Position);

        _walker ??= GetComponent<AiWalker>();
        if (_walker != null) _walker.FreePool();
        else GameObject.SetActive(false);

        currentHealth = totalHealth;

        var indicator = ReferenceManager.Instance?.offscreenIndicator;
        if (Exists(indicator)) indicator!.shouldIndicateNext = true;
    }

    /// <summary>Pays the kill: <see cref="killScore"/> coins, and two coins fly from the insect to the counter.</summary>
    public void AddScore()
    {
        var coins = CoinsManager.Instance;
        if (!Exists(coins)) return;
        coins!.AddCoins(killScore, "kill");
        Vector2 point = coins.WordPointToCanvasPoint(coins.mainCam, Transform.Position, coins.canvasRect);
        coins.AddCoins(new Vector3(point.X, point.Y, 0f), CoinsFlownPerKill);
    }

    private void SetUI()
    {
        var slider = UI != null ? UI.healthSlider : null;
        if (slider != null) slider.Value = currentHealth;
    }

    protected override void OnCopied(Component original)
    {
        _hitBox = null;
        _walker = null;
    }
}
