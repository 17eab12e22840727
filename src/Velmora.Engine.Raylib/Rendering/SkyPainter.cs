using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Paints the sky gradient over the whole screen as a coarse grid of coloured quads: each grid point
/// takes the colour of the view direction through it, so the horizon sits where the camera sees it
/// (also when tilted). About a hundred triangles; no texture, no extra shader.
/// </summary>
/// <remarks>
/// Drawn after the opaque world at the far plane with the depth test on, so only pixels that nothing
/// covered are painted: on the software rasteriser a full-screen pass is not free.
/// </remarks>
internal static class SkyPainter
{
    private const int Columns = 4;
    private const int Rows = 12;

    public static void Draw(in RenderView view, in SkyGradient sky, int width, int height)
    {
        Matrix4x4.Invert(view.ViewProjection, out Matrix4x4 inverse);
        Span<Color32> colours = stackalloc Color32[(Columns + 1) * (Rows + 1)];
        for (int r = 0; r <= Rows; r++)
        {
            for (int c = 0; c <= Columns; c++)
            {
                float ndcX = -1f + 2f * c / Columns, ndcY = 1f - 2f * r / Rows;
                Vector4 far = Vector4.Transform(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
                Vector3 dir = far.W != 0f ? new Vector3(far.X, far.Y, far.Z) / far.W - view.Position : Vector3.UnitY;
                float len = dir.Length();
                colours[r * (Columns + 1) + c] = sky.Sample(len > 1e-6f ? dir.Y / len : 0f);
            }
        }

        Rlgl.EnableDepthTest();
        Rlgl.Begin(DrawMode.Triangles);
        for (int r = 0; r < Rows; r++)
        {
            float y0 = (float)height * r / Rows, y1 = (float)height * (r + 1) / Rows;
            for (int c = 0; c < Columns; c++)
            {
                float x0 = (float)width * c / Columns, x1 = (float)width * (c + 1) / Columns;
                Color32 tl = colours[r * (Columns + 1) + c], tr = colours[r * (Columns + 1) + c + 1];
                Color32 bl = colours[(r + 1) * (Columns + 1) + c], br = colours[(r + 1) * (Columns + 1) + c + 1];
                // Screen y grows downwards: these are counter-clockwise on screen.
                Vertex(tl, x0, y0); Vertex(bl, x0, y1); Vertex(br, x1, y1);
                Vertex(tl, x0, y0); Vertex(br, x1, y1); Vertex(tr, x1, y0);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(Color32 c, float x, float y)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.Vertex3f(x, y, -1f); // depth 1.0 in raylib's 2D projection (near 0, far 1): behind everything
    }
}
