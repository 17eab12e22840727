using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>
/// The player's interface scale: it grows a canvas's contents only while the canvas keeps the room its
/// screens need, it always shrinks them, and a card too big for what is left keeps to the window.
/// </summary>
public sealed class PlayerScaleTests
{
    private static readonly Vector2 Reference = new(1080, 1920);
    private static readonly Vector2 ScreenRoom = new(1080, 1280);

    /// <summary>A 1280 x 720 window and an expanding canvas that needs the level screens' room.</summary>
    private static (UIFixture Fixture, Canvas Canvas) LandscapeCanvas()
    {
        var f = new UIFixture();
        f.Script.Resize(1280, 720);
        f.Host.Step();
        var canvas = f.Canvas();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.MinimumSize = ScreenRoom;
        return (f, canvas);
    }

    [Theory]
    // window, chosen scale, least room, expected pixels per canvas unit
    [InlineData(540, 960, 2f, 1080f, 1280f, 0.5f)]       // portrait: the width is already tight, nothing grows
    [InlineData(1280, 720, 2f, 1080f, 1280f, 0.5625f)]   // landscape: grows until 1280 units of height are left (1.5x)
    [InlineData(1280, 720, 1.25f, 1080f, 1280f, 0.46875f)]
    [InlineData(1920, 1080, 2f, 1080f, 1280f, 0.84375f)]
    [InlineData(1280, 720, 0.75f, 1080f, 1280f, 0.28125f)] // smaller always works: the canvas only gains room
    [InlineData(540, 960, 0.75f, 1080f, 1280f, 0.375f)]
    [InlineData(300, 533, 0.75f, 1080f, 1280f, 0.25f)]    // no smaller than the smallest window shows (readable text)
    [InlineData(270, 480, 0.75f, 1080f, 1280f, 0.25f)]
    [InlineData(1080, 1920, 1.5f, 1080f, 1920f, 1f)]      // room of the whole reference (the default): never past the fit
    [InlineData(1280, 720, float.NaN, 100f, 100f, 0.375f)] // not a number: as fitted
    [InlineData(1280, 720, 9f, 100f, 100f, 0.75f)]        // above the range: 2x
    [InlineData(1280, 720, -1f, 100f, 100f, 0.28125f)]    // below it: 0.75x
    [InlineData(1280, 720, 2f, float.NaN, 5000f, 0.375f)] // room not a number or past the reference: the reference
    public void The_interface_grows_only_while_the_canvas_keeps_its_room(int w, int h, float chosen, float roomX, float roomY, float expected)
    {
        var room = new Vector2(roomX, roomY);
        var layout = CanvasLayout.Compute(CanvasScaleMode.Expand, Reference, w, h, chosen, room);
        Assert.Equal(expected, layout.Scale, 5);
        // It still covers the whole window, and a grown canvas never has less room than asked for.
        Assert.Equal(w, layout.Size.X * layout.Scale, 2);
        Assert.Equal(h, layout.Size.Y * layout.Scale, 2);
        var fitted = CanvasLayout.Compute(CanvasScaleMode.Expand, Reference, w, h);
        if (layout.Scale > fitted.Scale && float.IsFinite(roomX))
            Assert.True(layout.Size.X >= roomX - 0.01f && layout.Size.Y >= Math.Min(roomY, 1920f) - 0.01f, $"{layout.Size}");
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1080, 1400, 1.371428f)]  // squarer than the portrait frame: room in both directions
    [InlineData(3000, 720, 1.5f)]
    public void The_largest_scale_a_window_can_show_is_what_its_room_allows(int w, int h, float largest) =>
        Assert.Equal(largest, CanvasLayout.LargestPlayerScale(Reference, ScreenRoom, w, h), 4);

    [Fact]
    public void A_card_too_tall_for_the_grown_interface_keeps_to_the_window_and_its_controls_are_hit_where_drawn()
    {
        var (f, canvas) = LandscapeCanvas();
        var sheet = new GameObject("sheet");
        sheet.Transform.SetParent(canvas.Transform);
        sheet.AddComponent<UIRect>().Stretch();
        var card = new GameObject("card");
        card.Transform.SetParent(sheet.Transform);
        var cardRect = card.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 1760));
        card.AddComponent<UIFitInside>().Margin = 20f;
        var clicks = new List<string>();
        // A button near the card's bottom edge, where a card that ran off the window would lose it.
        var back = UIFixture.Button(cardRect, "back", new Vector2(480, 100), new Vector2(400, 130), clicks);
        var small = UIFixture.Rect(sheet.GetComponent<UIRect>()!, "small", new Vector2(300, 300), new Vector2(200, 100));
        small.GameObject.AddComponent<UIFitInside>();

        f.UI.PlayerScale = 2f;
        f.Host.Step();
        var canvasRect = canvas.Layout.CanvasRect;
        Assert.Equal(1280f, canvasRect.Height, 1);
        var drawn = cardRect.GetCanvasRect();
        // Held to the canvas's height less the margins, still centred, with its own proportions.
        Assert.Equal(1280f - 40f, drawn.Height, 1);
        Assert.Equal(960f * (1240f / 1760f), drawn.Width, 1);
        Assert.Equal(canvasRect.Center.X, drawn.Center.X, 1);
        Assert.Equal(canvasRect.Center.Y, drawn.Center.Y, 1);
        // The small one has room: it is left as it is.
        Assert.Equal(new Vector2(200, 100), small.GetCanvasRect().Size);

        // The button is hit where it is drawn, inside the window.
        var button = back.Rect.GetScreenRect();
        Assert.True(button.Y >= 0f && button.Y + button.Height <= 720f, $"{button}");
        f.Script.Click(button.Center);
        f.Host.Step(3);
        Assert.Equal(["back"], clicks);

        // A pop on the card still works on top of the fit.
        card.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(620f, cardRect.GetCanvasRect().Height, 1);

        // Back at the fitted scale the card has 1920 units of height and needs no shrinking.
        card.Transform.LocalScale = Vector3.One;
        f.UI.PlayerScale = 1f;
        Assert.Equal(1760f, cardRect.GetCanvasRect().Height, 1);
    }

    [Fact]
    public void A_change_of_scale_places_the_interface_anew_on_the_next_frame()
    {
        var (f, canvas) = LandscapeCanvas();
        var corner = UIFixture.Panel(canvas, "corner", new Vector2(100, 100), new Vector2(100, 100));
        f.Host.Step();
        // 50-150 canvas units from the corner: 18.75-56.25 px as fitted, 28.1-84.4 px at 1.5x.
        var grownOnly = new Vector2(80f, 80f);
        Assert.Null(f.UI.Raycast(grownOnly));
        long walks = f.UI.LayoutWalks;

        f.UI.PlayerScale = 1.5f;
        f.Host.Step();
        Assert.True(f.UI.LayoutWalks > walks);
        Assert.Same(corner, f.UI.Raycast(grownOnly));
        Assert.Equal(1.5f, canvas.LargestPlayerScale, 3);
    }

    [Fact]
    public void A_screen_spread_by_fractions_keeps_its_spacing_when_a_larger_interface_leaves_it_less_room()
    {
        var (f, canvas) = LandscapeCanvas();
        var column = new GameObject("column");
        column.Transform.SetParent(canvas.Transform);
        column.AddComponent<UIRect>().Stretch();
        column.AddComponent<UIMinimumRoom>().Room = Reference;
        // Two controls placed by fractions of the height, 170 units tall, 0.16 of the height apart:
        // touching at 1920 units, overlapping in the 1280 a 1.5x interface leaves.
        UIRect At(string name, float fraction)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(column.Transform);
            return go.AddComponent<UIRect>().Place(new Vector2(0.5f, fraction), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 170));
        }
        var upper = At("upper", 0.86f);
        var lower = At("lower", 0.7f);
        var corner = UIFixture.Rect(canvas, "corner", new Vector2(100, 100), new Vector2(100, 100));

        var fitted = (upper.GetScreenRect(), lower.GetScreenRect(), corner.GetScreenRect());
        f.UI.PlayerScale = 1.5f;
        f.Host.Step();

        // The column is drawn as it was at the fitted size: same pixels, same gap, nothing overlapping.
        Assert.Equal(fitted.Item1, upper.GetScreenRect(), new RectComparer());
        Assert.Equal(fitted.Item2, lower.GetScreenRect(), new RectComparer());
        Assert.True(lower.GetScreenRect().Y + lower.GetScreenRect().Height <= upper.GetScreenRect().Y + 0.01f);
        // What sits outside it grows.
        Assert.Equal(fitted.Item3.Width * 1.5f, corner.GetScreenRect().Width, 2);

        // With room to spare (a portrait window as tall as the reference) the column changes nothing.
        f.Script.Resize(1080, 1920);
        f.UI.PlayerScale = 1f;
        f.Host.Step();
        Assert.Equal(new RectF(240, 0.86f * 1920 - 85, 600, 170), upper.GetCanvasRect(), new RectComparer());
    }

    private sealed class RectComparer : IEqualityComparer<RectF>
    {
        public bool Equals(RectF a, RectF b) =>
            MathF.Abs(a.X - b.X) < 0.05f && MathF.Abs(a.Y - b.Y) < 0.05f && MathF.Abs(a.Width - b.Width) < 0.05f && MathF.Abs(a.Height - b.Height) < 0.05f;

        public int GetHashCode(RectF r) => 0;
    }
}
