using Velmora.Engine.Core;
using Velmora.Game.UI;

namespace Velmora.Game.Scenes;

/// <summary>What the level scene's screens hand to the rest of the scene setup.</summary>
internal sealed record LevelScreens(UIManager UI, NewUIManeger Panels, GameObject TutorialOverlay, GameObject CrosshairHit);
