using Velmora.Engine.Rendering;

namespace Velmora.Game.Core.Content;

/// <summary>A level's sky: gradient colours, distance fog, and the sun's colour and strength.</summary>
public sealed record SkyContent(Color32 Top, Color32 Horizon, Color32 Fog, float FogStart, float FogEnd, Color32 Sun, float SunIntensity);
