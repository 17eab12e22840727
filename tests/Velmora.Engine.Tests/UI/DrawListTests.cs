/*
 * Checks the list that CollectDrawList builds from the live canvases: which graphics are in it, in
 * what order, and with what colour, clip and rectangle. The tests build a small UI through
 * UIFixture, collect into a list and compare it with worked-out numbers. Where the pointer must
 * agree with the drawing, they also call Raycast on the same UI. Layout and colours are read while
 * collecting, so changing them needs no frame before the next call, but a press has to be stepped
 * first.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class DrawListTests
{
    private static List<string> Names(List<UIDrawItem> items) => items.ConvertAll(i => i.Graphic.Name);

    [Fact]
    public void Items_come_in_drawing_order_and_hidden_ones_are_left_out()
    {
        var f = new UIFixture();
        // Made first but sorted higher, so it shows that the sort order, not the order of
        // creation, puts popup-bg last.
        var popup = f.Canvas("popup", sortOrder: 3);
        var hud = f.Canvas("hud");
        UIFixture.Panel(popup, "popup-bg", new Vector2(540, 960), new Vector2(600, 600));
        var bar = UIFixture.Panel(hud, "bar", new Vector2(540, 100), new Vector2(1000, 100));
        // Positions count from the parent's lower left corner, which is (40, 50) for bar, so the
        // text is centred at (540, 100) on the canvas.
        var label = UIFixture.Rect(bar, "coins", new Vector2(500, 50), new Vector2(300, 80)).GameObject.AddComponent<UIText>();
        label.Text = "120";
        UIFixture.Panel(hud, "hidden", new Vector2(540, 500), new Vector2(10, 10)).Enabled = false;
        // Being left out of the list does not make a graphic click-through: a fully transparent
        // one still catches the pointer.
        UIFixture.Panel(hud, "clear", new Vector2(540, 500), new Vector2(10, 10)).Color = Color32.Transparent;
        // Its Text is not set, and a text with nothing to show gives no item.
        var emptyText = UIFixture.Rect(hud, "empty", new Vector2(540, 500), new Vector2(10, 10)).GameObject.AddComponent<UIText>();
        UIFixture.Panel(hud, "last", new Vector2(540, 500), new Vector2(10, 10));

        var items = new List<UIDrawItem>();
        f.UI.CollectDrawList(items);

        Assert.Equal(new[] { "bar", "coins", "last", "popup-bg" }, Names(items));
        Assert.Equal(UIDrawKind.Text, items[1].Kind);
        Assert.Same(label, items[1].Text);
        Assert.Equal(new RectF(40, 50, 1000, 100), items[0].ScreenRect);
        // TopDownRect measures y from the top of the window: the bar's upper edge is 50 + 100 =
        // 150 above the bottom, so 1920 − 150 below the top.
        Assert.Equal(new RectF(40, 1920 - 150, 1000, 100), items[0].TopDownRect);
    }

    [Fact]
    public void Colours_carry_the_control_tint_and_the_group_alpha_and_sizes_the_pixel_scale()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var button = UIFixture.Button(canvas, "play", new Vector2(540, 960), new Vector2(400, 150));
        button.GetComponent<UIImage>()!.Color = new Color32(200, 100, 0);
        button.PressedColor = new Color32(128, 128, 128);
        var items = new List<UIDrawItem>();

        f.Script.PressAt(540, 960);
        f.Host.Step();
        f.UI.CollectDrawList(items);
        Assert.Equal(Color32.Multiply(new Color32(200, 100, 0), new Color32(128, 128, 128)), items[0].Color);

        var group = canvas.GameObject.AddComponent<UICanvasGroup>();
        group.Alpha = 0.5f;
        // The pointer is still held down here, so the disabled tint has to win over the pressed
        // one.
        group.Interactable = false;
        f.UI.CollectDrawList(items);
        var disabled = Color32.Multiply(new Color32(200, 100, 0), button.DisabledColor);
        // Adding 0.5 before the cast rounds to the nearest byte: an alpha of 255 would give 127.5
        // + 0.5 = 128.
        Assert.Equal(disabled.WithAlpha((byte)(disabled.A * 0.5f + 0.5f)), items[0].Color);

        group.Alpha = 0f;
        // The list still holds the item from the last call and must come back empty, so collecting
        // replaces the contents and does not append.
        f.UI.CollectDrawList(items);
        Assert.Empty(items);

        // Half-size window: everything is drawn at half scale.
        group.Alpha = 1f;
        f.Host.Input.SetScreenSize(540, 960);
        f.UI.CollectDrawList(items);
        Assert.Equal(0.5f, items[0].PixelScale);
        // In canvas units the button starts at (340, 885) and measures 400 × 150; halving these
        // gives the expected numbers.
        Assert.Equal(new RectF(170, 442.5f, 200, 75), items[0].ScreenRect);
    }

    [Fact]
    public void An_element_whose_position_is_not_a_number_is_neither_drawn_nor_hit()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var ok = UIFixture.Panel(canvas, "ok", new Vector2(540, 960), new Vector2(100, 100));
        var broken = UIFixture.Panel(canvas, "broken", new Vector2(540, 960), new Vector2(100, 100));
        // As the later sibling, broken would otherwise cover ok, so both checks below would notice
        // if it got through.
        broken.Rect.AnchoredPosition = new Vector2(float.NaN, 960);
        var items = new List<UIDrawItem>();
        f.UI.CollectDrawList(items);
        Assert.Equal(new[] { "ok" }, Names(items));
        Assert.Same(ok, f.UI.Raycast(new Vector2(540, 960)));
    }

    [Fact]
    public void A_mask_clips_what_lies_below_it_for_drawing_and_for_the_pointer()
    {
        var f = new UIFixture();
        var list = UIFixture.Panel(f.Canvas(), "list", new Vector2(540, 960), new Vector2(400, 400));   // 340..740 × 760..1160
        // The mask sits on the list's own object: it clips the children to the list's rectangle
        // but leaves the list's own image unclipped.
        list.GameObject.AddComponent<UIMask>();
        var partly = UIFixture.Button(list, "partly", new Vector2(200, 380), new Vector2(300, 100));     // y 1090..1190
        UIFixture.Button(list, "outside", new Vector2(200, 600), new Vector2(300, 100));                // y 1310..1410
        var items = new List<UIDrawItem>();

        f.UI.CollectDrawList(items);

        Assert.Equal(new[] { "list", "partly" }, Names(items));
        Assert.False(items[0].IsClipped);
        Assert.True(items[1].IsClipped);
        Assert.Equal(new RectF(340, 760, 400, 400), items[1].ClipRect);
        // Raycast returns the graphic, here the button's image, and not the button. At y 1100 the
        // point is inside both the row, which starts at 1090, and the mask, which ends at 1160.
        Assert.Same(partly.GetComponent<UIImage>(), f.UI.Raycast(new Vector2(540, 1100)));
        Assert.Null(f.UI.Raycast(new Vector2(540, 1180)));      // on the row, but outside the mask
        Assert.Null(f.UI.Raycast(new Vector2(540, 1350)));
    }

    [Fact]
    public void An_image_that_keeps_its_aspect_is_drawn_centred_in_its_rectangle()
    {
        var f = new UIFixture();
        var image = UIFixture.Panel(f.Canvas(), "coin", new Vector2(540, 960), new Vector2(400, 200));
        // Two by two pixels at four bytes each. In a 400 × 200 rectangle the height limits a
        // square sprite, so it is drawn 200 × 200 and starts at x = 540 − 100 = 440.
        image.Sprite = Sprite.FromPixels("coin", 2, 2, new byte[16]);
        image.PreserveAspect = true;
        var items = new List<UIDrawItem>();
        f.UI.CollectDrawList(items);
        Assert.Equal(new RectF(440, 860, 200, 200), items[0].ScreenRect);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0f, 0f, 25f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 75f, 0f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0f, 0f, 100f, 25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 0f, 25f, 100f, 25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 3f, 0f, 0f, 100f, 50f)]   // clamped
    public void A_filled_image_shows_the_part_its_fill_amount_says(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h)
    {
        var image = new UIImage { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = amount };
        Assert.Equal(new RectF(x, y, w, h), image.FilledPart(new RectF(0, 0, 100, 50), out var uv));
        // uv is the share of the sprite that belongs to the filled part, so the picture is cut and
        // not squeezed. FillAmount reads back clamped: 3 becomes 1.
        Assert.Equal(image.FillAmount, method == FillMethod.Horizontal ? uv.Width : uv.Height);
    }
}
