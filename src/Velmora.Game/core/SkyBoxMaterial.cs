using Velmora.Engine.Rendering;

namespace Velmora.Game.Core;

/// <summary>What a level's sky looks like: the background gradient, the distance fog and the sun.</summary>
public sealed record SkyBoxMaterial(string Name, SkyGradient Sky, FogSettings Fog, LightSettings Light);
