using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Plays the engine's clips through the window library's audio device. Each clip is loaded once from
/// its PCM; one-shots rotate over a few voices of the clip (aliases sharing its samples), so rapid
/// shots overlap; looping voices are streamed so a loop has no gap at its seam.
/// </summary>
/// <remarks>
/// Where there is no audio device (a machine without sound, a CI container) every call still succeeds
/// and plays nothing, keeping time as if it played (one line says so at start-up). Aliases are only
/// made of valid sounds: the library crashes making an alias of an invalid one. Main thread only;
/// <see cref="Pump"/> runs once a frame to feed the streams and to retire finished voices.
/// </remarks>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    public const int VoicesPerClip = 6;

    private readonly NullAudioDevice? _silent;
    private readonly List<ClipVoices> _clips = new() { null! }; // handle 0 is "none"
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextVoice;
    private bool _disposed;

    private sealed class ClipVoices
    {
        public required AudioClip Clip;
        public required Sound[] Sounds;   // [0] the sound, then its aliases
        public int Next;
        public byte* Wav;                 // the clip as a WAV file in native memory, made for streams
        public int WavLength;
    }

    private struct Voice
    {
        public int Handle;
        public bool Loop;
        public bool Paused;
        public Sound Sound;               // a one-off alias for a voice that does not loop
        public Music Music;               // a stream for a looping voice
    }

    public RaylibAudioDevice()
    {
        // Without a sound card the libraries print a page of warnings; the one line below says it all.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        NativeStderr.Silenced(RL.InitAudioDevice);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = RL.IsAudioDeviceReady();
        if (!IsReady)
        {
            _silent = new NullAudioDevice();
            Console.Error.WriteLine("[audio] no audio device: the game runs silent");
        }
    }

    /// <summary>True when sound really plays.</summary>
    public bool IsReady { get; }

    /// <summary>One-shots asked for (played or not), for checks without listening.</summary>
    public int OneShotsPlayed { get; private set; }

    public int Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_silent != null) return _silent.Load(clip);

        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // frames, despite the name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = RL.LoadSoundFromWave(wave); // copies the samples
        }
        Sound[] sounds;
        if (RL.IsSoundValid(sound))
        {
            sounds = new Sound[VoicesPerClip];
            sounds[0] = sound;
            for (int i = 1; i < sounds.Length; i++) sounds[i] = RL.LoadSoundAlias(sound);
        }
        else
        {
            Console.Error.WriteLine($"[audio] clip '{clip.Name}' could not be loaded; it stays silent");
            sounds = Array.Empty<Sound>();
        }
        _clips.Add(new ClipVoices { Clip = clip, Sounds = sounds });
        return _clips.Count - 1;
    }

    public void PlayOneShot(int handle, float volume, float pitch)
    {
        OneShotsPlayed++;
        if (_silent != null) { _silent.PlayOneShot(handle, volume, pitch); return; }
        var c = Clip(handle);
        if (c == null || c.Sounds.Length == 0) return;
        // The first idle voice, else the one after the last used (the oldest): a burst never blocks.
        int pick = -1;
        for (int i = 0; i < c.Sounds.Length; i++)
        {
            int k = (c.Next + i) % c.Sounds.Length;
            if (!RL.IsSoundPlaying(c.Sounds[k])) { pick = k; break; }
        }
        if (pick < 0) pick = c.Next;
        c.Next = (pick + 1) % c.Sounds.Length;
        var s = c.Sounds[pick];
        RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(s, pitch > 0f ? pitch : 1f);
        RL.PlaySound(s);
    }

    public int StartVoice(int handle, bool loop, float volume, float pitch)
    {
        if (_silent != null) return _silent.StartVoice(handle, loop, volume, pitch);
        var c = Clip(handle);
        int id = ++_nextVoice;
        var v = new Voice { Handle = handle, Loop = loop };
        if (c != null && c.Sounds.Length > 0)
        {
            if (loop)
            {
                EnsureWav(c);
                using var type = new Utf8Buffer(".wav");
                var music = RL.LoadMusicStreamFromMemory(type.Pointer, c.Wav, c.WavLength);
                if (RL.IsMusicValid(music))
                {
                    music.Looping = true;
                    v.Music = music;
                    RL.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
                    RL.SetMusicPitch(music, pitch > 0f ? pitch : 1f);
                    RL.PlayMusicStream(music);
                }
            }
            else
            {
                v.Sound = RL.LoadSoundAlias(c.Sounds[0]);
                RL.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
                RL.SetSoundPitch(v.Sound, pitch > 0f ? pitch : 1f);
                RL.PlaySound(v.Sound);
            }
        }
        _voices[id] = v;
        return id;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_silent != null) { _silent.SetVoiceVolume(voice, volume); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        float vol = Math.Clamp(volume, 0f, 1f);
        if (HasMusic(v)) RL.SetMusicVolume(v.Music, vol);
        else if (HasSound(v)) RL.SetSoundVolume(v.Sound, vol);
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (_silent != null) { _silent.SetVoicePitch(voice, pitch); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        float p = pitch > 0f ? pitch : 1f;
        if (HasMusic(v)) RL.SetMusicPitch(v.Music, p);
        else if (HasSound(v)) RL.SetSoundPitch(v.Sound, p);
    }

    public void PauseVoice(int voice)
    {
        if (_silent != null) { _silent.PauseVoice(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        if (HasMusic(v)) RL.PauseMusicStream(v.Music);
        else if (HasSound(v)) RL.PauseSound(v.Sound);
        v.Paused = true;
        _voices[voice] = v;
    }

    public void ResumeVoice(int voice)
    {
        if (_silent != null) { _silent.ResumeVoice(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        if (HasMusic(v)) RL.ResumeMusicStream(v.Music);
        else if (HasSound(v)) RL.ResumeSound(v.Sound);
        v.Paused = false;
        _voices[voice] = v;
    }

    public void StopVoice(int voice)
    {
        if (_silent != null) { _silent.StopVoice(voice); return; }
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public bool IsVoicePlaying(int voice)
    {
        if (_silent != null) return _silent.IsVoicePlaying(voice);
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.Paused || v.Loop) return true;
        return HasSound(v) && RL.IsSoundPlaying(v.Sound);
    }

    /// <summary>Once a frame: feeds the looping streams and lets go of voices that have ended.</summary>
    public void Pump()
    {
        if (_silent != null || _voices.Count == 0) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (HasMusic(v)) RL.UpdateMusicStream(v.Music);
            else if (!v.Loop && !v.Paused && !(HasSound(v) && RL.IsSoundPlaying(v.Sound))) _finished.Add(id);
        }
        for (int i = 0; i < _finished.Count; i++)
            if (_voices.Remove(_finished[i], out var v)) Release(v);
    }

    private ClipVoices? Clip(int handle) => handle > 0 && handle < _clips.Count ? _clips[handle] : null;

    private static bool HasMusic(in Voice v) => v.Music.Stream.Buffer != IntPtr.Zero;
    private static bool HasSound(in Voice v) => v.Sound.Stream.Buffer != IntPtr.Zero;

    private static void Release(in Voice v)
    {
        if (HasMusic(v))
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
        }
        else if (HasSound(v))
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>A WAV file image of the clip: the streaming decoder reads from it for as long as the stream lives.</summary>
    private static void EnsureWav(ClipVoices c)
    {
        if (c.Wav != null) return;
        var clip = c.Clip;
        int dataBytes = clip.Samples.Length * 2;
        int total = 44 + dataBytes;
        byte* p = (byte*)NativeMemory.Alloc((nuint)total);
        var span = new Span<byte>(p, total);
        WavHeader.Write(span, clip.SampleRate, clip.Channels, dataBytes);
        MemoryMarshal.AsBytes(clip.Samples).CopyTo(span[44..]);
        c.Wav = p;
        c.WavLength = total;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        if (_silent == null)
        {
            for (int i = 1; i < _clips.Count; i++)
            {
                var c = _clips[i];
                for (int k = c.Sounds.Length - 1; k >= 1; k--) RL.UnloadSoundAlias(c.Sounds[k]);
                if (c.Sounds.Length > 0) RL.UnloadSound(c.Sounds[0]);
                if (c.Wav != null) NativeMemory.Free(c.Wav);
            }
            RL.CloseAudioDevice();
        }
        _clips.Clear();
    }
}
