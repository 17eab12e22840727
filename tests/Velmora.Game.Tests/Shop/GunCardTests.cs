/*
 * Checks the shop's six gun cards against two separate values: the gun type saved in the
 * preferences and the one held in the weapon record for the current load. Loading copies the saved
 * type into the record, and a tap on an unlocked card changes the record only. Card index and
 * GunType number are the same, which the casts and loops rely on.
 */
using Velmora.Game.Art.Sprites;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Shop;

/// <summary>The shop's gun cards: unlocked up to the saved "GunType", a tap equipping that gun for the load.</summary>
public sealed class GunCardTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void At_load_the_saved_guns_model_is_shown_and_cards_up_to_it_are_unlocked(int saved)
    {
        using var shop = new ShopScene(gunType: saved);
        var firing = shop.Danger.Level.Registry.firingSystem!;
        // The model is recognised by name, so each gun object has to be named exactly like its
        // GunType member.
        Assert.Equal(((GunType)saved).ToString(), firing.currentGun!.GameObject.Name);
        Assert.Single(firing.guns, g => g.GameObject.ActiveSelf);
        Assert.Equal((GunType)saved, firing.CurrentGunType);
        for (int gun = 0; gun < 6; gun++)
        {
            var card = shop.Card(gun);
            Assert.Equal(gun, card.gunType);
            Assert.Same(ShopSprites.Gun((GunType)gun), card.picture!.Sprite);
            // With 2 saved, cards 0 to 2 are unlocked, 3 to 5 carry the lock, and card 2 alone is
            // equipped.
            Assert.Equal(gun <= saved, card.IsUnlocked);
            Assert.Equal(gun > saved, card.lockOverlay!.ActiveSelf);
            // The saved gun is the equipped one, and its rim says so.
            Assert.Equal(gun == saved, card.IsEquipped);
        }
        Assert.Equal((GunType)saved, shop.Record.guntype);
    }

    [Fact]
    public void A_tap_on_an_unlocked_card_equips_its_gun_for_the_load_without_changing_the_saved_gun()
    {
        using var shop = new ShopScene(gunType: 3);
        var heard = new List<GunType>();
        // Subscribed after the load, so the list holds only what the tap raises.
        GunsUpgradeManager.onGunUpGrade += heard.Add;

        Assert.True(ShopScene.Button(shop.Card(1).GameObject).Click());

        Assert.Equal(GunType.DoubleUzi, shop.Record.guntype);
        Assert.Equal([GunType.DoubleUzi], heard);
        Assert.True(shop.Danger.Level.Log.Contains("GUNTYPE 1"));
        Assert.True(shop.Card(1).IsEquipped);
        Assert.Equal(shop.Card(1).equippedRimColor, shop.Card(1).face!.BorderColor);
        // The card of the saved gun must give up its highlight although it stays unlocked.
        Assert.Equal(shop.Card(3).rimColor, shop.Card(3).face!.BorderColor);
        // Only the level-end gun reward writes the saved gun: the next load equips the best gun again.
        Assert.Equal(3, Prefs.GetInt(PrefKeys.GunType));
        shop.Reload();
        Assert.Equal(GunType.ShotGun, shop.Record.guntype);
    }

    [Fact]
    public void A_tap_on_a_locked_card_does_nothing()
    {
        using var shop = new ShopScene(gunType: 1);
        var heard = new List<GunType>();
        GunsUpgradeManager.onGunUpGrade += heard.Add;
        // Entries from the load are skipped later, so that only what the taps log is searched.
        int logged = shop.Danger.Level.Log.Entries.Count;

        // Click returns true because the button itself is live and takes the tap; it is the card
        // that ignores it. Cards 2 and 5 are the first and the last locked one.
        foreach (int gun in new[] { 2, 5 }) Assert.True(ShopScene.Button(shop.Card(gun).GameObject).Click());

        Assert.Equal(GunType.DoubleUzi, shop.Record.guntype);
        Assert.Empty(heard);
        Assert.DoesNotContain(shop.Danger.Level.Log.Entries.Skip(logged), e => e.Message.StartsWith("GUNTYPE"));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GunType));
        Assert.True(shop.Card(2).lockOverlay!.ActiveSelf);
    }
}
