using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Draws an engine's scenes from a camera: gathers the enabled mesh renderers, trails and particle
/// systems into a reused <see cref="WorldRenderList"/> and hands it to a <see cref="WorldRenderer"/> with
/// the sky, light and fog of the <see cref="SkySettings"/> in force.
/// </summary>
/// <remarks>
/// <see cref="Paint"/> fits the backend's world painter (<c>backend.WorldPainter = scene.Paint</c>) and runs
/// inside the frame's drawing, before the UI. Without a sky component the camera's background colour fills
/// the sky, with the default sun and no fog. Main thread only.
/// </remarks>
public sealed class SceneRenderer
{
    /// <summary>This frame's draw list (after <see cref="Paint"/>), for the debug overlay and tests.</summary>
    public WorldRenderList List { get; } = new();

    public void Paint(EngineHost host, WorldRenderer renderer, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(camera);
        RenderView view = camera.GetRenderView();
        RenderRegistry registry = RenderRegistry.For(host);
        WorldGatherer.Gather(registry, view, List, host.Time.Time);

        SkySettings? sky = registry.Sky;
        if (sky != null)
        {
            renderer.Draw(List, view, sky.Light, sky.Fog, sky.Gradient);
            return;
        }
        Color32 bg = camera.BackgroundColor;
        renderer.Draw(List, view, LightSettings.Default, FogSettings.None, new SkyGradient(bg, bg, bg, 1f));
    }
}
