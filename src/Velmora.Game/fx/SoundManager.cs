using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.FX;

/// <summary>
/// The scene's one place that plays sounds: the music on its own looping source (the first child), every
/// effect once through one shared effects source (the second child; one-shots overlap freely), the win and
/// lose jingles, and the device-mute switch. Gameplay code names effects by <see cref="SoundType"/>.
/// </summary>
/// <remarks>
/// The settings switch the two child objects on and off to turn music and effects off; a switched-off
/// effects source plays nothing. One manager per scene: a second one removes its own object at once, and
/// a manager left over from an unloaded scene counts as absent, so the next scene's registers.
/// </remarks>
public class SoundManager : Component
{
    public static SoundManager? Instance { get; private set; }

    public AudioSource? bgSoundSource;
    public AudioSource? sFXSoundSource;

    public AudioClip? bgClip;
    public AudioClip? buttonClip;
    public AudioClip? winSound;
    public AudioClip? loseClip;
    public AudioClip? InsectHit;

    /// <summary>Kept for the designer; no call plays it.</summary>
    public AudioClip? bombHitClip;

    /// <summary>The chosen gun's shot; the weapon feedback replaces it when the gun changes.</summary>
    public AudioClip? shoot;

    public AudioClip? Explosion;
    public AudioClip? MetalHit;
    public AudioClip? RockHit;
    public AudioClip? WoodenHit;
    public AudioClip? DustSound;
    public AudioClip? InsectDeathSound;
    public AudioClip? MissleLaunchSOund;

    /// <summary>Kept for the designer; no call plays it.</summary>
    public AudioClip? bulletShellSound;

    /// <summary>The hit confirm played over every bullet's hit on an insect (never on the ground or a prop).</summary>
    public AudioClip? hitConfirmClip;

    /// <summary>Volume of the hit confirm: under the shot, over the music.</summary>
    public const float HitConfirmVolume = 0.45f;

    // Made once, so enabling the component again does not allocate a new handler.
    private Action<bool>? _muteHandler;
    private bool _subscribedToMute;

    protected override void Awake()
    {
        if (Exists(Instance) && !ReferenceEquals(Instance, this))
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        GameController.onLevelComplete += PlayWindSound;
        GameController.onLevelFail += PlayLoseSound;
    }

    protected override void OnEnable()
    {
        if (!IsAlive || _subscribedToMute) return;
        _muteHandler ??= onMusicVolChanged;
        EngineHost.Current.Audio.MuteChanged += _muteHandler;
        _subscribedToMute = true;
    }

    // The mute event belongs to the engine, which outlives every scene: a manager that is switched off or
    // unloaded leaves it, or the engine would keep calling into dead scenes and collect one handler per load.
    protected override void OnDisable()
    {
        if (!_subscribedToMute) return;
        if (EngineHost.HasCurrent) EngineHost.Current.Audio.MuteChanged -= _muteHandler;
        _subscribedToMute = false;
    }

    protected override void Start()
    {
        if (bgSoundSource == null || bgSoundSource.IsPlaying) return;
        bgSoundSource.Clip = bgClip;
        bgSoundSource.Loop = true;
        bgSoundSource.Play();
    }

    /// <summary>Plays the clip of <paramref name="audioType"/> once at <paramref name="volume"/>; a value outside the enumeration plays nothing.</summary>
    public void PlayOneShot(SoundType audioType, float volume)
    {
        AudioClip? clip = audioType switch
        {
            SoundType.InsectHit => InsectHit,
            SoundType.RockHit => RockHit,
            SoundType.MetalHit => MetalHit,
            SoundType.WoodenHit => WoodenHit,
            SoundType.ExplosionSound => Explosion,
            SoundType.DustSound => DustSound,
            SoundType.InsectDeath => InsectDeathSound,
            SoundType.MissleLaunchSound => MissleLaunchSOund,
            _ => null,
        };
        if (clip == null || sFXSoundSource == null) return;
        sFXSoundSource.PlayOneShot(clip, volume);
    }

    /// <summary>Plays <paramref name="clip"/> once on the effects source; nothing when it is not set.</summary>
    public void PlayShootSound(AudioClip? clip, float volume)
    {
        if (clip == null || sFXSoundSource == null) return;
        sFXSoundSource.PlayOneShot(clip, volume);
    }

    /// <summary>Says a bullet struck an insect; nothing when the clip is not set.</summary>
    public void PlayHitConfirm()
    {
        if (hitConfirmClip == null || sFXSoundSource == null) return;
        sFXSoundSource.PlayOneShot(hitConfirmClip, HitConfirmVolume);
    }

    /// <summary>The buttons' click, at full volume.</summary>
    public void PlayButtonSound() => sFXSoundSource?.PlayOneShot(buttonClip, 1f);

    /// <summary>Switches the effects source on or off.</summary>
    public void EnableAudio(bool active)
    {
        if (sFXSoundSource != null) sFXSoundSource.Enabled = active;
    }

    /// <summary>Music on (true) or muted (false).</summary>
    public void SetBgSoundSetting(bool toggle)
    {
        if (bgSoundSource != null) bgSoundSource.Mute = !toggle;
    }

    /// <summary>Effects on (true) or muted (false).</summary>
    public void SetSfxSoundSetting(bool toggle)
    {
        if (sFXSoundSource != null) sFXSoundSource.Mute = !toggle;
    }

    /// <summary>Sets the engine's stop-output-while-muted switch; called with the device's new mute state.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void onMusicVolChanged(bool flag) => EngineHost.Current.Audio.StopOutputWhileMuted = flag;

    /// <summary>A volume of 0 or less counts as muted.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void onMusicVolChanged(float volume) => onMusicVolChanged(volume <= 0f);

    private void PlayWindSound()
    {
        if (winSound != null) sFXSoundSource?.PlayOneShot(winSound, 1f);
    }

    private void PlayLoseSound()
    {
        if (loseClip != null) sFXSoundSource?.PlayOneShot(loseClip, 1f);
    }
}
