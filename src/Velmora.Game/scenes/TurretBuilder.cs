using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Game.Art.Guns;
using Velmora.Game.Art.Particles;
using Velmora.Game.Art;
using Velmora.Game.Core.Content;
using Velmora.Game.Weapon;

namespace Velmora.Game.Scenes;

/// <summary>
/// The player's turret just in front of the origin, facing down the field (-Z): a base, a head that
/// turns on it with the six guns, and the main camera riding on the head, so a drag swings the view and
/// the screen centre is where the gun aims.
/// </summary>
internal static class TurretBuilder
{
    /// <summary>Height of the head's pivot above the ground.</summary>
    public const float PivotHeight = 1.36f;

    /// <summary>
    /// Where the turret stands along z. The turret's look vector takes its z from the turret's own
    /// position, so it must stand a little down the field (negative z) to look that way at rest.
    /// </summary>
    public const float TurretZ = -1f;

    /// <summary>The camera on the head: above and behind the gun, so the gun sits low in the view.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 1.45f, 2.4f);

    /// <summary>
    /// The point (in head space) the camera looks at when the turret is at rest: the path some 25 m out,
    /// so the crosshair starts over the path and the field fills the lower three fifths of the view.
    /// </summary>
    public static readonly Vector3 CameraLookAt = new(0f, -1.33f, -22f);

    /// <summary>
    /// Where the guns sit on the head: right of the centre line, so the player sees them three-quarter on,
    /// and high enough that the receiver and sights stay above the banner strip at the bottom of the view.
    /// </summary>
    public static readonly Vector3 GunMount = new(0.36f, 0.46f, -0.1f);

    /// <summary>
    /// How much of the guns' look is their own baked shading rather than the level's sun: enough that the
    /// side facing the player (away from the sun) still shows its metal and wood, not a dark block.
    /// </summary>
    public const float BakedLightShare = 0.4f;

    /// <summary>
    /// Vertical field of view in degrees: narrow enough that an ant at the far end of a path is a few
    /// dozen pixels long on a phone-shaped window, wide enough to see the flank paths come in.
    /// </summary>
    public const float FieldOfView = 50f;

    /// <summary>
    /// The guns turn in a little towards the screen centre and tip down with the camera, so the barrel
    /// leads the eye to the crosshair. Only the look: the bullets fly from the muzzle to the aim point.
    /// </summary>
    public const float GunToeInDegrees = 5f;

    public const float GunTipDownDegrees = 7f;

    public const string MachineGunSpinId = "machineGunSpin";
    public const string MachineGunShakeId = "machineGunShake";

    public static TurretParts Build(WeaponContent content)
    {
        var turret = new GameObject("Turret");
        turret.Transform.Position = new Vector3(0f, 0f, TurretZ);
        LevelArt.Attach(turret, GunModels.Pedestal, Color32.White).Emission = BakedLightShare;

        var head = new GameObject("Head");
        head.Transform.SetParent(turret.Transform);
        head.Transform.LocalPosition = new Vector3(0f, PivotHeight, 0f);
        LevelArt.Attach(head, GunModels.Mount, Color32.White).Emission = BakedLightShare;
        var controller = head.AddComponent<Controller>();
        controller._rotateSpeed = content.RotateSpeed;
        controller.maxRotationX = content.MaxRotationX;
        controller.maxRotationY = content.MaxRotationY;
        controller.lerpFactor = content.LerpFactor;
        var missilePoint = new GameObject("MissileFirePoint");
        missilePoint.Transform.SetParent(head.Transform);
        missilePoint.Transform.LocalPosition = new Vector3(0.5f, 0.6f, -0.6f);
        controller.missileFirePoint = missilePoint.Transform;

        // The guns share one animator (the "isFiring" recoil) and one feedback controller.
        var gunsRoot = new GameObject("Guns");
        gunsRoot.Transform.SetParent(head.Transform);
        gunsRoot.Transform.LocalPosition = GunMount;
        var animator = gunsRoot.AddComponent<Animator>();
        GunRecoil.Configure(animator);
        gunsRoot.AddComponent<GunRecoil>().animator = animator;
        var feedback = gunsRoot.AddComponent<WeaponAnimation_SoundController>();
        feedback.animator = animator;
        controller.animationController = feedback;

        // The recoil drives the root's pose each frame, so the toe-in sits on a child of it.
        var toeIn = new GameObject("ToeIn");
        toeIn.Transform.SetParent(gunsRoot.Transform);
        toeIn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GunToeInDegrees * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -GunTipDownDegrees * MathUtil.Deg2Rad);

        var guns = new Gun[GunModels.All.Count];
        TweenAnimation? spin = null, shake = null;
        for (int i = 0; i < guns.Length; i++)
        {
            var model = GunModels.All[i];
            guns[i] = BuildGun(toeIn.Transform, model);
            if (model.SpinningBarrels != null) (spin, shake) = MachineGunTweens(guns[i].GameObject, model);
        }

        var camera = BuildCamera(head.Transform, content, out var shakeManager);
        return new TurretParts(controller, camera, shakeManager, guns, animator, feedback, spin!, shake!);
    }

    private static Gun BuildGun(Transform parent, GunModel model)
    {
        var go = new GameObject(model.Name);
        go.Transform.SetParent(parent);
        go.SetActive(false);
        LevelArt.Attach(go, model.Body, Color32.White).Emission = BakedLightShare;
        var gun = go.AddComponent<Gun>();
        gun.firePoint1 = Point(go.Transform, "FirePoint1", model.FirePoint1);
        gun.firePoint2 = Point(go.Transform, "FirePoint2", model.FirePoint2);

        // The flash bursts along the barrel: particles leave along the emitter's up, turned here to -Z.
        var flash = new GameObject("MuzzleFlash");
        flash.Transform.SetParent(go.Transform);
        flash.Transform.LocalPosition = model.FirePoint1;
        flash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        gun.muzleFlash1 = ParticleBurst.Add(flash, new ParticleLayerContent
        {
            Count = 6,
            Shape = ParticleShape.Spark,
            Lifetime = 0.06f,
            LifetimeVariation = 0.3f,
            Speed = 4f,
            SpeedVariation = 0.5f,
            Spread = 22f,
            Gravity = 0f,
            StartSize = 0.11f,
            EndSize = 0.02f,
            StartColor = new Color32(255, 246, 190),
            EndColor = new Color32(255, 140, 40, 0),
        }, maxParticles: 24);
        return gun;
    }

    private static (TweenAnimation Spin, TweenAnimation Shake) MachineGunTweens(GameObject gun, GunModel model)
    {
        var barrels = new GameObject("Barrels");
        barrels.Transform.SetParent(gun.Transform);
        barrels.Transform.LocalPosition = model.BarrelPivot;
        LevelArt.Attach(barrels, model.SpinningBarrels!, Color32.White).Emission = BakedLightShare;

        // The spin tween moves an empty driver from 0 to 1 once per turn; the barrels follow its progress.
        var driver = new GameObject("SpinDriver");
        driver.Transform.SetParent(gun.Transform);
        var spin = driver.AddComponent<TweenAnimation>();
        spin.AnimationId = MachineGunSpinId;
        spin.Kind = TweenAnimationKind.Move;
        spin.EndValue = new Vector3(1f, 0f, 0f);
        spin.Relative = true;
        spin.Duration = 0.18f;
        spin.Ease = Ease.Linear;
        spin.Loops = -1;
        spin.AutoPlay = false;
        barrels.AddComponent<BarrelSpin>().driver = driver.Transform;

        var shake = gun.AddComponent<TweenAnimation>();
        shake.AnimationId = MachineGunShakeId;
        shake.Kind = TweenAnimationKind.ShakeRotation;
        shake.EndValue = new Vector3(1.2f, 1.2f, 0.6f);
        shake.Duration = 0.25f;
        shake.Vibrato = 18;
        shake.Loops = -1;
        shake.AutoPlay = false;
        return (spin, shake);
    }

    private static Camera BuildCamera(Transform head, WeaponContent content, out CameraShake_Management manager)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(head);
        cameraObject.Transform.LocalPosition = CameraOffset;
        cameraObject.Transform.LocalRotation = MathUtil.LookRotation(CameraLookAt - CameraOffset, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClipPlane = 200f;
        camera.NearClipPlane = 0.1f;
        var shake = cameraObject.AddComponent<CameraShake>();
        shake.MotionScale = Core.GameSettings.MotionScale;
        manager = cameraObject.AddComponent<CameraShake_Management>();
        manager.shake = shake;
        manager.magnitude = content.ShakeMagnitude;
        manager.roughness = content.ShakeRoughness;
        manager.fadeInTime = content.ShakeFadeIn;
        manager.fadeOutTime = content.ShakeFadeOut;
        return camera;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
