using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tweening;

/// <summary>Reads start values and writes tweened values for every kind of tween.</summary>
internal static class TweenApplier
{
    /// <summary>Reads the start value, when the tween first plays (after its delay).</summary>
    internal static void CaptureStart(TweenState s)
    {
        switch (s.Kind)
        {
            case TweenKind.Position: s.From = ((Transform)s.Target!).Position; break;
            case TweenKind.LocalPosition:
            case TweenKind.ShakePosition: s.From = ((Transform)s.Target!).LocalPosition; break;
            case TweenKind.LocalScale:
            case TweenKind.PunchScale: s.From = ((Transform)s.Target!).LocalScale; break;
            case TweenKind.LocalRotation:
            case TweenKind.ShakeRotation: s.RotationFrom = ((Transform)s.Target!).LocalRotation; break;
            case TweenKind.AnchorPosition:
            {
                var p = ((UIRect)s.Target!).AnchoredPosition;
                s.From = new Vector3(p.X, p.Y, 0f);
                break;
            }
            case TweenKind.FloatTarget: s.From.X = ReadFloat(s.FloatTarget!.GetTweenValue(s.FloatChannel)); break;
            case TweenKind.FloatDelegate: s.From.X = ReadFloat(s.Getter!()); break;
        }
        BeginRound(s);
    }

    private static float ReadFloat(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>Kinds that move away from a rest pose and back.</summary>
    internal static bool IsOffset(TweenKind kind) => kind is TweenKind.ShakeRotation or TweenKind.ShakePosition or TweenKind.PunchScale;

    /// <summary>A round begins: shakes pick a fresh first direction.</summary>
    internal static void BeginRound(TweenState s)
    {
        if (s.Kind is TweenKind.ShakePosition or TweenKind.ShakeRotation)
        {
            s.ShakeSegment = -1;
            s.ShakeFrom = Vector3.Zero;
            s.ShakeTo = Vector3.Zero;
            s.ShakeDirection = RandomDirection();
        }
    }

    /// <summary>Writes the value for round progress <paramref name="progress"/> in [0, 1).</summary>
    internal static void Apply(TweenState s, float progress)
    {
        bool backwards = s.LoopKind == LoopKind.Yoyo && (s.LoopsDone & 1) == 1;
        switch (s.Kind)
        {
            case TweenKind.DelayedCall:
                return;
            case TweenKind.ShakePosition:
            case TweenKind.ShakeRotation:
                WriteShake(s, ShakeOffset(s, progress));
                return;
            case TweenKind.PunchScale:
                ((Transform)s.Target!).LocalScale = s.From + s.To * PunchCurve(progress, s.Vibrato, s.Elasticity);
                return;
        }
        float t = backwards ? 1f - progress : progress;
        WriteEased(s, EaseFunctions.Evaluate(s.Ease, t));
    }

    /// <summary>The final value: exactly the target (or the start, for a yoyo that ends on a backward round).</summary>
    internal static void ApplyEnd(TweenState s)
    {
        switch (s.Kind)
        {
            case TweenKind.DelayedCall:
                return;
            case TweenKind.ShakePosition:
            case TweenKind.ShakeRotation:
                WriteShake(s, Vector3.Zero);
                return;
            case TweenKind.PunchScale:
                ((Transform)s.Target!).LocalScale = s.From;
                return;
        }
        bool endsBackwards = s.LoopKind == LoopKind.Yoyo && s.Loops > 0 && (s.Loops & 1) == 0;
        WriteEased(s, endsBackwards ? 0f : 1f);
    }

    private static void WriteEased(TweenState s, float e)
    {
        // The ends are written as the exact values, not as a lerp that may round a hair away from them.
        switch (s.Kind)
        {
            case TweenKind.Position: ((Transform)s.Target!).Position = Mix(s.From, s.To, e); break;
            case TweenKind.LocalPosition: ((Transform)s.Target!).LocalPosition = Mix(s.From, s.To, e); break;
            case TweenKind.LocalScale: ((Transform)s.Target!).LocalScale = Mix(s.From, s.To, e); break;
            case TweenKind.LocalRotation:
                ((Transform)s.Target!).LocalRotation = e == 0f ? s.RotationFrom : e == 1f ? s.RotationTo
                    : Quaternion.Slerp(s.RotationFrom, s.RotationTo, e);
                break;
            case TweenKind.AnchorPosition:
            {
                var v = Mix(s.From, s.To, e);
                ((UIRect)s.Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            }
            case TweenKind.FloatTarget: s.FloatTarget!.SetTweenValue(s.FloatChannel, Mix(s.From, s.To, e).X); break;
            case TweenKind.FloatDelegate: s.Setter!(Mix(s.From, s.To, e).X); break;
        }
    }

    private static Vector3 Mix(Vector3 from, Vector3 to, float e) => e == 0f ? from : e == 1f ? to : from + (to - from) * e;

    // ---- shakes ---------------------------------------------------------------------------------

    /// <summary>
    /// The offset of a shake at <paramref name="progress"/>. The round is cut into <c>vibrato × duration</c>
    /// segments; each segment swings from the last offset to a new one that points roughly the other way
    /// (the previous direction turned about by up to <c>randomness</c> degrees), so the object rattles
    /// rather than drifts. With fade-out the swings shrink to nothing by the end; the last one returns to rest.
    /// </summary>
    private static Vector3 ShakeOffset(TweenState s, float progress)
    {
        // At least one swing out and one back: a short shake (0.1 s at vibrato 10) must still move.
        int segments = Math.Max(2, (int)MathF.Round(s.Vibrato * s.Duration));
        float pos = progress * segments;
        int segment = Math.Min((int)pos, segments - 1);
        while (s.ShakeSegment < segment)
        {
            s.ShakeSegment++;
            s.ShakeFrom = s.ShakeTo;
            int next = s.ShakeSegment + 1;
            if (next >= segments) s.ShakeTo = Vector3.Zero;
            else
            {
                s.ShakeDirection = NextDirection(s.ShakeDirection, s.Randomness);
                float amplitude = s.FadeOut ? 1f - (float)next / segments : 1f;
                s.ShakeTo = s.ShakeDirection * s.To * amplitude;
            }
        }
        float f = pos - segment;
        float smooth = 0.5f - 0.5f * MathF.Cos(MathF.PI * MathUtil.Clamp01(f));
        return s.ShakeFrom + (s.ShakeTo - s.ShakeFrom) * smooth;
    }

    private static void WriteShake(TweenState s, Vector3 offset)
    {
        var t = (Transform)s.Target!;
        if (s.Kind == TweenKind.ShakeRotation)
            t.LocalRotation = offset == Vector3.Zero ? s.RotationFrom : s.RotationFrom * MathUtil.FromEulerDegrees(offset);
        else
            t.LocalPosition = offset == Vector3.Zero ? s.From : s.From + offset;
    }

    private static Vector3 RandomDirection()
    {
        var r = EngineHost.Current.Random;
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f);
            float len = v.Length();
            if (len > 0.1f && len <= 1f) return v / len;
        }
        return Vector3.UnitX;
    }

    /// <summary>The opposite of <paramref name="previous"/>, turned by up to <paramref name="randomness"/> degrees.</summary>
    private static Vector3 NextDirection(Vector3 previous, float randomness)
    {
        var back = -previous;
        if (randomness <= 0f) return back;
        var r = EngineHost.Current.Random;
        var axis = Vector3.Cross(back, RandomDirection());
        if (axis.LengthSquared() < 1e-6f) return back;
        axis = Vector3.Normalize(axis);
        float angle = ((float)r.NextDouble() * 2f - 1f) * MathF.Min(randomness, 180f) * MathUtil.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(axis, angle)));
    }

    /// <summary>
    /// A punch: out to the full punch at once, then a decaying wobble back to rest. <paramref name="vibrato"/>
    /// is the number of swings; <paramref name="elasticity"/> (0 to 1) how far the swings go past the rest.
    /// </summary>
    private static float PunchCurve(float t, int vibrato, float elasticity)
    {
        int halfSwings = Math.Max(1, vibrato);
        float wave = MathF.Sin(t * MathF.PI * halfSwings);
        if (wave < 0f) wave *= MathUtil.Clamp01(elasticity);
        return wave * (1f - t);
    }
}
