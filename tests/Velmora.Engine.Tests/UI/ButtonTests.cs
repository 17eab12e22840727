/*
 * Checks when a pressed button counts as clicked, what cancels a click, and how click listeners
 * are run and copied. The pointer tests queue input on f.Script and then call f.Host.Step, which
 * plays one queued frame per step, so the step counts must match the length of the script. Setup
 * gives them two buttons that write their names into one shared list, whose order is the order of
 * the clicks. The last two tests call Click directly and step no frames.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static readonly Vector2 A = new(300, 500);
    private static readonly Vector2 B = new(800, 500);
    /// <summary>
    /// Lies outside both buttons: with Size they cover y 425 to 575, and x 150 to 450 for A or 650
    /// to 950 for B.
    /// </summary>
    private static readonly Vector2 Empty = new(540, 1500);
    private static readonly Vector2 Size = new(300, 150);

    private static (UIFixture F, UIButton A, UIButton B, List<string> Clicks) Setup()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        var a = UIFixture.Button(canvas, "a", A, Size, clicks);
        var b = UIFixture.Button(canvas, "b", B, Size, clicks);
        return (f, a, b, clicks);
    }

    [Fact]
    public void A_click_fires_once_on_release_over_the_button_it_was_pressed_on()
    {
        var (f, a, _, clicks) = Setup();
        // The press takes frame 1, the wait frames 2 and 3, and the release frame 4, so three
        // steps stop just before the release. The release point (310, 510) is still inside a.
        f.Script.PressAt(A).Wait(2).ReleaseAt(A + new Vector2(10, 10)).Wait(3);

        f.Host.Step(3);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Pressed, a.State);
        f.Host.Step();
        Assert.Equal(new[] { "a" }, clicks);
        f.Host.Step(3);
        Assert.Equal(new[] { "a" }, clicks);
        Assert.Equal(1, a.ClickCount);
    }

    [Fact]
    public void A_click_within_a_single_frame_fires_once()
    {
        var (f, _, _, clicks) = Setup();
        // Press and release fall in one frame, so comparing the pointer state from frame to frame
        // would miss the click. The two idle frames after it show that it does not repeat.
        f.Script.Click(B).Wait(2);
        f.Host.Step(3);
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void A_release_and_a_new_press_in_the_same_frame_finish_the_old_click_first()
    {
        var (f, a, b, clicks) = Setup();
        // Do changes the pointer twice within frame 2. The release over a has to be handled before
        // the press on b, or a would lose its click or b would not end up as the pressed control.
        f.Script.PressAt(A).Do(i => { i.SetPointer(A, false); i.SetPointer(B, true); }).Wait(1).ReleaseAt(B);

        f.Host.Step(2);
        Assert.Equal(new[] { "a" }, clicks);
        Assert.Same(b, f.UI.PressedControl);
        f.Host.Step(2);
        Assert.Equal(new[] { "a", "b" }, clicks);
    }

    [Fact]
    public void Sliding_off_cancels_and_sliding_back_on_restores_the_click()
    {
        var (f, a, _, clicks) = Setup();

        // Pressed on a, released on b: neither fires.
        f.Script.PressAt(A).DragTo(B, 3).Release();
        f.Host.Step(5);
        Assert.Empty(clicks);

        // Pressed on a, out to empty space, back onto a: a fires.
        f.Script.PressAt(A).DragTo(Empty, 2).DragTo(A, 2).Release();
        // These steps play the press and two drag frames, leaving the pointer at Empty with the
        // button still held. The next three bring it back onto a and release it.
        f.Host.Step(3);
        Assert.Equal(SelectionState.Normal, a.State);   // held but not over it: drawn unpressed
        f.Host.Step(3);
        Assert.Equal(new[] { "a" }, clicks);
    }

    [Fact]
    public void Buttons_that_cannot_be_used_do_not_fire_but_still_block()
    {
        var (f, a, b, clicks) = Setup();
        a.Interactable = false;
        f.Script.Click(A);
        f.Host.Step();
        Assert.Empty(clicks);
        Assert.True(f.UI.PointerOverUI);
        Assert.Equal(SelectionState.Disabled, a.State);

        // Switched off through a canvas group.
        var group = b.GameObject.AddComponent<UICanvasGroup>();
        group.Interactable = false;
        f.Script.Click(B);
        f.Host.Step();
        Assert.Empty(clicks);

        // Deactivated between press and release.
        group.Interactable = true;
        // The group has just been switched on again, so a missing click must come from the
        // deactivation and not from the group.
        f.Script.PressAt(B).Wait(1).Release();
        f.Host.Step(2);
        b.GameObject.SetActive(false);
        // The release plays while b is inactive. Reactivating b afterwards must not bring the
        // click back.
        f.Host.Step();
        b.GameObject.SetActive(true);
        Assert.Empty(clicks);

        // A press taken away by losing the focus is not a click.
        f.Script.PressAt(B).Focus(false).Wait(1);
        f.Host.Step(3);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_that_started_on_a_button_stays_over_the_ui_until_released()
    {
        var (f, _, _, _) = Setup();
        // Frame 1 presses on a, 2 and 3 drag to Empty, 4 releases, 5 is idle and 6 presses on
        // Empty.
        f.Script.PressAt(A).DragTo(Empty, 2).Release().Wait(1).PressAt(Empty);

        f.Host.Step();
        Assert.True(f.UI.PointerOverUI);
        Assert.True(f.UI.PressStartedOverUI);
        f.Host.Step(2);
        Assert.False(f.UI.PointerOverUI);
        Assert.True(f.UI.PressStartedOverUI);    // the turret must not fire for this drag
        f.Host.Step();                           // release frame
        // Still set in the release frame, so code that acts on a release can tell that the drag
        // began on the UI. The idle frame after it clears the flag.
        Assert.True(f.UI.PressStartedOverUI);
        f.Host.Step();
        Assert.False(f.UI.PressStartedOverUI);
        f.Host.Step();                           // a press on empty space is the turret's
        Assert.False(f.UI.PointerOverUI);
        Assert.False(f.UI.PressStartedOverUI);
    }

    [Fact]
    public void Listeners_run_in_order_one_that_throws_is_logged_and_changes_apply_next_time()
    {
        var f = new UIFixture();
        var sink = new CaptureLogSink();
        Debug.SetSinks(sink);
        Debug.LogEnabled = true;
        try
        {
            var button = UIFixture.Button(f.Canvas(), "shop", A, Size);
            var log = new List<string>();
            // Declared before the lambda so that the lambda can name itself when it removes its
            // own listener.
            Action? second = null;
            button.OnClick.AddListener(() => log.Add("first"));
            // The removal happens while the listeners are running: the current click must still
            // reach fourth, and second is missing from the next click.
            second = () => { log.Add("second"); button.OnClick.RemoveListener(second!); };
            button.OnClick.AddListener(second);
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            button.OnClick.AddListener(() => log.Add("fourth"));

            Assert.True(button.Click());
            Assert.True(button.Click());

            Assert.Equal(new[] { "first", "second", "fourth", "first", "fourth" }, log);
            // Logged once with its stack; the second click's failure is only counted.
            Assert.Equal(1, sink.Entries.Count(e => e.Message.Contains("boom")));
            Assert.Equal(2, TestGlobals.TakeHookExceptions());
        }
        finally
        {
            // The sinks are set through a static call, so without this the capture sink would stay
            // in place for tests that run later.
            Debug.SetSinks(new ConsoleLogSink());
        }
    }

    [Fact]
    public void A_copied_button_starts_without_its_templates_listeners()
    {
        var f = new UIFixture();
        var clicks = new List<string>();
        var template = UIFixture.Button(f.Canvas(), "item", A, Size, clicks);
        var copy = GameObject.Instantiate(template);
        copy.OnClick.AddListener(() => clicks.Add("copy"));

        // An inherited listener would put an extra "item" into the list during this call, ahead of
        // the template's own click.
        copy.Click();
        template.Click();

        Assert.Equal(new[] { "copy", "item" }, clicks);
        // The copy's listener must not reach the template either: an event shared by the two would
        // count two here.
        Assert.Equal(1, template.OnClick.ListenerCount);
    }
}
