using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.Bench.Render;
using Velmora.Engine.Raylib;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Velmora.Bench;

/// <summary>
/// World drawing at the game's portrait size, uncapped: an empty frame, the busy level drawn our way
/// (one instanced call per part kind), the same level drawn one DrawMesh per part, and (play) the game's swarm level in play with its HUD in the game's own window.
/// Options: <c>--seconds N</c> per phase (default 6), <c>--shot PATH</c> (default /tmp/velmora-render-stress.png),
/// <c>--only empty|stress|naive|play</c>, <c>--without insects,trails,particles,props</c> (to see what each costs), <c>--lod 0|1|2</c> (every insect at one detail), <c>--split-bodies 1</c> (our way without merging the rigid body parts),
/// <c>--batches 1</c> (the last stress frame's batches: copies, vertices and triangles of each mesh),
/// <c>--size WxH</c> (the window's size, 540x960 by default; a full-HD portrait or landscape window needs a screen that large),
/// <c>--msaa 1</c> (4× multisampling even on a CPU rasteriser, where the game leaves it off, to see what it costs),
/// <c>--submit-early 0</c> (the world handed to the GPU once, at the buffer swap, instead of in parts as it is recorded: see <see cref="WorldRenderer.SubmitEarly"/>).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    // The game's portrait size unless --size asks for another.
    private int Width = 540, Height = 960;

    public string Name => "render";
    public string Description => "drawing fps: empty frame, instanced stress level, naive DrawMesh per part, the swarm level in play with the HUD";

    public int Run(string[] args)
    {
        int seconds = 6;
        string shot = "/tmp/velmora-render-stress.png";
        string? only = null;
        string without = "";
        int forceLod = -1;
        bool splitBodies = false, listBatches = false, msaa = false, submitEarly = true;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seconds" && int.TryParse(args[i + 1], out int s) && s > 0) seconds = s;
            else if (args[i] == "--shot") shot = Path.GetFullPath(args[i + 1]);
            else if (args[i] == "--only") only = args[i + 1];
            else if (args[i] == "--without") without = args[i + 1];
            else if (args[i] == "--lod" && int.TryParse(args[i + 1], out int l)) forceLod = l;
            else if (args[i] == "--split-bodies") splitBodies = args[i + 1] is "1" or "true" or "yes";
            else if (args[i] == "--batches") listBatches = args[i + 1] is "1" or "true" or "yes";
            else if (args[i] == "--msaa") msaa = args[i + 1] is "1" or "true" or "yes";
            else if (args[i] == "--submit-early") submitEarly = args[i + 1] is not ("0" or "false" or "no");
            else if (args[i] == "--size")
            {
                if (!TryParseSize(args[i + 1], out Width, out Height))
                {
                    Console.Error.WriteLine($"--size wants WxH with each side 64-4096, not '{args[i + 1]}'");
                    return 2;
                }
            }
        }
        // Asked first, as the game does: a display named but not answering would crash InitWindow.
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("no display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }

        Console.WriteLine($"window: {Width}x{Height}");
        var figures = new Dictionary<string, double>();
        // One window for every phase, the game's own: the window library cannot open a second one in the
        // same process once the first is closed. The raw phases draw into it directly.
        using (var window = new RaylibBackend(new RaylibBackendOptions { Width = Width, Height = Height, EnableAudio = false, Title = "Swarm Turret render benchmark", ForceMultisample = msaa }))
        {
            Console.WriteLine($"samples per pixel: {Math.Max(1, Velmora.Engine.Raylib.Rendering.GlSamples.Get())}");
            window.World.SubmitEarly = submitEarly;
            if (only is not "play") RunPhases(seconds, shot, only, without, forceLod, splitBodies, listBatches, submitEarly, figures);
            if (only is null or "play")
                figures["play"] = PlayFpsPhase.Run(window, seconds, Path.ChangeExtension(shot, null) + "-play.png");
        }

        double stress = figures.GetValueOrDefault("stress"), naive = figures.GetValueOrDefault("naive");
        Console.WriteLine($"ratio stress/naive: {(naive > 0 ? stress / naive : 0):F1}");
        Console.WriteLine($"empty_fps={figures.GetValueOrDefault("empty"):F0} stress_fps={stress:F0} naive_fps={naive:F0} play_fps={figures.GetValueOrDefault("play"):F0}");
        return 0;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x');
        return x > 0 && int.TryParse(text.AsSpan(0, x), out width) && int.TryParse(text.AsSpan(x + 1), out height)
               && width is >= 64 and <= 4096 && height is >= 64 and <= 4096;
    }

    private void RunPhases(int seconds, string shot, string? only, string without, int forceLod, bool splitBodies, bool listBatches, bool submitEarly, Dictionary<string, double> figures)
    {
        var scene = new StressScene { ForceLod = forceLod, SplitBodies = splitBodies };
        foreach (string part in without.Split(',', StringSplitOptions.RemoveEmptyEntries)) scene.Without.Add(part.Trim());
        var list = new WorldRenderList();
        using var renderer = new WorldRenderer { SubmitEarly = submitEarly };
        Console.WriteLine($"mesh shader: {renderer.MeshShaderName ?? "none"}");
        LightSettings light = LightSettings.Default;
        FogSettings fog = FogSettings.Default;
        SkyGradient sky = SkyGradient.Default;
        var view = new RenderView(Matrix4x4.CreateLookAt(StressScene.Eye, StressScene.Target, Vector3.UnitY),
                                  GlProjection.Perspective(55f * MathF.PI / 180f, (float)Width / Height, 0.1f, 200f), StressScene.Eye);
        Rlgl.SetClipPlanes(0.1, 200.0);
        var camera = new Camera3D(StressScene.Eye, StressScene.Target, Vector3.UnitY, 55f, CameraProjection.Perspective);

        double empty = 0, stress = 0, naive = 0;
        if (only is null or "empty")
        {
            empty = Measure("empty", seconds, _ => RL.ClearBackground(Color.Black));
        }
        if (only is null or "stress")
        {
            bool shotTaken = false;
            int frame = 0;
            var split = new Stopwatch();
            long drawAllocated = 0, fillAllocated = 0;
            double fillMs = 0, drawMs = 0, meshMs = 0, particleMs = 0, skyMs = 0, trailMs = 0;
            stress = Measure("stress", seconds, dt =>
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                split.Restart();
                scene.Update(dt);
                scene.Fill(list);
                fillMs += split.Elapsed.TotalMilliseconds;
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                RL.ClearBackground(Color.Black);
                split.Restart();
                renderer.Draw(list, view, light, fog, sky);
                drawMs += split.Elapsed.TotalMilliseconds;
                if (frame >= 120)
                {
                    fillAllocated += a1 - a0;
                    drawAllocated += GC.GetAllocatedBytesForCurrentThread() - a1;
                }
                WorldRenderTimings t = renderer.LastTimings;
                meshMs += t.Meshes; particleMs += t.Particles; skyMs += t.Sky; trailMs += t.Trails;
                frame++;
                if (!shotTaken && frame == 90)
                {
                    shotTaken = true;
                    Screenshot(shot);
                }
            });
            int n = Math.Max(1, frame);
            // Fill's bytes are the draw list's per-mesh arrays growing to new peaks while insects change detail
            // level during their first walk; they stop once every batch has seen its busiest frame.
            if (frame > 120)
                Console.WriteLine($"  allocated in frames 120..{frame}: renderer.Draw {drawAllocated} bytes, simulate + fill {fillAllocated} bytes");
            Console.WriteLine($"  cpu per frame: simulate + fill {fillMs / n:F2} ms, renderer.Draw {drawMs / n:F2} ms " +
                              $"(meshes {meshMs / n:F2}, particles {particleMs / n:F2}, sky {skyMs / n:F2}, trails {trailMs / n:F2}); the rest is the GPU finishing in EndDrawing");
            if (listBatches) PrintBatches(list);
            Console.WriteLine($"  {list.InstanceCount} copies in {list.BatchCount} batches, {list.TrailCount} trails; " +
                              $"{renderer.LastDrawCalls} draw calls, {renderer.LastTriangles} triangles");
        }
        if (only is null or "naive")
        {
            using var drawer = new NaiveDrawer();
            int frame = 0;
            scene.SplitBodies = true; // one DrawMesh per part, as the parts were modelled
            naive = Measure("naive", seconds, dt =>
            {
                scene.Update(dt);
                scene.Fill(list);
                RL.ClearBackground(Color.Black);
                drawer.Draw(list, camera, light, fog, sky, Width, Height);
                if (++frame == 30) Screenshot(Path.ChangeExtension(shot, null) + "-naive.png");
            });
            Console.WriteLine($"  {drawer.LastDrawCalls} draw calls");
        }

        figures["empty"] = empty;
        figures["stress"] = stress;
        figures["naive"] = naive;
    }

    private static void PrintBatches(WorldRenderList list)
    {
        for (int b = 0; b < list.BatchCount; b++)
        {
            MeshBatch batch = list.GetBatch(b);
            MeshData m = batch.Mesh;
            Console.WriteLine($"    {m.Name}: {batch.Count} copies ({batch.MirroredCount} mirrored) of {m.VertexCount} vertices, {m.TriangleCount} triangles" +
                              $" = {batch.Count * m.VertexCount} vertices, {batch.Count * m.TriangleCount} triangles");
        }
        Console.WriteLine($"    particles: {list.Particles.Length}; trail points: {list.TrailPoints.Length}");
    }

    private static double Measure(string name, int seconds, Action<float> drawFrame)
    {
        var sampler = new FpsSampler();
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!sampler.Done(seconds) && !RL.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Min(0.1, now - last);
            last = now;
            RL.BeginDrawing();
            drawFrame(dt);
            RL.EndDrawing();
            sampler.Frame();
        }
        Console.WriteLine($"{name}: per-second fps [{string.Join(", ", sampler.Samples)}], median {sampler.MedianFps:F0} fps, median frame {sampler.MedianFrameMs:F2} ms");
        return sampler.MedianFps;
    }

    private static void Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image img = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        Console.WriteLine(ok ? $"  screenshot: {path}" : $"  screenshot failed: {path}");
    }
}
