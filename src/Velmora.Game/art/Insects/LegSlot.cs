using System.Numerics;

namespace Velmora.Game.Art.Insects;

/// <summary>Where one leg sits on the body and how it rests.</summary>
/// <param name="Hip">Hip position in model space.</param>
/// <param name="Left">True on the left (-X) side: the leg model is turned round to reach out to the left.</param>
/// <param name="RestYawDegrees">Rest angle from straight out sideways: positive points the foot forward.</param>
/// <param name="Scale">Size of this leg relative to the kind's leg.</param>
/// <param name="Group">Gait group, 0 or 1: the groups step in turn (tripod gait for six legs).</param>
public readonly record struct LegSlot(Vector3 Hip, bool Left, float RestYawDegrees, float Scale, int Group);
