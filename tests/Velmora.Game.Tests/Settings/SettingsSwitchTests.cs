/*
 * Drives the vibration, sound and music switches of the settings panel in a loaded level and
 * checks the saved value, the working feature and the drawn knob together. A saved 1 means off and
 * 2 means on, while a missing key or another number leaves the switch on, as the scene has it.
 * FeatureWorks probes a feature by using it and AssertDrawn compares the row's toggle, knob and
 * track, so both can be repeated after a tap, a reload and a restart. Saved values must be written
 * between constructing SettingsLevel and calling Load, because the load is what applies them.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Game.Art.Sounds;
using Velmora.Game.Art.Sprites;
using Velmora.Game.Core;
using Velmora.Game.FX;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Settings;

/// <summary>The three switches: saved at once, effective at once, and put back on the next load and the next run.</summary>
public sealed class SettingsSwitchTests
{
    public static TheoryData<int, string> Switches => new()
    {
        { seting.VibrationSwitch, PrefKeys.Vib },
        { seting.SoundSwitch, PrefKeys.Sou },
        { seting.MusicSwitch, PrefKeys.Mis },
    };

    /// <summary>Whether the switch's feature works, judged as a player would notice it.</summary>
    private static bool FeatureWorks(SettingsLevel level, int k)
    {
        switch (k)
        {
            case seting.VibrationSwitch:
            {
                // The counter is static and earlier probes in the same test have already raised
                // it, so only the difference across this call tells anything.
                int before = Vibration.VibrationCount;
                Vibration.Vibrate();
                return Vibration.VibrationCount > before;
            }
            case seting.SoundSwitch:
            {
                // Two separate play calls are tried and one new one-shot from either gives true,
                // so a false result proves that both stayed silent.
                int before = level.Host.Audio.TotalOneShots;
                SoundManager.Instance!.PlayOneShot(SoundType.InsectDeath, 0.8f);
                SoundManager.Instance.PlayShootSound(SoundManager.Instance.shoot, 0.3f);
                return level.Host.Audio.TotalOneShots > before;
            }
            // Music needs no trigger: its background source is either playing at this moment or
            // not.
            default:
                return SoundManager.Instance!.bgSoundSource!.IsPlaying;
        }
    }

    /// <summary>
    /// The toggle's sense is inverted: IsOn true means the feature is off, with the knob at x -83
    /// instead of 0. The position is compared exactly, so a knob that is still sliding fails here.
    /// </summary>
    private static void AssertDrawn(SettingsLevel level, int k, bool off)
    {
        var t = level.Switches.toggle_working[k];
        Assert.Equal(off, t.toggle!.IsOn);
        Assert.Same(off ? SwitchSprites.KnobOff : SwitchSprites.KnobOn, t.cheakmarks!.Sprite);
        Assert.Equal(new Vector2(off ? -83f : 0f, 0f), t.cheakmarks.Rect.AnchoredPosition);
        Assert.Same(off ? SwitchSprites.TrackOff : SwitchSprites.TrackOn, t.bg!.Sprite);
    }

    /// <summary>
    /// The single tap after the restart is the heart of this test. If only the feature were
    /// restored and not the toggle's own IsOn, that tap would turn the toggle to off again and save
    /// 1 where 2 is expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_is_saved_applied_and_put_back_after_a_reload_and_a_restart_so_one_tap_changes_it(int k, string key)
    {
        using var level = new SettingsLevel().Load();
        Assert.True(FeatureWorks(level, k));
        AssertDrawn(level, k, off: false);

        // Off, by a tap on its row in the open panel.
        level.OpenSettings();
        level.ClickOn(level.Toggle(k).Rect);
        Assert.Equal(1, Prefs.GetInt(key));
        Assert.False(FeatureWorks(level, k));
        // The slide lasts a fifth of a second, so a quarter brings the knob to its end before the
        // exact check.
        level.Host.StepSeconds(0.25f);
        AssertDrawn(level, k, off: true);

        level.Reload();
        Assert.Equal(1, Prefs.GetInt(key));
        Assert.False(FeatureWorks(level, k));
        AssertDrawn(level, k, off: true);

        level.Restart();
        Assert.False(FeatureWorks(level, k));
        AssertDrawn(level, k, off: true);

        // One tap turns it on again: the switch's own state came back with the saved value.
        level.OpenSettings();
        level.ClickOn(level.Toggle(k).Rect);
        Assert.Equal(2, Prefs.GetInt(key));
        Assert.True(FeatureWorks(level, k));
        level.Host.StepSeconds(0.25f);
        AssertDrawn(level, k, off: false);

        level.Restart();
        Assert.Equal(2, Prefs.GetInt(key));
        Assert.True(FeatureWorks(level, k));
        AssertDrawn(level, k, off: false);

        // The other switches were never touched.
        foreach (var other in new[] { PrefKeys.Vib, PrefKeys.Sou, PrefKeys.Mis })
            if (other != key) Assert.False(Prefs.HasKey(other));
    }

    [Fact]
    public void A_fresh_install_saves_nothing_and_leaves_every_feature_on()
    {
        using var level = new SettingsLevel().Load();
        // Covers the panel's three keys and the three of the simpler switch set, so a default
        // written by the load under any of them shows up.
        foreach (var key in new[] { PrefKeys.Vib, PrefKeys.Sou, PrefKeys.Mis, PrefKeys.Sounds, PrefKeys.Music, PrefKeys.Settings })
            Assert.False(Prefs.HasKey(key));
        Assert.True(Vibration.Enabled);
        Assert.True(level.MusicChild.ActiveSelf);
        Assert.True(level.EffectsChild.ActiveSelf);
        for (int k = 0; k < 3; k++) AssertDrawn(level, k, off: false);
    }

    [Fact]
    public void Saved_off_values_switch_the_sound_objects_and_vibration_off_before_the_player_sees_the_level()
    {
        using var level = new SettingsLevel();
        Prefs.SetInt(PrefKeys.Vib, 1);
        Prefs.SetInt(PrefKeys.Sou, 1);
        Prefs.SetInt(PrefKeys.Mis, 1);
        level.Load();

        Assert.False(Vibration.Enabled);
        Assert.False(level.MusicChild.ActiveSelf);
        Assert.False(level.EffectsChild.ActiveSelf);
        Assert.False(SoundManager.Instance!.bgSoundSource!.IsPlaying);
        for (int k = 0; k < 3; k++) AssertDrawn(level, k, off: true);
        // Putting the values back saved nothing new and clicked nothing.
        Assert.Equal(0, level.Host.Audio.PlayedCount(SoundLibrary.ButtonClick));
    }

    /// <summary>
    /// The two numbers lie on either side of the known values 1 and 2. The switch stays on and the
    /// stored number must be left as it is, not corrected.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_saved_value_other_than_one_or_two_leaves_the_switch_as_the_scene_has_it(int saved)
    {
        using var level = new SettingsLevel();
        Prefs.SetInt(PrefKeys.Sou, saved);
        level.Load();
        Assert.True(level.EffectsChild.ActiveSelf);
        AssertDrawn(level, seting.SoundSwitch, off: false);
        Assert.Equal(saved, Prefs.GetInt(PrefKeys.Sou));
    }

    [Fact]
    public void Music_switched_off_and_on_again_starts_from_its_beginning()
    {
        using var level = new SettingsLevel().Load();
        var music = SoundManager.Instance!.bgSoundSource!;
        // The load may already have started this clip, so the final check counts from here.
        int starts = level.Host.Audio.PlayedCount(music.Clip!);
        level.OpenSettings();

        level.Toggle(seting.MusicSwitch).Click();
        Assert.False(music.IsPlaying);
        level.Toggle(seting.MusicSwitch).Click();
        Assert.True(music.IsPlaying);
        Assert.True(level.MusicChild.ActiveSelf);
        // One new start of the track: switched on once, started once.
        Assert.Equal(starts + 1, level.Host.Audio.PlayedCount(music.Clip!));
    }

    [Fact]
    public void Every_change_clicks_even_as_the_effects_go_off_and_the_knob_slides_for_a_fifth_of_a_second()
    {
        using var level = new SettingsLevel().Load();
        level.OpenSettings();
        // Taken after the panel is open, so that only clicks caused by the switches are counted.
        var clicks = level.Host.Audio.PlayedCount(SoundLibrary.ButtonClick);

        level.Toggle(seting.SoundSwitch).Click();
        Assert.False(level.EffectsChild.ActiveSelf);
        Assert.Equal(clicks + 1, level.Host.Audio.PlayedCount(SoundLibrary.ButtonClick));
        Assert.Contains(level.Log.Entries, e => e.Message == "sou 1");

        var knob = level.Switches.toggle_working[seting.SoundSwitch].cheakmarks!.Rect;
        level.Host.StepSeconds(0.1f);
        // Half of the 0.2 second slide has passed, which would be -41.5 at even speed. The range
        // from -53.95 to -29.05 leaves room for easing and frame steps.
        Assert.InRange(knob.AnchoredPosition.X, -83f * 0.65f, -83f * 0.35f);
        // Together with the 0.1 above this makes 0.22 seconds, just past the end of the slide, so
        // the knob must rest at exactly -83.
        level.Host.StepSeconds(0.12f);
        Assert.Equal(-83f, knob.AnchoredPosition.X);

        level.Toggle(seting.VibrationSwitch).Click();
        level.Toggle(seting.MusicSwitch).Click();
        // Three switches were changed since the count was taken, the last two with the effects
        // already off, and each must have added one click.
        Assert.Equal(clicks + 3, level.Host.Audio.PlayedCount(SoundLibrary.ButtonClick));
    }

    [Fact]
    public void A_bite_or_impact_vibrates_nothing_while_vibration_is_off()
    {
        using var level = new SettingsLevel().Load();
        level.OpenSettings();
        level.Toggle(seting.VibrationSwitch).Click();
        int before = Vibration.VibrationCount;
        Vibration.Vibrate();
        // The array and the plain number are separate overloads, so each is called to show that it
        // respects the switch too.
        Vibration.VibratePattern(new long[] { 0, 60 });
        Vibration.VibratePattern(30);
        Assert.Equal(before, Vibration.VibrationCount);
    }
}
