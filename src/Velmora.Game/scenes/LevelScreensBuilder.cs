using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Art.Sprites;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Game.UI;
using Velmora.Game.Weapon;
using static Velmora.Game.Scenes.UiParts;

namespace Velmora.Game.Scenes;

/// <summary>
/// The level scene's canvas, laid out on the 1080 × 1920 reference and grown to the window's shape:
/// the home screen (title, coin balance, missile stock and price, the upgrade panel, the play control),
/// the play screen (level caption, kill counter, coin counter, health bar, crosshair with its hit marker,
/// missile button, the missile tutorial's overlay), the level-complete and level-failed screens, and
/// two layers for what moves over the view: the off-screen pointer and flying coins.
/// </summary>
/// <remarks>
/// Drawing order is the order of the canvas's children: the HUD layer under the play screen, the home
/// and end screens over it, flying coins over everything. The turret and its gun fill the lower middle of
/// the view, so nothing is placed there: controls sit above it or in the corners.
/// </remarks>
internal static class LevelScreensBuilder
{
    /// <summary>
    /// Height of the missile button's centre over the bottom edge: the bottom tenth of the view is kept
    /// for the advertisement banner, and the button and its label stay above it.
    /// </summary>
    private const float MissileButtonHeight = 360f;

    /// <summary>The least room, in canvas units, every screen of the level's canvas is laid out for.</summary>
    public static readonly Vector2 ScreenRoom = new(Canvas.ReferenceWidth, 1280f);

    /// <summary>The label over the insect counter.</summary>
    public const string KillCounterLabel = "INSECTS";

    /// <summary>The toast's pill, low in the view over the banner strip; it takes no taps.</summary>
    private static Toast ToastLayer(Transform root)
    {
        var layer = Panel(root, "ToastLayer");
        var pill = Pill(layer.Transform, "Toast", new Vector2(0.5f, 0.18f), Centre, Vector2.Zero, new Vector2(920f, 116f));
        pill.Color = new Color32(12, 16, 20, 230);
        pill.RaycastTarget = false;
        var group = pill.GameObject.AddComponent<UICanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var line = Text(pill.Transform, "Text", "", 48f, Cream);
        line.Rect.Stretch(left: 30f, right: 30f);
        var toast = layer.AddComponent<Toast>();
        toast.pill = pill.GameObject;
        toast.text = line;
        toast.group = group;
        return toast;
    }

    public static LevelScreens Build(Controller turret)
    {
        var canvasObject = new GameObject("LevelCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        // The screens need the reference's width (the top bar spans it) but not all of its height: a
        // player's larger interface can grow them in a window wider than the portrait frame.
        canvas.MinimumSize = ScreenRoom;
        var canvasRect = canvasObject.AddComponent<UIRect>().Stretch();
        var root = canvasObject.Transform;
        var ui = canvasObject.AddComponent<UIManager>();
        var panels = canvasObject.AddComponent<NewUIManeger>();
        var coinTexts = new UIText[3];
        // The coin counters start at the saved balance; the coin manager keeps them current from then on.
        string balance = Prefs.GetInt(PrefKeys.Coin).ToString();

        // ---- HUD: what tracks the world under the play screen's controls ------------------------
        var hud = Panel(root, "HUD");
        ui.hud_canvas = hud;
        var indicators = Panel(hud.Transform, "IndicatorLayer").GetComponent<UIRect>()!;

        // ---- play --------------------------------------------------------------------------------
        var gameplay = Panel(root, "GameplayPanel");
        ui.gamplayPanel = gameplay;

        Icon(gameplay.Transform, ControlNames.Crosshair, SpriteLibrary.Crosshair, Centre, Vector2.Zero, new Vector2(92f, 92f), new Color32(255, 255, 255, 235));
        var hitMarker = Icon(gameplay.Transform, "CrosshairHit", SpriteLibrary.HitMarker, Centre, Vector2.Zero, new Vector2(132f, 132f), new Color32(255, 76, 56));
        // A quick punch, restarted by each volley.
        var pop = Punch(hitMarker.GameObject, 0.45f, 0.16f, 6);
        pop.AnimationId = FiringSystem.CrossHairHitAnimation;

        var caption = Pill(gameplay.Transform, ControlNames.LevelCaption, TopCentre, TopCentre, new Vector2(0f, -44f), new Vector2(360f, 100f));
        var captionText = Text(caption.Transform, "Text", "Level 01", 58f, Cream);
        captionText.Rect.Stretch();
        ui.levelNoText = captionText;

        var health = PlayerHealthBar(gameplay.Transform);

        var hudCoins = CoinCounter(gameplay.Transform, ControlNames.CoinCounter, TopLeft, TopLeft, new Vector2(36f, -46f), 290f, out var hudCoinIcon);
        hudCoins.Text = balance;
        coinTexts[1] = hudCoins;

        // Labelled, so the count reads as the level's insects dealt with (shot or bitten) out of its total.
        var killPill = Pill(gameplay.Transform, ControlNames.KillCounter, TopRight, TopRight, new Vector2(-36f, -46f), new Vector2(290f, 96f));
        Icon(killPill.Transform, "InsectIcon", SpriteLibrary.Insect, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(58f, 58f), Amber);
        // The label is no smaller than 36 so it stays 9 px high in the smallest window (270 × 480).
        var killLabel = Text(killPill.Transform, "Label", KillCounterLabel, 36f, Amber);
        killLabel.Alignment = TextAlignment.MiddleLeft;
        killLabel.Rect.Stretch(left: 76f, bottom: 54f, right: 14f, top: 4f);
        var kills = Text(killPill.Transform, "Count", "0/0", 48f, Cream);
        kills.Alignment = TextAlignment.MiddleLeft;
        kills.Rect.Stretch(left: 76f, bottom: 2f, right: 14f, top: 40f);
        kills.ShrinkToFit = true;
        ui.KillText = kills;
        var bites = HudFeedbackBuilder.BiteNotice(gameplay.Transform);
        var firstHint = HudFeedbackBuilder.FirstPlayHint(gameplay.Transform, ui);

        // The missile tutorial's overlay dims the game behind the missile button, which is drawn over it.
        var tutorial = Image(gameplay.Transform, ControlNames.TutorialOverlay, new Color32(0, 0, 0, 140));
        tutorial.Rect.Stretch();
        tutorial.RaycastTarget = false;
        var bubble = Image(tutorial.Transform, "Bubble", new Color32(246, 236, 214, 240), cornerRadius: 36f);
        bubble.RaycastTarget = false;
        bubble.Rect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, MissileButtonHeight + 200f), new Vector2(720f, 230f));
        var say = Text(bubble.Transform, "Text", "Too many! Tap the MISSILE button to blast them all.", 46f, Ink, bold: true);
        say.OutlineWidth = 0f;
        say.Wrap = true;
        say.Rect.Stretch(30f, 20f, 30f, 20f);
        var sayWording = say.GameObject.AddComponent<DeviceHint>();
        sayWording.text = say;
        sayWording.keysText = say.Text;
        sayWording.keyboardText = "Too many! Press Space to fire a MISSILE and blast them all.";
        sayWording.padText = "Too many! Press RB to fire a MISSILE and blast them all.";
        Icon(tutorial.Transform, "Arrow", SpriteLibrary.ArrowDown, new Vector2(1f, 0f), new Vector2(-150f, MissileButtonHeight + 150f), new Vector2(90f, 90f), Amber);
        // Nothing on the overlay catches the pointer: the tap it asks for goes to the missile button under it.
        tutorial.GameObject.SetActive(false);

        var missileCount = MissileButton(gameplay.Transform, turret);
        gameplay.SetActive(false);

        // ---- home --------------------------------------------------------------------------------
        var home = Panel(root, "HomePanel");
        ui.homePanel = home;
        // Sized to leave the settings gear under the top-right counter clear at any width.
        var title = Text(home.Transform, "Title", "SWARM TURRET", 100f, Cream);
        title.OutlineWidth = 7f;
        title.ShadowOffset = new Vector2(0f, -8f);
        title.Rect.Place(new Vector2(0.5f, 0.86f), Centre, Vector2.Zero, new Vector2(1040f, 170f));
        var tagline = Text(home.Transform, "Tagline", "Hold the line. Crush the swarm.", 46f, Cream, bold: false);
        tagline.Rect.Place(new Vector2(0.5f, 0.86f), Centre, new Vector2(0f, -106f), new Vector2(1000f, 70f));

        var homeCoins = CoinCounter(home.Transform, "CoinBalance", TopRight, TopRight, new Vector2(-36f, -46f), 290f, out _);
        homeCoins.Text = balance;
        coinTexts[0] = homeCoins;
        var stock = MissileCard(home.Transform, ui);
        MissileShop(home.Transform, ui);

        var upgrades = Image(home.Transform, "UpgradePanel", PanelFill, cornerRadius: 34f);
        upgrades.BorderWidth = 3f;
        upgrades.BorderColor = PanelRim;
        upgrades.Rect.Place(new Vector2(0.5f, 0.7f), Centre, Vector2.Zero, new Vector2(800f, 240f));
        var upgradesTitle = Text(upgrades.Transform, "Title", "UPGRADES", 62f, Amber);
        upgradesTitle.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(760f, 90f));
        var upgradesHint = Text(upgrades.Transform, "Hint", "Spend your coins to power up the turret", 40f, Cream, bold: false);
        upgradesHint.Wrap = true;
        upgradesHint.Rect.Place(Centre, Centre, new Vector2(0f, -40f), new Vector2(700f, 110f));
        // Shown from the second level on, by the level manager.
        upgrades.GameObject.SetActive(false);
        panels.upgradepanel = upgrades.GameObject;

        // Above the turret and every one of its guns (the tallest reaches almost half-way up the view),
        // below the upgrade panel; the hint sits over the button, not on the gun.
        Button(home.Transform, ControlNames.PlayButton, "TAP TO PLAY", SpriteLibrary.Play, Green, new Vector2(0.5f, 0.555f), Vector2.Zero, new Vector2(660f, 176f), ui.TapToPlay);
        var hint = Text(home.Transform, "Hint", "or press Space", 42f, Cream, bold: false);
        hint.OutlineWidth = 4f;
        hint.Rect.Place(new Vector2(0.5f, 0.555f), Centre, new Vector2(0f, 140f), new Vector2(700f, 60f));
        var hintWording = hint.GameObject.AddComponent<DeviceHint>();
        hintWording.text = hint;
        hintWording.keysText = "or press Space";
        hintWording.padText = "or press A";

        // ---- level complete: bounces in from below -----------------------------------------------
        var complete = Image(root, "CompletePanel", Shade);
        complete.Rect.Stretch();
        complete.GameObject.AddComponent<OffScreenStart>();
        ui.completePanel = complete.GameObject;
        var gunSlot = LevelCompleteScreenBuilder.Build(complete, ui, panels, coinTexts, balance);
        // The gun popup lies over the screen, out of sight below it until a fifth level calls it.
        LevelCompleteScreenBuilder.GunPopup(complete.Transform, ui);
        complete.GameObject.SetActive(false);

        // ---- level failed: slides in from below --------------------------------------------------
        var fail = Image(root, "LevelFailPanel", Shade);
        fail.Rect.Stretch();
        fail.GameObject.AddComponent<OffScreenStart>();
        ui.levelFailPanel = fail.GameObject;
        var lostCard = Card(fail.Transform, "Card", new Vector2(860f, 640f));
        Icon(lostCard.Transform, "Insect", SpriteLibrary.Insect, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(150f, 150f), Red);
        var lost = Text(lostCard.Transform, "Title", "LEVEL FAILED", 92f, Cream);
        lost.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(820f, 120f));
        var lostSub = Text(lostCard.Transform, "Subtitle", "The swarm broke through.", 44f, Cream, bold: false);
        lostSub.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -236f), new Vector2(820f, 70f));
        Button(fail.Transform, ControlNames.RetryButton, "TRY AGAIN", SpriteLibrary.Retry, Red, Centre, OnCard(lostCard, 150f), new Vector2(600f, 160f), Retry);
        fail.GameObject.SetActive(false);

        // ---- flying coins, over every screen -----------------------------------------------------
        var coins = Panel(root, "CoinContainer").GetComponent<UIRect>()!;

        // ---- the toast: a short message over everything, above the banner strip ------------------
        ToastLayer(root);

        ui.totalMisslesText = [missileCount, stock];
        return new LevelScreens(ui, panels, tutorial.GameObject, hitMarker.GameObject, pop, coinTexts,
            hudCoinIcon.Rect, canvasRect, coins, health, indicators) { GunSlot = gunSlot, BiteNotice = bites, FirstPlayHint = firstHint };
    }

    /// <summary>The player's health: a heart and a bar under the level caption; the bar lets the pointer through.</summary>
    private static HealthBarUI PlayerHealthBar(Transform parent)
    {
        var frame = Pill(parent, "PlayerHealth", TopCentre, TopCentre, new Vector2(0f, -160f), new Vector2(520f, 60f));
        Icon(frame.Transform, "Heart", SpriteLibrary.Heart, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(84f, 84f));

        var bar = Child(frame.Transform, "Bar");
        bar.AddComponent<UIRect>().Stretch(left: 60f, bottom: 14f, right: 18f, top: 14f);
        var back = Image(bar.Transform, "Back", new Color32(0, 0, 0, 150), cornerRadius: 16f);
        back.RaycastTarget = false;
        back.Rect.Stretch();
        var fill = Image(bar.Transform, "Fill", new Color32(236, 64, 52), cornerRadius: 16f);
        fill.RaycastTarget = false;
        fill.Rect.Stretch();
        PaletteTint.On(fill, Art.Palette.PaletteRole.HealthFill);
        var shine = Image(fill.Transform, "Shine", new Color32(255, 255, 255, 60), cornerRadius: 8f);
        shine.RaycastTarget = false;
        shine.Rect.AnchorMin = new Vector2(0f, 0.55f);
        shine.Rect.AnchorMax = new Vector2(1f, 1f);
        shine.Rect.SizeDelta = new Vector2(-12f, -4f);

        // The slider has no graphic of its own, so nothing tints the bar and no press reaches it.
        var slider = bar.AddComponent<UISlider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = fill.Rect;
        slider.Value = 1f;
        var healthBar = bar.AddComponent<HealthBarUI>();
        healthBar.healthSlider = slider;
        return healthBar;
    }

    /// <summary>The round missile button low in the right corner with its stock on a badge; returns the stock's text.</summary>
    private static UIText MissileButton(Transform parent, Controller turret)
    {
        var button = Button(parent, ControlNames.MissileButton, "", Red, new Vector2(1f, 0f), new Vector2(-150f, MissileButtonHeight), new Vector2(210f, 210f), turret.OnMissileButtonPressed);
        var face = button.GetComponent<UIImage>()!;
        face.CornerRadius = 105f;
        // The straight-edged gloss of the wide buttons does not suit a round one.
        button.Transform.Find("Gloss")?.GameObject.SetActive(false);
        Icon(button.Transform, "Icon", SpriteLibrary.Missile, Centre, new Vector2(0f, 4f), new Vector2(150f, 150f));
        var label = Text(button.Transform, "Label", "MISSILE", 34f, Cream);
        label.Rect.Place(new Vector2(0.5f, 0f), Centre, new Vector2(0f, -30f), new Vector2(240f, 50f));
        Badge(button.Transform, "CountBadge", Amber, 36f, 5f, new Vector2(-22f, -22f), new Vector2(72f, 72f), "Count", "0", 42f, out var count);
        var look = button.GameObject.AddComponent<MissileButtonLook>();
        look.controller = turret;
        look.face = face;
        look.readyColor = Red;
        look.emptyColor = new Color32(104, 100, 98);
        return count;
    }

    /// <summary>The home screen's missile stock; returns the stock's text.</summary>
    private static UIText MissileCard(Transform parent, UIManager ui)
    {
        var card = Pill(parent, "MissileStock", TopLeft, TopLeft, new Vector2(36f, -46f), new Vector2(200f, 96f));
        Icon(card.Transform, "Icon", SpriteLibrary.Missile, new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(96f, 96f));
        var count = Text(card.Transform, "Count", "0", 56f, Cream);
        count.Alignment = TextAlignment.MiddleLeft;
        count.Rect.Stretch(left: 104f, right: 24f);
        count.ShrinkToFit = true; // three digits of missiles stay on the card
        return count;
    }

    /// <summary>
    /// The missile shop beside the stock: a buy control with the next missile's price and the advertisement
    /// badge, shown while the coins fall short. A bought missile's picture rises over it.
    /// </summary>
    private static void MissileShop(Transform parent, UIManager ui)
    {
        // Beside the stock, in the top row clear of the title.
        var buy = Button(parent, ControlNames.MissileBuyButton, "", Blue, TopLeft, new Vector2(420f, -94f), new Vector2(330f, 96f), ui.missile_purchase);
        Icon(buy.Transform, "Icon", SpriteLibrary.Missile, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(72f, 72f));
        var label = Text(buy.Transform, "Label", "BUY", 36f, Cream);
        label.Alignment = TextAlignment.MiddleLeft;
        label.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(80f, 50f));
        Icon(buy.Transform, "PriceCoin", SpriteLibrary.Coin, new Vector2(0f, 0.5f), new Vector2(188f, 0f), new Vector2(40f, 40f));
        var price = Text(buy.Transform, "Price", "100", 36f, Amber);
        price.Alignment = TextAlignment.MiddleLeft;
        price.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(80f, 50f));
        ui.missile_price = price;

        ui.missile_add_image = AdBadge(buy.Transform, new Vector2(-14f, -4f), new Vector2(70f, 40f), 28f);

        // The bought missile: it rises from the control's lower edge over it, then goes.
        var flying = Icon(buy.Transform, "MissileFlight", SpriteLibrary.Missile, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(88f, 88f));
        ui.MISSILE_ANIMATOR = flying.GameObject;
        flying.GameObject.SetActive(false);
    }

    /// <summary>A centred card of an end screen; its top-centre icon sits half over the top edge.</summary>
    private static UIImage Card(Transform parent, string name, Vector2 size) => UiParts.Card(parent, name, new Vector2(0f, 60f), size);

    /// <summary>A point on a centred card's middle line, <paramref name="aboveBottom"/> over its bottom edge, from the screen's centre.</summary>
    private static Vector2 OnCard(UIImage card, float aboveBottom) =>
        new(0f, card.Rect.AnchoredPosition.Y - card.Rect.SizeDelta.Y * 0.5f + aboveBottom);

    private static void Retry()
    {
        if (EngineHost.Current.Scenes.IsLoading) return;
        ReferenceManager.Instance?.scener?.ReloadScene();
    }
}
