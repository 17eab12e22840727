using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>One point along a trail ribbon, as submitted for drawing: where, how wide, what colour.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Width, Color32 Color);
