/*
 * Turns a tween's linear progress into eased progress without keeping state: Evaluate settles the
 * ends and NaN first, then picks one formula by curve, calling itself for InOutExpo and OutBounce
 * for the bounce family. Results can pass 1 part-way for OutBack and OutElastic.
 */
namespace Velmora.Engine.Tweening;

/// <summary>The standard easing formulas (Penner's), over t in [0, 1]. Every curve gives exactly 0 at 0 and 1 at 1
/// (the exponential and elastic ones miss their ends by about 2^-10 and are pinned there).</summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for <paramref name="t"/>; t is clamped to [0, 1] and NaN reads as 0.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // Both halves meet at 0.5; t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                // Each half is rescaled to [0, 1) and goes back through Evaluate, so t = 0.5
                // enters OutExpo at 0 and yields exactly 0.5.
                return t < 0.5f
                    ? 0.5f * Evaluate(Ease.InExpo, 2f * t)
                    : 0.5f + 0.5f * Evaluate(Ease.OutExpo, 2f * t - 1f);
            case Ease.OutBounce: return OutBounce(t);
            // OutBounce run backwards and flipped.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f + 0.5f * OutBounce(2f * t - 1f);
            case Ease.OutBack:
            {
                // u runs from -1 to 0; the curve peaks near 1.1 at about t = 0.58, then settles
                // back.
                float u = t - 1f;
                return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
            }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.OutElastic:
            {
                const float period = 0.3f;
                // The quarter-period shift starts the sine at -1, so the curve leaves from 0; t =
                // 0.15 gives about 1.35.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
            }
            // Linear lands here, as does any undefined Ease value.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that share one steepness and meet at 1, where the bounces touch; each offset
    /// is the low point of its arc (0.75, 0.9375, 0.984375).
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
