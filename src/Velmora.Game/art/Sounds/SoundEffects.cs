namespace Velmora.Game.Art.Sounds;

/// <summary>
/// The game's sound effects, synthesized: each method renders one clip into a fresh buffer.
/// Deterministic (seeded noise), so a clip sounds the same on every run.
/// </summary>
public static class SoundEffects
{
    private const int Rate = SoundLibrary.SampleRate;

    /// <summary>A gun shot: a bright noise crack falling to a dull thud, over a short low thump.</summary>
    public static SampleBuffer Shot()
    {
        var b = new SampleBuffer(0.2f);
        var noise = new NoiseSource(11);
        var lp = new OnePoleFilter();
        var hp = new OnePoleFilter();
        var crack = Envelope.Percussive(0.11f, 0.0008f);
        var thump = Envelope.Percussive(0.09f, 0.001f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float cutoff = 7000f * MathF.Exp(-t * 28f) + 500f;
            float n = hp.HighPass(lp.LowPass(noise.Next(), cutoff, Rate), 120f, Rate);
            phase += (55f + 140f * MathF.Exp(-t * 40f)) / Rate;
            b.Samples[i] = n * crack.Gain(t, 0f) * 0.9f + Oscillator.Sine(phase) * thump.Gain(t, 0f) * 0.8f;
        }
        b.Saturate(1.8f);
        b.Normalize(0.8f);
        b.FadeEdges(0.001f);
        return b;
    }

    /// <summary>An insect bursting: a wet squelch (falling buzz through a closing filter) and a click.</summary>
    public static SampleBuffer InsectDeath()
    {
        var b = new SampleBuffer(0.34f);
        var noise = new NoiseSource(23);
        var lp = new OnePoleFilter();
        var lp2 = new OnePoleFilter();
        var env = new Envelope(0.004f, 0.3f, 0f, 0.02f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 700f * MathF.Exp(-t * 7f) + 90f + 35f * MathF.Sin(t * 190f); // a wobbling fall
            phase += f / Rate;
            float buzz = Oscillator.Square(phase, 0.3f) * 0.5f + Oscillator.Saw(phase * 1.5) * 0.3f;
            float squelch = lp.LowPass(buzz + noise.Next() * 0.6f, 2600f * MathF.Exp(-t * 6f) + 250f, Rate);
            float click = t < 0.012f ? lp2.LowPass(noise.Next(), 5000f, Rate) * (1f - t / 0.012f) : 0f;
            b.Samples[i] = squelch * env.Gain(t, 0f) + click * 0.9f;
        }
        b.Normalize(0.75f);
        b.FadeEdges();
        return b;
    }

    /// <summary>A coin: two quick bright tones, the second a fourth higher, ringing out.</summary>
    public static SampleBuffer Coin()
    {
        var b = new SampleBuffer(0.52f);
        AddTone(b, 0f, Oscillator.NoteFrequency(83), 0.05f, 0.04f, 0.4f);    // B5, short
        AddTone(b, 0.07f, Oscillator.NoteFrequency(88), 0.1f, 0.34f, 0.55f); // E6, ringing out
        b.Normalize(0.6f);
        b.FadeEdges();
        return b;
    }

    /// <summary>A UI click: a tiny wooden tick.</summary>
    public static SampleBuffer ButtonClick()
    {
        var b = new SampleBuffer(0.06f);
        var noise = new NoiseSource(5);
        var lp = new OnePoleFilter();
        var env = Envelope.Percussive(0.035f, 0.0005f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            phase += (1500f - 6000f * t) / Rate;
            b.Samples[i] = (Oscillator.Sine(phase) * 0.8f + lp.LowPass(noise.Next(), 3000f, Rate) * 0.5f) * env.Gain(t, 0f);
        }
        b.Normalize(0.5f);
        b.FadeEdges(0.0005f);
        return b;
    }

    /// <summary>Level cleared: a rising major arpeggio ending in a held chord.</summary>
    public static SampleBuffer Win()
    {
        var b = new SampleBuffer(2.0f);
        int[] notes = { 72, 76, 79, 84 };
        for (int k = 0; k < notes.Length; k++)
            AddTone(b, k * 0.11f, Oscillator.NoteFrequency(notes[k]), 0.1f, 0.35f, 0.5f, square: 0.35f);
        foreach (int n in new[] { 72, 76, 79, 84 })
            AddTone(b, 0.46f, Oscillator.NoteFrequency(n), 0.7f, 0.8f, 0.25f, square: 0.2f, vibrato: 5f);
        b.Normalize(0.7f);
        b.FadeEdges();
        return b;
    }

    /// <summary>Level failed: four falling, sagging notes.</summary>
    public static SampleBuffer Lose()
    {
        var b = new SampleBuffer(1.8f);
        int[] notes = { 67, 66, 65, 64 };
        var lp = new OnePoleFilter();
        for (int k = 0; k < notes.Length; k++)
        {
            float start = k * 0.32f;
            float hold = k == notes.Length - 1 ? 0.7f : 0.24f;
            float f0 = Oscillator.NoteFrequency(notes[k] - 12);
            var env = new Envelope(0.01f, 0.2f, 0.7f, 0.12f);
            double phase = 0;
            int from = (int)(start * Rate), to = Math.Min(b.Length, from + (int)(env.Length(hold) * Rate));
            for (int i = from; i < to; i++)
            {
                float t = (float)(i - from) / Rate;
                float sag = k == notes.Length - 1 ? 1f - 0.06f * t : 1f; // the last note droops
                phase += f0 * sag * (1f + 0.01f * MathF.Sin(t * 30f)) / Rate;
                b.Add(i, (Oscillator.Saw(phase) * 0.6f + Oscillator.Square(phase * 0.5) * 0.3f) * env.Gain(t, hold));
            }
        }
        for (int i = 0; i < b.Length; i++) b.Samples[i] = lp.LowPass(b.Samples[i], 1400f, Rate);
        b.Normalize(0.7f);
        b.FadeEdges();
        return b;
    }

    /// <summary>An explosion: a roar of noise through a closing filter over a deep falling boom.</summary>
    public static SampleBuffer Explosion()
    {
        var b = new SampleBuffer(1.4f);
        var noise = new NoiseSource(41);
        var lp = new OnePoleFilter();
        var lp2 = new OnePoleFilter();
        var roar = new Envelope(0.004f, 1.2f, 0f, 0.05f);
        var boom = Envelope.Percussive(0.6f, 0.002f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float cutoff = 4000f * MathF.Exp(-t * 4f) + 120f;
            float n = lp2.LowPass(lp.LowPass(noise.Next(), cutoff, Rate), cutoff * 1.5f, Rate);
            phase += (30f + 70f * MathF.Exp(-t * 6f)) / Rate;
            b.Samples[i] = n * roar.Gain(t, 0f) * 1.4f + Oscillator.Sine(phase) * boom.Gain(t, 0f);
        }
        b.Saturate(2.2f);
        b.Normalize(0.85f);
        b.FadeEdges();
        return b;
    }

    /// <summary>Adds one bell-like tone (sine with a little square for edge) at <paramref name="start"/> seconds.</summary>
    internal static void AddTone(SampleBuffer b, float start, float freq, float hold, float release, float gain,
        float square = 0.15f, float vibrato = 0f)
    {
        var env = new Envelope(0.003f, hold * 1.2f + 0.05f, 0.35f, release);
        int from = (int)(start * b.SampleRate);
        int count = (int)(env.Length(hold) * b.SampleRate);
        double phase = 0;
        for (int j = 0; j < count; j++)
        {
            float t = (float)j / b.SampleRate;
            float f = vibrato > 0f ? freq * (1f + 0.004f * MathF.Sin(MathF.Tau * vibrato * t)) : freq;
            phase += f / b.SampleRate;
            float s = Oscillator.Sine(phase) * (1f - square) + Oscillator.Square(phase) * square * 0.5f;
            b.Add(from + j, s * env.Gain(t, hold) * gain);
        }
    }
}
