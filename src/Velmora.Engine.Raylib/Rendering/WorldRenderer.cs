using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame's <see cref="WorldRenderList"/>: every mesh batch with one instanced call (lit, fogged,
/// per-vertex colour × per-copy tint), except meshes of a few dozen vertices, which go with all particles
/// into one streamed call; the sky behind them, then all trail ribbons in one call.
/// </summary>
/// <remarks>
/// Call between <c>BeginDrawing</c> and <c>EndDrawing</c>, before the UI; needs the window's GL context.
/// Leaves depth testing off and raylib's own shader current, so 2D drawing afterwards is unaffected.
/// When no world shader builds on this GPU, meshes and trails are skipped (said once) and the sky still shows.
/// </remarks>
public sealed class WorldRenderer : IDisposable
{
    private readonly WorldShader? _meshShader;        // instanced, untextured
    private readonly WorldShader? _texturedShader;    // instanced, textured
    private readonly WorldShader? _streamShader;      // small meshes moved on the CPU
    private readonly WorldShader? _ribbonShader;
    private readonly RibbonBatch _ribbons = new();
    private readonly SmallMeshStream _stream = new();
    private bool _disposed;

    public WorldRenderer()
    {
        _meshShader = LoadMeshShader("instanced", instanced: true, textured: false);
        _texturedShader = LoadMeshShader("textured instanced", instanced: true, textured: true);
        _streamShader = LoadMeshShader("streamed", instanced: false, textured: false);
        _ribbonShader = WorldShader.LoadFirstValid(("trail", WorldShaderSources.RibbonVertex, WorldShaderSources.RibbonFragment));
        if (_meshShader == null) Console.Error.WriteLine("[render] no world shader builds here: meshes are not drawn (sky and UI still are)");
        if (_ribbonShader == null) Console.Error.WriteLine("[render] the trail shader does not build here: trails are not drawn");
    }

    public GpuMeshCache Meshes { get; } = new();
    public GpuTextureCache Textures { get; } = new();

    /// <summary>Name of the mesh shader in use ("lit instanced", or the fallback), null when none built.</summary>
    public string? MeshShaderName => _meshShader?.Name;

    /// <summary>
    /// Hands the GPU the work recorded so far after the ground, every few thousand triangles and after the
    /// particles, instead of once at the buffer swap, so the software rasteriser's threads fill while the
    /// main thread records the rest. On a quiet machine that is 10-25 % faster at every window size; on one
    /// whose cores are all busy each hand-over waits on descheduled threads and it is 5-15 % slower.
    /// Players' machines are the quiet case, so it is on; the render benchmark can turn it off.
    /// </summary>
    public bool SubmitEarly { get; set; } = true;

    /// <summary>Figures of the last <see cref="Draw"/>, for the debug overlay and benchmarks.</summary>
    public int LastDrawCalls { get; private set; }
    public int LastTriangles { get; private set; }
    public WorldRenderTimings LastTimings { get; private set; }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    public void Draw(WorldRenderList list, in RenderView view, in LightSettings light, in FogSettings fog, in SkyGradient sky)
    {
        ArgumentNullException.ThrowIfNull(list);
        ObjectDisposedException.ThrowIf(_disposed, this);
        int calls = 0, triangles = 0;
        long t0 = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive(); // anything raylib batched before us goes first, not on top of the world
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Ground first: it covers most of the screen, and handed over at once (SubmitEarly) it is rasterised
        // while the main thread transforms the insects; then the instanced meshes.
        DrawTextured(list, view, light, fog, ref calls, ref triangles);
        SubmitNow();
        DrawInstanced(list, view, light, fog, ref calls, ref triangles);
        SubmitNow();
        long t1 = Stopwatch.GetTimestamp();
        if (_streamShader != null && (list.Particles.Length > 0 || HasStreamedMeshes(list)))
        {
            _streamShader.Begin(view, light, fog);
            _stream.BeginFrame();
            for (int i = 0; i < list.BatchCount; i++)
            {
                MeshBatch batch = list.GetBatch(i);
                if (!IsStreamed(batch)) continue;
                _stream.AddMeshCopies(batch.Mesh, batch.Instances, mirrored: false, view.Position);
                _stream.AddMeshCopies(batch.Mesh, batch.MirroredInstances, mirrored: true, view.Position);
            }
            // Camera axes in world space: the view matrix's first two columns.
            Matrix4x4 v = view.View;
            _stream.AddBillboards(list.Particles, new Vector3(v.M11, v.M21, v.M31), new Vector3(v.M12, v.M22, v.M32));
            _stream.Flush();
            SubmitNow();
            calls += _stream.DrawCalls;
            triangles += _stream.Triangles;
        }
        long t2 = Stopwatch.GetTimestamp();
        Rlgl.DisableShader();
        // The window's size now, not rlgl's framebuffer size: that one is set when the window opens and
        // does not follow a resize or F11, which left the sky painted over the start-up width only.
        SkyPainter.Draw(view, sky, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        calls++;
        long t3 = Stopwatch.GetTimestamp();

        if (_ribbonShader != null && list.TrailCount > 0)
        {
            _ribbonShader.Begin(view, light, fog);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            _ribbons.Draw(list, view);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            calls++;
            triangles += _ribbons.LastTriangleCount;
        }

        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        long t4 = Stopwatch.GetTimestamp();
        LastTimings = new WorldRenderTimings(Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), Ms(t3, t4));
        LastDrawCalls = calls;
        LastTriangles = triangles;
    }

    private void SubmitNow()
    {
        if (SubmitEarly) GlFlush.Submit();
    }

    /// <summary>With <see cref="SubmitEarly"/>, instanced meshes are handed to the GPU after about this many triangles (see <see cref="GlFlush"/>).</summary>
    private const int TrianglesPerSubmit = 6000;

    private bool IsStreamed(MeshBatch batch) =>
        _streamShader != null && batch.Texture == null && batch.Mesh.VertexCount <= SmallMeshStream.MaxStreamedMeshVertices && batch.Mesh.IndexFormat == IndexFormat.UInt16;

    private bool HasStreamedMeshes(WorldRenderList list)
    {
        for (int i = 0; i < list.BatchCount; i++)
            if (IsStreamed(list.GetBatch(i))) return true;
        return false;
    }

    private void DrawInstanced(WorldRenderList list, in RenderView view, in LightSettings light, in FogSettings fog, ref int calls, ref int triangles)
    {
        if (_meshShader == null || list.BatchCount == 0) return;
        _meshShader.Begin(view, light, fog);
        int sinceSubmit = 0;
        for (int i = 0; i < list.BatchCount; i++)
        {
            MeshBatch batch = list.GetBatch(i);
            if (batch.Texture != null || IsStreamed(batch)) continue;
            calls += DrawBatch(batch);
            int t = batch.Mesh.TriangleCount * batch.Count;
            triangles += t;
            sinceSubmit += t;
            if (sinceSubmit >= TrianglesPerSubmit)
            {
                SubmitNow();
                sinceSubmit = 0;
            }
        }
    }

    private void DrawTextured(WorldRenderList list, in RenderView view, in LightSettings light, in FogSettings fog, ref int calls, ref int triangles)
    {
        if (_texturedShader == null || list.BatchCount == 0) return;
        bool begun = false;
        uint boundTexture = uint.MaxValue;
        for (int i = 0; i < list.BatchCount; i++)
        {
            MeshBatch batch = list.GetBatch(i);
            if (batch.Texture == null) continue;
            if (!begun)
            {
                _texturedShader.Begin(view, light, fog);
                Rlgl.ActiveTextureSlot(0);
                begun = true;
            }
            uint tex = Textures.Get(batch.Texture);
            if (tex != boundTexture)
            {
                Rlgl.EnableTexture(tex);
                boundTexture = tex;
            }
            calls += DrawBatch(batch);
            triangles += batch.Mesh.TriangleCount * batch.Count;
        }
        if (begun) Rlgl.DisableTexture();
    }

    private static WorldShader? LoadMeshShader(string name, bool instanced, bool textured)
    {
        var lit = WorldShaderSources.Mesh(instanced, textured, lit: true);
        var plain = WorldShaderSources.Mesh(instanced, textured, lit: false);
        return WorldShader.LoadFirstValid(("lit " + name, lit.Vertex, lit.Fragment), ("plain " + name, plain.Vertex, plain.Fragment));
    }

    /// <summary>
    /// One instanced call for the batch's ordinary copies and, if any, one more for its mirrored copies
    /// with the cull face swapped (mirroring turns their triangles' winding around).
    /// </summary>
    private int DrawBatch(MeshBatch batch)
    {
        GpuMesh gpu = Meshes.Get(batch.Mesh);
        int calls = 0;
        if (batch.Count > batch.MirroredCount)
        {
            gpu.DrawInstanced(batch.Instances);
            calls++;
        }
        if (batch.MirroredCount > 0)
        {
            Rlgl.SetCullFace(0); // front
            gpu.DrawInstanced(batch.MirroredInstances);
            Rlgl.SetCullFace(1); // back
            calls++;
        }
        return calls;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ribbons.Unload();
        _stream.Unload();
        _streamShader?.Unload();
        Meshes.Dispose();
        Textures.Dispose();
        _meshShader?.Unload();
        _texturedShader?.Unload();
        _ribbonShader?.Unload();
    }
}
