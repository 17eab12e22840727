/*
 * Checks how ad unit identifiers are built from named variables, using a dictionary as the
 * variable source. FromVariables receives a lookup that returns null for an absent name, and the
 * result is compared with a default-constructed set.
 */
using Velmora.Game.Services;

namespace Velmora.Game.Tests.Ads;

public sealed class AdUnitIdsTests
{
    [Fact]
    public void Each_unit_identifier_has_a_default_and_its_own_variable_replaces_it_unless_blank()
    {
        var vars = new Dictionary<string, string?>
        {
            [AdUnitIds.BannerVariable] = " house-banner ",
            [AdUnitIds.RewardedVariable] = "house-rewarded",
            [AdUnitIds.AppOpen3Variable] = "   ",
        };
        var units = AdUnitIds.FromVariables(name => vars.GetValueOrDefault(name));
        var defaults = new AdUnitIds();
        Assert.Equal("house-banner", units.Banner);
        Assert.Equal("house-rewarded", units.Rewarded);
        Assert.Equal(defaults.Interstitial, units.Interstitial);
        Assert.Equal(defaults.AppOpen3, units.AppOpen3);
        // Distinct would shrink the six values if two placements shared a default identifier.
        Assert.Equal(6, new[] { defaults.Banner, defaults.Interstitial, defaults.Rewarded, defaults.AppOpen1, defaults.AppOpen2, defaults.AppOpen3 }.Distinct().Count());
    }
}
