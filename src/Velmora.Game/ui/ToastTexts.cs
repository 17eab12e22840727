namespace Velmora.Game.UI;

/// <summary>What the toast says, in one place so every message can be checked against its box.</summary>
public static class ToastTexts
{
    /// <summary>An advertisement-gated control tapped while no rewarded video is loaded.</summary>
    public const string NoVideoReady = "No video ready";

    /// <summary>The health level every third level brings.</summary>
    public const string HealthLevelGift = "Health level up: bites hurt less";

    /// <summary>The missile the tutorial gives.</summary>
    public const string FreeMissile = "A free missile for you!";
}
