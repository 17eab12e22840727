namespace Velmora.Engine.Audio;

/// <summary>
/// A sound in memory: 16-bit PCM samples, mono or stereo (interleaved left, right), at a sample rate.
/// Made in code by the game's synthesizer; the audio device loads it once. Immutable once built.
/// </summary>
public sealed class AudioClip
{
    private static int s_nextId;
    private readonly short[] _samples;

    /// <summary>Takes ownership of <paramref name="samples"/> (interleaved when stereo).</summary>
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = string.IsNullOrEmpty(name) ? "clip" : name;
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{Name}': {channels} channels (1 or 2)");
        if (sampleRate < 1000 || sampleRate > 192_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{Name}': sample rate {sampleRate} is outside 1000..192000");
        if (samples.Length % channels != 0) throw new ArgumentException($"clip '{Name}': {samples.Length} samples do not split into {channels} channels", nameof(samples));
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A mono clip from samples in -1..1 (clamped; NaN counts as silence).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> mono, int sampleRate)
    {
        var pcm = new short[mono.Length];
        for (int i = 0; i < mono.Length; i++)
        {
            float v = mono[i];
            if (float.IsNaN(v)) v = 0f;
            pcm[i] = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, pcm, sampleRate, 1);
    }

    /// <summary>Unique per clip in this process, from 1 upwards.</summary>
    public int Id { get; }
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved samples.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    public float LengthSeconds => FrameCount / (float)SampleRate;

    public override string ToString() => Name;
}
