/*
 * Drives the settings' second page in a headless level and checks what a player would notice: the
 * saved key, the effect in the engine and the text on the row. Tests that need the page reach it
 * through OpenOptions, look controls up by object name with Control, and work them with pointer
 * clicks at screen positions. Prefs and GameSettings are static, so a SettingsLevel has to exist
 * before either is touched. Tests about the next run call Restart, then GameSettings.ApplyTo on
 * the new host, and must fetch the registry and page again, because the earlier ones belong to the
 * ended run.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Settings;

/// <summary>
/// The settings' second page as a player uses it: reached by MORE, every control a normal one found by
/// name, each change saved under the game's own keys and in effect at once, back on the next run, and a
/// damaged saved value replaced by its default with one log line.
/// </summary>
public sealed class OptionsPageTests
{
    /// <summary>
    /// Object names as they stand under the options card. The lookup in Control is null-forgiving,
    /// so a name that no longer exists ends the test with a null reference instead of a failed
    /// assertion.
    /// </summary>
    private static readonly string[] PageControls =
    [
        "MasterVolumeSlider", "MusicVolumeSlider", "EffectsVolumeSlider", "MouseSensitivitySlider", "PadSensitivitySlider",
        "ReduceMotionSlider", "FullscreenToggle", "ShowFrameRateToggle", "ColourVisionButton", "UiScaleButton",
        ControlNames.QuitButton, ControlNames.OptionsBackButton,
    ];

    /// <summary>
    /// OpenSettings waits until the slide is over, which the click on MORE relies on: ClickOn aims
    /// at the screen rectangle of that moment. The OptionsPage component sits on the panel's own
    /// object, not on the card it shows.
    /// </summary>
    private static OptionsPage OpenOptions(SettingsLevel level)
    {
        level.OpenSettings();
        var sheet = level.Panels.settings!;
        level.ClickOn(Find(sheet.Transform, ControlNames.MoreButton)!.GetComponent<UIRect>()!);
        return sheet.GameObject.GetComponent<OptionsPage>()!;
    }

    /// <summary>
    /// Searches depth first, the root itself included, and gives the first match in child order or
    /// null. With two objects of one name the earlier branch wins, so callers start from the
    /// narrowest root they have.
    /// </summary>
    private static GameObject? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root.GameObject;
        for (int i = 0; i < root.ChildCount; i++)
            if (Find(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Starts at the options card rather than the panel, so an object of the same name on the main
    /// card cannot be picked up.
    /// </summary>
    private static UISelectable Control(OptionsPage page, string name) => Find(page.optionsCard!.Transform, name)!.GetComponent<UISelectable>()!;

    /// <summary>Clicks a slider at <paramref name="fraction"/> of its length.</summary>
    private static void SetSlider(SettingsLevel level, OptionsPage page, string name, float fraction)
    {
        // The fraction is laid along the slider's width in window pixels: for a slider at X 100
        // and 400 wide, 0.25 clicks at X 200. The rectangle is read at each call, so a resize or a
        // moved panel is taken into account.
        var r = Control(page, name).Rect.GetScreenRect();
        level.Input.Click(new Vector2(r.X + r.Width * fraction, r.Center.Y));
        level.Host.Step(2);
    }

    /// <summary>
    /// Covers both ways off the page: its own back control, which swaps the cards inside the open
    /// panel, and Escape, which closes the panel as a whole.
    /// </summary>
    [Fact]
    public void More_opens_the_page_whose_controls_are_normal_controls_and_closing_the_panel_returns_to_the_first_page()
    {
        using var level = new SettingsLevel().Load();
        var page = OpenOptions(level);
        Assert.True(page.optionsCard!.ActiveInHierarchy);
        Assert.False(page.mainCard!.ActiveSelf);
        // The name goes along as the assertion message, so a failure inside the loop tells which
        // control broke.
        foreach (var name in PageControls)
        {
            var control = Control(page, name);
            Assert.True(control.IsInteractable(), name);
            Assert.True(control is UISlider or UIToggle or UIButton, name);
        }

        level.ClickOn(Control(page, ControlNames.OptionsBackButton).Rect);
        Assert.True(page.mainCard.ActiveSelf);
        Assert.False(page.optionsCard.ActiveSelf);

        // The page again, then the panel closed with Escape: the next opening shows the first page.
        level.ClickOn(Find(page.mainCard.Transform, ControlNames.MoreButton)!.GetComponent<UIRect>()!);
        // Escape is pressed with the options card showing. The wait after it outlasts the slide,
        // so the next opening starts from a panel fully put away.
        level.Input.TapKey(Engine.Input.Key.Escape).Wait();
        level.Host.StepSeconds(NewUIManeger.SlideSeconds + 0.2f);
        // Opened without the click on MORE, so the card now visible is the one that closing and
        // opening chose, not one the test asked for.
        level.OpenSettings();
        Assert.True(page.mainCard.ActiveInHierarchy);
        Assert.False(page.optionsCard.ActiveSelf);
    }

    /// <summary>
    /// Works the controls one after another in a single run, then starts a second run on the same
    /// store to see the values return.
    /// </summary>
    [Fact]
    public void Each_control_saves_under_the_games_own_key_takes_effect_at_once_and_comes_back_on_the_next_run()
    {
        using var level = new SettingsLevel().Load();
        var page = OpenOptions(level);
        // Counted once the page is open, so a key written on the way there is not held against the
        // controls.
        int progressKeysBefore = PrefKeys.All.Count(Prefs.HasKey);

        SetSlider(level, page, "MasterVolumeSlider", 0.5f);
        SetSlider(level, page, "MusicVolumeSlider", 0.25f);
        SetSlider(level, page, "EffectsVolumeSlider", 0f);
        // A click lands on a position along the slider, so the values in between are compared to
        // two decimals, while the left end has to give exactly 0.
        Assert.Equal(0.5f, level.Host.Audio.MasterVolume, 2);
        Assert.Equal(0.25f, level.Host.Audio.MusicVolume, 2);
        Assert.Equal(0f, level.Host.Audio.EffectsVolume);
        Assert.Equal("50 %", page.values[OptionsPage.Master]!.Text);

        // Sensitivity: the middle of the slider is 1x, its ends 0.25x and 4x.
        SetSlider(level, page, "MouseSensitivitySlider", 1f);
        Assert.Equal(4f, level.Registry.input!.mouseSensitivity, 2);
        SetSlider(level, page, "PadSensitivitySlider", 0f);
        Assert.Equal(0.25f, Prefs.GetFloat(GameSettingKeys.PadSensitivity), 2);

        // Reduce motion all the way: no shake, no red flash.
        SetSlider(level, page, "ReduceMotionSlider", 1f);
        var shaker = level.Registry.CameraShakeManager!;
        // The shake is asked for directly and checked without a frame in between: with motion
        // fully reduced the request itself must leave no active shake.
        shaker.ShakeCamera();
        Assert.Equal(0, shaker.shake!.ActiveShakes);

        level.ClickOn(Control(page, "FullscreenToggle").Rect);
        Assert.True(level.Host.Window.Fullscreen);
        level.ClickOn(Control(page, "ShowFrameRateToggle").Rect);
        Assert.True(page.frameRateLabel!.text!.GameObject.ActiveSelf);
        // Two clicks move the choice from its default 0 to 2, which is the number looked for in
        // the store further down.
        level.ClickOn(Control(page, "ColourVisionButton").Rect);
        level.ClickOn(Control(page, "ColourVisionButton").Rect);
        Assert.Equal("DEUTAN", page.colourVisionValue!.Text);

        // Saved under the game's own keys only: no saved-progress key was written.
        Assert.Equal(progressKeysBefore, PrefKeys.All.Count(Prefs.HasKey));
        // Read from Prefs and not from GameSettings, so this proves that the value reached the
        // store and not only the running game.
        Assert.Equal(0.5f, Prefs.GetFloat(GameSettingKeys.MasterVolume), 2);
        Assert.Equal(1, Prefs.GetInt(GameSettingKeys.WindowFullscreen));
        Assert.Equal(2, Prefs.GetInt(GameSettingKeys.ColourVision));

        level.Restart();
        // The restarted host is a new engine, so the saved volume and window state have to be put
        // on it before they can be checked there.
        GameSettings.ApplyTo(level.Host);
        Assert.Equal(0.5f, level.Host.Audio.MasterVolume, 2);
        Assert.Equal(4f, level.Registry.input!.mouseSensitivity, 2);
        Assert.True(level.Host.Window.Fullscreen);
        Assert.True(GameSettings.ShowFrameRate);
        Assert.Equal(1f, GameSettings.ReduceMotion);
        // The shake's scale runs opposite to the setting: ReduceMotion 1 gives MotionScale 1 - 1 =
        // 0.
        Assert.Equal(0f, level.Registry.CameraShakeManager!.shake!.MotionScale);
        page = OpenOptions(level);
        Assert.Equal("DEUTAN", page.colourVisionValue!.Text);
        Assert.Equal("ON", page.fullscreenValue!.Text);
    }

    /// <summary>
    /// Keeps two numbers apart: the scale the player chose, which is saved and held in PlayerScale,
    /// and the scale the window has room for, which only shows up in the label.
    /// </summary>
    [Fact]
    public void The_ui_scale_steps_round_is_saved_and_says_when_the_window_holds_it_back()
    {
        using var level = new SettingsLevel().Load();
        level.Input.Resize(540, 960);
        level.Host.Step();
        var page = OpenOptions(level);
        Assert.Equal("100 %", page.uiScaleValue!.Text);

        // Up a step: saved under the game's key and in effect, but a portrait window has no room to grow.
        level.ClickOn(Control(page, "UiScaleButton").Rect);
        Assert.Equal(1.25f, Prefs.GetFloat(GameSettingKeys.UiScale), 3);
        // PlayerScale takes the chosen 1.25 even though the window allows just 1, so the choice is
        // not lost and can take effect after a resize.
        Assert.Equal(1.25f, level.Host.UI.PlayerScale, 3);
        Assert.Equal("125 % (FITS 100 %)", page.uiScaleValue.Text);

        // A landscape window has: the limit goes as soon as the window changes, without a click.
        level.Input.Resize(1280, 720);
        level.Host.Step(2);
        Assert.Equal("125 %", page.uiScaleValue.Text);
        // Three more clicks go from 125 % to 200 %. At 1280 x 720 there is room for 150 %, so the
        // label gives the choice first and the fitting scale in brackets.
        for (int i = 0; i < 3; i++) level.ClickOn(Control(page, "UiScaleButton").Rect);
        Assert.Equal("200 % (FITS 150 %)", page.uiScaleValue.Text);
        // The step after the largest is the smallest.
        level.ClickOn(Control(page, "UiScaleButton").Rect);
        Assert.Equal("75 %", page.uiScaleValue.Text);
        Assert.Equal(0.75f, level.Host.UI.PlayerScale, 3);

        level.Restart();
        // The smallest step is used for the restart check, as it differs from the default 1 and so
        // can only come from the store.
        GameSettings.ApplyTo(level.Host);
        Assert.Equal(0.75f, level.Host.UI.PlayerScale, 3);
    }

    [Fact]
    public void Full_screen_by_F11_before_the_page_was_ever_opened_reads_ON_there()
    {
        using var level = new SettingsLevel().Load();
        // F11 flips the window's wish; the page has not been built into play yet and hears nothing.
        level.Host.Window.Fullscreen = true;
        level.Host.Step();
        var page = OpenOptions(level);
        Assert.Equal("ON", page.fullscreenValue!.Text);
        // Opening the page has to bring the setting in line with the window, since the window was
        // changed without going through GameSettings.
        Assert.True(GameSettings.Fullscreen);
        // And the row turns it off, as a player expects of a row that says ON.
        level.ClickOn(Control(page, "FullscreenToggle").Rect);
        Assert.False(level.Host.Window.Fullscreen);
        Assert.Equal("OFF", page.fullscreenValue.Text);
    }

    /// <summary>
    /// The cases cover two tall windows at normal scale, a landscape one asked for double size, and
    /// a very small one with the scale turned down.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 2400, 1f)]
    [InlineData(1280, 720, 2f)]
    [InlineData(270, 480, 0.75f)]
    public void The_page_stands_over_the_banner_strip_and_inside_the_window(int w, int h, float scale)
    {
        using var level = new SettingsLevel().Load();
        level.Input.Resize(w, h);
        // Set on the UI directly, so the layout is tested at this scale without the page's button
        // or a saved value taking part. The frame after it lets size and scale settle before the
        // page opens.
        level.Host.UI.PlayerScale = scale;
        level.Host.Step();
        var page = OpenOptions(level);
        // Window pixels, origin at the bottom left: the banner takes the bottom tenth.
        float strip = h * Velmora.Engine.Services.AdOverlayLayout.BannerStrip;
        // These two controls are checked against the strip. In a 540 x 960 window the strip is 96
        // pixels high, so with half a pixel allowed for rounding their lower edge must be at 95.5
        // or above.
        foreach (var name in new[] { ControlNames.QuitButton, ControlNames.OptionsBackButton })
        {
            var r = Control(page, name).Rect.GetScreenRect();
            Assert.True(r.Y >= strip - 0.5f, $"{name} at {w}x{h}: {r} reaches into the banner's strip (below {strip})");
        }
        var card = page.optionsCard!.GetComponent<UIRect>()!.GetScreenRect();
        // With the origin at the bottom, Y plus Height is the card's top edge.
        Assert.True(card.Y + card.Height <= h + 0.5f, $"the card at {w}x{h} runs off the top: {card}");
    }

    [Fact]
    public void The_switches_still_mute_whatever_the_volumes()
    {
        using var level = new SettingsLevel().Load();
        // A volume well above zero is set first, so the silence checked below has to come from the
        // switch, which deactivates the music object.
        level.Host.Audio.MusicVolume = 0.8f;
        level.OpenSettings();
        level.ClickOn(level.Toggle(seting.MusicSwitch).Rect);
        Assert.False(level.MusicChild.ActiveSelf);
        Assert.False(Velmora.Game.FX.SoundManager.Instance!.bgSoundSource!.IsPlaying);
    }

    [Fact]
    public void Quit_asks_first_and_stay_keeps_the_game_going()
    {
        using var level = new SettingsLevel().Load();
        var page = OpenOptions(level);
        level.ClickOn(Control(page, ControlNames.QuitButton).Rect);
        Assert.True(page.quitConfirm!.ActiveSelf);
        Assert.False(level.Host.Window.QuitRequested);
        // Looked up under the confirmation itself, since the answer buttons belong to it.
        level.ClickOn(Find(page.quitConfirm.Transform, ControlNames.QuitNoButton)!.GetComponent<UIRect>()!);
        Assert.False(page.quitConfirm.ActiveSelf);
        Assert.False(level.Host.Window.QuitRequested);

        level.ClickOn(Control(page, ControlNames.QuitButton).Rect);
        level.ClickOn(Find(page.quitConfirm.Transform, ControlNames.QuitYesButton)!.GetComponent<UIRect>()!);
        // Confirming only raises a request on the window; the host is still alive here and is
        // disposed with the level.
        Assert.True(level.Host.Window.QuitRequested);
    }

    /// <summary>
    /// Each row holds a description for the failure message, the damaging write and the key that
    /// the log line must name. The write is an Action so that it runs inside the test, once the
    /// level and its store exist, and not while the rows are collected.
    /// </summary>
    public static TheoryData<string, Action, string> Damaged => new()
    {
        { "out of range", () => Prefs.SetFloat(GameSettingKeys.MasterVolume, 7f), GameSettingKeys.MasterVolume },
        { "not a number", () => Prefs.SetFloat(GameSettingKeys.MouseSensitivity, float.NaN), GameSettingKeys.MouseSensitivity },
        { "the wrong type", () => Prefs.SetInt(GameSettingKeys.ReduceMotion, 1), GameSettingKeys.ReduceMotion },
        { "a whole number out of range", () => Prefs.SetInt(GameSettingKeys.ColourVision, 9), GameSettingKeys.ColourVision },
        { "a float for a switch", () => Prefs.SetFloat(GameSettingKeys.WindowFullscreen, 1f), GameSettingKeys.WindowFullscreen },
        { "a scale past its range", () => Prefs.SetFloat(GameSettingKeys.UiScale, 9f), GameSettingKeys.UiScale },
    };

    /// <summary>
    /// The damage goes in after the level is constructed and before it loads, so loading already
    /// meets the bad value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_value_falls_back_to_its_default_with_one_log_line(string what, Action damage, string key)
    {
        using var level = new SettingsLevel();
        damage();
        level.Load();
        OpenOptions(level);
        GameSettings.ApplyTo(level.Host);
        // The whole set is compared in each case: the damaged setting must return to its default
        // and the others must not be dragged along.
        Assert.Equal(1f, GameSettings.MasterVolume);
        Assert.Equal(1f, GameSettings.MouseSensitivity);
        Assert.Equal(0f, GameSettings.ReduceMotion);
        Assert.Equal(0, GameSettings.ColourVision);
        Assert.False(GameSettings.Fullscreen);
        Assert.Equal(1f, level.Host.UI.PlayerScale);
        Assert.Equal(1f, level.Registry.input!.mouseSensitivity);
        // Loading, opening the page and applying may each read the setting, yet exactly one entry
        // may mention the key. On failure the message lists the settings' log entries.
        Assert.True(1 == level.Log.Entries.Count(e => e.Message.Contains(key)), $"{what}: {string.Join(" | ", level.Log.Entries.Where(e => e.Message.Contains("Settings")))}");
    }

    [Fact]
    public void Every_setting_key_is_the_games_own_and_none_is_a_saved_progress_key()
    {
        // Collects the public constants by reflection, so a newly added key is checked without
        // touching this test. Prefix is left out because it is the common beginning of the keys
        // and not a key.
        var keys = typeof(GameSettingKeys).GetFields().Where(f => f.IsLiteral && f.Name != nameof(GameSettingKeys.Prefix)).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.All(keys, k => Assert.StartsWith(GameSettingKeys.Prefix, k));
        Assert.Empty(keys.Intersect(PrefKeys.All));
        // Catches two constants that hold the same text, which would make two settings overwrite
        // each other.
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
}
