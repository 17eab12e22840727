/*
 * Plays sounds through the sound manager of a loaded level and reads back what the audio system
 * recorded, so nothing has to be heard. The usual path is to note the frame count, make a request
 * and pick the one-shots recorded from that frame on; tests that expect silence compare running
 * totals instead. The manager is reached through its static instance, which a reload replaces, so
 * the property looks it up anew on each use. The mute tests cover the link between the device mute
 * and the switch that stops output.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Game.Art.Sounds;
using Velmora.Game.Core;
using Velmora.Game.FX;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.FX;

/// <summary>The level scene's sound manager: which clip each request plays, how loud, and on which child.</summary>
public sealed class SoundManagerTests : IDisposable
{
    private readonly LevelFixture _level = new LevelFixture().Load();
    private readonly List<AudioPlayRecord> _plays = new();

    public void Dispose() => _level.Dispose();

    private AudioSystem Audio => _level.Host.Audio;
    private static SoundManager Manager => SoundManager.Instance!;

    /// <summary>
    /// Keeps one-shots and so leaves the looping music out. A request made without stepping is
    /// recorded in the very frame noted before it, hence &gt;= and not &gt;. The result is a new
    /// list, so reusing the buffer does not disturb an earlier one.
    /// </summary>
    private List<AudioPlayRecord> PlaysSince(int frameCountBefore)
    {
        Audio.CopyRecentPlays(_plays);
        return _plays.FindAll(p => p.Kind == AudioPlayKind.OneShot && p.Frame >= frameCountBefore);
    }

    public static TheoryData<SoundType, float, string> Effects => new()
    {
        { SoundType.ExplosionSound, 1f, "explosion" },
        { SoundType.InsectDeath, 0.8f, "insect_death" },
        { SoundType.InsectHit, 1f, "insect_hit" },
        { SoundType.RockHit, 0.7f, "rock_hit" },
        { SoundType.MetalHit, 0.7f, "metal_hit" },
        { SoundType.WoodenHit, 0.7f, "wooden_hit" },
        { SoundType.DustSound, 0.7f, "dust" },
        { SoundType.MissleLaunchSound, 0.6f, "missile_launch" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_type_plays_its_clip_once_at_the_given_volume(SoundType type, float volume, string clip)
    {
        int frame = _level.Host.Time.FrameCount;
        Manager.PlayOneShot(type, volume);

        // Single also rules out a second one-shot recorded since the noted frame.
        var play = Assert.Single(PlaysSince(frame));
        Assert.Equal(clip, play.Clip.Name);
        Assert.Equal(volume, play.Volume, 3);
        Assert.False(play.Muted);
    }

    [Fact]
    public void A_value_outside_the_types_plays_nothing()
    {
        // Muted plays are counted too, so an attempt that made no sound would still show.
        int before = Audio.TotalOneShots + Audio.TotalMutedPlays;
        // A cast from a number to an enum checks no range, so such values do reach the manager.
        Manager.PlayOneShot((SoundType)8, 1f);
        Manager.PlayOneShot((SoundType)(-1), 1f);
        Assert.Equal(before, Audio.TotalOneShots + Audio.TotalMutedPlays);
    }

    [Fact]
    public void Two_effects_of_one_frame_both_sound()
    {
        int frame = _level.Host.Time.FrameCount;
        Manager.PlayOneShot(SoundType.InsectHit, 1f);
        Manager.PlayOneShot(SoundType.InsectDeath, 0.8f);
        Manager.PlayShootSound(Manager.shoot, 0.3f);

        var plays = PlaysSince(frame);
        Assert.Equal(["insect_hit", "insect_death", "shot"], plays.Select(p => p.Clip.Name));
        Assert.All(plays, p => Assert.False(p.Muted));
        // One distinct frame number shows that the three were recorded together, with none put off
        // to a later frame.
        Assert.Single(plays.Select(p => p.Frame).Distinct());
    }

    [Fact]
    public void An_unset_shot_clip_plays_nothing_and_the_button_clicks_at_full_volume()
    {
        int frame = _level.Host.Time.FrameCount;
        Manager.PlayShootSound(null, 0.3f);
        Manager.PlayButtonSound();
        var play = Assert.Single(PlaysSince(frame));
        Assert.Equal("button_click", play.Clip.Name);
        Assert.Equal(1f, play.Volume, 3);
    }

    [Fact]
    public void Music_loops_on_the_first_child_and_effects_go_through_the_second()
    {
        var music = Manager.Transform.GetChild(0).GameObject.GetComponent<AudioSource>()!;
        var effects = Manager.Transform.GetChild(1).GameObject.GetComponent<AudioSource>()!;
        Assert.Same(Manager.bgSoundSource, music);
        Assert.Same(Manager.sFXSoundSource, effects);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Same(SoundLibrary.Music, music.Clip);
        Assert.True(SoundLibrary.Music.LengthSeconds >= 30f);

        // The settings switch the children: effects off means no effect sounds at all.
        effects.GameObject.SetActive(false);
        // With the child inactive the request must not even count as a muted play, so the sum of
        // both totals stays put.
        int before = Audio.TotalOneShots + Audio.TotalMutedPlays;
        Manager.PlayOneShot(SoundType.ExplosionSound, 1f);
        Manager.PlayButtonSound();
        Assert.Equal(before, Audio.TotalOneShots + Audio.TotalMutedPlays);

        // Music off stops it; on again, it starts over.
        music.GameObject.SetActive(false);
        Assert.False(music.IsPlaying);
        music.GameObject.SetActive(true);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Win_and_lose_jingles_follow_the_levels_end()
    {
        _level.Play();
        _level.Host.Step();
        // Noted before the state change, so the jingle is found whether it starts in the handler
        // or in the step that follows.
        int frame = _level.Host.Time.FrameCount;
        GameController.changeGameState!(GameState.Complete);
        _level.Host.Step();
        Assert.Contains(PlaysSince(frame), p => p.Clip.Name == "win" && p.Volume == 1f);

        _level.Reload();
        _level.Play();
        _level.Host.Step();
        // Noted again after the reload, so the win jingle of the first round falls outside the
        // window and its absence can be checked.
        frame = _level.Host.Time.FrameCount;
        GameController.changeGameState!(GameState.Fail);
        _level.Host.Step();
        var plays = PlaysSince(frame);
        Assert.Contains(plays, p => p.Clip.Name == "lose");
        Assert.DoesNotContain(plays, p => p.Clip.Name == "win");
    }

    [Fact]
    public void A_reloaded_scene_has_a_working_manager_again()
    {
        var old = Manager;
        _level.Reload();

        // The C# reference stays non-null after the unload; Exists asks whether the engine still
        // has the component.
        Assert.False(Component.Exists(old));
        Assert.NotSame(old, Manager);
        Assert.True(Component.Exists(Manager));
        int frame = _level.Host.Time.FrameCount;
        Manager.PlayOneShot(SoundType.ExplosionSound, 1f);
        Assert.Equal("explosion", Assert.Single(PlaysSince(frame)).Clip.Name);
        Assert.True(Manager.bgSoundSource!.IsPlaying);
    }

    [Fact]
    public void A_second_manager_in_the_scene_removes_its_object_at_once()
    {
        var first = Manager;
        var second = new GameObject("Second SoundManager");
        second.AddComponent<SoundManager>();
        // No step lies between adding and checking: the second manager is removed during
        // AddComponent itself.
        Assert.False(GameObject.Exists(second));
        Assert.Same(first, Manager);
    }

    [Fact]
    public void The_device_mute_sets_the_stop_while_muted_switch()
    {
        // Starts from off, so that a true value in the next check must come from the device mute.
        Audio.StopOutputWhileMuted = false;
        Audio.DeviceMuted = true;
        Assert.True(Audio.StopOutputWhileMuted);
        int before = Audio.TotalOneShots;
        Manager.PlayOneShot(SoundType.InsectHit, 1f);
        Assert.Equal(before, Audio.TotalOneShots); // silent while muted
        Audio.StopOutputWhileMuted = false;        // the switch off: sound plays through the mute
        Manager.PlayOneShot(SoundType.InsectHit, 1f);
        Assert.Equal(before + 1, Audio.TotalOneShots);

        Audio.DeviceMuted = false;
        Assert.False(Audio.StopOutputWhileMuted);

        // The editor's volume binding: 0 or less counts as muted.
        Manager.onMusicVolChanged(0f);
        Assert.True(Audio.StopOutputWhileMuted);
        Manager.onMusicVolChanged(0.5f);
        Assert.False(Audio.StopOutputWhileMuted);
    }

    [Fact]
    public void Unloaded_managers_no_longer_listen_to_the_device_mute()
    {
        // Two reloads leave two unloaded scenes behind; a handler still subscribed from either
        // would set the switch before the last check.
        _level.Reload();
        _level.Reload();
        // Only the live scene's listeners answer: with those switched off, nothing sets the switch.
        Manager.GameObject.SetActive(false);
        var followers = new List<AudioManager>();
        _level.Host.Scenes.FindObjectsByType(followers);
        Assert.Single(followers);
        followers[0].GameObject.SetActive(false);
        Audio.StopOutputWhileMuted = false;
        Audio.DeviceMuted = true;
        Assert.False(Audio.StopOutputWhileMuted);
    }
}
