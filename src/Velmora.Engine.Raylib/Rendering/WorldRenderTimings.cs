namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// CPU milliseconds spent in each part of the last <see cref="WorldRenderer.Draw"/>. On a software GL
/// (llvmpipe) the vertex work happens inside the draw calls, so these show where a frame's geometry goes.
/// <see cref="Meshes"/> is the instanced meshes (ground first); <see cref="Particles"/> the streamed call:
/// particles and the copies of tiny meshes moved on the CPU with them.
/// </summary>
public readonly record struct WorldRenderTimings(double Meshes, double Particles, double Sky, double Trails)
{
    public double Total => Meshes + Particles + Sky + Trails;

    public override string ToString() => $"meshes {Meshes:F2} ms, particles {Particles:F2} ms, sky {Sky:F2} ms, trails {Trails:F2} ms";
}
