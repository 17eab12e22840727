using Velmora.Engine.Core;

namespace Velmora.Engine.Audio;

/// <summary>
/// Plays clips from an object: its own voice (<see cref="Play"/>, maybe looping, stoppable) and any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>).
/// </summary>
/// <remarks>
/// The voice stops when the object is disabled or destroyed; one-shots already started play out (an
/// insect's death sound is not cut off when it goes back to its pool). A source that is not active and
/// enabled plays nothing. A muted source keeps its voice running at volume 0 and skips one-shots; both
/// count as muted plays in <see cref="AudioSystem"/>.
/// </remarks>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1 (clamped; NaN counts as 0).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVoiceVolume();
        }
    }

    /// <summary>Speed factor, 0.1 to 3 (1 = as recorded; NaN counts as 1).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 3f) : 1f;
            if (_voice != 0) Audio.Device.SetVoicePitch(_voice, _pitch);
        }
    }

    /// <summary>The voice starts over at the end; takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            RefreshVoiceVolume();
        }
    }

    /// <summary>The source plays music: <see cref="AudioSystem.MusicVolume"/> scales it rather than <see cref="AudioSystem.EffectsVolume"/>.</summary>
    public bool IsMusic
    {
        get => _isMusic;
        set
        {
            if (_isMusic == value) return;
            _isMusic = value;
            RefreshVoiceVolume();
        }
    }

    private bool _isMusic;

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled and active (music, ambience).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The voice is sounding (not paused, not finished, not stopped).</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Audio.Device.IsVoicePlaying(_voice);

    public bool IsPaused => _voice != 0 && _paused;

    private static AudioSystem Audio => EngineHost.Current.Audio;

    /// <summary>Starts <see cref="Clip"/> from the beginning on this source's voice (stopping what it played).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        Stop();
        _voice = Audio.StartVoice(this, Clip, Loop, _volume * Audio.GroupVolume(_isMusic), _pitch, _mute);
    }

    public void Stop()
    {
        _paused = false;
        if (_voice == 0) return;
        int v = _voice;
        _voice = 0;
        Audio.ReleaseVoice(this, v);
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        Audio.Device.PauseVoice(_voice);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        Audio.Device.ResumeVoice(_voice);
    }

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/>, over anything playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        Audio.PlayOneShot(clip, _volume * scale * Audio.GroupVolume(_isMusic), _pitch, _mute);
    }

    internal void RefreshVoiceVolume()
    {
        if (_voice == 0 || !EngineHost.HasCurrent) return;
        Audio.Device.SetVoiceVolume(_voice, Audio.Effective(_volume * Audio.GroupVolume(_isMusic), _mute));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCopied(Component original)
    {
        // A copy shares nothing of the original's playback.
        _voice = 0;
        _paused = false;
    }
}
