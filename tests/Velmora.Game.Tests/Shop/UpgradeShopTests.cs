/*
 * Tests the upgrade shop's character, speed, power and health rows in the loaded level scene, from
 * what they show through buying to the maxed state. Each test opens a ShopScene, most with a
 * chosen coin balance, reads rows through Row and taps their coin or advertisement buttons, then
 * checks the preferences and the rows again. The texts in a row are copied when Row is called, so
 * a row is read anew after a change, while its button objects stay live and can be kept.
 */
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Scenes;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Shop;

/// <summary>The upgrade shop's rows on the home screen of the real level scene.</summary>
public sealed class UpgradeShopTests
{
    [Fact]
    public void The_shop_shows_on_the_home_screen_and_hides_when_play_starts()
    {
        using var shop = new ShopScene();
        var visual = shop.Handler._visual!;
        Assert.True(shop.Danger.Level.Registry.newUIManeger!.upgradepanel!.ActiveInHierarchy);
        Assert.True(visual.ActiveInHierarchy);
        // The placeholders made way for the rows.
        Assert.Null(shop.Danger.Level.Registry.newUIManeger!.upgradepanel!.Transform.Find("Hint"));

        shop.Danger.Play();
        // ActiveSelf shows that the visual itself was switched off, not merely hidden by an
        // inactive parent.
        Assert.False(visual.ActiveSelf);
    }

    [Fact]
    public void Rows_show_the_saved_levels_and_prices_after_a_reload()
    {
        using var shop = new ShopScene(coins: 1000);
        Assert.True(ShopScene.Button(shop.Row("speed").Cash).Click());
        Assert.True(ShopScene.Button(shop.Row("power").Cash).Click());
        Assert.True(ShopScene.Button(shop.Row("power").Cash).Click());
        Assert.True(ShopScene.Button(shop.Row("character").Cash).Click());

        shop.Reload();

        // speed 60 + 40; power 70 + 45 + 45; character 100 + 50, its level never rising.
        Assert.Equal(("2", "100"), Texts(shop.Row("speed")));
        Assert.Equal(("3", "160"), Texts(shop.Row("power")));
        Assert.Equal(("1", "150"), Texts(shop.Row("character")));
        Assert.Equal(("1", "80"), Texts(shop.Row("health")));
        // Power was bought twice, at 70 and then at its raised price of 115, so with speed at 60
        // and character at 100 the purchases cost 345 and leave 655.
        Assert.Equal(1000 - 60 - 70 - 115 - 100, Prefs.GetInt(PrefKeys.Coin));
    }

    /// <summary>
    /// Drops the objects so that two readings of a row can be compared by level and price alone.
    /// </summary>
    private static (string, string) Texts((string Level, string Price, Velmora.Engine.Core.GameObject, Velmora.Engine.Core.GameObject, Velmora.Engine.Core.GameObject?) row) => (row.Level, row.Price);

    /// <summary>
    /// The balances sit at the edges of the prices: 59 and 60 on either side of speed, 79 one short
    /// of health, 100 exactly the character price. A balance equal to the price counts as covered.
    /// </summary>
    [Theory]
    // coins, then which rows (character 100, speed 60, power 70, health 80) the coins cover
    [InlineData(0, false, false, false, false)]
    [InlineData(59, false, false, false, false)]
    [InlineData(60, false, true, false, false)]
    [InlineData(79, false, true, true, false)]
    [InlineData(100, true, true, true, true)]
    public void A_row_the_coins_cover_shows_its_coin_button_and_the_others_their_advertisement(int coins, bool character, bool speed, bool power, bool health)
    {
        using var shop = new ShopScene(coins);
        bool[] covered = [character, speed, power, health];
        // Starts at 1 because the character row, at index 0, follows a rule of its own and is
        // checked after the loop.
        for (int i = 1; i < covered.Length; i++)
        {
            var row = shop.Row(ShopScene.Tracks[i]);
            Assert.True(covered[i] == row.Cash.ActiveSelf, ShopScene.Tracks[i] + " coin button");
            Assert.True(covered[i] != row.Ad.ActiveSelf, ShopScene.Tracks[i] + " advertisement button");
            // The power row has no maxed image, and null counts as not shown.
            Assert.False(row.Maxed?.ActiveSelf ?? false);
        }
        // The character track has no advertisement: short of coins, its price shows greyed on a dead button.
        var c = shop.Row("character");
        Assert.True(c.Cash.ActiveSelf);
        Assert.False(c.Ad.ActiveSelf);
        Assert.Equal(character, ShopScene.Button(c.Cash).IsInteractable());
        var price = shop.Handler._CharacterPriceText!;
        Assert.Equal(character, price.Color != UpGradeUiHandler.ShortPriceColor);
    }

    [Fact]
    public void The_advertisement_offer_carries_the_ad_badge_not_a_free_label()
    {
        using var shop = new ShopScene(coins: 0);
        var ad = shop.Row("speed").Ad;
        var texts = new List<UIText>();
        // Inactive children are searched as well, so a "FREE" label that is merely hidden would
        // still fail the test.
        ad.GetComponentsInChildren(texts, includeInactive: true);
        Assert.DoesNotContain(texts, t => t.Text == "FREE");
        Assert.Contains(texts, t => t.Text == "AD" && t.Transform.Parent!.GameObject.Name == ControlNames.AdBadge);
    }

    [Fact]
    public void Buying_through_the_coin_button_takes_the_coins_and_updates_the_row()
    {
        using var shop = new ShopScene(coins: 130);
        var speed = shop.Row("speed");
        Assert.True(ShopScene.Button(speed.Cash).Click());

        Assert.Equal(70, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.SpeedLevel));
        Assert.Equal(("2", "100"), Texts(shop.Row("speed")));
        // 70 left: the speed row (100 now) offers its advertisement, the power row (70) still sells.
        Assert.False(speed.Cash.ActiveSelf);
        Assert.True(speed.Ad.ActiveSelf);
        Assert.True(shop.Row("power").Cash.ActiveSelf);

        // Earned coins show the coin button again at the next refresh.
        Prefs.SetInt(PrefKeys.Coin, 100);
        // Writing the preference does not go through the shop, so the rows are refreshed by hand.
        // The 100 coins match the new speed price exactly, which is enough.
        shop.Upgrades.SetUiData();
        Assert.True(speed.Cash.ActiveSelf);
        Assert.False(speed.Ad.ActiveSelf);
    }

    [Theory]
    [InlineData("speed", RewarderCode.FireSpeedLevel, 1)]
    [InlineData("power", RewarderCode.PowerLevel, 1)]
    [InlineData("health", RewarderCode.HealthLevel, 1)]
    public void The_advertisement_button_takes_the_tracks_advertisement_path_and_grants_nothing_while_none_is_ready(string track, int code, int requests)
    {
        // 20 coins cover none of the prices, so each of these rows offers its advertisement
        // button.
        using var shop = new ShopScene(coins: 20);
        var before = shop.Row(track);
        // The request count is static and keeps running across tests, so the check uses the
        // difference from here.
        int asked = RewardedAdSeam.Requests;
        var toast = Velmora.Game.UI.Toast.Instance!;
        Assert.False(toast.IsShowing);

        Assert.True(ShopScene.Button(before.Ad).Click());

        // The stored code names the track the reward would be for; it is written even though no
        // advertisement follows.
        Assert.Equal(code, Prefs.GetInt(PrefKeys.Rewarder));
        Assert.Equal(requests, RewardedAdSeam.Requests - asked);
        Assert.Equal(20, Prefs.GetInt(PrefKeys.Coin));
        var after = shop.Row(track);
        Assert.Equal((before.Level, before.Price), (after.Level, after.Price));
        Assert.True(after.Ad.ActiveSelf);
        // The tap is answered: no video is loaded.
        Assert.Equal("No video ready", toast.Message);
        // Steps the host's clock past the toast's showing time, without any real waiting.
        shop.Danger.Level.Host.StepSeconds(2.1f);
        Assert.False(toast.IsShowing);
    }

    /// <summary>
    /// The number is how many purchases bring the track down to its floor, after which it has
    /// nothing left to sell.
    /// </summary>
    [Theory]
    [InlineData("speed", 3)]
    [InlineData("health", 4)]
    public void A_maxed_track_shows_maxed_and_its_buttons_do_nothing(string track, int levelsToFloor)
    {
        // The balance far exceeds what these purchases cost, so a track that stops selling does so
        // because it is maxed and not for want of coins.
        using var shop = new ShopScene(coins: 5000);
        var row = shop.Row(track);
        for (int i = 0; i < levelsToFloor; i++) Assert.True(ShopScene.Button(row.Cash).Click());

        row = shop.Row(track);
        Assert.True(row.Maxed!.ActiveSelf);
        Assert.False(row.Cash.ActiveSelf);
        Assert.False(row.Ad.ActiveSelf);
        // A hidden button takes no tap; its binding run anyway changes nothing, with coins or without.
        Assert.False(ShopScene.Button(row.Cash).Click());
        int coins = Prefs.GetInt(PrefKeys.Coin);
        int asked = RewardedAdSeam.Requests;
        // Invoke skips the button's own test for being visible, so this reaches the purchase code
        // and shows that it refuses a maxed track by itself.
        ShopScene.Button(row.Cash).OnClick.Invoke();
        // With no coins a row that is not maxed would offer its advertisement, so this is the
        // balance at which that binding is tried. The real balance is put back afterwards, for the
        // later comparisons.
        Prefs.SetInt(PrefKeys.Coin, 0);
        ShopScene.Button(row.Ad).OnClick.Invoke();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coin));
        Prefs.SetInt(PrefKeys.Coin, coins);
        Assert.Equal((row.Level, row.Price), Texts(shop.Row(track)));
        Assert.Equal(asked, RewardedAdSeam.Requests);
        Assert.True(shop.Row(track).Maxed!.ActiveSelf);
        Assert.False(shop.Row(track).Ad.ActiveSelf);

        // Still maxed after a reload.
        shop.Reload();
        Assert.True(shop.Row(track).Maxed!.ActiveSelf);
        // Levels count from 1, so three speed purchases show "4" and four health purchases show
        // "5".
        Assert.Equal((levelsToFloor + 1).ToString(), shop.Row(track).Level);
    }

    [Fact]
    public void A_shop_without_a_health_price_leaves_the_health_row_alone()
    {
        using var shop = new ShopScene(coins: 0);
        var handler = shop.Handler;
        var healthLevel = handler._HealthLevelText!;
        var cash = handler._HealthCashImage!;
        var ad = handler._HealthAdImage!;
        // Only the price text is taken away. The level text and both buttons were fetched before,
        // so they can be checked directly without reading the row again.
        handler._HealthPriceText = null;

        Prefs.SetInt(PrefKeys.Coin, 1000);
        shop.Upgrades.UpgradeHealth(true);

        // The other rows follow the new balance; the health row keeps what it showed.
        Assert.True(shop.Row("speed").Cash.ActiveSelf);
        // The purchase itself goes through and the saved level rises to 2; only the drawing of the
        // row is left out, which is why its text still says "1".
        Assert.Equal(2, Prefs.GetInt(PrefKeys.HealthLevel));
        Assert.Equal("1", healthLevel.Text);
        Assert.False(cash.ActiveSelf);
        // The row still offers the advertisement from the opening balance of 0, although the coins
        // would now cover the price.
        Assert.True(ad.ActiveSelf);
    }

    [Fact]
    public void The_shop_fits_between_the_title_and_the_play_control()
    {
        using var shop = new ShopScene();
        // The elements sit under different parents, so their rectangles are compared in canvas
        // coordinates. There y grows upwards, which makes Min.Y the lower edge of the panel and
        // Max.Y the upper.
        var home = shop.Danger.Level.UI.homePanel!.Transform.Find("Column")!;
        var panel = shop.Danger.Level.Registry.newUIManeger!.upgradepanel!.GetComponent<UIRect>()!.GetCanvasRect();
        var play = home.Find(ControlNames.PlayButton)!.GameObject.GetComponent<UIRect>()!.GetCanvasRect();
        var hint = home.Find("Hint")!.GameObject.GetComponent<UIRect>()!.GetCanvasRect();
        var tagline = home.Find("Tagline")!.GameObject.GetComponent<UIRect>()!.GetCanvasRect();
        Assert.True(panel.Min.Y > play.Max.Y, "over the play control");
        // The hint and the tagline are measured from their centre lines with a gap of 20 units,
        // not from their edges, so the panel may overlap the outer part of a rectangle taller than
        // 40.
        Assert.True(panel.Min.Y >= hint.Center.Y + 20f, "clear of the play hint");
        Assert.True(panel.Max.Y <= tagline.Center.Y - 20f, "clear of the tagline");
    }
}
