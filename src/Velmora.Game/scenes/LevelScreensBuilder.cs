using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.UI;
using Velmora.Game.Weapon;
using static Velmora.Game.Scenes.UiParts;

namespace Velmora.Game.Scenes;

/// <summary>
/// The level scene's canvas: the home screen with its play control, the gameplay HUD (level caption,
/// kill counter, missile button), the level-complete and level-failed screens, the upgrade panel, the
/// crosshair and the missile tutorial's overlay. Plain first versions; the screens issue dresses them.
/// </summary>
internal static class LevelScreensBuilder
{
    private static readonly Color32 Shade = new(10, 14, 18, 150);
    private static readonly Color32 Green = new(66, 148, 74);
    private static readonly Color32 Red = new(176, 58, 46);

    public static LevelScreens Build(Controller turret)
    {
        var canvasObject = new GameObject("LevelCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = canvasObject.Transform;
        var ui = canvasObject.AddComponent<UIManager>();
        var panels = canvasObject.AddComponent<NewUIManeger>();

        var hud = Panel(root, "HUD");
        ui.hud_canvas = hud;

        var crosshair = Image(hud.Transform, "Crosshair", new Color32(255, 255, 255, 180), cornerRadius: 6f);
        crosshair.RaycastTarget = false;
        crosshair.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12f, 12f));
        var hitMarker = Image(hud.Transform, "CrosshairHit", new Color32(255, 80, 60, 220), cornerRadius: 10f);
        hitMarker.RaycastTarget = false;
        hitMarker.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));

        // ---- home ----------------------------------------------------------------------------
        var home = Panel(root, "HomePanel");
        ui.homePanel = home;
        var title = Text(home.Transform, "Title", "SWARM TURRET", 110f, Cream);
        title.Rect.Place(new Vector2(0.5f, 0.78f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 160f));
        Button(home.Transform, "PlayButton", "TAP TO PLAY", Green, new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(620f, 170f), ui.TapToPlay);
        var hint = Text(home.Transform, "Hint", "or press Space", 40f, Cream, bold: false);
        hint.Rect.Place(new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(700f, 60f));

        var upgrades = Image(home.Transform, "UpgradePanel", Shade, cornerRadius: 30f);
        upgrades.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(820f, 420f));
        var upgradesTitle = Text(upgrades.Transform, "Title", "UPGRADES", 64f, Amber);
        upgradesTitle.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(800f, 90f));
        var upgradesHint = Text(upgrades.Transform, "Hint", "Spend your coins to power up the turret", 40f, Cream, bold: false);
        upgradesHint.Wrap = true;
        upgradesHint.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(740f, 160f));
        // Shown from the second level on, by the level manager.
        upgrades.GameObject.SetActive(false);
        panels.upgradepanel = upgrades.GameObject;

        // ---- gameplay ------------------------------------------------------------------------
        var gameplay = Panel(root, "GameplayPanel");
        ui.gamplayPanel = gameplay;
        var caption = Text(gameplay.Transform, "LevelCaption", "Level 01", 64f, Cream);
        caption.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 90f));
        ui.levelNoText = caption;
        var kills = Text(gameplay.Transform, "KillCounter", "0/0", 56f, Amber);
        kills.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(400f, 80f));
        ui.KillText = kills;
        // The missile tutorial's overlay dims the game behind the missile button, which is drawn over it.
        var tutorial = Image(gameplay.Transform, "TutorialOverlay", new Color32(0, 0, 0, 140));
        tutorial.Rect.Stretch();
        tutorial.RaycastTarget = false;
        var bubble = Image(tutorial.Transform, "Bubble", new Color32(246, 236, 214, 240), cornerRadius: 36f);
        bubble.RaycastTarget = false;
        bubble.Rect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 330f), new Vector2(720f, 230f));
        var say = Text(bubble.Transform, "Text", "Too many! Tap the MISSILE button to blast them all.", 46f, Ink, bold: true);
        say.OutlineWidth = 0f;
        say.Wrap = true;
        say.Rect.Stretch(30f, 20f, 30f, 20f);
        var arrow = Image(tutorial.Transform, "Arrow", Amber, cornerRadius: 8f);
        arrow.RaycastTarget = false;
        arrow.Rect.Place(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-170f, 300f), new Vector2(36f, 50f));
        // Nothing on the overlay catches the pointer: the tap it asks for goes to the missile button under it.
        tutorial.GameObject.SetActive(false);

        var missileButton = Button(gameplay.Transform, "MissileButton", "MISSILE", Red, new Vector2(1f, 0f), new Vector2(-170f, 190f), new Vector2(260f, 160f), turret.OnMissileButtonPressed);
        var missileCount = Text(missileButton.Transform, "Count", "0", 44f, Amber);
        missileCount.Rect.Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-20f, -10f), new Vector2(90f, 60f));
        ui.totalMisslesText = [missileCount];
        gameplay.SetActive(false);

        // ---- level end -----------------------------------------------------------------------
        var complete = Image(root, "CompletePanel", Shade);
        complete.Rect.Stretch();
        ui.completePanel = complete.GameObject;
        var won = Text(complete.Transform, "Title", "LEVEL CLEARED", 96f, Amber);
        won.Rect.Place(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 140f));
        Button(complete.Transform, "NextButton", "NEXT LEVEL", Green, new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(600f, 160f), NextLevel);
        complete.GameObject.SetActive(false);

        var fail = Image(root, "LevelFailPanel", Shade);
        fail.Rect.Stretch();
        ui.levelFailPanel = fail.GameObject;
        var lost = Text(fail.Transform, "Title", "THE SWARM GOT YOU", 84f, Cream);
        lost.Rect.Place(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 140f));
        Button(fail.Transform, "RetryButton", "TRY AGAIN", Red, new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(600f, 160f), Retry);
        fail.GameObject.SetActive(false);

        var homeCoins = CoinCounter(home.Transform, out _);
        var hudCoins = CoinCounter(gameplay.Transform, out var hudCoinIcon);
        var endCoins = CoinCounter(complete.Transform, out _);

        return new LevelScreens(ui, panels, tutorial.GameObject, hitMarker.GameObject)
        {
            Canvas = canvasObject.GetComponent<UIRect>() ?? canvasObject.AddComponent<UIRect>(),
            CoinTexts = [homeCoins, hudCoins, endCoins],
            CoinTarget = hudCoinIcon,
        };
    }

    /// <summary>A coin badge at the top left: the coin icon and the balance beside it.</summary>
    private static UIText CoinCounter(Transform parent, out UIRect icon)
    {
        var badge = Image(parent, "CoinCounter", Shade, cornerRadius: 36f);
        badge.RaycastTarget = false;
        badge.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(300f, 88f));
        var coin = Image(badge.Transform, "CoinIcon", Color32.White);
        coin.Sprite = Velmora.Game.Art.Sprites.SpriteLibrary.Coin;
        coin.RaycastTarget = false;
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(46f, 0f), new Vector2(72f, 72f));
        icon = coin.Rect;
        var amount = Text(badge.Transform, "Amount", "0", 56f, Amber);
        amount.Alignment = TextAlignment.MiddleLeft;
        amount.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(190f, 80f));
        return amount;
    }

    private static void NextLevel()
    {
        // A second tap before the new load takes over must not skip a level.
        if (EngineHost.Current.Scenes.IsLoading) return;
        LevelManager.instance?.OnLevelComplete();
        ReferenceManager.Instance?.scener?.ReloadScene();
    }

    private static void Retry()
    {
        if (EngineHost.Current.Scenes.IsLoading) return;
        ReferenceManager.Instance?.scener?.ReloadScene();
    }
}
