using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Game.Core;
using Velmora.Pooler;

namespace Velmora.Game.Insects;

/// <summary>
/// Drives one insect: puts it on a path at its own speed, switches its animation between walking and
/// idling, and gives it back to the insect pool when it leaves play.
/// </summary>
/// <remarks>
/// Walkers are copies made by the insect pool; the walker manager sets each one up with
/// <see cref="Initialize"/> every time it comes out of the pool, and the death routine calls
/// <see cref="FreePool"/>. Nothing here allocates per spawn: the follower callbacks are made once per walker.
/// </remarks>
public sealed class AiWalker : Component, IPooled<AiWalker>
{
    private static readonly int s_walkId = Animator.StringToId("Walk");
    private static readonly int s_idleId = Animator.StringToId("Idle");

    public PathFollower? sMove;
    public float normalSpeed;
    public float currentSpeed;
    private Animator? _animator;

    private Action? _onWalkStart;
    private Action? _onWalkEnd;

    public int poolID { get; set; }
    public ObjectPooler<AiWalker> pool { get; set; } = null!;

    /// <summary>How many times the walker has been set up on a path: once per life (the debug overlay and tests read it).</summary>
    public int Lives { get; private set; }

    /// <summary>The animator found at the last set-up (null before the first).</summary>
    public Animator? WalkerAnimator => _animator;

    /// <summary>Puts the walker on <paramref name="path"/> at <paramref name="speed"/>; with <paramref name="startWalking"/> it sets off at once.</summary>
    public void Initialize(WaypointPath path, PathLoopType loopType, float speed, bool startWalking)
    {
        Lives++;
        _animator = GetComponentInChildren<Animator>();
        if (sMove == null)
        {
            Debug.LogError($"{Name} has no path follower: it cannot walk");
            return;
        }
        // Setting the path starts a fresh run: nothing of the walker's previous life carries over.
        sMove.SetPath(path);
        sMove.LoopType = loopType;
        normalSpeed = speed;
        currentSpeed = speed;
        sMove.Speed = speed;
        _onWalkStart ??= OnWalkStart;
        _onWalkEnd ??= OnWalkEnd;
        sMove.SetCallbacks(_onWalkStart, _onWalkEnd, null);
        if (startWalking)
        {
            _animator?.SetTrigger(s_walkId);
            sMove.StartMove();
        }
    }

    /// <summary>Sets the "Walk" trigger when <paramref name="walk"/> is true, else "Idle".</summary>
    public void UpdateAnimator(bool walk)
    {
        if (_animator == null) return;
        _animator.SetTrigger(walk ? s_walkId : s_idleId);
    }

    /// <summary>For event bindings: true stands the insect idle, false sets it walking.</summary>
    public void OnGetDamage(bool MovingState)
    {
        _animator ??= GetComponentInChildren<Animator>();
        UpdateAnimator(!MovingState);
    }

    /// <summary>Takes the walker out of play and back into its pool (inactive).</summary>
    public void FreePool()
    {
        // The off-screen pointer keeps a list of the insects it has pointed at (their first child, the
        // hit box): one entry of this walker leaves it, and the pointer picks a new target.
        var indicator = ReferenceManager.Instance?.offscreenIndicator;
        if (Exists(indicator) && Transform.ChildCount > 0 && indicator!.enemiesList.Remove(Transform.GetChild(0).GameObject))
            indicator.shouldIndicateNext = true;
        sMove?.Pause();
        if (pool != null) pool.Free(this);
        else GameObject.SetActive(false);
    }

    /// <summary>A new life: the death routines switched the colliders off, so they go back on.</summary>
    public void OnTakenFromPool()
    {
        var anyCollider = GetComponentInChildren<Collider>();
        if (anyCollider != null) anyCollider.Enabled = true;
        var hitBox = GetComponentInChildren<BoxCollider>();
        if (hitBox != null) hitBox.Enabled = true;
    }

    /// <summary>Speeds the walker up to <see cref="normalSpeed"/> × <paramref name="multiplier"/>.</summary>
    public void OnSpeedMultiplied(float multiplier)
    {
        currentSpeed = normalSpeed * multiplier;
        if (sMove != null) sMove.Speed = currentSpeed;
    }

    /// <summary>Back to <see cref="normalSpeed"/>; the argument is ignored.</summary>
    public void OnSpeedNormalized(float _)
    {
        currentSpeed = normalSpeed;
        if (sMove != null) sMove.Speed = currentSpeed;
    }

    // The walker has nothing of its own to do when it sets off or reaches the end of its path: with the
    // usual loop type the follower simply takes it round again.
    private void OnWalkStart() { }

    private void OnWalkEnd() { }

    protected override void OnCopied(Component original)
    {
        // Callbacks are bound to this copy when it is first set up, never to the template's.
        _onWalkStart = null;
        _onWalkEnd = null;
        _animator = null;
    }
}
