using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Insects;
using Velmora.Game.UI;

namespace Velmora.Game.Scenes;

/// <summary>What the level scene's screens hand to the rest of the scene setup.</summary>
/// <param name="UI">The screens' manager.</param>
/// <param name="Panels">The home screen's side panels.</param>
/// <param name="TutorialOverlay">The missile tutorial's overlay on the play screen.</param>
/// <param name="CrosshairHit">The hit marker over the crosshair.</param>
/// <param name="CrosshairAnimation">The hit marker's pop, id "crossHairHit".</param>
/// <param name="CoinTexts">The coin balances: 0 on the home screen, 1 on the play screen, 2 on the level-complete screen.</param>
/// <param name="CoinTarget">The play screen's coin icon, where flying coins land.</param>
/// <param name="Canvas">The level canvas's root rectangle.</param>
/// <param name="CoinContainer">A full-canvas layer over every screen that flying coins live in.</param>
/// <param name="PlayerHealthBar">The player's health bar on the play screen.</param>
/// <param name="IndicatorLayer">A full-canvas layer under the play screen's controls for the off-screen pointer and the insects' bars.</param>
internal sealed record LevelScreens(
    UIManager UI,
    NewUIManeger Panels,
    GameObject TutorialOverlay,
    GameObject CrosshairHit,
    TweenAnimation CrosshairAnimation,
    UIText[] CoinTexts,
    UIRect CoinTarget,
    UIRect Canvas,
    UIRect CoinContainer,
    HealthBarUI PlayerHealthBar,
    UIRect IndicatorLayer)
{
    /// <summary>Where the level-complete screen shows the next gun under its lock; the level records' pictures go here.</summary>
    public Transform GunSlot { get; init; } = null!;

    /// <summary>The "Bitten!" notice under the health bar; the attack sphere is wired in with the player.</summary>
    public BiteNotice BiteNotice { get; init; } = null!;

    /// <summary>The first level's "how to shoot" hint; the attack sphere is wired in with the player.</summary>
    public FirstPlayHint FirstPlayHint { get; init; } = null!;
}
