using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>What the pointer hits is what is drawn on top at that pixel, whatever the window size.</summary>
public sealed class HitMatchesDrawingTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 1200)]   // letterboxed, half scale
    [InlineData(1600, 900)]   // landscape: bars at the sides
    public void The_hit_at_every_pixel_is_the_topmost_drawn_graphic_that_catches_the_pointer(int width, int height)
    {
        var f = new UIFixture();
        var hud = f.Canvas("hud");
        UIFixture.Panel(hud, "backdrop", new Vector2(540, 960), new Vector2(1080, 1920));
        // A masked list: its rows stick out of it and are cut where they leave it.
        var list = UIFixture.Panel(hud, "list", new Vector2(540, 700), new Vector2(600, 400));
        list.GameObject.AddComponent<UIMask>();
        for (int i = 0; i < 4; i++)
            UIFixture.Panel(list, $"row{i}", new Vector2(300 + i * 90, 60 + i * 110), new Vector2(500, 90));
        // A scaled badge: it is hit and drawn at its scaled size.
        var badge = UIFixture.Panel(hud, "badge", new Vector2(200, 1500), new Vector2(120, 120));
        badge.Transform.LocalScale = new Vector3(1.8f, 1.4f, 1f);
        // A screen on its way out still draws but takes no pointer.
        var leaving = UIFixture.Rect(hud, "leaving", new Vector2(800, 1500), new Vector2(300, 300));
        leaving.GameObject.AddComponent<UICanvasGroup>().BlocksRaycasts = false;
        UIFixture.Panel(leaving, "leaving-panel", new Vector2(150, 150), new Vector2(300, 300));
        // A popup above everything, with a decoration that lets the pointer through.
        var popup = f.Canvas("popup", sortOrder: 5);
        UIFixture.Panel(popup, "popup-bg", new Vector2(540, 760), new Vector2(400, 300));
        UIFixture.Panel(popup, "sparkle", new Vector2(540, 760), new Vector2(200, 200)).RaycastTarget = false;

        f.Script.Resize(width, height);
        f.Host.Step();

        var items = new List<UIDrawItem>();
        f.UI.CollectDrawList(items);
        Assert.True(items.Count >= 9);
        int checkedPixels = 0;
        for (float y = 0.5f; y < height; y += 23f)
        {
            for (float x = 0.5f; x < width; x += 19f)
            {
                var p = new Vector2(x, y);
                UIGraphic? expected = null;
                for (int i = items.Count - 1; i >= 0; i--)
                {
                    var item = items[i];
                    if (!item.Graphic.RaycastTarget || item.Graphic.Name == "leaving-panel") continue;
                    if (!item.ScreenRect.Contains(p) || (item.IsClipped && !item.ClipRect.Contains(p))) continue;
                    expected = item.Graphic;
                    break;
                }
                var hit = f.UI.Raycast(p);
                if (!ReferenceEquals(expected, hit))
                    Assert.Fail($"at {p}: drawn on top {expected?.Name ?? "nothing"}, hit {hit?.Name ?? "nothing"}");
                checkedPixels++;
            }
        }
        Assert.True(checkedPixels > 1000);
    }
}
