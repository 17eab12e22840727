namespace Velmora.Game.Art.Sounds;

/// <summary>
/// Shot sounds of the heavier gun families, synthesized (the rifles use <see cref="SoundEffects.Shot"/>):
/// each a noise crack through a closing filter over a falling thump, voiced so the guns tell apart by ear.
/// </summary>
public static class GunSounds
{
    private const int Rate = SoundLibrary.SampleRate;

    /// <summary>The light machine gun: deeper and fuller than the rifle, with the bolt's clack after the bang.</summary>
    public static SampleBuffer LmgShot()
    {
        var b = new SampleBuffer(0.3f);
        var noise = new NoiseSource(13);
        var lp = new OnePoleFilter();
        var hp = new OnePoleFilter();
        var clackHp = new OnePoleFilter();
        var crack = Envelope.Percussive(0.16f, 0.001f);
        var thump = Envelope.Percussive(0.16f, 0.0015f);
        var clack = Envelope.Percussive(0.025f, 0.0005f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float cutoff = 4200f * MathF.Exp(-t * 18f) + 350f;
            float n = hp.HighPass(lp.LowPass(noise.Next(), cutoff, Rate), 90f, Rate);
            phase += (42f + 110f * MathF.Exp(-t * 30f)) / Rate;
            float bolt = clackHp.HighPass(noise.Next(), 2500f, Rate) * clack.Gain(t - 0.07f, 0f);
            b.Samples[i] = n * crack.Gain(t, 0f) + Oscillator.Sine(phase) * thump.Gain(t, 0f) * 1.1f + bolt * 0.35f;
        }
        b.Saturate(2f);
        b.Normalize(0.8f);
        b.FadeEdges(0.001f);
        return b;
    }

    /// <summary>The shotgun: a wide, booming blast with a long tail and a short echo off the field.</summary>
    public static SampleBuffer ShotGunShot()
    {
        var b = new SampleBuffer(0.6f);
        var noise = new NoiseSource(17);
        var lp = new OnePoleFilter();
        var lp2 = new OnePoleFilter();
        var blast = new Envelope(0.001f, 0.42f, 0f, 0.02f);
        var boom = Envelope.Percussive(0.3f, 0.002f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float cutoff = 5500f * MathF.Exp(-t * 11f) + 220f;
            float n = lp2.LowPass(lp.LowPass(noise.Next(), cutoff, Rate), cutoff * 1.4f, Rate);
            phase += (34f + 90f * MathF.Exp(-t * 22f)) / Rate;
            b.Samples[i] = n * blast.Gain(t, 0f) * 1.3f + Oscillator.Sine(phase) * boom.Gain(t, 0f) * 1.2f;
        }
        // The echo: the first tenth of the blast again, softer and duller, 0.13 s later.
        int delay = (int)(0.13f * Rate);
        var echo = new OnePoleFilter();
        for (int i = b.Length - 1; i >= delay; i--)
            b.Samples[i] += echo.LowPass(b.Samples[i - delay], 900f, Rate) * 0.22f;
        b.Saturate(2.4f);
        b.Normalize(0.82f);
        b.FadeEdges(0.002f);
        return b;
    }

    /// <summary>The rotary machine gun: short, tight and bright, so a fast stream of them stays a rattle, not a roar.</summary>
    public static SampleBuffer MachineGunShot()
    {
        var b = new SampleBuffer(0.13f);
        var noise = new NoiseSource(19);
        var lp = new OnePoleFilter();
        var hp = new OnePoleFilter();
        var crack = Envelope.Percussive(0.06f, 0.0006f);
        var thump = Envelope.Percussive(0.05f, 0.0008f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            float cutoff = 8000f * MathF.Exp(-t * 40f) + 700f;
            float n = hp.HighPass(lp.LowPass(noise.Next(), cutoff, Rate), 260f, Rate);
            phase += (90f + 220f * MathF.Exp(-t * 60f)) / Rate;
            b.Samples[i] = n * crack.Gain(t, 0f) + Oscillator.Sine(phase) * thump.Gain(t, 0f) * 0.6f;
        }
        b.Saturate(1.6f);
        b.Normalize(0.72f);
        b.FadeEdges(0.001f);
        return b;
    }
}
