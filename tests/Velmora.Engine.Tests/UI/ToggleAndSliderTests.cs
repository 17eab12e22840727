/*
 * Plays scripted pointer input against toggles, sliders and buttons and checks the values, events
 * and clicks that come out. Most tests queue presses, drags and releases on f.Script, and these
 * take effect only as f.Host.Step runs frames, so a property changed between two Step calls lands
 * in the middle of a press. Listeners append to lists, which makes a repeated or missing event
 * show up as a wrong list. Sliders driven by the pointer run from x = 140 to 940, so a press at x
 * stands for (x - 140) / 800 of the range.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class ToggleAndSliderTests
{
    [Fact]
    public void A_toggle_reports_each_change_once_and_shows_the_matching_graphic()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var rect = UIFixture.Rect(canvas, "sound", new Vector2(540, 960), new Vector2(200, 100));
        rect.GameObject.AddComponent<UIImage>();
        var toggle = rect.GameObject.AddComponent<UIToggle>();
        var on = UIFixture.Panel(rect, "on", new Vector2(150, 50), new Vector2(80, 80));
        var off = UIFixture.Panel(rect, "off", new Vector2(50, 50), new Vector2(80, 80));
        toggle.OnGraphic = on;
        toggle.OffGraphic = off;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        Assert.False(on.Enabled);
        Assert.True(off.Enabled);

        // The toggle starts off, so the first click gives true and the second false; the one-frame
        // wait keeps the two clicks apart.
        f.Script.Click(540, 960).Wait(1).Click(540, 960);
        f.Host.Step(3);
        Assert.Equal(new[] { true, false }, changes);

        toggle.IsOn = false;                      // no change, no event
        toggle.SetIsOnWithoutNotify(true);        // loading a saved setting
        Assert.Equal(2, changes.Count);
        Assert.True(on.Enabled);
        Assert.False(off.Enabled);

        // A real change only because the silent set above did store true; had it been ignored,
        // this would add no third entry.
        toggle.IsOn = false;
        Assert.Equal(new[] { true, false, false }, changes);
    }

    /// <summary>
    /// Each row is min, max, the value assigned and the value read back. NaN falls to the minimum,
    /// while infinity clamps to the maximum like any other large number.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, 7f, 1f)]
    [InlineData(0f, 1f, -3f, 0f)]
    [InlineData(0f, 1f, float.NaN, 0f)]
    [InlineData(0f, 1f, float.PositiveInfinity, 1f)]
    [InlineData(10f, 2f, 5f, 5f)]       // a range given backwards
    [InlineData(10f, 2f, 50f, 10f)]
    [InlineData(3f, 3f, 9f, 3f)]        // an empty range
    public void A_slider_value_stays_in_its_range(float min, float max, float set, float expected)
    {
        _ = new EngineHost();
        var slider = new GameObject("volume").AddComponent<UISlider>();
        // The range goes in before the value, so that the value is judged against the final
        // limits: with 10 and 2, a 5 lies between them and stays, and 50 stops at 10.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        // For the empty range 3 to 3, a plain (value - min) / (max - min) would be 0 / 0. That NaN
        // would fail here, since it compares below 0.
        Assert.InRange(slider.NormalizedValue, 0f, 1f);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_fill_and_reports_each_change()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        // 800 wide, from x = 140 to 940.
        var rect = UIFixture.Rect(canvas, "music", new Vector2(540, 960), new Vector2(800, 60));
        rect.GameObject.AddComponent<UIImage>();
        var slider = rect.GameObject.AddComponent<UISlider>();
        var fill = UIFixture.Rect(rect, "fill", Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // One step per frame: the press at 200 of 800 gives 2.5, the two drag frames reach 400 (5)
        // and 600 (7.5), and x = 2000 lies past the end and clamps to 10. The release is the fifth
        // frame and changes no value.
        f.Script.PressAt(140 + 200, 960).DragTo(140 + 600, 960, 2).DragTo(2000, 960, 1).Release();
        f.Host.Step(5);

        Assert.Equal(new[] { 3f, 5f, 8f, 10f }, changes);   // whole numbers only; 2.5 rounds up
        Assert.Equal(10f, slider.Value);
        // The fill shows the value through its right anchor: 10 of 10 puts it at 1, the full width
        // of the slider.
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);

        slider.Interactable = false;
        // On a slider that still listened, x = 150 would give 0.125 and round to 0, so an
        // unchanged 10 shows that the press was ignored.
        f.Script.PressAt(150, 960).Release();
        f.Host.Step(2);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_slider_reports_the_end_of_each_press_once_whether_released_or_taken_away_and_knows_while_it_is_held()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var rect = UIFixture.Rect(canvas, "music", new Vector2(540, 960), new Vector2(800, 60));
        rect.GameObject.AddComponent<UIImage>();
        var slider = rect.GameObject.AddComponent<UISlider>();
        var ends = new List<float>();
        slider.OnDragEnded.AddListener(ends.Add);

        // No release is queued, so after these three frames the press is still held at 400 of 800,
        // which is 0.5.
        f.Script.PressAt(140 + 200, 960).DragTo(140 + 400, 960, 2);
        f.Host.Step(3);
        Assert.True(slider.IsDragging);
        Assert.Empty(ends);
        f.Script.Release();
        f.Host.Step(2);
        Assert.False(slider.IsDragging);
        Assert.Equal(new[] { 0.5f }, ends);

        // Set by code or a key, nothing ends; a press taken away by the lost focus ends with its value.
        slider.Value = 0.9f;
        // The press alone moves the value from 0.9 to 80 / 800 = 0.1, and that is the value the
        // end reports once focus is lost.
        f.Script.PressAt(140 + 80, 960);
        f.Host.Step(2);
        f.Script.Focus(false);
        f.Host.Step(2);
        Assert.False(slider.IsDragging);
        Assert.Equal(new[] { 0.5f, 0.1f }, ends);

        // A copy starts with no listener of its own.
        var copy = GameObject.Instantiate(slider.GameObject).GetComponent<UISlider>()!;
        Assert.Equal(0, copy.OnDragEnded.ListenerCount);
    }

    /// <summary>
    /// Ways to lose a held slider: two act on the slider itself, two on the group of the panel
    /// around it, and PanelClosing cancels the press while leaving every flag as it was.
    /// </summary>
    public enum CutOff { MadeNonInteractable, SwitchedOff, GroupNotInteractable, GroupStopsCatching, PanelClosing }

    [Theory]
    [InlineData(CutOff.MadeNonInteractable)]
    [InlineData(CutOff.SwitchedOff)]
    [InlineData(CutOff.GroupNotInteractable)]
    [InlineData(CutOff.GroupStopsCatching)]
    [InlineData(CutOff.PanelClosing)]
    public void A_held_slider_cut_off_from_the_pointer_stops_following_it_and_ends_its_drag_once_with_the_value_it_shows(CutOff how)
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var panel = UIFixture.Panel(canvas, "panel", new Vector2(540, 960), new Vector2(1000, 400));
        var group = panel.GameObject.AddComponent<UICanvasGroup>();
        // 800 wide, from x = 140 to 940, on the panel.
        var rect = UIFixture.Rect(panel, "music", Vector2.Zero, new Vector2(800, 60));
        // Centres the slider on the panel, at (540, 960), which is what makes the 140 to 940 span
        // hold.
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 60));
        rect.GameObject.AddComponent<UIImage>();
        var slider = rect.GameObject.AddComponent<UISlider>();
        var ends = new List<float>();
        slider.OnDragEnded.AddListener(ends.Add);

        f.Script.PressAt(140 + 200, 960).DragTo(140 + 400, 960, 2);
        f.Host.Step(3);
        Assert.True(slider.IsDragging);
        Assert.Equal(0.5f, slider.Value, 3);

        switch (how)
        {
            case CutOff.MadeNonInteractable: slider.Interactable = false; break;
            case CutOff.SwitchedOff: slider.Enabled = false; break;
            case CutOff.GroupNotInteractable: group.Interactable = false; break;
            case CutOff.GroupStopsCatching: group.BlocksRaycasts = false; break;
            case CutOff.PanelClosing: f.UI.CancelPress(panel.Transform); break;
        }
        // The pointer keeps moving while held; a slider still following it would end at 700 / 800
        // = 0.875 instead of 0.5.
        f.Script.DragTo(140 + 700, 960, 5);
        f.Host.Step(6);
        Assert.False(slider.IsDragging);
        Assert.Null(f.UI.PressedControl);
        Assert.Equal(new[] { 0.5f }, ends);

        // Back within reach while the same press is still held: the press stays over, nothing resumes it.
        slider.Interactable = true;
        slider.Enabled = true;
        // All flags are restored whichever case ran, so the following drag to 0.125 and the
        // release can be ignored only because the press itself is over.
        group.Interactable = group.BlocksRaycasts = true;
        f.Script.DragTo(140 + 100, 960, 3).Release();
        f.Host.Step(5);
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.Equal(new[] { 0.5f }, ends);

        // The next press works as ever.
        f.Script.PressAt(140 + 600, 960).Release();
        f.Host.Step(3);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(new[] { 0.5f, 0.75f }, ends);
    }

    [Fact]
    public void A_button_cut_off_while_held_does_not_click_at_the_release_and_a_press_elsewhere_is_not_cancelled()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        var panel = UIFixture.Panel(canvas, "panel", new Vector2(540, 1400), new Vector2(1000, 400));
        var onPanel = UIFixture.Button(panel, "onPanel", new Vector2(540, 1400), new Vector2(240, 120), clicks);
        // Moves the button to the panel's centre, (540, 1400), where the press below lands.
        onPanel.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 120));
        UIFixture.Button(canvas, "elsewhere", new Vector2(540, 400), new Vector2(240, 120), clicks);

        f.Script.PressAt(540, 1400).Wait(2);
        f.Host.Step(2);
        onPanel.Interactable = false;
        // This frame lets the UI notice the button is cut off. The flag is back on before the
        // release, so the missing click must come from the press having been dropped, not from a
        // check at release time.
        f.Host.Step();
        onPanel.Interactable = true;
        f.Script.Release();
        f.Host.Step(3);
        Assert.Empty(clicks);

        // Closing a panel leaves a press held on another one alone.
        f.Script.PressAt(540, 400).Wait(2);
        f.Host.Step(2);
        // The held button hangs from the canvas, not from this panel, so its press survives and
        // still clicks on release.
        f.UI.CancelPress(panel.Transform);
        f.Script.Release();
        f.Host.Step(3);
        Assert.Equal(new[] { "elsewhere" }, clicks);
    }

    [Fact]
    public void Dragging_a_slider_on_a_panel_allocates_nothing_once_warm()
    {
        var f = new UIFixture();
        var canvas = f.Canvas();
        var panel = UIFixture.Panel(canvas, "panel", new Vector2(540, 960), new Vector2(1000, 400));
        panel.GameObject.AddComponent<UICanvasGroup>();
        var rect = UIFixture.Rect(panel, "music", Vector2.Zero, new Vector2(800, 60));
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 60));
        rect.GameObject.AddComponent<UIImage>();
        var slider = rect.GameObject.AddComponent<UISlider>();
        slider.FillRect = UIFixture.Rect(rect, "fill", Vector2.Zero, Vector2.Zero);
        // Queues a press, two drags of 30 frames each and a release, sweeping the value both ways
        // so the fill keeps changing.
        void Drag() => f.Script.PressAt(140 + 100, 960).DragTo(140 + 700, 960, 30).DragTo(140 + 50, 960, 30).Release();
        Drag();
        // Plays the first drag to its end, so that one-time costs such as JIT compilation and
        // growing buffers are paid before measuring.
        f.Host.Step(f.Script.RemainingFrames);
        Drag();
        // The second drag is queued outside the measured part, as queueing may allocate. One frame
        // is taken off for the Step that follows, leaving the measurement exactly the rest of the
        // drag, release included.
        int frames = f.Script.RemainingFrames - 1;
        f.Host.Step();
        long bytes = Velmora.TestSupport.Allocations.Of(() => f.Host.Step(frames));
        Assert.Equal(0, bytes);
    }
}
