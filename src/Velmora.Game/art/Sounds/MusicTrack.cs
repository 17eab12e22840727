namespace Velmora.Game.Art.Sounds;

/// <summary>
/// The background music: eight bars of a driving minor groove (kick, hats, bass, pad, a plucked
/// arpeggio) at 112 beats a minute, rendered so that its end runs seamlessly into its start.
/// </summary>
public static class MusicTrack
{
    public const float Tempo = 112f;
    public const int Bars = 8;

    private const int Rate = SoundLibrary.SampleRate;

    // Am – F – C – G, twice; each chord as MIDI notes (root in the bass octave).
    private static readonly int[][] Chords =
    {
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 },
    };

    public static float BeatSeconds => 60f / Tempo;
    public static float LengthSeconds => Bars * 4 * BeatSeconds;

    public static SampleBuffer Render()
    {
        var b = new SampleBuffer(LengthSeconds);
        int loop = b.Length;
        float beat = BeatSeconds;
        var noise = new NoiseSource(77);

        for (int bar = 0; bar < Bars; bar++)
        {
            int[] chord = Chords[bar % Chords.Length];
            float barStart = bar * 4 * beat;
            for (int q = 0; q < 4; q++)
            {
                float t = barStart + q * beat;
                Kick(b, t, loop);
                if (q % 2 == 1) Snare(b, t, loop, ref noise);
                for (int h = 0; h < 2; h++) Hat(b, t + h * beat * 0.5f, loop, ref noise, h == 1 ? 0.09f : 0.05f);
                // bass on every eighth: root, root, octave, root
                for (int e = 0; e < 2; e++)
                {
                    int note = chord[0] - 12 + (q == 2 && e == 1 ? 12 : 0);
                    Bass(b, t + e * beat * 0.5f, beat * 0.42f, Oscillator.NoteFrequency(note), loop);
                }
            }
            Pad(b, barStart, 4 * beat, chord, loop);
            // a plucked arpeggio over the second half of the loop, so the track breathes
            if (bar >= 4)
                for (int s = 0; s < 8; s++)
                {
                    int note = chord[s % 3] + 12 + (s >= 6 ? 12 : 0);
                    Pluck(b, barStart + s * beat * 0.5f, Oscillator.NoteFrequency(note), loop);
                }
        }
        b.Saturate(1.2f);
        b.Normalize(0.6f);
        return b;
    }

    private static void Kick(SampleBuffer b, float start, int loop)
    {
        var env = Envelope.Percussive(0.25f, 0.001f);
        int from = (int)(start * Rate);
        double phase = 0;
        for (int j = 0; j < (int)(0.28f * Rate); j++)
        {
            float t = (float)j / Rate;
            phase += (45f + 110f * MathF.Exp(-t * 35f)) / Rate;
            AddWrapped(b, from + j, loop, Oscillator.Sine(phase) * env.Gain(t, 0f) * 0.9f);
        }
    }

    private static void Snare(SampleBuffer b, float start, int loop, ref NoiseSource noise)
    {
        var env = Envelope.Percussive(0.16f, 0.001f);
        var hp = new OnePoleFilter();
        int from = (int)(start * Rate);
        double phase = 0;
        for (int j = 0; j < (int)(0.18f * Rate); j++)
        {
            float t = (float)j / Rate;
            phase += 190f / Rate;
            float s = hp.HighPass(noise.Next(), 900f, Rate) * 0.5f + Oscillator.Triangle(phase) * 0.25f;
            AddWrapped(b, from + j, loop, s * env.Gain(t, 0f) * 0.55f);
        }
    }

    private static void Hat(SampleBuffer b, float start, int loop, ref NoiseSource noise, float gain)
    {
        var env = Envelope.Percussive(0.04f, 0.0005f);
        var hp = new OnePoleFilter();
        int from = (int)(start * Rate);
        for (int j = 0; j < (int)(0.05f * Rate); j++)
        {
            float t = (float)j / Rate;
            AddWrapped(b, from + j, loop, hp.HighPass(noise.Next(), 6000f, Rate) * env.Gain(t, 0f) * gain);
        }
    }

    private static void Bass(SampleBuffer b, float start, float hold, float freq, int loop)
    {
        var env = new Envelope(0.005f, 0.15f, 0.6f, 0.05f);
        var lp = new OnePoleFilter();
        int from = (int)(start * Rate);
        double phase = 0;
        for (int j = 0; j < (int)(env.Length(hold) * Rate); j++)
        {
            float t = (float)j / Rate;
            phase += freq / Rate;
            float s = lp.LowPass(Oscillator.Saw(phase), 300f + 900f * MathF.Exp(-t * 18f), Rate);
            AddWrapped(b, from + j, loop, s * env.Gain(t, hold) * 0.5f);
        }
    }

    private static void Pad(SampleBuffer b, float start, float hold, int[] chord, int loop)
    {
        var env = new Envelope(0.4f, 0.5f, 0.8f, 0.5f);
        int from = (int)(start * Rate);
        int count = (int)(env.Length(hold) * Rate);
        foreach (int note in chord)
        {
            float f = Oscillator.NoteFrequency(note);
            double p1 = 0, p2 = 0;
            for (int j = 0; j < count; j++)
            {
                float t = (float)j / Rate;
                p1 += f * 1.003f / Rate; // two slightly detuned voices make it shimmer
                p2 += f * 0.997f / Rate;
                float s = (Oscillator.Triangle(p1) + Oscillator.Triangle(p2)) * 0.5f;
                AddWrapped(b, from + j, loop, s * env.Gain(t, hold) * 0.09f);
            }
        }
    }

    private static void Pluck(SampleBuffer b, float start, float freq, int loop)
    {
        var env = Envelope.Percussive(0.22f, 0.002f);
        var lp = new OnePoleFilter();
        int from = (int)(start * Rate);
        double phase = 0;
        for (int j = 0; j < (int)(0.25f * Rate); j++)
        {
            float t = (float)j / Rate;
            phase += freq / Rate;
            float s = lp.LowPass(Oscillator.Square(phase, 0.25f), 2500f * MathF.Exp(-t * 10f) + 400f, Rate);
            AddWrapped(b, from + j, loop, s * env.Gain(t, 0f) * 0.12f);
        }
    }

    // Tails that run past the end land at the start, so the loop point cannot be heard.
    private static void AddWrapped(SampleBuffer b, int index, int loop, float value) => b.Add(index % loop, value);
}
