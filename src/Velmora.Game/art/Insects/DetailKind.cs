/*
 * Decides whether a DetailPart's Thickness means a sphere's radius or a rod's base diameter.
 */
namespace Velmora.Game.Art.Insects;

public enum DetailKind
{
    Sphere = 0,
    Rod = 1,
}
