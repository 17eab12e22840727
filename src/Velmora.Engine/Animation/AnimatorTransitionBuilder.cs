namespace Velmora.Engine.Animation;

/// <summary>Adds to a transition just made by <see cref="Animator.AddTransition(string, string, AnimatorCondition)"/>.</summary>
public readonly struct AnimatorTransitionBuilder
{
    private readonly Animator _animator;
    private readonly int _index;

    internal AnimatorTransitionBuilder(Animator animator, int index)
    {
        _animator = animator;
        _index = index;
    }

    /// <summary>A further condition: all must hold.</summary>
    public AnimatorTransitionBuilder And(AnimatorCondition condition)
    {
        _animator.AddCondition(_index, condition);
        return this;
    }

    /// <summary>Not before the state has played this fraction of its length (1 = once through).</summary>
    public AnimatorTransitionBuilder WithExitTime(float normalizedTime)
    {
        _animator.SetExitTime(_index, normalizedTime);
        return this;
    }

    /// <summary>An any-state transition that may also re-enter the state it leads to (off by default).</summary>
    public AnimatorTransitionBuilder CanTransitionToSelf(bool value = true)
    {
        _animator.SetCanTransitionToSelf(_index, value);
        return this;
    }
}
