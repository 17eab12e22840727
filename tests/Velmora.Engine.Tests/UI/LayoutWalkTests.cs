using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>How often the UI is placed in a frame, and that the draw still sees what the frame's updates did.</summary>
public sealed class LayoutWalkTests
{
    /// <summary>Hit-tests several times in its update, then moves one panel and shows another.</summary>
    private sealed class BusyScreen : Component
    {
        public UIRect? Moving;
        public GameObject? Appearing;
        public readonly List<UIGraphic?> Hits = new();

        protected internal override void Update()
        {
            var ui = EngineHost.Current.UI;
            for (int i = 0; i < 5; i++) Hits.Add(ui.Raycast(new Vector2(200, 310)));
            _ = ui.IsOverUI(new Vector2(900, 1700));
            Moving!.AnchoredPosition += new Vector2(0, 100);
            Appearing!.SetActive(true);
        }
    }

    [Fact]
    public void A_frame_places_the_UI_once_for_the_pointer_and_its_hit_tests_and_once_for_the_draw_which_shows_the_frames_changes()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var moving = UIFixture.Panel(canvas, "moving", new Vector2(200, 200), new Vector2(100, 100));
        var appearing = UIFixture.Panel(canvas, "appearing", new Vector2(800, 800), new Vector2(100, 100));
        appearing.GameObject.SetActive(false);
        var screen = new GameObject("screen").AddComponent<BusyScreen>();
        screen.Moving = moving.GetComponent<UIRect>();
        screen.Appearing = appearing.GameObject;

        var drawn = new List<UIDrawItem>();
        long walksBeforeDraw = 0;
        f.Host.AfterDraw += () =>
        {
            walksBeforeDraw = f.UI.LayoutWalks;
            f.UI.CollectDrawList(drawn);
        };
        f.Host.Step();                        // starts, first placement
        screen.Hits.Clear();

        long before = f.UI.LayoutWalks;
        f.Host.Step();
        // The pointer step's walk serves all six hit-tests of the update; the draw has its own.
        Assert.Equal(1, walksBeforeDraw - before);
        Assert.Equal(2, f.UI.LayoutWalks - before);
        // The update's hit-tests saw the placement of the pointer step: the panel where the frame began
        // (centred at 300 after the first frame's move), not yet where this update moves it.
        Assert.Equal(5, screen.Hits.Count);
        Assert.All(screen.Hits, h => Assert.Same(moving, h));

        // The draw shows the state after the update: the panel moved up, the other one shown.
        var movedItem = drawn.Single(d => d.Graphic == moving);
        Assert.Equal(new Vector2(200, 200 + 200), movedItem.ScreenRect.Center);   // moved twice by now
        Assert.Contains(drawn, d => d.Graphic == appearing);

        // Outside a frame every hit-test places afresh, so it sees the latest change at once.
        moving.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(600, 1500);
        Assert.Same(moving, f.UI.Raycast(new Vector2(600, 1500)));
        Assert.Null(f.UI.Raycast(new Vector2(200, 400)));
    }

    [Fact]
    public void A_canvas_enabled_after_the_pointer_step_is_hit_tested_in_the_same_frame()
    {
        var f = new UIFixture();
        var popup = f.Canvas("popup", sortOrder: 3);
        var button = UIFixture.Panel(popup, "ok", new Vector2(540, 960), new Vector2(200, 200));
        popup.GameObject.SetActive(false);
        UIGraphic? seen = null;
        var opener = new GameObject("opener").AddComponent<Opener>();
        opener.Open = () =>
        {
            popup.GameObject.SetActive(true);
            seen = EngineHost.Current.UI.Raycast(new Vector2(540, 960));
        };
        f.Host.Step(2);
        Assert.Same(button, seen);
    }

    private sealed class Opener : Component
    {
        public Action? Open;
        private int _frames;

        protected internal override void Update()
        {
            if (++_frames == 2) Open!();
        }
    }
}
