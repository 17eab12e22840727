using Velmora.Engine.Core;
using Velmora.Engine.Raylib;
using Velmora.Game.Art.Sounds;

namespace Velmora.App.Tests;

/// <summary>
/// The desktop audio device on this machine: with a sound card or without one (CI), every call
/// succeeds, one-shots overlap and are counted, and a looping voice keeps playing until stopped.
/// </summary>
public sealed class AudioDeviceTests
{
    [Fact]
    public void Every_call_succeeds_and_what_was_played_is_counted()
    {
        var host = new EngineHost(new ManualClock());
        using var device = new RaylibAudioDevice();
        host.Audio.Device = device;

        for (int i = 0; i < 10; i++) host.Audio.PlayOneShot(SoundLibrary.Shot, 0.8f); // more than its voices: overlaps, steals
        Assert.Equal(10, host.Audio.PlayedCount(SoundLibrary.Shot));
        Assert.Equal(10, device.OneShotsPlayed);

        int music = device.StartVoice(device.Load(SoundLibrary.Music), loop: true, volume: 0.5f, pitch: 1f);
        Assert.True(music > 0);
        device.SetVoiceVolume(music, 0.2f);
        device.PauseVoice(music);
        device.ResumeVoice(music);
        device.Pump();
        Assert.True(device.IsVoicePlaying(music));
        device.StopVoice(music);
        Assert.False(device.IsVoicePlaying(music));

        // Unknown handles and voices are ignored, never thrown on.
        device.PlayOneShot(12345, 1f, 1f);
        device.StopVoice(999);
        device.SetVoicePitch(999, 2f);
        Assert.False(device.IsVoicePlaying(999));
    }

    [Fact]
    public void Device_mute_silences_one_shots_and_says_so()
    {
        var host = new EngineHost(new ManualClock());
        using var device = new RaylibAudioDevice();
        host.Audio.Device = device;
        bool? said = null;
        host.Audio.MuteChanged += m => said = m;
        host.Audio.ToggleDeviceMute();
        host.Audio.PlayOneShot(SoundLibrary.Coin);
        Assert.Equal(true, said);
        Assert.Equal(0, device.OneShotsPlayed);
        Assert.Equal(1, host.Audio.MutedCount(SoundLibrary.Coin));
    }
}
