/*
 * Checks which graphic the pointer lands on when several overlap, and what that means for clicks.
 * The first two tests call Raycast right after changing a property, with no frame in between, so
 * the answer has to follow the current state. The last one goes through scripted input and
 * Host.Step, to show that a graphic on top keeps a click from the button below.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class HitTestTests
{
    private static readonly Vector2 Size = new(200, 200);

    [Fact]
    public void The_topmost_graphic_takes_the_pointer_later_siblings_children_and_higher_canvases_first()
    {
        var f = new UIFixture();
        var top = f.Canvas("top", sortOrder: 5);       // made first, but sorted above
        var bottom = f.Canvas("bottom", sortOrder: 0);

        var a = UIFixture.Panel(bottom, "a", new Vector2(300, 300), Size);
        var b = UIFixture.Panel(bottom, "b", new Vector2(350, 300), Size);   // later sibling, overlaps a
        // Placed from a's lower left corner (200, 200), so it is centred at (230, 370). The probe
        // at that point misses b, which begins at x 250.
        var child = UIFixture.Panel(a, "a-child", new Vector2(30, 170), new Vector2(60, 60));
        var over = UIFixture.Panel(top, "over", new Vector2(800, 800), Size);
        var under = UIFixture.Panel(bottom, "under", new Vector2(800, 800), Size);

        Assert.Same(b, f.UI.Raycast(new Vector2(320, 300)));          // a and b overlap: b drawn later
        Assert.Same(a, f.UI.Raycast(new Vector2(220, 300)));          // only a
        Assert.Same(child, f.UI.Raycast(new Vector2(230, 370)));      // a's child over a
        Assert.Same(over, f.UI.Raycast(new Vector2(800, 800)));       // higher sort order wins
        Assert.Null(f.UI.Raycast(new Vector2(1000, 1800)));

        // over and under share one rectangle, so the canvas order alone decides between them.
        top.SortOrder = -1;
        Assert.Same(under, f.UI.Raycast(new Vector2(800, 800)));
    }

    [Fact]
    public void Only_active_enabled_raycast_targets_catch_the_pointer()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var p = new Vector2(540, 960);
        var back = UIFixture.Panel(canvas, "back", p, Size);
        var front = UIFixture.Panel(canvas, "front", p, Size);
        Assert.Same(front, f.UI.Raycast(p));

        front.RaycastTarget = false;
        Assert.Same(back, f.UI.Raycast(p));
        // This switch and the next two are put back before going on, so that each check depends on
        // one condition.
        front.RaycastTarget = true;

        front.Enabled = false;
        Assert.Same(back, f.UI.Raycast(p));
        front.Enabled = true;

        front.GameObject.SetActive(false);
        Assert.Same(back, f.UI.Raycast(p));
        front.GameObject.SetActive(true);

        // A fully transparent graphic still blocks: that is how an invisible screen blocker works.
        front.Color = front.Color.WithAlpha(0);
        Assert.Same(front, f.UI.Raycast(p));

        // The group sits on front alone, so its sibling back still catches the pointer.
        var group = front.GameObject.AddComponent<UICanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(back, f.UI.Raycast(p));

        canvas.Enabled = false;
        Assert.Null(f.UI.Raycast(p));
        Assert.Null(f.UI.Raycast(new Vector2(float.NaN, 0)));
    }

    [Fact]
    public void A_panel_over_a_button_blocks_it_and_the_pointer_counts_as_over_the_ui()
    {
        var f = new UIFixture();
        var clicks = new List<string>();
        var hud = f.Canvas("hud");
        UIFixture.Button(hud, "fire-upgrade", new Vector2(540, 960), Size, clicks);
        var popup = f.Canvas("popup", sortOrder: 10);
        var backdrop = new GameObject("backdrop");
        backdrop.Transform.SetParent(popup.Transform);
        // Stretched without insets to cover the canvas, which UIFixture.Panel cannot do because it
        // takes a fixed centre and size.
        backdrop.AddComponent<UIRect>().Stretch();
        backdrop.AddComponent<UIImage>().Color = new(0, 0, 0, 160);

        f.Script.Click(540, 960).Wait(1);
        f.Host.Step();
        Assert.True(f.UI.PointerOverUI);
        Assert.True(f.UI.PressStartedOverUI);
        f.Host.Step();
        Assert.Empty(clicks);

        // The same click reaches the button once the popup is gone, which proves that the backdrop
        // had stopped it and not a wrong position.
        popup.GameObject.SetActive(false);
        f.Script.Click(540, 960);
        f.Host.Step();
        Assert.Equal(new[] { "fire-upgrade" }, clicks);
    }
}
