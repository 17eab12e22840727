using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tweening;

/// <summary>
/// A tween set up by the scene builder and played by identifier: a pulsing button, a sliding banner,
/// a wobbling coin icon. <c>TweenAnimation.Restart("coinPop")</c> restarts every live one with that id.
/// </summary>
/// <remarks>
/// The pose the object has when the animation starts from idle is its rest pose: <see cref="Restart"/>
/// and <see cref="Rewind"/> go back to it, and disabling the object puts it back there (so a pooled
/// popup never reappears half-way through). With <see cref="AutoPlay"/> the animation starts when the component starts and
/// each time it is enabled again. Tweens come from the pool and the completion callback is cached, so restarting
/// allocates nothing. Acts only while enabled on an active object.
/// </remarks>
public sealed class TweenAnimation : Component
{
    /// <summary>The identifier that <see cref="Play(string)"/>, <see cref="Restart(string)"/> and <see cref="Pause(string)"/> use.</summary>
    public string AnimationId = "";
    public TweenAnimationKind Kind = TweenAnimationKind.Move;

    /// <summary>Move: the target position; Scale: the target scale; ShakeRotation: the strength in degrees; PunchScale: the punch.</summary>
    public Vector3 EndValue;

    /// <summary>Move and Scale: <see cref="EndValue"/> is added to the rest value instead of replacing it.</summary>
    public bool Relative;

    public float Duration = 1f;
    public Ease Ease = Ease.OutQuad;
    public float Delay;

    /// <summary>Rounds in all; -1 plays forever.</summary>
    public int Loops = 1;
    public LoopKind LoopKind = LoopKind.Restart;
    public bool AutoPlay = true;
    public bool IgnoreTimeScale;
    public int Vibrato = 10;
    public float Randomness = 90f;
    public float Elasticity = 1f;

    /// <summary>Called each time the animation finishes. Not copied with the object.</summary>
    public Action? Completed;

    private Tween _tween;
    private bool _hasRest;
    private Vector3 _restPosition;
    private Vector3 _restScale;
    private Quaternion _restRotation;
    private Vector2 _restAnchor;
    private UIRect? _rect;
    private Action? _onTweenComplete;

    /// <summary>True while its tween runs and is not paused.</summary>
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>True while its tween has not ended (playing or paused).</summary>
    public bool IsActive => _tween.IsActive;

    // ---- by identifier ---------------------------------------------------------------------------

    /// <summary>Plays (or resumes) every live animation with this id; returns how many.</summary>
    public static int Play(string id) => ForEach(id, 0);

    /// <summary>Restarts every live animation with this id from its rest pose; returns how many.</summary>
    public static int Restart(string id) => ForEach(id, 1);

    /// <summary>Pauses every live animation with this id; returns how many.</summary>
    public static int Pause(string id) => ForEach(id, 2);

    /// <summary>Stops every live animation with this id and puts it back at rest; returns how many.</summary>
    public static int Rewind(string id) => ForEach(id, 3);

    private static int ForEach(string id, int action)
    {
        var list = EngineHost.Current.Tweens.Animations;
        int n = 0;
        // Index loop over a count snapshot: a callback may add or remove animations.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var a = list[i];
            if (!a.IsActiveAndEnabled || !string.Equals(a.AnimationId, id, StringComparison.Ordinal)) continue;
            switch (action)
            {
                case 0: a.Play(); break;
                case 1: a.Restart(); break;
                case 2: a.Pause(); break;
                default: a.Rewind(); break;
            }
            n++;
        }
        return n;
    }

    // ---- on this component -----------------------------------------------------------------------

    /// <summary>Resumes a paused animation, or starts one that is idle. A finished one stays finished: use <see cref="Restart"/>.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (_tween.IsActive) { _tween.Play(); return; }
        if (!_hasRest) Begin();
    }

    public void Pause() => _tween.Pause();

    /// <summary>Back to the rest pose and from the start.</summary>
    public void Restart()
    {
        if (!IsActiveAndEnabled) return;
        Rewind();
        Begin();
    }

    /// <summary>Stops and puts the object back at its rest pose.</summary>
    public void Rewind()
    {
        _tween.Kill();
        _tween = default;
        if (!_hasRest) return;
        var t = Transform;
        t.LocalPosition = _restPosition;
        t.LocalScale = _restScale;
        t.LocalRotation = _restRotation;
        if (_rect != null) _rect.AnchoredPosition = _restAnchor;
        _hasRest = false;
    }

    private void Begin()
    {
        var t = Transform;
        _rect ??= GetComponent<UIRect>(); // the builder may add the rectangle after this component
        _hasRest = true;
        _restPosition = t.LocalPosition;
        _restScale = t.LocalScale;
        _restRotation = t.LocalRotation;
        if (_rect != null) _restAnchor = _rect.AnchoredPosition;

        switch (Kind)
        {
            case TweenAnimationKind.Move when _rect != null:
                var anchorTarget = new Vector2(EndValue.X, EndValue.Y);
                _tween = _rect.TweenAnchorPos(Relative ? _restAnchor + anchorTarget : anchorTarget, Duration);
                break;
            case TweenAnimationKind.Move:
                _tween = t.TweenLocalPosition(Relative ? _restPosition + EndValue : EndValue, Duration);
                break;
            case TweenAnimationKind.Scale:
                _tween = t.TweenScale(Relative ? _restScale + EndValue : EndValue, Duration);
                break;
            case TweenAnimationKind.ShakeRotation:
                _tween = t.ShakeRotation(Duration, EndValue, Vibrato, Randomness);
                break;
            default:
                _tween = t.PunchScale(EndValue, Duration, Vibrato, Elasticity);
                break;
        }
        _tween.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopKind).SetIgnoreTimeScale(IgnoreTimeScale)
            .OnComplete(_onTweenComplete);
    }

    private void OnTweenComplete()
    {
        _tween = default;
        Completed?.Invoke();
    }

    // ---- lifecycle -------------------------------------------------------------------------------

    protected internal override void Awake()
    {
        _rect = GetComponent<UIRect>();
        _onTweenComplete = OnTweenComplete;
        EngineHost.Current.Tweens.Animations.Add(this);
    }

    // The first autoplay waits for Start, so a builder that adds the component and then sets its
    // fields gets the animation it configured; later enables (a pooled popup shown again) play at once.
    protected internal override void Start()
    {
        if (AutoPlay && !_tween.IsActive) Restart();
    }

    protected internal override void OnEnable()
    {
        if (AutoPlay && IsStarted) Restart();
    }

    protected internal override void OnDisable() => Rewind();

    protected internal override void OnDestroy() => EngineHost.Current.Tweens.Animations.Remove(this);

    protected internal override void OnCopied(Component original)
    {
        // The copy starts idle with its own callback; the template's tween and listeners stay with it.
        _tween = default;
        _hasRest = false;
        _rect = null;
        _onTweenComplete = null;
        Completed = null;
    }
}
