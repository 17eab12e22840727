using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens of a transform: moves, scales, turns, shakes and punches. Start values are read when the
/// tween first plays (after its delay). Shakes and punches work relative to that start and put it back
/// exactly when they end, also when killed; they ignore the ease. A new shake (or punch) of a transform
/// replaces the one running on it, so rapid hits never leave it off its rest pose.
/// </summary>
public static class TransformTweenExtensions
{
    private static TweenManager M => EngineHost.Current.Tweens;

    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 target, float duration)
    {
        var s = M.Spawn(TweenKind.Position, transform, transform, duration);
        s.To = SafeTarget(target, transform.Position);
        return new Tween(s);
    }

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 target, float duration)
    {
        var s = M.Spawn(TweenKind.LocalPosition, transform, transform, duration);
        s.To = SafeTarget(target, transform.LocalPosition);
        return new Tween(s);
    }

    public static Tween TweenScale(this Transform transform, Vector3 target, float duration)
    {
        var s = M.Spawn(TweenKind.LocalScale, transform, transform, duration);
        s.To = SafeTarget(target, transform.LocalScale);
        return new Tween(s);
    }

    public static Tween TweenScale(this Transform transform, float target, float duration) =>
        TweenScale(transform, new Vector3(target), duration);

    /// <summary>Turns to a local rotation along the shortest arc.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion target, float duration)
    {
        var s = M.Spawn(TweenKind.LocalRotation, transform, transform, duration);
        bool ok = float.IsFinite(target.X) && float.IsFinite(target.Y) && float.IsFinite(target.Z) && float.IsFinite(target.W)
            && target.LengthSquared() > 1e-12f;
        if (!ok) Debug.LogError($"Rotation tween of {transform.Name}: {target} is not a rotation; it stays where it is");
        s.RotationTo = ok ? Quaternion.Normalize(target) : transform.LocalRotation;
        return new Tween(s);
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees on every axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis (0 keeps an axis still).</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenKind.ShakeRotation, transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> units.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(TweenKind.ShakePosition, transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Punches the local scale by <paramref name="punch"/> and wobbles back to it.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        M.EndOffsetTweens(transform, TweenKind.PunchScale);
        var s = M.Spawn(TweenKind.PunchScale, transform, transform, duration);
        s.To = SafeTarget(punch, Vector3.Zero);
        s.Vibrato = Math.Max(1, vibrato);
        s.Elasticity = float.IsFinite(elasticity) ? elasticity : 1f;
        return new Tween(s);
    }

    /// <summary>Ends every tween on this transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => M.Kill(transform, complete);

    private static Tween Shake(TweenKind kind, Transform transform, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut)
    {
        M.EndOffsetTweens(transform, kind);
        var s = M.Spawn(kind, transform, transform, duration);
        s.To = SafeTarget(strength, Vector3.Zero);
        s.Vibrato = Math.Max(1, vibrato);
        s.Randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        s.FadeOut = fadeOut;
        s.Ease = Ease.Linear;
        return new Tween(s);
    }

    internal static Vector3 SafeTarget(Vector3 v, Vector3 fallback)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return v;
        Debug.LogError($"Tween target {v} is not a number; using {fallback}");
        return fallback;
    }
}
