using System.Numerics;

namespace Velmora.Game.Core.Content;

/// <summary>One prop put by hand: its kind, where it stands, its size and its turn about the vertical (degrees).</summary>
public sealed record PropPlacement(string Kind, Vector3 Position, float Scale, float Yaw);
