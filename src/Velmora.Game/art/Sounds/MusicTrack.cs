namespace Velmora.Game.Art.Sounds;

/// <summary>
/// The background music: a calm, sixteen-bar loop at 84 beats a minute (about 46 seconds), in four
/// sections of four bars: a pad alone with the bass, the pad with a bell melody, a brighter turn with a
/// plucked arpeggio, and the melody again, thinning out into the start. Soft timbres only (sines,
/// filtered triangles, a breathy shaker), kept well below the effects; rendered so that its end runs
/// seamlessly into its start.
/// </summary>
public static class MusicTrack
{
    public const float Tempo = 84f;
    public const int Bars = 16;

    private const int Rate = SoundLibrary.SampleRate;

    // One chord per bar: the bass root, then the pad's notes (MIDI).
    private static readonly int[][] s_chords =
    {
        // A: Dmaj7 – Bm7 – Gmaj7 – A(add9)
        new[] { 38, 62, 66, 69, 73 }, new[] { 35, 62, 66, 69, 71 }, new[] { 31, 59, 62, 66, 67 }, new[] { 33, 57, 61, 64, 71 },
        // B: the same, with the melody
        new[] { 38, 62, 66, 69, 73 }, new[] { 35, 62, 66, 69, 71 }, new[] { 31, 59, 62, 66, 67 }, new[] { 33, 57, 61, 64, 71 },
        // C: Em7 – F#m7 – Gmaj7 – A7sus
        new[] { 40, 59, 62, 64, 67 }, new[] { 42, 61, 64, 66, 69 }, new[] { 43, 62, 66, 67, 71 }, new[] { 45, 62, 64, 67, 69 },
        // A': Dmaj7 – Bm7 – Gmaj7 – A(add9)
        new[] { 38, 62, 66, 69, 73 }, new[] { 35, 62, 66, 69, 71 }, new[] { 31, 59, 62, 66, 67 }, new[] { 33, 57, 61, 64, 71 },
    };

    // The bell melody: bar, beat within the bar, MIDI note, length in beats.
    private static readonly (int Bar, float Beat, int Note, float Beats)[] s_melody =
    {
        (4, 0f, 78, 1.5f), (4, 1.5f, 81, 0.5f), (4, 2f, 76, 2f),
        (5, 0f, 74, 1f), (5, 1f, 78, 1f), (5, 2f, 81, 1.5f), (5, 3.5f, 83, 0.5f),
        (6, 0f, 81, 2f), (6, 2f, 78, 1f), (6, 3f, 76, 1f),
        (7, 0f, 76, 3f), (7, 3f, 73, 1f),
        (12, 0f, 81, 1f), (12, 1f, 78, 1f), (12, 2f, 76, 1f), (12, 3f, 74, 1f),
        (13, 0f, 78, 2f), (13, 2f, 74, 1f), (13, 3f, 71, 1f),
        (14, 0f, 74, 1.5f), (14, 1.5f, 76, 0.5f), (14, 2f, 78, 2f),
        (15, 0f, 76, 4f),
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
            int[] chord = s_chords[bar];
            float barStart = bar * 4 * beat;
            Pad(b, barStart, 4 * beat, chord, loop);
            // Bass: the root on the first beat, held; a softer octave on the fourth.
            // (An octave above the written root: a bass in the 50 Hz range is lost on small speakers and booms on others.)
            Bass(b, barStart, 2.6f * beat, Oscillator.NoteFrequency(chord[0] + 12), 0.24f, loop);
            Bass(b, barStart + 3 * beat, 0.8f * beat, Oscillator.NoteFrequency(chord[0] + 24), 0.12f, loop);

            bool groove = bar >= 4; // the first section breathes without a beat
            if (groove)
            {
                Kick(b, barStart, loop);
                Kick(b, barStart + 2 * beat, loop);
            }
            if (bar >= 8)
                for (int e = 0; e < 8; e++)
                    Shaker(b, barStart + e * beat * 0.5f, loop, ref noise, e % 2 == 1 ? 0.05f : 0.025f);
            if (bar is >= 8 and < 12)
                for (int s = 0; s < 8; s++)
                {
                    int note = chord[1 + (s % 4)] + (s >= 4 ? 12 : 0);
                    Pluck(b, barStart + s * beat * 0.5f, Oscillator.NoteFrequency(note), s % 4 == 0 ? 0.11f : 0.08f, loop);
                }
        }

        foreach (var (bar, at, note, beats) in s_melody)
            Bell(b, (bar * 4 + at) * beat, beats * beat, Oscillator.NoteFrequency(note), loop);

        b.Normalize(0.5f);
        return b;
    }

    /// <summary>A warm pad: two detuned, low-passed triangles per note, slow in and slow out.</summary>
    private static void Pad(SampleBuffer b, float start, float hold, int[] chord, int loop)
    {
        var env = new Envelope(0.6f, 0.8f, 0.85f, 0.9f);
        int from = (int)(start * Rate);
        int count = (int)(env.Length(hold) * Rate);
        for (int n = 1; n < chord.Length; n++)
        {
            float f = Oscillator.NoteFrequency(chord[n]);
            var lp = new OnePoleFilter();
            double p1 = 0, p2 = 0;
            for (int j = 0; j < count; j++)
            {
                float t = (float)j / Rate;
                p1 += f * 1.0025f / Rate;
                p2 += f * 0.9975f / Rate;
                float s = lp.LowPass((Oscillator.Triangle(p1) + Oscillator.Triangle(p2)) * 0.5f, 1600f, Rate);
                AddWrapped(b, from + j, loop, s * env.Gain(t, hold) * 0.075f);
            }
        }
    }

    /// <summary>A round bass: a sine with a touch of its octave, soft attack.</summary>
    private static void Bass(SampleBuffer b, float start, float hold, float freq, float gain, int loop)
    {
        var env = new Envelope(0.02f, 0.6f, 0.55f, 0.25f);
        int from = (int)(start * Rate);
        double phase = 0;
        for (int j = 0; j < (int)(env.Length(hold) * Rate); j++)
        {
            float t = (float)j / Rate;
            phase += freq / Rate;
            float s = Oscillator.Sine(phase) + Oscillator.Sine(phase * 2) * 0.25f;
            AddWrapped(b, from + j, loop, s * env.Gain(t, hold) * gain);
        }
    }

    /// <summary>A soft bell: a sine with faint upper partials, each fading faster than the last.</summary>
    private static void Bell(SampleBuffer b, float start, float hold, float freq, int loop)
    {
        var env = new Envelope(0.008f, 1.4f, 0.25f, 0.6f);
        int from = (int)(start * Rate);
        double phase = 0;
        for (int j = 0; j < (int)(env.Length(hold) * Rate); j++)
        {
            float t = (float)j / Rate;
            phase += freq * (1f + 0.003f * MathF.Sin(MathF.Tau * 4.5f * t)) / Rate;
            float s = Oscillator.Sine(phase)
                    + Oscillator.Sine(phase * 2) * 0.28f * MathF.Exp(-t * 2f)
                    + Oscillator.Sine(phase * 3.01) * 0.1f * MathF.Exp(-t * 4f);
            AddWrapped(b, from + j, loop, s * env.Gain(t, hold) * 0.11f);
        }
    }

    /// <summary>A plucked note: a triangle through a closing filter.</summary>
    private static void Pluck(SampleBuffer b, float start, float freq, float gain, int loop)
    {
        var env = Envelope.Percussive(0.5f, 0.004f);
        var lp = new OnePoleFilter();
        int from = (int)(start * Rate);
        double phase = 0;
        for (int j = 0; j < (int)(0.55f * Rate); j++)
        {
            float t = (float)j / Rate;
            phase += freq / Rate;
            float s = lp.LowPass(Oscillator.Triangle(phase), 1800f * MathF.Exp(-t * 8f) + 300f, Rate);
            AddWrapped(b, from + j, loop, s * env.Gain(t, 0f) * gain);
        }
    }

    /// <summary>A soft, low kick: felt more than heard.</summary>
    private static void Kick(SampleBuffer b, float start, int loop)
    {
        var env = Envelope.Percussive(0.3f, 0.004f);
        int from = (int)(start * Rate);
        double phase = 0;
        for (int j = 0; j < (int)(0.32f * Rate); j++)
        {
            float t = (float)j / Rate;
            phase += (48f + 40f * MathF.Exp(-t * 30f)) / Rate;
            AddWrapped(b, from + j, loop, Oscillator.Sine(phase) * env.Gain(t, 0f) * 0.32f);
        }
    }

    /// <summary>A breathy shaker tick: filtered noise with a gentle swell.</summary>
    private static void Shaker(SampleBuffer b, float start, int loop, ref NoiseSource noise, float gain)
    {
        var env = new Envelope(0.012f, 0.06f, 0f, 0.01f);
        var hp = new OnePoleFilter();
        var lp = new OnePoleFilter();
        int from = (int)(start * Rate);
        for (int j = 0; j < (int)(0.09f * Rate); j++)
        {
            float t = (float)j / Rate;
            float s = lp.LowPass(hp.HighPass(noise.Next(), 4000f, Rate), 9000f, Rate);
            AddWrapped(b, from + j, loop, s * env.Gain(t, 0f) * gain);
        }
    }

    // Tails that run past the end land at the start, so the loop point cannot be heard.
    private static void AddWrapped(SampleBuffer b, int index, int loop, float value) => b.Add(index % loop, value);
}
