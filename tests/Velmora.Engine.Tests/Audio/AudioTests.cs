/*
 * Runs an EngineHost against a RecordingAudioDevice and checks sound from both ends: the text
 * calls the device received, and the play and mute counts kept by host.Audio. Each test builds its
 * host first, assigns the device before playing anything, then acts through AudioSource or
 * host.Audio. One test assigns no device, so there the end of a clip depends on stepped time
 * alone. The last test needs no host, because it only checks how AudioClip validates and converts
 * samples.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// The samples are all zero; only their number matters. The product is truncated to an int, so
    /// 0.5 s at 22050 Hz gives 11025 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) =>
        new(name, new short[(int)(22050 * seconds)], 22050);

    /// <summary>
    /// Takes no host, so callers construct their EngineHost before calling this.
    /// </summary>
    private static AudioSource Source(string name = "turret")
    {
        return new GameObject(name).AddComponent<AudioSource>();
    }

    [Fact]
    public void One_shots_overlap_and_every_one_is_counted()
    {
        var host = new EngineHost();
        var device = new RecordingAudioDevice();
        host.Audio.Device = device;
        var shot = Clip("shot");
        var hit = Clip("hit");
        var source = Source();
        source.Volume = 0.8f;

        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(hit);
        host.Audio.PlayOneShot(shot);      // an interface click, no source

        // Each line is handle, then final volume. The handles follow load order, shot 1 and hit 2.
        // The second play is source volume 0.8 times the call's 0.5, giving 0.4, and the play
        // without a source goes out at 1.
        Assert.Equal(new[] { "oneshot 1 0.8", "oneshot 1 0.4", "oneshot 2 0.8", "oneshot 1 1" }, device.Calls);
        Assert.Equal(2, device.Loads);                 // each clip loaded once
        Assert.Equal(3, host.Audio.PlayedCount(shot));
        Assert.Equal(1, host.Audio.PlayedCount("hit"));
        Assert.Equal(4, host.Audio.TotalOneShots);

        var recent = new List<AudioPlayRecord>();
        host.Audio.CopyRecentPlays(recent);
        Assert.Equal(new[] { "shot", "shot", "hit", "shot" }, recent.ConvertAll(r => r.Clip.Name));
    }

    [Fact]
    public void Device_mute_raises_its_event_silences_one_shots_and_keeps_loops_running_at_zero()
    {
        var host = new EngineHost();
        var device = new RecordingAudioDevice();
        host.Audio.Device = device;
        var changes = new List<bool>();
        host.Audio.MuteChanged += changes.Add;
        var music = Source("music");
        music.Clip = Clip("theme");
        music.Loop = true;
        music.Volume = 0.6f;
        music.Play();
        var shot = Clip("shot");

        // Muting with the loop already running is the point: a one-shot is dropped and counted as
        // muted, while the voice must survive to be heard again later.
        host.Audio.ToggleDeviceMute();
        host.Audio.DeviceMuted = true;             // no change, no event
        music.PlayOneShot(shot);
        Assert.Equal(new[] { true }, changes);
        Assert.DoesNotContain(device.Calls, c => c.StartsWith("oneshot"));
        Assert.Equal(0, host.Audio.PlayedCount(shot));
        Assert.Equal(1, host.Audio.MutedCount(shot));
        Assert.True(music.IsPlaying);
        // Voice 1 is the music, the first voice the device handed out. It is turned down to 0, not
        // stopped.
        Assert.Equal(0f, device.VoiceVolumes[1]);

        host.Audio.DeviceMuted = false;
        Assert.Equal(new[] { true, false }, changes);
        // The source's own volume comes back on unmuting, compared to three decimals because it is
        // a float.
        Assert.Equal(0.6f, device.VoiceVolumes[1], 3);

        // A muted source is silent the same way, and counted as muted.
        music.Mute = true;
        music.PlayOneShot(shot);
        Assert.Equal(0f, device.VoiceVolumes[1]);
        // One muted play came from the device mute and one from the source mute; both go into the
        // same count for the clip.
        Assert.Equal(2, host.Audio.MutedCount(shot));
        Assert.Equal(2, host.Audio.TotalMutedPlays);
    }

    [Fact]
    public void A_source_stops_when_its_object_is_disabled_or_destroyed_and_plays_on_enable_again()
    {
        var host = new EngineHost();
        var device = new RecordingAudioDevice();
        host.Audio.Device = device;
        var buzz = Source("insect");
        buzz.Clip = Clip("buzz");
        buzz.Loop = true;
        buzz.PlayOnEnable = true;
        // The source was added to an object that was already active, so PlayOnEnable was set too
        // late for that first enable. Switching off and on gives it a fresh one.
        buzz.GameObject.SetActive(false);
        buzz.GameObject.SetActive(true);           // plays on enable
        Assert.True(buzz.IsPlaying);

        buzz.GameObject.SetActive(false);
        Assert.False(buzz.IsPlaying);
        Assert.Empty(device.Live);

        buzz.Play();                                // an inactive source plays nothing
        buzz.PlayOneShot(buzz.Clip);
        // Live holds voices only, so this does not catch a one-shot. The exact call list at the
        // end of the test does, since it has no oneshot entry.
        Assert.Empty(device.Live);

        buzz.GameObject.SetActive(true);
        Assert.True(buzz.IsPlaying);
        GameObject.Destroy(buzz.GameObject);
        // Destroy only queues the object, so a frame has to run before its voice is stopped.
        host.Step();
        Assert.Empty(device.Live);
        // Enabling again starts a new voice, number 2, and does not resume voice 1.
        Assert.Equal(new[] { "start 1 loop=True 1", "stop 1", "start 2 loop=True 1", "stop 2" }, device.Calls);
    }

    [Fact]
    public void A_copy_of_a_playing_source_does_not_control_the_original_voice()
    {
        var host = new EngineHost();
        var device = new RecordingAudioDevice();
        host.Audio.Device = device;
        var original = Source("template");
        original.Clip = Clip("hum");
        original.Loop = true;
        original.Play();

        var copy = GameObject.Instantiate(original);
        Assert.False(copy.IsPlaying);
        // Stopping and then destroying the copy are two separate chances to stop voice 1 by
        // mistake, if the copy had taken over the voice number.
        copy.Stop();
        GameObject.DestroyImmediate(copy.GameObject);

        Assert.True(original.IsPlaying);
        Assert.Equal(new[] { "start 1 loop=True 1" }, device.Calls);
    }

    [Fact]
    public void Without_a_sound_device_a_clip_plays_for_its_length_of_unscaled_time()
    {
        var host = new EngineHost();
        var source = Source();
        source.Clip = Clip("reload", seconds: 0.5f);
        host.Time.TimeScale = 0f;                   // the pause menu does not freeze sound
        source.Play();

        // The clip lasts 0.5 s, so 0.1 s is left after this step. The paused second uses up none
        // of it, and the final 0.2 s runs past the end.
        host.StepSeconds(0.4f);
        Assert.True(source.IsPlaying);
        source.Pause();
        host.StepSeconds(1f);
        Assert.True(source.IsPaused);
        source.UnPause();
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, host.Audio.PlayedCount(source.Clip));
    }

    [Fact]
    public void Clips_reject_data_that_does_not_make_sound()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new short[10], 44100, channels: 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new short[10], 0));
        // Eleven samples cannot be divided evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("x", new short[11], 44100, channels: 2));

        var clip = AudioClip.FromFloats("tone", new[] { 0f, 1f, -1f, 2f, float.NaN }, 44100);
        // Full scale is 32767 both ways, so -1 becomes -32767 and not short.MinValue. The value 2
        // is clamped to full scale and NaN becomes 0.
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, short.MaxValue, 0 }, clip.Samples.ToArray());
        Assert.Equal(5 / 44100f, clip.LengthSeconds, 6);
    }
}
