/*
 * Loads the level scene through LevelFixture and checks which level a saved number leads to, what
 * the load writes back to the preferences, and when the missile tutorial appears. A test that
 * needs a particular save constructs the fixture, writes Prefs and only then calls Load, because
 * the constructor opens the store while Load builds the scene that reads it. Later scenes come
 * from CompleteAndReload or Reload on the same store, so saved values carry over. LevelNumber is a
 * zero-based index into the level list, while LevelNumberText counts completed levels and does not
 * wrap.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Game.Core;
using Velmora.Game.Scenes;

namespace Velmora.Game.Tests.Flow;

/// <summary>Which level a load plays, what it saves, and the missile tutorial.</summary>
public sealed class LevelTests
{
    [Fact]
    public void Fresh_install_plays_the_first_level_with_the_first_gun_and_no_upgrade_panel()
    {
        using var level = new LevelFixture().Load();

        Assert.Equal(0, level.Levels.ActiveLevelIndex);
        Assert.Equal(0, level.Levels.EquippedGun);
        Assert.False(level.Registry.newUIManeger!.upgradepanel!.ActiveSelf);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.MissilePrice));
        Assert.Equal(0, level.Registry.controller!.totalMissles);
        // The registry must hold the walker manager of the level being played, since other code
        // reaches the insects through it and not through the level list.
        Assert.Same(level.Levels.levels[0].walkerManager, level.Registry.walkerManager);
        Assert.Equal(3, level.UI.totalInsects);
        // Only the played level's block is alive.
        Assert.True(level.Levels.levels[0].levelData.GameObject.ActiveSelf);
        Assert.False(level.Levels.levels[1].levelData.GameObject.ActiveSelf);
        Assert.False(level.Levels.levels[1].walkerManager.IsActiveAndEnabled);
    }

    /// <summary>
    /// The index wraps as a remainder that is never negative: 23 in a list of 10 gives 3, 10 gives
    /// 0, -1 gives 9, and 7 in a list of 3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(10, 23, 3)]
    [InlineData(10, 10, 0)]
    [InlineData(10, 9, 9)]
    [InlineData(10, -1, 9)] // a damaged store: wrapped like any other number beyond the list
    [InlineData(3, 7, 1)]
    public void Saved_level_wraps_to_the_list_and_is_saved_back(int levels, int saved, int played)
    {
        using var level = new LevelFixture(levels);
        Prefs.SetInt(PrefKeys.LevelNumber, saved);
        Prefs.SetInt(PrefKeys.LevelNumberText, 41);
        level.Load();

        Assert.Equal(played, level.Levels.ActiveLevelIndex);
        Assert.Equal(played, Prefs.GetInt(PrefKeys.LevelNumber));
        // The running count is left at 41 although the index was wrapped and rewritten: the two
        // numbers are kept apart.
        Assert.Equal(41, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.True(level.Levels.levels[played].levelData.GameObject.ActiveSelf);
        Assert.Equal(LevelManager.CurrentLevelNumber, level.Registry.walkerManager!.currentDataIndex);
        Assert.Equal(level.Levels.currentLevel.skyBoxMaterial.Sky, level.Levels.sceneSky!.Gradient);
        Assert.Equal(level.Content.Levels[played].Sky.Fog, level.Levels.sceneSky.Fog.Color);
    }

    [Fact]
    public void Completed_levels_keep_counting_across_the_wrap()
    {
        using var level = new LevelFixture(10).Load();

        // Twelve completions from index 0 in a list of 10 pass the end once: the index ends at 2,
        // the count at 12, and the label shows the count plus one, 13.
        for (int i = 0; i < 12; i++) level.CompleteAndReload();

        Assert.Equal(12, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.Equal(2, level.Levels.ActiveLevelIndex);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.True(Prefs.GetInt(PrefKeys.LevelNumber) >= 0);
        level.Play();
        Assert.Equal("Level 13", level.UI.levelNoText!.Text);
        // From the second level on the home screen offers the upgrades.
        Assert.True(level.Registry.newUIManeger!.upgradepanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(14, 4)]
    public void Testing_mode_pins_the_saved_level(int pinned, int played)
    {
        using var level = new LevelFixture(10, options: new LevelSceneOptions { IsTesting = true, LevelNoTesting = pinned });
        // A saved 7 that the testing option must override; if it were honoured, level 7 would be
        // played.
        Prefs.SetInt(PrefKeys.LevelNumber, 7);
        level.Load();
        Assert.Equal(played, level.Levels.ActiveLevelIndex);

        level.CompleteAndReload();
        level.CompleteAndReload();

        // The pinned number is saved as given, so 14 stays 14 in the store while level 4 is
        // played. Completing levels moves only the count, here to 2.
        Assert.Equal(pinned, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(played, level.Levels.ActiveLevelIndex);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.LevelNumberText));
    }

    /// <summary>
    /// Index 2 is the third level. With no missiles the tutorial grants one so that its button can
    /// be used, while a stock of 3 is left alone; a tutorial already seen, or another level, grants
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, true, 1)]
    [InlineData(2, 0, 3, true, 3)]
    [InlineData(2, 1, 0, false, 0)]
    [InlineData(1, 0, 0, false, 0)]
    [InlineData(3, 0, 0, false, 0)]
    public void Tutorial_is_scheduled_only_on_the_third_level_the_first_time(int saved, int seen, int missiles, bool scheduled, int missilesAfter)
    {
        using var level = new LevelFixture(5);
        Prefs.SetInt(PrefKeys.LevelNumber, saved);
        Prefs.SetInt(PrefKeys.Tutorials, seen);
        Prefs.SetInt(PrefKeys.MissilesCounter, missiles);
        level.Load();

        Assert.Equal(scheduled, level.Levels.TutorialSequence != null);
        // The seen flag is written when the tutorial is scheduled, not when it is shown, so it
        // reads 1 straight after the load.
        Assert.Equal(scheduled || seen == 1 ? 1 : 0, Prefs.GetInt(PrefKeys.Tutorials));
        Assert.Equal(missilesAfter, Prefs.GetInt(PrefKeys.MissilesCounter));
        Assert.Equal(missilesAfter, level.Registry.controller!.totalMissles);
        Assert.Equal(missilesAfter.ToString(), level.UI.totalMisslesText[0].Text);
        Assert.Equal(scheduled, !level.Log.Contains("Tutorial nhi chala"));
    }

    [Fact]
    public void Tutorial_freezes_ten_seconds_of_play_after_the_tap_and_the_missile_button_lifts_it()
    {
        using var level = new LevelFixture(5);
        Prefs.SetInt(PrefKeys.LevelNumber, 2);
        level.Load();
        var overlay = level.Levels.Tutorials!;

        // Twice the tutorial's delay passes here, so a countdown that started at load rather than
        // at the tap would already have shown the overlay.
        level.Host.StepSeconds(20f); // at home: game time stands still
        Assert.False(overlay.ActiveSelf);

        level.Play();
        // The two steps bracket the ten-second mark: 9.8 s is just short of it and 10.2 s just
        // past.
        level.Host.StepSeconds(9.8f);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        level.Host.StepSeconds(0.4f);
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Tweens.TimeScale);

        // Firing spends the single missile granted at load, which is why both the saved and the
        // live counts drop to 0.
        level.Registry.controller!.OnMissileButtonPressed();

        Assert.False(overlay.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, Tweens.TimeScale);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.MissilesCounter));
        Assert.Equal(0, level.Registry.controller.totalMissles);

        // Left early or not, the tutorial is never shown again.
        level.Reload();
        Assert.Null(level.Levels.TutorialSequence);
    }

    [Fact]
    public void Tutorial_never_freezes_an_ended_level()
    {
        using var level = new LevelFixture(5);
        Prefs.SetInt(PrefKeys.LevelNumber, 2);
        Prefs.SetInt(PrefKeys.MissilesCounter, 2);
        level.Load();
        level.Play();
        GameController.changeGameState!(GameState.Fail);
        Time.TimeScale = 1f; // let the game clock run on to the tutorial's moment

        // Eleven seconds carry the clock past the tutorial's tenth second, so the skip branch
        // really runs and leaves its log line.
        level.Host.StepSeconds(11f);

        Assert.False(level.Levels.Tutorials!.ActiveSelf);
        // The tween scale is the telling check that no freeze happened, as the test itself set the
        // game clock's scale to 1.
        Assert.Equal(1f, Tweens.TimeScale);
        Assert.True(level.Log.Contains("Tutorial skipped"));
    }
}
