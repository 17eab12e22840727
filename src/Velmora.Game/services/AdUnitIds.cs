namespace Velmora.Game.Services;

/// <summary>
/// The six advertisement unit identifiers of this build. Each has a default (the desktop network takes
/// any text) and can be replaced by an environment variable, so a deployment sets its own without a
/// rebuild: VELMORA_AD_BANNER, VELMORA_AD_INTERSTITIAL, VELMORA_AD_REWARDED, VELMORA_AD_APP_OPEN_1,
/// VELMORA_AD_APP_OPEN_2, VELMORA_AD_APP_OPEN_3. A variable that is set but blank is ignored.
/// </summary>
public sealed record AdUnitIds
{
    public const string BannerVariable = "VELMORA_AD_BANNER";
    public const string InterstitialVariable = "VELMORA_AD_INTERSTITIAL";
    public const string RewardedVariable = "VELMORA_AD_REWARDED";
    public const string AppOpen1Variable = "VELMORA_AD_APP_OPEN_1";
    public const string AppOpen2Variable = "VELMORA_AD_APP_OPEN_2";
    public const string AppOpen3Variable = "VELMORA_AD_APP_OPEN_3";

    public string Banner { get; init; } = "desktop-banner-bottom";
    public string Interstitial { get; init; } = "desktop-interstitial-level-end";
    public string Rewarded { get; init; } = "desktop-rewarded-shop";
    public string AppOpen1 { get; init; } = "desktop-app-open-1";
    public string AppOpen2 { get; init; } = "desktop-app-open-2";
    public string AppOpen3 { get; init; } = "desktop-app-open-3";

    /// <summary>The defaults, each replaced by its environment variable when that is set.</summary>
    public static AdUnitIds FromEnvironment() => FromVariables(Environment.GetEnvironmentVariable);

    /// <summary>The defaults, each replaced by what <paramref name="lookup"/> gives for its variable.</summary>
    public static AdUnitIds FromVariables(Func<string, string?> lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        var d = new AdUnitIds();
        return new AdUnitIds
        {
            Banner = Pick(lookup(BannerVariable), d.Banner),
            Interstitial = Pick(lookup(InterstitialVariable), d.Interstitial),
            Rewarded = Pick(lookup(RewardedVariable), d.Rewarded),
            AppOpen1 = Pick(lookup(AppOpen1Variable), d.AppOpen1),
            AppOpen2 = Pick(lookup(AppOpen2Variable), d.AppOpen2),
            AppOpen3 = Pick(lookup(AppOpen3Variable), d.AppOpen3),
        };
    }

    private static string Pick(string? value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
}
