using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Core;
using Velmora.Game.FX;
using Velmora.Game.Insects;

namespace Velmora.Game.Tests.Insects;

/// <summary>Hits, the per-hit cap, the death routine and what a kill pays, in the real level scene.</summary>
public sealed class InsectHealthTests
{
    private static readonly Vector3 InView = new(0f, 0f, -12f);

    [Theory]
    [InlineData(100f, 30f, 50f, 4)] // 70, 40, 10, then -20 kills
    [InlineData(60f, 30f, 30f, 2)]  // 30, then exactly 0 kills
    [InlineData(25f, 30f, 10f, 3)]  // below the cap the whole damage is taken: 15, 5, then -5
    public void Each_hit_takes_at_most_the_cap_and_the_hit_that_empties_health_kills(float total, float cap, float damage, int hitsToKill)
    {
        using var t = new InsectLevel();
        var insect = t.Spawn(InView);
        insect.totalHealth = total;
        insect.insectMaxDamageTaken = cap;
        insect.killScore = 9;
        insect.currentHealth = total;
        int coinsBefore = t.Coins.Coins;
        var slider = insect.UI!.healthSlider!;
        slider.MaxValue = total;

        for (int k = 1; k < hitsToKill; k++)
        {
            InsectLevel.Hit(insect, damage);
            float expected = total - k * MathF.Min(damage, cap);
            Assert.Equal(expected, insect.currentHealth, 3);
            Assert.Equal(expected, slider.Value, 3);
            Assert.True(insect.GameObject.ActiveSelf);
        }
        Assert.Equal(0, t.Level.UI.CurrentKillCount);
        Assert.Equal(coinsBefore, t.Coins.Coins);

        InsectLevel.Hit(insect, damage);

        Assert.Equal(1, t.Level.UI.CurrentKillCount);
        Assert.Equal(coinsBefore + 9, t.Coins.Coins);
        Assert.Equal(2, t.Coins.CoinsFlown);
        Assert.Equal(2, t.Coins.FlyingCoins);
        // Back in the pool, hit box off, whole again, and the killing hit has put the bar back to full.
        Assert.False(insect.GameObject.ActiveSelf);
        Assert.False(insect.GetComponentInChildren<BoxCollider>(includeInactive: true)!.Enabled);
        Assert.Equal(total, insect.currentHealth);
        Assert.Equal(total, slider.Value);
        Assert.True(t.Indicator.shouldIndicateNext);
    }

    [Fact]
    public void The_kill_that_reaches_the_level_total_completes_the_level_before_its_coins_are_paid()
    {
        using var t = new InsectLevel();
        Assert.Equal(3, t.Level.UI.totalInsects);
        var completions = new List<int>();
        GameController.onLevelComplete += () => completions.Add(CoinsManagerBalance());

        var insects = new[] { t.Spawn(InView), t.Spawn(InView + Vector3.UnitX), t.Spawn(InView - Vector3.UnitX) };
        foreach (var i in insects) i.killScore = 10;
        InsectLevel.Kill(insects[0]);
        InsectLevel.Kill(insects[1]);
        Assert.Empty(completions);
        int beforeLast = t.Coins.Coins;

        InsectLevel.Kill(insects[2]);

        Assert.Equal([beforeLast], completions);
        Assert.Equal(beforeLast + 10, t.Coins.Coins);

        // A kill past the total (an insect still about) is counted but completes nothing again.
        var extra = t.Spawn(InView);
        InsectLevel.Kill(extra);
        Assert.Equal(4, t.Level.UI.CurrentKillCount);
        Assert.Single(completions);
    }

    private static int CoinsManagerBalance() => Prefs.GetInt(PrefKeys.Coin);

    [Fact]
    public void A_hit_plays_its_effect_and_sound_where_it_lands_and_the_kill_plays_the_death_where_the_insect_stood()
    {
        using var t = new InsectLevel();
        var insect = t.Spawn(InView);
        var at = insect.Transform.Position;
        var marker = t.Level.Registry.crossHaironHit!;
        var sounds = SoundManager.Instance!;
        var plays = new List<AudioPlayRecord>();
        int frame = Time.FrameCount;

        marker.SetActive(true);
        InsectLevel.Hit(insect, 1f);
        Assert.Equal([at + Vector3.UnitY], Playing(ParticleType.Hit));
        Assert.Empty(Playing(ParticleType.Death));
        Assert.False(marker.ActiveSelf);

        InsectLevel.Kill(insect);
        Assert.Equal([at], Playing(ParticleType.Death));
        Assert.Equal(2, Playing(ParticleType.Hit).Count);

        t.Level.Host.Audio.CopyRecentPlays(plays);
        var clips = plays.Where(p => p.Kind == AudioPlayKind.OneShot && p.Frame >= frame).Select(p => (p.Clip, p.Volume)).ToList();
        Assert.Equal(
            // Every hit also ticks the hit confirm after its own sound, the killing one too.
            [(sounds.InsectHit!, InsectHealth.HitSoundVolume), (sounds.hitConfirmClip!, SoundManager.HitConfirmVolume),
             (sounds.InsectDeathSound!, InsectHealth.DeathSoundVolume), (sounds.InsectHit!, InsectHealth.HitSoundVolume),
             (sounds.hitConfirmClip!, SoundManager.HitConfirmVolume)],
            clips);
    }

    /// <summary>Where the effects of <paramref name="type"/> that are playing now stand.</summary>
    private static List<Vector3> Playing(ParticleType type) =>
        ParticleManager.Instance!.popupDictionary[type].pool!.instances
            .Where(p => p.GameObject.ActiveSelf).Select(p => p.Transform.Position).ToList();

    [Fact]
    public void A_death_without_the_score_counts_the_kill_pays_nothing_and_leaves_the_bar_as_it_was()
    {
        // The way a bite or a blast ends an insect: Dead alone (a bite) pays nothing.
        using var t = new InsectLevel();
        var insect = t.Spawn(InView);
        InsectLevel.Hit(insect, insect.insectMaxDamageTaken);
        float shown = insect.UI!.healthSlider!.Value;
        int coins = t.Coins.Coins;

        insect.Dead();

        Assert.Equal(1, t.Level.UI.CurrentKillCount);
        Assert.Equal(coins, t.Coins.Coins);
        Assert.Equal(0, t.Coins.CoinsFlown);
        Assert.False(insect.GameObject.ActiveSelf);
        Assert.Equal(insect.totalHealth, insect.currentHealth);
        Assert.Equal(shown, insect.UI.healthSlider.Value);
    }

    [Fact]
    public void A_hit_on_an_insect_already_back_in_its_pool_changes_nothing()
    {
        // Two pellets of one volley reported in the same step: the second finds the insect dead.
        using var t = new InsectLevel();
        var insect = t.Spawn(InView);
        InsectLevel.Kill(insect);
        int coins = t.Coins.Coins;

        InsectLevel.Hit(insect, 5f);

        Assert.Equal(1, t.Level.UI.CurrentKillCount);
        Assert.Equal(coins, t.Coins.Coins);
        Assert.Equal(insect.totalHealth, insect.currentHealth);
    }

    [Fact]
    public void A_walker_out_of_the_pool_again_starts_whole()
    {
        using var t = new InsectLevel();
        var insect = t.Spawn(InView);
        InsectLevel.Kill(insect);

        // The pool hands the same walkers out again; each comes back at full health with its hit box on.
        InsectHealth again;
        do again = t.Spawn(InView); while (!ReferenceEquals(again, insect));
        Assert.Equal(insect.totalHealth, again.currentHealth);
        InsectLevel.Hit(again, 1f);
        Assert.Equal(insect.totalHealth - 1f, again.currentHealth);
    }
}
