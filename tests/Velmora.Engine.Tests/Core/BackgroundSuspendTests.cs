/*
 * Takes one EngineHost through running, minimised and restored frames, and checks its clocks,
 * updates, events and sound at each stage. ScriptedInput plays the window's part, ManualClock
 * stands in for real time, and JournalDevice records the pauses and resumes that reach the audio
 * device. Counts and times taken just before minimising are the baseline for all later checks, so
 * the order of the steps matters.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.Tests.Core;

/// <summary>A minimised window holds the game as a phone holds an app in the background.</summary>
public sealed class BackgroundSuspendTests
{
    /// <summary>Journals what the device is asked to pause and resume.</summary>
    private sealed class JournalDevice : IAudioDevice
    {
        private readonly NullAudioDevice _inner = new();
        public List<string> Journal { get; } = new();
        public int Load(AudioClip clip) => _inner.Load(clip);
        /// <summary>
        /// Journalled but not passed on, so a one-shot that got through while minimised would spoil
        /// the exact journal comparison at the end.
        /// </summary>
        public void PlayOneShot(int handle, float volume, float pitch) => Journal.Add("oneshot");
        public int StartVoice(int handle, bool loop, float volume, float pitch) => _inner.StartVoice(handle, loop, volume, pitch);
        public void SetVoiceVolume(int voice, float volume) => _inner.SetVoiceVolume(voice, volume);
        public void SetVoicePitch(int voice, float pitch) => _inner.SetVoicePitch(voice, pitch);
        public void PauseVoice(int voice) { Journal.Add($"pause {voice}"); _inner.PauseVoice(voice); }
        public void ResumeVoice(int voice) { Journal.Add($"resume {voice}"); _inner.ResumeVoice(voice); }
        public void StopVoice(int voice) => _inner.StopVoice(voice);
        public bool IsVoicePlaying(int voice) => _inner.IsVoicePlaying(voice);
    }

    private sealed class Ticker : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Minimised_no_time_passes_nothing_runs_sound_is_held_and_each_frame_sleeps()
    {
        var script = new ScriptedInput();
        var host = new EngineHost(new ManualClock(), new ScriptedBackend(script));
        var device = new JournalDevice();
        // Set before any source plays, so that the voices start on this device and their later
        // pauses show up in its journal.
        host.Audio.Device = device;
        var clip = new AudioClip("music", new short[4410], 44100);
        Ticker ticker = null!;
        AudioSource music = null!, pausedByGame = null!;
        host.Scenes.LoadSceneNow("Bg", _ =>
        {
            var go = new GameObject("Game");
            ticker = go.AddComponent<Ticker>();
            music = go.AddComponent<AudioSource>();
            pausedByGame = go.AddComponent<AudioSource>();
        });
        host.Step();
        music.Clip = clip; music.Loop = true; music.Play();
        // The control case: a voice already paused by the game, which restoring the window must
        // not start again.
        pausedByGame.Clip = clip; pausedByGame.Loop = true; pausedByGame.Play(); pausedByGame.Pause();
        int minimizedEvents = 0, restoredEvents = 0;
        host.Input.Minimized += () => minimizedEvents++;
        host.Input.Restored += () => restoredEvents++;
        host.Step(5);
        double gameTime = host.Time.TimeAsDouble, unscaled = host.Time.UnscaledTimeAsDouble;
        int updates = ticker.Updates;
        // Drops what the set-up journalled, including the game's own pause, so that what follows
        // comes from minimising and restoring.
        device.Journal.Clear();

        script.Minimize();
        double realBefore = host.RealClock.Now;
        // Many frames rather than one, to show that the event fires once and the voice is paused
        // once, not on each suspended frame.
        host.Step(40);

        Assert.True(host.IsSuspended);
        Assert.Equal(1, minimizedEvents);
        Assert.Equal(updates, ticker.Updates);
        Assert.Equal(gameTime, host.Time.TimeAsDouble, 9);
        Assert.Equal(unscaled, host.Time.UnscaledTimeAsDouble, 9);
        // Each frame looked at the window and slept: 40 × (1/60 s + the sleep) of real time.
        Assert.Equal(40 * (1.0 / 60.0 + EngineHost.SuspendedPollMilliseconds / 1000.0), host.RealClock.Now - realBefore, 6);
        // Only the voice that was sounding is held; the one the game paused is left alone.
        Assert.Equal(new[] { $"pause {music.Voice}" }, device.Journal);
        // A one-shot asked for while suspended is refused, not queued: the journal after restoring
        // has no trace of it.
        Assert.False(host.Audio.PlayOneShot(clip));
        Assert.True(music.IsPlaying, "the game still sees its music as playing");

        script.Minimize(false);
        // A single frame is enough to raise the event, run one Update and resume the held voice.
        host.Step();

        Assert.False(host.IsSuspended);
        Assert.Equal(1, restoredEvents);
        Assert.Equal(updates + 1, ticker.Updates);
        // The journal was not cleared in between, so this also shows that no resume was sent for
        // the voice the game had paused.
        Assert.Equal(new[] { $"pause {music.Voice}", $"resume {music.Voice}" }, device.Journal);
        Assert.True(pausedByGame.IsPaused);
        // The frame back counts as one ordinary frame, not as the time away.
        Assert.Equal(unscaled + 1.0 / 60.0, host.Time.UnscaledTimeAsDouble, 5);
    }
}
