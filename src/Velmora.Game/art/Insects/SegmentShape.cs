using System.Numerics;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// A body segment: an ellipsoid along the body's Z axis (front at -Z), optionally narrowed towards its back,
/// flattened underneath and pitched. <paramref name="Rings"/> run front to back, <paramref name="Segments"/>
/// around; the shell has 2 × Segments × (Rings - 1) triangles.
/// </summary>
/// <param name="Centre">Where the segment sits in the insect's model space (metres at size 1).</param>
/// <param name="Radii">Half widths: X across, Y up, Z along the body.</param>
/// <param name="Taper">0 keeps an ellipsoid; towards 1 the back end narrows to a point.</param>
/// <param name="FlatBottom">0 keeps the underside round; towards 1 it is pressed flat (beetle shells).</param>
/// <param name="PitchDegrees">Positive raises the back end.</param>
public readonly record struct SegmentShape(Vector3 Centre, Vector3 Radii, int Rings, int Segments,
    float Taper = 0f, float FlatBottom = 0f, float PitchDegrees = 0f)
{
    public int TriangleCount => 2 * Segments * (Rings - 1);
}
