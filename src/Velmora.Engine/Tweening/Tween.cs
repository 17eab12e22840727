using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// A handle to a running tween, with fluent setters: <c>t.TweenPosition(p, 0.4f).SetEase(Ease.OutBack).OnComplete(_onArrived)</c>.
/// </summary>
/// <remarks>
/// Tweens are pooled: when one ends (completes or is killed) its body is reused for the next tween that
/// starts. A handle remembers which run it belongs to, so a handle kept past the end of its tween reads
/// <see cref="IsActive"/> false and every call on it does nothing — it can never touch someone else's tween.
/// <c>default(Tween)</c> is such an inactive handle. Setters take effect at once; set them in the same
/// frame the tween is made (before it first advances) to have them from the first frame.
/// Callbacks: a lambda or method group allocates a delegate each time it is written; cache it in a field
/// (<c>_onArrived = OnArrived;</c>) and the tween allocates nothing.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    private TweenState? Live => _state != null && _state.Alive && _state.Version == _version ? _state : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds played in the current round (0 while still in its delay).</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    public float Duration => Live?.Duration ?? 0f;

    public object? Id => Live?.Id;

    /// <summary>Rounds completed so far (of <see cref="SetLoops"/>).</summary>
    public int CompletedLoops => Live?.LoopsDone ?? 0;

    /// <summary>The curve of the tween (<see cref="Ease.OutQuad"/> unless set; shakes and punches ignore it).</summary>
    public Tween SetEase(Ease ease)
    {
        var s = Live;
        if (s != null) s.Ease = ease;
        return this;
    }

    /// <summary>Called once when the tween finishes all its rounds (or is killed with complete = true).</summary>
    public Tween OnComplete(Action? callback)
    {
        var s = Live;
        if (s != null) s.Completed = callback;
        return this;
    }

    /// <summary>Called after every frame in which the tween changed its value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        var s = Live;
        if (s != null) s.Updated = callback;
        return this;
    }

    /// <summary>Waits this many seconds (in the tween's own time mode) before starting; the start value is read then.</summary>
    public Tween SetDelay(float seconds)
    {
        var s = Live;
        if (s != null) s.Delay = TweenManager.SanitizeSeconds(seconds, "delay");
        return this;
    }

    /// <summary>Plays <paramref name="rounds"/> times in all (-1: forever). A forever tween never completes.</summary>
    public Tween SetLoops(int rounds, LoopKind kind = LoopKind.Restart)
    {
        var s = Live;
        if (s != null)
        {
            s.Loops = rounds < 0 ? -1 : Math.Max(rounds, 1);
            s.LoopKind = kind;
        }
        return this;
    }

    /// <summary>True: advances in real time, so it runs on while the game's time scale is 0 (menus, pause screens).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        var s = Live;
        if (s != null) s.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>A name or key to kill, pause or play this tween by (<see cref="Tweens.KillById"/>). An int id boxes.</summary>
    public Tween SetId(object? id)
    {
        var s = Live;
        if (s != null) s.Id = id;
        return this;
    }

    /// <summary>Ties the tween to a component: it is dropped silently once that component's object is destroyed.</summary>
    public Tween SetLink(Component? owner)
    {
        var s = Live;
        if (s != null) s.Link = owner;
        return this;
    }

    /// <summary>Ends the tween now; with <paramref name="complete"/> it first jumps to its end value and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        var s = Live;
        if (s != null) TweenManager.End(s, complete);
    }

    public Tween Pause()
    {
        var s = Live;
        if (s != null) s.Paused = true;
        return this;
    }

    public Tween Play()
    {
        var s = Live;
        if (s != null) s.Paused = false;
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_state, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
