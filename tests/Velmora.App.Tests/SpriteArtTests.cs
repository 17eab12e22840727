/*
 * Examines the finished textures of the UI sprites pixel by pixel. The theory takes its names from
 * Names, turns each into a sprite through Get, and counts opaque, clear and in-between alpha
 * values. Two further tests compare pairs of pictures: the beetle with its turned version, and two
 * paintings of the coin.
 */
using Velmora.Engine.UI;
using Velmora.Game.Art.Sprites;

namespace Velmora.App.Tests;

/// <summary>The procedural UI sprites: each has a shape (opaque inside, clear around it) and soft edges.</summary>
public sealed class SpriteArtTests
{
    public static TheoryData<string> Names => new()
    {
        "coin", "missile", "lock", "play", "settings", "sound", "music", "vibration", "home", "retry", "check", "insect", "insect_right",
        "crosshair", "hit_marker", "heart", "arrow_down",
    };

    /// <summary>
    /// The last arm takes whatever is not listed above, and "insect_right" reaches its sprite that
    /// way. A name added to Names therefore needs an arm of its own here, or the theory would test
    /// the turned beetle in its place.
    /// </summary>
    private static Sprite Get(string name) => name switch
    {
        "coin" => SpriteLibrary.Coin,
        "missile" => SpriteLibrary.Missile,
        "lock" => SpriteLibrary.Lock,
        "play" => SpriteLibrary.Play,
        "settings" => SpriteLibrary.Settings,
        "sound" => SpriteLibrary.Sound,
        "music" => SpriteLibrary.Music,
        "vibration" => SpriteLibrary.Vibration,
        "home" => SpriteLibrary.Home,
        "retry" => SpriteLibrary.Retry,
        "check" => SpriteLibrary.Check,
        "insect" => SpriteLibrary.Insect,
        "crosshair" => SpriteLibrary.Crosshair,
        "hit_marker" => SpriteLibrary.HitMarker,
        "heart" => SpriteLibrary.Heart,
        "arrow_down" => SpriteLibrary.ArrowDown,
        _ => SpriteLibrary.InsectRight,
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_icon_is_a_shape_on_a_clear_ground_with_anti_aliased_edges(string name)
    {
        var tex = Get(name).Texture;
        int opaque = 0, clear = 0, edge = 0;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                byte a = tex.GetPixel(x, y).A;
                if (a == 255) opaque++;
                else if (a == 0) clear++;
                else edge++;
            }
        int total = tex.Width * tex.Height;
        // Integer bounds, both inclusive: a 64x64 texture has 4096 pixels, so 204 to 3686 of them
        // may be fully opaque.
        Assert.InRange(opaque, total / 20, total * 9 / 10);
        Assert.True(clear > total / 10, $"{name}: the ground is not clear");
        Assert.True(edge > 0, $"{name}: hard edges");
        // Corners stay clear, so icons never show a box.
        Assert.Equal(0, tex.GetPixel(0, 0).A);
        Assert.Equal(0, tex.GetPixel(tex.Width - 1, tex.Height - 1).A);
    }

    [Fact]
    public void The_turned_beetle_is_the_upright_one_turned_a_quarter_clockwise()
    {
        var up = SpriteLibrary.Insect.Texture;
        var right = SpriteLibrary.InsectRight.Texture;
        // One size serves both axes and both textures, so the sprites must be square and equally
        // large.
        int n = up.Width, same = 0, covered = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // a point (x, y) of the upright sprite lands at (n-1-y, x) when turned clockwise
                bool a = up.GetPixel(x, y).A > 128, b = right.GetPixel(n - 1 - y, x).A > 128;
                // Only pixels solid in the upright sprite count towards the share. With n = 64,
                // the top-edge point (10, 0) is looked up at (63, 10), on the right edge.
                if (a) covered++;
                if (a && b) same++;
            }
        // A tenth may differ, which leaves room for edge pixels that fall on the other side of the
        // alpha threshold of 128.
        Assert.True(same > covered * 0.9, $"{same} of {covered} pixels match");
    }

    [Fact]
    public void Painting_is_deterministic()
    {
        var a = SpritePainter.Coin();
        var b = SpritePainter.Coin();
        // Compares the pixel contents, so two separate textures can pass.
        Assert.True(a.Pixels.SequenceEqual(b.Pixels));
    }
}
