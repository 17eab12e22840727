/*
 * Buys missiles on the home screen and reaches the tutorial with and without stock, checking that
 * the saved counter, the turret's stock and the shown texts agree. Saved values go into Prefs
 * before Load, because the loaded scene takes its coins, price, level and missiles from them. A
 * purchase then runs through the buy button or missile_purchase, while the tutorial tests start
 * play and step past ten seconds to meet the freeze.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.LevelEnd;

/// <summary>The home screen's missile shop, and the tutorial's missile that always lets the game go on.</summary>
public sealed class MissileShopTests
{
    /// <summary>
    /// The button is reached as the parent of the flying picture, so the picture must stay a direct
    /// child of the button for these tests to find it.
    /// </summary>
    private static UIButton BuyButton(LevelFixture level) =>
        level.UI.MISSILE_ANIMATOR!.Transform.Parent!.GameObject.GetComponent<UIButton>()!;

    [Fact]
    public void With_the_coins_a_missile_is_paid_for_counted_saved_and_flies_into_the_stock()
    {
        using var level = new LevelFixture();
        Prefs.SetInt(PrefKeys.Coin, 120);
        level.Load();
        var turret = level.Registry.controller!;
        var flight = level.UI.MISSILE_ANIMATOR!;
        // 120 coins cover the price of 100, so the advertisement image starts hidden; it appears
        // below once the purchase leaves only 20.
        Assert.False(level.UI.missile_add_image!.GameObject.ActiveSelf);

        Assert.True(BuyButton(level).Click());

        Assert.Equal(20, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.MissilesCounter));
        Assert.Equal(1, turret.totalMissles);
        Assert.All(level.UI.totalMisslesText, t => Assert.Equal("1", t.Text));
        // This flag goes to 1 with a paid purchase; the test without enough coins expects it to
        // stay 0.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ButtonPressor));
        Assert.Equal(100, Prefs.GetInt(PrefKeys.MissilePrice)); // the first purchase keeps the price
        Assert.Equal("100", level.UI.missile_price!.Text);
        Assert.True(level.UI.missile_add_image.GameObject.ActiveSelf); // 20 < 100
        Assert.Equal("20", level.Host.Scenes.FindFirstObjectByType<CoinsManager>()!.coinUIText[0].Text);

        // The picture flies up in real time (the home screen is frozen) and goes.
        Assert.True(flight.ActiveSelf);
        level.Host.StepSeconds(0.25f);
        // Part way through the flight the picture must be strictly between its ends. By 0.55 s it
        // is hidden and back at zero, so the next flight starts from the same place.
        Assert.InRange(flight.GetComponent<UIRect>()!.AnchoredPosition.Y, 1f, 114.9f);
        level.Host.StepSeconds(0.3f);
        Assert.False(flight.ActiveSelf);
        Assert.Equal(Vector2.Zero, flight.GetComponent<UIRect>()!.AnchoredPosition);

        // The second and third purchases raise the price by 50 each.
        CoinsManager.Instance!.AddCoins(280);
        // Called directly instead of through the button: 20 + 280 = 300 coins, less the old price
        // of 100, leaves 200, and only then does the price become 150.
        level.UI.missile_purchase();
        Assert.Equal(150, Prefs.GetInt(PrefKeys.MissilePrice));
        Assert.Equal("150", level.UI.missile_price.Text);
        Assert.Equal(200, Prefs.GetInt(PrefKeys.Coin));
        // The third missile costs the raised 150, so 200 coins become 50 and the price moves on to
        // 200.
        level.UI.missile_purchase();
        Assert.Equal(200, Prefs.GetInt(PrefKeys.MissilePrice));
        Assert.Equal(50, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.MissilesCounter));
        Assert.Equal(3, turret.totalMissles);

        // Bought missiles are still there after a reload.
        level.Reload();
        // The controller is read from the registry again, since the local turret was taken before
        // the reload.
        Assert.Equal(3, level.Registry.controller!.totalMissles);
        Assert.Equal("200", level.UI.missile_price!.Text);
    }

    /// <summary>
    /// The first case is short of the starting price; the second is a single coin short of a raised
    /// one, which pins the comparison at its edge.
    /// </summary>
    [Theory]
    [InlineData(80, 100)]
    [InlineData(149, 150)]
    public void Without_the_coins_nothing_is_bought_and_a_rewarded_advertisement_is_asked_for(int coins, int price)
    {
        using var level = new LevelFixture();
        Prefs.SetInt(PrefKeys.Coin, coins);
        Prefs.SetInt(PrefKeys.MissilePrice, price);
        level.Load();
        // The counter belongs to the type and not to this level, so the test compares it with its
        // value before the click.
        int requests = RewardedAdSeam.Requests;
        Assert.True(level.UI.missile_add_image!.GameObject.ActiveSelf);

        BuyButton(level).Click();
        // Forty steps leave time for a late purchase or a started flight to show up before the
        // checks that nothing changed.
        level.Host.Step(40);

        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.MissilesCounter));
        Assert.Equal(0, level.Registry.controller!.totalMissles);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.ButtonPressor));
        Assert.Equal(price, Prefs.GetInt(PrefKeys.MissilePrice));
        // The saved code records that the requested reward is a missile; no missile is granted by
        // the request itself.
        Assert.Equal(RewarderCode.Missile, Prefs.GetInt(PrefKeys.Rewarder));
        Assert.Equal(requests + 1, RewardedAdSeam.Requests);
        Assert.True(level.Log.Contains("Rewarded Add for Missile is played"));
        Assert.False(level.UI.MISSILE_ANIMATOR!.ActiveSelf);
        Assert.True(level.UI.missile_add_image.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tutorial_reached_with_no_missile_left_grants_one_so_the_button_can_release_the_freeze()
    {
        using var level = new LevelFixture(5);
        Prefs.SetInt(PrefKeys.LevelNumber, 2);
        level.Load();
        var turret = level.Registry.controller!;
        Assert.Equal(1, turret.totalMissles); // the tutorial's free missile
        level.Play();
        // Firing spends the free missile, so the tutorial is reached with an empty stock and would
        // have nothing for its button to fire.
        turret.OnMissileButtonPressed();       // fired before the lesson
        Assert.Equal(0, Prefs.GetInt(PrefKeys.MissilesCounter));

        level.Host.StepSeconds(10.1f);

        Assert.True(level.Levels.Tutorials!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, turret.totalMissles);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.MissilesCounter));
        Assert.All(level.UI.totalMisslesText, t => Assert.Equal("1", t.Text));

        // The press must restore both clocks, the game's and the tweens', and close the tutorial
        // panel.
        turret.OnMissileButtonPressed();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, Tweens.TimeScale);
        Assert.False(level.Levels.Tutorials.ActiveSelf);
    }

    [Fact]
    public void A_tutorial_reached_with_missiles_grants_none_more()
    {
        using var level = new LevelFixture(5);
        Prefs.SetInt(PrefKeys.LevelNumber, 2);
        // Three saved missiles stay three through both the load and the tutorial: the free missile
        // is given only to an empty stock.
        Prefs.SetInt(PrefKeys.MissilesCounter, 3);
        level.Load();
        level.Play();
        level.Host.StepSeconds(10.1f);

        Assert.True(level.Levels.Tutorials!.ActiveSelf);
        Assert.Equal(3, level.Registry.controller!.totalMissles);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.MissilesCounter));
    }
}
