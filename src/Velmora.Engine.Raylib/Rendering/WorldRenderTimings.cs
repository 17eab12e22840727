namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// CPU milliseconds spent in each part of the last <see cref="WorldRenderer.Draw"/>. On a software GL
/// (llvmpipe) the vertex work happens inside the draw calls, so these show where a frame's geometry goes.
/// </summary>
public readonly record struct WorldRenderTimings(double Meshes, double Particles, double Sky, double Trails)
{
    public double Total => Meshes + Particles + Sky + Trails;

    public override string ToString() => $"meshes {Meshes:F2} ms, particles {Particles:F2} ms, sky {Sky:F2} ms, trails {Trails:F2} ms";
}
