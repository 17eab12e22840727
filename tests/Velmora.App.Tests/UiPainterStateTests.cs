using System.Numerics;
using Velmora.Engine.Raylib;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.App.Tests;

/// <summary>How the UI painter shows a control's state: pressed things shrink towards the control's centre, hovered faces lighten.</summary>
public sealed class UiPainterStateTests
{
    [Fact]
    public void A_pressed_control_and_what_it_holds_shrink_towards_its_centre()
    {
        var centre = new Vector2(500f, 300f);
        var face = new UIDrawItem(UIDrawKind.Image, null!, new RectF(400f, 250f, 200f, 100f), Color32.White, 2f, 960, 0);
        var icon = face with { ScreenRect = new RectF(410f, 280f, 40f, 40f) };

        var pressedFace = UiPainter.Pressed(face, centre);
        var pressedIcon = UiPainter.Pressed(icon, centre);

        Assert.Equal(centre, pressedFace.ScreenRect.Center);
        Assert.Equal(200f * UiPainter.PressedScale, pressedFace.ScreenRect.Width, 3);
        Assert.Equal(2f * UiPainter.PressedScale, pressedFace.PixelScale, 4); // text, corners and borders shrink alike
        // The icon keeps its place on the face: its offset from the centre shrinks by the same amount.
        var expected = (icon.ScreenRect.Center - centre) * UiPainter.PressedScale;
        Assert.True(Vector2.Distance(expected, pressedIcon.ScreenRect.Center - centre) < 1e-3f);
        Assert.True(pressedIcon.ScreenRect.X > pressedFace.ScreenRect.X);
    }

    [Theory]
    [InlineData(58, 156, 72, 200)]
    [InlineData(0, 0, 0, 255)]
    [InlineData(255, 255, 255, 10)]
    public void A_hovered_face_lightens_towards_white_and_keeps_its_alpha(byte r, byte g, byte b, byte a)
    {
        var lit = UiPainter.Lighten(new Color32(r, g, b, a), UiPainter.HoverLighten);

        Assert.Equal(a, lit.A);
        Assert.True(lit.R >= r && lit.G >= g && lit.B >= b);
        if (r < 255) Assert.True(lit.R > r);
        Assert.True(lit.R < 255 || r == 255, "lit up, not washed out to white");
    }
}
