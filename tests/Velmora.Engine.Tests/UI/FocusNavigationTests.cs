using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>Keys and the pad moving the focus over the controls of the screen, and activating them.</summary>
public sealed class FocusNavigationTests
{
    private static readonly Vector2 Size = new(240, 120);

    // Two rows (y up: the top row has the larger y), the top row given out of order, plus one wide button below.
    private static (UIFixture F, Dictionary<string, UISelectable> Controls, List<string> Clicks) Screen()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        var controls = new Dictionary<string, UISelectable>
        {
            ["topRight"] = UIFixture.Button(canvas, "topRight", new Vector2(800, 1500), Size, clicks),
            ["topLeft"] = UIFixture.Button(canvas, "topLeft", new Vector2(280, 1500), Size, clicks),
            // A few units lower than its row-mates: still the same row.
            ["topMiddle"] = UIFixture.Button(canvas, "topMiddle", new Vector2(540, 1480), Size, clicks),
            ["midLeft"] = UIFixture.Button(canvas, "midLeft", new Vector2(280, 1000), Size, clicks),
            ["midRight"] = UIFixture.Button(canvas, "midRight", new Vector2(800, 1000), Size, clicks),
            ["play"] = UIFixture.Button(canvas, "play", new Vector2(540, 400), new Vector2(700, 160), clicks),
        };
        return (f, controls, clicks);
    }

    private static string? Focused(UIFixture f, Dictionary<string, UISelectable> controls)
    {
        foreach (var (name, c) in controls)
            if (ReferenceEquals(f.UI.Focus.Current, c)) return name;
        return null;
    }

    [Fact]
    public void Tab_walks_the_layout_order_top_to_bottom_and_left_to_right_and_wraps_and_shift_tab_goes_back()
    {
        var (f, controls, _) = Screen();
        f.Host.Step();
        Assert.Null(f.UI.Focus.Current);
        Assert.False(f.UI.Focus.Visible);

        var seen = new List<string?>();
        for (int i = 0; i < 7; i++)
        {
            f.Script.TapKey(Key.Tab);
            f.Host.Step();
            seen.Add(Focused(f, controls));
        }
        Assert.Equal(new[] { "topLeft", "topMiddle", "topRight", "midLeft", "midRight", "play", "topLeft" }, seen);
        Assert.True(f.UI.Focus.Visible);

        f.Script.PressKey(Key.LeftShift).TapKey(Key.Tab).ReleaseKey(Key.LeftShift);
        f.Host.Step(3);
        Assert.Equal("play", Focused(f, controls));
    }

    [Theory]
    [InlineData("topLeft", Key.Right, "topMiddle")]
    [InlineData("topMiddle", Key.Down, "midLeft")] // the next row before the far one straight below; of two equally near, the first
    [InlineData("midRight", Key.Up, "topRight")]
    [InlineData("midLeft", Key.Down, "play")]
    [InlineData("play", Key.Up, "midLeft")]
    [InlineData("topLeft", Key.Left, "topLeft")] // nothing that way: the focus stays
    [InlineData("play", Key.Down, "play")]
    public void The_arrows_go_to_the_nearest_control_that_way(string from, Key key, string to)
    {
        var (f, controls, _) = Screen();
        f.Host.Step();
        f.UI.Focus.Focus(controls[from]);
        f.Script.TapKey(key);
        f.Host.Step();
        Assert.Equal(to, Focused(f, controls));
    }

    [Fact]
    public void The_pad_moves_by_d_pad_and_stick_repeats_a_held_direction_and_a_activates()
    {
        var (f, controls, clicks) = Screen();
        f.Script.PadConnect().TapPadButton(GamepadButton.DPadDown).SetPadAxis(GamepadAxis.LeftX, 1f);
        f.Host.Step(2);
        Assert.Equal("topLeft", Focused(f, controls)); // the first move shows the focus on the first control
        f.Host.Step();
        Assert.Equal("topMiddle", Focused(f, controls));
        // Held: nothing more until the repeat delay, then one step per interval (60 frames a second).
        f.Host.Step(20);
        Assert.Equal("topMiddle", Focused(f, controls));
        f.Host.Step(10);
        Assert.Equal("topRight", Focused(f, controls));

        f.Script.SetPadAxis(GamepadAxis.LeftX, 0f).TapPadButton(GamepadButton.A);
        f.Host.Step(2);
        Assert.Equal(new[] { "topRight" }, clicks);
        Assert.True(f.UI.Focus.SubmittedThisFrame);
    }

    [Fact]
    public void Enter_activates_only_a_shown_focus_and_the_mouse_hides_it()
    {
        var (f, controls, clicks) = Screen();
        // As on the home screen, where Enter with no ring showing is the game's (it plays).
        f.UI.Focus.SubmitShowsFocus = false;
        f.Script.TapKey(Key.Enter).Wait(1).TapKey(Key.Down).TapKey(Key.Enter).MoveTo(new Vector2(10, 10)).TapKey(Key.Enter).TapKey(Key.Down);
        f.Host.Step(2);
        Assert.Empty(clicks); // nothing focused yet: Enter is left to the game
        f.Host.Step(2);
        Assert.Equal(new[] { "topLeft" }, clicks);
        f.Host.Step();
        Assert.False(f.UI.Focus.Visible);
        f.Host.Step();
        Assert.Single(clicks); // hidden: Enter does nothing here
        // The first key after the mouse shows where the focus was before moving it.
        f.Host.Step();
        Assert.True(f.UI.Focus.Visible);
        Assert.Equal("topLeft", Focused(f, controls));
    }

    [Fact]
    public void Elsewhere_the_first_enter_or_a_shows_the_ring_without_pressing_anything()
    {
        var (f, controls, clicks) = Screen();
        f.Script.PadConnect().TapPadButton(GamepadButton.A).Wait(1).TapPadButton(GamepadButton.A);
        f.Host.Step(2);
        Assert.True(f.UI.Focus.Visible);
        Assert.Equal("topLeft", Focused(f, controls));
        Assert.Empty(clicks);
        f.Host.Step(2);
        Assert.Equal(new[] { "topLeft" }, clicks);

        // Hidden by the mouse: the next A shows it again where it was, the one after presses.
        f.Script.MoveTo(new Vector2(10, 10)).TapPadButton(GamepadButton.A).TapPadButton(GamepadButton.A);
        f.Host.Step(2);
        Assert.True(f.UI.Focus.Visible);
        Assert.Single(clicks);
        f.Host.Step();
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_panel_over_the_screen_takes_the_focus_and_what_it_covers_cannot_be_focused()
    {
        var (f, controls, clicks) = Screen();
        f.Host.Step();
        f.UI.Focus.Focus(controls["midRight"]);
        var top = f.Canvas("panel", sortOrder: 5);
        UIFixture.Panel(top, "blocker", new Vector2(540, 960), new Vector2(1080, 1920));
        var close = UIFixture.Button(top, "close", new Vector2(540, 960), Size, clicks);
        var off = UIFixture.Button(top, "disabled", new Vector2(540, 700), Size, clicks);
        off.Interactable = false;

        f.Script.Wait(1);
        f.Host.Step();
        Assert.Same(close, f.UI.Focus.Current); // the focused control went under the panel
        var focusable = new List<UISelectable>();
        f.UI.Focus.CollectFocusable(focusable);
        Assert.Equal(new UISelectable[] { close }, focusable);

        f.Script.TapKey(Key.Enter);
        f.Host.Step();
        Assert.Equal(new[] { "close" }, clicks);
    }

    public enum Change { MadeNonInteractable, Hidden, GroupSwitchedOff, StopsCatchingThePointer }

    private static void Apply(Change change, UISelectable control, bool on)
    {
        switch (change)
        {
            case Change.MadeNonInteractable: control.Interactable = on; break;
            case Change.Hidden: control.GameObject.SetActive(on); break;
            case Change.GroupSwitchedOff:
                (control.GetComponent<UICanvasGroup>() ?? control.GameObject.AddComponent<UICanvasGroup>()).Interactable = on;
                break;
            case Change.StopsCatchingThePointer: control.GetComponent<UIImage>()!.RaycastTarget = on; break;
        }
    }

    [Theory]
    [InlineData(Change.MadeNonInteractable)]
    [InlineData(Change.Hidden)]
    [InlineData(Change.GroupSwitchedOff)]
    [InlineData(Change.StopsCatchingThePointer)]
    public void A_control_taken_away_while_the_ring_shows_is_skipped_at_the_next_move_and_reached_again_once_back(Change change)
    {
        var (f, controls, _) = Screen();
        f.Host.Step();
        f.UI.Focus.Focus(controls["topLeft"]);
        // The ring has shown for a while on a still screen: whatever it keeps from frame to frame is warm.
        f.Host.Step(10);

        Apply(change, controls["topMiddle"], on: false);
        f.Script.TapKey(Key.Tab);
        f.Host.Step();
        Assert.Equal("topRight", Focused(f, controls));

        Apply(change, controls["topMiddle"], on: true);
        f.Host.Step(3);
        f.Script.PressKey(Key.LeftShift).TapKey(Key.Tab).ReleaseKey(Key.LeftShift);
        f.Host.Step(3);
        Assert.Equal("topMiddle", Focused(f, controls));
        f.Script.TapKey(Key.Left);
        f.Host.Step();
        Assert.Equal("topLeft", Focused(f, controls));
    }

    [Fact]
    public void A_control_added_or_moved_while_the_ring_shows_is_reached_where_it_now_is()
    {
        var (f, controls, clicks) = Screen();
        f.Host.Step();
        f.UI.Focus.Focus(controls["midRight"]);
        f.Host.Step(10);

        // A row of its own between the middle row and the wide button.
        var added = UIFixture.Button(f.UI.Canvases[0], "added", new Vector2(540, 700), Size, clicks);
        controls["added"] = added;
        f.Script.TapKey(Key.Tab);
        f.Host.Step();
        Assert.Equal("added", Focused(f, controls));

        // Moved to the top row's far left: the order follows it there.
        added.Rect.AnchoredPosition = new Vector2(60, 1500);
        f.Host.Step(2);
        f.Script.TapKey(Key.Tab);
        f.Host.Step();
        Assert.Equal("topLeft", Focused(f, controls));
        f.Script.PressKey(Key.LeftShift).TapKey(Key.Tab).ReleaseKey(Key.LeftShift);
        f.Host.Step(3);
        Assert.Equal("added", Focused(f, controls));
        f.Script.TapKey(Key.Enter);
        f.Host.Step();
        Assert.Equal(new[] { "added" }, clicks);
    }

    [Fact]
    public void A_still_screen_with_the_ring_showing_keeps_its_list_of_controls_until_something_changes()
    {
        var (f, controls, _) = Screen();
        f.Host.Step();
        f.Script.TapKey(Key.Tab);
        f.Host.Step(2);
        Assert.True(f.UI.Focus.Visible);
        long rebuilds = f.UI.Focus.Rebuilds;
        f.Host.Step(30);
        Assert.Equal(rebuilds, f.UI.Focus.Rebuilds);

        controls["play"].Interactable = false;
        f.Host.Step(30);
        Assert.Equal(rebuilds + 1, f.UI.Focus.Rebuilds);
        // Set to what it already is: nothing changed, nothing is rebuilt.
        controls["play"].Interactable = false;
        f.Host.Step();
        Assert.Equal(rebuilds + 1, f.UI.Focus.Rebuilds);
    }

    [Fact]
    public void Suspended_it_neither_moves_nor_shows_and_a_focused_slider_takes_left_and_right()
    {
        var (f, controls, clicks) = Screen();
        f.Host.Step();
        f.UI.Focus.Focus(controls["topLeft"]);
        f.UI.Focus.Suspended = true;
        f.Script.TapKey(Key.Right).TapKey(Key.Enter);
        f.Host.Step(2);
        Assert.False(f.UI.Focus.Visible);
        Assert.Same(controls["topLeft"], f.UI.Focus.Current);
        Assert.Empty(clicks);
        f.UI.Focus.Suspended = false;

        var canvas = f.Canvas("sliders", 1);
        var slider = UIFixture.Rect(canvas, "volume", new Vector2(540, 200), new Vector2(600, 60)).GameObject.AddComponent<UISlider>();
        slider.GameObject.AddComponent<UIImage>();
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.Value = 50f;
        f.Host.Step();
        f.UI.Focus.Focus(slider);
        f.Script.TapKey(Key.Right).TapKey(Key.Right).TapKey(Key.Left).Wait(1).TapKey(Key.Up);
        f.Host.Step(4);
        Assert.Equal(55f, slider.Value);
        Assert.Same(slider, f.UI.Focus.Current);
        f.Host.Step();
        Assert.Same(controls["play"], f.UI.Focus.Current); // up and down still move the focus
    }
}

/// <summary>Navigation runs every frame a menu shows: moving, repeating and ringing allocate nothing once warm.</summary>
public sealed class FocusNavigationAllocationTests
{
    [Fact]
    public void Moving_the_focus_about_allocates_nothing_once_warm()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
                UIFixture.Button(canvas, $"b{row}{col}", new Vector2(200 + col * 340, 1700 - row * 300), new Vector2(240, 120));
        void Script()
        {
            f.Script.PadConnect().SetPadAxis(GamepadAxis.LeftX, 1f).Wait(40).SetPadAxis(GamepadAxis.LeftX, 0f)
                .TapKey(Key.Tab).TapKey(Key.Down).TapPadButton(GamepadButton.DPadUp).SetPadAxis(GamepadAxis.LeftY, -1f).Wait(40)
                .SetPadAxis(GamepadAxis.LeftY, 0f);
        }
        Script();
        f.Host.Step(f.Script.RemainingFrames);
        Script();
        int frames = f.Script.RemainingFrames;
        long bytes = Velmora.TestSupport.Allocations.Of(() => f.Host.Step(frames));
        Assert.True(f.UI.Focus.Visible);
        Assert.Equal(0, bytes);
    }
}
