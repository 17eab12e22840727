using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.UI;

namespace Velmora.Game.Scenes;

/// <summary>What the level scene's screens hand to the rest of the scene setup.</summary>
internal sealed record LevelScreens(UIManager UI, NewUIManeger Panels, GameObject TutorialOverlay, GameObject CrosshairHit)
{
    /// <summary>The level canvas's root rectangle.</summary>
    public UIRect? Canvas { get; init; }

    /// <summary>The three coin counters the coin manager writes: home screen, gameplay HUD, level end.</summary>
    public UIText[] CoinTexts { get; init; } = [];

    /// <summary>The HUD's coin icon, where a kill's coins fly to.</summary>
    public UIRect? CoinTarget { get; init; }
}
