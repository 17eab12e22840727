/*
 * Checks the geometry behind the UI against hand-calculated numbers, in three stages: fitting the
 * reference size to a window, placing a rectangle in its parent, and chaining both through nested
 * objects. The first two stages work on plain values, while the last needs an EngineHost because
 * pixels depend on its window size. Coordinates start at the lower left and y grows upwards.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    [Theory]
    // mode, window, expected scale, offset, canvas size
    [InlineData(CanvasScaleMode.FitInside, 1080, 1920, 1f, 0f, 0f, 1080f, 1920f)]
    [InlineData(CanvasScaleMode.FitInside, 540, 960, 0.5f, 0f, 0f, 1080f, 1920f)]
    [InlineData(CanvasScaleMode.FitInside, 1920, 1080, 0.5625f, 656.25f, 0f, 1080f, 1920f)]
    [InlineData(CanvasScaleMode.FitInside, 1080, 2400, 1f, 0f, 240f, 1080f, 1920f)]
    [InlineData(CanvasScaleMode.MatchWidth, 540, 1200, 0.5f, 0f, 0f, 1080f, 2400f)]
    [InlineData(CanvasScaleMode.MatchHeight, 1920, 1080, 0.5625f, 0f, 0f, 3413.3333f, 1920f)]
    [InlineData(CanvasScaleMode.Expand, 1920, 1080, 0.5625f, 0f, 0f, 3413.3333f, 1920f)]
    [InlineData(CanvasScaleMode.Expand, 1080, 2400, 1f, 0f, 0f, 1080f, 2400f)]
    // A minimised (0 × 0) or absurd window still gives a finite, non-zero scale.
    [InlineData(CanvasScaleMode.FitInside, 0, 0, 1f / 1920f, 0.21875f, 0f, 1080f, 1920f)]
    [InlineData(CanvasScaleMode.MatchWidth, 1, 5000, 1f / 1080f, 0f, 0f, 1080f, 5400000f)]
    public void The_reference_is_fitted_to_the_window(CanvasScaleMode mode, int w, int h,
        float scale, float offsetX, float offsetY, float sizeX, float sizeY)
    {
        // FitInside takes the smaller ratio and centres the result: 1920 × 1080 gives min(1920 /
        // 1080, 1080 / 1920) = 0.5625, a width of 607.5 and an offset of (1920 − 607.5) / 2 =
        // 656.25. In the rows for the other modes the offset is zero and the canvas changes size
        // instead, as in 1920 / 0.5625 = 3413.33. The 0 × 0 row expects the numbers of a 1 × 1
        // window.
        var layout = CanvasLayout.Compute(mode, new Vector2(1080, 1920), w, h);
        Assert.Equal(scale, layout.Scale, 4);
        Assert.Equal(offsetX, layout.Offset.X, 3);
        Assert.Equal(offsetY, layout.Offset.Y, 3);
        // Compared to whole units, because float error grows with the size, which reaches
        // 5,400,000 here.
        Assert.Equal(sizeX, layout.Size.X, 0);
        Assert.Equal(sizeY, layout.Size.Y, 0);
        // Round trip through pixels.
        var p = new Vector2(123, 456);
        var back = layout.ScreenToCanvas(layout.CanvasToScreen(p));
        Assert.Equal(p.X, back.X, 2);
        Assert.Equal(p.Y, back.Y, 2);
    }

    [Fact]
    public void Rectangles_follow_their_anchors_pivots_and_insets()
    {
        var parent = new RectF(0, 0, 1080, 1920);

        // Anchors and pivot default to the centre: x = 540 − 200 = 340 and y = 960 − 300 − 50 =
        // 610.
        var centred = new UIRect { SizeDelta = new Vector2(400, 100), AnchoredPosition = new Vector2(0, -300) };
        Assert.Equal(new RectF(340, 610, 400, 100), centred.ComputeRect(parent));

        // The arguments are anchor, pivot, position and size. The pivot is the rectangle's own top
        // right corner, so x = 1080 − 20 − 200 = 860 and y = 1920 − 30 − 80 = 1810.
        var topRight = new UIRect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -30), new Vector2(200, 80));
        Assert.Equal(new RectF(860, 1810, 200, 80), topRight.ComputeRect(parent));

        var stretched = new UIRect().Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new RectF(10, 20, 1040, 1860), stretched.ComputeRect(parent));

        // A pivot away from the centre does not move a stretched rectangle's edges.
        var stretchedPivot = new UIRect { Pivot = new Vector2(0, 1) }.Stretch(10, 20, 30, 40);
        Assert.Equal(new RectF(10, 20, 1040, 1860), stretchedPivot.ComputeRect(parent));

        // Stretched across the width only, fixed height, at the bottom.
        var bar = new UIRect { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), SizeDelta = new Vector2(-100, 150) };
        // Where the anchors are apart, SizeDelta is added to the distance between them: 1080 − 100
        // = 980, and the pivot at 0.5 splits the missing 100 into 50 on each side. Where they
        // coincide, it is the size itself, 150.
        Assert.Equal(new RectF(50, 0, 980, 150), bar.ComputeRect(parent));
    }

    [Fact]
    public void Nested_elements_lay_out_inside_their_parent_and_scale_about_its_pivot()
    {
        var host = new EngineHost();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var panel = UIFixture.Rect(canvas, "panel", new Vector2(540, 960), new Vector2(600, 400));
        var child = new GameObject("child");
        child.Transform.SetParent(panel.Transform);
        var childRect = child.AddComponent<UIRect>().Stretch(50, 50, 50, 50);

        Assert.Equal(new RectF(240, 760, 600, 400), panel.GetCanvasRect());
        Assert.Equal(new RectF(290, 810, 500, 300), childRect.GetCanvasRect());

        // A pop effect: the panel at half size, about its centre, takes the child with it.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new RectF(390, 860, 300, 200), panel.GetCanvasRect());
        // The child's corner lies 250 left of and 150 below the panel's centre (540, 960). Halved,
        // that gives 540 − 125 = 415 and 960 − 75 = 885.
        Assert.Equal(new RectF(415, 885, 250, 150), childRect.GetCanvasRect());

        // In a landscape window the canvas is letterboxed: pixels = canvas × 0.5625 + (656.25, 0).
        host.Input.SetScreenSize(1920, 1080);
        // Back to full size, so that the pixel numbers below depend on the window alone.
        panel.Transform.LocalScale = Vector3.One;
        var px = panel.GetScreenRect();
        Assert.Equal(240 * 0.5625f + 656.25f, px.X, 3);
        Assert.Equal(760 * 0.5625f, px.Y, 3);
        Assert.Equal(600 * 0.5625f, px.Width, 3);
    }
}
