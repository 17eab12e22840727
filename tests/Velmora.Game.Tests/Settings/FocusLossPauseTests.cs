/*
 * These tests run a level on the shared fixture, script the window losing focus or being
 * minimised, and check whether the settings panel opens and the time scale drops to 0. The panel
 * should open only during play and only when the scene option allows it. The focus change is
 * queued like other input, so the host must step before the panel or the clock is read.
 */
using Velmora.Engine.Core;
using Velmora.Game.Core;
using Velmora.Game.Scenes;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Settings;

/// <summary>Clicking another window mid-level: the settings panel opens and the game waits.</summary>
public sealed class FocusLossPauseTests
{
    [Fact]
    public void Losing_the_focus_in_play_opens_the_settings_panel_which_freezes_the_game()
    {
        using var level = new LevelFixture().Load();
        level.Play();
        level.Host.Step(3);
        Assert.Equal(1f, level.Host.Time.TimeScale);

        level.Input.Focus(false);
        level.Host.Step();

        var panels = level.Registry.newUIManeger!;
        Assert.True(panels.IsSettingsOpen);
        Assert.Equal(0f, level.Host.Time.TimeScale);
        // This is the game's scaled clock. The host is stepped for two more seconds below, and the
        // same reading to six decimals shows that none of it reached the game.
        double frozenAt = level.Host.Time.TimeAsDouble;

        // Coming back does not close it: the player does, when ready.
        level.Input.Focus(true);
        level.Host.StepSeconds(2f);
        Assert.True(panels.IsSettingsOpen);
        Assert.Equal(frozenAt, level.Host.Time.TimeAsDouble, 6);
        panels.back_settings();
        Assert.Equal(1f, level.Host.Time.TimeScale);

        // A second loss of focus pauses again.
        level.Input.Focus(false);
        level.Host.Step();
        Assert.True(panels.IsSettingsOpen);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("fail")]
    [InlineData("complete")]
    public void Away_from_play_losing_the_focus_opens_nothing(string screen)
    {
        using var level = new LevelFixture().Load();
        // A freshly loaded level waits on its home screen, so that case needs no set-up. The other
        // two must enter play first and then be moved to their end state.
        if (screen != "home")
        {
            level.Play();
            level.Host.Step();
            GameController.changeGameState!(screen == "fail" ? GameState.Fail : GameState.Complete);
            level.Host.Step();
        }

        level.Input.Focus(false);
        level.Host.Step(2);

        Assert.False(level.Registry.newUIManeger!.IsSettingsOpen);
    }

    [Fact]
    public void Minimised_in_play_the_player_comes_back_to_the_open_panel()
    {
        using var level = new LevelFixture().Load();
        level.Play();
        level.Host.Step();

        // Focus goes first and the minimising follows, and the 30 steps run while the host is
        // suspended. The panel is checked only after restoring, since what counts is what the
        // player returns to.
        level.Input.Focus(false).Minimize();
        level.Host.Step(30);
        Assert.True(level.Host.IsSuspended);
        level.Input.Minimize(false);
        level.Host.Step();

        Assert.True(level.Registry.newUIManeger!.IsSettingsOpen);
        Assert.Equal(0f, level.Host.Time.TimeScale);
    }

    [Fact]
    public void While_the_bot_plays_nothing_pauses_it()
    {
        // The option is turned off before loading, and play is really started, so only the option
        // can explain why the panel stays shut and time keeps running.
        using var level = new LevelFixture(options: LevelSceneOptions.Default with { PauseOnFocusLoss = false }).Load();
        level.Play();
        level.Host.Step();

        level.Input.Focus(false);
        level.Host.Step(2);

        Assert.False(level.Registry.newUIManeger!.IsSettingsOpen);
        Assert.Equal(1f, level.Host.Time.TimeScale);
    }
}
