using Velmora.Engine.Input;
using Velmora.Game.Core;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Settings;

/// <summary>The M key and the panel's SOUND switch are one mute: one saved state, shown on the panel.</summary>
public sealed class MuteKeyTests
{
    [Fact]
    public void M_flips_the_saved_sound_switch_the_panel_shows_it_and_either_undoes_the_other()
    {
        using var level = new SettingsLevel().Load();
        var sound = level.Toggle(seting.SoundSwitch);

        level.Input.TapKey(Key.M).Wait();
        level.Host.Step(2);
        Assert.Equal(seting.SavedOff, Prefs.GetInt(PrefKeys.Sou));
        Assert.True(sound.IsOn); // checked: sound off
        Assert.False(level.EffectsChild.ActiveSelf);
        Assert.False(level.Host.Audio.DeviceMuted); // no second mute behind the switch
        var note = level.Switches.GetComponent<MuteKeyShortcut>()!.note!;
        Assert.True(note.GameObject.ActiveInHierarchy);
        Assert.Equal("Sound off  (M)", note.Text);

        // The panel's switch turns it back on; M then turns it off again, from the panel's state.
        level.OpenSettings();
        level.ClickOn(sound.Rect);
        Assert.Equal(seting.SavedOn, Prefs.GetInt(PrefKeys.Sou));
        Assert.True(level.EffectsChild.ActiveSelf);
        level.Input.TapKey(Key.M).Wait();
        level.Host.Step(2);
        Assert.Equal(seting.SavedOff, Prefs.GetInt(PrefKeys.Sou));
        Assert.True(sound.IsOn);

        // What M saved is what the next run starts with; the note has gone by then.
        level.Restart();
        Assert.True(level.Toggle(seting.SoundSwitch).IsOn);
        Assert.False(level.EffectsChild.ActiveSelf);
        level.Input.TapKey(Key.M).Wait();
        level.Host.Step(2);
        Assert.Equal(seting.SavedOn, Prefs.GetInt(PrefKeys.Sou));
        Assert.True(level.EffectsChild.ActiveSelf);
        level.Host.StepSeconds(MuteKeyShortcut.NoteSeconds + 0.2f);
        Assert.False(level.Switches.GetComponent<MuteKeyShortcut>()!.note!.GameObject.ActiveInHierarchy);
        // The other switches never moved.
        Assert.False(Prefs.HasKey(PrefKeys.Vib));
        Assert.False(Prefs.HasKey(PrefKeys.Mis));
    }
}
