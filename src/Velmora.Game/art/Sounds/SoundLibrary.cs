using Velmora.Engine.Audio;

namespace Velmora.Game.Art.Sounds;

/// <summary>
/// The game's sounds as engine clips, each synthesized once on first use and then shared (the audio
/// device loads each clip once). All mono, 16-bit, at <see cref="SampleRate"/>.
/// </summary>
/// <remarks>
/// Synthesizing all of them takes about a tenth of a second (the music most of it), so the app calls
/// <see cref="WarmUpInBackground"/> at start-up; a clip asked for while it is being made waits for it.
/// </remarks>
public static class SoundLibrary
{
    /// <summary>Enough for effects made of tones and filtered noise, at half the memory of CD rate.</summary>
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> s_shot = Make("shot", SoundEffects.Shot);
    private static readonly Lazy<AudioClip> s_insectDeath = Make("insect_death", SoundEffects.InsectDeath);
    private static readonly Lazy<AudioClip> s_coin = Make("coin", SoundEffects.Coin);
    private static readonly Lazy<AudioClip> s_click = Make("button_click", SoundEffects.ButtonClick);
    private static readonly Lazy<AudioClip> s_win = Make("win", SoundEffects.Win);
    private static readonly Lazy<AudioClip> s_lose = Make("lose", SoundEffects.Lose);
    private static readonly Lazy<AudioClip> s_explosion = Make("explosion", SoundEffects.Explosion);
    private static readonly Lazy<AudioClip> s_lmgShot = Make("lmg_shot", GunSounds.LmgShot);
    private static readonly Lazy<AudioClip> s_shotGunShot = Make("shotgun_shot", GunSounds.ShotGunShot);
    private static readonly Lazy<AudioClip> s_machineGunShot = Make("machinegun_shot", GunSounds.MachineGunShot);
    private static readonly Lazy<AudioClip> s_insectHit = Make("insect_hit", ImpactSounds.InsectHit);
    private static readonly Lazy<AudioClip> s_hitConfirm = Make("hit_confirm", ImpactSounds.HitConfirm);
    private static readonly Lazy<AudioClip> s_rockHit = Make("rock_hit", ImpactSounds.RockHit);
    private static readonly Lazy<AudioClip> s_metalHit = Make("metal_hit", ImpactSounds.MetalHit);
    private static readonly Lazy<AudioClip> s_woodenHit = Make("wooden_hit", ImpactSounds.WoodenHit);
    private static readonly Lazy<AudioClip> s_dust = Make("dust", ImpactSounds.Dust);
    private static readonly Lazy<AudioClip> s_missileLaunch = Make("missile_launch", ImpactSounds.MissileLaunch);
    private static readonly Lazy<AudioClip> s_bulletShell = Make("bullet_shell", ImpactSounds.BulletShell);
    private static readonly Lazy<AudioClip> s_music = Make("music", MusicTrack.Render);

    private static readonly Lazy<AudioClip>[] s_all =
    {
        s_music, s_shot, s_lmgShot, s_shotGunShot, s_machineGunShot, s_insectHit, s_hitConfirm, s_rockHit, s_metalHit, s_woodenHit,
        s_dust, s_missileLaunch, s_bulletShell, s_insectDeath, s_coin, s_click, s_win, s_lose, s_explosion,
    };

    /// <summary>The rifle's shot (M4, Thompson, the double Uzi).</summary>
    public static AudioClip Shot => s_shot.Value;

    // One shot sound per gun family (the weapon feedback picks by gun type).
    public static AudioClip SimpleGunShot => s_shot.Value;
    public static AudioClip LmgShot => s_lmgShot.Value;
    public static AudioClip ShotGunShot => s_shotGunShot.Value;
    public static AudioClip MachineGunShot => s_machineGunShot.Value;

    // Where a bullet lands.
    public static AudioClip InsectHit => s_insectHit.Value;

    /// <summary>Played over every bullet's hit on an insect, whatever the kind sounds like: the hit confirm.</summary>
    public static AudioClip HitConfirm => s_hitConfirm.Value;
    public static AudioClip RockHit => s_rockHit.Value;
    public static AudioClip MetalHit => s_metalHit.Value;
    public static AudioClip WoodenHit => s_woodenHit.Value;
    public static AudioClip Dust => s_dust.Value;

    public static AudioClip MissileLaunch => s_missileLaunch.Value;
    public static AudioClip BulletShell => s_bulletShell.Value;
    public static AudioClip InsectDeath => s_insectDeath.Value;
    public static AudioClip Coin => s_coin.Value;
    public static AudioClip ButtonClick => s_click.Value;
    public static AudioClip Win => s_win.Value;
    public static AudioClip Lose => s_lose.Value;
    public static AudioClip Explosion => s_explosion.Value;

    /// <summary>The background music; its end runs seamlessly into its start, so play it looping.</summary>
    public static AudioClip Music => s_music.Value;

    /// <summary>Synthesizes every clip on a pool thread, so none is made mid-game.</summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        foreach (var clip in s_all) _ = clip.Value;
    });

    private static Lazy<AudioClip> Make(string name, Func<SampleBuffer> render) =>
        new(() =>
        {
            var buffer = render();
            return new AudioClip(name, buffer.ToPcm16(), buffer.SampleRate, 1);
        }, LazyThreadSafetyMode.ExecutionAndPublication);
}
