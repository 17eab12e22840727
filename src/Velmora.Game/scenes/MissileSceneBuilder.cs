using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art.Missiles;
using Velmora.Game.Art.Particles;
using Velmora.Game.Art;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.FX;
using Velmora.Game.Weapon;

namespace Velmora.Game.Scenes;

/// <summary>
/// The missiles and explosives of the level scene: the missile template (body, flame, blast volume and
/// fireball, inactive), its smoke template, the pool that copies both when it is created, the Space key
/// in play, and each level's explosive props, placed inside that level's (inactive) block.
/// </summary>
internal static class MissileSceneBuilder
{
    /// <summary>The fireball's diameter at its largest, as a share of the blast's diameter.</summary>
    public const float FlashShareOfBlast = 0.55f;

    /// <summary>Where missiles leave the turret's head, in the head's space.</summary>
    public static readonly Vector3 FirePoint = new(-0.75f, 0.25f, -0.6f);

    /// <summary>Radius of the missile's contact ball at its nose, metres.</summary>
    public const float NoseContactRadius = 0.07f;

    public static MissilePooler Build(MissileContent content, Controller turret, Transform templates,
        IReadOnlyList<LevelContent> levels, IReadOnlyList<LevelInfo> blocks)
    {
        EngineHost.Current.Physics.IgnoreLayerCollision(MissileLayers.Missile, MissileLayers.Missile);
        var template = BuildMissileTemplate(content, templates);
        var pool = new GameObject("MissilePooler").AddComponent<MissilePooler>();
        pool.missile = template;
        pool.smoke = BuildSmokeTemplate(templates);
        pool.poolSize = content.PoolSize;
        turret.Missile = template.GameObject;
        turret.missilePooler = pool;
        // Low on the left of the head, well off the guns' line on the right: the player's own bullets,
        // which set a missile off when they touch it, then only meet it near the end of its way.
        if (turret.missileFirePoint != null) turret.missileFirePoint.LocalPosition = FirePoint;

        new GameObject("MissileKeyShortcut").AddComponent<MissileKeyShortcut>().turret = turret;

        for (int i = 0; i < levels.Count && i < blocks.Count; i++)
        {
            var placed = levels[i].Explosives;
            if (placed.Count == 0 || blocks[i].levelData == null) continue;
            var root = new GameObject("Explosives");
            root.Transform.SetParent(blocks[i].levelData);
            for (int k = 0; k < placed.Count; k++) BuildExplosive(root.Transform, placed[k], content);
        }
        return pool;
    }

    private static Missile BuildMissileTemplate(MissileContent content, Transform templates)
    {
        var go = new GameObject("Missile") { Layer = MissileLayers.Missile };
        go.Transform.SetParent(templates);
        var body = LevelArt.Attach(go, MissileMeshes.Missile, Color32.White);
        // A small ball at the nose, not the whole body: flights come in low over the ground, and a
        // body-thick collider would meet it metres short of the aim point.
        var nose = new Vector3(0f, 0f, -MissileMeshes.MissileLength / 2f + NoseContactRadius);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = nose;
        capsule.Radius = NoseContactRadius;
        capsule.Height = 2f * NoseContactRadius;
        capsule.Direction = 2;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.ContinuousDetection = true;

        var flameObject = new GameObject("Flame");
        flameObject.Transform.SetParent(go.Transform);
        flameObject.Transform.LocalPosition = new Vector3(0f, 0f, MissileMeshes.MissileLength / 2f);
        var flame = LevelArt.Attach(flameObject, MissileMeshes.Flame, new Color32(255, 170, 60));
        flame.Emission = 1f;

        var blast = BuildBlast(go.Transform, nose, content.BlastRadius);
        var flash = BuildFlash(go.Transform, nose, content.BlastRadius);

        var missile = go.AddComponent<Missile>();
        missile.MaxHealth = 1f;
        missile.MaxDamageTaken = 1f;
        missile.explosionRange = blast;
        missile.flash = flash;
        missile.explosinParticleType = ParticleType.Explosion;
        missile.bulletHitParticleType = ParticleType.Dirt;
        missile.bulletHitsound = SoundType.DustSound;
        missile.explosionSound = SoundType.ExplosionSound;
        missile.volume = content.LaunchVolume;
        missile.speed = content.Speed;
        missile.missleLaunchSound = SoundType.MissleLaunchSound;
        missile.rb = rb;
        missile.body = body;
        missile.flame = flame;
        missile.maxFlightSeconds = content.MaxFlightSeconds;
        Shake(missile, content.BlastShake);
        return missile;
    }

    private static MissileSmoke BuildSmokeTemplate(Transform templates)
    {
        var go = new GameObject("MissileSmoke");
        go.Transform.SetParent(templates);
        var trail = go.AddComponent<TrailRenderer>();
        trail.MaxPoints = 64;
        trail.Time = 0.45f;
        trail.MinVertexDistance = 0.3f;
        trail.StartWidth = 0.16f;
        trail.EndWidth = 0.45f;
        trail.StartColor = new Color32(255, 226, 170, 230);
        trail.EndColor = new Color32(200, 200, 196, 0);
        trail.Emitting = false;

        var puffs = ParticleBurst.Add(go, new ParticleLayerContent
        {
            Count = 1,
            Shape = ParticleShape.Blob,
            Lifetime = 0.9f,
            LifetimeVariation = 0.25f,
            Speed = 0.5f,
            SpeedVariation = 0.6f,
            Spread = 180f,
            Gravity = -0.7f,
            StartSize = 0.14f,
            EndSize = 0.42f,
            StartColor = new Color32(236, 234, 226),
            EndColor = new Color32(168, 170, 172),
        }, maxParticles: 160);

        var smoke = go.AddComponent<MissileSmoke>();
        smoke.trail = trail;
        smoke.puffs = puffs;
        smoke.tailOffset = new Vector3(0f, 0f, MissileMeshes.MissileLength / 2f + 0.1f);
        return smoke;
    }

    private static void BuildExplosive(Transform parent, ExplosivePlacement placed, MissileContent content)
    {
        if (!content.Explosives.TryGetValue(placed.Kind, out var kind)) return;
        var go = new GameObject(placed.Kind);
        go.Transform.SetParent(parent);
        go.Transform.LocalPosition = placed.Position;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, placed.Yaw * MathUtil.Deg2Rad);
        LevelArt.Attach(go, MissileMeshes.Explosive(placed.Kind), Color32.White);
        float centreHeight;
        if (placed.Kind == "crate")
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(MissileMeshes.CrateSize);
            centreHeight = MissileMeshes.CrateSize / 2f;
            box.Center = new Vector3(0f, centreHeight, 0f);
        }
        else
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = MissileMeshes.BarrelRadius;
            capsule.Height = MissileMeshes.BarrelHeight;
            capsule.Direction = 1;
            centreHeight = MissileMeshes.BarrelHeight / 2f;
            capsule.Center = new Vector3(0f, centreHeight, 0f);
        }

        var centre = new Vector3(0f, centreHeight, 0f);
        var explosive = go.AddComponent<Explosion_Base>();
        explosive.MaxHealth = kind.MaxHealth;
        explosive.MaxDamageTaken = kind.MaxDamageTaken;
        explosive.explosionRange = BuildBlast(go.Transform, centre, kind.BlastRadius);
        // Beside the barrel, not under it: the barrel leaves the scene while its fireball still burns.
        explosive.flash = BuildFlash(parent, placed.Position + centre, kind.BlastRadius);
        explosive.explosinParticleType = ParticleType.Explosion;
        explosive.bulletHitParticleType = kind.HitParticle;
        explosive.bulletHitsound = kind.HitSound;
        explosive.explosionSound = SoundType.ExplosionSound;
        Shake(explosive, content.BlastShake);
    }

    /// <summary>The blast volume: a trigger sphere, inactive until the explosion.</summary>
    private static GameObject BuildBlast(Transform parent, Vector3 at, float radius)
    {
        var go = new GameObject("ExplosionRange");
        go.Transform.SetParent(parent);
        go.Transform.LocalPosition = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        go.AddComponent<ExplosionRange>();
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildFlash(Transform parent, Vector3 at, float blastRadius)
    {
        var go = new GameObject("Flash");
        go.Transform.SetParent(parent);
        go.Transform.LocalPosition = at;
        var visual = LevelArt.Attach(go, MissileMeshes.Fireball, Color32.White);
        visual.Emission = 1f;
        var flash = go.AddComponent<ExplosionFlash>();
        flash.visual = visual;
        flash.startSize = blastRadius * 0.25f;
        flash.startColor = new Color32(255, 244, 170);
        flash.endColor = new Color32(224, 64, 12);
        flash.endSize = blastRadius * 2f * FlashShareOfBlast;
        go.SetActive(false);
        return go;
    }

    private static void Shake(Explosion_Base explosive, ShakeContent shake)
    {
        explosive.blastShakeMagnitude = shake.Magnitude;
        explosive.blastShakeRoughness = shake.Roughness;
        explosive.blastShakeFadeIn = shake.FadeInTime;
        explosive.blastShakeFadeOut = shake.FadeOutTime;
    }
}
