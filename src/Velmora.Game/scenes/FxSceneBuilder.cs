using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Art.Particles;
using Velmora.Game.Art.Sounds;
using Velmora.Game.Core.Content;
using Velmora.Game.FX;

namespace Velmora.Game.Scenes;

/// <summary>
/// The level scene's sound and effects: the sound manager with its music and effects children and its
/// clips, the mute follower, and the particle manager with its container and one pool per effect type
/// from <c>particles.json</c>, copied from templates built here and kept inactive.
/// </summary>
internal static class FxSceneBuilder
{
    /// <summary>The music sits under the effects, so shots and hits stay clear over it.</summary>
    public const float MusicVolume = 0.45f;

    public static void Build(ParticleContent particles)
    {
        BuildSound();
        new GameObject("AudioManager").AddComponent<AudioManager>();
        BuildParticles(particles);
    }

    private static void BuildSound()
    {
        var holder = new GameObject("SoundManager");
        var manager = holder.AddComponent<SoundManager>();

        // First child: the music. Second child: the effects. The settings switch these two objects.
        var music = new GameObject("Music");
        music.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.Loop = true;
        musicSource.IsMusic = true;
        musicSource.Volume = MusicVolume;
        // Switched on again by the settings, the music starts over, as it does with the scene.
        musicSource.PlayOnEnable = true;

        var effects = new GameObject("Effects");
        effects.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var effectsSource = effects.AddComponent<AudioSource>();

        manager.bgSoundSource = musicSource;
        manager.sFXSoundSource = effectsSource;
        manager.bgClip = SoundLibrary.Music;
        manager.buttonClip = SoundLibrary.ButtonClick;
        manager.winSound = SoundLibrary.Win;
        manager.loseClip = SoundLibrary.Lose;
        manager.InsectHit = SoundLibrary.InsectHit;
        manager.hitConfirmClip = SoundLibrary.HitConfirm;
        manager.bombHitClip = SoundLibrary.MetalHit;
        manager.shoot = SoundLibrary.SimpleGunShot;
        manager.Explosion = SoundLibrary.Explosion;
        manager.MetalHit = SoundLibrary.MetalHit;
        manager.RockHit = SoundLibrary.RockHit;
        manager.WoodenHit = SoundLibrary.WoodenHit;
        manager.DustSound = SoundLibrary.Dust;
        manager.InsectDeathSound = SoundLibrary.InsectDeath;
        manager.MissleLaunchSOund = SoundLibrary.MissileLaunch;
        manager.bulletShellSound = SoundLibrary.BulletShell;
    }

    private static void BuildParticles(ParticleContent content)
    {
        var templates = new GameObject("FxTemplates");
        templates.SetActive(false);
        var holders = new ParticleDataHolder[content.Effects.Count];
        for (int i = 0; i < holders.Length; i++)
        {
            var effect = content.Effects[i];
            holders[i] = new ParticleDataHolder
            {
                poolerName = effect.Type + " pool",
                particleType = effect.Type,
                particlePrefab = BuildTemplate(effect, templates.Transform),
                poolSize = effect.PoolSize,
            };
        }

        var manager = new GameObject("ParticleManager").AddComponent<ParticleManager>();
        manager.popupPoolers = holders;
        manager.container = new GameObject("Particles");
    }

    /// <summary>One effect object: a particle system per layer on the one object, played together.</summary>
    internal static Particle BuildTemplate(ParticleEffectContent effect, Transform parent)
    {
        var go = new GameObject(effect.Type.ToString());
        go.Transform.SetParent(parent, worldPositionStays: false);
        var systems = new ParticleSystem[effect.Layers.Count];
        for (int i = 0; i < systems.Length; i++) systems[i] = BuildLayer(go, effect.Layers[i]);
        var particle = go.AddComponent<Particle>();
        particle.particle = systems[0];
        particle.layers = systems[1..];
        return particle;
    }

    private static ParticleSystem BuildLayer(GameObject go, ParticleLayerContent layer) => ParticleBurst.Add(go, layer);
}
