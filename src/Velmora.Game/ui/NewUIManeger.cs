using Velmora.Engine.Core;
using Velmora.Engine.Tweening;

namespace Velmora.Game.UI;

/// <summary>
/// The side panels of the home screen. First version: the upgrade panel, which the level manager shows
/// from the second level on, and the level-complete screen's extras; its animations and the settings
/// panel come with the screens.
/// </summary>
public class NewUIManeger : Component
{
    public GameObject? upgradepanel;

    /// <summary>The extras of the level-complete screen, shown when the gun-unlock progress ends.</summary>
    public GameObject? complete_things;

    /// <summary>Shows the level-complete extras and plays their own animation.</summary>
    public void completer()
    {
        if (complete_things == null) return;
        complete_things.SetActive(true);
        complete_things.GetComponent<TweenAnimation>()?.Play();
    }
}
