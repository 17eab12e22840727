using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art.Guns;
using Velmora.Game.Art.Sounds;
using Velmora.Game.Art;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.FX;
using Velmora.Game.Weapon;
using Velmora.Pooler;

namespace Velmora.Game.Scenes;

/// <summary>
/// The player's weapon in the level scene: the aim input, the firing system with the six guns, the
/// bullet template and its pool, the gun selection, and the keyboard switch;
/// everything wired into the registry.
/// </summary>
/// <remarks>
/// Built before the level manager, which equips the saved gun during its own creation: the firing system
/// and the gun feedback must already listen for the choice then.
/// </remarks>
internal static class WeaponSceneBuilder
{
    public const float BulletRadius = 0.15f;

    public static FiringSystem Build(ReferenceManager registry, TurretParts turret, Transform templates,
        WeaponContent content, WeaponData record, IReadOnlyList<WeaponData> keyRecords)
    {
        // Shotgun pellets leave one muzzle together: bullets must never collide with one another.
        EngineHost.Current.Physics.IgnoreLayerCollision(WeaponLayers.Bullet, WeaponLayers.Bullet);

        var input = new GameObject("InputManager").AddComponent<InputManager>();
        input.camera = turret.Camera;
        input.senstivity = content.Senstivity;
        input.mouseSensitivity = GameSettings.MouseSensitivity;
        input.shootRange = content.ShootRange;
        var rateAim = input.GameObject.AddComponent<RateAim>();
        rateAim.input = input;
        rateAim.stickRate = content.StickRate;
        rateAim.stickDeadZone = content.StickDeadZone;
        rateAim.stickCurve = content.StickCurve;
        rateAim.keyRate = content.KeyRate;
        rateAim.keyRampSeconds = content.KeyRampSeconds;

        var template = BuildBulletTemplate(templates, record, content);
        var pooler = new GameObject("BulletPooler").AddComponent<BulletPooler>();
        pooler.bullet = template;
        pooler.poolSize = content.BulletPoolSize;

        var weapon = new GameObject("FiringSystem");
        var firing = weapon.AddComponent<FiringSystem>();
        firing.bulletPooler = pooler;
        firing._bullet = template;
        firing.input = input;
        firing.weaponData = record;
        firing.guns = turret.Guns;
        var source = weapon.AddComponent<AudioSource>();
        var fireSound = weapon.AddComponent<FireSound>();
        fireSound.source = source;
        fireSound.ShootingSound = SoundLibrary.SimpleGunShot;
        fireSound.ReloadSound = SoundLibrary.ButtonClick;
        firing.fireSoundSource = fireSound;

        var feedback = turret.GunFeedback;
        feedback.simpleGunClip = SoundLibrary.SimpleGunShot;
        feedback.LMGSound = SoundLibrary.LmgShot;
        feedback.shotGun = SoundLibrary.ShotGunShot;
        feedback.machineGunClip = SoundLibrary.MachineGunShot;
        turret.Controller.firingSystem = firing;

        var switcher = new GameObject("WeaponSwtich").AddComponent<WeaponSwtich>();
        switcher.firingSystem = firing;
        switcher.weaponData.Add(record);
        for (int i = 0; i < keyRecords.Count; i++) switcher.weaponData.Add(keyRecords[i]);

        // The hit marker's "crossHairHit" pop is made with the screens (registry.crosshairAnimation).
        registry.input = input;
        registry.firingSystem = firing;
        registry.controller = turret.Controller;
        registry.CameraShakeManager = turret.Shake;
        registry.machineGunAnimation = turret.MachineGunSpin;
        registry.machineGunShakeAnimation = turret.MachineGunShake;
        return firing;
    }

    /// <summary>The gun selection; built with the weapon so it listens before the level manager equips the saved gun.</summary>
    public static GunsUpgradeManager BuildGunSelection(WeaponData record)
    {
        var manager = new GameObject("GunsUpgradeManager").AddComponent<GunsUpgradeManager>();
        manager.weaponData = record;
        return manager;
    }

    /// <summary>The shared weapon record, made from the content's data sheet.</summary>
    public static WeaponData Record(WeaponContent content) => new()
    {
        Name = "WeaponData",
        guntype = GunType.M4,
        dataSheet = content.DataSheet,
        TrailConfig = Trail(content),
    };

    public static WeaponData[] KeyRecords(WeaponContent content, TrailSettings trail)
    {
        var list = new WeaponData[content.KeyRecords.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var k = content.KeyRecords[i];
            list[i] = new WeaponData { Name = k.Name, guntype = k.Gun, dataSheet = k.DataSheet, TrailConfig = trail };
        }
        return list;
    }

    private static TrailSettings Trail(WeaponContent content) => new()
    {
        Material = content.TrailMaterial,
        WidthCurve = content.TrailWidth,
        Duration = content.TrailDuration,
        MinVertexDistance = content.TrailMinVertexDistance,
        Color = content.TrailColor,
    };

    private static Bullet BuildBulletTemplate(Transform templates, WeaponData record, WeaponContent content)
    {
        // Tagged so an insect it strikes knows it was shot (its shake and flash answer bullets only).
        var go = new GameObject("Bullet") { Layer = WeaponLayers.Bullet, Tag = Insects.InsectTags.Bullet };
        go.Transform.SetParent(templates);
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = BulletRadius;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.ContinuousDetection = true;

        var trail = go.AddComponent<TrailRenderer>();
        var config = record.TrailConfig ?? Trail(content);
        trail.StartColor = WeaponData.Tint(config.Color.Start, config.Material);
        trail.EndColor = WeaponData.Tint(config.Color.End, config.Material);
        trail.StartWidth = config.WidthCurve.Start;
        trail.EndWidth = config.WidthCurve.End;
        trail.Time = config.Duration;
        trail.MinVertexDistance = config.MinVertexDistance;
        trail.Emitting = false;

        var tracer = new GameObject("Tracer");
        tracer.Transform.SetParent(go.Transform);
        var visual = LevelArt.Attach(tracer, GunModels.Tracer, Color32.White);
        visual.Emission = 1f;

        var bullet = go.AddComponent<Bullet>();
        bullet.speed = record.dataSheet.bulletSpeed;
        bullet.visual = visual;
        bullet.trailRenderer = trail;
        bullet.rigidbody = body;
        bullet.InsectHitParticleType = ParticleType.Hit;
        bullet.InsectHitSoundType = SoundType.InsectHit;
        bullet.GroundHitParticleType = ParticleType.Dirt;
        bullet.GroundHitSoundType = SoundType.DustSound;
        tracer.AddComponent<TracerAlign>().bullet = bullet;
        return bullet;
    }
}
