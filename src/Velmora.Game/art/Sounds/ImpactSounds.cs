namespace Velmora.Game.Art.Sounds;

/// <summary>
/// What a bullet sounds like where it lands, synthesized: on an insect, on rock, metal and wood, in the
/// dust; and the missile's launch and a spent shell. Short and clean-edged, so many overlap without mud.
/// </summary>
public static class ImpactSounds
{
    private const int Rate = SoundLibrary.SampleRate;

    /// <summary>A wet thwack: a dull noise slap over a short falling squish.</summary>
    public static SampleBuffer InsectHit()
    {
        var b = new SampleBuffer(0.16f);
        var noise = new NoiseSource(29);
        var lp = new OnePoleFilter();
        var env = Envelope.Percussive(0.1f, 0.001f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float slap = lp.LowPass(noise.Next(), 2200f * MathF.Exp(-t * 25f) + 300f, Rate);
            phase += (340f * MathF.Exp(-t * 18f) + 110f) / Rate;
            b.Samples[i] = (slap * 0.9f + Oscillator.Triangle(phase) * 0.55f) * env.Gain(t, 0f);
        }
        b.Normalize(0.7f);
        b.FadeEdges(0.001f);
        return b;
    }

    /// <summary>
    /// The hit confirm: a dry, bright double tick that says "that one struck an insect", over whatever the
    /// insect's own hit sound is. High and short, so it cuts through the shots and never sounds like the dust
    /// of a miss.
    /// </summary>
    public static SampleBuffer HitConfirm()
    {
        var b = new SampleBuffer(0.1f);
        var noise = new NoiseSource(61);
        var hp = new OnePoleFilter();
        foreach (var (start, freq, gain) in new[] { (0f, 2350f, 1f), (0.032f, 3150f, 0.8f) })
        {
            int from = (int)(start * Rate);
            for (int j = 0; from + j < b.Length && j < (int)(0.05f * Rate); j++)
            {
                float t = (float)j / Rate;
                float tone = MathF.Sin(MathF.Tau * freq * t) * 0.8f + MathF.Sin(MathF.Tau * freq * 1.5f * t) * 0.25f;
                float tick = hp.HighPass(noise.Next(), 4000f, Rate) * MathF.Exp(-t * 900f) * 0.7f;
                b.Add(from + j, (tone * MathF.Exp(-t * 95f) + tick) * gain * MathF.Min(1f, t / 0.0004f));
            }
        }
        b.Normalize(0.62f);
        b.FadeEdges(0.001f);
        return b;
    }

    /// <summary>A stony tok with a little gravel rattling after it.</summary>
    public static SampleBuffer RockHit()
    {
        var b = new SampleBuffer(0.22f);
        var noise = new NoiseSource(31);
        var hp = new OnePoleFilter();
        var gravelLp = new OnePoleFilter();
        var click = Envelope.Percussive(0.02f, 0.0004f);
        var ring = Envelope.Percussive(0.06f, 0.0005f);
        var rattle = new Envelope(0.01f, 0.14f, 0f, 0.01f);
        float[] partials = [1230f, 2170f, 3340f];
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float s = hp.HighPass(noise.Next(), 1500f, Rate) * click.Gain(t, 0f);
            for (int k = 0; k < partials.Length; k++)
                s += MathF.Sin(MathF.Tau * partials[k] * t) * ring.Gain(t, 0f) * (0.35f / (k + 1));
            // Gravel: sparse grains of filtered noise.
            float grain = noise.Next();
            float g = MathF.Abs(grain) > 0.93f ? grain : 0f;
            s += gravelLp.LowPass(g, 3000f, Rate) * rattle.Gain(t - 0.015f, 0f) * 1.6f;
            b.Samples[i] = s;
        }
        b.Normalize(0.68f);
        b.FadeEdges(0.001f);
        return b;
    }

    /// <summary>A metallic ping: a click and a few inharmonic partials ringing out.</summary>
    public static SampleBuffer MetalHit()
    {
        var b = new SampleBuffer(0.5f);
        var noise = new NoiseSource(37);
        var hp = new OnePoleFilter();
        var click = Envelope.Percussive(0.012f, 0.0003f);
        float[] freq = [1180f, 2650f, 3920f, 5310f];
        float[] decay = [0.45f, 0.3f, 0.2f, 0.12f];
        float[] gain = [0.5f, 0.32f, 0.22f, 0.14f];
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float s = hp.HighPass(noise.Next(), 3000f, Rate) * click.Gain(t, 0f) * 0.6f;
            for (int k = 0; k < freq.Length; k++)
                s += MathF.Sin(MathF.Tau * freq[k] * t * (1f + 0.002f * MathF.Sin(t * 40f))) * gain[k] * MathF.Exp(-5f * t / decay[k]);
            b.Samples[i] = s * MathF.Min(1f, t / 0.0008f);
        }
        b.Normalize(0.6f);
        b.FadeEdges(0.002f);
        return b;
    }

    /// <summary>A hollow wooden knock: two low resonances struck by a dull click.</summary>
    public static SampleBuffer WoodenHit()
    {
        var b = new SampleBuffer(0.2f);
        var noise = new NoiseSource(43);
        var lp = new OnePoleFilter();
        var click = Envelope.Percussive(0.015f, 0.0005f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float knock = MathF.Sin(MathF.Tau * 410f * t) * MathF.Exp(-t * 38f) * 0.7f
                        + MathF.Sin(MathF.Tau * 960f * t) * MathF.Exp(-t * 60f) * 0.35f
                        + MathF.Sin(MathF.Tau * 1730f * t) * MathF.Exp(-t * 90f) * 0.15f;
            float s = knock + lp.LowPass(noise.Next(), 2600f, Rate) * click.Gain(t, 0f) * 0.8f;
            b.Samples[i] = s * MathF.Min(1f, t / 0.0006f);
        }
        b.Normalize(0.68f);
        b.FadeEdges(0.001f);
        return b;
    }

    /// <summary>A soft puff of dust: low, breathy noise swelling in and dying away.</summary>
    public static SampleBuffer Dust()
    {
        var b = new SampleBuffer(0.36f);
        var noise = new NoiseSource(47);
        var lp = new OnePoleFilter();
        var lp2 = new OnePoleFilter();
        var env = new Envelope(0.012f, 0.3f, 0f, 0.02f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float cutoff = 1400f * MathF.Exp(-t * 9f) + 180f;
            b.Samples[i] = lp2.LowPass(lp.LowPass(noise.Next(), cutoff, Rate), cutoff, Rate) * env.Gain(t, 0f);
        }
        b.Normalize(0.6f);
        b.FadeEdges();
        return b;
    }

    /// <summary>A missile leaving: an ignition thump, then a rising, hissing whoosh that fades into the distance.</summary>
    public static SampleBuffer MissileLaunch()
    {
        var b = new SampleBuffer(1.2f);
        var noise = new NoiseSource(53);
        var lp = new OnePoleFilter();
        var hp = new OnePoleFilter();
        var thump = Envelope.Percussive(0.18f, 0.002f);
        var whoosh = new Envelope(0.06f, 1.05f, 0f, 0.05f);
        double phase = 0, tone = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float cutoff = 500f + 3200f * (1f - MathF.Exp(-t * 3f));
            float hiss = hp.HighPass(lp.LowPass(noise.Next(), cutoff, Rate), 250f, Rate);
            phase += (50f + 60f * MathF.Exp(-t * 20f)) / Rate;
            tone += (180f + 420f * t + 8f * MathF.Sin(t * 50f)) / Rate;
            b.Samples[i] = hiss * whoosh.Gain(t, 0f) * 1.2f
                         + Oscillator.Sine(phase) * thump.Gain(t, 0f) * 0.9f
                         + Oscillator.Triangle(tone) * whoosh.Gain(t, 0f) * 0.12f;
        }
        b.Saturate(1.4f);
        b.Normalize(0.75f);
        b.FadeEdges();
        return b;
    }

    /// <summary>A spent shell on the ground: a tiny bright clink and a smaller bounce.</summary>
    public static SampleBuffer BulletShell()
    {
        var b = new SampleBuffer(0.3f);
        foreach (var (start, gain) in new[] { (0f, 1f), (0.11f, 0.45f), (0.19f, 0.2f) })
        {
            int from = (int)(start * Rate);
            for (int j = 0; from + j < b.Length && j < (int)(0.09f * Rate); j++)
            {
                float t = (float)j / Rate;
                float s = MathF.Sin(MathF.Tau * 4200f * t) * 0.6f + MathF.Sin(MathF.Tau * 6150f * t) * 0.4f;
                b.Add(from + j, s * MathF.Exp(-t * 60f) * gain * MathF.Min(1f, t / 0.0005f));
            }
        }
        b.Normalize(0.45f);
        b.FadeEdges(0.001f);
        return b;
    }
}
