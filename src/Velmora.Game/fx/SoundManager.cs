using Velmora.Engine.Audio;
using Velmora.Engine.Core;

namespace Velmora.Game.FX;

/// <summary>
/// The scene's one place that plays sounds. Placeholder surface: the calls other systems make; the music,
/// the clips and the jingles come with the sound manager itself.
/// </summary>
public class SoundManager : Component
{
    public static SoundManager? Instance { get; private set; }

    /// <summary>The chosen gun's shot; the weapon feedback replaces it when the gun changes.</summary>
    public AudioClip? shoot;

    protected override void Awake()
    {
        if (!Exists(Instance)) Instance = this;
    }

    /// <summary>Plays the clip of <paramref name="audioType"/> once at <paramref name="volume"/>.</summary>
    public void PlayOneShot(SoundType audioType, float volume) { }

    /// <summary>Plays <paramref name="clip"/> once on the effects source; nothing when it is not set.</summary>
    public void PlayShootSound(AudioClip? clip, float volume) { }

    public void PlayButtonSound() { }
}
