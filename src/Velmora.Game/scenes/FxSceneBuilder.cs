using Velmora.Engine.Core;
using Velmora.Game.FX;

namespace Velmora.Game.Scenes;

/// <summary>The level scene's sound manager and particle manager with their pools.</summary>
internal static class FxSceneBuilder
{
    public static void Build()
    {
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("ParticleManager").AddComponent<ParticleManager>();
    }
}
