using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;

namespace Velmora.Game.Scenes;

/// <summary>Turns a level's sky content into the sky the renderer draws.</summary>
internal static class LevelSkies
{
    public static SkyBoxMaterial From(LevelContent level)
    {
        var s = level.Sky;
        var groundSeen = Color32.Lerp(level.Ground.Color, s.Fog, 0.5f);
        var gradient = new SkyGradient(s.Top, s.Horizon, groundSeen, 0.35f);
        var fog = new FogSettings(true, s.Fog, s.FogStart, s.FogEnd);
        // Ambient light takes the sky's colour from above and the ground's from below.
        var light = new LightSettings(
            Vector3.Normalize(new Vector3(-0.4f, -1f, -0.55f)), s.Sun, s.SunIntensity,
            Color32.Lerp(s.Top, s.Horizon, 0.5f), Color32.Multiply(level.Ground.Color, new Color32(170, 170, 170)));
        return new SkyBoxMaterial(level.Name, gradient, fog, light);
    }
}
