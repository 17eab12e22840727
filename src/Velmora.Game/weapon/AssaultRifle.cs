using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Weapon;

/// <summary>
/// A hand-held rifle, apart from the turret: the right mouse button fires at whatever lies under the
/// cursor (under its crosshair, when it has one: see <see cref="aim"/>), one bullet per <c>fireRate</c>
/// seconds from its own pool, until the magazine is empty; R (or the pad's X) refills it. No gun types,
/// spread, sounds or effects. Only the practice range carries one.
/// </summary>
/// <remarks>
/// Firing is the turret's two halves: <see cref="Shot"/> lowers <c>canShot</c>, and the firing sequence
/// waits for that, fires one bullet, waits the time between shots and raises the flag again. Both run in
/// the per-frame phase. The base's <c>fireRate</c>, <c>magSize</c>, <c>bullet</c> and
/// <c>muzzlePoint1</c> come from <see cref="Configure"/>; without it the pool is empty and the
/// magazine holds nothing, so every request is refused.
/// </remarks>
public class AssaultRifle : Weapon
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private bool canShot = true;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Wait fireRateTime;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private float currentAmo;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Vector3 aimPoint;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private Wait waitForHold;

    private Func<bool>? _shotRequested;

    /// <summary>The pad's button that reloads, beside R.</summary>
    public const GamepadButton ReloadButton = GamepadButton.X;

    /// <summary>
    /// Where the rifle points when set: its crosshair, which the keys and the pad can move and whose fire
    /// keys and buttons fire too. Without it the rifle fires at what is under the cursor.
    /// </summary>
    public PracticeRangeAim? aim;

    /// <summary>Ammunition left.</summary>
    public float CurrentAmmo => currentAmo;

    public int MagSize => magSize;

    public float FireRate => fireRate;

    /// <summary>Bullets that left the muzzle since the rifle started.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The aim point of the latest accepted request.</summary>
    public Vector3 AimPoint => aimPoint;

    /// <summary>The pool of the rifle's own bullets.</summary>
    public Pooler.ObjectPooler<Bullet> Pool => pooler;

    /// <summary>The rifle's designer values; set before its first frame.</summary>
    public void Configure(float fireRate, int magSize, Bullet bullet, Transform muzzlePoint1)
    {
        this.fireRate = fireRate;
        this.magSize = magSize;
        this.bullet = bullet;
        this.muzzlePoint1 = muzzlePoint1;
    }

    /// <summary>Once, before the first frame: the waits, a full magazine, the pool, and the firing sequence.</summary>
    protected override void Start()
    {
        fireRateTime = Wait.Seconds(fireRate);
        currentAmo = magSize;
        waitForHold = Wait.Until(_shotRequested = ShotRequested);
        pooler.Initialize(magSize, bullet!, null);
        StartSequence(BulletShoot());
    }

    protected override void Update()
    {
        var input = EngineHost.Current.Input;
        bool aimed = Exists(aim);
        if (input.SecondaryHeld || (aimed && aim!.FireHeld))
        {
            var camera = Camera.Main;
            var through = aimed ? aim!.ScreenPoint : input.PointerPosition;
            if (camera != null && Physics.Raycast(camera.ScreenPointToRay(through), out var hit))
                Shot(hit.Point);
        }
        if (input.KeyDown(Key.R) || input.Gamepad.ButtonDown(ReloadButton)) Reload();
    }

    protected override void OnDestroy() => pooler.Retire();

    public override void Shot(Vector3 aimPoint)
    {
        if (currentAmo == 0f) return;
        this.aimPoint = aimPoint;
        canShot = false;
    }

    public override void Reload() => currentAmo = magSize;

    /// <summary>Not supported: the rifle only reloads whole magazines.</summary>
    public override void AddAmmo(float amount) => throw new NotImplementedException("The assault rifle does not take loose ammunition; reload instead");

    private bool ShotRequested() => !canShot;

    /// <summary>The firing sequence: one bullet per request, then the time between shots.</summary>
    private IEnumerator<Wait> BulletShoot()
    {
        while (true)
        {
            yield return waitForHold;
            currentAmo -= 1f;
            var clone = pooler.GetNew();
            if (clone != null) Launch(clone);
            yield return fireRateTime;
            canShot = true;
        }
    }

    private void Launch(Bullet clone)
    {
        var from = muzzlePoint1 != null ? muzzlePoint1.Position : Transform.Position;
        var body = clone.rigidbody ?? clone.GetComponent<Rigidbody>();
        // Teleported, so the body does not sweep from where it last stopped to the muzzle.
        if (body != null) body.Teleport(from);
        else clone.Transform.Position = from;
        var d = aimPoint - from;
        float length = d.Length();
        clone.Trigger(length > 1e-5f ? d / length : Vector3.Zero);
        ShotsFired++;
    }
}
