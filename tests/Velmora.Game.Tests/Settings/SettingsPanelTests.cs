/*
 * Tests the settings panel as a pause laid over whichever screen is showing. Opening must stop
 * time and hide the HUD, and closing must restore the earlier state, which may itself be a frozen
 * one. The panel slides in real time while the game's time scale is 0, so tests step the host by
 * seconds to see it move or arrive. Saved progress that picks the level is written after
 * SettingsLevel is constructed and before Load. The last tests cover the upgrade panel and the
 * extras, which the same NewUIManeger drives.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Settings;

/// <summary>The settings panel as a pause: opening it freezes the game and hides the HUD, closing it gives back what was there.</summary>
public sealed class SettingsPanelTests
{
    /// <summary>
    /// The situations the panel is opened from; the test below brings the level into each before it
    /// opens the settings.
    /// </summary>
    public enum Screen { Home, Gameplay, TutorialFreeze, LevelFailed }

    /// <summary>
    /// The number is the time scale in force before opening. Three of the screens already stand at
    /// 0, so a close that simply set 1 would fail on them.
    /// </summary>
    [Theory]
    [InlineData(Screen.Home, 0f)]
    [InlineData(Screen.Gameplay, 1f)]
    [InlineData(Screen.TutorialFreeze, 0f)]
    [InlineData(Screen.LevelFailed, 0f)]
    public void Closing_gives_back_the_time_scale_in_force_when_it_opened(Screen screen, float expected)
    {
        using var level = new SettingsLevel();
        if (screen == Screen.TutorialFreeze)
        {
            // The missile lesson of the third level, first time there.
            Prefs.SetInt(PrefKeys.LevelNumber, LevelManager.TutorialLevel);
        }
        level.Load();
        var hud = level.UI.hud_canvas!;
        switch (screen)
        {
            case Screen.Gameplay:
                level.UI.TapToPlay();
                level.Host.Step(5);
                break;
            case Screen.TutorialFreeze:
                level.UI.TapToPlay();
                // The freeze comes at some point during play, so frames are run until it is seen,
                // 1200 at the most.
                Assert.True(level.Host.StepUntil(() => Time.TimeScale == 0f, 1200), "the tutorial never froze the game");
                break;
            case Screen.LevelFailed:
                level.UI.TapToPlay();
                level.Host.Step(5);
                GameController.changeGameState!(GameState.Fail);
                level.Host.Step(2);
                break;
        }
        // Recorded and not assumed, so the later check asks for the earlier HUD state whether it
        // was on or off.
        bool hudBefore = hud.ActiveSelf;
        // Confirms that the screen was really reached; without it a wrong setup could pass
        // unnoticed.
        Assert.Equal(expected, Time.TimeScale);

        level.OpenSettings();
        Assert.True(level.Panels.IsSettingsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(hud.ActiveSelf);
        Assert.False(level.Panels.settings_logo!.GameObject.ActiveSelf);
        Assert.Equal(NewUIManeger.SettingsShown, level.Panels.settings!.AnchoredPosition);

        level.Panels.back_settings();
        // Time and HUD come back in the call itself, before a frame has run, while the panel still
        // has to slide out.
        Assert.Equal(expected, Time.TimeScale);
        Assert.Equal(hudBefore, hud.ActiveSelf);
        Assert.True(level.Panels.settings_logo.GameObject.ActiveSelf);

        // A second tap on the back control while the panel slides out changes nothing.
        level.Panels.back_settings();
        Assert.Equal(expected, Time.TimeScale);
        // Only when the slide has ended is the panel at its hidden place and switched off.
        level.Host.StepSeconds(NewUIManeger.SlideSeconds + 0.1f);
        Assert.Equal(NewUIManeger.SettingsHidden, level.Panels.settings.AnchoredPosition);
        Assert.False(level.Panels.settings.GameObject.ActiveSelf);
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void Nothing_moves_behind_the_open_panel_and_a_second_opening_does_not_forget_the_running_game()
    {
        using var level = new SettingsLevel().Load();
        level.UI.TapToPlay();
        level.Host.Step(3);
        level.Panels.show_settings();
        float gameTime = Time.GameTime;
        // Time already stands at 0 at this second call. If it noted the current scale again,
        // closing would give back 0 instead of the running game's 1.
        level.Panels.show_settings();
        level.Host.Step(120);
        // Compared exactly: across 120 frames game time may not advance at all.
        Assert.Equal(gameTime, Time.GameTime);

        level.Panels.back_settings();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_panel_slides_in_from_the_left_over_one_second_of_real_time_while_the_game_is_frozen()
    {
        using var level = new SettingsLevel().Load();
        var sheet = level.Panels.settings!;
        Assert.False(sheet.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(-1143f, 0f), sheet.AnchoredPosition);

        level.Panels.show_settings();
        Assert.True(sheet.GameObject.ActiveSelf);
        level.Host.StepSeconds(0.5f);
        // At half time the ease-out has covered 1 - 0.5 x 0.5 = 0.75 of the way, leaving -1143 x
        // 0.25 = -285.75. The range from about -343 to -229 allows for frame steps.
        float x = sheet.AnchoredPosition.X;
        // Quadratic ease-out: three quarters of the way at half time.
        Assert.InRange(x, -1143f * 0.3f, -1143f * 0.2f);
        // Together with the first half this makes 1.05 seconds, just past the end of the slide.
        level.Host.StepSeconds(0.55f);
        Assert.Equal(Vector2.Zero, sheet.AnchoredPosition);
    }

    [Fact]
    public void During_the_tutorial_freeze_the_panel_is_placed_at_once_and_the_freeze_stays()
    {
        using var level = new SettingsLevel();
        Prefs.SetInt(PrefKeys.LevelNumber, LevelManager.TutorialLevel);
        level.Load();
        level.UI.TapToPlay();
        // Waits for the tweens' own time scale to reach 0. A slide could not advance then, which
        // is why the panel has to be placed without one.
        Assert.True(level.Host.StepUntil(() => Tweens.TimeScale == 0f, 1200));

        level.Panels.show_settings();
        // No frame is run between the call and this check, nor for the closing below: both must
        // take full effect at once.
        Assert.Equal(Vector2.Zero, level.Panels.settings!.AnchoredPosition);
        level.Panels.back_settings();
        Assert.Equal(NewUIManeger.SettingsHidden, level.Panels.settings.AnchoredPosition);
        Assert.False(level.Panels.settings.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Tweens.TimeScale);
    }

    /// <summary>
    /// Goes through Home, play and the level-complete screen in one run, with Escape as the only
    /// means of opening and closing.
    /// </summary>
    [Fact]
    public void Escape_opens_and_closes_the_panel_on_the_screens_that_offer_it()
    {
        using var level = new SettingsLevel().Load();
        level.Input.TapKey(Key.Escape);
        level.Host.Step(2);
        Assert.True(level.Panels.IsSettingsOpen);
        Assert.Equal(0f, Time.TimeScale);

        level.Input.TapKey(Key.Escape);
        level.Host.Step(2);
        Assert.False(level.Panels.IsSettingsOpen);

        level.UI.TapToPlay();
        level.Input.TapKey(Key.Escape);
        level.Host.Step(2);
        Assert.True(level.Panels.IsSettingsOpen);
        Assert.Equal(0f, Time.TimeScale);
        level.Input.TapKey(Key.Escape);
        level.Host.Step(2);
        Assert.False(level.Panels.IsSettingsOpen);
        // Opened from play, so closing returns 1; on Home the scale was 0 beforehand.
        Assert.Equal(1f, Time.TimeScale);

        // The level-complete screen runs its reward sequence: no settings there, and no control for them.
        GameController.changeGameState!(GameState.Complete);
        level.Host.Step();
        // The visible control and the key must agree: where the gear's control is off, Escape has
        // to do nothing as well.
        Assert.False(level.Access.control!.ActiveSelf);
        level.Input.TapKey(Key.Escape);
        level.Host.Step(2);
        Assert.False(level.Panels.IsSettingsOpen);
    }

    [Fact]
    public void The_gear_opens_the_panel_and_the_close_control_closes_it_with_real_clicks()
    {
        using var level = new SettingsLevel().Load();
        level.UI.TapToPlay();
        level.Host.Step(2);
        var gear = level.Panels.settings_logo!;
        Assert.True(gear.IsActiveAndEnabled);

        level.ClickOn(gear.Rect);
        Assert.True(level.Panels.IsSettingsOpen);
        // The close control is clicked at its position on screen, so the panel must have finished
        // its one-second slide first.
        level.Host.StepSeconds(1.1f);

        var close = level.Panels.settings!.Transform.Find("Card")!.Find(ControlNames.CloseButton)!.GetComponent<UIRect>()!;
        level.ClickOn(close);
        Assert.False(level.Panels.IsSettingsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Space_on_the_home_screen_does_not_start_play_behind_the_open_panel()
    {
        using var level = new SettingsLevel().Load();
        var probe = Flow.StateProbe.AddTo(level.Host);
        level.OpenSettings();
        level.Input.TapKey(Key.Space);
        level.Host.Step(3);
        Assert.Equal(0f, Time.TimeScale);
        // The time scale alone proves little, being 0 on Home and under the panel alike, so the
        // probe must also have seen no change to gameplay.
        Assert.Equal(0, probe.Gameplay);
    }

    [Fact]
    public void The_upgrade_panel_slides_down_and_back_and_its_control_hides_while_it_is_shown()
    {
        using var level = new SettingsLevel();
        Prefs.SetInt(PrefKeys.LevelNumber, 1);
        level.Load();
        var panels = level.Panels;
        var rect = panels.upgradepanel!.GetComponent<UIRect>()!;
        // A button made for this test and assigned to the panels, so that hiding and showing have
        // a control to switch on and off.
        var control = new GameObject("UpgradeControl").AddComponent<UIButton>();
        panels.upgrade = control;

        panels.HideUpgradePanel();
        Assert.True(control.GameObject.ActiveSelf);
        level.Host.StepSeconds(1.05f);
        Assert.Equal(new Vector2(0f, -976f), rect.AnchoredPosition);

        panels.ShowUpgradePanel();
        Assert.False(control.GameObject.ActiveSelf);
        level.Host.StepSeconds(0.5f);
        // The same easing as the settings panel: at half time a quarter of the way is left, -976 x
        // 0.25 = -244, which lies inside the range.
        Assert.InRange(rect.AnchoredPosition.Y, -976f * 0.3f, -976f * 0.2f);
        level.Host.StepSeconds(0.55f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void The_completer_shows_the_extras_and_plays_their_animation()
    {
        using var level = new SettingsLevel().Load();
        var extras = new GameObject("Extras");
        var anim = extras.AddComponent<TweenAnimation>();
        // Without automatic play, becoming active does not start the animation, so completer has
        // to start it.
        anim.AutoPlay = false;
        anim.Kind = TweenAnimationKind.Scale;
        anim.EndValue = new Vector3(2f, 2f, 1f);
        // The level is still on Home, where the time scale is 0; an animation bound to that scale
        // would not advance.
        anim.IgnoreTimeScale = true;
        // Switched off before it is handed over, so that its being active later is the work of
        // completer.
        extras.SetActive(false);
        level.Panels.complete_things = extras;
        level.Host.Step();

        level.Panels.completer();
        Assert.True(extras.ActiveSelf);
        level.Host.Step();
        Assert.True(anim.IsPlaying);
    }
}
