namespace Velmora.Game.Art.Insects;

/// <summary>
/// The proportions of one body plan at size 1 (about 0.8 m nose to tail), standing on y = 0, facing -Z.
/// </summary>
public sealed record InsectBodyLayout(
    SegmentShape Head,
    SegmentShape Thorax,
    SegmentShape Abdomen,
    DetailPart[] HeadDetails,
    LegShape Leg,
    LegSlot[] Legs,
    float StrideLength,
    float SwingDegrees,
    float LiftDegrees)
{
    /// <summary>Size of the hit box around the body and the inner legs, centred at (0, HitBoxCentreY, HitBoxCentreZ).</summary>
    public System.Numerics.Vector3 HitBoxSize { get; init; } = new(0.4f, 0.3f, 0.9f);
    public float HitBoxCentreY { get; init; } = 0.22f;
    public float HitBoxCentreZ { get; init; }
}
