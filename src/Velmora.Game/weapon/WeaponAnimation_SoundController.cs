using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.FX;

namespace Velmora.Game.Weapon;

/// <summary>Picks the shot sound for the announced gun and switches the gun's firing animation on and off.</summary>
/// <remarks>
/// The machine gun plays its two tweens (barrel spin and shake) while firing and leaves the animator
/// alone; every other gun holds the animator's "isFiring" flag while firing. The turret pauses the
/// machine-gun tweens on release.
/// </remarks>
public class WeaponAnimation_SoundController : Component
{
    public const string IsFiring = "isFiring";

    private static readonly int s_isFiringId = Animator.StringToId(IsFiring);

    public Animator? animator;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private GunType currentGunType;

    public AudioClip? machineGunClip;
    public AudioClip? shotGun;
    public AudioClip? simpleGunClip;
    public AudioClip? LMGSound;

    /// <summary>The gun type last announced.</summary>
    public GunType CurrentGunType => currentGunType;

    protected override void Awake() => GunsUpgradeManager.onGunUpGrade += CurrentSelectedGun;

    private void CurrentSelectedGun(GunType gunType)
    {
        currentGunType = gunType;
        var clip = gunType switch
        {
            GunType.LMG => LMGSound,
            GunType.ShotGun => shotGun,
            GunType.MachineGun => machineGunClip,
            _ => simpleGunClip,
        };
        var sound = SoundManager.Instance;
        if (sound != null) sound.shoot = clip;
    }

    /// <summary>Called by the turret every physics step of play: true while the finger is down.</summary>
    public void ShootingAnimation(bool state)
    {
        if (currentGunType == GunType.MachineGun && state)
        {
            var registry = ReferenceManager.Instance;
            if (registry == null) return;
            if (Exists(registry.machineGunAnimation)) registry.machineGunAnimation!.Play();
            if (Exists(registry.machineGunShakeAnimation)) registry.machineGunShakeAnimation!.Play();
            return;
        }
        if (animator != null) animator.SetBool(s_isFiringId, state);
    }
}
