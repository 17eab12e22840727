/*
 * Measures the samples of the SoundLibrary clips directly, so nothing has to be played. The length
 * and loudness test runs once per row of Clips and turns the row's name into a clip through Get,
 * while the test of starts and endings walks Effects itself. Music stays out of Effects because it
 * loops instead of dying away, and has its own tests for seam and level. A new effect needs both a
 * row in Clips and an entry in Effects: a row alone makes Get throw, an entry alone skips the
 * length and loudness checks.
 */
using Velmora.Engine.Audio;
using Velmora.Game.Art.Sounds;

namespace Velmora.App.Tests;

/// <summary>The game's synthesized clips: audible, never clipping, the right length, and the music loops without a seam.</summary>
public sealed class SynthesizedSoundTests
{
    /// <summary>
    /// The name must equal the clip's own Name exactly, as Get searches by it, and both length
    /// limits are inclusive.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        // name, shortest and longest sensible length in seconds
        { "shot", 0.1f, 0.4f },
        { "lmg_shot", 0.1f, 0.5f },
        { "shotgun_shot", 0.2f, 0.8f },
        { "machinegun_shot", 0.05f, 0.25f },
        { "insect_hit", 0.05f, 0.3f },
        { "hit_confirm", 0.05f, 0.15f },
        { "rock_hit", 0.05f, 0.3f },
        { "metal_hit", 0.1f, 0.8f },
        { "wooden_hit", 0.05f, 0.3f },
        { "dust", 0.1f, 0.6f },
        { "missile_launch", 0.5f, 2f },
        { "bullet_shell", 0.1f, 0.5f },
        { "insect_death", 0.15f, 0.6f },
        { "coin", 0.2f, 0.8f },
        { "button_click", 0.02f, 0.15f },
        { "win", 0.8f, 3f },
        { "lose", 0.8f, 3f },
        { "explosion", 0.6f, 2.5f },
        { "music", 30f, 60f },
    };

    private static readonly AudioClip[] Effects =
    {
        SoundLibrary.Shot, SoundLibrary.LmgShot, SoundLibrary.ShotGunShot, SoundLibrary.MachineGunShot,
        SoundLibrary.InsectHit, SoundLibrary.HitConfirm, SoundLibrary.RockHit, SoundLibrary.MetalHit, SoundLibrary.WoodenHit, SoundLibrary.Dust,
        SoundLibrary.MissileLaunch, SoundLibrary.BulletShell,
        SoundLibrary.InsectDeath, SoundLibrary.Coin, SoundLibrary.ButtonClick, SoundLibrary.Win, SoundLibrary.Lose, SoundLibrary.Explosion,
    };

    /// <summary>
    /// The ?? belongs to the second branch only: Array.Find gives null for an unknown name, and the
    /// throw turns that into a message naming it.
    /// </summary>
    private static AudioClip Get(string name) =>
        name == "music" ? SoundLibrary.Music : Array.Find(Effects, c => c.Name == name) ?? throw new ArgumentException($"no clip named {name}");

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_audible_unclipped_and_of_a_sensible_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        var s = clip.Samples;
        int peak = 0, atRail = 0;
        double energy = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768, which has no
            // positive counterpart in 16 bits.
            int a = Math.Abs((int)s[i]);
            peak = Math.Max(peak, a);
            if (a >= 32767) atRail++;
            // Summed as double: two full-scale squares of 2^30 each would already overflow an int.
            energy += (double)s[i] * s[i];
        }
        // Dividing by 32768 puts the result on a scale of 0 to 1, so the 0.01 limit below is about
        // 328 in sample units.
        double rms = Math.Sqrt(energy / s.Length) / 32768.0;
        Assert.InRange(peak, 8000, 32000); // loud enough, with headroom
        Assert.Equal(0, atRail);
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:0.0000})");
    }

    [Fact]
    public void Effects_start_at_silence_and_ring_out_before_the_clip_ends()
    {
        foreach (var clip in Effects)
        {
            var s = clip.Samples;
            Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, $"{clip.Name} starts or ends with a jump");
            // The 10 ms before the final fade are near silence: the sound decayed, it was not cut off mid-note.
            int tail = clip.SampleRate / 100, peak = 0, tailPeak = 0;
            for (int i = 0; i < s.Length; i++) peak = Math.Max(peak, Math.Abs((int)s[i]));
            // Covers the 10 ms that end 10 ms before the clip does. At 44100 Hz tail is 441, so it
            // reads from Length - 882 up to, but not including, Length - 441; a clip under 20 ms
            // would give a negative index.
            for (int i = s.Length - tail - clip.SampleRate / 100; i < s.Length - tail; i++) tailPeak = Math.Max(tailPeak, Math.Abs((int)s[i]));
            Assert.True(tailPeak < peak / 20, $"{clip.Name} is still at {100 * tailPeak / peak}% of its peak just before the end");
        }
    }

    [Fact]
    public void The_music_runs_from_its_end_into_its_start_without_a_jump()
    {
        var s = SoundLibrary.Music.Samples;
        // The step across the loop seam is no bigger than steps inside the track.
        int seam = Math.Abs(s[0] - s[^1]);
        // Holds the largest step between neighbouring samples, not an average, so the seam may be
        // as steep as the track's steepest moment.
        int typical = 0;
        for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical, $"seam step {seam}, largest step inside {typical}");
    }

    [Fact]
    public void Each_gun_family_has_its_own_shot()
    {
        AudioClip[] shots = [SoundLibrary.SimpleGunShot, SoundLibrary.LmgShot, SoundLibrary.ShotGunShot, SoundLibrary.MachineGunShot];
        Assert.Equal(shots.Length, shots.Select(c => c.Name).Distinct().Count());
        // The machine gun's is the shortest (it fires fastest) and the shotgun's the longest.
        Assert.Equal(SoundLibrary.MachineGunShot, shots.MinBy(c => c.LengthSeconds));
        Assert.Equal(SoundLibrary.ShotGunShot, shots.MaxBy(c => c.LengthSeconds));
    }

    [Fact]
    public void The_music_sits_at_a_moderate_level_throughout()
    {
        var music = SoundLibrary.Music;
        var s = music.Samples;
        // Every four-second stretch has something playing and none is loud: no silent holes, no blasts.
        int window = music.SampleRate * 4;
        // Only whole windows are measured: a 30-second track gives seven, and its last two seconds
        // go unchecked.
        for (int from = 0; from + window <= s.Length; from += window)
        {
            double energy = 0;
            for (int i = from; i < from + window; i++) energy += (double)s[i] * s[i];
            double rms = Math.Sqrt(energy / window) / 32768.0;
            Assert.InRange(rms, 0.02, 0.2);
        }
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        // Compares references, so a property that built an equal clip on each read would still
        // fail.
        Assert.Same(SoundLibrary.Shot, SoundLibrary.Shot);
        Assert.Same(SoundLibrary.Music, SoundLibrary.Music);
    }
}
