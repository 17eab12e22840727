/*
 * Checks when a slider's value is written, as distinct from when it takes effect. Page opens the
 * options page and then installs a CountingStore around the level's own store, so the tests can
 * count writes per key while the values still reach the store that the next run opens. Scripted
 * input is queued first and played by Host.Step, so the number of frames stepped decides how far a
 * drag has come. After Restart the tests read GameSettings, Prefs or the live effect and no longer
 * the counter, which belongs to the ended run.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Storage;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Settings;

/// <summary>
/// When the options page's sliders reach the saved store: a drag is in effect every frame but written
/// once, when it ends however it ends; a key step is written at once. What the player saw comes back on
/// the next run.
/// </summary>
public sealed class OptionsSliderSaveTests
{
    /// <summary>The level's store, counting the writes of each key.</summary>
    private sealed class CountingStore(IPreferenceStore inner) : IPreferenceStore
    {
        /// <summary>
        /// A key gets an entry with its first write; a key that was never written has none.
        /// </summary>
        public Dictionary<string, int> Writes { get; } = new();

        public int GetInt(string key, int absent = 0) => inner.GetInt(key, absent);

        public float GetFloat(string key, float absent = 0f) => inner.GetFloat(key, absent);

        public bool HasKey(string key) => inner.HasKey(key);

        public void SetInt(string key, int value)
        {
            // Counts calls and not changes, so writing the same value again counts as another
            // write. That is what lets a test see a save on each frame of a drag.
            Count(key);
            inner.SetInt(key, value);
        }

        public void SetFloat(string key, float value)
        {
            Count(key);
            inner.SetFloat(key, value);
        }

        /// <summary>
        /// A missing key gives 0, so tests can ask about a key before anything was written, and
        /// Count can start from it: 0 + 1 for the first write.
        /// </summary>
        public int WritesOf(string key) => Writes.GetValueOrDefault(key);

        private void Count(string key) => Writes[key] = WritesOf(key) + 1;
    }

    /// <summary>
    /// The options page made ready for counting. Construct it after the level has loaded, and only
    /// once per run, since it replaces the installed store.
    /// </summary>
    private sealed class Page
    {
        public Page(SettingsLevel level)
        {
            Level = level;
            level.OpenSettings();
            var sheet = level.Panels.settings!;
            level.ClickOn(Find(sheet.Transform, ControlNames.MoreButton)!.GetComponent<UIRect>()!);
            Options = sheet.GameObject.GetComponent<OptionsPage>()!;
            // Wrapped only after the page is open, so writes made while opening it are not counted
            // and each test starts from zero.
            Store = new CountingStore(level.Level.Store);
            Prefs.Install(Store);
        }

        public SettingsLevel Level { get; }
        public OptionsPage Options { get; }
        public CountingStore Store { get; }

        public UISlider Slider(string name) => Find(Options.optionsCard!.Transform, name)!.GetComponent<UISlider>()!;

        /// <summary>
        /// Gives the window position at a fraction of the slider's length, at half its height. It
        /// is worked out when called, so a move queued for later frames aims at where the slider
        /// stands now.
        /// </summary>
        public Vector2 At(string name, float fraction)
        {
            var r = Slider(name).Rect.GetScreenRect();
            return new Vector2(r.X + r.Width * fraction, r.Center.Y);
        }

        /// <summary>Presses the slider at 10 % and drags to <paramref name="to"/> over 20 frames, still held.</summary>
        public void DragAndHold(string name, float to)
        {
            // The press and the 20-frame move are queued together; the 24 frames stepped leave a
            // few to spare, so the pointer has arrived and rests there, still pressed.
            Level.Input.PressAt(At(name, 0.1f)).DragTo(At(name, to), 20);
            Level.Host.Step(24);
        }
    }

    private static GameObject? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root.GameObject;
        for (int i = 0; i < root.ChildCount; i++)
            if (Find(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    public enum Row { Master, MouseAim, Motion }

    /// <summary>
    /// The last arm stands for Motion. A new Row needs its own arm here, in Live and in Setting, or
    /// it would be tested as ReduceMotion.
    /// </summary>
    private static (string Slider, string Key, int Index) RowOf(Row row) => row switch
    {
        Row.Master => ("MasterVolumeSlider", GameSettingKeys.MasterVolume, OptionsPage.Master),
        Row.MouseAim => ("MouseSensitivitySlider", GameSettingKeys.MouseSensitivity, OptionsPage.MouseAim),
        _ => ("ReduceMotionSlider", GameSettingKeys.ReduceMotion, OptionsPage.Motion),
    };

    /// <summary>The effect in the game (the volume, the aim's multiplier, the shake's scale).</summary>
    private static float Live(SettingsLevel level, Row row) => row switch
    {
        Row.Master => level.Host.Audio.MasterVolume,
        Row.MouseAim => level.Registry.input!.mouseSensitivity,
        _ => level.Registry.CameraShakeManager!.shake!.MotionScale,
    };

    /// <summary>
    /// The value as saved, which need not equal the live effect: for Motion a setting of 0.6 goes
    /// with a live scale of 0.4. The stored number is therefore compared with this one, and the
    /// effect with Live.
    /// </summary>
    private static float Setting(Row row) => row switch
    {
        Row.Master => GameSettings.MasterVolume,
        Row.MouseAim => GameSettings.MouseSensitivity,
        _ => GameSettings.ReduceMotion,
    };

    /// <summary>
    /// Follows one drag through three moments, part-way, at its end and after the release, and then
    /// into the next run.
    /// </summary>
    [Theory]
    [InlineData(Row.Master)]
    [InlineData(Row.MouseAim)]
    [InlineData(Row.Motion)]
    public void A_drag_is_in_effect_every_frame_and_written_once_at_the_release_and_comes_back_on_the_next_run(Row row)
    {
        var (slider, key, index) = RowOf(row);
        using var level = new SettingsLevel().Load();
        var page = new Page(level);
        float before = Live(level, row);

        // Half-way through the drag the game already plays at the new value, and nothing is written.
        level.Input.PressAt(page.At(slider, 0.1f)).DragTo(page.At(slider, 0.9f), 20);
        // Twelve of the drag's 20 frames are played, so the pointer is still moving here; the next
        // twelve bring it to its end.
        level.Host.Step(12);
        float midway = Live(level, row);
        Assert.NotEqual(before, midway);
        level.Host.Step(12);
        float shown = Live(level, row);
        Assert.NotEqual(midway, shown);
        Assert.Equal(0, page.Store.WritesOf(key));

        level.Input.Release();
        level.Host.Step(2);
        Assert.Equal(1, page.Store.WritesOf(key));
        // NaN is the answer for an absent key, so a value that was never saved cannot pass as
        // equal to the setting.
        Assert.Equal(Setting(row), Prefs.GetFloat(key, float.NaN));
        Assert.Equal(shown, Live(level, row));
        string label = page.Options.values[index]!.Text;

        level.Restart();
        GameSettings.ApplyTo(level.Host);
        Assert.Equal(shown, Live(level, row), 4);
        level.OpenSettings();
        // The second page is shown by a direct call here, as the label and not the way to it is
        // being checked.
        level.Panels.settings!.GameObject.GetComponent<OptionsPage>()!.ShowOptions();
        Assert.Equal(label, level.Panels.settings!.GameObject.GetComponent<OptionsPage>()!.values[index]!.Text);
    }

    /// <summary>
    /// The ways a drag can end without the button being released. Each has its own case in the
    /// switch of the test below.
    /// </summary>
    public enum CutShort { FocusLost, Minimised, PanelClosed, Back, QuitConfirmed, GameEnded }

    [Theory]
    [InlineData(CutShort.FocusLost)]
    [InlineData(CutShort.Minimised)]
    [InlineData(CutShort.PanelClosed)]
    [InlineData(CutShort.Back)]
    [InlineData(CutShort.QuitConfirmed)]
    [InlineData(CutShort.GameEnded)]
    public void A_drag_cut_short_is_written_with_the_value_the_player_saw(CutShort how)
    {
        using var level = new SettingsLevel().Load();
        var page = new Page(level);
        page.DragAndHold("ReduceMotionSlider", 0.6f);
        Assert.Equal(0.6f, GameSettings.ReduceMotion, 2);
        Assert.Equal(0, page.Store.WritesOf(GameSettingKeys.ReduceMotion));

        // Taken while the drag is still held, so it is the value on screen before the cut and the
        // reference for everything after it.
        float seen = GameSettings.ReduceMotion;
        switch (how)
        {
            case CutShort.FocusLost: level.Input.Focus(false); break;
            case CutShort.Minimised: level.Input.Minimize(); break;
            case CutShort.PanelClosed: level.Panels.back_settings(); break;
            case CutShort.Back: page.Options.ShowMain(); break;
            case CutShort.QuitConfirmed: page.Options.ConfirmQuit(); break;
            // The scene goes away with the pointer still down (a new run, the window closed).
            case CutShort.GameEnded: level.Restart(); break;
        }
        // GameEnded has already restarted inside the switch, so the checks on the still running
        // game apply to the other ways, which restart only afterwards.
        if (how != CutShort.GameEnded)
        {
            // Long enough for a closing panel to slide away under the held pointer, which must not
            // change the value any more.
            level.Host.StepSeconds(NewUIManeger.SlideSeconds + 0.2f);
            // The pointer still held: the drag ended with the cut and the value stayed where it was seen.
            Assert.Equal(seen, GameSettings.ReduceMotion);
            // Kept before anything else happens: a kill now would lose nothing.
            Assert.Equal(seen, Prefs.GetFloat(GameSettingKeys.ReduceMotion, float.NaN));
            level.Restart();
        }
        // Zero is the default of ReduceMotion; had the drag left it there, the comparison after
        // the restart would pass with nothing saved.
        Assert.NotEqual(0f, seen);
        Assert.Equal(seen, GameSettings.ReduceMotion);
        // The effect is the complement of the setting: about 0.6 saved gives a scale of about 0.4.
        Assert.Equal(1f - seen, level.Registry.CameraShakeManager!.shake!.MotionScale);
    }

    [Fact]
    public void Escape_mid_drag_ends_the_drag_at_once_and_the_value_shown_then_is_what_is_saved_however_the_pointer_moves_on()
    {
        const string name = "MasterVolumeSlider";
        using var level = new SettingsLevel().Load();
        var page = new Page(level);
        var slider = page.Slider(name);
        page.DragAndHold(name, 0.5f);
        Assert.True(slider.IsDragging);

        // Escape with the button still down, then the pointer carries on along where the slider was, and
        // on past it, while the panel slides away under it.
        level.Input.TapKey(Key.Escape).DragTo(page.At(name, 0.95f), 30).DragTo(page.At(name, 0.05f), 30);
        // A single frame must be enough to close the panel, end the drag and write the value; the
        // assertions below leave no room for a later save.
        level.Host.Step();
        Assert.False(level.Panels.IsSettingsOpen);
        Assert.False(slider.IsDragging);
        float shown = slider.Value;
        string label = page.Options.values[OptionsPage.Master]!.Text;
        Assert.Equal(shown, GameSettings.MasterVolume);
        Assert.Equal(1, page.Store.WritesOf(GameSettingKeys.MasterVolume));
        Assert.Equal(shown, Prefs.GetFloat(GameSettingKeys.MasterVolume, float.NaN));

        // Sixty frames match the two queued moves of 30, and the slider is checked on each, so
        // even a brief jump would be seen.
        for (int i = 0; i < 60; i++)
        {
            level.Host.Step();
            Assert.Equal(shown, slider.Value);
        }
        level.Input.Release();
        level.Host.StepSeconds(NewUIManeger.SlideSeconds);
        Assert.Equal(shown, level.Host.Audio.MasterVolume);
        Assert.Equal(label, page.Options.values[OptionsPage.Master]!.Text);
        // The late release must not count as a second end of the drag, so the number of writes
        // stays at one.
        Assert.Equal(1, page.Store.WritesOf(GameSettingKeys.MasterVolume));

        level.Restart();
        Assert.Equal(shown, GameSettings.MasterVolume);
    }

    [Fact]
    public void A_key_step_is_written_at_once_and_a_held_key_writes_once_a_step()
    {
        using var level = new SettingsLevel().Load();
        var page = new Page(level);
        // Focus is given directly, because arrow keys act on the focused control and no click
        // should change the value first.
        level.Host.UI.Focus.Focus(page.Slider("PadSensitivitySlider"));

        level.Input.TapKey(Key.Right);
        level.Host.Step(2);
        Assert.Equal(1, page.Store.WritesOf(GameSettingKeys.PadSensitivity));
        float stepped = GameSettings.PadSensitivity;
        Assert.True(stepped > 1f);
        Assert.Equal(stepped, Prefs.GetFloat(GameSettingKeys.PadSensitivity, float.NaN));

        // Held for a second: each repeat is one step and one write, and the last one is kept.
        level.Input.PressKey(Key.Left);
        level.Host.StepSeconds(1f);
        level.Input.ReleaseKey(Key.Left);
        level.Host.Step(2);
        // Takes off the one write made by the single tap above, leaving those of the held key.
        int writes = page.Store.WritesOf(GameSettingKeys.PadSensitivity) - 1;
        // The upper limit is the number of repeats that fit into the second, plus two for the
        // first step and the edges. An interval of 0.1 s, for instance, would allow 12.
        Assert.InRange(writes, 2, 1f / UIFocusNavigator.RepeatInterval + 2);
        Assert.True(GameSettings.PadSensitivity < stepped);
        // Exactly this value must return, which shows that the last of the repeated writes was
        // kept and not an earlier one.
        float held = GameSettings.PadSensitivity;

        level.Restart();
        Assert.Equal(held, GameSettings.PadSensitivity);
    }
}
