using System.Runtime.InteropServices;
using Velmora.Engine.Core;

namespace Velmora.Engine.Audio;

/// <summary>
/// Sound for the running engine: the device it plays through, the device-mute switch, a master volume,
/// and a count of every sound the game asked for, so tests and headless runs can check audio without a
/// sound card.
/// </summary>
/// <remarks>
/// <para>The device-mute switch stands in for a phone's silent switch: the desktop backend toggles it with
/// a key. While it is on, nothing sounds: one-shots are skipped and voices keep running at volume 0, so a
/// music loop carries on where it is when the switch goes off again. <see cref="MuteChanged"/> is raised
/// on every change.</para>
/// <para>Every request is counted: as played when it sounded, as muted when it did not (device mute, a
/// muted source, or zero volume). Counting allocates only the first time a clip is seen. Main thread only.</para>
/// </remarks>
public sealed class AudioSystem
{
    /// <summary>How many of the latest requests <see cref="CopyRecentPlays"/> keeps.</summary>
    public const int RecentCapacity = 64;

    private IAudioDevice _device = new NullAudioDevice();
    private readonly Dictionary<AudioClip, int> _handles = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ClipCounts> _counts = new(ReferenceEqualityComparer.Instance);
    private readonly AudioPlayRecord[] _recent = new AudioPlayRecord[RecentCapacity];
    private int _recentNext;
    private int _recentCount;
    private readonly List<AudioSource> _voiced = new(16);
    private bool _deviceMuted;
    private bool _stopOutputWhileMuted = true;
    private float _masterVolume = 1f;

    private struct ClipCounts
    {
        public int Played;
        public int Muted;
    }

    /// <summary>Where sound goes. Switching device drops every voice (sources stop) and reloads clips on demand.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device)) return;
            for (int i = _voiced.Count - 1; i >= 0; i--) _voiced[i].Stop();
            _voiced.Clear();
            _handles.Clear();
            _device = value;
        }
    }

    /// <summary>The device-mute switch.</summary>
    public bool DeviceMuted
    {
        get => _deviceMuted;
        set
        {
            if (_deviceMuted == value) return;
            _deviceMuted = value;
            RefreshVoiceVolumes();
            MuteChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when the device-mute switch changes, with its new state.</summary>
    public event Action<bool>? MuteChanged;

    public void ToggleDeviceMute() => DeviceMuted = !DeviceMuted;

    /// <summary>
    /// Whether the device-mute switch silences the game (on by default, as a phone does). With it off,
    /// sound plays through the device mute; the game's sound manager sets it when the mute changes.
    /// </summary>
    public bool StopOutputWhileMuted
    {
        get => _stopOutputWhileMuted;
        set
        {
            if (_stopOutputWhileMuted == value) return;
            _stopOutputWhileMuted = value;
            if (_deviceMuted) RefreshVoiceVolumes();
        }
    }

    /// <summary>Multiplies every volume (0 to 1).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _masterVolume) return;
            _masterVolume = v;
            RefreshVoiceVolumes();
        }
    }

    /// <summary>Multiplies the volume of music sources (<see cref="AudioSource.IsMusic"/>), 0 to 1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => SetGroup(ref _musicVolume, value);
    }

    /// <summary>Multiplies the volume of every other source and of interface one-shots, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => SetGroup(ref _effectsVolume, value);
    }

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    internal float GroupVolume(bool music) => music ? _musicVolume : _effectsVolume;

    private void SetGroup(ref float group, float value)
    {
        float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (v == group) return;
        group = v;
        RefreshVoiceVolumes();
    }

    // ---- counts --------------------------------------------------------------------------------

    /// <summary>Requests that sounded.</summary>
    public int TotalPlays { get; private set; }

    /// <summary>One-shots that sounded.</summary>
    public int TotalOneShots { get; private set; }

    /// <summary>Requests that stayed silent (mute or zero volume).</summary>
    public int TotalMutedPlays { get; private set; }

    /// <summary>How often <paramref name="clip"/> sounded.</summary>
    public int PlayedCount(AudioClip clip) => _counts.TryGetValue(clip, out var c) ? c.Played : 0;

    /// <summary>How often <paramref name="clip"/> was asked for but stayed silent.</summary>
    public int MutedCount(AudioClip clip) => _counts.TryGetValue(clip, out var c) ? c.Muted : 0;

    /// <summary>How often clips with this name sounded (for tests that do not hold the clip).</summary>
    public int PlayedCount(string clipName)
    {
        int n = 0;
        foreach (var pair in _counts)
            if (pair.Key.Name == clipName) n += pair.Value.Played;
        return n;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the latest requests, oldest first.</summary>
    public void CopyRecentPlays(List<AudioPlayRecord> into)
    {
        into.Clear();
        int start = (_recentNext - _recentCount + RecentCapacity) % RecentCapacity;
        for (int i = 0; i < _recentCount; i++) into.Add(_recent[(start + i) % RecentCapacity]);
    }

    public void ResetCounts()
    {
        _counts.Clear();
        TotalPlays = TotalOneShots = TotalMutedPlays = 0;
        _recentNext = _recentCount = 0;
    }

    // ---- playing -------------------------------------------------------------------------------

    /// <summary>Plays a clip once, not tied to any source (interface clicks). True when it sounded.</summary>
    public bool PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f) => PlayOneShot(clip, volume * _effectsVolume, pitch, sourceMuted: false);

    internal bool PlayOneShot(AudioClip clip, float volume, float pitch, bool sourceMuted)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float v = Effective(volume, sourceMuted);
        bool silent = v <= 0f;
        Count(clip, AudioPlayKind.OneShot, v, silent);
        if (silent) return false;
        TotalOneShots++;
        _device.PlayOneShot(HandleFor(clip), v, SafePitch(pitch));
        return true;
    }

    /// <summary>Starts a source's voice; silent voices run at volume 0 so they can be unmuted.</summary>
    internal int StartVoice(AudioSource source, AudioClip clip, bool loop, float volume, float pitch, bool sourceMuted)
    {
        float v = Effective(volume, sourceMuted);
        Count(clip, AudioPlayKind.Voice, v, v <= 0f);
        int voice = _device.StartVoice(HandleFor(clip), loop, v, SafePitch(pitch));
        if (voice != 0 && !_voiced.Contains(source)) _voiced.Add(source);
        return voice;
    }

    internal void ReleaseVoice(AudioSource source, int voice)
    {
        _device.StopVoice(voice);
        _voiced.Remove(source);
    }

    /// <summary>The volume the device gets: zero while muted.</summary>
    internal float Effective(float volume, bool sourceMuted)
    {
        if ((_deviceMuted && _stopOutputWhileMuted) || sourceMuted || !(volume > 0f)) return 0f;
        return Math.Min(volume, 1f) * _masterVolume;
    }

    internal static float SafePitch(float pitch) => float.IsFinite(pitch) && pitch > 0f ? pitch : 1f;

    private void RefreshVoiceVolumes()
    {
        for (int i = 0; i < _voiced.Count; i++) _voiced[i].RefreshVoiceVolume();
    }

    private int HandleFor(AudioClip clip)
    {
        if (_handles.TryGetValue(clip, out int h)) return h;
        h = _device.Load(clip);
        _handles[clip] = h;
        return h;
    }

    private void Count(AudioClip clip, AudioPlayKind kind, float volume, bool silent)
    {
        ref var c = ref CollectionsMarshal.GetValueRefOrAddDefault(_counts, clip, out _);
        if (silent)
        {
            c.Muted++;
            TotalMutedPlays++;
        }
        else
        {
            c.Played++;
            TotalPlays++;
        }
        int frame = EngineHost.HasCurrent ? EngineHost.Current.Time.FrameCount : 0;
        double time = EngineHost.HasCurrent ? EngineHost.Current.Time.UnscaledTimeAsDouble : 0d;
        _recent[_recentNext] = new AudioPlayRecord(clip, kind, volume, silent, frame, time);
        _recentNext = (_recentNext + 1) % RecentCapacity;
        if (_recentCount < RecentCapacity) _recentCount++;
    }
}
