namespace Velmora.Game.Art.Insects;

/// <summary>
/// One leg, modelled with its hip at the origin reaching out along +X: the thigh climbs to the knee, the
/// shin drops to the foot. The leg's object turns about Y to swing it and about its own Z to lift it.
/// </summary>
/// <param name="Reach">Hip to foot, across the ground.</param>
/// <param name="Drop">How far the foot sits below the hip (the hip's height above the ground).</param>
/// <param name="KneeHeight">How high the knee rises above the hip.</param>
/// <param name="KneeAt">Where along the reach the knee sits (0 to 1).</param>
/// <param name="Thickness">Thigh diameter; the shin narrows towards the foot.</param>
public readonly record struct LegShape(float Reach, float Drop, float KneeHeight, float KneeAt, float Thickness);
