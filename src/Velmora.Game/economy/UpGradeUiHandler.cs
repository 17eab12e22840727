using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Economy;

/// <summary>
/// The upgrade shop on the home screen: one row per upgrade track (character, speed, power, health),
/// each showing the track's level and price and either its coin button or its advertisement button.
/// Shown on the home screen, hidden when play starts.
/// </summary>
/// <remarks>
/// <para>The shop keeps no state: every row shows what the last shop event of the upgrade tracks carried.
/// It subscribes when it is created, before the upgrade manager's start refreshes the rows, so the first
/// refresh reaches it. The buttons call the tracks' upgrade operations through their bindings in the
/// scene.</para>
/// <para>A row the player cannot afford offers the advertisement (the event's <c>isFree</c>); the character
/// row, which has no advertisement to offer, shows its price greyed instead. The speed
/// and health tracks stop at a floor: a maxed row hides both buttons and shows its maxed badge instead,
/// since there is nothing left to sell.</para>
/// </remarks>
public class UpGradeUiHandler : Component
{
    // ---- set with the scene, in the rows' order -------------------------------------------------

    /// <summary>The whole shop: shown on Home, hidden on Gameplay.</summary>
    internal GameObject? _visual;

    internal UIText? _CharacterPriceText;
    internal UIText? _CharacterLevelText;
    internal GameObject? _CharacterAdImage;
    internal GameObject? _CharacterCashImage;

    internal UIText? _PowerPriceText;
    internal UIText? _PowerLevelText;
    internal GameObject? _PowerAdImage;
    internal GameObject? _PowerCashImage;

    /// <summary>The health row may be left out of a shop: without its price text its updates are skipped.</summary>
    internal UIText? _HealthPriceText;
    internal UIText? _HealthLevelText;
    internal GameObject? _HealthAdImage;
    internal GameObject? _HealthCashImage;

    internal UIText? _SpeedPriceText;
    internal UIText? _SpeedCharacterLevelText;
    internal GameObject? _CharacterSpeedAdImage;
    internal GameObject? _CharacterSpeedCashImage;

    /// <summary>The speed row's badge for a track at its floor.</summary>
    internal GameObject? _SpeedMaxedImage;

    /// <summary>The health row's badge for a track at its floor.</summary>
    internal GameObject? _HealthMaxedImage;

    protected override void Awake()
    {
        GameController.onHome += OnGameIni;
        GameController.onGameplay += OnGameComplete;
        UpgradeManager.onCharacterUIUpGrade += CharacterUiUpdate;
        UpgradeManager.onCharacterSpeedUIUpGrade += SpeedUiUpdate;
        UpgradeManager.onPowerUIUpGrade += PowerUiUpdate;
        UpgradeManager.onHealthUIUpGrade += HealthUiUpdate;
    }

    private void OnGameIni() => _visual?.SetActive(true);

    private void OnGameComplete() => _visual?.SetActive(false);

    /// <summary>The character row's price when the coins fall short: greyed, on a button that takes no tap.</summary>
    public static readonly Color32 ShortPriceColor = new(150, 150, 150);

    private Color32? _characterPriceColor;

    /// <summary>
    /// The character track offers no advertisement (its upgrade does nothing without the coins), so a row
    /// it cannot afford keeps its coin button with the price greyed and the button off, never a live
    /// button that does nothing.
    /// </summary>
    private void CharacterUiUpdate(int level, int price, bool isFree)
    {
        ShowRow(_CharacterPriceText, _CharacterLevelText, _CharacterCashImage, _CharacterAdImage, level, price, showAd: false);
        var button = _CharacterCashImage?.GetComponent<UIButton>();
        if (button != null) button.Interactable = !isFree;
        if (_CharacterPriceText != null)
        {
            _characterPriceColor ??= _CharacterPriceText.Color;
            _CharacterPriceText.Color = isFree ? ShortPriceColor : _characterPriceColor.Value;
        }
    }

    private void SpeedUiUpdate(int level, int price, bool isFree) =>
        ShowRow(_SpeedPriceText, _SpeedCharacterLevelText, _CharacterSpeedCashImage, _CharacterSpeedAdImage, level, price, isFree,
            _SpeedMaxedImage, Tracks?.SpeedMaxed == true);

    private void PowerUiUpdate(int level, int price, bool isFree) =>
        ShowRow(_PowerPriceText, _PowerLevelText, _PowerCashImage, _PowerAdImage, level, price, isFree);

    private void HealthUiUpdate(int level, int price, bool isFree)
    {
        if (_HealthPriceText == null) return;
        ShowRow(_HealthPriceText, _HealthLevelText, _HealthCashImage, _HealthAdImage, level, price, isFree,
            _HealthMaxedImage, Tracks?.HealthMaxed == true);
    }

    /// <summary>
    /// One row as its track's shop event describes it: the coin or the advertisement button, the price and
    /// the level; a row with a floor (a maxed badge) shows the badge in place of both buttons once maxed.
    /// </summary>
    private static void ShowRow(UIText? priceText, UIText? levelText, GameObject? cashButton, GameObject? adButton,
        int level, int price, bool showAd, GameObject? maxedBadge = null, bool maxed = false)
    {
        SwipeImage(cashButton, adButton, showAd);
        priceText?.SetNumber(price);
        levelText?.SetNumber(level);
        if (maxedBadge != null || maxed) ShowMaxed(maxedBadge, cashButton, adButton, maxed);
    }

    /// <summary>Shows one of a row's two buttons: the advertisement's when <paramref name="isAd"/>, else the coin button.</summary>
    private static void SwipeImage(GameObject? cashButton, GameObject? AdButton, bool isAd)
    {
        cashButton?.SetActive(!isAd);
        AdButton?.SetActive(isAd);
    }

    /// <summary>A maxed row sells nothing: its badge replaces both buttons.</summary>
    private static void ShowMaxed(GameObject? badge, GameObject? cashButton, GameObject? adButton, bool maxed)
    {
        badge?.SetActive(maxed);
        if (!maxed) return;
        cashButton?.SetActive(false);
        adButton?.SetActive(false);
    }

    private static UpgradeManager? Tracks
    {
        get
        {
            var tracks = ReferenceManager.Instance?.upgradeManager;
            return Exists(tracks) ? tracks : null;
        }
    }
}
