namespace Velmora.Game.UI;

/// <summary>
/// The names of the screens' controls that something finds by name: the scene builders give them, the
/// autoplay bot and the monkey press them, the start-up probe waits for them and the tests look them up.
/// One list, so that a renamed control cannot leave a finder behind.
/// </summary>
public static class ControlNames
{
    // ---- home screen and play ----
    public const string PlayButton = "PlayButton";
    public const string SettingsButton = "SettingsButton";
    public const string MissileButton = "MissileButton";
    public const string MissileBuyButton = "MissileBuyButton";
    public const string TutorialOverlay = "TutorialOverlay";
    public const string KillCounter = "KillCounter";
    public const string CoinCounter = "CoinCounter";
    public const string Crosshair = "Crosshair";
    public const string LevelCaption = "LevelCaption";

    // ---- upgrade shop ----
    public const string HealthRow = "HealthRow";
    public const string PowerRow = "PowerRow";
    public const string SpeedRow = "SpeedRow";
    /// <summary>The coin-paid control inside a shop row.</summary>
    public const string CashButton = "CashButton";
    /// <summary>The control inside a shop row that asks for an advertisement.</summary>
    public const string AdButton = "AdButton";
    public const string AdBadge = "AdBadge";

    // ---- level end ----
    public const string RetryButton = "RetryButton";
    public const string ClaimButton = "ClaimButton";
    public const string NoThanksButton = "NoThanksButton";
    public const string GunPicture = "GunPicture";

    // ---- settings and options ----
    public const string CloseButton = "CloseButton";
    public const string MoreButton = "MoreButton";
    public const string OptionsBackButton = "OptionsBackButton";
    public const string QuitButton = "QuitButton";
    public const string QuitYesButton = "QuitYesButton";
    public const string QuitNoButton = "QuitNoButton";
}
