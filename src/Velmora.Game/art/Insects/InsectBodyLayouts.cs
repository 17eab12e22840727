/*
 * Describes three insect bodies as plain numbers, from which an insect's meshes, hit box, health
 * bar height and gait are derived. InsectKindMeshes.Build picks a layout through For and turns its
 * segments, details and leg shape into meshes; InsectTemplateFactory then reads the same layout
 * for leg slots, stride and hit box, multiplying lengths by the kind's size. The layouts are
 * created once with the class and shared, so writing to a Legs or HeadDetails array would change
 * it for all later readers.
 */
using System.Numerics;

namespace Velmora.Game.Art.Insects;

/// <summary>The proportions of the three body plans.</summary>
public static class InsectBodyLayouts
{
    /// <summary>
    /// Ant is also the fallback: a plan added to the enum gets an ant's body until it has an arm
    /// here. InsectLooks.For falls back the same way, so body and colours still match.
    /// </summary>
    public static InsectBodyLayout For(InsectBodyPlan plan) => plan switch
    {
        InsectBodyPlan.Beetle => Beetle,
        InsectBodyPlan.Spider => Spider,
        _ => Ant,
    };

    /// <summary>
    /// Hip height and Drop go together: AddLeg puts the foot Drop below the hip, so 0.21 - 0.21 = 0
    /// stands a leg of scale 1 on the ground. Left and right details are written out separately, so
    /// a change on one side needs its mirror with x negated. The second antenna rod must start
    /// where the first ends, and its thickness of 0.018 follows on from the first rod's tip, 0.022
    /// * 0.8 = 0.0176.
    /// </summary>
    public static InsectBodyLayout Ant { get; } = new(
        Head: new SegmentShape(new Vector3(0f, 0.25f, -0.36f), new Vector3(0.105f, 0.095f, 0.11f), 5, 8),
        Thorax: new SegmentShape(new Vector3(0f, 0.22f, -0.14f), new Vector3(0.08f, 0.075f, 0.14f), 5, 10, Taper: 0.35f, PitchDegrees: -8f),
        Abdomen: new SegmentShape(new Vector3(0f, 0.25f, 0.19f), new Vector3(0.155f, 0.14f, 0.21f), 7, 10, Taper: 0.3f, PitchDegrees: -10f),
        HeadDetails:
        [
            DetailPart.Eye(new Vector3(0.085f, 0.28f, -0.39f), 0.035f),
            DetailPart.Eye(new Vector3(-0.085f, 0.28f, -0.39f), 0.035f),
            // Mandibles: short blades closing in front of the head.
            DetailPart.Rod(new Vector3(0.05f, 0.2f, -0.44f), new Vector3(0.015f, 0.19f, -0.53f), 0.035f, 0f, DetailColour.Legs),
            DetailPart.Rod(new Vector3(-0.05f, 0.2f, -0.44f), new Vector3(-0.015f, 0.19f, -0.53f), 0.035f, 0f, DetailColour.Legs),
            // Elbowed antennae: the long first segment up and out, the rest forward.
            DetailPart.Rod(new Vector3(0.04f, 0.31f, -0.43f), new Vector3(0.12f, 0.43f, -0.45f), 0.022f, 0.8f, DetailColour.Legs),
            DetailPart.Rod(new Vector3(0.12f, 0.43f, -0.45f), new Vector3(0.17f, 0.38f, -0.62f), 0.018f, 0.5f, DetailColour.Legs),
            DetailPart.Rod(new Vector3(-0.04f, 0.31f, -0.43f), new Vector3(-0.12f, 0.43f, -0.45f), 0.022f, 0.8f, DetailColour.Legs),
            DetailPart.Rod(new Vector3(-0.12f, 0.43f, -0.45f), new Vector3(-0.17f, 0.38f, -0.62f), 0.018f, 0.5f, DetailColour.Legs),
        ],
        Leg: new LegShape(Reach: 0.3f, Drop: 0.21f, KneeHeight: 0.1f, KneeAt: 0.42f, Thickness: 0.046f),
        Legs: SixLegs(hipX: 0.06f, hipY: 0.21f, z0: -0.2f, z1: -0.13f, z2: -0.06f, yaw0: 42f, yaw1: 4f, yaw2: -38f, front: 0.95f, back: 1.12f),
        StrideLength: 0.5f, SwingDegrees: 22f, LiftDegrees: 16f)
    {
        // Spans y 0.07 to 0.37 and z -0.51 to 0.39, so the antennae, which reach z -0.62, stick
        // out. The template factory also places the health bar from this box, at 0.22 + 0.15 + 0.3
        // = 0.67 for size 1, so a taller or higher box lifts the bar.
        HitBoxSize = new Vector3(0.36f, 0.3f, 0.9f),
        HitBoxCentreY = 0.22f,
        HitBoxCentreZ = -0.06f,
    };

    /// <summary>
    /// The horn takes the Shell colour and so changes with the variant, while mandibles and feelers
    /// keep the kind's leg colour. A tip of 0 makes a three-sided spike, a larger one a four-sided
    /// rod. Leg tubes are open at the hip, so that end has to begin inside the body.
    /// </summary>
    public static InsectBodyLayout Beetle { get; } = new(
        Head: new SegmentShape(new Vector3(0f, 0.16f, -0.38f), new Vector3(0.1f, 0.07f, 0.08f), 4, 8),
        Thorax: new SegmentShape(new Vector3(0f, 0.18f, -0.25f), new Vector3(0.19f, 0.1f, 0.1f), 5, 10, FlatBottom: 0.5f),
        Abdomen: new SegmentShape(new Vector3(0f, 0.18f, 0.08f), new Vector3(0.25f, 0.17f, 0.3f), 8, 10, Taper: 0.15f, FlatBottom: 0.65f),
        HeadDetails:
        [
            DetailPart.Eye(new Vector3(0.08f, 0.18f, -0.41f), 0.028f),
            DetailPart.Eye(new Vector3(-0.08f, 0.18f, -0.41f), 0.028f),
            // A forward horn and two hooked mandibles.
            DetailPart.Rod(new Vector3(0f, 0.19f, -0.42f), new Vector3(0f, 0.32f, -0.56f), 0.06f, 0f, DetailColour.Shell),
            DetailPart.Rod(new Vector3(0.05f, 0.13f, -0.44f), new Vector3(0.02f, 0.12f, -0.52f), 0.04f, 0f, DetailColour.Legs),
            DetailPart.Rod(new Vector3(-0.05f, 0.13f, -0.44f), new Vector3(-0.02f, 0.12f, -0.52f), 0.04f, 0f, DetailColour.Legs),
            DetailPart.Rod(new Vector3(0.07f, 0.17f, -0.43f), new Vector3(0.16f, 0.22f, -0.52f), 0.018f, 0.6f, DetailColour.Legs),
            DetailPart.Rod(new Vector3(-0.07f, 0.17f, -0.43f), new Vector3(-0.16f, 0.22f, -0.52f), 0.018f, 0.6f, DetailColour.Legs),
        ],
        Leg: new LegShape(Reach: 0.24f, Drop: 0.13f, KneeHeight: 0.06f, KneeAt: 0.5f, Thickness: 0.072f),
        Legs: SixLegs(hipX: 0.13f, hipY: 0.13f, z0: -0.24f, z1: -0.08f, z2: 0.08f, yaw0: 45f, yaw1: 5f, yaw2: -40f, front: 0.95f, back: 1.08f),
        StrideLength: 0.42f, SwingDegrees: 18f, LiftDegrees: 14f)
    {
        // Half the width is 0.26, just past the abdomen's 0.25; the middle feet rest about 0.13 +
        // 0.24 = 0.37 from the centre line, outside the box.
        HitBoxSize = new Vector3(0.52f, 0.34f, 0.9f),
        HitBoxCentreY = 0.2f,
        HitBoxCentreZ = -0.06f,
    };

    /// <summary>
    /// KneeHeight is measured from the hip, so the knees arch to 0.25 + 0.24 = 0.49.
    /// </summary>
    public static InsectBodyLayout Spider { get; } = new(
        Head: new SegmentShape(new Vector3(0f, 0.26f, -0.37f), new Vector3(0.08f, 0.07f, 0.06f), 4, 8),
        Thorax: new SegmentShape(new Vector3(0f, 0.25f, -0.21f), new Vector3(0.14f, 0.09f, 0.16f), 5, 10, FlatBottom: 0.3f),
        Abdomen: new SegmentShape(new Vector3(0f, 0.32f, 0.16f), new Vector3(0.22f, 0.19f, 0.25f), 8, 10, Taper: 0.2f, PitchDegrees: 12f),
        HeadDetails:
        [
            // Two big eyes in front, two small ones above them.
            DetailPart.Eye(new Vector3(0.035f, 0.29f, -0.42f), 0.027f),
            DetailPart.Eye(new Vector3(-0.035f, 0.29f, -0.42f), 0.027f),
            DetailPart.Eye(new Vector3(0.06f, 0.32f, -0.38f), 0.017f),
            DetailPart.Eye(new Vector3(-0.06f, 0.32f, -0.38f), 0.017f),
            // Fangs hanging under the face, and the feelers either side.
            DetailPart.Rod(new Vector3(0.03f, 0.22f, -0.41f), new Vector3(0.02f, 0.12f, -0.45f), 0.035f, 0f, DetailColour.Legs),
            DetailPart.Rod(new Vector3(-0.03f, 0.22f, -0.41f), new Vector3(-0.02f, 0.12f, -0.45f), 0.035f, 0f, DetailColour.Legs),
            DetailPart.Rod(new Vector3(0.06f, 0.22f, -0.36f), new Vector3(0.1f, 0.24f, -0.5f), 0.03f, 0.7f, DetailColour.Legs),
            DetailPart.Rod(new Vector3(-0.06f, 0.22f, -0.36f), new Vector3(-0.1f, 0.24f, -0.5f), 0.03f, 0.7f, DetailColour.Legs),
        ],
        Leg: new LegShape(Reach: 0.5f, Drop: 0.25f, KneeHeight: 0.24f, KneeAt: 0.38f, Thickness: 0.042f),
        Legs: EightLegs(hipX: 0.1f, hipY: 0.25f),
        StrideLength: 0.6f, SwingDegrees: 16f, LiftDegrees: 14f)
    {
        HitBoxSize = new Vector3(0.48f, 0.38f, 0.92f),
        HitBoxCentreY = 0.26f,
        HitBoxCentreZ = -0.04f,
    };

    /// <summary>Three pairs; the tripods are right-front, left-middle, right-back and their mirror.</summary>
    private static LegSlot[] SixLegs(float hipX, float hipY, float z0, float z1, float z2, float yaw0, float yaw1, float yaw2, float front, float back) =>
    [
        new(new Vector3(hipX, hipY, z0), false, yaw0, front, 0),
        new(new Vector3(hipX, hipY, z1), false, yaw1, 1f, 1),
        new(new Vector3(hipX, hipY, z2), false, yaw2, back, 0),
        new(new Vector3(-hipX, hipY, z0), true, yaw0, front, 1),
        new(new Vector3(-hipX, hipY, z1), true, yaw1, 1f, 0),
        new(new Vector3(-hipX, hipY, z2), true, yaw2, back, 1),
    ];

    /// <summary>Four pairs around the cephalothorax, fanned from forward to back; alternate legs step together.</summary>
    private static LegSlot[] EightLegs(float hipX, float hipY)
    {
        float[] z = [-0.29f, -0.23f, -0.17f, -0.11f];
        // Degrees from straight out sideways; positive turns a leg towards the head (-Z). At 62
        // the right front leg points along (0.47, 0, -0.88).
        float[] yaw = [62f, 24f, -12f, -48f];
        // Scales the whole leg, drop included: 1.1 rests the foot at 0.25 - 0.275 = -0.025, and
        // 0.92 at +0.02.
        float[] scale = [1.1f, 1f, 0.92f, 1.04f];
        var slots = new LegSlot[8];
        for (int i = 0; i < 4; i++)
        {
            // Right legs take groups 0, 1, 0, 1 and left legs 1, 0, 1, 0, so a leg is in the other
            // group from its neighbours and from its mirror.
            slots[i] = new LegSlot(new Vector3(hipX, hipY, z[i]), false, yaw[i], scale[i], i % 2);
            // The yaw is not negated for the left side: the template factory mirrors it as 180 -
            // yaw, so 62 becomes 118.
            slots[4 + i] = new LegSlot(new Vector3(-hipX, hipY, z[i]), true, yaw[i], scale[i], (i + 1) % 2);
        }
        return slots;
    }
}
