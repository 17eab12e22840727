/*
 * Implements IAudioDevice without making sound, so a test can compare the exact order of calls and
 * look up the state of each voice. Clip handles and voice numbers both count up from 1, which
 * makes the expected strings predictable.
 */
using Velmora.Engine.Audio;

namespace Velmora.Engine.Tests.Audio;

/// <summary>A device that remembers what it was told: voices and their latest volumes.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<string> Calls = new();
    public readonly Dictionary<int, float> VoiceVolumes = new();
    public readonly HashSet<int> Live = new();
    public int Loads;
    private int _next;

    public int Load(AudioClip clip)
    {
        // The new count doubles as the handle, so loading a clip twice would give it two handles.
        Loads++;
        return Loads;
    }

    public void PlayOneShot(int handle, float volume, float pitch) => Calls.Add($"oneshot {handle} {volume:0.##}");

    public int StartVoice(int handle, bool loop, float volume, float pitch)
    {
        int v = ++_next;
        Live.Add(v);
        VoiceVolumes[v] = volume;
        Calls.Add($"start {v} loop={loop} {volume:0.##}");
        return v;
    }

    /// <summary>
    /// Not added to Calls, so volume changes have to be checked through VoiceVolumes.
    /// </summary>
    public void SetVoiceVolume(int voice, float volume) => VoiceVolumes[voice] = volume;
    public void SetVoicePitch(int voice, float pitch) { }
    public void PauseVoice(int voice) => Calls.Add($"pause {voice}");
    public void ResumeVoice(int voice) => Calls.Add($"resume {voice}");

    public void StopVoice(int voice)
    {
        Live.Remove(voice);
        Calls.Add($"stop {voice}");
    }

    /// <summary>
    /// A voice stays live until StopVoice, even when paused or not looping; nothing here ends a
    /// clip by its length.
    /// </summary>
    public bool IsVoicePlaying(int voice) => Live.Contains(voice);
}
