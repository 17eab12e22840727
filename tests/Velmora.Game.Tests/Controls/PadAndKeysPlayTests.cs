/*
 * Plays the real level scene through scripted keyboard and gamepad input and checks what that
 * input does to the aim, the gun, the missiles, the panels and the focus. A test loads a
 * LevelFixture, which stands on the home screen, scripts its input, and then steps the host so
 * that the game's frames take it in. Play() moves the level from the home screen into play, and
 * several tests try an input on both sides of that border. Results are read through the level's
 * registry and UI. Time, Prefs and GameController's state callback are static, so a test works on
 * the one level it has loaded and disposes it at the end.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Tests.Flow;
using Velmora.Game.Tests.Missiles;
using Velmora.Game.UI;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Controls;

/// <summary>Play with the keyboard alone or with a gamepad, in the real level scene.</summary>
public sealed class PadAndKeysPlayTests
{
    /// <summary>
    /// StickInDeadZone and Nothing are the cases that must leave the turret still; the others each
    /// push along one axis.
    /// </summary>
    public enum Push { RightKey, DKey, UpKey, StickRight, StickUp, StickInDeadZone, Nothing }

    /// <summary>
    /// Nothing is released here, so a push lasts through the frames that follow, from the home
    /// screen on into play. Push.Nothing matches no case and leaves only an idle pad.
    /// </summary>
    private static void Apply(ScriptedInput input, Push push)
    {
        // The pad is connected for the key cases too, so they also show that a pad at rest does
        // not disturb the keys.
        input.PadConnect();
        switch (push)
        {
            case Push.RightKey: input.PressKey(Key.Right); break;
            case Push.DKey: input.PressKey(Key.D); break;
            case Push.UpKey: input.PressKey(Key.Up); break;
            case Push.StickRight: input.SetPadAxis(GamepadAxis.LeftX, 1f); break;
            case Push.StickUp: input.SetPadAxis(GamepadAxis.LeftY, 1f); break;
            // A deflection of 0.15 has to read as no push at all, or a worn stick would make the
            // turret drift.
            case Push.StickInDeadZone: input.SetPadAxis(GamepadAxis.LeftX, 0.15f); break;
        }
    }

    /// <summary>
    /// The numbers right and up are expected signs, not amounts. For UpKey (0, 1) the summed aim
    /// must be negative vertically, while the turret's look direction must have a positive Y.
    /// </summary>
    [Theory]
    [InlineData(Push.RightKey, 1, 0)]
    [InlineData(Push.DKey, 1, 0)]
    [InlineData(Push.UpKey, 0, 1)]
    [InlineData(Push.StickRight, 1, 0)]
    [InlineData(Push.StickUp, 0, 1)]
    [InlineData(Push.StickInDeadZone, 0, 0)]
    [InlineData(Push.Nothing, 0, 0)]
    public void Keys_and_stick_turn_the_turret_the_way_pushed_in_play_and_never_on_the_home_screen(Push push, int right, int up)
    {
        using var level = new LevelFixture().Load();
        var aim = level.Registry.input!;
        var turret = level.Registry.controller!;

        // On the home screen the same keys move the focus: the aim stays put.
        Apply(level.Input, push);
        level.Host.Step(30);
        Assert.Equal(0f, aim.Horizontal);
        Assert.Equal(0f, aim.Vertical);

        // The push from the home screen is still held, so it is not applied again; only the change
        // into play lets it reach the aim.
        level.Play();
        level.Host.Step(40);
        Assert.Equal(right, MathF.Sign(aim.Horizontal));
        // The drag goes the other way up (an upward drag tilts the turret down), so up is a negative sum.
        Assert.Equal(-up, MathF.Sign(aim.Vertical));
        // Rounding to four decimals turns float residue on the axis that was not pushed into 0:
        // 0.00003 would otherwise have sign 1 and fail the case.
        Assert.Equal(right, MathF.Sign(MathF.Round(turret.LookDirection.X, 4)));
        Assert.Equal(up, MathF.Sign(MathF.Round(turret.LookDirection.Y, 4)));
        // The focus is off in play: the arrows aimed and moved nothing else.
        Assert.False(level.Host.UI.Focus.Visible);
    }

    /// <summary>
    /// Each case gives the stored value, the factor that must take effect and whether the value
    /// counts as damaged. 0.25 and 2 are used as they are; 100, 0.01 and NaN fall back to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(2f, 2f, false)]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(100f, 1f, true)]
    [InlineData(0.01f, 1f, true)]
    [InlineData(float.NaN, 1f, true)]
    public void The_pad_and_keys_sensitivity_scales_the_rate_as_the_options_page_shows_it_and_a_damaged_value_counts_as_the_default(
        float saved, float applied, bool damaged)
    {
        (float Sweep, string Shown, int LogLines) Run(float? sensitivity)
        {
            // The fixture is built but not yet loaded, which leaves room to store the preference
            // before the game reads it. It is disposed when Run returns, so the second run starts
            // from a level of its own.
            using var level = new LevelFixture();
            // Saved before the game starts, as a damaged store would be found.
            if (sensitivity is float s) Prefs.SetFloat(GameSettingKeys.PadSensitivity, s);
            level.Load();
            level.Play();
            level.Input.PadConnect().SetPadAxis(GamepadAxis.LeftX, 0.8f);
            // Both runs hold the same stick position for the same number of frames, so the base
            // rate and the frame count cancel out when the sweeps are divided.
            level.Host.Step(31);
            var page = level.Registry.newUIManeger!.settings!.GameObject.GetComponent<OptionsPage>()!;
            page.ShowOptions();
            return (level.Registry.input!.Horizontal, page.values[OptionsPage.PadAim]!.Text,
                level.Log.Entries.Count(e => e.Message.Contains(GameSettingKeys.PadSensitivity)));
        }

        // Passing null stores no preference, so this is the sweep at the default sensitivity. It
        // must be above 0 because it is the divisor below.
        float baseline = Run(null).Sweep;
        Assert.True(baseline > 0f);
        var (sweep, shown, logLines) = Run(saved);
        // Traced for a saved 2: the sweep is twice the baseline, the ratio is 2 and the page shows
        // 2.00x. For NaN the ratio is 1, the page shows 1.00x and one log line names the key.
        Assert.Equal(applied, sweep / baseline, 3);
        Assert.Equal(applied.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "x", shown);
        Assert.Equal(damaged ? 1 : 0, logLines);
    }

    /// <summary>
    /// The right trigger appears twice because it can arrive as an axis value or as a button, and
    /// either must fire.
    /// </summary>
    public enum Fire { FKey, Ctrl, RightTriggerAxis, RightTriggerButton, AButton, None }

    [Theory]
    [InlineData(Fire.FKey, true)]
    [InlineData(Fire.Ctrl, true)]
    [InlineData(Fire.RightTriggerAxis, true)]
    [InlineData(Fire.RightTriggerButton, true)]
    [InlineData(Fire.AButton, true)]
    [InlineData(Fire.None, false)]
    public void The_gun_fires_while_a_fire_key_or_button_is_held(Fire fire, bool fires)
    {
        using var level = new LevelFixture().Load();
        level.Play();
        level.Host.Step(2);
        var firing = level.Registry.controller!.firingSystem!;
        level.Input.PadConnect();
        switch (fire)
        {
            case Fire.FKey: level.Input.PressKey(Key.F); break;
            case Fire.Ctrl: level.Input.PressKey(Key.RightControl); break;
            case Fire.RightTriggerAxis: level.Input.SetPadAxis(GamepadAxis.RightTrigger, 0.9f); break;
            case Fire.RightTriggerButton: level.Input.PressPadButton(GamepadButton.RightTrigger); break;
            case Fire.AButton: level.Input.PressPadButton(GamepadButton.A); break;
        }
        // A second of held fire at 60 frames per second has to give at least one volley; the exact
        // number depends on the fire rate and is not checked.
        level.Host.Step(60);
        Assert.Equal(fires, firing.VolleysFired > 0);

        // Let go: the volleys stop.
        level.Input.ReleaseKey(Key.F).ReleaseKey(Key.RightControl).SetPadAxis(GamepadAxis.RightTrigger, 0f)
            .ReleasePadButton(GamepadButton.RightTrigger).ReleasePadButton(GamepadButton.A);
        // These frames let the release take effect before the count is taken. The count must then
        // stay the same over 60 more frames.
        level.Host.Step(30);
        int after = firing.VolleysFired;
        level.Host.Step(60);
        Assert.Equal(after, firing.VolleysFired);
    }

    [Fact]
    public void A_shoulder_button_launches_a_missile_in_play_only()
    {
        using var t = new MissileLevel(missiles: 2);
        t.Level.Input.PadConnect().TapPadButton(GamepadButton.RightShoulder);
        t.Host.Step(3);
        Assert.Empty(t.InFlight()); // the home screen: no launch

        t.Level.Play();
        t.Host.Step(2);
        // The home screen tap used the right shoulder and this one uses the left, so both buttons
        // appear in the test.
        t.Level.Input.TapPadButton(GamepadButton.LeftShoulder);
        t.Host.Step(3);
        Assert.Single(t.InFlight());
        // One missile is left of the two, which also shows that the tap on the home screen spent
        // none.
        Assert.Equal(1, t.Turret.totalMissles);
    }

    [Fact]
    public void Start_opens_and_closes_the_settings_and_b_backs_out_of_the_panel()
    {
        using var level = new LevelFixture().Load();
        var panels = level.Registry.newUIManeger!;
        level.Play();
        level.Host.Step(3);
        Assert.True(level.Host.UI.Focus.Suspended);

        level.Input.PadConnect().TapPadButton(GamepadButton.Start);
        level.Host.Step(3);
        Assert.True(panels.IsSettingsOpen);
        // The open panel freezes game time, but the host's frames still run, so the B press below
        // is read at time scale 0.
        Assert.Equal(0f, Time.TimeScale);
        // Behind the open panel in play the pad moves the focus over the panel's controls.
        Assert.False(level.Host.UI.Focus.Suspended);

        level.Input.TapPadButton(GamepadButton.B);
        level.Host.Step(3);
        Assert.False(panels.IsSettingsOpen);
        Assert.Equal(1f, Time.TimeScale);

        // Start opens the panel and, two frames later, closes it again; the five steps below run
        // through the whole script.
        level.Input.TapPadButton(GamepadButton.Start).Wait(2).TapPadButton(GamepadButton.Start);
        level.Host.Step(5);
        Assert.False(panels.IsSettingsOpen);
        // B with no panel open does nothing.
        level.Input.TapPadButton(GamepadButton.B);
        level.Host.Step(3);
        Assert.False(panels.IsSettingsOpen);
    }

    [Fact]
    public void The_keyboard_alone_reaches_the_play_control_and_the_settings_switches()
    {
        using var level = new LevelFixture().Load();
        var focus = level.Host.UI.Focus;
        var play = level.UI.homePanel!.Transform.Find("Column")!.Find(ControlNames.PlayButton)!.GameObject.GetComponent<UIButton>()!;
        // Collected before any panel opens. Its count later serves as the limit for the Tab loop.
        var home = new List<UISelectable>();
        focus.CollectFocusable(home);
        Assert.Contains(play, home);

        // Settings first: Escape opens the panel, the focus goes over its switches only.
        level.Input.TapKey(Key.Escape);
        level.Host.Step(3);
        var panel = new List<UISelectable>();
        // The panel slides in, so its controls are collected only after the slide has finished.
        level.Host.StepSeconds(NewUIManeger.SlideSeconds + 0.1f);
        focus.CollectFocusable(panel);
        // An empty list would pass the next check without proving anything, so it is ruled out
        // first.
        Assert.NotEmpty(panel);
        Assert.DoesNotContain(play, panel);
        var toggle = panel.OfType<UIToggle>().First();
        bool was = toggle.IsOn;
        // The focus is set directly because only Enter's effect on a focused switch is tested at
        // this point.
        focus.Focus(toggle);
        level.Input.TapKey(Key.Enter);
        level.Host.Step(2);
        Assert.NotEqual(was, toggle.IsOn);
        level.Input.TapKey(Key.Escape);
        level.Host.StepSeconds(NewUIManeger.SlideSeconds + 0.1f);

        // Tab until the play control has the focus, then Enter plays.
        for (int i = 0; i < home.Count && !ReferenceEquals(focus.Current, play); i++)
        {
            // One Tab per frame, at most as many as the home screen has focusable controls. If the
            // play control can't be reached, the loop ends and the check below fails, instead of
            // running forever.
            level.Input.TapKey(Key.Tab);
            level.Host.Step();
        }
        Assert.Same(play, focus.Current);
        level.Input.TapKey(Key.Enter);
        level.Host.Step(3);
        Assert.True(level.UI.gamplayPanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_play_hint_names_the_pads_button_while_the_pad_was_the_last_input()
    {
        using var level = new LevelFixture().Load();
        var hint = level.UI.homePanel!.Transform.Find("Column")!.Find("Hint")!.GameObject.GetComponent<UIText>()!;
        Assert.Equal("or press Space", hint.Text);

        // Plugged in mid-game: the hint changes at its first use.
        level.Input.PadConnect().Wait(2);
        level.Host.Step(3);
        // Connecting the pad is not yet a use of it, so the keyboard text has to stay.
        Assert.Equal("or press Space", hint.Text);
        // The stick goes out and back to its centre; the pad stays the last input used even when
        // it rests again.
        level.Input.SetPadAxis(GamepadAxis.LeftY, -0.9f).SetPadAxis(GamepadAxis.LeftY, 0f);
        level.Host.Step(3);
        Assert.Equal("or press A", hint.Text);
        // Any use of the keyboard should bring its text back. Tab also moves the focus, which is
        // why the focus is cleared before A is tapped below.
        level.Input.TapKey(Key.Tab);
        level.Host.Step(2);
        Assert.Equal("or press Space", hint.Text);

        // And A plays from the home screen while no control shows the focus, as Space does.
        level.Host.UI.Focus.Focus(null);
        level.Input.TapPadButton(GamepadButton.A);
        level.Host.Step(3);
        Assert.True(level.UI.gamplayPanel!.ActiveSelf);

        // The first level's how-to-shoot hint names the pad's controls too, and the keys' once they are used.
        var firstHint = level.Host.Scenes.FindFirstObjectByType<FirstPlayHint>()!.hint!.GetComponentInChildren<UIText>(includeInactive: true)!;
        // The A button that started play was the last input, so this hint opens with the pad's
        // text. The lookup includes inactive objects, so it does not depend on the hint being
        // shown.
        Assert.Equal(FirstPlayHint.PadHintText, firstHint.Text);
        level.Input.PressKey(Key.Left).Wait(3).ReleaseKey(Key.Left);
        level.Host.Step(5);
        Assert.Equal(FirstPlayHint.KeyboardHintText, firstHint.Text);
    }

    [Fact]
    public void Keys_behind_a_full_screen_advertisement_start_nothing_and_open_nothing()
    {
        using var level = new LevelFixture().Load();
        var panels = level.Registry.newUIManeger!;
        // An advertisement over the home screen holds the pointer, as the overlay does while it is up.
        level.Input.Do(i => i.SetPointerCaptured(true)).TapKey(Key.Space).TapKey(Key.Enter).TapKey(Key.Escape)
            .PadConnect().TapPadButton(GamepadButton.Start).TapPadButton(GamepadButton.A);
        level.Host.Step(8);
        Assert.True(level.UI.homePanel!.ActiveSelf);
        Assert.False(level.UI.gamplayPanel!.ActiveSelf);
        Assert.False(panels.IsSettingsOpen);

        // The same Space key now starts the level, which shows that the captured pointer was what
        // held the keys back.
        level.Input.Do(i => i.SetPointerCaptured(false)).TapKey(Key.Space);
        level.Host.Step(3);
        Assert.True(level.UI.gamplayPanel.ActiveSelf);
    }

    [Fact]
    public void On_the_failed_screen_the_pad_alone_finds_retry_and_retries()
    {
        using var level = new LevelFixture().Load();
        level.Play();
        level.Host.Step(3);
        // The state is changed directly through the static callback, so the failed screen appears
        // without any insect having to bite.
        GameController.changeGameState!(GameState.Fail);
        level.Host.Step(30);
        var focus = level.Host.UI.Focus;
        // Retrying replaces ReferenceManager.Instance. Keeping the first one lets the last check
        // detect the reload by identity.
        var firstLoad = level.Registry;

        // The first A shows the ring; the D-pad walks it to retry.
        level.Input.PadConnect().TapPadButton(GamepadButton.A);
        level.Host.Step(2);
        Assert.True(focus.Visible);
        for (int i = 0; i < 12 && focus.Current?.GameObject.Name != ControlNames.RetryButton; i++)
        {
            // Six presses down and then up to six back up find retry on either side of where the
            // focus starts. With nothing focused the name is null, so the loop keeps pressing.
            level.Input.TapPadButton(i < 6 ? GamepadButton.DPadDown : GamepadButton.DPadUp);
            level.Host.Step();
        }
        Assert.Equal(ControlNames.RetryButton, focus.Current?.GameObject.Name);
        level.Input.TapPadButton(GamepadButton.A);
        // The reload does not have to come in the frame of the press, so up to 240 frames are
        // allowed for it.
        Assert.True(level.Host.StepUntil(() => !ReferenceEquals(ReferenceManager.Instance, firstLoad), 240), "retry never reloaded the level");
    }
}
