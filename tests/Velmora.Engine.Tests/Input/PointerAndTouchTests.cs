/*
 * Checks how pointer, mouse and touch input becomes per-frame edges and touch phases. Every test
 * gets a host and a script from NewHost, queues entries and then steps the host, with one entry
 * used per frame. Pointer edges may fall together in one frame, while a touch shows a single phase
 * per frame, so the two can report the same click at different times. The mouse appears as finger
 * 0 and gives way to real fingers.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.Tests.Input;

public sealed class PointerAndTouchTests
{
    /// <summary>
    /// The backend holds the same script object that is returned, so a test can still add entries
    /// after the host has been built.
    /// </summary>
    private static (EngineHost Host, ScriptedInput Script) NewHost()
    {
        var script = new ScriptedInput();
        var host = new EngineHost(backend: new ScriptedBackend(script));
        return (host, script);
    }

    /// <summary>
    /// Writes the touches in list order as "id:phase" separated by spaces, so one string comparison
    /// checks count, order and phases. No touches give an empty string.
    /// </summary>
    private static string Phases(InputState input)
    {
        var parts = new List<string>();
        foreach (var t in input.Touches) parts.Add($"{t.FingerId}:{t.Phase}");
        return string.Join(" ", parts);
    }

    [Fact]
    public void A_click_within_one_frame_gives_one_down_and_one_up_and_a_touch_that_ends_the_next_frame()
    {
        var (host, script) = NewHost();
        script.Click(100, 200).Wait(2);

        host.Step();
        var input = host.Input;
        Assert.True(input.PointerDown);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
        // The pointer has both edges in this frame, but the touch shows only Began; its Ended
        // phase waits for the next frame so that neither is skipped.
        Assert.Equal("0:Began", Phases(input));

        host.Step();
        Assert.False(input.PointerDown);
        Assert.False(input.PointerUp);
        Assert.Equal("0:Ended", Phases(input));
        Assert.Equal(new Vector2(100, 200), input.GetTouch(0).Position);

        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Press_drag_release_gives_each_edge_once_and_the_mouse_touch_follows_the_button()
    {
        var (host, script) = NewHost();
        // The script takes seven frames: move, press, two of drag, wait, release, wait. Moving to
        // the press point first means the press itself has no delta, and 100 units dragged over
        // two frames give 50 each.
        script.MoveTo(new Vector2(100, 100)).PressAt(100, 100).DragTo(200, 100, 2).Wait(1).Release().Wait(1);
        var input = host.Input;
        var log = new List<string>();
        // Uses up the initial move, so that the six logged frames start with the press.
        host.Step();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            log.Add($"{(input.PointerDown ? "D" : "")}{(input.PointerHeld ? "H" : "")}{(input.PointerUp ? "U" : "")}|{Phases(input)}|{input.PointerDelta.X}");
        }
        Assert.Equal(new[]
        {
            "DH|0:Began|0",
            "H|0:Moved|50",
            "H|0:Moved|50",
            "H|0:Stationary|0",
            "U|0:Ended|0",
            "||0",
        }, log);
    }

    [Fact]
    public void Release_and_press_again_within_one_frame_ends_the_old_touch_and_begins_a_new_one()
    {
        var (host, script) = NewHost();
        // Do runs both changes within one frame, which puts a release and a new press between two
        // steps.
        script.PressAt(10, 10).Do(i => { i.SetPointer(new Vector2(20, 20), false); i.SetPointer(new Vector2(30, 30), true); });
        host.Step(2);
        Assert.True(host.Input.PointerDown);
        Assert.True(host.Input.PointerUp);
        Assert.True(host.Input.PointerHeld);
        // Two touches share id 0 in this frame, the ended one first, so here a finger id alone
        // does not pick out a touch.
        Assert.Equal("0:Ended 0:Began", Phases(host.Input));
        Assert.Equal(new Vector2(20, 20), host.Input.GetTouch(0).Position);   // each edge where it happened
        Assert.Equal(new Vector2(30, 30), host.Input.GetTouch(1).Position);
        Assert.Equal(new Vector2(20, 20), host.Input.PointerUpPosition);
        Assert.Equal(new Vector2(30, 30), host.Input.PointerDownPosition);
    }

    [Fact]
    public void The_mouse_counts_as_a_touch_only_while_no_real_finger_is_on_the_screen()
    {
        var (host, script) = NewHost();
        var input = host.Input;

        // Mouse down first, then a real finger arrives: the mouse touch is canceled once.
        script.PressAt(50, 50).TouchDown(7, new Vector2(300, 300)).Wait(1).TouchUp(7).Wait(1);
        host.Step();
        Assert.Equal("0:Began", Phases(input));
        host.Step();
        // The cancelled mouse touch is listed for this one frame beside the new finger, letting
        // code that follows finger 0 finish.
        Assert.Equal("0:Canceled 7:Began", Phases(input));
        host.Step();
        Assert.Equal("7:Stationary", Phases(input));
        host.Step();
        Assert.Equal("7:Ended", Phases(input));
        // The finger is gone but the mouse press was taken away: it does not come back until pressed again.
        host.Step();
        Assert.Equal("", Phases(input));

        // The button was never released after the takeover, so a release is needed before the new
        // press can count as an edge.
        script.Release().PressAt(60, 60);
        host.Step(2);
        Assert.Equal("0:Began", Phases(input));
    }

    [Fact]
    public void Real_fingers_get_their_phases_from_what_the_backend_reports_and_bad_points_are_dropped()
    {
        var (host, script) = NewHost();
        var input = host.Input;
        // SetTouches gives the full set of fingers, and phases follow from comparing it with the
        // one before: a new id begins, a missing id ends. A frame without a call keeps the set,
        // hence Stationary during the wait.
        script.Do(i => i.SetTouches(new[]
            {
                new TouchPoint(1, new Vector2(10, 10)),
                new TouchPoint(1, new Vector2(99, 99)),          // same id twice: the first counts
                new TouchPoint(2, new Vector2(float.NaN, 5)),    // not a position: ignored
            }))
            .Do(i => i.SetTouches(new[] { new TouchPoint(1, new Vector2(20, 10)) }))
            .Wait(1)
            .Do(i => i.SetTouches(ReadOnlySpan<TouchPoint>.Empty))
            .Wait(1);

        host.Step();
        Assert.Equal("1:Began", Phases(input));
        host.Step();
        Assert.Equal("1:Moved", Phases(input));
        // The finger went from (10, 10) to (20, 10); a delta of (10, 0) also shows that the
        // duplicate at (99, 99) was not used.
        Assert.Equal(new Vector2(10, 0), input.GetTouch(0).DeltaPosition);
        host.Step();
        Assert.Equal("1:Stationary", Phases(input));
        host.Step();
        Assert.Equal("1:Ended", Phases(input));
        host.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void Losing_the_focus_cancels_the_press_and_releases_held_keys()
    {
        var (host, script) = NewHost();
        script.PressAt(40, 40).PressKey(Key.Space).Focus(false).Wait(1);
        // Three steps stop exactly on the frame in which the focus is lost, where the one-frame
        // edges can be seen.
        host.Step(3);
        var input = host.Input;
        Assert.True(input.PointerUp);
        // A cancelled press still raises PointerUp, so code waiting for the release is not left
        // hanging; PointerCanceled tells it apart from a normal one.
        Assert.True(input.PointerCanceled);
        Assert.True(input.KeyUp(Key.Space));
        Assert.False(input.KeyHeld(Key.Space));
        Assert.Equal("0:Canceled", Phases(input));
        host.Step();
        Assert.False(input.PointerUp);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Positions_that_are_not_numbers_keep_the_last_good_position()
    {
        var (host, script) = NewHost();
        script.PressAt(70, 80).Do(i => i.SetPointer(new Vector2(float.NaN, float.PositiveInfinity), true));
        host.Step(2);
        Assert.Equal(new Vector2(70, 80), host.Input.PointerPosition);
        // Keeping the last position also keeps the delta at zero, whereas subtracting from NaN
        // would spread it to later values.
        Assert.Equal(Vector2.Zero, host.Input.PointerDelta);
        Assert.True(host.Input.PointerHeld);
    }
}
