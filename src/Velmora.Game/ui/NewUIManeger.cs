using Velmora.Engine.Core;

namespace Velmora.Game.UI;

/// <summary>
/// The side panels of the home screen. First version: the upgrade panel, which the level manager shows
/// from the second level on; its animations and the settings panel come with the screens.
/// </summary>
public class NewUIManeger : Component
{
    public GameObject? upgradepanel;
}
