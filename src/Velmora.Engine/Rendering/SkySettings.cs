using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A level's atmosphere: sky colours, the sun and ambient light, and the fog. The one enabled last is
/// in force; with none, the renderer uses the defaults of <see cref="SkyGradient"/>, <see cref="LightSettings"/>
/// and <see cref="FogSettings"/>. Keep the fog colour near the horizon colour so distant things melt into the sky.
/// </summary>
public sealed class SkySettings : Component
{
    private RenderRegistry? _registry;

    public SkyGradient Gradient { get; set; } = SkyGradient.Default;
    public LightSettings Light { get; set; } = LightSettings.Default;
    public FogSettings Fog { get; set; } = FogSettings.Default;

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.For(EngineHost.Current);
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }

    protected internal override void OnCopied(Component original) => _registry = null;
}
