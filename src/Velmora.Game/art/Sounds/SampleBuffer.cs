namespace Velmora.Game.Art.Sounds;

/// <summary>
/// A mono buffer of float samples that sounds are mixed into, then turned into 16-bit PCM.
/// </summary>
public sealed class SampleBuffer
{
    public SampleBuffer(float seconds, int sampleRate = SoundLibrary.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public int Length => Samples.Length;
    public float Seconds => (float)Samples.Length / SampleRate;

    /// <summary>Adds <paramref name="value"/> at sample <paramref name="index"/>, ignoring indices outside the buffer.</summary>
    public void Add(int index, float value)
    {
        if ((uint)index < (uint)Samples.Length) Samples[index] += value;
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public void Normalize(float peak = 0.9f)
    {
        float p = Peak();
        if (p < 1e-6f) return;
        float k = peak / p;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Short linear fades at both ends, so a clip never starts or stops with a click.</summary>
    public void FadeEdges(float seconds = 0.003f)
    {
        int n = Math.Min(Samples.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }
    }

    /// <summary>Soft clipping (tanh): keeps loud mixes round instead of cracking.</summary>
    public void Saturate(float drive = 1.5f)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / norm;
    }

    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < Samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), -32768, 32767);
        return pcm;
    }
}
