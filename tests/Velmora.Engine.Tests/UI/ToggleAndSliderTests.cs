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

        f.Script.Click(540, 960).Wait(1).Click(540, 960);
        f.Host.Step(3);
        Assert.Equal(new[] { true, false }, changes);

        toggle.IsOn = false;                      // no change, no event
        toggle.SetIsOnWithoutNotify(true);        // loading a saved setting
        Assert.Equal(2, changes.Count);
        Assert.True(on.Enabled);
        Assert.False(off.Enabled);

        toggle.IsOn = false;
        Assert.Equal(new[] { true, false, false }, changes);
    }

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
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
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

        f.Script.PressAt(140 + 200, 960).DragTo(140 + 600, 960, 2).DragTo(2000, 960, 1).Release();
        f.Host.Step(5);

        Assert.Equal(new[] { 3f, 5f, 8f, 10f }, changes);   // whole numbers only; 2.5 rounds up
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);

        slider.Interactable = false;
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
}
