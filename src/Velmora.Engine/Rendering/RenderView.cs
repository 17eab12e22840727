using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Where the world is seen from, for one frame: view and projection in System.Numerics convention
/// (row vectors: clip = world × View × Projection) and the eye position (for fog and facing ribbons).
/// </summary>
/// <remarks>The projection must map into OpenGL's clip space (depth −1..1), not the 0..1 of
/// <see cref="Matrix4x4.CreatePerspectiveFieldOfView"/>, or geometry just in front of the eye is not clipped.</remarks>
public readonly record struct RenderView(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position)
{
    public Matrix4x4 ViewProjection => View * Projection;
}
