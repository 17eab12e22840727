using Velmora.Engine.Core;
using Velmora.Game.Insects;
using Velmora.Game.UI;

namespace Velmora.Game.Scenes;

/// <summary>What the level scene's screens hand to the rest of the scene setup.</summary>
internal sealed record LevelScreens(UIManager UI, NewUIManeger Panels, GameObject TutorialOverlay, GameObject CrosshairHit)
{
    /// <summary>The player's health bar on the gameplay HUD; the danger setup builds a plain one when the screens have none.</summary>
    public HealthBarUI? PlayerHealthBar { get; init; }
}
