using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>
/// How often the UI is placed in a frame: once while nothing in it changes, again only after a change,
/// and whatever changed after the pointer step is still what is hit and drawn.
/// </summary>
public sealed class LayoutWalkTests
{
    /// <summary>Hit-tests in its update, then (when asked) moves one panel, shows another, hit-tests again.</summary>
    private sealed class BusyScreen : Component
    {
        public UIRect? Moving;
        public GameObject? Appearing;
        public bool Change;
        public readonly List<UIGraphic?> HitsBefore = new();
        public UIGraphic? HitAfter;

        protected internal override void Update()
        {
            var ui = EngineHost.Current.UI;
            HitsBefore.Clear();
            for (int i = 0; i < 5; i++) HitsBefore.Add(ui.Raycast(new Vector2(200, 200)));
            _ = ui.IsOverUI(new Vector2(900, 1700));
            if (!Change) return;
            Moving!.AnchoredPosition = new Vector2(200, 600);
            Appearing!.SetActive(true);
            HitAfter = ui.Raycast(new Vector2(200, 600));
        }
    }

    private static (UIFixture F, BusyScreen Screen, UIImage Moving, UIImage Appearing, List<UIDrawItem> Drawn, Func<long> WalksBeforeDraw) Setup()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var moving = UIFixture.Panel(canvas, "moving", new Vector2(200, 200), new Vector2(100, 100));
        var appearing = UIFixture.Panel(canvas, "appearing", new Vector2(800, 800), new Vector2(100, 100));
        appearing.GameObject.SetActive(false);
        var screen = new GameObject("screen").AddComponent<BusyScreen>();
        screen.Moving = moving.GetComponent<UIRect>();
        screen.Appearing = appearing.GameObject;

        // Drawing as a window backend does, after the frame's updates, tweens and late updates.
        var drawn = new List<UIDrawItem>();
        long walksBeforeDraw = 0;
        f.Host.AfterDraw += () =>
        {
            walksBeforeDraw = f.UI.LayoutWalks;
            f.UI.CollectDrawList(drawn);
        };
        f.Host.Step(2);
        return (f, screen, moving, appearing, drawn, () => walksBeforeDraw);
    }

    [Fact]
    public void A_frame_in_which_nothing_in_the_UI_changes_places_it_once_for_the_pointer_its_hit_tests_and_the_draw()
    {
        var (f, screen, moving, _, drawn, _) = Setup();
        long before = f.UI.LayoutWalks;
        f.Host.Step(3);
        Assert.Equal(0, f.UI.LayoutWalks - before);     // nothing changed since the last frame's walk
        Assert.All(screen.HitsBefore, h => Assert.Same(moving, h));
        Assert.Contains(drawn, d => d.Graphic == moving);

        // A world object swelling and shrinking (a hit pop, a flame) is no change to the UI.
        var world = new GameObject("flame");
        f.Host.Step();
        before = f.UI.LayoutWalks;
        for (int i = 0; i < 3; i++)
        {
            world.Transform.LocalScale = new Vector3(1f + i, 1f, 1f);
            f.Host.Step();
        }
        Assert.Equal(0, f.UI.LayoutWalks - before);

        // A resize alone is a change: one walk, shared by the rest of that frame.
        f.Script.Resize(540, 960);
        before = f.UI.LayoutWalks;
        f.Host.Step();
        Assert.Equal(1, f.UI.LayoutWalks - before);
        Assert.Equal(new Vector2(100, 100), drawn.Single(d => d.Graphic == moving).ScreenRect.Center);
    }

    [Fact]
    public void A_change_after_the_pointer_step_is_hit_and_drawn_in_the_same_frame()
    {
        var (f, screen, moving, appearing, drawn, walksBeforeDraw) = Setup();
        screen.Change = true;
        long before = f.UI.LayoutWalks;
        f.Host.Step();

        // The last frame's walk still stood for the pointer step and the update's first hit-tests; the
        // change costs one walk, which the draw then shares.
        Assert.All(screen.HitsBefore, h => Assert.Same(moving, h));
        Assert.Same(moving, screen.HitAfter);
        Assert.Equal(1, walksBeforeDraw() - before);
        Assert.Equal(1, f.UI.LayoutWalks - before);
        Assert.Equal(new Vector2(200, 600), drawn.Single(d => d.Graphic == moving).ScreenRect.Center);
        Assert.Contains(drawn, d => d.Graphic == appearing);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("size")]
    [InlineData("pivot")]
    [InlineData("anchors")]
    [InlineData("scale")]
    [InlineData("group")]
    [InlineData("disable")]
    [InlineData("reparent")]
    [InlineData("destroy")]
    [InlineData("canvas")]
    public void Every_kind_of_change_the_placement_depends_on_is_seen_by_the_next_hit_test(string change)
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var holder = UIFixture.Rect(canvas, "holder", new Vector2(540, 960), new Vector2(400, 400));
        var panel = UIFixture.Panel(holder, "panel", new Vector2(200, 200), new Vector2(100, 100));
        var elsewhere = UIFixture.Rect(canvas, "elsewhere", new Vector2(100, 100), new Vector2(200, 200));
        f.Host.Step();
        var centre = new Vector2(540, 960);
        Assert.Same(panel, f.UI.Raycast(centre));

        switch (change)
        {
            case "move": panel.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(-300, -300); break;
            case "size": panel.GetComponent<UIRect>()!.SizeDelta = new Vector2(10, 10); centre = new Vector2(540, 1000); break;
            case "pivot": panel.GetComponent<UIRect>()!.Pivot = Vector2.Zero; centre = new Vector2(500, 920); break;
            case "anchors": panel.GetComponent<UIRect>()!.AnchorMin = Vector2.One; panel.GetComponent<UIRect>()!.AnchorMax = Vector2.One; break;
            case "scale": holder.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f); centre = new Vector2(540, 1000); break;
            case "group": holder.GameObject.AddComponent<UICanvasGroup>().BlocksRaycasts = false; break;
            case "disable": panel.Enabled = false; break;
            case "reparent": panel.Transform.SetParent(elsewhere.Transform); break;
            case "destroy": f.Host.Lifecycle.DestroyNow(holder.GameObject); break;
            case "canvas": canvas.Enabled = false; break;
        }
        Assert.Null(f.UI.Raycast(centre));
    }
}
