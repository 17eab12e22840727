using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.FX;
using Velmora.Pooler;

namespace Velmora.Game.Weapon;

/// <summary>
/// The player's weapon: shows the current gun and fires bullets from the pool towards the aim point, one
/// volley per time between volleys, a three-pellet spread for the shotgun and alternating muzzles for the
/// double uzi.
/// </summary>
/// <remarks>
/// Firing is two halves that meet in one flag. The turret's <see cref="Shot"/> (every physics step while
/// the finger is down) stores the aim point, lowers <c>canShot</c> and gates the shot sound on its own
/// pace. The firing sequence (per-frame phase) waits for the flag to drop, fires one volley, waits the
/// time between volleys, raises the flag and starts over. A tap that covers no physics step therefore
/// fires nothing. The time between volleys, the damage and the bullet speed are fixed at each
/// initialisation; the sound gate reads the record afresh at every call.
/// </remarks>
public class FiringSystem : Weapon
{
    public const float ShotVolume = 0.3f;
    public const string CrossHairHitAnimation = "crossHairHit";

    // Kept for listeners; the system never raises them.
    private Action? _reloadStart;
    private Action? _reloadEnd;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public event Action? onReloadStart
    {
        add => _reloadStart += value;
        remove => _reloadStart -= value;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public event Action? onReloadEnd
    {
        add => _reloadEnd += value;
        remove => _reloadEnd -= value;
    }

    public BulletPooler? bulletPooler;

    /// <summary>The bullet template whose speed receives the data sheet's bullet speed.</summary>
    public Bullet? _bullet;

    /// <summary>Kept with the scene; not used here.</summary>
    public InputManager? input;

    public WeaponData? weaponData;

    /// <summary>Kept with the scene; not used here.</summary>
    public FireSound? fireSoundSource;

    /// <summary>The six gun visuals, indexed by <see cref="GunType"/> value.</summary>
    public Gun[] guns = Array.Empty<Gun>();

    public Gun? currentGun;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private int weaponDamage;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private float currentAmo;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private ParticleSystem? firingParticle1;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private bool leftGun = true;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private bool canShot = true;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Wait waitForHold;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Wait fireRateTime;

    /// <summary>Kept with the scene; not used.</summary>
    public float filltimer;

    public Vector3 aimPoint;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private bool isReloading;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private float lastShootTime;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private GunType currentGunType;

    private Func<bool>? _shotRequested;
    private Sequence? _firing;

    public float CurrentAmmo => currentAmo;

    /// <summary>The gun type shown.</summary>
    public GunType CurrentGunType => currentGunType;

    /// <summary>Damage each bullet is given.</summary>
    public int WeaponDamage => weaponDamage;

    /// <summary>Seconds between volleys, as fixed at the last initialisation.</summary>
    public float VolleyInterval => fireRateTime.Duration;

    /// <summary>Times the shot sound was played (its gate passed).</summary>
    public int ShotSoundsPlayed { get; private set; }

    /// <summary>Volleys fired since the scene began (a volley whose pool was empty counts too).</summary>
    public int VolleysFired { get; private set; }

    /// <summary>The muzzle the last bullet left from.</summary>
    public Transform? LastMuzzle { get; private set; }

    /// <summary>The firing sequence, once started.</summary>
    public Sequence? FiringSequence => _firing;

    protected override void Awake()
    {
        _shotRequested = ShotRequested;
        GunsUpgradeManager.onGunUpGrade += CurrentSelectedGun;
    }

    protected override void Start()
    {
        init();
        _firing = StartSequence(BulletShoot(currentGunType));
    }

    protected override void OnDestroy()
    {
        _reloadStart = null;
        _reloadEnd = null;
    }

    /// <summary>Loads the gun of the record's type and initialises the weapon from it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void init()
    {
        LoadGun();
        InitializeWeapon();
    }

    /// <summary>Hides every gun and shows the one the record names.</summary>
    public void LoadGun()
    {
        for (int i = 0; i < guns.Length; i++)
            if (guns[i] != null) guns[i].GameObject.SetActive(false);
        if (weaponData == null || guns.Length == 0) return;
        int index = (int)weaponData.guntype;
        if ((uint)index >= (uint)guns.Length) index = 0;
        currentGun = guns[index];
        if (currentGun != null) currentGun.GameObject.SetActive(true);
    }

    private void InitializeWeapon()
    {
        if (weaponData == null) return;
        var sheet = weaponData.dataSheet;
        if (_bullet != null) _bullet.speed = sheet.bulletSpeed;
        weaponDamage = sheet.damage;
        fireRateTime = Wait.Seconds(sheet.fireRate);
        waitForHold = Wait.Until(_shotRequested ??= ShotRequested);
        muzzlePoint1 = currentGun?.firePoint1;
        muzzlePoint2 = currentGun?.firePoint2;
        currentAmo = magSize;
        currentGunType = weaponData.guntype;
        firingParticle1 = currentGun?.muzleFlash1;
    }

    private void CurrentSelectedGun(GunType gunType)
    {
        currentGunType = gunType;
        init();
    }

    public override void Reload()
    {
        if (isReloading) return;
        isReloading = true;
        currentAmo = weaponData?.dataSheet.megSize ?? 0;
        isReloading = false;
    }

    public override void AddAmmo(float amount) => currentAmo += amount;

    /// <summary>Replaces the record; nothing is reloaded until the next initialisation.</summary>
    public void SetData(WeaponData weaponData) => this.weaponData = weaponData;

    public override void Shot(Vector3 aimPoint)
    {
        if (isReloading) return;
        this.aimPoint = aimPoint;
        canShot = false;
        float fireRate = weaponData?.dataSheet.fireRate ?? 0f;
        if (Time.GameTime > fireRate + lastShootTime)
        {
            lastShootTime = Time.GameTime;
            ShotSoundsPlayed++;
            var sound = SoundManager.Instance;
            if (sound != null) sound.PlayShootSound(sound.shoot, ShotVolume);
        }
    }

    private bool ShotRequested() => !canShot;

    /// <summary>
    /// The firing sequence: its first cycle tests for the double uzi with <paramref name="gunType"/>,
    /// every later cycle with the type current when that cycle begins. It never ends by itself.
    /// </summary>
    public IEnumerator<Wait> BulletShoot(GunType gunType)
    {
        var cycleGun = gunType;
        while (true)
        {
            HideCrosshairHit();
            yield return waitForHold;
            VolleysFired++;
            if (cycleGun == GunType.DoubleUzi)
            {
                leftGun = !leftGun;
                SimpleBulletShooting();
            }
            else if (currentGunType == GunType.ShotGun)
            {
                SpreadBulletShooting();
            }
            else
            {
                SimpleBulletShooting();
            }
            yield return fireRateTime;
            canShot = true;
            cycleGun = currentGunType;
        }
    }

    private void SimpleBulletShooting()
    {
        CrosshairFeedback();
        var clone = bulletPooler != null ? bulletPooler.GetNew() : null;
        if (clone == null)
        {
            Debug.LogError("BULLET CLONE IS NULL");
            return;
        }
        Transform? muzzle;
        if (currentGunType is GunType.DoubleUzi or GunType.ShotGun)
        {
            if (leftGun)
            {
                Debug.Log("LEFT GUN");
                muzzle = muzzlePoint1;
            }
            else
            {
                Debug.Log("Else");
                muzzle = muzzlePoint2;
            }
        }
        else
        {
            muzzle = muzzlePoint1;
        }
        BulletShootingLogic(clone, muzzle ?? muzzlePoint1 ?? Transform, Quaternion.Identity, Vector3.Zero);
    }

    private void SpreadBulletShooting()
    {
        CrosshairFeedback();
        var pooler = bulletPooler;
        if (pooler == null) return;
        // All three are taken before the first flies.
        var first = pooler.GetNew();
        var second = pooler.GetNew();
        var third = pooler.GetNew();
        Pellet(first);
        Pellet(second);
        Pellet(third);
    }

    // Each pellet spreads around the aim point as the previous pellet left it: the offsets add up.
    private void Pellet(Bullet? pellet)
    {
        if (pellet == null) return;
        float r1 = Rng.Range(-2.5f, 2.5f);
        float r2 = Rng.Range(-2.5f, 2.5f);
        var spread = new Vector3(aimPoint.X + r1, aimPoint.Y + r2, aimPoint.Z);
        BulletShootingLogic(pellet, muzzlePoint1 ?? Transform, Quaternion.Identity, spread);
    }

    private void BulletShootingLogic(Bullet bulletClone, Transform spawnPos, Quaternion rot, Vector3 spreadAimPoint)
    {
        if (currentGunType == GunType.ShotGun) aimPoint = spreadAimPoint;
        var from = spawnPos.Position;
        // The bullet keeps its own orientation; only its place changes. Teleported, so the body does not
        // sweep from where it last stopped to the muzzle and hit something on the way.
        var body = bulletClone.rigidbody ?? bulletClone.GetComponent<Engine.Physics.Rigidbody>();
        if (body != null) body.Teleport(from);
        else bulletClone.Transform.Position = from;
        bulletClone.SetDamage(weaponDamage);
        bulletClone.SetHitPosition(aimPoint);
        var d = aimPoint - from;
        float length = d.Length();
        bulletClone.Trigger(length > 1e-5f ? d / length : Vector3.Zero);
        LastMuzzle = spawnPos;
        PlayFiringPlartice(spawnPos);
    }

    private void PlayFiringPlartice(Transform spawnPos)
    {
        if (firingParticle1 == null) return;
        firingParticle1.Transform.Position = spawnPos.Position;
        firingParticle1.Play();
    }

    private static void CrosshairFeedback()
    {
        var registry = ReferenceManager.Instance;
        if (registry == null) return;
        registry.crossHaironHit?.SetActive(true);
        if (Exists(registry.crosshairAnimation) && registry.crosshairAnimation!.AnimationId == CrossHairHitAnimation)
            registry.crosshairAnimation.Restart();
    }

    private static void HideCrosshairHit()
    {
        var registry = ReferenceManager.Instance;
        registry?.crossHaironHit?.SetActive(false);
    }
}
