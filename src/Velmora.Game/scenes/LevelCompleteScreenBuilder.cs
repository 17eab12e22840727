using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Art.Sprites;
using Velmora.Game.Core;
using Velmora.Game.UI;
using Velmora.Game.Weapon;
using static Velmora.Game.Scenes.UiParts;

namespace Velmora.Game.Scenes;

/// <summary>
/// The level-complete screen and the gun popup: the coin reward, the next gun under its lock with the
/// unlocked share, the reward dial with its swinging needle and zones, claim and no thanks, and the
/// extras shown when the lock's progress ends.
/// </summary>
/// <remarks>
/// <para>Controls carry the names the autoplay bot and the tests look for: ControlNames.ClaimButton and ControlNames.NoThanksButton on
/// the screen, "Claim" on the gun popup.</para>
/// <para>Either control of the screen locks both at once, so a second tap (or a tap on the other one
/// during the claim's wait) never reloads twice. The level was saved as done when it was won; no thanks
/// reloads at once, the claim after its delayed reload, once the needle's zone has paid.</para>
/// </remarks>
internal static class LevelCompleteScreenBuilder
{
    /// <summary>Physics layer of the dial's zone test: nothing of the level shares it.</summary>
    public const int DialLayer = 12;

    /// <summary>Size of the dial on the screen (the sprite's aspect).</summary>
    private static readonly Vector2 s_dialSize = new(560f, 560f * RewardSprites.DialHeight / RewardSprites.DialWidth);

    /// <summary>From the card's check mark at the top to the extras' pill at the bottom, centred.</summary>
    private static readonly Vector2 s_columnSize = new(920f, 1600f);

    /// <summary>Builds the screen's content; returns where the level records' gun pictures go.</summary>
    public static Transform Build(UIImage complete, UIManager ui, NewUIManeger panels, UIText[] coinTexts, string balance)
    {
        var endCoins = CoinCounter(complete.Transform, "CoinBalance", TopRight, TopRight, new Vector2(-36f, -46f), 290f, out _);
        endCoins.Text = balance;
        coinTexts[2] = endCoins;

        // The card, No thanks and the extras under it make one column taller than a grown interface
        // leaves in a low window: the column keeps to the window, the counter stays in its corner.
        var column = Child(complete.Transform, "Column");
        column.AddComponent<UIRect>().Place(Centre, Centre, Vector2.Zero, s_columnSize);
        column.AddComponent<UIFitInside>().Margin = 12f;

        var card = Card(column.Transform, "Card", new Vector2(0f, 70f), new Vector2(920f, 1300f));
        Icon(card.Transform, "Check", SpriteLibrary.Check, TopCentre, Vector2.Zero, new Vector2(150f, 150f), Green);
        var title = Text(card.Transform, "Title", "LEVEL COMPLETE", 88f, Amber);
        title.Rect.Place(TopCentre, TopCentre, new Vector2(0f, -96f), new Vector2(880f, 120f));

        // The reward: the level's coins.
        var rewardPill = Pill(card.Transform, "Reward", TopCentre, TopCentre, new Vector2(0f, -226f), new Vector2(420f, 110f));
        Icon(rewardPill.Transform, "Coin", SpriteLibrary.Coin, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(104f, 104f));
        var reward = Text(rewardPill.Transform, "Amount", "0", 72f, Amber);
        reward.Alignment = TextAlignment.MiddleLeft;
        reward.Rect.Stretch(left: 130f, right: 24f);
        ui.level_coins = reward;

        // The next gun under its lock, with the unlocked share.
        var gunFrame = Image(card.Transform, "NextGun", new Color32(255, 255, 255, 18), cornerRadius: 36f);
        gunFrame.BorderWidth = 3f;
        gunFrame.BorderColor = PanelRim;
        gunFrame.RaycastTarget = false;
        gunFrame.Rect.Place(TopCentre, TopCentre, new Vector2(0f, -360f), new Vector2(640f, 330f));
        var nextGun = Text(gunFrame.Transform, "Caption", "NEXT GUN", 40f, Cream);
        nextGun.Rect.Place(TopCentre, TopCentre, new Vector2(0f, -12f), new Vector2(600f, 56f));
        var slot = Child(gunFrame.Transform, "GunSlot");
        slot.AddComponent<UIRect>().Place(Centre, Centre, new Vector2(0f, 10f), new Vector2(420f, 190f));
        var percent = Text(gunFrame.Transform, "Percentage", "0%", 58f, Amber);
        percent.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(300f, 70f));
        ui.percentage = percent;

        Dial(card.Transform, ui);

        // Claim: the rewarded advertisement for the needle's multiplier.
        var claim = Button(card.Transform, ControlNames.ClaimButton, "CLAIM", Green, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 150f), () =>
        {
            if (!ui.claim_NoThanks[0].Interactable) return;
            ui.SetClaimControls(false);
            ui.claim_coins();
        });
        AdBadge(claim.Transform, new Vector2(-24f, -8f), new Vector2(84f, 48f), 32f);

        // No thanks: leave with what the level paid; no code of the screen's own beyond leaving.
        var noThanks = Button(column.Transform, ControlNames.NoThanksButton, "No thanks", new Color32(0, 0, 0, 0), Centre, new Vector2(0f, 70f - 650f - 60f), new Vector2(420f, 90f), () => NoThanks(ui));
        var face = noThanks.GetComponent<UIImage>()!;
        face.BorderWidth = 0f;
        noThanks.Transform.Find("Gloss")?.GameObject.SetActive(false);
        ui.claim_NoThanks = [claim, noThanks];

        // The extras, shown when the lock's progress ends.
        var extras = Pill(column.Transform, "CompleteExtras", Centre, Centre, new Vector2(0f, 70f - 650f - 160f), new Vector2(820f, 88f));
        extras.Color = new Color32(255, 181, 46, 235);
        var hint = Text(extras.Transform, "Text", "Stop the needle on 4x for four times the coins!", 38f, Ink);
        hint.OutlineWidth = 0f;
        hint.Wrap = true; // two lines where one is too long for the pill
        hint.Rect.Stretch(left: 20f, right: 20f);
        Punch(extras.GameObject, 0.18f, 0.5f, 5);
        extras.GameObject.SetActive(false);
        panels.complete_things = extras.GameObject;

        return slot.Transform;
    }

    /// <summary>The dial with its 2x / 3x / 4x zones and the swinging needle; the zone test's colliders lie far below the level.</summary>
    private static void Dial(Transform card, UIManager ui)
    {
        var dial = Icon(card, "Dial", RewardSprites.DialSprite, new Vector2(0.5f, 0f), new Vector2(0f, 430f), s_dialSize);
        // The zones' colours follow the colour-vision option: the picture of the chosen palette.
        var zoneColours = PaletteTint.On(dial, Art.Palette.PaletteRole.Zone2);
        zoneColours.tint = false;
        zoneColours.sprites = RewardSprites.DialSpriteFor;
        float scale = s_dialSize.X / RewardSprites.DialWidth;
        // The hub, in the dial's rectangle (centre origin, y up).
        var hub = new Vector2(RewardSprites.DialCentre.X - RewardSprites.DialWidth * 0.5f, RewardSprites.DialHeight * 0.5f - RewardSprites.DialCentre.Y) * scale;
        float band = (RewardSprites.DialInner + RewardSprites.DialOuter) * 0.5f * scale;

        var edges = RewardSprites.ZoneEdges;
        var multipliers = RewardSprites.ZoneMultipliers;
        var zones = Child(dial.Transform, "Zones");
        for (int z = 0; z < multipliers.Length; z++)
        {
            float centre = (edges[z] + edges[z + 1]) * 0.5f;
            float half = (edges[z + 1] - edges[z]) * 0.5f;
            string tag = multipliers[z] + "x";
            float a = centre * MathF.PI / 180f;
            var label = Text(dial.Transform, "Label" + z, tag, 46f, Cream);
            label.Rect.Place(Centre, Centre, hub + new Vector2(MathF.Sin(a), MathF.Cos(a)) * band, new Vector2(110f, 60f));

            // A trigger box whose sides pass through the zone's edges where the needle's tip runs.
            var zone = Child(zones.Transform, "Zone" + z);
            zone.Tag = tag;
            zone.Layer = DialLayer;
            zone.Transform.LocalPosition = NeedleSwing.DialOrigin;
            zone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            float d = half * MathF.PI / 180f;
            box.Center = new Vector3(0f, band * (1f + MathF.Cos(d)) * 0.5f, 0f);
            box.Size = new Vector3(2f * band * MathF.Sin(d), band * (1f - MathF.Cos(d)) + 80f, 10f);
        }

        // The needle: a row of round segments from the hub to the band, tapering.
        var needleObject = Child(dial.Transform, "Needle");
        needleObject.AddComponent<UIRect>().Place(Centre, Centre, hub, new Vector2(8f, 8f));
        needleObject.Layer = DialLayer;
        const int count = 24;
        var segments = new UIRect[count];
        var distances = new float[count];
        float reach = band + 12f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)(count - 1);
            float size = 40f - 28f * t;
            var dot = Icon(needleObject.Transform, "Segment" + i, SpriteLibrary.Dot, Centre, Vector2.Zero, new Vector2(size, size), new Color32(236, 46, 38));
            dot.Sprite = null;
            dot.CornerRadius = size * 0.5f;
            segments[i] = dot.Rect;
            distances[i] = reach * t;
        }
        var cap = Image(dial.Transform, "Hub", Ink, cornerRadius: 30f);
        cap.BorderWidth = 6f;
        cap.BorderColor = Cream;
        cap.RaycastTarget = false;
        cap.Rect.Place(Centre, Centre, hub, new Vector2(60f, 60f));

        var animator = needleObject.AddComponent<Animator>();
        var swing = needleObject.AddComponent<NeedleSwing>();
        animator.AddState(NeedleSwing.SwingState, swing.period);
        animator.UseUnscaledTime = true;
        swing.animator = animator;
        swing.segments = segments;
        swing.segmentDistances = distances;
        var body = needleObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var tip = needleObject.AddComponent<BoxCollider>();
        tip.Center = new Vector3(0f, band, 0f);
        tip.Size = new Vector3(1f, 1f, 1f);
        // Off while the needle swings: only a watched advertisement switches it on.
        tip.Enabled = false;
        needleObject.AddComponent<Rewarder>();
        ui.needle = animator;
    }

    /// <summary>
    /// The gun popup: a full screen over the level-complete screen, put out of sight below the view each
    /// time that screen is shown; its child number 6 is the gun's picture, its claim equips the gun.
    /// </summary>
    public static void GunPopup(Transform screen, UIManager ui)
    {
        var popup = Image(screen, "RewardPopup", new Color32(6, 10, 14, 215));
        popup.Rect.Stretch();
        popup.GameObject.AddComponent<OffScreenStart>();
        var t = popup.Transform;
        // The children's order is the popup's layout: number 6 holds the gun picture.
        var glow = Icon(t, "Glow", SpriteLibrary.Dot, Centre, new Vector2(0f, 120f), new Vector2(980f, 980f), new Color32(255, 196, 70, 150)); // 0
        glow.PreserveAspect = false;
        var card = Card(t, "Card", new Vector2(0f, 60f), new Vector2(880f, 960f));                                                      // 1
        card.RaycastTarget = false;
        var ribbon = Image(t, "Ribbon", Amber, cornerRadius: 40f);                                                                           // 2
        ribbon.RaycastTarget = false;
        ribbon.Rect.Place(Centre, Centre, new Vector2(0f, 480f), new Vector2(780f, 130f));
        var title = Text(t, "Title", "NEW GUN UNLOCKED!", 70f, Cream);                                                                       // 3
        title.Rect.Place(Centre, Centre, new Vector2(0f, 480f), new Vector2(760f, 120f));
        // The new gun's name, set when the popup is called.
        var sub = Text(t, "GunName", "DOUBLE UZI", 64f, Amber);                                                                           // 4
        sub.Rect.Place(Centre, Centre, new Vector2(0f, 350f), new Vector2(820f, 90f));
        ui.gunPopupName = sub;
        var backdrop = Image(t, "PictureBack", new Color32(255, 255, 255, 22), cornerRadius: 40f);                                          // 5
        backdrop.RaycastTarget = false;
        backdrop.Rect.Place(Centre, Centre, new Vector2(0f, 90f), new Vector2(720f, 380f));
        Icon(t, ControlNames.GunPicture, ShopSprites.Gun(GunType.DoubleUzi), Centre, new Vector2(0f, 90f), new Vector2(640f, 320f));                            // 6
        Button(t, "Claim", "CLAIM", SpriteLibrary.Check, Green, Centre, new Vector2(0f, -260f), new Vector2(560f, 160f), ui.claim_gun);           // 7
        ui.REWARD_POPUP = popup.GameObject;
    }

    /// <summary>
    /// Gives every level record the picture of the gun its run of five levels unlocks, with the lock drawn
    /// over it: the fill of the lock is the locked share, from the top down. Levels of one run share a picture.
    /// </summary>
    public static void GunPictures(Transform slot, LevelInfo[] levels)
    {
        var made = new Dictionary<int, (UIImage gun, UIImage locked)>();
        for (int i = 0; i < levels.Length; i++)
        {
            int gun = Math.Min(i / 5 + 1, UIManager.BestGun);
            if (!made.TryGetValue(gun, out var pair))
            {
                var sprite = ShopSprites.Gun((GunType)gun);
                var picture = Icon(slot, "Gun" + gun, sprite, Centre, Vector2.Zero, new Vector2(380f, 190f));
                Punch(picture.GameObject, 0.2f, 0.6f, 6);
                var locked = Icon(slot, "Lock" + gun, sprite, Centre, Vector2.Zero, new Vector2(380f, 190f), new Color32(16, 20, 28, 215));
                locked.Type = ImageType.Filled;
                locked.FillMethod = FillMethod.Vertical;
                locked.FillOrigin = FillOrigin.Top;
                locked.FillAmount = 1f;
                Icon(locked.Transform, "LockIcon", SpriteLibrary.Lock, Centre, new Vector2(0f, 10f), new Vector2(96f, 96f));
                picture.GameObject.SetActive(false);
                locked.GameObject.SetActive(false);
                pair = (picture, locked);
                made[gun] = pair;
            }
            levels[i].Guns = pair.gun;
            levels[i].lockimage = pair.locked;
        }
    }

    private static void NoThanks(UIManager ui)
    {
        // A second tap before the new load takes over must not skip a level.
        if (EngineHost.Current.Scenes.IsLoading || !ui.claim_NoThanks[1].Interactable) return;
        ui.SetClaimControls(false);
        ReferenceManager.Instance?.scener?.ReloadScene();
    }
}
