using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Art.Sprites;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.FX;
using Velmora.Game.UI;
using Velmora.Game.Weapon;
using static Velmora.Game.Scenes.UiParts;

namespace Velmora.Game.Scenes;

/// <summary>
/// The upgrade shop on the home screen, built into the screens' upgrade panel: four track tiles
/// (character, speed, power, health), each with its icon, name, level and a coin button carrying the
/// price, an advertisement button or a maxed badge; under them the six gun cards.
/// </summary>
/// <remarks>
/// The panel fills the gap between the title's tagline and the play control's hint, at the reference
/// size 277 units tall, so the shop is laid out to 272 and grows with nothing. The shop's handler sits on
/// its own always-active object: it is created (and subscribed) on every load, before the upgrade tracks
/// refresh the rows, while the level manager decides whether the panel shows at all. Both buttons of a
/// row call the track's upgrade without the free flag: with the coins short that is the track's
/// advertisement path, which is what the advertisement button offers.
/// </remarks>
internal static class ShopSceneBuilder
{
    public const string ShopName = "Shop";
    public const string HandlerName = "UpgradeShop";

    /// <summary>Names of the track tiles, in the shop's order.</summary>
    public static readonly string[] RowNames = ["CharacterRow", ControlNames.SpeedRow, ControlNames.PowerRow, ControlNames.HealthRow];

    public const string CashButtonName = ControlNames.CashButton;
    public const string AdButtonName = ControlNames.AdButton;
    public const string MaxedName = "Maxed";

    private const float PanelWidth = 1040f;
    private const float PanelHeight = 272f;
    private const float TileWidth = 246f;
    private const float TileHeight = 154f;
    private const float CardWidth = 161f;
    private const float CardHeight = 88f;

    private static readonly Color32 s_tileFill = new(30, 40, 52, 235);
    private static readonly Color32 s_cardFace = new(44, 58, 74, 240);
    private static readonly Color32 s_maxedFill = new(70, 78, 88);

    public static UpGradeUiHandler Build(LevelScreens screens, GunsUpgradeManager guns)
    {
        var panelObject = screens.Panels.upgradepanel ?? throw new InvalidOperationException("the screens have no upgrade panel");
        var panel = panelObject.GetComponent<UIImage>()!;
        // Between the tagline (bottom 138 under the title's anchor) and the hint over the play control
        // (top 165 over the play control's anchor), centred in that gap at any canvas height.
        // Its anchored position stays at zero, where the panels' slides bring it to rest.
        panel.Rect.Place(new Vector2(0.5f, 0.7145f), Centre, Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        // The screens' placeholder title and hint make way for the shop.
        GameObject.DestroyImmediate(panelObject.Transform.Find("Title")?.GameObject);
        GameObject.DestroyImmediate(panelObject.Transform.Find("Hint")?.GameObject);

        var visual = Panel(panelObject.Transform, ShopName);
        var handler = new GameObject(HandlerName).AddComponent<UpGradeUiHandler>();
        handler._visual = visual;

        var character = Tile(visual.Transform, 0, "CHARACTER", ShopSprites.Character, new Color32(120, 184, 255), m => m.UpgradeCharacter(false));
        handler._CharacterPriceText = character.Price;
        handler._CharacterLevelText = character.Level;
        handler._CharacterAdImage = character.Ad;
        handler._CharacterCashImage = character.Cash;

        var speed = Tile(visual.Transform, 1, "SPEED", ShopSprites.Speed, Amber, m => m.UpGradeSpeed(false));
        handler._SpeedPriceText = speed.Price;
        handler._SpeedCharacterLevelText = speed.Level;
        handler._CharacterSpeedAdImage = speed.Ad;
        handler._CharacterSpeedCashImage = speed.Cash;
        handler._SpeedMaxedImage = speed.Maxed;

        var power = Tile(visual.Transform, 2, "POWER", ShopSprites.Power, new Color32(255, 120, 84), m => m.UpgradePower(false));
        handler._PowerPriceText = power.Price;
        handler._PowerLevelText = power.Level;
        handler._PowerAdImage = power.Ad;
        handler._PowerCashImage = power.Cash;

        var health = Tile(visual.Transform, 3, "HEALTH", SpriteLibrary.Heart, Color32.White, m => m.UpgradeHealth(false));
        handler._HealthPriceText = health.Price;
        handler._HealthLevelText = health.Level;
        handler._HealthAdImage = health.Ad;
        handler._HealthCashImage = health.Cash;
        handler._HealthMaxedImage = health.Maxed;

        guns.GunsButtonCards = GunCards(visual.Transform, guns);
        return handler;
    }

    private readonly record struct Row(UIText Price, UIText Level, GameObject Cash, GameObject Ad, GameObject Maxed);

    /// <summary>One track's tile at <paramref name="index"/> from the left; both its buttons call <paramref name="upgrade"/>.</summary>
    private static Row Tile(Transform parent, int index, string title, Sprite icon, Color32 iconTint, Action<UpgradeManager> upgrade)
    {
        float x = -PanelWidth * 0.5f + 12f + TileWidth * 0.5f + index * (TileWidth + 10f);
        var tile = Image(parent, RowNames[index], s_tileFill, cornerRadius: 24f);
        tile.BorderWidth = 3f;
        tile.BorderColor = PanelRim;
        tile.RaycastTarget = false;
        tile.Rect.Place(TopCentre, TopCentre, new Vector2(x, -10f), new Vector2(TileWidth, TileHeight));

        // The name has the tile's whole width to itself: in the smallest window text is never drawn under
        // 9 px, and "CHARACTER" at 9 px needs more than the room right of the icon. Icon and level share
        // the row under it, over the button.
        var name = Text(tile.Transform, "Name", title, title.Length > 7 ? 26f : 32f, Cream);
        name.Rect.Place(TopCentre, Centre, new Vector2(0f, -25f), new Vector2(TileWidth - 20f, 38f));
        name.ShrinkToFit = true;
        Icon(tile.Transform, "Icon", icon, TopLeft, new Vector2(36f, -66f), new Vector2(44f, 44f), iconTint);
        var lv = Text(tile.Transform, "LevelLabel", "LV", 26f, Cream, bold: false);
        lv.Alignment = TextAlignment.MiddleLeft;
        lv.Rect.Place(TopLeft, new Vector2(0f, 0.5f), new Vector2(68f, -66f), new Vector2(40f, 36f));
        var level = Text(tile.Transform, "Level", "1", 32f, Amber);
        level.Alignment = TextAlignment.MiddleLeft;
        level.Rect.Place(TopLeft, new Vector2(0f, 0.5f), new Vector2(106f, -66f), new Vector2(TileWidth - 118f, 38f));
        level.ShrinkToFit = true;

        var buttonPosition = new Vector2(0f, 36f);
        var buttonSize = new Vector2(TileWidth - 24f, 58f);
        Action press = () =>
        {
            SoundManager.Instance?.PlayButtonSound();
            var tracks = ReferenceManager.Instance?.upgradeManager;
            if (Component.Exists(tracks)) upgrade(tracks!);
        };

        var cash = Button(tile.Transform, CashButtonName, "", Green, BottomCentre, buttonPosition, buttonSize, press);
        Icon(cash.Transform, "Coin", SpriteLibrary.Coin, Centre, new Vector2(-46f, 0f), new Vector2(46f, 46f));
        var price = Text(cash.Transform, "Price", "0", 38f, Cream);
        price.Alignment = TextAlignment.MiddleLeft;
        price.Rect.Place(Centre, new Vector2(0f, 0.5f), new Vector2(-16f, 0f), new Vector2(120f, 50f));
        price.ShrinkToFit = true; // late prices run to six digits

        // The advertisement's offer says what it is: a video, marked with the game's yellow AD badge.
        var ad = Button(tile.Transform, AdButtonName, "", Blue, BottomCentre, buttonPosition, buttonSize, press);
        Icon(ad.Transform, "Icon", ShopSprites.Advertisement, Centre, new Vector2(-40f, 0f), new Vector2(48f, 48f));
        // The badge's centre: right of the icon, on the button's middle line (offsets are from its top-right corner).
        AdBadge(ad.Transform, new Vector2(36f - buttonSize.X * 0.5f, -buttonSize.Y * 0.5f), new Vector2(84f, 44f), 30f);
        ad.GameObject.SetActive(false);

        var maxed = Image(tile.Transform, MaxedName, s_maxedFill, cornerRadius: 20f);
        maxed.BorderWidth = 4f;
        maxed.BorderColor = Ink;
        maxed.RaycastTarget = false;
        maxed.Rect.Place(BottomCentre, Centre, buttonPosition, buttonSize);
        var max = Text(maxed.Transform, "Caption", "MAX", 36f, Amber);
        max.Rect.Stretch();
        maxed.GameObject.SetActive(false);

        return new Row(price, level, cash.GameObject, ad.GameObject, maxed.GameObject);
    }

    /// <summary>The six gun cards in a strip under the tiles; each card's button asks its gun of <paramref name="guns"/>.</summary>
    private static UIButton[] GunCards(Transform parent, GunsUpgradeManager guns)
    {
        var buttons = new UIButton[6];
        float top = -10f - TileHeight - 10f;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -PanelWidth * 0.5f + 12f + CardWidth * 0.5f + i * (CardWidth + 10f);
            var face = Image(parent, "GunCard_" + (GunType)i, s_cardFace, cornerRadius: 20f);
            face.BorderWidth = 3f;
            face.BorderColor = PanelRim;
            face.Rect.Place(TopCentre, TopCentre, new Vector2(x, top), new Vector2(CardWidth, CardHeight));
            var button = face.GameObject.AddComponent<UIButton>();
            button.TargetGraphic = face;
            button.HighlightedColor = Color32.White;
            button.PressedColor = new Color32(222, 222, 222);

            var picture = Icon(face.Transform, "Picture", ShopSprites.Gun((GunType)i), Centre, new Vector2(0f, -2f), new Vector2(CardWidth - 14f, CardHeight - 10f));

            var cover = Image(face.Transform, "Lock", new Color32(0, 0, 0, 80), cornerRadius: 20f);
            cover.RaycastTarget = false;
            cover.Rect.Stretch();
            Icon(cover.Transform, "Icon", SpriteLibrary.Lock, Centre, Vector2.Zero, new Vector2(54f, 54f));

            var card = face.GameObject.AddComponent<GunCard>();
            card.gunType = i;
            card.gunsUpgradeManager = guns;
            card.lockOverlay = cover.GameObject;
            card.face = face;
            card.picture = picture;
            card.rimColor = PanelRim;
            card.equippedRimColor = Amber;
            button.OnClick.AddListener(() =>
            {
                SoundManager.Instance?.PlayButtonSound();
                card.Press();
            });
            buttons[i] = button;
        }
        return buttons;
    }
}
