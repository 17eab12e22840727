using Velmora.Engine.Core;

namespace Velmora.Engine.Audio;

/// <summary>
/// A device that plays nothing but keeps time: a voice that does not loop stops being "playing" once
/// its clip's length has passed on the engine's unscaled clock, so headless runs behave as with sound.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<float> _lengths = new() { 0f };
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextVoice;

    private struct Voice
    {
        public bool Loop;
        public float Pitch;
        public double Remaining;
        public double LastUpdate;
        public bool Paused;
    }

    /// <summary>One-shots the device was asked to play.</summary>
    public int OneShotsPlayed { get; private set; }

    /// <summary>Voices the device was asked to start.</summary>
    public int VoicesStarted { get; private set; }

    /// <summary>Voices still sounding or paused now.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            double now = Now;
            int n = 0;
            foreach (var v in _voices.Values)
            {
                double remaining = v.Paused || v.Loop ? v.Remaining : v.Remaining - (now - v.LastUpdate) * v.Pitch;
                if (v.Loop || remaining > 0d) n++;
            }
            return n;
        }
    }

    private static double Now => EngineHost.HasCurrent ? EngineHost.Current.Time.UnscaledTimeAsDouble : 0d;

    public int Load(AudioClip clip)
    {
        _lengths.Add(clip.LengthSeconds);
        return _lengths.Count - 1;
    }

    public void PlayOneShot(int handle, float volume, float pitch) => OneShotsPlayed++;

    public int StartVoice(int handle, bool loop, float volume, float pitch)
    {
        VoicesStarted++;
        int id = ++_nextVoice;
        float length = (uint)handle < (uint)_lengths.Count ? _lengths[handle] : 0f;
        _voices[id] = new Voice { Loop = loop, Pitch = pitch > 0f ? pitch : 1f, Remaining = length, LastUpdate = Now };
        return id;
    }

    public void SetVoiceVolume(int voice, float volume) { }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (!Advance(voice, out var v)) return;
        v.Pitch = pitch > 0f ? pitch : 1f;
        _voices[voice] = v;
    }

    public void PauseVoice(int voice)
    {
        if (!Advance(voice, out var v)) return;
        v.Paused = true;
        _voices[voice] = v;
    }

    public void ResumeVoice(int voice)
    {
        if (!Advance(voice, out var v)) return;
        v.Paused = false;
        _voices[voice] = v;
    }

    public void StopVoice(int voice) => _voices.Remove(voice);

    public bool IsVoicePlaying(int voice)
    {
        if (!Advance(voice, out var v)) return false;
        if (v.Loop || v.Remaining > 0d) return true;
        _voices.Remove(voice);
        return false;
    }

    /// <summary>Brings a voice's remaining time up to now.</summary>
    private bool Advance(int id, out Voice v)
    {
        if (!_voices.TryGetValue(id, out v)) return false;
        double now = Now;
        if (!v.Paused && !v.Loop) v.Remaining -= (now - v.LastUpdate) * v.Pitch;
        v.LastUpdate = now;
        _voices[id] = v;
        return true;
    }
}
