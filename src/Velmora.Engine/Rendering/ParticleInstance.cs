using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>One live particle as submitted for drawing: drawn as an unlit, camera-facing diamond.</summary>
public readonly record struct ParticleInstance(Vector3 Position, float Size, Color32 Color);
