using Velmora.Engine.Animation;

namespace Velmora.Game.Insects;

/// <summary>The two-state animation machine every insect carries: "Idle" and "Walk", switched by triggers of the same names.</summary>
public static class WalkerAnimatorStates
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";

    /// <summary>Adds the states and their trigger transitions to a fresh animator; "Idle" is the default.</summary>
    public static void Configure(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.AddState(Idle);
        animator.AddState(Walk);
        // A trigger for the state already showing is taken too (re-entering it), so it cannot linger and
        // fire later: a walker set walking again after a spawn would otherwise keep a stale "Walk" that
        // pulls it straight back out of the next "Idle".
        animator.AddAnyStateTransition(Walk, AnimatorCondition.Trigger(Walk)).CanTransitionToSelf();
        animator.AddAnyStateTransition(Idle, AnimatorCondition.Trigger(Idle)).CanTransitionToSelf();
    }
}
