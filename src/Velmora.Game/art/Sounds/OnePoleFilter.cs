namespace Velmora.Game.Art.Sounds;

/// <summary>
/// A one-pole low-pass filter (6 dB per octave) with its high-pass complement. The cutoff may change
/// from sample to sample, which is how the sweeps of the explosion and the shot are made.
/// </summary>
public struct OnePoleFilter
{
    private float _low;

    /// <summary>Low-passes <paramref name="input"/> at <paramref name="cutoffHz"/>.</summary>
    public float LowPass(float input, float cutoffHz, int sampleRate)
    {
        float a = Coefficient(cutoffHz, sampleRate);
        _low += a * (input - _low);
        return _low;
    }

    /// <summary>What the low-pass removes: the part of <paramref name="input"/> above the cutoff.</summary>
    public float HighPass(float input, float cutoffHz, int sampleRate) => input - LowPass(input, cutoffHz, sampleRate);

    private static float Coefficient(float cutoffHz, int sampleRate)
    {
        float c = Math.Clamp(cutoffHz, 1f, sampleRate * 0.45f);
        return 1f - MathF.Exp(-MathF.Tau * c / sampleRate);
    }
}
