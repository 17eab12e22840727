namespace Velmora.Game.Art.Sounds;

/// <summary>Periodic waveforms of a phase in cycles (0..1 is one period), each in -1..1.</summary>
public static class Oscillator
{
    public static float Sine(double phase) => MathF.Sin((float)(Frac(phase) * Math.Tau));

    public static float Square(double phase, float duty = 0.5f) => Frac(phase) < duty ? 1f : -1f;

    /// <summary>Rising ramp from -1 to 1 once per cycle.</summary>
    public static float Saw(double phase) => (float)(Frac(phase) * 2.0 - 1.0);

    public static float Triangle(double phase)
    {
        double p = Frac(phase);
        return (float)(p < 0.5 ? p * 4.0 - 1.0 : 3.0 - p * 4.0);
    }

    /// <summary>Frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static float NoteFrequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    private static double Frac(double x) => x - Math.Floor(x);
}
