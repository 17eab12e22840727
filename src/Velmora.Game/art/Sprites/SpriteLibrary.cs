using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// The game's UI sprites, each painted once on first use and then shared (the backend uploads each
/// texture once). Icons are white for tinting; the coin, missile and lock have their own colours.
/// </summary>
/// <remarks>
/// Painting all of them takes a fifth of a second, so the app calls <see cref="WarmUpInBackground"/> at
/// start-up; a sprite asked for while it is being painted waits for that painting, never paints twice.
/// </remarks>
public static class SpriteLibrary
{
    private static readonly Lazy<Sprite> s_coin = Make("coin", SpritePainter.Coin);
    private static readonly Lazy<Sprite> s_missile = Make("missile", SpritePainter.Missile);
    private static readonly Lazy<Sprite> s_lock = Make("lock", SpritePainter.Lock);
    private static readonly Lazy<Sprite> s_play = Make("play", SpritePainter.Play);
    private static readonly Lazy<Sprite> s_settings = Make("settings", SpritePainter.Settings);
    private static readonly Lazy<Sprite> s_sound = Make("sound", SpritePainter.Sound);
    private static readonly Lazy<Sprite> s_music = Make("music", SpritePainter.Music);
    private static readonly Lazy<Sprite> s_vibration = Make("vibration", SpritePainter.Vibration);
    private static readonly Lazy<Sprite> s_home = Make("home", SpritePainter.Home);
    private static readonly Lazy<Sprite> s_retry = Make("retry", SpritePainter.Retry);
    private static readonly Lazy<Sprite> s_check = Make("check", SpritePainter.Check);
    private static readonly Lazy<Sprite> s_panel = Make("panel", SpritePainter.RoundedPanel);
    private static readonly Lazy<Sprite> s_barFill = Make("bar_fill", SpritePainter.BarFill);
    private static readonly Lazy<Sprite> s_insect = Make("insect", () => SpritePainter.Insect());
    private static readonly Lazy<Sprite> s_insectRight = Make("insect_right", () => SpritePainter.Insect(MathF.PI / 2f));
    private static readonly Lazy<Sprite> s_crosshair = Make("crosshair", SpritePainter.Crosshair);
    private static readonly Lazy<Sprite> s_hitMarker = Make("hit_marker", SpritePainter.HitMarker);
    private static readonly Lazy<Sprite> s_heart = Make("heart", SpritePainter.Heart);
    private static readonly Lazy<Sprite> s_arrowDown = Make("arrow_down", SpritePainter.ArrowDown);
    private static readonly Lazy<Sprite> s_dot = Make("dot", SpritePainter.Dot);
    private static readonly Lazy<Sprite> s_backdrop = Make("backdrop", SpritePainter.Backdrop);

    private static readonly Lazy<Sprite>[] s_all =
    {
        s_backdrop, s_dot, s_insect, s_insectRight, s_barFill, s_panel, s_coin, s_missile, s_lock,
        s_play, s_settings, s_sound, s_music, s_vibration, s_home, s_retry, s_check,
        s_crosshair, s_hitMarker, s_heart, s_arrowDown,
    };

    public static Sprite Coin => s_coin.Value;
    public static Sprite Missile => s_missile.Value;
    public static Sprite Lock => s_lock.Value;
    public static Sprite Play => s_play.Value;
    public static Sprite Settings => s_settings.Value;
    public static Sprite Sound => s_sound.Value;
    public static Sprite Music => s_music.Value;
    public static Sprite Vibration => s_vibration.Value;
    public static Sprite Home => s_home.Value;
    public static Sprite Retry => s_retry.Value;
    public static Sprite Check => s_check.Value;

    /// <summary>The aim mark at the screen centre (white, tint it).</summary>
    public static Sprite Crosshair => s_crosshair.Value;

    /// <summary>The mark shown over the crosshair when a shot is fired (white, tint it).</summary>
    public static Sprite HitMarker => s_hitMarker.Value;

    /// <summary>A red heart, beside the player's health bar.</summary>
    public static Sprite Heart => s_heart.Value;

    /// <summary>A fat arrow pointing down (white, tint it).</summary>
    public static Sprite ArrowDown => s_arrowDown.Value;

    /// <summary>A white rounded square (corner radius 24 of 64 px).</summary>
    public static Sprite RoundedPanel => s_panel.Value;

    /// <summary>A glossy white bar with round ends, for loading and health bars (tint it).</summary>
    public static Sprite BarFill => s_barFill.Value;

    /// <summary>A beetle seen from above, head up.</summary>
    public static Sprite Insect => s_insect.Value;

    /// <summary>The same beetle heading right.</summary>
    public static Sprite InsectRight => s_insectRight.Value;

    /// <summary>A soft round speck (dust, sparks, glows).</summary>
    public static Sprite Dot => s_dot.Value;

    /// <summary>The loading screen's backdrop: a deep dusk gradient with a warm glow low in the middle.</summary>
    public static Sprite Backdrop => s_backdrop.Value;

    /// <summary>Paints every sprite on a pool thread (the loading screen's first), so none is painted mid-game.</summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        foreach (var sprite in s_all) _ = sprite.Value;
    });

    private static Lazy<Sprite> Make(string name, Func<TextureData> paint) =>
        new(() => new Sprite(name, paint()), LazyThreadSafetyMode.ExecutionAndPublication);
}
