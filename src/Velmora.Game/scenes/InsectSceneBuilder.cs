using Velmora.Engine.Core;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Insects;

namespace Velmora.Game.Scenes;

/// <summary>The level scene's coin manager and off-screen pointer, wired to the screens.</summary>
internal static class InsectSceneBuilder
{
    public static void Build(ReferenceManager registry, LevelScreens screens)
    {
        new GameObject("CoinsManager").AddComponent<CoinsManager>();
        registry.offscreenIndicator = new GameObject("OffScreenIndicator").AddComponent<OffScreenIndicatorNew>();
    }
}
