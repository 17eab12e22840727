/*
 * Checks that the manager keeps three things in step: the balance in Prefs, the counter texts and
 * a fixed pool of coin images. AddCoins with a number pays and refreshes the counters, while
 * AddCoins with a position only flies images, so a reward uses both. Most tests use CoinsFixture
 * with chosen limits and times; those that need a real kill or the level's own counters use
 * InsectLevel. Time moves only when a test steps the host.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Insects;
using Velmora.Game.Tests.Insects;

namespace Velmora.Game.Tests.Economy;

/// <summary>The coin balance in the store, the counters, and the coin flight.</summary>
public sealed class CoinsManagerTests
{
    [Fact]
    public void A_fresh_install_shows_no_coins_on_all_three_counters_of_the_level()
    {
        using var t = new InsectLevel();
        var counters = t.Coins.coinUIText;
        Assert.Equal(3, counters.Length);
        Assert.All(counters, c => Assert.Equal("0", c.Text));
        Assert.Same(t.Coins, CoinsManager.Instance);
    }

    [Fact]
    public void A_price_equal_to_the_balance_can_be_paid_and_the_counters_show_what_is_left()
    {
        using var c = new CoinsFixture(startBalance: 120);
        Assert.Equal(["120", "120", "120"], c.Shown);

        Assert.True(c.Manager.CanDoTransaction(120));
        Assert.False(c.Manager.CanDoTransaction(121));
        // Takes the whole balance, the boundary that CanDoTransaction has just accepted.
        c.Manager.DecCoins(120);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(["0", "0", "0"], c.Shown);

        // Paying does not refuse: a caller that skipped the question drives the balance below zero.
        c.Manager.DecCoins(5);
        Assert.Equal(["-5", "-5", "-5"], c.Shown);
    }

    [Fact]
    public void A_gain_plays_the_counter_coins_turn_and_shows_the_new_balance()
    {
        using var c = new CoinsFixture();
        // Even a gain of zero starts the turn, so the animation follows the call and not the
        // amount.
        c.Manager.AddCoins(0);
        Assert.True(c.Turn.IsActive);
        // Half a second outlasts the fixture's 0.2 s turn, so the next check sees a fresh start
        // and not the first turn still running.
        c.Host.StepSeconds(0.5f);
        Assert.False(c.Turn.IsActive);

        c.Manager.AddCoins(25);
        Assert.True(c.Turn.IsActive);
        Assert.Equal(["25", "25", "25"], c.Shown);
    }

    [Fact]
    public void A_kill_worth_seven_pays_seven_and_flies_exactly_two_coins()
    {
        using var t = new InsectLevel();
        var insect = t.Spawn(new Vector3(0f, 0f, -12f));
        // Seven differs from the two coins flown, so a mix-up between the amount paid and the
        // number of images would show.
        insect.killScore = 7;
        int before = t.Coins.Coins;

        InsectLevel.Kill(insect);

        Assert.Equal(before + 7, t.Coins.Coins);
        Assert.Equal(2, t.Coins.CoinsFlown);
        Assert.Equal(2, t.Coins.FlyingCoins);
        Assert.All(t.Coins.coinUIText, c => Assert.Equal((before + 7).ToString(), c.Text));
    }

    [Fact]
    public void With_three_images_two_kills_at_once_fly_three_coins_and_pay_both_scores()
    {
        using var c = new CoinsFixture(maxCoins: 3);
        c.Manager.AddCoins(10);
        // The first flight takes two of the three images, so the second request for two gets only
        // the last one. The pay doesn't depend on the images: 10 + 15 = 25 arrives in full.
        c.Manager.AddCoins(new Vector3(0f, 0f, 0f), 2);
        c.Manager.AddCoins(15);
        c.Manager.AddCoins(new Vector3(100f, 0f, 0f), 2);

        Assert.Equal(25, c.Manager.Coins);
        Assert.Equal(3, c.Manager.FlyingCoins);
        Assert.Equal(3, c.Manager.CoinsFlown);
        Assert.Equal(0, c.Manager.IdleCoins);
        // The pool was made once: the template and three copies, nothing more.
        Assert.Equal(4, c.ContainerChildren);
    }

    [Fact]
    public void Coins_scatter_only_sideways_and_land_one_by_one_back_in_the_pool()
    {
        // The wide range of flight times matters here, because the test needs the six coins to
        // land in different frames.
        using var c = new CoinsFixture(maxCoins: 6, spread: 40f, minTime: 0.3f, maxTime: 0.7f);
        var from = new Vector3(-200f, 300f, 0f);
        c.Manager.AddCoins(from, 6);

        var flying = c.CoinImages().Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(6, flying.Count);
        // Checked before any step, while the coins are still at their starting points: Y is
        // exactly 300, and X lies between -240 and -160.
        Assert.All(flying, r =>
        {
            Assert.Equal(from.Y, r.AnchoredPosition.Y);
            Assert.InRange(r.AnchoredPosition.X, from.X - 40f, from.X + 40f);
        });
        Assert.True(flying.Select(r => r.AnchoredPosition.X).Distinct().Count() > 1);

        // The store changes behind the manager's back (the level-end multiplier): the next landing shows it.
        Prefs.SetInt(PrefKeys.Coin, 999);
        var landed = new List<int>();
        // The limit of 60 frames ends the loop even if a coin never lands, and the assertion after
        // it then reports the failure.
        for (int frame = 0; frame < 60 && c.Manager.FlyingCoins > 0; frame++)
        {
            c.Host.Step();
            landed.Add(c.Manager.FlyingCoins);
        }
        Assert.Equal(0, c.Manager.FlyingCoins);
        Assert.Equal(6, c.Manager.IdleCoins);
        // Their own flight times: they did not all land in one frame.
        Assert.True(landed.Distinct().Count() > 2);
        Assert.Equal(["999", "999", "999"], c.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the designer left the coin image showing
    public void Idle_coin_images_are_hidden_before_their_flight_and_again_once_they_land(bool shownTemplate)
    {
        // The longest flight is 0.3 s, so the half second stepped below is enough for the coin to
        // land.
        using var c = new CoinsFixture(maxCoins: 4, minTime: 0.2f, maxTime: 0.3f, shownTemplate: shownTemplate);
        Assert.Equal(4, c.CoinImages().Count);
        Assert.All(c.CoinImages(), r => Assert.False(r.GameObject.ActiveSelf));

        c.Manager.AddCoins(Vector3.Zero, 1);
        Assert.Equal(1, c.CoinImages().Count(r => r.GameObject.ActiveSelf));

        c.Host.StepSeconds(0.5f);
        Assert.Equal(0, c.Manager.FlyingCoins);
        Assert.All(c.CoinImages(), r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_with_fewer_than_three_counters_writes_the_ones_it_has(int counters)
    {
        // 40 + 2 - 1 = 41; the single flown coin adds nothing to the balance.
        using var c = new CoinsFixture(startBalance: 40, counters: counters, minTime: 0.1f, maxTime: 0.1f);
        c.Manager.AddCoins(2);
        c.Manager.DecCoins(1);
        c.Manager.AddCoins(Vector3.Zero, 1);
        c.Host.StepSeconds(0.3f);

        Assert.Equal(41, c.Manager.Coins);
        Assert.All(c.Shown, text => Assert.Equal("41", text));
        // With no counters the check on the texts has nothing to look at, so that case rests on
        // the balance and on no exception having been recorded by the hooks.
        Assert.Equal(0, TestGlobals.TakeHookExceptions());
    }

    [Fact]
    public void A_flight_ends_on_the_counter_icon()
    {
        // Equal minimum and maximum times fix the flight at 0.5 s. Stepping 0.49 s stops just
        // before landing, while the image is still active and can be measured.
        using var c = new CoinsFixture(maxCoins: 1, minTime: 0.5f, maxTime: 0.5f);
        c.Manager.AddCoins(new Vector3(0f, -400f, 0f), 1);
        var coin = c.CoinImages().Single(r => r.GameObject.ActiveSelf);
        c.Host.StepSeconds(0.49f);

        var icon = c.Icon.GetCanvasRect();
        var near = coin.GetCanvasRect();
        // Centres are compared in canvas space because the coin and the icon have different
        // parents and anchors, so their anchored positions can't be compared directly.
        var iconCentre = icon.Min + icon.Size * 0.5f;
        var coinCentre = near.Min + near.Size * 0.5f;
        Assert.True(Vector2.Distance(iconCentre, coinCentre) < 5f, $"{coinCentre} is not on the icon at {iconCentre}");
    }

    [Fact]
    public void A_world_point_is_turned_into_canvas_units_from_the_canvas_centre()
    {
        using var c = new CoinsFixture();
        var size = c.CanvasRect.GetCanvasRect().Size;

        // A point straight ahead of the camera maps to zero, which shows that the result is
        // measured from the canvas centre and not from a corner.
        Assert.Equal(Vector2.Zero, c.Manager.WordPointToCanvasPoint(c.Camera, new Vector3(0f, 0f, -10f), c.CanvasRect));
        // The top edge of the view, ten metres ahead.
        float top = 10f * MathF.Tan(c.Camera.FieldOfView * 0.5f * MathF.PI / 180f);
        // At distance 10 the view's half height is 10 × tan(half the field of view), so this point
        // must land half the canvas height above the centre.
        var p = c.Manager.WordPointToCanvasPoint(c.Camera, new Vector3(0f, top, -10f), c.CanvasRect);
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(size.Y * 0.5f, p.Y, 1);
        // Without a camera the method returns zero and doesn't throw.
        Assert.Equal(Vector2.Zero, c.Manager.WordPointToCanvasPoint(null, Vector3.One, c.CanvasRect));
    }

    [Fact]
    public void Play_starting_refreshes_the_counters_from_the_store()
    {
        using var c = new CoinsFixture();
        // This write bypasses the manager, so the counters still show 0 until the change to
        // Gameplay makes them read the store again.
        Prefs.SetInt(PrefKeys.Coin, 321);
        Assert.Equal(["0", "0", "0"], c.Shown);
        GameController.changeGameState!(GameState.Gameplay);
        Assert.Equal(["321", "321", "321"], c.Shown);
    }
}
