using Velmora.Engine.Audio;
using Velmora.Engine.Core;

namespace Velmora.Game.Weapon;

/// <summary>A small audio component with a shot and a reload clip, for the gun's animation clips or controls.</summary>
public class FireSound : Component
{
    public AudioSource? source;
    public AudioClip? ShootingSound;
    public AudioClip? ReloadSound;

    /// <summary>Volume of both clips (0.3 to 1).</summary>
    public float volume = 1f;

    protected override void Awake()
    {
        if (source != null) source.PlayOnEnable = false;
    }

    /// <summary>The shot, unless the source is already playing.</summary>
    public void PlayShoot()
    {
        if (source == null || source.IsPlaying) return;
        source.PlayOneShot(ShootingSound, volume);
    }

    /// <summary>The reload, over whatever plays.</summary>
    public void PlayReload()
    {
        if (source != null) source.PlayOneShot(ReloadSound, volume);
    }
}
