using System.Numerics;

namespace Velmora.Game.Art.Insects;

/// <summary>A small piece merged into the head mesh: an eye, a mandible, an antenna segment, a horn, a fang.</summary>
/// <param name="Kind">Sphere (eyes, knobs) or tapered rod.</param>
/// <param name="From">Rod base, or the sphere's centre.</param>
/// <param name="To">Rod tip (unused for spheres).</param>
/// <param name="Thickness">Rod base diameter, or the sphere's radius.</param>
/// <param name="Tip">Rod tip radius relative to its base (0 for a point).</param>
/// <param name="Colour">Which of the kind's colours it takes.</param>
public readonly record struct DetailPart(DetailKind Kind, Vector3 From, Vector3 To, float Thickness, float Tip, DetailColour Colour)
{
    public static DetailPart Eye(Vector3 centre, float radius) => new(DetailKind.Sphere, centre, centre, radius, 0f, DetailColour.Eyes);

    public static DetailPart Rod(Vector3 from, Vector3 to, float thickness, float tip, DetailColour colour) =>
        new(DetailKind.Rod, from, to, thickness, tip, colour);
}
