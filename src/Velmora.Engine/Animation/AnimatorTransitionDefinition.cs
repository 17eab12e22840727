namespace Velmora.Engine.Animation;

/// <summary>A transition of an <see cref="Animator"/>; conditions name parameters by their slot.</summary>
internal struct AnimatorTransitionDefinition
{
    /// <summary>Source state index, or -1 for any state.</summary>
    internal int From;
    internal int To;
    internal AnimatorConditionMode[] Modes;
    internal int[] Parameters;
    internal float[] Thresholds;
    internal float ExitTime;
    internal bool CanTransitionToSelf;
}
