using Velmora.Engine.Audio;

namespace Velmora.Game.Art.Sounds;

/// <summary>
/// The game's sounds as engine clips, each synthesized once on first use and then shared (the audio
/// device loads each clip once). All mono, 16-bit, at <see cref="SampleRate"/>.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Enough for effects made of tones and filtered noise, at half the memory of CD rate.</summary>
    public const int SampleRate = 22050;

    private static AudioClip? s_shot, s_insectDeath, s_coin, s_click, s_win, s_lose, s_explosion, s_music;

    public static AudioClip Shot => s_shot ??= Make("shot", SoundEffects.Shot());
    public static AudioClip InsectDeath => s_insectDeath ??= Make("insect_death", SoundEffects.InsectDeath());
    public static AudioClip Coin => s_coin ??= Make("coin", SoundEffects.Coin());
    public static AudioClip ButtonClick => s_click ??= Make("button_click", SoundEffects.ButtonClick());
    public static AudioClip Win => s_win ??= Make("win", SoundEffects.Win());
    public static AudioClip Lose => s_lose ??= Make("lose", SoundEffects.Lose());
    public static AudioClip Explosion => s_explosion ??= Make("explosion", SoundEffects.Explosion());

    /// <summary>The background music; its end runs seamlessly into its start, so play it looping.</summary>
    public static AudioClip Music => s_music ??= Make("music", MusicTrack.Render());

    private static AudioClip Make(string name, SampleBuffer buffer) => new(name, buffer.ToPcm16(), buffer.SampleRate, 1);
}
