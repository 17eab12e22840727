using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Game.Core;

namespace Velmora.Game.Weapon;

/// <summary>
/// The player's turret. First version: the missile stock and the play flag that the level flow and the
/// screens use; aiming and firing come with the weapon.
/// </summary>
public class Controller : Component
{
    /// <summary>Aiming and firing run only while this is set; true from creation.</summary>
    public bool canPlay = true;

    /// <summary>Missiles in stock, read from the saved "Missiles_counter" when the turret is created.</summary>
    public int totalMissles;

    protected override void Awake()
    {
        totalMissles = Prefs.GetInt(PrefKeys.MissilesCounter);
        GameController.onGameplay += OnGamePlay;
    }

    /// <summary>On entering play: the gun may aim and fire.</summary>
    public void OnGamePlay() => canPlay = true;

    /// <summary>
    /// The missile button. First version: takes a missile from the stock and ends the tutorial's freeze;
    /// the launch itself comes with the missiles.
    /// </summary>
    public void OnMissileButtonPressed()
    {
        if (totalMissles < 1) return;
        totalMissles -= 1;
        if (EngineHost.Current.Input.PointerUp) canPlay = true;
        var ui = ReferenceManager.Instance?.mainUIManager;
        if (Exists(ui)) ui!.SetMissleUI();
        Prefs.AddInt(PrefKeys.MissilesCounter, -1);
        Time.TimeScale = 1f;
        Tweens.TimeScale = 1f;
        var levels = LevelManager.instance;
        if (Exists(levels) && levels!.Tutorials != null) levels.Tutorials.SetActive(false);
    }
}
