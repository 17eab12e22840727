namespace Velmora.Game.Art.Sounds;

/// <summary>
/// An attack / decay / sustain / release envelope, in seconds, for a note held <c>hold</c> seconds
/// (a hold of 0 or less is a hit that is never released: it rings out through its decay).
/// Attack and release are linear; decay is exponential, so percussive sounds ring out naturally.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A hit: instant attack, then a fall of <paramref name="decay"/> seconds to silence.</summary>
    public static Envelope Percussive(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);

    /// <summary>Gain at <paramref name="t"/> seconds after the note began, for a note held <paramref name="hold"/> seconds.</summary>
    public float Gain(float t, float hold)
    {
        if (t < 0f) return 0f;
        bool released = hold > 0f && t > hold;
        float held = released ? hold : t;
        float level;
        if (held < Attack) level = Attack > 0f ? held / Attack : 1f;
        else
        {
            float d = held - Attack;
            // exp fall with time constant Decay/5 reaches ~0.7 % of the way at the end of the decay
            level = Sustain + (1f - Sustain) * (Decay > 0f ? MathF.Exp(-5f * d / Decay) : 0f);
        }
        if (!released) return level;
        float r = t - hold;
        return Release > 0f && r < Release ? level * (1f - r / Release) : 0f;
    }

    /// <summary>Length after which the note is silent.</summary>
    public float Length(float hold) => hold > 0f ? hold + Release : Attack + Decay;
}
