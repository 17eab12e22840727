using System.Numerics;

namespace Velmora.Game.Core.Content;

/// <summary>A waypoint path insects walk, from its first point towards the turret.</summary>
public sealed record PathContent(string Name, IReadOnlyList<Vector3> Points);
