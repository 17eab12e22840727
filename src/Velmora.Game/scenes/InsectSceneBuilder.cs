using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Art.Insects;
using Velmora.Game.Art.Sprites;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Insects;

namespace Velmora.Game.Scenes;

/// <summary>
/// The level scene's coin manager and off-screen pointer, wired to the screens: the coin images fly in a
/// container over the whole level canvas to the HUD's coin icon, and the pointer is an image on the same
/// canvas fed by a trigger volume around the play field.
/// </summary>
internal static class InsectSceneBuilder
{
    /// <summary>Size of a flying coin, canvas units.</summary>
    public static readonly Vector2 CoinSize = new(64f, 64f);

    /// <summary>The pointer's height on the canvas; its width follows the picture.</summary>
    public const float PointerHeight = 96f;

    /// <summary>
    /// The box in which insects report themselves to the pointer: the whole field the paths cover (out to
    /// 70 m ahead and 60 m to either side) and the turret with its camera, up to 20 m behind and 18 m up.
    /// </summary>
    /// <remarks>
    /// The turret and the camera stand inside it on purpose: a ray cast from inside a box does not hit
    /// it, so the aim ray and the shots never stop on this volume.
    /// </remarks>
    public static readonly Vector3 FieldCentre = new(0f, 6f, -25f);
    public static readonly Vector3 FieldSize = new(120f, 24f, 90f);

    public static void Build(ReferenceManager registry, LevelScreens screens) => Build(registry, screens, CoinsContent.Default);

    public static void Build(ReferenceManager registry, LevelScreens screens, CoinsContent coins)
    {
        var camera = Camera.Main;
        var canvasRect = screens.Canvas;
        var canvasRoot = canvasRect?.Transform;

        // ---- coins --------------------------------------------------------------------------------
        // Built inactive so the manager is created only once every designer value is in place.
        var managerObject = new GameObject("CoinsManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<CoinsManager>();
        manager.coinUIText = screens.CoinTexts;
        manager.mainCam = camera;
        manager.canvasRect = canvasRect;
        manager.maxCoins = coins.MaxCoins;
        manager.minAnimDuration = coins.MinAnimDuration;
        manager.maxAnimDuration = coins.MaxAnimDuration;
        manager.easeType = coins.EaseType;
        manager.spread = coins.Spread;
        if (canvasRoot != null)
        {
            // Last on the canvas, so the coins fly over every screen to the counter.
            var container = UiParts.Child(canvasRoot, "CashContainer").AddComponent<UIRect>().Stretch();
            manager.cashContainer = container;

            var template = UiParts.Image(container.Transform, "AnimatedCoin", Color32.White);
            template.Sprite = SpriteLibrary.Coin;
            template.RaycastTarget = false;
            template.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CoinSize);
            template.GameObject.SetActive(false);
            manager.animatedCoinPrefab = template.GameObject;
        }
        if (screens.CoinTarget != null)
        {
            manager.target = screens.CoinTarget.GameObject;
            manager.animatedCoin = CoinTurn(screens.CoinTarget.GameObject);
        }
        managerObject.SetActive(true);

        // ---- off-screen pointer -------------------------------------------------------------------
        var indicatorObject = new GameObject("OffScreenIndicator");
        indicatorObject.SetActive(false);
        indicatorObject.Transform.Position = FieldCentre;
        var field = indicatorObject.AddComponent<BoxCollider>();
        field.Size = FieldSize;
        field.IsTrigger = true;
        var indicator = indicatorObject.AddComponent<OffScreenIndicatorNew>();
        indicator.gameCamera = camera;
        // On the gameplay screen, which fills the canvas: the pointer goes with the HUD when the level
        // ends or fails, instead of staying over those screens where the last report left it.
        var pointerParent = screens.UI.gamplayPanel != null ? screens.UI.gamplayPanel.Transform : canvasRoot;
        if (pointerParent != null)
        {
            var pointer = UiParts.Image(pointerParent, "OffScreenPointer", Color32.White);
            pointer.Sprite = OffScreenPointerArt.FacingRight;
            pointer.RaycastTarget = false;
            pointer.Rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(-1000f, -1000f),
                new Vector2(PointerHeight * OffScreenPointerArt.Aspect, PointerHeight));
            var facing = pointer.GameObject.AddComponent<OffScreenPointerFacing>();
            facing.image = pointer;
            facing.facingRight = OffScreenPointerArt.FacingRight;
            facing.facingLeft = OffScreenPointerArt.FacingLeft;
            // Hidden until the first insect is tracked out of view.
            pointer.GameObject.SetActive(false);
            indicator.leftPointer = pointer.GameObject;
        }
        indicatorObject.SetActive(true);
        registry.offscreenIndicator = indicator;
    }

    /// <summary>The counter icon's coin turn on every gain: it narrows to its edge and back, like a coin spun once.</summary>
    private static TweenAnimation CoinTurn(GameObject icon)
    {
        var turn = icon.AddComponent<TweenAnimation>();
        turn.AnimationId = CoinsManager.RotateAnimationId;
        turn.Kind = TweenAnimationKind.Scale;
        turn.EndValue = new Vector3(0.1f, 1f, 1f);
        turn.Duration = 0.12f;
        turn.Loops = 2;
        turn.LoopKind = LoopKind.Yoyo;
        turn.Ease = Ease.InOutSine;
        turn.AutoPlay = false;
        return turn;
    }
}
