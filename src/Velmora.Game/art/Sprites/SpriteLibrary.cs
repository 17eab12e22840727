using Velmora.Engine.UI;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// The game's UI sprites, each painted once on first use and then shared (the backend uploads each
/// texture once). Icons are white for tinting; the coin, missile and lock have their own colours.
/// </summary>
public static class SpriteLibrary
{
    private static Sprite? s_coin, s_missile, s_lock, s_play, s_settings, s_sound, s_music, s_vibration,
        s_home, s_retry, s_check, s_panel, s_barFill, s_insect, s_insectRight, s_dot, s_backdrop;

    public static Sprite Coin => s_coin ??= Make("coin", SpritePainter.Coin());
    public static Sprite Missile => s_missile ??= Make("missile", SpritePainter.Missile());
    public static Sprite Lock => s_lock ??= Make("lock", SpritePainter.Lock());
    public static Sprite Play => s_play ??= Make("play", SpritePainter.Play());
    public static Sprite Settings => s_settings ??= Make("settings", SpritePainter.Settings());
    public static Sprite Sound => s_sound ??= Make("sound", SpritePainter.Sound());
    public static Sprite Music => s_music ??= Make("music", SpritePainter.Music());
    public static Sprite Vibration => s_vibration ??= Make("vibration", SpritePainter.Vibration());
    public static Sprite Home => s_home ??= Make("home", SpritePainter.Home());
    public static Sprite Retry => s_retry ??= Make("retry", SpritePainter.Retry());
    public static Sprite Check => s_check ??= Make("check", SpritePainter.Check());

    /// <summary>A white rounded square (corner radius 24 of 64 px).</summary>
    public static Sprite RoundedPanel => s_panel ??= Make("panel", SpritePainter.RoundedPanel());

    /// <summary>A glossy white bar with round ends, for loading and health bars (tint it).</summary>
    public static Sprite BarFill => s_barFill ??= Make("bar_fill", SpritePainter.BarFill());

    /// <summary>A beetle seen from above, head up.</summary>
    public static Sprite Insect => s_insect ??= Make("insect", SpritePainter.Insect());

    /// <summary>The same beetle heading right.</summary>
    public static Sprite InsectRight => s_insectRight ??= Make("insect_right", SpritePainter.Insect(MathF.PI / 2f));

    /// <summary>A soft round speck (dust, sparks, glows).</summary>
    public static Sprite Dot => s_dot ??= Make("dot", SpritePainter.Dot());

    /// <summary>The loading screen's backdrop: a deep dusk gradient with a warm glow low in the middle.</summary>
    public static Sprite Backdrop => s_backdrop ??= Make("backdrop", SpritePainter.Backdrop());

    private static Sprite Make(string name, Engine.Rendering.TextureData texture) => new(name, texture);
}
