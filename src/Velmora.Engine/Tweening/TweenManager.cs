using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Runs the tweens and delayed calls of one engine. Game code reaches it through <see cref="Tweens"/>.
/// </summary>
/// <remarks>
/// Advanced once a frame in frame step 7, after sequences and before late hooks. Each tween advances by
/// the game (scaled) frame time, or by the real (unscaled) frame time when it ignores the time scale; both
/// are multiplied by <see cref="TimeScale"/>, so 0 there freezes every tween and delayed call.
/// A tween started during the advance (from a callback) first moves in the next frame. A tween whose
/// object was destroyed is dropped without a sound. Bodies are pooled: after the pool has grown to the
/// largest number of tweens alive at once, starting and ending tweens allocates nothing.
/// Main thread only.
/// </remarks>
public sealed class TweenManager
{
    private readonly List<TweenState> _running = new(128);
    private readonly Stack<TweenState> _free = new(128);
    private float _timeScale = 1f;
    private bool _advancing;

    /// <summary>The live tween-animation components, for play/restart/pause by identifier.</summary>
    internal readonly List<TweenAnimation> Animations = new(32);

    /// <summary>Multiplies every tween's frame time, real-time ones and delayed calls included. 0 freezes them all.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Debug.LogError($"Tween time scale {value} is not a valid scale; using 0");
                value = 0f;
            }
            _timeScale = value;
        }
    }

    /// <summary>Tweens and delayed calls that have not ended.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
                if (_running[i].Alive) n++;
            return n;
        }
    }

    /// <summary>Bodies waiting in the pool.</summary>
    public int PooledCount => _free.Count;

    // ---- starting -------------------------------------------------------------------------------

    internal TweenState Spawn(TweenKind kind, Component? owner, object? target, float duration)
    {
        var s = _free.Count > 0 ? _free.Pop() : new TweenState();
        s.Clear();
        s.Kind = kind;
        s.Owner = owner;
        s.Target = target;
        s.Duration = SanitizeSeconds(duration, "duration");
        s.Alive = true;
        _running.Add(s);
        return s;
    }

    /// <summary>
    /// Ends the running shake or punch of <paramref name="kind"/> on <paramref name="target"/>, back at its
    /// rest pose, so a new one measures from that pose and not from a shaken one.
    /// </summary>
    internal void EndOffsetTweens(Transform target, TweenKind kind)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Alive && s.Kind == kind && ReferenceEquals(s.Target, target)) End(s, complete: false);
        }
    }

    public Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = true)
    {
        var s = Spawn(TweenKind.DelayedCall, null, null, seconds);
        s.Completed = callback;
        s.IgnoreTimeScale = ignoreTimeScale;
        s.Ease = Ease.Linear;
        return new Tween(s);
    }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Spawn(TweenKind.FloatDelegate, setter.Target as Component, setter.Target, duration);
        s.Getter = getter;
        s.Setter = setter;
        s.To = new Vector3(SanitizeValue(endValue), 0f, 0f);
        return new Tween(s);
    }

    public Tween To(IFloatTweenTarget target, int channel, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = Spawn(TweenKind.FloatTarget, target as Component, target, duration);
        s.FloatTarget = target;
        s.FloatChannel = channel;
        s.To = new Vector3(SanitizeValue(endValue), 0f, 0f);
        return new Tween(s);
    }

    // ---- control by target or id ----------------------------------------------------------------

    /// <summary>
    /// Ends every tween whose target (the transform, UI rectangle or float target it drives, or that
    /// target's object) or id is <paramref name="targetOrId"/>. Returns how many ended.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Alive && Matches(s, targetOrId, byTarget: true, byId: true)) { End(s, complete); n++; }
        }
        return n;
    }

    /// <summary>Ends every tween with this id only.</summary>
    public int KillById(object id, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Alive && Matches(s, id, byTarget: false, byId: true)) { End(s, complete); n++; }
        }
        return n;
    }

    /// <summary>Ends every tween and delayed call.</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Alive) End(_running[i], complete);
    }

    public int Pause(object targetOrId) => SetPaused(targetOrId, true);

    public int Play(object targetOrId) => SetPaused(targetOrId, false);

    public bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Alive && Matches(_running[i], targetOrId, byTarget: true, byId: true)) return true;
        return false;
    }

    private int SetPaused(object targetOrId, bool paused)
    {
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.Alive && Matches(s, targetOrId, byTarget: true, byId: true)) { s.Paused = paused; n++; }
        }
        return n;
    }

    private static bool Matches(TweenState s, object key, bool byTarget, bool byId)
    {
        if (byId && s.Id != null && s.Id.Equals(key)) return true;
        if (!byTarget) return false;
        if (ReferenceEquals(s.Target, key)) return true;
        return s.Owner != null && ReferenceEquals(s.Owner.GameObject, key);
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Frame step 7.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (_advancing) return; // a callback stepping the engine again must not re-enter
        _advancing = true;
        try
        {
            float scaled = Sanitize(scaledDelta) * _timeScale;
            float unscaled = Sanitize(unscaledDelta) * _timeScale;
            int count = _running.Count;
            for (int i = 0; i < count; i++)
            {
                var s = _running[i];
                if (!s.Alive || s.Paused) continue;
                if (IsOrphaned(s)) { Drop(s); continue; }
                float dt = s.IgnoreTimeScale ? unscaled : scaled;
                if (!(dt > 0f)) continue;
                try
                {
                    Step(s, dt);
                }
                catch (Exception e)
                {
                    // A setter or target that throws ends its own tween, not the frame.
                    HookExceptions.Report("Tween", s.Target, e, s.Target?.GetType() ?? typeof(TweenManager));
                    Drop(s);
                }
            }
        }
        finally
        {
            _advancing = false;
            Compact();
        }
    }

    private static float Sanitize(float dt) => float.IsNaN(dt) || dt < 0f ? 0f : dt;

    private static bool IsOrphaned(TweenState s) =>
        (s.Owner != null && !Component.Exists(s.Owner)) || (s.Link != null && !Component.Exists(s.Link));

    private void Compact()
    {
        int write = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var s = _running[r];
            if (s.Alive) _running[write++] = s;
            else
            {
                s.Clear();
                s.Version++;
                _free.Push(s);
            }
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private static void Step(TweenState s, float dt)
    {
        if (s.DelayElapsed < s.Delay)
        {
            s.DelayElapsed += dt;
            if (s.DelayElapsed < s.Delay) return;
            dt = s.DelayElapsed - s.Delay;
        }
        if (!s.Started)
        {
            s.Started = true;
            TweenApplier.CaptureStart(s);
            if (!s.Alive) return;
        }

        s.Elapsed += dt;
        while (s.Duration <= 0f || s.Elapsed >= s.Duration)
        {
            bool more = s.Loops < 0 || s.LoopsDone + 1 < s.Loops;
            if (!more || s.Duration <= 0f)
            {
                // A zero-length tween that loops would spin forever: it plays one round and ends.
                End(s, complete: true);
                return;
            }
            s.LoopsDone++;
            s.Elapsed -= s.Duration;
            if (s.Elapsed > s.Duration) s.Elapsed %= s.Duration; // a long stall skips whole rounds at once
            TweenApplier.BeginRound(s);
        }
        TweenApplier.Apply(s, s.Elapsed / s.Duration);
        if (s.Alive) Notify(s.Updated, s);
    }

    /// <summary>Ends a tween: with <paramref name="complete"/> its end value is applied and OnComplete fires.</summary>
    /// <remarks>
    /// Shakes and punches are offsets from a rest pose, so killing one puts the rest pose back even
    /// without <paramref name="complete"/>: a turret is never left crooked by an interrupted shake.
    /// </remarks>
    internal static void End(TweenState s, bool complete)
    {
        if (!s.Alive) return;
        var callback = s.Completed;
        if (complete)
        {
            if (!IsOrphaned(s))
            {
                if (!s.Started) { s.Started = true; TweenApplier.CaptureStart(s); }
                TweenApplier.ApplyEnd(s);
            }
            else callback = null;
        }
        else if (s.Started && TweenApplier.IsOffset(s.Kind) && !IsOrphaned(s)) TweenApplier.ApplyEnd(s);
        s.Alive = false;
        s.Version++;
        if (complete) Notify(callback, s);
    }

    private static void Drop(TweenState s)
    {
        s.Alive = false;
        s.Version++;
    }

    private static void Notify(Action? callback, TweenState s)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // One faulty callback must not stop every other tween of the frame.
            HookExceptions.Report("Tween callback", s.Target, e, callback.Method);
        }
    }

    internal static float SanitizeSeconds(float seconds, string what)
    {
        if (float.IsNaN(seconds) || float.IsInfinity(seconds) || seconds < 0f)
        {
            Debug.LogError($"Tween {what} {seconds} is not a length of time; using 0");
            return 0f;
        }
        return seconds;
    }

    internal static float SanitizeValue(float v)
    {
        if (float.IsFinite(v)) return v;
        Debug.LogError($"Tween end value {v} is not a number; using 0");
        return 0f;
    }
}
