using System.Numerics;

namespace Velmora.Bench.Render;

/// <summary>OpenGL-style perspective (depth −1..1) in System.Numerics row-vector form, as the renderer expects.</summary>
internal static class GlProjection
{
    public static Matrix4x4 Perspective(float fovYRadians, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYRadians * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}
