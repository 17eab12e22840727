/*
 * Exercises the simpler switch set, built by hand on a loaded level, and checks that it and the
 * settings panel's switches keep out of each other's keys. Build assembles three rows of toggle,
 * knob and sprites, and the first test clicks them and follows the sound objects, the saved values
 * and the log. The saved values run the other way from the panel's: here 0 is off and 1 is on.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Effects;
using Velmora.Engine.UI;
using Velmora.Game.Art.Sprites;
using Velmora.Game.Core;
using Velmora.Game.UI;
using SimpleSettings = Velmora.Game.UI.Settings;

namespace Velmora.Game.Tests.Settings;

/// <summary>The simpler switch set: its own keys, the sound objects switched, nothing put back.</summary>
public sealed class SimpleSettingsTests
{
    /// <summary>
    /// Row k fills slot k of each array, and the test relies on that order: 0 is vibration, 1 the
    /// sounds and 2 the music.
    /// </summary>
    private static SimpleSettings Build()
    {
        var holder = new GameObject("SimpleSettings");
        holder.AddComponent<UIRect>();
        var settings = holder.AddComponent<SimpleSettings>();
        for (int k = 0; k < 3; k++)
        {
            var row = new GameObject("Row" + k);
            row.Transform.SetParent(holder.Transform);
            settings.togglsui[k] = row.AddComponent<UIToggle>();
            var knob = new GameObject("Knob" + k);
            knob.Transform.SetParent(row.Transform);
            settings.cheakmarks[k] = knob.AddComponent<UIImage>();
            settings.rects[k] = settings.cheakmarks[k]!.Rect;
            settings.on_images[k] = SwitchSprites.KnobOn;
            settings.off_images[k] = SwitchSprites.KnobOff;
        }
        return settings;
    }

    [Fact]
    public void Its_switches_save_their_own_keys_switch_the_sound_objects_and_put_nothing_back()
    {
        using var level = new SettingsLevel().Load();
        var settings = Build();
        // Gives the new component one frame to run; Instance and its saved key are checked only
        // after that.
        level.Host.Step();
        Assert.Same(settings, SimpleSettings.Instance);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Settings));

        settings.togglsui[1]!.Click();
        Assert.False(level.EffectsChild.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Sounds));
        settings.togglsui[2]!.Click();
        Assert.False(level.MusicChild.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Music));
        Assert.Same(SwitchSprites.KnobOff, settings.cheakmarks[2]!.Sprite);
        // Steps just over a second so that this set's slide is finished and the knob's position
        // can be compared exactly.
        level.Host.StepSeconds(1.05f);
        Assert.Equal(new Vector2(-121f, 0f), settings.rects[2]!.AnchoredPosition);

        // Its vibration switch only animates.
        settings.togglsui[0]!.Click();
        Assert.True(Vibration.Enabled);
        Assert.Contains(level.Log.Entries, e => e.Message == "dg tween");
        settings.togglsui[0]!.Click();
        Assert.Contains(level.Log.Entries, e => e.Message == "dg tween back");

        settings.togglsui[1]!.Click();
        Assert.True(level.EffectsChild.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Sounds));

        // The panel's own switches and their keys are untouched.
        foreach (var key in new[] { PrefKeys.Vib, PrefKeys.Sou, PrefKeys.Mis }) Assert.False(Prefs.HasKey(key));

        // Nothing of it comes back with the next load: music is on again as the scene starts it.
        level.Reload();
        // The music plays again while the stored 0 is still there, which shows that the load does
        // not apply this key.
        Assert.True(level.MusicChild.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Music));
    }

    [Fact]
    public void The_panels_switches_never_write_the_simpler_sets_keys()
    {
        using var level = new SettingsLevel().Load();
        level.OpenSettings();
        for (int k = 0; k < 3; k++) level.Toggle(k).Click();
        Assert.False(Prefs.HasKey(PrefKeys.Sounds));
        Assert.False(Prefs.HasKey(PrefKeys.Music));
        Assert.False(Prefs.HasKey(PrefKeys.Settings));
    }
}
