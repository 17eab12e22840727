/*
 * Holds a parameter name, the test to apply and a threshold; the static factories fill it, and
 * Animator.AddCondition takes the parameter's type from the mode and swaps the name for a slot, so
 * evaluation needs no name lookup.
 */
namespace Velmora.Engine.Animation;

/// <summary>One condition of an animator transition, e.g. <c>AnimatorCondition.Trigger("Hit")</c> or <c>AnimatorCondition.If("Walking")</c>.</summary>
public readonly struct AnimatorCondition
{
    private AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
    {
        Mode = mode;
        Parameter = parameter ?? throw new ArgumentNullException(nameof(parameter));
        Threshold = threshold;
    }

    public AnimatorConditionMode Mode { get; }
    public string Parameter { get; }
    public float Threshold { get; }

    public static AnimatorCondition Trigger(string trigger) => new(AnimatorConditionMode.Trigger, trigger, 0f);

    public static AnimatorCondition If(string boolParameter) => new(AnimatorConditionMode.If, boolParameter, 0f);

    /// <summary>
    /// Also holds for a bool that was never set, since a new parameter starts at 0.
    /// </summary>
    public static AnimatorCondition IfNot(string boolParameter) => new(AnimatorConditionMode.IfNot, boolParameter, 0f);

    /// <summary>
    /// The comparison is strict: with threshold 0.5, a value of exactly 0.5 does not pass.
    /// </summary>
    public static AnimatorCondition Greater(string floatParameter, float threshold) => new(AnimatorConditionMode.Greater, floatParameter, threshold);

    public static AnimatorCondition Less(string floatParameter, float threshold) => new(AnimatorConditionMode.Less, floatParameter, threshold);

    public override string ToString() => $"{Mode} {Parameter}" + (Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less ? $" {Threshold}" : "");
}
