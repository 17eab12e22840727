namespace Velmora.Engine.Audio;

/// <summary>
/// The sound device seam: the desktop backend plays through its audio library, tests and headless runs
/// through <see cref="NullAudioDevice"/>. Handles and voices are positive ids; 0 means none.
/// </summary>
/// <remarks>
/// The engine calls these on the main thread. Volumes are final (source volume, scale and master
/// already applied, 0..1); pitch is a speed factor (1 = as recorded). A device that needs pumping (to
/// restart loops, feed streams) does it from the backend's own per-frame calls. A device must not throw
/// for an unknown or finished voice.
/// </remarks>
public interface IAudioDevice
{
    /// <summary>Makes the clip playable; called once per clip.</summary>
    int Load(AudioClip clip);

    /// <summary>Plays the clip once, on its own, overlapping anything else playing.</summary>
    void PlayOneShot(int handle, float volume, float pitch);

    /// <summary>Starts a voice that can be stopped, paused and changed; loops until stopped when <paramref name="loop"/>.</summary>
    int StartVoice(int handle, bool loop, float volume, float pitch);

    void SetVoiceVolume(int voice, float volume);

    void SetVoicePitch(int voice, float pitch);

    void PauseVoice(int voice);

    void ResumeVoice(int voice);

    void StopVoice(int voice);

    /// <summary>Still sounding (or paused): false once a voice that does not loop has played to its end, or was stopped.</summary>
    bool IsVoicePlaying(int voice);
}
