/*
 * Checks what the player is told about guns, in the shop and at the level's end. The shop test
 * taps a card in a ShopScene and reads the toast; the other two win a level in a LevelEndFixture
 * and step the host before reading the screen. Their first wait is a sum of UIManager's own delays
 * plus a small margin, so it follows when those constants change.
 */
using Velmora.Game.Core;
using Velmora.Game.Tests.Shop;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.LevelEnd;

/// <summary>The guns tell the player about themselves: which level brings a locked one, the new one's name, and no lock left at 100 %.</summary>
public sealed class GunUnlockTests
{
    /// <summary>
    /// The level named is five times the card's number: card 1 gives 5, card 5 gives 25. A refused
    /// tap still counts as a click but must leave the equipped gun alone.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Double Uzi: beat level 5")]
    [InlineData(0, 4, "Machine Gun: beat level 20")]
    [InlineData(2, 5, "Thompson: beat level 25")]
    [InlineData(2, 2, null)] // unlocked: it is equipped, and nothing is said
    public void A_locked_gun_card_says_which_level_unlocks_it(int savedGun, int card, string? said)
    {
        using var shop = new ShopScene(gunType: savedGun);
        var toast = Toast.Instance!;
        var equipped = shop.Record.guntype;

        Assert.True(ShopScene.Button(shop.Card(card).GameObject).Click());

        Assert.Equal(said, toast.Message);
        if (said != null) Assert.Equal(equipped, shop.Record.guntype);
        else Assert.Equal(card, (int)shop.Record.guntype);
    }

    [Theory]
    [InlineData(4, "DOUBLE UZI")]
    [InlineData(9, "LMG")]
    [InlineData(24, "THOMPSON")]
    public void The_gun_popup_names_the_new_gun(int levelIndex, string name)
    {
        // Index 24 is the twenty-fifth level, so the fixture needs 25 of them.
        using var end = new LevelEndFixture(levels: 25);
        end.Play(levelIndex);
        end.KillAll();
        end.Host.StepSeconds(UIManager.CompleteDelay + UIManager.GunPopupDelay + UIManager.GunPopupSlideSeconds + 0.1f);
        Assert.Equal(name, end.UI.gunPopupName!.Text);
        Assert.Same(end.UI.gunPopupName, end.UI.REWARD_POPUP!.Transform.GetChild(4).GameObject.GetComponent<Velmora.Engine.UI.UIText>());
    }

    [Theory]
    [InlineData(0.2f, 0.0f, false)] // 100 %: the lock goes
    [InlineData(0.4f, 0.2f, true)]  // 80 %: still under its lock
    public void The_lock_is_gone_once_the_gun_is_fully_unlocked(float start, float finish, bool lockStays)
    {
        using var end = new LevelEndFixture(changeLevel: (i, l) =>
        {
            l["fillAmountStart"] = start;
            l["fillAmountEnd"] = finish;
            l["lerpDuration"] = 1.0;
        }).Play();
        var locked = end.Level.Levels.levels[0].lockimage!;
        end.KillAll();
        // About 0.2 s into the 1 s fill, the lock shows in both rows; the next 1.2 s go past the
        // fill's end.
        end.Host.StepSeconds(UIManager.CompleteDelay + UIManager.CompleteSlideSeconds + 0.2f);
        Assert.True(locked.GameObject.ActiveSelf);
        end.Host.StepSeconds(1.2f);
        Assert.Equal(UIManager.ProgressPercent(start, finish, 1f) + "%", end.UI.percentage!.Text);
        Assert.Equal(lockStays, locked.GameObject.ActiveSelf);
    }
}
